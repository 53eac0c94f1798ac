using City;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content;

/// <summary>
/// The templates of the game cameras and world indicators in "MTRO_Settings": the mission arrow, the minimap
/// camera with its picture, the three minimap icons, the health bar and the engine smoke. A slot already
/// filled with a live object is kept. Runs before the framework's own assets, so these are the ones used.
/// </summary>
public static class CameraAssets
{
    /// <summary>The layer only the minimap camera draws: the street picture and the icons.</summary>
    public const int MinimapLayer = 20;
    /// <summary>The minimap picture's side in pixels: small, as the software renderer pays per pixel.</summary>
    public const int MinimapPixels = 192;
    /// <summary>Half the width of ground the minimap shows, metres.</summary>
    public const float MinimapHalfSize = 90f;

    public static readonly Color PlayerIcon = new(1f, 0.8f, 0.15f);
    public static readonly Color OpponentIcon = new(0.95f, 0.2f, 0.15f);
    public static readonly Color PoliceIcon = new(0.2f, 0.45f, 1f);
    public static readonly Color MissionIcon = new(0.2f, 0.95f, 0.35f);

    static RenderTexture? minimapTexture;

    /// <summary>The picture the minimap camera draws into and the corner shows.</summary>
    public static RenderTexture MinimapTexture => minimapTexture ??= new RenderTexture(MinimapPixels, MinimapPixels) { name = "Minimap" };

    public static void Install()
    {
        if (LayerMask.LayerToName(MinimapLayer) != "Minimap") LayerMask.SetLayerName(MinimapLayer, "Minimap");
        var settings = MTRO_Settings.Instance;
        if (!settings) return;
        var s = settings!;
        if (!s.arrowForPlayer) s.arrowForPlayer = Template<MTRO_ArrowIndicator>("ArrowIndicator", Arrow);
        if (!s.minimapCamera) s.minimapCamera = Template<MTRO_Minimap_Camera>("MinimapCamera", MinimapCamera);
        if (!s.minimapIconForPlayerVehicle) s.minimapIconForPlayerVehicle = Icon("MinimapIcon_Player", PlayerIcon, 5f);
        if (!s.minimapIconForOpponentVehicle) s.minimapIconForOpponentVehicle = Icon("MinimapIcon_Opponent", OpponentIcon, 4f);
        if (!s.minimapIconForPoliceVehicle) s.minimapIconForPoliceVehicle = Icon("MinimapIcon_Police", PoliceIcon, 4f);
        if (!s.healthBar) s.healthBar = Template<MTRO_HealthBar>("HealthBar", HealthBar);
        if (!s.engineSmoke) s.engineSmoke = Template<MTRO_EngineSmoke>("EngineSmoke", Smoke);
    }

    static T Template<T>(string name, Action<T> setUp) where T : Component => CityFrameworkAssets.Template(name, setUp);

    static Material Glow(string key, Color color) => VehicleAssets.Paint(key, color, color * 0.8f);

    /// <summary>A piece of a template that casts no shadow.</summary>
    public static GameObject Piece(string name, Mesh mesh, Vector3 at, Quaternion rotation, Transform parent, Material material, int layer)
    {
        var go = MeshBuilder.Spawn(name, mesh, Vector3.Zero, Quaternion.Identity, parent, material);
        go.layer = layer;
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        var r = go.GetComponent<MeshRenderer>()!;
        r.shadowCastingMode = ShadowCastingMode.Off;
        r.receiveShadows = false;
        return go;
    }

    // A flat green arrow pointing along its forward axis, about a metre long.
    static void Arrow(MTRO_ArrowIndicator arrow)
    {
        // Lower than a new arrow's 1.5 m, so it floats under the display's mission panel at the top of the screen.
        arrow.offset = new Vector3(0f, 0.8f, 5f);
        var t = arrow.transform;
        var paint = Glow("Cameras/Arrow", new Color(0.25f, 0.95f, 0.35f));
        Piece("Shaft", VehicleAssets.SharedMesh("Cameras/ArrowShaft", () => MeshBuilder.CreateBox(new Vector3(0.2f, 0.16f, 0.6f))), new Vector3(0f, 0f, -0.2f), Quaternion.Identity, t, paint, 0);
        var head = VehicleAssets.SharedMesh("Cameras/ArrowHead", () => MeshBuilder.CreateBox(new Vector3(0.46f, 0.16f, 0.46f)));
        Piece("Head", head, new Vector3(0f, 0f, 0.1f), Quaternion.Euler(0f, 45f, 0f), t, paint, 0);
    }

    static void MinimapCamera(MTRO_Minimap_Camera minimap)
    {
        var cam = minimap.gameObject.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = MinimapHalfSize;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 200f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.16f, 0.2f, 0.17f);
        cam.cullingMask = 1 << MinimapLayer;
        cam.depth = -10f;
        cam.allowMSAA = false;
        cam.targetTexture = MinimapTexture;
        minimap.gameObject.AddComponent<MinimapRefresh>();
    }

    /// <summary>A flat disc on the minimap layer: round, so it reads the same however the map turns.</summary>
    static MTRO_MinimapItem Icon(string name, Color color, float radius) => Template<MTRO_MinimapItem>(name, item => Disc(item.transform, name, color, radius));

    public static GameObject Disc(Transform parent, string name, Color color, float radius)
    {
        var mesh = VehicleAssets.SharedMesh("Cameras/Disc" + radius, () => MeshBuilder.CreateCylinder(radius, 0.2f, 16));
        return Piece("Disc", mesh, Vector3.Zero, Quaternion.Identity, parent, Glow("Cameras/" + name, color), MinimapLayer);
    }

    static void HealthBar(MTRO_HealthBar bar)
    {
        bar.positionOffset = CityFrameworkAssets.HealthBarOffset;
        var t = bar.transform;
        var sliderObject = new GameObject("Slider");
        sliderObject.transform.SetParent(t, false);
        var slider = sliderObject.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(1f);
        Piece("Back", VehicleAssets.SharedMesh("Cameras/BarBack", () => MeshBuilder.CreateBox(new Vector3(1.7f, 0.22f, 0.02f))), new Vector3(0f, 0f, 0.02f), Quaternion.Identity, t,
            Glow("Cameras/BarBack", new Color(0.08f, 0.08f, 0.08f)), 0);
        var fill = Piece("Fill", VehicleAssets.SharedMesh("Cameras/BarFill", () => MeshBuilder.CreateBox(new Vector3(1.6f, 0.14f, 0.02f))), Vector3.Zero, Quaternion.Identity, t,
            Glow("Cameras/BarFill", new Color(0.95f, 0.2f, 0.15f)), 0);
        var shown = bar.gameObject.AddComponent<HealthBarFill>();
        shown.slider = slider;
        shown.fill = fill.transform;
        shown.back = t.Find("Back");
    }

    static void Smoke(MTRO_EngineSmoke smoke)
    {
        smoke.positionOffset = CityFrameworkAssets.EngineSmokeOffset;
        var ps = smoke.gameObject.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.startLifetime = 2.2f;
        main.startSpeed = 1.6f;
        main.startSize = 0.9f;
        main.startColor = new Color(0.22f, 0.22f, 0.22f, 0.55f);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 240;
        var emission = ps.emission;
        emission.enabled = false;
        smoke.engineSmokeParticle = ps;
    }
}
