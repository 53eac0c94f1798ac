/*
 * Draws six decal pictures pixel by pixel and wraps each in a transparent material, plus one fully
 * transparent material for no decal. Materials calls Picture for each name; Picture picks a shape
 * function by index and samples it over the whole texture, and the polygon shapes go through
 * Inside. The materials are kept in static fields and rebuilt once the engine reports them
 * destroyed, so callers share the same instances.
 */
using Engine.Rendering;

namespace Game.Content;

/// <summary>The six decals (pictures drawn in code) and the empty decal, as see-through materials.</summary>
public static class DecalArt
{
    /// <summary>
    /// The order must match the switch in Picture, and it is also the order of the list from
    /// Materials.
    /// </summary>
    public static readonly string[] Names = { "Racing Stripes", "Flames", "Checker", "Number 7", "Lightning", "Star" };

    const int Size = 128;
    static List<Material>? materials;
    static Material? empty;

    public static List<Material> Materials()
    {
        // A single destroyed material causes a whole new list, so a list fetched earlier is not
        // refilled.
        if (materials is not null && materials.TrueForAll(m => m)) return materials;
        materials = new List<Material>();
        for (int i = 0; i < Names.Length; i++)
        {
            var tex = Picture(i);
            materials.Add(new Material("Transparent") { name = "Decal " + Names[i], color = Color.white, mainTexture = tex, renderQueue = 3000 });
        }
        return materials;
    }

    public static Material Empty()
    {
        if (empty && empty is not null) return empty;
        empty = new Material("Transparent") { name = "Decal None", color = new Color(1f, 1f, 1f, 0f), renderQueue = 3000 };
        return empty;
    }

    /// <summary>Picture <paramref name="i"/>: each pixel from a function of (u, v) in 0..1.</summary>
    public static Texture2D Picture(int i)
    {
        // Index 5 takes the default arm; an index outside Names still throws at the name lookup
        // below.
        Func<float, float, Color> f = i switch
        {
            0 => Stripes,
            1 => Flames,
            2 => Checker,
            3 => Number7,
            4 => Lightning,
            _ => Star,
        };
        var t = new Texture2D(Size, Size) { name = Names[i], wrapMode = TextureWrapMode.Clamp };
        // Sampling at pixel centres keeps u and v strictly inside 0..1: x = 0 gives 0.0039, x =
        // 127 gives 0.9961.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                t.SetPixel(x, y, f((x + 0.5f) / Size, (y + 0.5f) / Size));
        t.Apply();
        return t;
    }

    static readonly Color Clear = new(1f, 1f, 1f, 0f);

    static Color Stripes(float u, float v)
    {
        // Distance from the centre line mirrors the stripes, and the limits must be tested in
        // rising order: u = 0.6 gives 0.1, white; u = 0.72 gives 0.22, dark.
        float d = MathF.Abs(u - 0.5f);
        if (d < 0.04f) return Clear;
        if (d < 0.16f) return new Color(0.97f, 0.97f, 0.97f);
        if (d < 0.2f) return Clear;
        if (d < 0.24f) return new Color(0.05f, 0.05f, 0.06f);
        return Clear;
    }

    static Color Flames(float u, float v)
    {
        // Tongues rise from the bottom; their height wavers along u.
        float height = 0.45f + 0.35f * MathF.Abs(MathF.Sin(u * 9f)) * (0.6f + 0.4f * MathF.Sin(u * 23f + 1f));
        // The height stays within 0.45 to 0.8, so the division below never meets zero and k runs
        // from 0 to 1 at the tip.
        if (v > height) return Clear;
        float k = v / height;
        return k < 0.45f ? new Color(1f, 0.2f, 0.02f) : k < 0.8f ? new Color(1f, 0.55f, 0.05f) : new Color(1f, 0.9f, 0.2f);
    }

    static Color Checker(float u, float v)
    {
        if (u < 0.06f || u > 0.94f || v < 0.06f || v > 0.94f) return Clear;
        // Cells whose column and row add up to an even number are dark: (0.3, 0.1) is column 2,
        // row 0, so dark.
        bool dark = ((int)(u * 8f) + (int)(v * 8f)) % 2 == 0;
        return dark ? new Color(0.04f, 0.04f, 0.04f) : new Color(0.97f, 0.97f, 0.97f);
    }

    static Color Number7(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.48f) return Clear;
        if (r > 0.43f) return new Color(0.05f, 0.05f, 0.05f);
        // The seven: a top bar and a slanted stem.
        bool bar = v > 0.66f && v < 0.76f && u > 0.3f && u < 0.72f;
        // The stem's centre slides from u = 0.62 at v = 0.7 to about 0.40 at v = 0.22, and its top
        // overlaps the bar so the two join.
        float stemX = 0.62f - (0.7f - v) * 0.45f;
        bool stem = v > 0.22f && v <= 0.7f && MathF.Abs(u - stemX) < 0.06f;
        return bar || stem ? new Color(0.05f, 0.05f, 0.05f) : new Color(0.97f, 0.97f, 0.97f);
    }

    static readonly Vector2[] Bolt = { new(0.58f, 0.98f), new(0.22f, 0.5f), new(0.46f, 0.5f), new(0.34f, 0.02f), new(0.8f, 0.58f), new(0.54f, 0.58f), new(0.72f, 0.98f) };

    static Color Lightning(float u, float v) => Inside(Bolt, u, v) ? new Color(1f, 0.88f, 0.1f) : Clear;

    static readonly Vector2[] StarShape = MakeStar();

    static Vector2[] MakeStar()
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, alternating tip and notch: point 0 is (0.5,
            // 0.97), point 5 is (0.5, 0.3).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.47f : 0.2f;
            p[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
        }
        return p;
    }

    static Color Star(float u, float v) => Inside(StarShape, u, v) ? new Color(0.85f, 0.06f, 0.08f) : Clear;

    /// <summary>Even-odd test of a point against a polygon.</summary>
    static bool Inside(Vector2[] poly, float u, float v)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Only an edge with ends on both sides of v gets past the first test, so a level edge
            // never reaches the division; each crossing to the right of u flips the answer.
            if ((a.Y > v) != (b.Y > v) && u < (b.X - a.X) * (v - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
