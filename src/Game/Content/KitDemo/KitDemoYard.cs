using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The kit demos' ground: a wide asphalt yard with painted lanes, in a grass field, under a day sky.</summary>
public static class KitDemoYard
{
    public const float YardSize = 240f;
    const float FieldSize = 900f;

    public static Material Asphalt => Textured("KitDemo/Asphalt", CityTextures.Asphalt, YardSize / CityTextures.GroundTile);
    public static Material Grass => Textured("KitDemo/Grass", CityTextures.Grass, FieldSize / CityTextures.GroundTile);
    public static Material Line => VehicleAssets.Paint("KitDemo/Line", new Color(0.92f, 0.9f, 0.8f));

    /// <summary>The materials the yard is made of.</summary>
    public static Material[] Materials() => new[] { Asphalt, Grass, Line };

    /// <summary>The yard, and the demo's content assets filled with this scene's templates.</summary>
    public static void Build()
    {
        VehicleAssets.Install();
        KitDemoAssets.Install();
        TrafficSetup.Lighting(false);
        RenderSettings.fogDensity = 0.002f;
        var field = MeshBuilder.Spawn("Field", MeshBuilder.CreatePlane(FieldSize, FieldSize, 6, 6), new Vector3(0f, -0.02f, 0f), Quaternion.Identity, null, Grass);
        Ground(field, FieldSize, "Grass");
        var yard = MeshBuilder.Spawn("Yard", MeshBuilder.CreatePlane(YardSize, YardSize, 8, 8), Vector3.Zero, Quaternion.Identity, null, Asphalt);
        Ground(yard, YardSize, "Asphalt");
        // Lane lines every 12 m along z, so speed and direction read on screen.
        var line = Line;
        for (int i = -4; i <= 4; i++)
            MeshBuilder.Spawn("Lane Line", VehicleAssets.SharedMesh("KitDemo/LaneLine", () => MeshBuilder.CreateBox(new Vector3(0.2f, 0.01f, YardSize - 20f))),
                new Vector3(i * 12f, 0.012f, 0f), Quaternion.Identity, null, line);
    }

    static void Ground(GameObject go, float size, string surface)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 2f, size);
        box.center = new Vector3(0f, -1f, 0f);
        box.sharedMaterial = VehicleAssets.Surface(surface);
    }

    static Material Textured(string key, Texture2D texture, float tiles)
    {
        var m = VehicleAssets.Paint(key, Color.white);
        m.mainTexture = texture;
        m.mainTextureScale = new Vector2(tiles, tiles);
        return m;
    }
}
