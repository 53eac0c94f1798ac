using Engine.Physics;

namespace Vehicle;

/// <summary>The car's engine, transmission, wheel and crash sounds.</summary>
public class VDYN_Audio : VDYN_Component
{
    public void Reload() { }

    public void DeflateWheel() { }

    public void InflateWheel() { }

    /// <summary>A contact of the car began: the crash sound.</summary>
    public void OnCollision(Collision collision) { }
}
