/*
 * Exercises the traffic demo panel and its follow camera on objects built in code. Panel wires up
 * sliders, a button and a counter, Car makes a vehicle that registers itself, and Spawner places a
 * spawner in the registry. The tests call the panel's setters directly, as UI events would, and
 * read the effect from the spawner, the time scale or the cars. Selection and camera movement
 * happen over frames, so those tests step the runtime before they look.
 */
using Engine.Rendering;
using Engine.UI;
using Traffic;

namespace Game.Tests.Traffic;

public sealed class DemoPanelTests : KitTest
{
    const float Dt = 0.02f;

    /// <summary>A traffic car with a box body of the given size; it joins the registry as it wakes.</summary>
    static FLW_CarController Car(string name, Vector3 at, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.CreateBox(size ?? new Vector3(2f, 1.5f, 4.5f));
        body.AddComponent<MeshRenderer>();
        // Added last, so that the body and its mesh are already in place when the controller
        // wakes.
        return go.AddComponent<FLW_CarController>();
    }

    static FLW_TrafficSpawner Spawner()
    {
        var spawner = new GameObject("Spawner").AddComponent<FLW_TrafficSpawner>();
        // The registry is pointed at this spawner, and the tests look at the same object to see
        // what the panel changed.
        FLW_SceneManager.Instance.spawner = spawner;
        return spawner;
    }

    static Slider Slider(float min, float max, float value)
    {
        var s = new GameObject("Slider").AddComponent<Slider>();
        // The range goes in before the value, so that 149.7, for instance, is set against 50 to
        // 300 and not against the range a new slider starts with.
        s.minValue = min;
        s.maxValue = max;
        s.value = value;
        return s;
    }

    (FLW_Demo panel, FLW_DemoCamera cam) Panel()
    {
        var cam = new GameObject("Demo Camera").AddComponent<FLW_DemoCamera>();
        var go = new GameObject("Panel");
        // The object stays inactive until its fields are filled, so the panel wakes with its
        // sliders, button and counter already assigned. The camera is created earlier still, so it
        // also exists by then.
        go.SetActive(false);
        var panel = go.AddComponent<FLW_Demo>();
        panel.stressButton = new GameObject("Stress");
        panel.trafficCounter = new GameObject("Counter").AddComponent<Text>();
        (panel.throttle, panel.brake, panel.clutch, panel.timeScaleSlider) = (Slider(0, 1, 0), Slider(0, 1, 0), Slider(0, 1, 0), Slider(0, 2, 1));
        go.SetActive(true);
        return (panel, cam);
    }

    [Fact]
    public void The_stress_button_toggles_the_limit_between_200_and_20_and_sliders_are_cut_to_whole_numbers()
    {
        var spawner = Spawner();
        var (panel, _) = Panel();
        panel.SetStressTest();
        Assert.Equal(200, spawner.maximumActiveVehicles);
        panel.SetStressTest();
        Assert.Equal(20, spawner.maximumActiveVehicles);

        panel.SetRadius(Slider(50, 300, 149.7f));
        // 149.7 becomes 149 and, below, 30.6 becomes 30: the fraction is dropped, where rounding
        // would give 150 and 31.
        Assert.Equal(149f, spawner.radius);
        panel.SetIntensity(Slider(0, 60, 30.6f));
        Assert.Equal(30, spawner.maximumActiveVehicles);
        // The intensity also decides whether the stress button shows: 30 hides it and 60 brings it
        // back.
        Assert.False(panel.stressButton!.activeSelf);
        panel.SetIntensity(Slider(0, 60, 60f));
        Assert.Equal(60, spawner.maximumActiveVehicles);
        Assert.True(panel.stressButton.activeSelf);

        var toggle = new GameObject("Toggle").AddComponent<Toggle>();
        toggle.isOn = true;
        panel.SetDisableBehindCamera(toggle);
        panel.SetSpawnBehindCamera(toggle);
        // Both toggles are stored as they are, so an on toggle given to SetSpawnBehindCamera
        // forbids spawning there.
        Assert.True(spawner.disableVehiclesBehindCamera && spawner.dontSpawnBehindCamera);
        panel.SetTimescale(Slider(0, 2, 0.5f));
        Assert.Equal(0.5f, Time.timeScale);
        // The time scale is static and outlives the panel, so it goes back to normal speed.
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_panel_waits_for_traffic_then_shows_a_car_its_pedals_and_the_count()
    {
        var (panel, cam) = Panel();
        rt.RunFrames(3, Dt);
        // Frames without any car must pass quietly, leaving no selection and the pedals at rest.
        Assert.Null(panel.selectedVehicle);
        Assert.Equal(0f, panel.throttle!.value);

        var a = Car("A", new Vector3(0f, 0f, 0f));
        var b = Car("B", new Vector3(10f, 0f, 0f));
        rt.RunFrames(3, Dt);
        Assert.NotNull(panel.selectedVehicle);
        Assert.Same(panel.selectedVehicle!.transform, cam.targetVehicle);
        Assert.Equal(panel.selectedVehicle.throttleInput, panel.throttle.value, 3);
        Assert.Equal(panel.selectedVehicle.clutchInput, panel.clutch!.value, 3);
        Assert.Equal("Vehicles: 2", panel.trafficCounter!.text);

        var shown = panel.selectedVehicle;
        panel.Change();
        // With two cars the change must land on the other one; picking the same car again would
        // fail here.
        Assert.NotSame(shown, panel.selectedVehicle);

        var toggle = new GameObject("Toggle").AddComponent<Toggle>();
        toggle.isOn = false;
        panel.SetOptimization(toggle);
        // Neither car may keep the flag, which shows that the toggle reaches all cars and not just
        // the selected one.
        Assert.False(a.optimization || b.optimization);
    }

    [Fact]
    public void With_one_car_that_the_camera_already_follows_change_keeps_the_selection()
    {
        // The value is dropped on purpose: reading Instance makes the registry exist before the
        // panel and the car do.
        _ = FLW_SceneManager.Instance;
        var (panel, cam) = Panel();
        var only = Car("Only", Vector3.Zero);
        rt.RunFrames(3, Dt);
        Assert.Same(only, panel.selectedVehicle);
        // There is no other car to move to, so Change has to give up its search and keep the
        // current one.
        panel.Change();
        Assert.Same(only, panel.selectedVehicle);
        Assert.Same(only.transform, cam.targetVehicle);
    }

    [Fact]
    public void The_camera_takes_its_distance_and_height_from_the_cars_size_and_follows_behind_it()
    {
        var car = Car("Car", new Vector3(5f, 0f, 5f));
        var cam = new GameObject("Demo Camera").AddComponent<FLW_DemoCamera>();
        cam.SetTarget(car.transform);
        // Both numbers belong to the default body of 2 by 1.5 by 4.5, so changing that box in Car
        // changes them too.
        Assert.Equal(5.15f, cam.distance, 2);
        Assert.Equal(1.80f, cam.height, 2);
        rt.RunFrames(1, Dt);
        // Behind the car by the distance and above by the height, looking at it.
        var behind = car.transform.position - car.transform.forward * cam.distance + Vector3.UnitY * cam.height;
        Assert.True(Vector3.Distance(behind, cam.transform.position) < 0.01f, cam.transform.position.ToString());
        // A dot product above 0.999 allows the view to be off by at most about 2.6 degrees.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.Normalize(car.transform.position - cam.transform.position)) > 0.999f);
    }

    [Fact]
    public void A_camera_that_picks_a_car_on_start_waits_for_traffic_and_one_that_does_not_keeps_still()
    {
        var picking = new GameObject("Picking").AddComponent<FLW_DemoCamera>();
        // Set after the component is added but before the first frame, which is early enough for
        // the start of the camera to see it.
        picking.pickRandomVehicleOnStart = true;
        var still = new GameObject("Still").AddComponent<FLW_DemoCamera>();
        rt.RunFrames(2, Dt);
        Assert.Null(picking.targetVehicle);
        var car = Car("Car", Vector3.Zero);
        // The car appeared only after the camera had started, so the camera must keep looking
        // beyond its first frame.
        rt.RunFrames(2, Dt);
        Assert.Same(car.transform, picking.targetVehicle);
        Assert.Null(still.targetVehicle);
    }
}
