using System.Numerics;
namespace Engine.Physics.Wheels;

/// <summary>Steps every active wheel once per physics step, after the scripts' FixedUpdate and just before the solver.</summary>
internal sealed class WheelModule : RuntimeModule, IPhysicsPreStep
{
    readonly PhysicsWorld world;
    readonly List<WheelCollider> wheels = new();
    readonly List<Rigidbody?> bodies = new();
    readonly List<WheelCollider> toStep = new();

    WheelModule(PhysicsWorld world)
    {
        this.world = world;
        world.AddPreStep(this);
    }

    public static WheelModule For(Runtime runtime) => runtime.GetOrAddModule(() => new WheelModule(PhysicsWorld.Instance));

    public int Count => wheels.Count;

    public void Add(WheelCollider w) { if (!wheels.Contains(w)) wheels.Add(w); }

    public void Remove(WheelCollider w) => wheels.Remove(w);

    public void PrePhysicsStep(float dt)
    {
        if (wheels.Count == 0) return;
        var gravity = world.gravity;

        // Group the wheels by body; wheels of one car are usually next to each other.
        bodies.Clear();
        toStep.Clear();
        toStep.AddRange(wheels);
        int last = -1;
        foreach (var w in toStep)
        {
            var rb = w.attachedRigidbody;
            if (last >= 0 && ReferenceEquals(bodies[last], rb)) { w.bodyIndex = last; continue; }
            last = bodies.IndexOf(rb);
            if (last < 0) { bodies.Add(rb); last = bodies.Count - 1; }
            w.bodyIndex = last;
        }

        Span<Vector2> places = stackalloc Vector2[64];
        Span<float> shares = stackalloc float[64];
        for (int b = 0; b < bodies.Count; b++)
        {
            var rb = bodies[b];
            int n = 0;
            if (rb is null)
            {
                foreach (var w in toStep) if (w.bodyIndex == b) w.sprungMass = 0f;
                continue;
            }
            foreach (var w in toStep)
                if (w.bodyIndex == b && n < places.Length) places[n++] = w.PlaceOnBody(rb);
            SprungMass.Split(places[..n], rb.mass, shares[..n]);
            int k = 0;
            foreach (var w in toStep)
                if (w.bodyIndex == b) w.sprungMass = k < n ? shares[k++] : 0f;
        }

        foreach (var w in toStep)
        {
            if (!w.isActiveAndEnabled) continue;
            var rb = w.bodyIndex >= 0 ? bodies[w.bodyIndex] : null;
            float speed = rb is null ? 0f : rb.velocity.Length();
            w.Simulate(world, dt, gravity, rb, w.Substeps(speed));
        }
        toStep.Clear();
    }

    protected internal override void Shutdown() { wheels.Clear(); bodies.Clear(); toStep.Clear(); }
}
