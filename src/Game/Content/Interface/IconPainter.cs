/*
 * Draws icons into a square pixel buffer and turns the result into a sprite. Each shape is
 * described by a signed distance function; Shape evaluates it at the pixel centres and Blend lays
 * the colour over what is already there, so later calls cover earlier ones. Text is made of small
 * boxes and an outlined triangle of three lines, both ending in the same path. Create a painter,
 * call the shapes from back to front, then call ToSprite.
 */
using Engine.UI;

namespace Game.Content;

/// <summary>
/// Paints small interface pictures in code: discs, rings, rounded boxes, bars and a 5×7 block font,
/// each shape anti-aliased and laid over the last. Coordinates are pixels, y down.
/// </summary>
internal sealed class IconPainter
{
    readonly int size;
    /// <summary>
    /// Stored row by row from the top, pixel (x, y) at y * size + x, with colour not multiplied by
    /// alpha. It starts fully transparent.
    /// </summary>
    readonly Color[] px;

    public IconPainter(int size)
    {
        this.size = size;
        px = new Color[size * size];
    }

    public int Size => size;

    void Blend(int x, int y, Color c, float coverage)
    {
        float a = c.a * Mathf.Clamp01(coverage);
        if (a <= 0f) return;
        ref var d = ref px[y * size + x];
        // The usual "over" rule, divided by the new alpha to keep colours unmultiplied.
        // Half-covering white on an empty pixel gives alpha 0.5 and still pure white, so soft
        // edges do not darken; on an opaque pixel alpha stays 1.
        float outA = a + d.a * (1f - a);
        if (outA <= 0f) return;
        d = new Color(
            (c.r * a + d.r * d.a * (1f - a)) / outA,
            (c.g * a + d.g * d.a * (1f - a)) / outA,
            (c.b * a + d.b * d.a * (1f - a)) / outA,
            outA);
    }

    /// <summary>Covers every pixel by a signed distance (negative inside), with a one-pixel soft edge.</summary>
    void Shape(Func<float, float, float> distance, Color c)
    {
        // Every shape visits the whole canvas, so cost grows with the number of shapes. Half a
        // pixel or more inside gives full coverage, exactly on the edge gives 0.5, and half a
        // pixel outside gives none.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                Blend(x, y, c, 0.5f - distance(x + 0.5f, y + 0.5f));
    }

    public void Disc(float cx, float cy, float r, Color c)
        => Shape((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, c);

    /// <summary>
    /// The distance to the circle line itself, less half the width, so the stroke lies evenly on
    /// both sides of r: radius 10 and width 4 cover 8 to 12.
    /// </summary>
    public void Ring(float cx, float cy, float r, float width, Color c)
        => Shape((x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width * 0.5f, c);

    public void Box(float x0, float y0, float x1, float y1, float radius, Color c)
        => Shape((x, y) =>
        {
            // Half extents of the inner box, shrunk by the radius that is added back at the end.
            // The radius should be at most half the shorter side, or these turn negative.
            float hx = (x1 - x0) * 0.5f - radius, hy = (y1 - y0) * 0.5f - radius;
            float qx = MathF.Abs(x - (x0 + x1) * 0.5f) - hx, qy = MathF.Abs(y - (y0 + y1) * 0.5f) - hy;
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            // For a 10 by 10 box with radius 2, the centre gives 0 - 3 - 2 = -5, five pixels
            // inside; the corner point gives 2.83 - 2 = 0.83, just outside the rounding.
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, c);

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(float ax, float ay, float bx, float by, float width, Color c)
        => Shape((x, y) =>
        {
            float dx = bx - ax, dy = by - ay;
            // The nearest point on the segment, as a share of its length; clamping makes the round
            // ends. The small floor avoids dividing by zero, so a line whose ends coincide becomes
            // a dot.
            float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / MathF.Max(dx * dx + dy * dy, 1e-6f), 0f, 1f);
            float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
            return MathF.Sqrt(ex * ex + ey * ey) - width * 0.5f;
        }, c);

    /// <summary>A filled triangle (corners in either winding).</summary>
    public void FilledTriangle(float ax, float ay, float bx, float by, float cx, float cy, Color c)
    {
        var pts = new[] { (ax, ay), (bx, by), (cx, cy) };
        // The sign flips the edge normals so that they point outward for either corner order. It
        // is 0 when the corners lie on one line, so they must span an area.
        float winding = MathF.Sign((bx - ax) * (cy - ay) - (by - ay) * (cx - ax));
        Shape((x, y) =>
        {
            float d = float.MinValue;
            for (int i = 0; i < 3; i++)
            {
                var (x0, y0) = pts[i];
                var (x1, y1) = pts[(i + 1) % 3];
                float ex = x1 - x0, ey = y1 - y0, len = MathF.Sqrt(ex * ex + ey * ey);
                // Outward normal of the edge for this winding.
                float nx = ey / len * winding, ny = -ex / len * winding;
                // The largest of the three edge distances decides: a point is inside only when it
                // is behind all edges. For (0,0), (4,0), (0,4) the point (1,1) gives -1.
                d = MathF.Max(d, (x - x0) * nx + (y - y0) * ny);
            }
            return d;
        }, c);
    }

    public void Triangle(float ax, float ay, float bx, float by, float cx, float cy, float width, Color c)
    {
        Line(ax, ay, bx, by, width, c);
        Line(bx, by, cx, cy, width, c);
        Line(cx, cy, ax, ay, width, c);
    }

    // Rows from the top, five columns, the leftmost the highest bit.
    static readonly Dictionary<char, byte[]> Glyphs = new()
    {
        ['A'] = new byte[] { 0b01110, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001 },
        ['B'] = new byte[] { 0b11110, 0b10001, 0b10001, 0b11110, 0b10001, 0b10001, 0b11110 },
        ['X'] = new byte[] { 0b10001, 0b10001, 0b01010, 0b00100, 0b01010, 0b10001, 0b10001 },
        ['Y'] = new byte[] { 0b10001, 0b10001, 0b01010, 0b00100, 0b00100, 0b00100, 0b00100 },
        ['L'] = new byte[] { 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b10000, 0b11111 },
        ['R'] = new byte[] { 0b11110, 0b10001, 0b10001, 0b11110, 0b10100, 0b10010, 0b10001 },
        ['T'] = new byte[] { 0b11111, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100, 0b00100 },
        ['S'] = new byte[] { 0b01111, 0b10000, 0b10000, 0b01110, 0b00001, 0b00001, 0b11110 },
        ['1'] = new byte[] { 0b00100, 0b01100, 0b00100, 0b00100, 0b00100, 0b00100, 0b01110 },
        ['2'] = new byte[] { 0b01110, 0b10001, 0b00001, 0b00010, 0b00100, 0b01000, 0b11111 },
        ['3'] = new byte[] { 0b11110, 0b00001, 0b00001, 0b01110, 0b00001, 0b00001, 0b11110 },
    };

    /// <summary>Block letters centred on a point; each font pixel is a square of the given scale.</summary>
    public void Text(string text, float cx, float cy, float scale, Color c)
    {
        // Each letter takes 6 units, 5 of picture and 1 of space, and the last space is dropped:
        // two letters at scale 2 are 22 wide and 14 high.
        float w = (text.Length * 6 - 1) * scale, h = 7 * scale;
        float left = cx - w * 0.5f, top = cy - h * 0.5f;
        for (int i = 0; i < text.Length; i++)
        {
            // A character without a glyph, lower case included, is skipped but still takes up its
            // 6 units.
            if (!Glyphs.TryGetValue(text[i], out var rows)) continue;
            for (int r = 0; r < 7; r++)
                for (int col = 0; col < 5; col++)
                {
                    // Column 0 tests bit value 16 and column 4 tests bit value 1.
                    if ((rows[r] & (1 << (4 - col))) == 0) continue;
                    float x0 = left + (i * 6 + col) * scale, y0 = top + r * scale;
                    // Edges on whole pixels give crisp letters. Where two squares meet in
                    // mid-pixel, two half coverages blend to 0.75 instead of 1 and leave a faint
                    // seam.
                    Box(x0, y0, x0 + scale, y0 + scale, 0f, c);
                }
        }
    }

    public Sprite ToSprite(string name)
    {
        // Four bytes per pixel in the order red, green, blue, alpha, so pixel 5 starts at byte 20.
        // The buffer is only read, so painting may go on afterwards for another sprite.
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var (r, g, b, a) = px[i].ToBytes();
            rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = a;
        }
        return Sprite.Create(size, size, rgba, default, name);
    }
}
