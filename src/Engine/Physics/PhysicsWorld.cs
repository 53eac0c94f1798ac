using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Something (a wheel) that applies forces every physics step, just before the solver runs.</summary>
public interface IPhysicsPreStep
{
    void PrePhysicsStep(float dt);
}

/// <summary>
/// The physics world of one runtime: a Jitter2 world stepped from FixedStep. Keeps bodies and colliders
/// in step with their transforms, runs the step, writes poses back, and raises contact, trigger and
/// joint-break callbacks on the main thread after the step: triggers, then collisions, then joint
/// breaks, each in the order the pairs first met.
/// </summary>
public sealed partial class PhysicsWorld : RuntimeModule, IPoseListener
{
    static PhysicsWorld? cached;
    static Runtime? cachedFor;

    /// <summary>The world of the current runtime, made on first use.</summary>
    public static PhysicsWorld Instance
    {
        get
        {
            var rt = Runtime.Instance;
            if (cached is not null && ReferenceEquals(cachedFor, rt) && !cached.shutDown) return cached;
            cached = rt.GetOrAddModule(static () => new PhysicsWorld());
            cachedFor = rt;
            return cached;
        }
    }

    public override int Order => 100;

    internal readonly World world;
    bool shutDown;

    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> statics = new();
    readonly List<Joint> joints = new();
    readonly List<IPhysicsPreStep> preSteps = new();
    readonly List<Rigidbody> forcedBodies = new();
    readonly List<Rigidbody> toWake = new();
    readonly List<Joint> brokenJoints = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly int[] layerMasks = new int[32];

    internal long stepIndex;
    long substepIndex;
    bool posesDirty;
    int seenHierarchy = int.MinValue;
    bool bodiesUnsorted;
    float dampingDt = -1f;
    float lastDt = 0.02f;

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Runs the solver on Jitter's worker threads; off by default so runs repeat exactly.</summary>
    public bool multiThreaded;

    public PhysicsWorld()
    {
        world = new World();
        world.SubstepCount = 2;
        // Contacts solved in a fixed order: the default order follows a per-process hash seed, so a run with a
        // collision would not repeat from one start of the game to the next.
        world.SolveMode = Jitter2.SolveMode.Deterministic;
        world.Gravity = new JVector(0f, -9.81f, 0f);
        Array.Fill(layerMasks, ~0);
        world.BroadPhaseFilter = new LayerFilter(this);
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);
        world.PostSubStep += OnPostSubStep;
        world.PreSubStep += OnPreSubStep;
        // Pairs are pooled; start with enough that a busy street does not allocate while it runs.
        StockContactPairs();
        for (int i = 0; i < 32; i++) triggerPool.Push(new TriggerPair());
        StockArbiterShards(world, 32);
    }

    // Jitter keeps its contact arbiters in hashed shards that grow as pairs come. Which shard a pair lands in
    // follows the body ids, which Jitter numbers across every world of the process, so a shard could first grow
    // mid-step in one run and not in the next. Growing them once here keeps the step free of that. The shards
    // are Jitter's own fields: if a version lacks them, nothing is done.
    static void StockArbiterShards(World w, int perShard)
    {
        const System.Reflection.BindingFlags Inst = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        var arbiters = typeof(World).GetField("arbiters", Inst)?.GetValue(w);
        if (arbiters?.GetType().GetField("dictionaries", Inst)?.GetValue(arbiters) is not Array shards) return;
        foreach (var d in shards)
            d?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(d, [perShard]);
    }

    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Sub-steps per fixed step (impulses and forces are reported for the whole step).</summary>
    public int substepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public int bodyCount => bodies.Count;

    // --- layers --------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        if (ignore) { layerMasks[layer1] &= ~(1 << layer2); layerMasks[layer2] &= ~(1 << layer1); }
        else { layerMasks[layer1] |= 1 << layer2; layerMasks[layer2] |= 1 << layer1; }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 <= 31 && (uint)layer2 <= 31 && (layerMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers a layer collides with.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? layerMasks[layer] : 0;

    /// <summary>Whether two colliders may touch: the matrix, each one's excluded layers, joints between their bodies.</summary>
    internal bool MayCollide(Collider a, Collider b)
    {
        int la = a.gameObject.layer, lb = b.gameObject.layer;
        if ((layerMasks[la] & (1 << lb)) == 0) return false;
        if ((a.excludeLayers.value & (1 << lb)) != 0 || (b.excludeLayers.value & (1 << la)) != 0) return false;
        var ra = a.body; var rb = b.body;
        if (ra is not null)
        {
            if (!ra.detectCollisions) return false;
            if (ra.noCollide.Count > 0 && rb is not null && ra.noCollide.Contains(rb)) return false;
        }
        if (rb is not null && !rb.detectCollisions) return false;
        return true;
    }

    // --- per-step hooks ------------------------------------------------------------------------

    /// <summary>Adds a handler run every step after FixedUpdate and just before the solver, in the order added.</summary>
    public void AddPreStep(IPhysicsPreStep handler)
    {
        if (!preSteps.Contains(handler)) preSteps.Add(handler);
    }

    public void RemovePreStep(IPhysicsPreStep handler) => preSteps.Remove(handler);

    // --- the step --------------------------------------------------------------------------------

    void OnPreSubStep(Jitter2.TimeStep step)
    {
        for (int i = 0; i < forcedBodies.Count; i++)
        {
            var rb = forcedBodies[i];
            var jb = rb.jb;
            if (jb is null) continue;
            jb.Velocity += rb.subStepDv.ToJ();
            jb.AngularVelocity += rb.subStepDw.ToJ();
        }
    }

    protected internal override void FixedStep(float dt)
    {
        if (shutDown || dt <= 0f) return;
        lastDt = dt;
        Sync();
        if (dampingDt != dt) { dampingDt = dt; foreach (var rb in bodies) ApplyDamping(rb); }
        BuildJoints();

        for (int i = 0; i < preSteps.Count; i++)
        {
            try { preSteps[i].PrePhysicsStep(dt); }
            catch (Exception e) { Debug.LogException(e); }
        }

        for (int i = 0; i < bodies.Count; i++) PrepareBody(bodies[i], dt);

        for (int i = toWake.Count - 1; i >= 0; i--)
        {
            var jb = toWake[i].jb;
            if (jb is null || jb.IsActive) { toWake.RemoveAt(i); continue; }
            jb.SetActivationState(true);
        }

        stepIndex++;
        world.Step(dt, multiThreaded);
        for (int i = 0; i < forcedBodies.Count; i++) forcedBodies[i].subStepDv = forcedBodies[i].subStepDw = Vector3.Zero;
        forcedBodies.Clear();

        for (int i = 0; i < bodies.Count; i++) FinishBody(bodies[i]);
        CheckJointBreaks(dt);
        DispatchTriggers();
        DispatchCollisions();
        DispatchJointBreaks();
    }

    void PrepareBody(Rigidbody rb, float dt)
    {
        var jb = rb.jb;
        if (jb is null) return;
        if (rb.isKinematic)
        {
            var rot = jb.Orientation.ToQ();
            if (rb.hasRotateTarget)
            {
                var dq = Quat.NormalizeSafe(rb.rotateTarget * Quaternion.Inverse(rot));
                if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
                float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
                var axis = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s : Vector3.Zero;
                jb.AngularVelocity = (axis * (angle / dt)).ToJ();
                rot = rb.rotateTarget;
            }
            else jb.AngularVelocity = JVector.Zero;
            if (rb.hasMoveTarget)
            {
                var target = rb.moveTarget + Vector3.Transform(rb.placedCom, rot);
                jb.Velocity = ((target - jb.Position.ToV()) / dt).ToJ();
            }
            else jb.Velocity = JVector.Zero;
            if (rb.hasMoveTarget || rb.hasRotateTarget) rb.Wake();
        }
        else if (rb.firstStep && rb.useGravity)
            jb.Velocity += Rigidbody.Mask(gravity * dt, rb.constraints, false).ToJ();
        if (!rb.isKinematic) rb.firstStep = false;
        if (!rb.isKinematic && (rb.pendingDv != Vector3.Zero || rb.pendingDw != Vector3.Zero || rb.pendingForce != Vector3.Zero || rb.pendingTorque != Vector3.Zero))
        {
            // Impulses change the velocity at once. Forces are our own rather than Jitter's (which act a step
            // late) and are spread over the sub-steps like gravity, so a force that cancels gravity holds still.
            var c = rb.constraints;
            jb.Velocity += Rigidbody.Mask(rb.pendingDv, c, false).ToJ();
            jb.AngularVelocity += Rigidbody.Mask(rb.pendingDw, c, true).ToJ();
            if (rb.pendingForce != Vector3.Zero || rb.pendingTorque != Vector3.Zero)
            {
                float share = dt / world.SubstepCount;
                rb.subStepDv = Rigidbody.Mask(rb.pendingForce * (share / rb.mass), c, false);
                rb.subStepDw = Rigidbody.Mask(rb.WorldInertia(rb.pendingTorque, true) * share, c, true);
                forcedBodies.Add(rb);
            }
        }
        rb.pendingDv = rb.pendingDw = rb.pendingForce = rb.pendingTorque = Vector3.Zero;
        if (!rb.isKinematic && rb.maxAngularVelocity > 0f)
        {
            var w = jb.AngularVelocity.ToV();
            float l = w.Length();
            if (l > rb.maxAngularVelocity) jb.AngularVelocity = (w * (rb.maxAngularVelocity / l)).ToJ();
        }
        rb.stepVelocity = jb.Velocity.ToV();
    }

    void FinishBody(Rigidbody rb)
    {
        var jb = rb.jb;
        if (jb is null) return;
        if (rb.isKinematic && (rb.hasMoveTarget || rb.hasRotateTarget))
        {
            // The solver moved the body along the velocities set for the targets; the pose is written only where it
            // fell short, as each write re-files every shape of the body in the broad phase.
            var rot = rb.hasRotateTarget ? rb.rotateTarget : jb.Orientation.ToQ();
            if (rb.hasRotateTarget && MathF.Abs(Quaternion.Dot(jb.Orientation.ToQ(), rot)) < 1f - 1e-9f) jb.Orientation = rot.ToJ();
            if (rb.hasMoveTarget)
            {
                var target = rb.moveTarget + Vector3.Transform(rb.placedCom, rot);
                if (Vector3.DistanceSquared(jb.Position.ToV(), target) > 1e-10f) jb.Position = target.ToJ();
            }
            rb.hasMoveTarget = rb.hasRotateTarget = false;
        }
        else if (!jb.IsActive && rb.hasPose) return;
        WriteBack(rb);
    }

    /// <summary>Puts the body's pose on its transform (without telling ourselves).</summary>
    void WriteBack(Rigidbody rb)
    {
        var jb = rb.jb!;
        var rot = jb.Orientation.ToQ();
        var pos = jb.Position.ToV() - Vector3.Transform(rb.placedCom, rot);
        if (!rb.hasPose || rb.interpolation == RigidbodyInterpolation.None) { rb.prevPos = pos; rb.prevRot = rot; }
        else { rb.prevPos = rb.curPos; rb.prevRot = rb.curRot; }
        rb.curPos = pos; rb.curRot = rot; rb.hasPose = true;
        rb.showingInterpolated = false;
        SetPose(rb, pos, rot);
    }

    static void SetPose(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.transform;
        t.SetWorldPoseSilently(pos, rot);
        _ = t.localToWorldMatrix; // refresh, so the next write is seen as a change
        rb.cachedPoseVersion = t.poseVersion;
    }

    // Interpolated poses are shown from after Update until the next frame begins.
    protected internal override void AfterUpdate()
    {
        var clock = Runtime.Instance.Clock;
        float fdt = clock.fixedDeltaTime;
        float alpha = fdt > 0f ? (float)Math.Clamp((clock.time - clock.fixedTime) / fdt, 0.0, 1.0) : 1f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.jb is null || rb.interpolation == RigidbodyInterpolation.None || !rb.hasPose) continue;
            if (rb.transform.poseVersion != rb.cachedPoseVersion) continue; // moved by game code: leave it
            var p = Vector3.Lerp(rb.prevPos, rb.curPos, alpha);
            var q = Quaternion.Slerp(rb.prevRot, rb.curRot, alpha);
            SetPose(rb, p, q);
            rb.showingInterpolated = true;
        }
    }

    protected internal override void BeginFrame()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.showingInterpolated) continue;
            rb.showingInterpolated = false;
            if (rb.transform.poseVersion == rb.cachedPoseVersion) SetPose(rb, rb.curPos, rb.curRot);
        }
    }

    protected internal override void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        world.Dispose();
        if (ReferenceEquals(cached, this)) { cached = null; cachedFor = null; }
    }

    // --- keeping the world in step with the transforms ----------------------------------------------

    void IPoseListener.OnPoseWritten(Transform t) => posesDirty = true;

    /// <summary>Brings bodies up to date with transform writes before a query or a read.</summary>
    internal void SyncIfDirty()
    {
        if (posesDirty || seenHierarchy != Runtime.Instance.HierarchyVersion) Sync();
    }

    /// <summary>Makes the transforms in physics in step with the transforms.</summary>
    public void SyncTransforms() => Sync();

    void Sync()
    {
        posesDirty = false;
        int hv = Runtime.Instance.HierarchyVersion;
        if (hv != seenHierarchy)
        {
            seenHierarchy = hv;
            ResolveAttachments();
        }
        if (bodiesUnsorted) SortBodies();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.jb is null) continue;
            var t = rb.transform;
            if (t.poseVersion != rb.cachedPoseVersion) TeleportFromTransform(rb);
            var cs = rb.colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (ReferenceEquals(c.gameObject, rb.gameObject)) continue;
                RelativePose(rb, c, out var rp, out var rr);
                var scale = Collider.Abs(c.transform.lossyScale);
                if (!Near(scale, c.cachedScale)) { RebuildCollider(c); continue; }
                if (!Near(rp, c.relPos) || MathF.Abs(Quaternion.Dot(rr, c.relRot)) < 0.999999f)
                {
                    c.relPos = rp; c.relRot = rr;
                    PlaceShapes(c, rb.placedCom);
                    rb.Wake();
                }
            }
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            if (t.poseVersion == c.cachedPoseVersion || c.staticBody is null) continue;
            if (!Near(Collider.Abs(t.lossyScale), c.cachedScale)) { RebuildCollider(c); continue; }
            c.staticBody.Position = t.position.ToJ();
            c.staticBody.Orientation = t.rotation.ToJ();
            c.cachedPoseVersion = t.poseVersion;
        }
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    void TeleportFromTransform(Rigidbody rb)
    {
        var t = rb.transform;
        var pos = t.position; var rot = t.rotation;
        var jb = rb.jb!;
        jb.Orientation = rot.ToJ();
        jb.Position = (pos + Vector3.Transform(rb.placedCom, rot)).ToJ();
        rb.cachedPoseVersion = t.poseVersion;
        rb.prevPos = rb.curPos = pos; rb.prevRot = rb.curRot = rot; rb.hasPose = true;
        rb.showingInterpolated = false;
        rb.Wake();
    }

    /// <summary>Moves a body and its object at once (Rigidbody.position / rotation).</summary>
    internal void Teleport(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        SyncIfDirty();
        rot = Quat.NormalizeSafe(rot);
        var jb = rb.jb!;
        jb.Orientation = rot.ToJ();
        jb.Position = (pos + Vector3.Transform(rb.placedCom, rot)).ToJ();
        rb.prevPos = rb.curPos = pos; rb.prevRot = rb.curRot = rot; rb.hasPose = true;
        SetPose(rb, pos, rot);
        rb.Wake();
    }

    static void RelativePose(Rigidbody rb, Collider c, out Vector3 pos, out Quaternion rot)
    {
        var bt = rb.transform; var ct = c.transform;
        var inv = Quaternion.Inverse(bt.rotation);
        pos = Vector3.Transform(ct.position - bt.position, inv);
        rot = Quat.NormalizeSafe(inv * ct.rotation);
    }

    void SortBodies()
    {
        bodiesUnsorted = false;
        foreach (var rb in bodies)
        {
            int d = 0;
            for (var t = rb.transform.parent; t is not null; t = t.parent) d++;
            rb.depth = d;
        }
        // Parents write back before their children; insertion sort keeps the order stable.
        for (int i = 1; i < bodies.Count; i++)
        {
            var x = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].depth > x.depth) { bodies[j + 1] = bodies[j]; j--; }
            bodies[j + 1] = x;
        }
    }
}
