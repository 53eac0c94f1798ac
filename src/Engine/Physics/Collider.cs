using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A collision volume. On an object with a Rigidbody (or under one, nearest body wins) it is part of
/// that body; otherwise it is static. Triggers report overlaps and add no mass or response.
/// </summary>
public abstract class Collider : Component
{
    [SerializeField] bool m_Enabled = true;
    [SerializeField] bool m_IsTrigger;
    [SerializeField] PhysicMaterial? m_Material;
    [SerializeField] LayerMask m_ExcludeLayers;

    // Runtime state, owned by the physics world.
    internal bool registered;
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal RigidBody? staticBody;
    internal List<RigidBodyShape> shapes = new();
    /// <summary>Shapes kept from the last time the collider left the world, for its return (a pooled car comes back every few seconds).</summary>
    internal List<RigidBodyShape> spareShapes = new();
    internal Vector3 spareScale;
    internal bool spareForBody;
    internal int cachedPoseVersion = -1;
    internal Vector3 cachedScale;
    internal Vector3 relPos;
    internal Quaternion relRot = Quaternion.Identity;

    public bool enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (owner is null || destroyed || !enabledCalled) return;
            var w = PhysicsWorld.Instance;
            if (value) w.Register(this);
            else w.Unregister(this);
        }
    }

    public bool isTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The physics material asset; colliders sharing one hold the same reference.</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => m_Material;
        set
        {
            if (ReferenceEquals(m_Material, value)) return;
            m_Material = value;
            if (registered) world!.MaterialChanged(this);
        }
    }

    /// <summary>Same as sharedMaterial (materials are not copied per collider).</summary>
    public PhysicMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>Layers this collider never touches, on top of the layer matrix.</summary>
    public LayerMask excludeLayers { get => m_ExcludeLayers; set => m_ExcludeLayers = value; }

    /// <summary>The body this collider is part of, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (registered) { world!.SyncIfDirty(); return body; }
            return PhysicsWorld.FindBodyFor(this);
        }
    }

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (owner is null) return default;
            var lb = LocalBounds();
            var m = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            var s = Abs(transform.lossyScale);
            return new Bounds(lb.center * s, lb.size * s).Transformed(m);
        }
    }

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>The point of the collider nearest to a position (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        var rot = t.rotation;
        var local = Vector3.Transform(position - t.position, Quaternion.Inverse(rot));
        var closest = ClosestPointLocal(local, Abs(t.lossyScale));
        return t.position + Vector3.Transform(closest, rot);
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
        => PhysicsWorld.Instance.RaycastCollider(this, ray.origin, ray.direction, maxDistance, out hitInfo);

    // --- what each kind provides -------------------------------------------------------------

    /// <summary>Box around the collider in its own frame, unscaled.</summary>
    internal abstract Bounds LocalBounds();

    /// <summary>Closest point in the collider's frame (unrotated, scaled units); the default clamps to the local box.</summary>
    internal virtual Vector3 ClosestPointLocal(Vector3 p, Vector3 scale)
    {
        var lb = LocalBounds();
        var b = new Bounds(lb.center * scale, lb.size * scale);
        return b.ClosestPoint(p);
    }

    /// <summary>Makes the Jitter shapes, in the collider's frame with its scale applied.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool forBody);

    /// <summary>
    /// Brings the existing shapes to the collider's current values without making new ones, where the kind
    /// can (a box resized every frame would otherwise make garbage); false leaves them for a full rebuild.
    /// </summary>
    internal virtual bool ReshapeInPlace(Vector3 scale) => false;

    /// <summary>Whether shapes made once stay right while the collider is away: true for the primitives, whose shapes follow only their own fields.</summary>
    internal virtual bool ReusesShapes => false;

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Called by setters that change the shape (size, radius, trigger flag).</summary>
    protected void ShapeChanged()
    {
        spareShapes.Clear();
        if (registered) world!.RebuildCollider(this);
    }

    /// <summary>Called by setters that change only the size or offset (box size and centre).</summary>
    protected void ShapeResized()
    {
        spareShapes.Clear();
        if (registered) world!.ReshapeCollider(this);
    }

    // --- lifecycle ------------------------------------------------------------------------------

    internal override void RunEnable()
    {
        if (m_Enabled) PhysicsWorld.Instance.Register(this);
    }

    internal override void RunDisable()
    {
        if (registered) world!.Unregister(this);
    }
}
