using System.Numerics;

namespace Engine.Physics;

/// <summary>What a ray or sweep hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    internal Collider? hitCollider;
    /// <summary>Triangle of a mesh collider that was hit, else -1.</summary>
    public int triangleIndex;

    public readonly Collider collider => hitCollider!;
    public readonly Rigidbody? rigidbody => hitCollider is null ? null : hitCollider.attachedRigidbody;

    /// <summary>The hit body's transform, or the collider's when it has no body.</summary>
    public readonly Transform transform
    {
        get
        {
            if (hitCollider is null) return null!;
            var rb = hitCollider.attachedRigidbody;
            return rb is not null ? rb.transform : hitCollider.transform;
        }
    }
}
