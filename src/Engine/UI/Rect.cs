/*
 * Holds a rectangle as a corner and a size, and derives edges, centre and corners from those four
 * floats on demand. Sizes are not forced to be positive, so xMax can lie below xMin. Being a
 * struct, it is copied on assignment, and changing a copy leaves the source as it was.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: position of the minimum corner and size (y grows upwards).</summary>
[Serializable]
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect zero => default;

    /// <summary>
    /// Moves one edge and keeps the opposite one, so xMax must be read before x changes. With x 10
    /// and width 20, setting xMin to 15 leaves width 15 and xMax 30. Setting position instead moves
    /// the whole rectangle.
    /// </summary>
    public float xMin { readonly get => x; set { float xm = xMax; x = value; width = xm - x; } }
    public float yMin { readonly get => y; set { float ym = yMax; y = value; height = ym - y; } }
    public float xMax { readonly get => x + width; set => width = value - x; }
    public float yMax { readonly get => y + height; set => height = value - y; }
    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Edges given in reverse order produce a negative size.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones; works for negative sizes too.</summary>
    public readonly bool Contains(Vector2 p)
    {
        // Sorting the edges handles negative sizes: x 5 with width -10 covers -5 up to 5.
        float x0 = MathF.Min(x, x + width), x1 = MathF.Max(x, x + width);
        float y0 = MathF.Min(y, y + height), y1 = MathF.Max(y, y + height);
        return p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1;
    }

    /// <summary>
    /// Strict comparisons mean that rectangles sharing only an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    /// <summary>The common part of two rectangles; empty (zero size) when they do not meet.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Spans 10..30 and 20..50 give x 20, width 10. For 0..10 and 20..30 the difference is -10,
        // so the width becomes 0 and x stays at 20.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Compares exactly, without tolerance, so sizes that differ only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}
