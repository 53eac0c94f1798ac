/*
 * Describes a capsule by radius, full height and axis, and turns that into a Jitter shape, a local
 * box and a nearest-point answer. Dimensions does the scaling for both CreateShapes and
 * ClosestPointLocal, so the two agree on the solid. The box does not override ReshapeInPlace's
 * counterpart here: changes to the fields go through ShapeChanged and ask for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule along one local axis (direction 0 = x, 1 = y, 2 = z); height includes the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 m_Center;
    [SerializeField] float m_Radius = 0.5f;
    [SerializeField] float m_Height = 2f;
    [SerializeField] int m_Direction = 1;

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

    public float height
    {
        get => m_Height;
        set { if (m_Height != value) { m_Height = value; ShapeChanged(); } }
    }

    public int direction
    {
        get => m_Direction;
        set { if (m_Direction != value) { m_Direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }
    }

    Vector3 Axis => m_Direction == 0 ? Vector3.UnitX : m_Direction == 2 ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>
    /// Gives the scaled radius and half the distance between the cap centres. The larger cross
    /// scale sets the radius. Radius 0.5 and height 2 along y give r 0.5, half 0.5 at scale 1; at
    /// scale (2, 1, 1) r is 1 and half drops to 0, a sphere.
    /// </summary>
    void Dimensions(Vector3 scale, out float r, out float half)
    {
        float along = m_Direction == 0 ? scale.X : m_Direction == 2 ? scale.Z : scale.Y;
        float across = m_Direction == 0 ? MathF.Max(scale.Y, scale.Z) : m_Direction == 2 ? MathF.Max(scale.X, scale.Y) : MathF.Max(scale.X, scale.Z);
        r = MathF.Max(MathF.Abs(m_Radius) * across, 1e-4f);
        half = MathF.Max(0f, MathF.Abs(m_Height) * along * 0.5f - r);
    }

    internal override Bounds LocalBounds()
    {
        float r = MathF.Abs(m_Radius);
        // A height below the diameter counts as the diameter, since the caps alone take up that
        // much.
        float h = MathF.Max(MathF.Abs(m_Height), 2f * r);
        var size = new Vector3(2f * r) + Axis * (h - 2f * r);
        return new Bounds(m_Center, size);
    }

    internal override Vector3 ClosestPointLocal(Vector3 p, Vector3 scale)
    {
        Dimensions(scale, out float r, out float half);
        var c = m_Center * scale;
        var axis = Axis;
        float t = Math.Clamp(Vector3.Dot(p - c, axis), -half, half);
        var onSeg = c + axis * t;
        var d = p - onSeg;
        float l = d.Length();
        // The inside test also covers a point on the axis, where l is 0, so the division runs only
        // with l above r.
        return l <= r ? p : onSeg + d * (r / l);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool forBody)
    {
        Dimensions(scale, out float r, out float half);
        // Jitter's capsule runs along its y axis.
        var rot = m_Direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : m_Direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            : Quaternion.Identity;
        // CapsuleShape takes the length between the cap centres, hence 2 * half and not the full
        // height.
        into.Add(new ColliderShape(this, new CapsuleShape(r, 2f * half), m_Center * scale, rot));
    }

    internal override bool ReusesShapes => true;
}
