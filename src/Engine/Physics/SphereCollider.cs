/*
 * Keeps a sphere's unscaled centre and radius, calls ShapeChanged when either takes a new value,
 * and applies the caller's scale when building the physics shape or finding a closest point.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    // A zero radius is allowed (a detector switched off); the shape keeps a tiny size instead.
    const float MinRadius = 1e-4f;

    [SerializeField] Vector3 m_Center;
    [SerializeField] float m_Radius = 0.5f;

    public Vector3 center
    {
        get => m_Center;
        set { if (m_Center != value) { m_Center = value; ShapeChanged(); } }
    }

    public float radius
    {
        get => m_Radius;
        set { if (m_Radius != value) { m_Radius = value; ShapeChanged(); } }
    }

    /// <summary>
    /// The largest axis sets the size, so the sphere stays round: radius 0.5 under scale (1, 2, 3)
    /// gives 1.5.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Abs(m_Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override Bounds LocalBounds() => new(m_Center, new Vector3(2f * MathF.Abs(m_Radius)));

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 scale)
    {
        var c = m_Center * scale;
        float r = ScaledRadius(scale);
        var d = p - c;
        float l = d.Length();
        // Points inside stay put; outside, d shrinks to length r: l = 4 and r = 1 keep a quarter
        // of it.
        return l <= r ? p : c + d * (r / l);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool forBody)
        => into.Add(new ColliderShape(this, new SphereShape(MathF.Max(ScaledRadius(scale), MinRadius)), m_Center * scale, Quaternion.Identity));

    internal override bool ReusesShapes => true;
}
