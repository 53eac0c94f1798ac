/*
 * Stores a corner with a width and height and derives the edges on each read. A negative width or
 * height is allowed: the edge getters sort the two sides, and Contains and Overlaps use those
 * sorted edges.
 */
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle: x, y of the lower-left corner (y up), width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect zero => default;

    /// <summary>
    /// The arguments are not sorted: xmin 5 with xmax 2 stores x 5 and width -3, and xMin still
    /// reads 2.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position { readonly get => new(x, y); set { x = value.X; y = value.Y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.X; height = value.Y; } }
    /// <summary>
    /// Setting the centre moves the corner by half the current size, so when changing both, set the
    /// size first.
    /// </summary>
    public Vector2 center { readonly get => new(x + width * 0.5f, y + height * 0.5f); set { x = value.X - width * 0.5f; y = value.Y - height * 0.5f; } }
    public Vector2 min => new(xMin, yMin);
    public Vector2 max => new(xMax, yMax);
    /// <summary>
    /// The right edge is read before x changes because it depends on x. With x 2 and width 4,
    /// setting xMin to 3 leaves width 3 and xMax 6.
    /// </summary>
    public float xMin { readonly get => MathF.Min(x, x + width); set { float xm = xMax; x = value; width = xm - x; } }
    public float yMin { readonly get => MathF.Min(y, y + height); set { float ym = yMax; y = value; height = ym - y; } }
    /// <summary>
    /// Only the width changes; x stays as the fixed side.
    /// </summary>
    public float xMax { readonly get => MathF.Max(x, x + width); set => width = value - x; }
    public float yMax { readonly get => MathF.Max(y, y + height); set => height = value - y; }

    /// <summary>
    /// The left and bottom edges are inside, the right and top are not, so adjoining rectangles
    /// don't both claim a point on their shared edge.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= xMin && p.X < xMax && p.Y >= yMin && p.Y < yMax;
    public readonly bool Contains(Vector3 p) => Contains(new Vector2(p.X, p.Y));
    /// <summary>
    /// Strict comparisons mean rectangles that only touch do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:0.00}, y:{y:0.00}, width:{width:0.00}, height:{height:0.00})");
}
