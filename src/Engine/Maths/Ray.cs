/*
 * Pairs an origin with a direction that the constructor and setter scale to length 1, so GetPoint
 * takes a true distance; a zero direction stays zero and GetPoint then returns the origin.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public Vector3 origin;

    public Vector3 direction { readonly get => dir; set => dir = value.LengthSquared() > 0f ? Vector3.Normalize(value) : Vector3.Zero; }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
