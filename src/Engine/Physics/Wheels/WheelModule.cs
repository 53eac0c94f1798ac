/*
 * Keeps the registered wheels and, before each solver step, shares every body's mass among its
 * wheels and then simulates them. PrePhysicsStep tags each wheel with its body's index, sorts by
 * that index so one body's wheels form a run, has SprungMass.Split work out the shares for the
 * run, and only then calls Simulate. A bodyIndex is valid only against the bodies list built in
 * the same step.
 */
using System.Numerics;
namespace Engine.Physics.Wheels;

/// <summary>Steps every active wheel once per physics step, after the scripts' FixedUpdate and just before the solver.</summary>
internal sealed class WheelModule : RuntimeModule, IPhysicsPreStep
{
    readonly PhysicsWorld world;
    readonly List<WheelCollider> wheels = new();
    readonly List<Rigidbody?> bodies = new();
    readonly List<WheelCollider> toStep = new();
    const int MaxWheelsPerBody = 64;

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
        // Sorting and stepping use a copy, so wheels keeps its order and an Add or Remove during
        // Simulate cannot break the loop.
        toStep.Clear();
        toStep.AddRange(wheels);
        int last = -1;
        foreach (var w in toStep)
        {
            var rb = w.attachedRigidbody;
            if (last >= 0 && ReferenceEquals(bodies[last], rb)) { w.bodyIndex = last; continue; }
            // Wheels without a body share one null entry, since IndexOf finds null too.
            last = bodies.IndexOf(rb);
            if (last < 0) { bodies.Add(rb); last = bodies.Count - 1; }
            w.bodyIndex = last;
        }

        // Wheels of one body side by side (insertion sort: they nearly always are already).
        for (int i = 1; i < toStep.Count; i++)
        {
            var x = toStep[i];
            int j = i - 1;
            // The strict comparison keeps equal indexes in order: 0, 1, 0 becomes 0, 0, 1.
            while (j >= 0 && toStep[j].bodyIndex > x.bodyIndex) { toStep[j + 1] = toStep[j]; j--; }
            toStep[j + 1] = x;
        }

        // Allocated outside the loop because stackalloc memory is released only when the method
        // returns.
        Span<Vector2> places = stackalloc Vector2[MaxWheelsPerBody];
        Span<float> shares = stackalloc float[MaxWheelsPerBody];
        for (int first = 0; first < toStep.Count;)
        {
            int b = toStep[first].bodyIndex, end = first;
            while (end < toStep.Count && toStep[end].bodyIndex == b) end++;
            var rb = bodies[b];
            int n = Math.Min(end - first, MaxWheelsPerBody);
            if (rb is not null)
            {
                for (int i = 0; i < n; i++) places[i] = toStep[first + i].PlaceOnBody(rb);
                SprungMass.Split(places[..n], rb.mass, shares[..n]);
            }
            // Wheels without a body, or past the first 64 of one body, get 0.
            for (int i = first; i < end; i++) toStep[i].sprungMass = rb is not null && i - first < n ? shares[i - first] : 0f;
            first = end;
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
