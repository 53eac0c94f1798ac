using Engine.Physics;

namespace Vehicle;

/// <summary>A press moving up and down: a push along its own up axis that changes direction every π / speed seconds.</summary>
public class VDYN_CrashPress : VDYN_CrashHazard
{
    public float length = 1f;
    public float speed = 1f;

    /// <summary>The acceleration at game time t, in the press's own axes.</summary>
    public Vector3 PushAt(float time) => Vector3.UnitY * (length * MathF.Sin(time * speed));

    protected override void Push(Rigidbody body, float time) => body.AddRelativeForce(PushAt(time), ForceMode.Acceleration);
}
