using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The few materials every block shares: one per facade kind (their emission is the lit windows, switched for
/// night), plain vertex-coloured paint, foliage, water and the ground textures.
/// </summary>
internal static class BlockMaterials
{
    static readonly object Gate = new();
    static readonly Dictionary<string, Material> Cache = new();
    static bool night;

    public static readonly Color WindowLight = new(1f, 0.84f, 0.58f);

    public static Material Facade(FacadeKind kind) => Get("Block facade " + kind, () =>
    {
        var m = Make(CityTextures.Facade(kind), kind switch { FacadeKind.GlassTower => 0.7f, FacadeKind.Office => 0.35f, _ => 0.1f });
        m.SetTexture("_EmissionMap", CityTextures.FacadeLights(kind));
        m.SetColor("_EmissionColor", WindowLight);
        return m;
    }, isFacade: true);

    /// <summary>Vertex-coloured matte paint: roofs, walls without windows, fences, benches.</summary>
    public static Material Plain => Get("Block plain", () => Make(null, 0.05f));

    /// <summary>Vertex-coloured painted metal: containers, tanks, cranes.</summary>
    public static Material Metal => Get("Block metal", () => Make(null, 0.4f));

    public static Material Foliage => Get("Block foliage", () => Make(null, 0f));

    public static Material Water => Get("Block water", () =>
    {
        var m = Make(null, 0.9f);
        m.color = new Color(0.22f, 0.36f, 0.44f);
        return m;
    });

    public static Material Ground(GroundKind kind) => Get("Block ground " + kind, () => Make(kind switch
    {
        GroundKind.Grass => CityTextures.Grass,
        GroundKind.Dirt => CityTextures.Dirt,
        GroundKind.Sand => CityTextures.Sand,
        GroundKind.Asphalt => CityTextures.Asphalt,
        _ => CityTextures.Pavement,
    }, 0f));

    /// <summary>The facade materials made so far; their emission follows the night switch.</summary>
    static readonly List<Material> Facades = new();

    public static bool Night => night;

    public static void SetNight(bool on)
    {
        lock (Gate)
        {
            night = on;
            foreach (var m in Facades) Apply(m);
        }
    }

    static void Apply(Material m)
    {
        if (!m) return;
        if (night) m.EnableKeyword("_EMISSION");
        else m.DisableKeyword("_EMISSION");
    }

    static Material Make(Texture2D? tex, float specular)
    {
        var m = new Material("Standard") { color = Color.white };
        if (tex is not null) m.SetTexture("_MainTex", tex);
        m.SetFloat("_Specular", specular);
        return m;
    }

    static Material Get(string key, Func<Material> make, bool isFacade = false)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var m) && m) return m;
            m = make();
            m.name = key;
            Cache[key] = m;
            if (isFacade)
            {
                Facades.RemoveAll(f => !f);
                Facades.Add(m);
                Apply(m);
            }
            return m;
        }
    }
}
