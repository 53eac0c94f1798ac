using Engine.Physics;

namespace Vehicle;

/// <summary>The car's contact sparks and scratch particles.</summary>
public class VDYN_Particles : VDYN_Component
{
    /// <summary>A contact of the car began.</summary>
    public void OnCollisionParticles(Collision collision) { }

    /// <summary>A contact of the car goes on this physics step.</summary>
    public void OnCollisionStayParticles(Collision collision) { }

    /// <summary>A contact of the car ended.</summary>
    public void OnCollisionExitParticles(Collision collision) { }
}
