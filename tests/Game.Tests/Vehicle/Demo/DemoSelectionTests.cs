/*
 * Tests the demo scripts that choose, spawn and switch cars, and the hub and selectors that load
 * demo scenes. Helpers register shared assets holding small template cars or scene paths, then
 * build the component under test and run a frame so that it starts up. The tests call the same
 * public methods as the buttons would and read the result from the scene manager's active player
 * vehicle, the active flags of objects and the stored selection. Because the selection is read at
 * start-up, a test that needs a certain saved index writes it before building the example.
 */
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle.Demo;

public sealed class DemoSelectionTests : DemoTest
{
    /// <summary>The shared demo-vehicle asset holding n small templates named Car0, Car1, ...</summary>
    static VDYN_CarController[] DemoVehicles(int n)
    {
        // The asset is found through a static Instance, so one that already exists is reused and
        // only its car list is replaced. A new one must be registered under its resource name for
        // the demo scripts to find it.
        var asset = VDYN_DemoVehicles.Instance;
        if (!asset)
        {
            asset = ScriptableObject.CreateInstance<VDYN_DemoVehicles>();
            Resources.Register(VDYN_DemoVehicles.ResourceName, asset);
        }
        asset!.vehicles = Enumerable.Range(0, n).Select(i => DemoCars.Tree("Car" + i).car).ToArray();
        return asset.vehicles;
    }

    /// <summary>
    /// Set any saved selection before calling this: the example takes it up by the end of the one
    /// frame run here. The spawn point lies away from the origin, so a car left at its default
    /// place is noticed.
    /// </summary>
    VDYN_CarSelectionExample Selection(int cars)
    {
        DemoVehicles(cars);
        var example = new GameObject("Car Selection").AddComponent<VDYN_CarSelectionExample>();
        example.spawnPosition = new GameObject("Spawn Position");
        example.spawnPosition.transform.position = new Vector3(3f, 0f, 4f);
        rt.RunFrames(1, Dt);
        return example;
    }

    /// <summary>
    /// Joins the names of all active cars, so comparing with a single name also proves that no
    /// other car is visible; two active cars would give "Car0,Car1".
    /// </summary>
    static string Shown(VDYN_CarSelectionExample e) => string.Join(",", e.SpawnedVehicles.Where(c => c.gameObject.activeSelf).Select(c => c.name));

    [Theory]
    [InlineData(2, true, "Car0")]
    [InlineData(0, false, "Car2")]
    [InlineData(1, true, "Car2")]
    public void Paging_wraps_round_the_three_cars_and_shows_only_the_chosen_one(int from, bool next, string shown)
    {
        // The cases cover both ends of the list. From index 2, next would reach 3 and wraps to 0;
        // from 0, previous would reach -1 and wraps to 2; from 1, next is a plain step to 2.
        PlayerPrefs.SetInt(VDYN_CarSelectionExample.SelectedKey, from);
        var e = Selection(3);
        Assert.Equal(3, e.SpawnedVehicles.Count);
        Assert.Equal($"Car{from}", Shown(e));
        Assert.All(e.SpawnedVehicles, c => Assert.Equal(new Vector3(3f, 0f, 4f), c.transform.position));
        if (next) e.NextVehicle(); else e.PreviousVehicle();
        Assert.Equal(shown, Shown(e));
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_saved_choice_outside_the_list_is_clamped_into_it(int saved, int shown)
    {
        // With three cars the valid range is 0 to 2, so 7 becomes 2 and -3 becomes 0. Clamping
        // differs from the wrapping used for paging, which would turn 7 into 1.
        PlayerPrefs.SetInt(VDYN_CarSelectionExample.SelectedKey, saved);
        var e = Selection(3);
        Assert.Equal(shown, e.selectedIndex);
        Assert.Equal($"Car{shown}", Shown(e));
    }

    [Fact]
    public void Selecting_hands_the_car_to_the_player_and_the_example_opens_on_it_next_time_and_deselecting_parks_it()
    {
        var e = Selection(3);
        // The store starts empty, so the example opens on index 0 and one step leads to Car1. A
        // choice other than 0 is needed, as 0 is also what an unsaved selection reads as.
        e.NextVehicle();
        var car = e.SpawnedVehicles[1];
        Assert.False(car.canControl);
        e.SelectVehicle();
        Assert.Same(car, VDYN_SceneManager.Instance.activePlayerVehicle);
        Assert.True(car.canControl);
        Assert.Equal(1, PlayerPrefs.GetInt(VDYN_CarSelectionExample.SelectedKey, 0));

        // The car is moved off and given speed so that deselecting has both a position and a
        // velocity to reset.
        car.transform.position = new Vector3(40f, 0f, 0f);
        car.Rigid!.velocity = new Vector3(5f, 0f, 0f);
        e.DeSelectVehicle();
        Assert.Null(VDYN_SceneManager.Instance.activePlayerVehicle);
        Assert.False(car.canControl);
        Assert.Equal(new Vector3(3f, 0f, 4f), car.transform.position);
        Assert.Equal(Vector3.Zero, car.Rigid.velocity);

        // The first example goes before a new one is built, so Car1 can only come up again through
        // the saved index.
        Object.DestroyImmediate(e.gameObject);
        var again = Selection(3);
        Assert.Equal("Car1", Shown(again));
    }

    [Fact]
    public void Spawn_with_no_player_car_and_no_camera_puts_the_car_half_a_metre_above_the_origin()
    {
        DemoVehicles(2);
        var demo = new GameObject("Demo").AddComponent<VDYN_Demo>();
        // Index 1 is chosen because index 0 would also come out if SelectVehicle had no effect.
        demo.SelectVehicle(1);
        demo.Spawn();
        var car = VDYN_SceneManager.Instance.activePlayerVehicle!;
        Assert.Equal("Car1", car.name);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), car.transform.position);
        Assert.Equal(Quaternion.Identity, car.transform.rotation);
        Assert.True(car.canControl);
    }

    [Theory]
    [InlineData(10f, 1f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(0f, 1f, false)]
    public void Spawn_replaces_the_driven_car_in_place_handing_over_its_motion_only_when_both_speeds_are_non_zero(float speed, float spin, bool handed)
    {
        DemoVehicles(2);
        var demo = new GameObject("Demo").AddComponent<VDYN_Demo>();
        demo.Spawn();
        // The first car gets a frame to start up before its position and velocities are
        // overwritten below.
        rt.RunFrames(1, Dt);
        var first = VDYN_SceneManager.Instance.activePlayerVehicle!;
        first.transform.position = new Vector3(10f, 0f, 20f);
        // Speed and spin vary separately: 10 with 1 hands the motion over, while a zero in either
        // one leaves the new car at rest. So a car driving dead straight at 10 passes on nothing.
        first.Rigid!.velocity = new Vector3(0f, 0f, speed);
        first.Rigid.angularVelocity = new Vector3(0f, spin, 0f);

        demo.SelectVehicle(1);
        demo.Spawn();
        var second = VDYN_SceneManager.Instance.activePlayerVehicle!;
        Assert.NotSame(first, second);
        // The new car keeps the old one's place but is raised by half a metre, from y 0 to 0.5.
        Assert.Equal(new Vector3(10f, 0.5f, 20f), second.transform.position);
        Assert.Equal(handed ? speed : 0f, second.Rigid!.velocity.Z, 3);
        // The old car is checked only after another frame, since its removal need not be complete
        // when Spawn returns.
        rt.RunFrames(1, Dt);
        Assert.False(first);
    }

    [Fact]
    public void Spawn_with_an_index_past_the_list_takes_its_last_car()
    {
        DemoVehicles(2);
        var demo = new GameObject("Demo").AddComponent<VDYN_Demo>();
        // Two cars allow indices 0 and 1, so 9 must come down to 1.
        demo.SelectVehicle(9);
        demo.Spawn();
        Assert.Equal("Car1", VDYN_SceneManager.Instance.activePlayerVehicle!.name);
    }

    static VDYN_DemoScenes Scenes()
    {
        var s = VDYN_DemoScenes.Instance;
        if (!s)
        {
            s = ScriptableObject.CreateInstance<VDYN_DemoScenes>();
            Resources.Register(VDYN_DemoScenes.ResourceName, s);
        }
        // Each path is a short unique word, so a test can tell from the name alone which scene was
        // asked for.
        s!.path_city_AIO = "hub";
        s.path_demo_CarSelection = "select";
        s.path_demo_Customization = "customize";
        s.path_demo_CityWithTraffic = "traffic";
        return s;
    }

    [Theory]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.AIO, "hub")]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.CitySelectVehicle, "select")]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.BlankCustomization, "customize")]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.CityTraffic, "traffic")]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.PhotonLobby, null)]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.Mirror, null)]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.CityEnterExitFPS, null)]
    [InlineData(VDYN_UI_SceneSelector.DemoScene.BlankEnterExitTPS, null)]
    public void Each_scene_selector_loads_its_path_and_the_others_do_nothing(VDYN_UI_SceneSelector.DemoScene kind, string? path)
    {
        var scenes = Scenes();
        var loaded = new List<string>();
        int index = 0;
        foreach (var name in new[] { "hub", "select", "customize", "traffic" })
        {
            var n = name;
            // Each registered scene only notes its name when it is built. Comparing the complete
            // list later therefore shows a wrong scene, a second load, or a load where none was
            // due.
            SceneManager.Register(40 + index++, n, _ => loaded.Add(n));
        }
        Hub();
        var selector = new GameObject("Selector").AddComponent<VDYN_UI_SceneSelector>();
        selector.demoScene = kind;
        selector.OnClick();
        rt.RunFrames(6, Dt);
        Assert.Equal(path is null ? Array.Empty<string>() : new[] { path }, loaded);
        // PathOf returns null for the kinds that have no path here, which matches the empty list
        // of loaded scenes.
        Assert.Equal(path, VDYN_UI_SceneSelector.PathOf(kind, scenes));
    }

    VDYN_DemoAIO Hub()
    {
        var go = new GameObject("Hub");
        // The object is inactive while the component is added and its four panels are assigned, so
        // the hub's start-up code first runs with the fields filled in.
        go.SetActive(false);
        var hub = go.AddComponent<VDYN_DemoAIO>();
        GameObject Child(string n) => CarTree.Child(go, n);
        (hub.content, hub.loading, hub.credits, hub.back) = (Child("Content"), Child("Loading"), Child("Credits"), Child("Back"));
        // The loading panel starts hidden, so a test can see LoadScene switch it on.
        hub.loading.SetActive(false);
        go.SetActive(true);
        rt.RunFrames(1, Dt);
        return hub;
    }

    [Theory]
    [InlineData("hub", true)]
    [InlineData("select", false)]
    public void Loading_the_hubs_own_scene_shows_its_menu_and_credits_and_any_other_only_the_back_button(string path, bool menu)
    {
        Scenes();
        SceneManager.Register(40, "hub", _ => { });
        SceneManager.Register(41, "select", _ => { });
        var hub = Hub();
        hub.LoadScene(path);
        // The panels change within the LoadScene call itself, before any frame runs; the loading
        // panel goes away only once the load has had its frames.
        Assert.True(hub.loading!.activeSelf);
        Assert.Equal((menu, menu, !menu), (hub.content!.activeSelf, hub.credits!.activeSelf, hub.back!.activeSelf));
        rt.RunFrames(6, Dt);
        Assert.False(hub.loading.activeSelf);
        // The hub lives on across the load, and a second one made in the new scene goes.
        Assert.True(hub);
        var other = new GameObject("Hub 2").AddComponent<VDYN_DemoAIO>();
        rt.RunFrames(1, Dt);
        Assert.False(other);
        Assert.Same(hub, VDYN_DemoAIO.Instance);
    }

    [Fact]
    public void The_credits_line_names_the_kit_its_version_its_maker_and_its_author()
    {
        var go = new GameObject("Credits");
        var text = go.AddComponent<Engine.UI.Text>();
        go.AddComponent<VDYN_UI_CreditsText>();
        // No frame has run since the component was added, so the text must be filled in while
        // AddComponent runs.
        Assert.Contains(VDYN_Version.version, text.text);
        // Three parts mean exactly two line breaks; a trailing one would add an empty fourth part.
        Assert.Equal(3, text.text.Split('\n').Length);
    }

    [Fact]
    public void The_api_panel_spawns_at_the_main_camera_and_switches_only_the_car_it_spawned()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Engine.Rendering.Camera>();
        cam.transform.SetPositionAndRotation(new Vector3(2f, 1f, -6f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f));
        var panel = new GameObject("API Test").AddComponent<VDYN_UI_APITest>();
        panel.spawnableVehicle = DemoCars.Tree("Spawnable").car;
        // Nothing to switch before a spawn.
        panel.Register(true);
        panel.SetCanControl(true);
        Assert.Null(VDYN_SceneManager.Instance.activePlayerVehicle);

        // With automatic registration off, a spawned car does not become the player's by itself,
        // so the effect of Register can be seen on its own.
        VDYN_SceneManager.Instance.registerLastVehicleAsPlayer = false;
        panel.SpawnVDY();
        var car = panel.ApiVehicle!;
        Assert.Equal(new Vector3(2f, 1f, -6f), car.transform.position);
        Assert.False(car.canControl);
        Assert.Null(VDYN_SceneManager.Instance.activePlayerVehicle);
        panel.Register(true);
        Assert.Same(car, VDYN_SceneManager.Instance.activePlayerVehicle);
        // Registering and giving control are separate steps: the car is now the player's, yet it
        // still takes no input until SetCanControl.
        Assert.False(car.canControl);
        panel.SetCanControl(true);
        Assert.True(car.canControl);
        panel.Register(false);
        Assert.Null(VDYN_SceneManager.Instance.activePlayerVehicle);
    }
}
