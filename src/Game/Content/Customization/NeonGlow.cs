using Engine.Rendering;

namespace Game.Content;

/// <summary>The six neon under-glow colours and the empty neon: a soft glowing patch thrown on the road under the car.</summary>
public static class NeonGlow
{
    public static readonly (string label, Color color)[] Colors =
    {
        ("Blue", new Color(0.05f, 0.12f, 1f)),
        ("Red", new Color(1f, 0.08f, 0.08f)),
        ("Green", new Color(0.1f, 1f, 0.25f)),
        ("Purple", new Color(0.6f, 0.15f, 1f)),
        ("Cyan", new Color(0.1f, 0.95f, 1f)),
        ("Yellow", new Color(1f, 0.85f, 0.1f)),
    };

    static List<Material>? materials;
    static Material? empty;
    static Texture2D? glow;

    public static List<Material> Materials()
    {
        if (materials is not null && materials.TrueForAll(m => m)) return materials;
        materials = new List<Material>();
        foreach (var (label, c) in Colors)
        {
            var m = new Material("Transparent") { name = "Neon " + label, color = c, mainTexture = Glow(), renderQueue = 3000 };
            m.SetColor("_EmissionColor", new Color(c.r * 1.6f, c.g * 1.6f, c.b * 1.6f));
            m.EnableKeyword("_EMISSION");
            materials.Add(m);
        }
        return materials;
    }

    public static Material Empty()
    {
        if (empty && empty is not null) return empty;
        empty = new Material("Transparent") { name = "Neon None", color = new Color(1f, 1f, 1f, 0f), renderQueue = 3000 };
        return empty;
    }

    /// <summary>Brightest in a band just inside the car's outline, fading to nothing at the edge and toward the middle.</summary>
    static Texture2D Glow()
    {
        if (glow && glow is not null) return glow;
        const int w = 64, h = 128;
        glow = new Texture2D(w, h) { name = "Neon Glow", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Distance from the patch's edge, 0 at the edge, 1 at the middle, on a rounded rectangle.
                float u = MathF.Abs((x + 0.5f) / w - 0.5f) * 2f, v = MathF.Abs((y + 0.5f) / h - 0.5f) * 2f;
                float edge = 1f - MathF.Max(u, v * 0.98f);
                float a = Mathf.Clamp01(edge * 2.5f) * (0.45f + 0.55f * Mathf.Clamp01(1f - (edge - 0.2f) * 1.5f));
                glow.SetPixel(x, y, new Color(1f, 1f, 1f, a * 0.85f));
            }
        glow.Apply();
        return glow;
    }
}
