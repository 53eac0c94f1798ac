using Engine.Physics;

namespace Vehicle;

/// <summary>A spinning shredder: a constant turning push about its own axis.</summary>
public class VDYN_CrashShredder : VDYN_CrashHazard
{
    public Vector3 direction;
    public float force = 1f;

    protected override void Push(Rigidbody body, float time) => body.AddRelativeTorque(direction * force, ForceMode.Acceleration);
}
