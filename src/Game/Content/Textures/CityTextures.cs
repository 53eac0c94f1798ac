using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The city's textures, made in code once and shared. Mesh UVs are in tiles, so every texture repeats:
/// - ground textures (asphalt, pavement, grass, dirt, sand): one tile per <see cref="GroundTile"/> metres of x and z
///   (or along and across a road strip);
/// - road markings: white paint, u across the line, v along it, one tile per <see cref="GroundTile"/> metres;
/// - a facade covers <see cref="FacadeBays"/> window bays by <see cref="FacadeStoreys"/> storeys: u = metres along
///   the wall / (bays x bay width), v = metres up / (storeys x storey height), with the kind's bay and storey size.
/// The emission map of a facade holds its windows that are lit at night (white where lit).
/// Material properties the renderer reads: "_MainTex" (times "_Color"), "_EmissionMap" (times "_EmissionColor",
/// with the keyword "_EMISSION"), "_Specular" (0 = matte, 1 = glossy paint).
/// </summary>
public static class CityTextures
{
    public const float GroundTile = 8f;
    public const int FacadeBays = 8;
    public const int FacadeStoreys = 8;

    /// <summary>Texels across a ground tile (8 m: about 3 cm each) and per facade bay or storey.</summary>
    public const int GroundSize = 256;
    public const int CellTexels = 32;

    public static Texture2D Asphalt => Cached("Asphalt", MakeAsphalt);
    public static Texture2D Pavement => Cached("Pavement", MakePavement);
    public static Texture2D Grass => Cached("Grass", () => MakeNatural(3, new Color(0.24f, 0.42f, 0.17f), new Color(0.36f, 0.5f, 0.2f), 0.12f));
    public static Texture2D Dirt => Cached("Dirt", () => MakeNatural(4, new Color(0.36f, 0.28f, 0.19f), new Color(0.5f, 0.4f, 0.28f), 0.1f));
    public static Texture2D Sand => Cached("Sand", () => MakeNatural(5, new Color(0.74f, 0.66f, 0.48f), new Color(0.84f, 0.76f, 0.56f), 0.05f));
    public static Texture2D RoadMarking => Cached("RoadMarking", MakeMarking);

    /// <summary>Bay width and storey height of a facade kind, in metres.</summary>
    public static (float bayWidth, float storeyHeight) FacadeSize(FacadeKind kind) => kind switch
    {
        FacadeKind.GlassTower => (3f, 3.6f),
        FacadeKind.Office => (3.5f, 3.6f),
        FacadeKind.Apartment => (3.5f, 3f),
        FacadeKind.House => (3f, 2.8f),
        _ => (5f, 4f),
    };

    /// <summary>The day picture of a facade.</summary>
    public static Texture2D Facade(FacadeKind kind) => Cached("Facade" + kind, () => MakeFacade(kind, false));

    /// <summary>The windows of a facade that are lit at night.</summary>
    public static Texture2D FacadeLights(FacadeKind kind) => Cached("FacadeLights" + kind, () => MakeFacade(kind, true));

    static readonly Dictionary<string, Texture2D> cache = new();

    static Texture2D Cached(string name, Func<Color[]> make)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var t) && t) return t;
            var px = make();
            int size = (int)MathF.Sqrt(px.Length);
            t = new Texture2D(size, size) { name = name, filterMode = FilterMode.Trilinear, wrapMode = TextureWrapMode.Repeat };
            t.SetPixels(px);
            t.Apply();
            cache[name] = t;
            return t;
        }
    }

    // --- ground ----------------------------------------------------------------------------------

    static Color[] MakeAsphalt()
    {
        const int n = GroundSize;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (float)x / n, v = (float)y / n;
                // Grain: loose stones, a few light ones; wear: broad lighter and darker patches; tar-sealed cracks.
                float grain = Hash(x, y, 11) - 0.5f;
                float stone = Hash(x, y, 12) > 0.93f ? 0.08f : 0f;
                float patches = Fbm(u, v, 4, 3, 13) - 0.5f;
                float crack = MathF.Abs(Fbm(u, v, 4, 4, 14) - 0.5f) < 0.004f ? -0.04f : 0f;
                float g = 0.2f + grain * 0.06f + stone + patches * 0.09f + crack;
                px[y * n + x] = new Color(g, g, g * 1.06f + 0.005f, 1f);
            }
        return px;
    }

    static Color[] MakePavement()
    {
        const int n = GroundSize;
        // 1 m square slabs: eight across a tile.
        const int slab = n / 8;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int sx = x / slab, sy = y / slab, lx = x % slab, ly = y % slab;
                bool joint = lx < 2 || ly < 2;
                float tone = (Hash(sx, sy, 21) - 0.5f) * 0.06f;
                float grain = (Hash(x, y, 22) - 0.5f) * 0.05f;
                float dirt = (Fbm((float)x / n, (float)y / n, 4, 3, 23) - 0.5f) * 0.08f;
                float g = joint ? 0.36f + grain * 0.5f : 0.56f + tone + grain + dirt;
                px[y * n + x] = new Color(g, g * 0.99f, g * 0.96f, 1f);
            }
        return px;
    }

    static Color[] MakeNatural(int seed, Color dark, Color light, float speckle)
    {
        const int n = GroundSize;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (float)x / n, v = (float)y / n;
                float k = Math.Clamp(Fbm(u, v, 4, 4, seed * 7) * 1.4f - 0.2f, 0f, 1f);
                float s = (Hash(x, y, seed * 7 + 1) - 0.5f) * speckle * 2f;
                px[y * n + x] = new Color(
                    Math.Clamp(dark.r + (light.r - dark.r) * k + s, 0f, 1f),
                    Math.Clamp(dark.g + (light.g - dark.g) * k + s, 0f, 1f),
                    Math.Clamp(dark.b + (light.b - dark.b) * k + s * 0.6f, 0f, 1f), 1f);
            }
        return px;
    }

    static Color[] MakeMarking()
    {
        const int n = 64;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Worn paint: the asphalt shows through here and there.
                float wear = Fbm((float)x / n, (float)y / n, 4, 3, 31);
                float g = wear > 0.68f ? 0.55f : 0.93f + (Hash(x, y, 32) - 0.5f) * 0.05f;
                px[y * n + x] = new Color(g, g, g * 0.97f, 1f);
            }
        return px;
    }

    // --- facades ---------------------------------------------------------------------------------

    /// <summary>Wall colour, window rectangle within a cell (fractions: left, right, bottom, top) and share of windows lit at night.</summary>
    static (Color wall, Color glass, float x0, float x1, float y0, float y1, float lit) Style(FacadeKind kind) => kind switch
    {
        FacadeKind.GlassTower => (new Color(0.3f, 0.34f, 0.38f), new Color(0.2f, 0.3f, 0.4f), 0.05f, 0.95f, 0.12f, 0.95f, 0.55f),
        FacadeKind.Office => (new Color(0.62f, 0.6f, 0.56f), new Color(0.18f, 0.24f, 0.3f), 0.1f, 0.9f, 0.3f, 0.85f, 0.45f),
        FacadeKind.Apartment => (new Color(0.64f, 0.44f, 0.35f), new Color(0.16f, 0.2f, 0.24f), 0.28f, 0.72f, 0.25f, 0.8f, 0.35f),
        FacadeKind.House => (new Color(0.86f, 0.81f, 0.7f), new Color(0.16f, 0.19f, 0.22f), 0.3f, 0.7f, 0.3f, 0.75f, 0.3f),
        _ => (new Color(0.5f, 0.52f, 0.5f), new Color(0.22f, 0.26f, 0.28f), 0.08f, 0.92f, 0.62f, 0.86f, 0.2f),
    };

    static Color[] MakeFacade(FacadeKind kind, bool lights)
    {
        const int c = CellTexels, n = FacadeBays * CellTexels;
        var (wall, glass, x0, x1, y0, y1, litShare) = Style(kind);
        var px = new Color[n * n];
        int seed = (int)kind * 101 + 7;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int bay = x / c, storey = y / c;
                float fx = (x % c + 0.5f) / c, fy = (y % c + 0.5f) / c;
                bool window = fx > x0 && fx < x1 && fy > y0 && fy < y1;
                if (kind == FacadeKind.Industrial && storey == 0) window = false;
                Color col;
                if (lights)
                {
                    bool lit = window && Hash(bay, storey, seed) < litShare;
                    // Warm or cool light, dimmer toward the window's edges as a room lit from inside.
                    float warm = Hash(bay, storey, seed + 1);
                    float edge = MathF.Min(MathF.Min(fx - x0, x1 - fx), MathF.Min(fy - y0, y1 - fy)) * 8f;
                    float k = lit ? 0.75f + 0.25f * Math.Clamp(edge, 0f, 1f) : 0f;
                    col = warm < 0.7f ? new Color(k, k * 0.82f, k * 0.55f) : new Color(k * 0.85f, k * 0.9f, k);
                }
                else if (window)
                {
                    // Sky reflected at the top of the pane, darker below; thin frames.
                    bool frame = MathF.Abs(fx - (x0 + x1) * 0.5f) < 0.02f || fy - y0 < 0.04f;
                    float sky = (fy - y0) / (y1 - y0) * 0.12f + (Hash(bay, storey, seed + 2) - 0.5f) * 0.05f;
                    col = frame ? new Color(0.12f, 0.12f, 0.13f) : new Color(glass.r + sky, glass.g + sky, glass.b + sky * 1.2f);
                }
                else
                {
                    float grain = (Hash(x, y, seed + 3) - 0.5f) * 0.05f;
                    float stain = (Fbm((float)x / n, (float)y / n, 4, 3, seed + 4) - 0.5f) * 0.08f;
                    // A darker band at each floor line and a sill under each window.
                    bool ledge = fy < 0.06f || (fy > y0 - 0.05f && fy <= y0 && fx > x0 - 0.03f && fx < x1 + 0.03f);
                    float k = 1f + grain + stain - (ledge ? 0.12f : 0f);
                    col = new Color(wall.r * k, wall.g * k, wall.b * k);
                }
                px[y * n + x] = new Color(Math.Clamp(col.r, 0f, 1f), Math.Clamp(col.g, 0f, 1f), Math.Clamp(col.b, 0f, 1f), 1f);
            }
        return px;
    }

    // --- noise -----------------------------------------------------------------------------------

    /// <summary>A repeatable value in [0, 1) for a lattice point.</summary>
    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth noise that tiles over the unit square, with octaves starting at the given lattice period.</summary>
    static float Fbm(float u, float v, int period, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(u * period, v * period, period, seed + o * 31) * amp;
            total += amp;
            amp *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    static float Value(float x, float y, int period, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x0 = Mod(ix, period), x1 = Mod(ix + 1, period), y0 = Mod(iy, period), y1 = Mod(iy + 1, period);
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static int Mod(int a, int m) => ((a % m) + m) % m;
}

/// <summary>The kinds of building front the city uses.</summary>
public enum FacadeKind { GlassTower, Office, Apartment, House, Industrial }
