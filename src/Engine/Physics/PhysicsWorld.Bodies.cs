using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Registration of bodies and colliders, compound shapes, mass and centre of mass.
public sealed partial class PhysicsWorld
{
    readonly List<RigidBodyShape> shapeBuffer = new();
    /// <summary>
    /// Jitter bodies whose owners left the world, emptied and static, for the next body or static collider that
    /// comes: a traffic pool shows and hides cars several times a second, and a new Jitter body is a dozen objects.
    /// </summary>
    readonly Stack<RigidBody> parkedBodies = new();
    const int MaxParkedBodies = 256;
    /// <summary>Scratch list of the colliders a body claims or lets go.</summary>
    readonly List<Collider> detaching = new();

    /// <summary>The nearest enabled body at or above a collider's object.</summary>
    internal static Rigidbody? FindBodyFor(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && (rb.jb is not null || !c.registered)) return rb;
        }
        return null;
    }

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.world = this;
        colliders.Add(c);
        Attach(c, FindBodyFor(c));
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        var rb = c.body;
        Detach(c, keepShapes: true);
        if (rb is not null) UpdateMass(rb);
        c.registered = false;
        colliders.Remove(c);
        LosePairs(c);
    }

    void Attach(Collider c, Rigidbody? rb)
    {
        c.body = rb;
        if (rb is not null)
        {
            rb.colliders.Add(c);
            RelativePose(rb, c, out c.relPos, out c.relRot);
            BuildShapes(c, rb.jb!, true);
            PlaceShapes(c, rb.placedCom);
            UpdateMass(rb);
            rb.Wake();
        }
        else
        {
            var sb = TakeBody();
            sb.Tag = c;
            c.staticBody = sb;
            var t = c.transform;
            sb.Position = t.position.ToJ();
            sb.Orientation = t.rotation.ToJ();
            c.cachedPoseVersion = t.poseVersion;
            BuildShapes(c, sb, false);
            foreach (var s in c.shapes) if (s is ColliderShape cs) cs.Place(Vector3.Zero, Quaternion.Identity);
            ApplyMaterial(sb, c.sharedMaterial);
            sb.MotionType = MotionType.Static;
            statics.Add(c);
            Listen(t);
        }
    }

    /// <summary>Takes the collider out of its body or static body. Shapes that stay right while away are kept for its return.</summary>
    void Detach(Collider c, bool keepShapes = false)
    {
        var rb = c.body;
        bool forBody = rb is not null;
        if (rb is not null)
        {
            if (rb.jb is not null) foreach (var s in c.shapes) rb.jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
        }
        if (c.staticBody is not null)
        {
            foreach (var s in c.shapes) c.staticBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            ParkBody(c.staticBody);
            c.staticBody = null;
            statics.Remove(c);
        }
        foreach (var s in c.shapes) shapeOwners.Remove(s.ShapeId);
        // A collider already taken out with its body keeps what it had then.
        if (!keepShapes || !c.ReusesShapes) c.spareShapes.Clear();
        else if (c.shapes.Count > 0)
        {
            // The lists trade places: nothing is copied, so a collider switched off and on allocates nothing.
            c.spareShapes.Clear();
            (c.shapes, c.spareShapes) = (c.spareShapes, c.shapes);
            c.spareScale = c.cachedScale;
            c.spareForBody = forBody;
        }
        c.shapes.Clear();
        c.body = null;
    }

    void BuildShapes(Collider c, RigidBody owner, bool forBody)
    {
        shapeBuffer.Clear();
        var scale = Collider.Abs(c.transform.lossyScale);
        c.cachedScale = scale;
        bool reuse = c.spareShapes.Count > 0 && c.spareForBody == forBody && Near(scale, c.spareScale);
        if (reuse && c.shapes.Count == 0)
        {
            // Traded back as they were kept.
            (c.shapes, c.spareShapes) = (c.spareShapes, c.shapes);
            shapeBuffer.AddRange(c.shapes);
        }
        else
        {
            if (reuse) shapeBuffer.AddRange(c.spareShapes);
            else c.CreateShapes(shapeBuffer, scale, forBody);
            c.shapes.AddRange(shapeBuffer);
        }
        c.spareShapes.Clear();
        // One at a time: the batch call walks its argument as an interface, which costs an enumerator.
        foreach (var s in shapeBuffer) owner.AddShape(s, MassInertiaUpdateMode.Preserve);
        foreach (var s in shapeBuffer) shapeOwners[s.ShapeId] = c;
        shapeBuffer.Clear();
    }

    /// <summary>A parked Jitter body made ready as a new one, else a new one.</summary>
    RigidBody TakeBody()
    {
        if (!parkedBodies.TryPop(out var jb)) return world.CreateRigidBody();
        jb.MotionType = MotionType.Dynamic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.Force = JVector.Zero;
        jb.Torque = JVector.Zero;
        jb.AffectedByGravity = true;
        jb.AllowedMotion = MotionAxes.All;
        jb.EnableCcd = false;
        return jb;
    }

    /// <summary>Keeps an emptied Jitter body for reuse, or removes it once enough are kept.</summary>
    void ParkBody(RigidBody jb)
    {
        if (parkedBodies.Count >= MaxParkedBodies || jb.Shapes.Count > 0) { world.Remove(jb); return; }
        jb.Tag = null;
        jb.MotionType = MotionType.Static;
        parkedBodies.Push(jb);
    }

    /// <summary>Places a body's collider shapes for the body frame, whose origin is the centre of mass.</summary>
    static void PlaceShapes(Collider c, Vector3 com)
    {
        var p = c.relPos - com;
        foreach (var s in c.shapes)
            if (s is ColliderShape cs) cs.Place(p, c.relRot);
    }

    /// <summary>Rebuilds a collider's shapes after a size, trigger or scale change.</summary>
    internal void RebuildCollider(Collider c)
    {
        if (!c.registered) return;
        var rb = c.body;
        Detach(c);
        Attach(c, rb is not null && rb.jb is not null ? rb : FindBodyFor(c));
    }

    /// <summary>
    /// After a size or centre change. A collider on a moving body keeps its shapes and has them updated where
    /// they stand if its kind allows (its body refreshes their place in the broad phase every step); a static
    /// one, whose place in the broad phase is set once, is rebuilt.
    /// </summary>
    internal void ReshapeCollider(Collider c)
    {
        if (!c.registered) return;
        var rb = c.body;
        if (rb is not null && rb.jb is not null && c.ReshapeInPlace(c.cachedScale))
        {
            PlaceShapes(c, rb.placedCom);
            if (!c.isTrigger) UpdateMass(rb);
            rb.Wake();
            return;
        }
        RebuildCollider(c);
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.staticBody is not null) ApplyMaterial(c.staticBody, c.sharedMaterial);
        else if (c.body is not null) UpdateMass(c.body);
    }

    static void ApplyMaterial(RigidBody jb, PhysicMaterial? m)
    {
        if (m is null) { jb.Friction = 0.6f; jb.Restitution = 0f; return; }
        jb.Friction = MathF.Max(0f, m.dynamicFriction);
        jb.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
    }

    void Listen(Transform t)
    {
        if (t.poseListener is null || ReferenceEquals(t.poseListener, this)) t.poseListener = this;
    }

    /// <summary>Re-checks which body each collider belongs to after the hierarchy changed.</summary>
    void ResolveAttachments()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var nb = FindBodyFor(c);
            if (ReferenceEquals(nb, c.body) && (nb is not null || c.staticBody is not null)) continue;
            var old = c.body;
            Detach(c);
            if (old is not null && old.jb is not null) UpdateMass(old);
            Attach(c, nb);
        }
    }

    // --- bodies ------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.jb is not null) return;
        var jb = TakeBody();
        JitterCapacity.Presize(jb);
        jb.Tag = rb;
        rb.jb = jb;
        rb.firstStep = true;
        rb.world = this;
        rb.placedCom = Vector3.Zero;
        var t = rb.transform;
        jb.Orientation = t.rotation.ToJ();
        jb.Position = t.position.ToJ();
        jb.AffectedByGravity = rb.useGravity;
        jb.AllowedMotion = Rigidbody.AllowedMotion(rb.constraints);
        jb.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        bodies.Add(rb);
        bodiesUnsorted = true;
        StockContactPairs();
        JitterCapacity.StockWorld(world, bodies.Count);
        Listen(t);

        // Claim the colliders that now belong to this body.
        var found = detaching;
        rb.gameObject.GetComponentsInChildren(true, found);
        foreach (var c in found)
        {
            if (!c.registered || ReferenceEquals(c.body, rb) || !ReferenceEquals(FindBodyFor(c), rb)) continue;
            var old = c.body;
            Detach(c);
            if (old is not null && old.jb is not null) UpdateMass(old);
            rb.colliders.Add(c);
            c.body = rb;
            RelativePose(rb, c, out c.relPos, out c.relRot);
            BuildShapes(c, jb, true);
            PlaceShapes(c, rb.placedCom);
        }
        UpdateMass(rb);
        found.Clear();
        ApplyMotionType(rb);
        ApplyDamping(rb);
        var v = rb.TakeStoredVelocity(out var w);
        if (!rb.isKinematic) { jb.Velocity = v.ToJ(); jb.AngularVelocity = w.ToJ(); }
        rb.hasPose = false;
        WriteBack(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var jb = rb.jb;
        if (jb is null) return;
        rb.StoreVelocity(jb.Velocity.ToV(), jb.AngularVelocity.ToV());
        foreach (var j in joints) if (ReferenceEquals(j.body, rb) || ReferenceEquals(j.connectedBody, rb)) j.Unbuild();
        var cs = detaching;
        cs.Clear();
        cs.AddRange(rb.colliders);
        // Colliders going out with their object keep their shapes for when it comes back.
        bool leaving = !rb.gameObject.activeInHierarchy;
        foreach (var c in cs) Detach(c, keepShapes: leaving);
        ParkBody(jb);
        rb.jb = null;
        bodies.Remove(rb);
        toWake.Remove(rb);
        // A body removed from a live object hands its colliders on; a deactivating object takes them with it.
        if (!leaving)
            foreach (var c in cs) if (c.registered) Attach(c, FindBodyFor(c));
        cs.Clear();
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var jb = rb.jb!;
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.isKinematic) UpdateMass(rb);
        rb.Wake();
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.jb is null) return;
        float dt = lastDt;
        // v ← v / (1 + drag·dt) each step.
        float lin = rb.drag * dt / (1f + rb.drag * dt);
        float ang = rb.angularDrag * dt / (1f + rb.angularDrag * dt);
        rb.jb.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    /// <summary>
    /// Mass properties from the solid colliders: the natural centre (their centroid, unit density) and an
    /// inertia about it scaled to the body's mass. Triggers add nothing.
    /// </summary>
    internal void UpdateMass(Rigidbody rb)
    {
        var jb = rb.jb;
        if (jb is null) return;
        var placed = rb.placedCom;
        float total = 0f;
        var moment = Vector3.Zero;
        double i11 = 0, i12 = 0, i13 = 0, i22 = 0, i23 = 0, i33 = 0;
        bool haveMaterial = false;
        PhysicMaterial? material = null;
        foreach (var c in rb.colliders)
        {
            if (c.isTrigger) continue;
            if (!haveMaterial) { haveMaterial = true; material = c.sharedMaterial; }
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                total += m;
                moment += com.ToV() * m;
                i11 += inertia.M11; i12 += inertia.M12; i13 += inertia.M13;
                i22 += inertia.M22; i23 += inertia.M23; i33 += inertia.M33;
            }
        }
        ApplyMaterial(jb, material);

        Matrix4x4 local;
        if (total > 1e-9f)
        {
            var d = moment / total; // centroid in the current body frame
            rb.naturalCenter = d + placed;
            // Shift the summed inertia (about the body origin) to the centroid, then scale to the mass.
            double dd = Vector3.Dot(d, d);
            double k = rb.mass / total;
            double a11 = (i11 - total * (dd - d.X * d.X)) * k, a22 = (i22 - total * (dd - d.Y * d.Y)) * k, a33 = (i33 - total * (dd - d.Z * d.Z)) * k;
            double a12 = (i12 + total * d.X * d.Y) * k, a13 = (i13 + total * d.X * d.Z) * k, a23 = (i23 + total * d.Y * d.Z) * k;
            local = new Matrix4x4((float)a11, (float)a12, (float)a13, 0f, (float)a12, (float)a22, (float)a23, 0f, (float)a13, (float)a23, (float)a33, 0f, 0f, 0f, 0f, 1f);
        }
        else
        {
            rb.naturalCenter = Vector3.Zero;
            float u = rb.mass / 6f;
            local = new Matrix4x4(u, 0, 0, 0, 0, u, 0, 0, 0, 0, u, 0, 0, 0, 0, 1);
        }
        float minI = rb.mass * 1e-6f;
        local.M11 = MathF.Max(local.M11, minI); local.M22 = MathF.Max(local.M22, minI); local.M33 = MathF.Max(local.M33, minI);
        rb.inertiaLocal = local;
        if (!Matrix4x4.Invert(local, out rb.inverseInertiaLocal)) rb.inverseInertiaLocal = Matrix4x4.Identity;

        var inertiaJ = new JSymmetricMatrix(local.M11, local.M12, local.M13, local.M22, local.M23, local.M33);
        if (jb.MotionType == MotionType.Dynamic) jb.SetMassInertia(inertiaJ, rb.mass, false);
        if (!Near(rb.CurrentCom, placed)) MoveCenter(rb, rb.CurrentCom);
    }

    internal void CenterOfMassChanged(Rigidbody rb)
    {
        if (!Near(rb.CurrentCom, rb.placedCom)) MoveCenter(rb, rb.CurrentCom);
    }

    /// <summary>Moves the body origin to a new centre of mass, keeping the object where it is.</summary>
    static void MoveCenter(Rigidbody rb, Vector3 newCom)
    {
        var jb = rb.jb!;
        var rot = jb.Orientation.ToQ();
        var root = jb.Position.ToV() - Vector3.Transform(rb.placedCom, rot);
        rb.placedCom = newCom;
        foreach (var c in rb.colliders) PlaceShapes(c, newCom);
        jb.Position = (root + Vector3.Transform(newCom, rot)).ToJ();
    }
}
