/*
 * Gives physics a box with a centre and size. Both setters go through ShapeResized, because
 * ReshapeInPlace can write new values into the existing Jitter box. CreateShapes makes the single
 * wrapped shape that ReshapeInPlace later expects to find.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 m_Center;
    [SerializeField] Vector3 m_Size = Vector3.One;

    public Vector3 center
    {
        get => m_Center;
        set { if (m_Center != value) { m_Center = value; ShapeResized(); } }
    }

    public Vector3 size
    {
        get => m_Size;
        set { if (m_Size != value) { m_Size = value; ShapeResized(); } }
    }

    internal override Bounds LocalBounds() => new(m_Center, Abs(m_Size));

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool forBody)
    {
        into.Add(new ColliderShape(this, new BoxShape(ScaledSize(scale).ToJ()), m_Center * scale, Quaternion.Identity));
    }

    /// <summary>
    /// Keeps each side at least 0.001, so a flat size such as (1, 0, 1) still gives a solid box.
    /// </summary>
    Vector3 ScaledSize(Vector3 scale) => Vector3.Max(Abs(m_Size) * scale, new Vector3(1e-3f));

    internal override bool ReshapeInPlace(Vector3 scale)
    {
        // Only the offset is stored here; the shape moves when Place next reads localPosition.
        if (shapes.Count != 1 || shapes[0] is not ColliderShape { OriginalShape: BoxShape box } cs) return false;
        box.Size = ScaledSize(scale).ToJ();
        cs.localPosition = m_Center * scale;
        return true;
    }

    internal override bool ReusesShapes => true;
}
