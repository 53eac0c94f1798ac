using System.Numerics;
namespace Engine.Physics.Testing;

/// <summary>
/// A plain car built in code for tests and benchmarks: a box body on four wheels, driven by fixed torques.
/// Throttle, brake and steer are set on the component; it hands them to the wheels every physics step.
/// </summary>
public sealed class TestCar : Behaviour
{
    public const float Mass = 1500f;
    public const float WheelRadius = 0.34f;
    public const float Track = 1.6f, FrontAxle = 1.35f, RearAxle = -1.35f;

    public Rigidbody body = null!;
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelCollider[] wheels = Array.Empty<WheelCollider>();

    /// <summary>Drive torque per driven wheel at full throttle, N·m.</summary>
    public float driveTorque = 400f;
    /// <summary>Brake torque per wheel at full brake, N·m (enough to lock the wheels).</summary>
    public float brakeTorque = 4000f;
    public float maxSteerAngle = 35f;
    public bool allWheelDrive;

    /// <summary>−1..1, 0..1, −1..1 (positive steers right).</summary>
    public float throttle, brake, steer;

    /// <summary>The ground clearance of the wheel contact below the body's origin at rest, m.</summary>
    public float RestHeight
    {
        get
        {
            var w = wheels[0];
            float hang = (1f - w.suspensionSpring.targetPosition) * w.suspensionDistance;
            return -w.transform.localPosition.Y + hang + w.radius;
        }
    }

    /// <summary>Builds the car with its body origin at position (its wheels hanging free).</summary>
    public static TestCar Build(Vector3 position, Quaternion rotation, WheelFrictionCurve? forward = null, WheelFrictionCurve? sideways = null)
    {
        var root = new GameObject("TestCar");
        root.transform.SetPositionAndRotation(position, rotation);
        var box = root.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.6f, 4.2f);
        box.center = new Vector3(0f, 0.15f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;

        var car = root.AddComponent<TestCar>();
        car.body = rb;
        var places = new[]
        {
            new Vector3(-Track / 2, -0.1f, FrontAxle), new Vector3(Track / 2, -0.1f, FrontAxle),
            new Vector3(-Track / 2, -0.1f, RearAxle), new Vector3(Track / 2, -0.1f, RearAxle),
        };
        string[] names = { "FL", "FR", "RL", "RR" };
        car.wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Wheel" + names[i]);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = places[i];
            var w = go.AddComponent<WheelCollider>();
            w.radius = WheelRadius;
            w.mass = 20f;
            w.suspensionDistance = 0.2f;
            w.suspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            w.forceAppPointDistance = 0.1f;
            w.forwardFriction = forward ?? new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, 1f);
            w.sidewaysFriction = sideways ?? new WheelFrictionCurve(0.25f, 1f, 0.5f, 0.75f, 1f);
            car.wheels[i] = w;
        }
        return car;
    }

    protected override void FixedUpdate()
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            bool front = i < 2;
            w.motorTorque = allWheelDrive || !front ? Math.Clamp(throttle, -1f, 1f) * driveTorque : 0f;
            w.brakeTorque = Mathf.Clamp01(brake) * brakeTorque;
            w.steerAngle = front ? Math.Clamp(steer, -1f, 1f) * maxSteerAngle : 0f;
        }
    }

    /// <summary>Speed along the car's forward direction, m/s.</summary>
    public float ForwardSpeed => Vector3.Dot(body.velocity, transform.forward);
}
