using Engine.Physics;

namespace Vehicle;

/// <summary>A swinging hammer: a turning push that changes direction every π / speed seconds.</summary>
public class VDYN_CrashHammer : VDYN_CrashHazard
{
    public Vector3 torque;
    public float length = 1f;
    public float speed = 1f;

    protected override bool StopsWithoutJoint => true;

    /// <summary>The angular acceleration at game time t, in the hammer's own axes.</summary>
    public Vector3 PushAt(float time) => torque * length * MathF.Sin(time * speed);

    protected override void Push(Rigidbody body, float time) => body.AddRelativeTorque(PushAt(time), ForceMode.Acceleration);
}
