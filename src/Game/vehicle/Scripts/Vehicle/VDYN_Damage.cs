using Engine.Physics;

namespace Vehicle;

/// <summary>The car's collision damage and repair.</summary>
public class VDYN_Damage : VDYN_Component
{
    public bool repairNow;
    public bool repaired = true;

    /// <summary>A contact of the car began.</summary>
    public void OnCollision(Collision collision) { }
}
