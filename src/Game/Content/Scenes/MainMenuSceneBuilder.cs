using City;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Scene 1, the main menu and garage: a lit showroom hall with a turning plinth where the shown roster car
/// stands, the framework's garage managers, and the garage's screens.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const int BuildIndex = 1;
    public const string SceneName = "MainMenu";
    public const string StartButtonName = MenuScreen.DriveButtonName;
    /// <summary>Top of the plinth, where the cars stand.</summary>
    public const float PlinthHeight = 0.3f;
    public const float PlinthRadius = 3.4f;

    public static void Register() => SceneManager.Register(BuildIndex, SceneName, _ => Build());

    /// <summary>Builds the scene and returns the garage manager (it spawns the cars when the scene starts).</summary>
    public static MTRO_MainMenuManager Build()
    {
        MusicLoops.CreateSoundtrack();
        VehicleAssets.Install();
        CityFrameworkAssets.Install();
        GameplaySceneBuilder.GivePlayerComponents();

        _ = VDYN_SceneManager.Instance;
        // The ads wrapper normally comes from the loading screen; a menu opened on its own starts it here so
        // its rewarded ads are loaded by the time they are asked for.
        _ = MaxAdsUtil.Instance;
        _ = TaskManager.Instance;
        new GameObject(nameof(MTRO_SceneManager)).AddComponent<MTRO_SceneManager>().levelType = MTRO_SceneManager.LevelType.MainMenu;

        var spawn = Hall(out var plinth);
        ShowroomCamera();

        var go = new GameObject(nameof(MTRO_MainMenuManager));
        go.SetActive(false);
        var manager = go.AddComponent<MTRO_MainMenuManager>();
        manager.spawnPoint = spawn;
        var turntable = go.AddComponent<ShowroomTurntable>();
        turntable.plinth = plinth;
        turntable.spawnPoint = spawn;
        go.SetActive(true);

        var ui = MenuScreen.Build();
        ui.CheckOfflineTimers();
        return manager;
    }

    static Material Lit(Color c, float specular = 0.1f)
    {
        var m = new Material(Shader.Find("Lit")) { color = c };
        m.SetFloat("_Specular", specular);
        return m;
    }

    static Material Glow(Color c)
    {
        var m = Lit(c);
        m.SetColor("_EmissionColor", c);
        m.EnableKeyword("_EMISSION");
        return m;
    }

    // The hall: a polished floor, three walls and a ceiling, light strips, spot lights on the plinth.
    static MTRO_SpawnPoint Hall(out Transform plinth)
    {
        RenderSettings.ambientLight = new Color(0.3f, 0.31f, 0.36f);
        RenderSettings.fog = false;
        var sun = new GameObject("Hall Light").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternion.Euler(60f, -30f, 0f);
        sun.color = new Color(1f, 0.97f, 0.92f);
        sun.intensity = 0.55f;
        RenderSettings.sun = sun;

        var hall = new GameObject("Showroom").transform;
        var floor = MeshBuilder.Spawn("Floor", MeshBuilder.CreatePlane(40f, 40f, 8, 8), Vector3.Zero, Quaternion.Identity, hall, Lit(new Color(0.2f, 0.21f, 0.24f), 0.6f));
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.size = new Vector3(40f, 1f, 40f);
        floorBox.center = new Vector3(0f, -0.5f, 0f);
        var wall = Lit(new Color(0.36f, 0.38f, 0.44f));
        Box(hall, "Back Wall", new Vector3(0f, 4f, 12f), new Vector3(40f, 8f, 0.4f), wall);
        Box(hall, "Left Wall", new Vector3(-14f, 4f, 0f), new Vector3(0.4f, 8f, 40f), wall);
        Box(hall, "Right Wall", new Vector3(14f, 4f, 0f), new Vector3(0.4f, 8f, 40f), wall);
        Box(hall, "Ceiling", new Vector3(0f, 8f, 0f), new Vector3(40f, 0.4f, 40f), Lit(new Color(0.16f, 0.17f, 0.2f)));
        var strip = Glow(new Color(1f, 0.78f, 0.4f));
        for (int i = -2; i <= 2; i++)
            Box(hall, "Light Strip " + (i + 2), new Vector3(i * 5f, 7.7f, 2f), new Vector3(0.3f, 0.1f, 14f), strip);

        // The plinth: a low ring base and a turning top the car stands on.
        Cylinder(hall, "Plinth Base", new Vector3(0f, 0.05f, 0f), PlinthRadius + 0.3f, 0.1f, Lit(new Color(0.7f, 0.5f, 0.2f), 0.5f));
        var top = Cylinder(hall, "Plinth", new Vector3(0f, PlinthHeight * 0.5f, 0f), PlinthRadius, PlinthHeight, Lit(new Color(0.12f, 0.12f, 0.14f), 0.8f));
        var deck = top.AddComponent<BoxCollider>();
        deck.size = new Vector3(PlinthRadius * 1.6f, PlinthHeight, PlinthRadius * 1.6f);
        plinth = top.transform;

        Spot(hall, new Vector3(-5f, 6.5f, -4f), 1.6f, new Color(1f, 0.95f, 0.85f));
        Spot(hall, new Vector3(5f, 6.5f, -4f), 1.6f, new Color(1f, 0.95f, 0.85f));
        Spot(hall, new Vector3(0f, 7f, 5f), 1.2f, new Color(0.8f, 0.88f, 1f));
        var fill = new GameObject("Fill Light").AddComponent<Light>();
        fill.type = LightType.Point;
        fill.transform.position = new Vector3(0f, 3f, -6f);
        fill.range = 16f;
        fill.intensity = 0.8f;

        var spawn = new GameObject(nameof(MTRO_SpawnPoint));
        spawn.transform.SetPositionAndRotation(new Vector3(0f, PlinthHeight + 0.6f, 0f), Quaternion.Euler(0f, 200f, 0f));
        return spawn.AddComponent<MTRO_SpawnPoint>();
    }

    static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Material m)
    {
        var go = MeshBuilder.Spawn(name, MeshBuilder.CreateBox(size), at, Quaternion.Identity, parent, m);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    static GameObject Cylinder(Transform parent, string name, Vector3 at, float radius, float height, Material m)
        => MeshBuilder.Spawn(name, MeshBuilder.CreateCylinder(radius, height, 48), at, Quaternion.Identity, parent, m);

    static void Spot(Transform parent, Vector3 at, float intensity, Color color)
    {
        var l = new GameObject("Spot Light").AddComponent<Light>();
        l.transform.SetParent(parent, false);
        l.type = LightType.Spot;
        l.transform.position = at;
        l.transform.LookAt(new Vector3(0f, PlinthHeight, 0f));
        l.spotAngle = 50f;
        l.range = 20f;
        l.intensity = intensity;
        l.color = color;
    }

    // The showroom camera frames the plinth from the front, a little above, leaving room for the screens.
    static void ShowroomCamera()
    {
        var go = new GameObject("Showroom Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 2.6f, -10.5f);
        go.transform.LookAt(new Vector3(0.3f, 0.4f, 0f));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 34f;
        cam.backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        cam.farClipPlane = 200f;
        go.AddComponent<AudioListener>();
        go.AddComponent<MTRO_Camera_Orbit>();
    }
}
