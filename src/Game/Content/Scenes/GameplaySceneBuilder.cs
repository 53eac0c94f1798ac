using City;
using Engine.UI;
using Engine.Physics;
using Engine.Rendering;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Scene 2, the city game: the world, the framework's managers (registry, gameplay, missions with the
/// free-roam objective, mission positions, police), the level roots with their finishes, the driving camera with the minimap
/// and the display. The gameplay manager spawns the player's car when the scene starts.
/// </summary>
public static class GameplaySceneBuilder
{
    public const int BuildIndex = 2;
    public const string SceneName = "Gameplay";
    /// <summary>The win panel counts levels 0 to 9.</summary>
    public const int LevelCount = 10;

    static readonly Color Ink = new(0.97f, 0.97f, 0.99f);
    static readonly Color Accent = new(1f, 0.72f, 0.22f);
    static readonly Color Panel = new(0f, 0f, 0f, 0.5f);

    public static void Register() => SceneManager.Register(BuildIndex, SceneName, _ => Build());

    /// <summary>Builds the scene in the given world and returns its gameplay manager (which starts on the next frame).</summary>
    public static MTRO_GameplayManager Build(bool isDay = true, GameplayWorld.Kind world = GameplayWorld.Kind.City)
    {
        VehicleAssets.Install();
        // The scene's own free-roam objective, in the settings before the framework's assets are put in, so
        // they do not make a stand-in for it.
        var free = Missions();
        var settings = MTRO_Settings.Instance;
        if (settings) settings!.defaultMission = free;
        CameraAssets.Install();
        CityFrameworkAssets.Install();
        GivePlayerComponents();
        var layout = GameplayWorld.Build(world, !isDay, LevelCount);

        // The kit's registry first, so it hears every car that wakes (the player's car included).
        _ = VDYN_SceneManager.Instance;
        new GameObject(nameof(MTRO_SceneManager)).AddComponent<MTRO_SceneManager>().levelType = MTRO_SceneManager.LevelType.Gameplay;
        var positions = Inactive(nameof(MTRO_MissionObjectivePositionsManager), go => go.AddComponent<MTRO_MissionObjectivePositionsManager>());
        // The city's missions and their markers; the test track has none.
        if (layout.city is not null) CityMissions.Build(layout.city, free.GetComponentInParent<MTRO_MissionObjectiveManager>()!, positions);
        new GameObject(nameof(MTRO_CopsManager)).AddComponent<MTRO_CopsManager>();
        Levels(layout.finishes);
        MTRO_UI_Options.ApplySavedQuality();
        MusicLoops.CreateSoundtrack();
        // The city reaches far: the camera sees to the fog.
        var rig = PlayerCameraRig.Create(1200f);
        new GameObject(nameof(MTRO_MinimapManager)).AddComponent<MTRO_MinimapManager>();
        MinimapDisplay.Build();
        MissionTargetIcon.Create();
        if (layout.city is { } city)
        {
            MinimapMap.Build(city.model);
            RepairStations.Build(city.model.Sites(SiteKind.RepairStation));
            CityWorldTriggers.Build(city.model);
        }
        // Traffic rides the city's lanes, in a ring round the camera.
        if (world == GameplayWorld.Kind.City) TrafficSetup.AddSpawner(rig.actualCamera!, radius: 180f, night: !isDay, police: PoliceCars.CityCount);
        var controls = DrivingInterface.Build();
        controls.openWithEscape = false;
        Display(controls);
        // The races' lap book and their board.
        new GameObject(nameof(RaceManager)).AddComponent<RaceManager>();
        var display = MTRO_UI_Manager.Instance;
        if (display) RaceBoardBuilder.Build(display!);

        var spawn = new GameObject(nameof(MTRO_SpawnPoint));
        spawn.transform.SetPositionAndRotation(layout.spawnPosition, layout.spawnRotation);
        // No traffic car appears on top of the player's car where it starts.
        spawn.AddComponent<Traffic.FLW_DontSpawnAround>();
        return Inactive(nameof(MTRO_GameplayManager), go =>
        {
            var manager = go.AddComponent<MTRO_GameplayManager>();
            manager.spawnPoint = spawn.AddComponent<MTRO_SpawnPoint>();
            manager.isDay = isDay;
            return manager;
        });
    }

    /// <summary>Every roster car carries the player component, named for its save as a newly placed one is.</summary>
    public static void GivePlayerComponents()
    {
        var roster = MTRO_PlayerVehicles.Instance;
        if (!roster || roster!.playerVehicles is null) return;
        foreach (var entry in roster.playerVehicles)
        {
            if (entry is null || !entry.vehicle || entry.vehicle!.GetComponent<MTRO_Player>()) continue;
            entry.vehicle.gameObject.AddComponent<MTRO_Player>().Reset();
        }
    }

    // Built inactive and then switched on, so each manager wakes with its children in place.
    static T Inactive<T>(string name, Func<GameObject, T> fill)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var result = fill(go);
        go.SetActive(true);
        return result;
    }

    static MTRO_MissionObjective_Free Missions() => Inactive(nameof(MTRO_MissionObjectiveManager), go =>
    {
        var free = new GameObject("MTRO_Mission_Free");
        free.transform.SetParent(go.transform, false);
        var mission = free.AddComponent<MTRO_MissionObjective_Free>();
        go.AddComponent<MTRO_MissionObjectiveManager>();
        return mission;
    });

    static void Levels(GameplayWorld.Finish[] finishes)
    {
        var gate = VehicleAssets.Paint("Gameplay/Finish", new Color(0.2f, 0.85f, 0.4f), new Color(0.1f, 0.5f, 0.2f));
        Inactive(nameof(LevelManager), go =>
        {
            var roots = new GameObject[finishes.Length];
            for (int i = 0; i < roots.Length; i++)
            {
                var root = new GameObject("Level " + (i + 1));
                root.transform.SetParent(go.transform, false);
                var finish = MeshBuilder.Spawn("Finish", MeshBuilder.CreateBox(new Vector3(12f, 0.1f, 2f)), finishes[i].position + new Vector3(0f, 0.05f, 0f), finishes[i].rotation, root.transform, gate);
                var trigger = finish.AddComponent<BoxCollider>();
                trigger.isTrigger = true;
                trigger.size = new Vector3(12f, 4f, 2f);
                trigger.center = new Vector3(0f, 2f, 0f);
                finish.AddComponent<LevelItem>();
                roots[i] = root;
            }
            var levels = go.AddComponent<LevelManager>();
            levels.LevelsContenu = roots;
            return levels;
        });
    }

    static void Display(ControlsScreen controls)
    {
        var canvas = UIBuilder.Canvas("MTRO_UI_Manager", new Vector2(1280, 720), sortingOrder: 1);
        // Built asleep, so the display wakes with its texts and buttons in place.
        canvas.gameObject.SetActive(false);
        var root = canvas.transform;

        var hud = canvas.gameObject.AddComponent<GameplayHud>();
        hud.countdownText = UIBuilder.Text(root, "Countdown", "", 140, Accent, TextAnchor.MiddleCenter, new Vector2(600, 180));
        hud.countdownText.fontStyle = FontStyle.Bold;
        hud.countdownText.rectTransform.anchoredPosition = new Vector2(0, 80);
        hud.countdownText.gameObject.SetActive(false);

        var ui = HudScreen.Build(root);
        GameplayFeatures.BuildHud(root, ui);
        ui.wreckedLabel = Label(root, "Wrecked", "WRECKED", out _);
        ui.bustedLabel = Label(root, "Busted", "BUSTED!", out var bustedBox);
        ui.policeFineText = UIBuilder.Text(bustedBox, "Fine", "", 30, Accent, TextAnchor.MiddleCenter, new Vector2(400, 40));
        ui.policeFineText.rectTransform.anchoredPosition = new Vector2(0, -10);
        var pay = UIBuilder.Button(bustedBox, "Pay Fine", "PAY FINE", new Vector2(220, 56), Accent, 26);
        pay.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -70);
        var busted = bustedBox.gameObject.AddComponent<BustedPanel>();
        busted.BtnCoinFree = pay.gameObject;
        pay.onClick.AddListener(busted.OnClickCoinFree);
        ui.wreckedLabel!.AddComponent<WreckedPanel>();
        ui.WinPanel = Label(root, "Win Panel", "LEVEL COMPLETE!", out _);
        ui.WinPanel!.AddComponent<WinPanel>();

        var informer = canvas.gameObject.AddComponent<MTRO_UI_Informer>();
        var line = UIBuilder.Image(root, "Informer", Panel, new Vector2(720, 56), UIBuilder.RoundedSprite, true);
        line.rectTransform.anchoredPosition = new Vector2(0, -200);
        line.raycastTarget = false;
        informer.content = line.gameObject;
        informer.infoText = UIBuilder.Text(line.transform, "Text", "", 28, Ink, TextAnchor.MiddleCenter);
        // Some messages take two lines (a pickup's reward starts on a new line): they shrink to fit the box.
        informer.infoText.resizeTextForBestFit = true;
        informer.infoText.resizeTextMinSize = 12;
        informer.infoText.resizeTextMaxSize = 28;
        line.gameObject.SetActive(false);
        MissionPanels.Build(root, ui);
        GameplayFeatures.BuildPanels(root, ui);
        PausePanelBuilder.Build(root, ui, controls);
        TelemetryPanel.Build(root, shown: false);
        canvas.gameObject.SetActive(true);
    }

    // A hidden centred box with a heading, for the wrecked, busted and win messages.
    static GameObject Label(Transform root, string name, string heading, out Transform box)
    {
        var back = UIBuilder.Image(root, name, Panel, new Vector2(520, 220), UIBuilder.RoundedSprite, true);
        back.rectTransform.anchoredPosition = new Vector2(0, 40);
        var title = UIBuilder.Text(back.transform, "Heading", heading, 56, Ink, TextAnchor.MiddleCenter, new Vector2(500, 70));
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.anchoredPosition = new Vector2(0, 60);
        back.gameObject.SetActive(false);
        box = back.transform;
        return back.gameObject;
    }
}
