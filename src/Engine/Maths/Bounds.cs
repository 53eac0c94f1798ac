/*
 * Stores a box as a centre and half-sizes, and derives size, min and max from them on each read.
 * The Encapsulate methods rebuild both fields through SetMinMax, while the containment, overlap,
 * distance and ray tests work on min and max. Those tests rely on extents being zero or more on
 * each axis, so that min does not exceed max.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned box by centre and extents.</summary>
[Serializable]
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// The centre is computed from the new extents, so they must be set first: min 2 and max 6 give
    /// extents 2, then centre 4.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max) { extents = (max - min) * 0.5f; center = min + extents; }

    /// <summary>
    /// Both arguments are computed from the old box before SetMinMax writes a field. A default box
    /// is a point at the origin, so growing from it keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }

    /// <summary>
    /// The amount is added to the full size, so Expand(2) moves each face out by 1.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        var mn = min; var mx = max;
        return p.X >= mn.X && p.X <= mx.X && p.Y >= mn.Y && p.Y <= mx.Y && p.Z >= mn.Z && p.Z <= mx.Z;
    }

    public readonly bool Intersects(Bounds b)
    {
        var amin = min; var amax = max; var bmin = b.min; var bmax = b.max;
        return amin.X <= bmax.X && amax.X >= bmin.X && amin.Y <= bmax.Y && amax.Y >= bmin.Y && amin.Z <= bmax.Z && amax.Z >= bmin.Z;
    }

    /// <summary>
    /// A point inside the box comes back unchanged, which makes SqrDistance 0 there.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);

    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(p, ClosestPoint(p));

    /// <summary>Ray entry distance, or false when the ray misses.</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        // tmin and tmax hold the stretch of the ray that lies between the planes of the axes
        // handled so far; they start unbounded so the first axis sets them.
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var mn = min; var mx = max;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = direction[i], lo = mn[i], hi = mx[i];
            // A ray parallel to these two planes has no usable crossing distance, so it can only
            // hit if its origin already lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            // With a negative direction component the hi plane is met first; swapping keeps t1 as
            // the entry and t2 as the exit.
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // A negative exit means the box is wholly behind the origin. From inside the box tmin is
        // negative, so the distance becomes 0.
        if (tmax < 0f) return false;
        distance = MathF.Max(tmin, 0f);
        return true;
    }

    /// <summary>The bounds of this box after a transform (all eight corners).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = extents;
        // Absolute values stop opposite signs from cancelling, so each row adds its full reach to
        // the new extents. A quarter turn about Z swaps the X and Y extents.
        var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds { center = c, extents = ax + ay + az };
    }

    public readonly bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
