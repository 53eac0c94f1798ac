/*
 * Maps each kind of city geometry to a Standard material, created on first request. Of picks the
 * key, tint and texture, then goes through Ground for textured surfaces or Plain for single
 * colours; CityProps calls Plain directly with its own keys. Both share one cache under one lock,
 * so a change to a returned material shows on everything drawn with it.
 */
using Engine.Rendering;

namespace Game.Content;

/// <summary>The city's shared materials, one per kind of surface or thing, so the renderer can batch and instance them.</summary>
internal static class CityMaterials
{
    static readonly Dictionary<string, Material> Cache = new();
    static readonly object Gate = new();

    public static readonly Color LampGlow = new(1f, 0.82f, 0.55f);

    /// <summary>
    /// Median and Grass share one material, as do the three tree crowns. A part without a case
    /// throws, so a new CityPart needs one here.
    /// </summary>
    public static Material Of(CityPart part) => part switch
    {
        CityPart.Asphalt => Ground("City/Asphalt", CityTextures.Asphalt, Color.white),
        CityPart.Pavement => Ground("City/Pavement", CityTextures.Pavement, Color.white),
        CityPart.Kerb => Ground("City/Kerb", CityTextures.Pavement, new Color(0.82f, 0.82f, 0.8f)),
        CityPart.Median or CityPart.Grass => Ground("City/Grass", CityTextures.Grass, Color.white),
        CityPart.Dirt => Ground("City/Dirt", CityTextures.Dirt, Color.white),
        CityPart.Sand => Ground("City/Sand", CityTextures.Sand, Color.white),
        CityPart.Barrier => Ground("City/Barrier", CityTextures.Pavement, new Color(0.78f, 0.78f, 0.76f)),
        CityPart.Wall => Ground("City/Wall", CityTextures.Pavement, new Color(0.62f, 0.6f, 0.58f)),
        CityPart.Marking => Ground("City/Marking", CityTextures.RoadMarking, Color.white),
        CityPart.LampPost => Plain("City/LampPost", new Color(0.22f, 0.24f, 0.26f), 0.3f),
        CityPart.LampHead => LampHead,
        CityPart.TreeTrunk => Plain("City/TreeTrunk", new Color(0.36f, 0.26f, 0.18f), 0f),
        CityPart.TreeCrown or CityPart.TreeCrownCoarse or CityPart.TreeCrownFar => Plain("City/TreeCrown", new Color(0.2f, 0.42f, 0.17f), 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(part)),
    };

    /// <summary>The lamp heads' glass; its emission is switched with day and night.</summary>
    public static Material LampHead => Plain("City/LampHead", new Color(0.9f, 0.88f, 0.8f), 0.2f, emissive: true);

    /// <summary>
    /// The key alone selects a cached material: later calls with another colour, specular or
    /// emissive value get the first one unchanged.
    /// </summary>
    public static Material Plain(string key, Color color, float specular, bool emissive = false)
    {
        lock (Gate)
        {
            // An entry whose material no longer tests as true is rebuilt and overwritten below.
            if (Cache.TryGetValue(key, out var m) && m) return m;
            m = new Material("Standard") { name = key, color = color };
            m.SetFloat("_Specular", specular);
            if (emissive)
            {
                // Black emission starts the material unlit; with the keyword on, changing the
                // colour is enough to light it.
                m.SetColor("_EmissionColor", Color.black);
                m.EnableKeyword("_EMISSION");
            }
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>
    /// The tint lets one texture serve several keys, as Pavement does for kerbs, barriers and
    /// walls.
    /// </summary>
    static Material Ground(string key, Texture2D texture, Color tint)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var m) && m) return m;
            m = new Material("Standard") { name = key, color = tint, mainTexture = texture };
            m.SetFloat("_Specular", 0f);
            Cache[key] = m;
            return m;
        }
    }
}
