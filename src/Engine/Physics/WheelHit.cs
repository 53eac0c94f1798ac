using System.Numerics;
namespace Engine.Physics;

/// <summary>A wheel's ground contact of the last physics step.</summary>
public struct WheelHit
{
    /// <summary>The contact point on the ground, world space.</summary>
    public Vector3 point;
    /// <summary>The ground's normal at the contact.</summary>
    public Vector3 normal;
    /// <summary>The tyre's rolling direction in the ground plane.</summary>
    public Vector3 forwardDir;
    /// <summary>The tyre's right in the ground plane.</summary>
    public Vector3 sidewaysDir;
    /// <summary>The suspension force pressing the tyre on the ground, N.</summary>
    public float force;
    /// <summary>(ω·r − v) ÷ max(|v|, 1 m/s): positive with wheelspin, −1 when locked at speed.</summary>
    public float forwardSlip;
    /// <summary>Slip angle in radians: positive when the contact slides to the tyre's right.</summary>
    public float sidewaysSlip;
    /// <summary>The collider the wheel stands on.</summary>
    public Collider? collider;
}
