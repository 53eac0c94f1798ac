/*
 * Builds the traffic demo: a street grid, a camera with a follow component, a spawner and a
 * control panel. The sliders and toggles take their first values mostly from the spawner, and each
 * change is passed to the demo component, which also receives the counter, the gauges and the time
 * slider as fields. That component's object is inactive while the panel is built and is switched
 * on last, when the fields are set.
 */
using Engine.UI;
using Traffic;

namespace Game.Content;

/// <summary>
/// The traffic kit's demonstration: traffic on the synthetic street grid followed by the chase camera, and the
/// panel whose sliders and toggles change the spawner and the cars while they drive.
/// </summary>
public static class TrafficDemoScene
{
    public static FLW_Demo Build()
    {
        KitDemoAssets.Install();
        TrafficSetup.Lighting(false);
        // The value is thrown away; the property is read for what its getter does, before the grid
        // and spawner are made.
        _ = FLW_SceneManager.Instance;
        TrafficGrid.Build(5, 50f);
        var cam = TrafficSetup.AddCamera(new Vector3(100f, 12f, 60f), new Vector3(100f, 0f, 100f), 55f);
        var follow = cam.gameObject.AddComponent<FLW_DemoCamera>();
        var spawner = TrafficSetup.AddSpawner(cam, pool: 60, maxActive: 30, radius: 150f);
        spawner.followType = FLW_TrafficSpawner.FollowType.FollowCamera;

        var canvas = KitDemoPanel.Canvas("Traffic Demo Canvas");
        var go = new GameObject(nameof(FLW_Demo));
        go.SetActive(false);
        var demo = go.AddComponent<FLW_Demo>();
        demo.demoCamera = follow;
        // The rows below end 557 px down, so the panel has no room for another.
        var panel = new KitDemoPanel(canvas.transform, "Traffic Panel", new Vector2(0f, 1f), new Vector2(270f, 560f));
        panel.Title("Traffic", 20);
        demo.trafficCounter = panel.Label("Vehicles: 0", 16);
        var intensity = panel.Slider("Traffic cars", 0f, 60f, spawner.maximumActiveVehicles, whole: true);
        // The listener ignores the event's value and passes the control itself. It is added after
        // the slider has its starting value, so setting up the panel does not call the demo.
        intensity.onValueChanged.AddListener(_ => demo.SetIntensity(intensity));
        var stress = panel.Button("Stress test (200 / 20)", demo.SetStressTest);
        // Hiding the button does not close the gap: its row has already moved the panel's cursor
        // by 36 px.
        stress.gameObject.SetActive(false);
        demo.stressButton = stress.gameObject;
        var radius = panel.Slider("Spawn radius", 60f, 300f, spawner.radius, whole: true);
        radius.onValueChanged.AddListener(_ => demo.SetRadius(radius));
        var behind = panel.Toggle("Hide cars behind the camera", spawner.disableVehiclesBehindCamera);
        behind.onValueChanged.AddListener(_ => demo.SetDisableBehindCamera(behind));
        var spawnBehind = panel.Toggle("No spawning behind the camera", spawner.dontSpawnBehindCamera);
        spawnBehind.onValueChanged.AddListener(_ => demo.SetSpawnBehindCamera(spawnBehind));
        var optimise = panel.Toggle("Optimisation", true);
        optimise.onValueChanged.AddListener(_ => demo.SetOptimization(optimise));
        var timeScale = panel.Slider("Time scale", 0f, 2f, 1f);
        timeScale.onValueChanged.AddListener(_ => demo.SetTimescale(timeScale));
        demo.timeScaleSlider = timeScale;
        panel.Buttons(("Next car", demo.Change), ("Reset", demo.ResetScene));
        panel.Label("Followed car", 15);
        demo.throttle = Gauge(panel, "Throttle");
        demo.brake = Gauge(panel, "Brake");
        demo.clutch = Gauge(panel, "Clutch");
        go.SetActive(true);
        return demo;
    }

    /// <summary>A slider that only shows a value.</summary>
    static Slider Gauge(KitDemoPanel panel, string caption)
    {
        var s = panel.Slider(caption, 0f, 1f, 0f);
        // The player cannot drag it, and without a handle it reads as a bar; its value has to be
        // set from code, between 0 and 1.
        s.interactable = false;
        if (s.handleRect != null) s.handleRect!.gameObject.SetActive(false);
        return s;
    }
}
