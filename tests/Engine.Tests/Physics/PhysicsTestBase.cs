/*
 * Supplies the runtime, scene builders and callback recorder that the physics tests share. The
 * constructor seeds the random generator, the builders create objects in the scene, Steps advances
 * it, and Dispose closes the runtime. ContactLog is added to an object before stepping and keeps
 * what it hears in lists for later assertions.
 */
namespace Engine.Tests.Simulation;

using Engine.Physics;
using Physics = Engine.Physics.Physics;

/// <summary>A fresh runtime per test, stepped one fixed step (0.02 s) per frame.</summary>
public abstract class PhysicsTestBase : IDisposable
{
    protected const float Dt = 0.02f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no scene carries over
    /// through this field.
    /// </summary>
    protected readonly Runtime rt = new();

    protected PhysicsTestBase() { Engine.Random.InitState(1); }

    public virtual void Dispose() => rt.Dispose();

    protected void Steps(int n) => rt.RunFrames(n, Dt);

    /// <summary>
    /// The slab is 1 thick, so its centre goes half a unit under the requested top: top = -10 gives
    /// a centre of -10.5.
    /// </summary>
    protected static BoxCollider Ground(float top = 0f, float size = 100f)
    {
        var g = new GameObject("Ground");
        g.transform.position = new Vector3(0, top - 0.5f, 0);
        var b = g.AddComponent<BoxCollider>();
        b.size = new Vector3(size, 1f, size);
        return b;
    }

    protected static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// Without a Rigidbody the collider is static; callers that need the object reach it through
    /// the returned collider.
    /// </summary>
    protected static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var b = go.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }
}

/// <summary>Records the callbacks its object receives.</summary>
public sealed class ContactLog : MonoBehaviour
{
    public readonly List<string> events = new();
    public readonly List<Vector3> impulses = new();
    public readonly List<Vector3> relativeVelocities = new();
    public readonly List<ContactPoint> lastContacts = new();
    public readonly List<Collider> triggerOthers = new();
    /// <summary>
    /// Stays at -1 until a joint breaks, so a recorded force can be told from none.
    /// </summary>
    public float jointBreakForce = -1f;

    protected override void OnCollisionEnter(Collision c) => Record("CollisionEnter", c);
    protected override void OnCollisionStay(Collision c) => Record("CollisionStay", c);
    /// <summary>
    /// An exit adds to events alone, so the other lists line up with events by index just up to the
    /// first exit, trigger or joint entry.
    /// </summary>
    protected override void OnCollisionExit(Collision c) => events.Add("CollisionExit:" + c.collider.name);
    protected override void OnTriggerEnter(Collider other) { events.Add("TriggerEnter:" + other.name); triggerOthers.Add(other); }
    protected override void OnTriggerStay(Collider other) => events.Add("TriggerStay:" + other.name);
    protected override void OnTriggerExit(Collider other) => events.Add("TriggerExit:" + other.name);
    protected override void OnJointBreak(float breakForce) { events.Add("JointBreak"); jointBreakForce = breakForce; }

    void Record(string kind, Collision c)
    {
        events.Add(kind + ":" + c.collider.name);
        impulses.Add(c.impulse);
        relativeVelocities.Add(c.relativeVelocity);
        c.GetContacts(lastContacts);
    }

    /// <summary>
    /// Matching is by prefix, so "CollisionEnter:Box" would also count an object named "Box2";
    /// names in one scene should not begin with one another.
    /// </summary>
    public int Count(string prefix) => events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));
}
