using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A Jitter shape that knows the collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A primitive placed in its body's frame: the collider's own offset, then the collider's pose in the body.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public Collider Owner { get; }
    /// <summary>Offset and rotation inside the collider's own frame (center, capsule direction); the offset follows a resize.</summary>
    public Vector3 localPosition;
    public readonly Quaternion localRotation;

    public ColliderShape(Collider owner, RigidBodyShape inner, Vector3 localPosition, Quaternion localRotation)
        : base(inner, localPosition.ToJ(), localRotation.ToJMatrix())
    {
        Owner = owner;
        this.localPosition = localPosition;
        this.localRotation = localRotation;
    }

    /// <summary>Puts the shape where the collider sits in its body's frame.</summary>
    public void Place(Vector3 colliderPos, Quaternion colliderRot)
    {
        Translation = (colliderPos + Vector3.Transform(localPosition, colliderRot)).ToJ();
        Transformation = (colliderRot * localRotation).ToJMatrix();
    }
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public Collider Owner { get; }

    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) { Owner = owner; }
}
