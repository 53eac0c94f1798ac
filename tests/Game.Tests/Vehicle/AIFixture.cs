using Engine.Navigation;
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>
/// A computer-driven car without a drivetrain: a floating body whose speed the test sets (or a point-mass
/// driver derives from the AI's pedals), the input component the AI feeds and the two axles that place its rays.
/// </summary>
public sealed class AICar
{
    public const float Step = 0.02f;
    public readonly VDYN_CarController car;
    public readonly VDYN_AI ai;
    public readonly VDYN_Input input;
    public readonly Rigidbody body;

    public AICar(Vector3 at, float yaw = 0f, Action<VDYN_AI>? setup = null, string name = "AI Car")
    {
        var tree = new CarTree(name);
        tree.root.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        body = tree.root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.freezeRotation = true;
        // The body box reaches past the ray origin at the front wheels, so the rays start inside the car.
        var hull = CarTree.Child(tree.root, "Hull").AddComponent<BoxCollider>();
        hull.size = new Vector3(1.7f, 1f, 4.3f);
        input = tree.Add<VDYN_Input>("Input");
        var axles = tree.Add<VDYN_Axles>("Axles");
        tree.Axle(axles, "Front", 1.35f);
        tree.Axle(axles, "Rear", -1.3f);
        var addons = tree.Add<VDYN_OtherAddons>("Other Addons");
        ai = tree.Add<VDYN_AI>("AI", addons.gameObject);
        setup?.Invoke(ai);
        car = tree.Wake();
    }

    /// <summary>Forward speed in km/h, kept until changed (nothing slows the floating body).</summary>
    public float Speed
    {
        set => body.velocity = car.transform.forward * (value / 3.6f);
    }

    public void Place(Vector3 position) => car.transform.position = position;

    public static void Run(Runtime rt, float seconds) => rt.RunFrames((int)MathF.Round(seconds / Step), Step);

    /// <summary>A closed path of waypoints under one container, woken after its children exist.</summary>
    public static VDYN_AIWaypointsContainer Path(float targetSpeed, params Vector3[] points)
    {
        var go = new GameObject("Waypoints");
        go.SetActive(false);
        var container = go.AddComponent<VDYN_AIWaypointsContainer>();
        for (int i = 0; i < points.Length; i++)
        {
            var wp = CarTree.Child(go, "WP" + i, points[i]);
            wp.AddComponent<VDYN_Waypoint>().targetSpeed = targetSpeed;
        }
        go.SetActive(true);
        return container;
    }

    /// <summary>A flat navigation mesh, a square of the given half size around the origin.</summary>
    public static void FlatNavMesh(float half)
    {
        var b = new NavMeshBuilder();
        b.AddQuad(new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half));
        NavMesh.AddNavMeshData(b.Build());
    }

    /// <summary>A floating body tagged for chasing, moving at a constant velocity.</summary>
    public static Rigidbody Target(Vector3 at, Vector3 velocity, string tag = "Player")
    {
        var go = new GameObject("Target") { tag = tag };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.freezeRotation = true;
        go.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.4f, 4.2f);
        rb.velocity = velocity;
        go.AddComponent<ConstantVelocity>().velocity = velocity;
        return rb;
    }

    /// <summary>Adds the point-mass driver that turns the AI's pedals and steering into motion.</summary>
    public PointMassDriver Drive() => car.gameObject.AddComponent<PointMassDriver>();
}

/// <summary>Keeps a body at one velocity whatever bumps it.</summary>
public sealed class ConstantVelocity : MonoBehaviour
{
    public Vector3 velocity;

    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>();
        if (rb) rb!.velocity = velocity;
    }
}

/// <summary>
/// A stand-in for the drivetrain: the AI's throttle accelerates, its brake and handbrake slow, its steering
/// turns the heading in proportion to the speed; no reversing.
/// </summary>
public sealed class PointMassDriver : MonoBehaviour
{
    public float acceleration = 5f, deceleration = 9f, topSpeed = 30f, turnRate = 0.12f;
    float speed;

    protected override void FixedUpdate()
    {
        var ai = GetComponentInChildren<VDYN_AI>();
        var rb = GetComponent<Rigidbody>();
        if (!ai || !rb) return;
        float dt = Time.fixedDeltaTime;
        speed += (ai!.throttleInput * acceleration - (ai.brakeInput + ai.handbrakeInput) * deceleration) * dt;
        speed = Math.Clamp(speed, 0f, topSpeed);
        float yaw = ai.steerInput * speed * turnRate * dt;
        transform.rotation = Quaternion.AngleAxis(yaw * Mathf.Rad2Deg, Vector3.UnitY) * transform.rotation;
        rb!.velocity = transform.forward * speed;
    }
}
