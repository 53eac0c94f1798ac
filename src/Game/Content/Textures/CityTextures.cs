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

    public static Texture2D Asphalt => Solid("Asphalt", new Color(0.2f, 0.2f, 0.22f));
    public static Texture2D Pavement => Solid("Pavement", new Color(0.55f, 0.54f, 0.52f));
    public static Texture2D Grass => Solid("Grass", new Color(0.25f, 0.45f, 0.2f));
    public static Texture2D Dirt => Solid("Dirt", new Color(0.45f, 0.36f, 0.25f));
    public static Texture2D Sand => Solid("Sand", new Color(0.8f, 0.72f, 0.52f));
    public static Texture2D RoadMarking => Solid("RoadMarking", new Color(0.95f, 0.95f, 0.92f));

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
    public static Texture2D Facade(FacadeKind kind) => Solid("Facade" + kind, kind switch
    {
        FacadeKind.GlassTower => new Color(0.35f, 0.45f, 0.55f),
        FacadeKind.Office => new Color(0.6f, 0.58f, 0.55f),
        FacadeKind.Apartment => new Color(0.62f, 0.42f, 0.34f),
        FacadeKind.House => new Color(0.85f, 0.8f, 0.7f),
        _ => new Color(0.5f, 0.52f, 0.5f),
    });

    /// <summary>The windows of a facade that are lit at night.</summary>
    public static Texture2D FacadeLights(FacadeKind kind) => Solid("FacadeLights" + kind, Color.black);

    static readonly Dictionary<string, Texture2D> cache = new();

    static Texture2D Solid(string name, Color c)
    {
        if (cache.TryGetValue(name, out var t) && t) return t;
        t = new Texture2D(4, 4) { name = name };
        var px = new Color[16];
        Array.Fill(px, c);
        t.SetPixels(px);
        t.Apply();
        cache[name] = t;
        return t;
    }
}

/// <summary>The kinds of building front the city uses.</summary>
public enum FacadeKind { GlassTower, Office, Apartment, House, Industrial }
