/*
 * Covers the pieces the city scenes lean on: the scene registry and its lookups, the base class of
 * mission cars, the defaults of the objectives and the number culture. Registry tests place bare
 * managers in an empty scene and read them back through the registry. Vehicle tests use
 * MissionCar, which puts an empty subclass on a real AI car, so the base class works with a
 * genuine controller and AI. Where a health bar or smoke is expected, CityFrameworkAssets.Install
 * has to run first, because it fills the templates in the settings.
 */
using City;
using Game.Content;
using Vehicle;

namespace Game.Tests.City;

public sealed class RegistryTests : CityTest
{
    [Fact]
    public void Two_reads_with_no_registry_in_the_scene_make_one_object_named_after_it()
    {
        var a = MTRO_Singleton<MTRO_SceneManager>.Instance;
        // The second read goes through a component's SceneManager property, which has to reach the
        // same object the singleton made on the first read.
        var b = new GameObject("user").AddComponent<MTRO_SpawnPoint>().SceneManager;
        Assert.Same(a, b);
        Assert.Single(Object.FindObjectsByType<MTRO_SceneManager>());
        Assert.Equal("MTRO_SceneManager", a.gameObject.name);
    }

    [Fact]
    public void The_registry_finds_one_manager_per_type_and_finds_it_again_after_it_was_destroyed()
    {
        var registry = new GameObject("Registry").AddComponent<MTRO_SceneManager>();
        // A lookup that finds nothing gives null and must not be remembered, since the same
        // property has to find the manager added on the next line.
        Assert.Null(registry.GameplayManager);
        var first = new GameObject("Gameplay").AddComponent<MTRO_GameplayManager>();
        var cops = new GameObject("Cops").AddComponent<MTRO_CopsManager>();
        var kit = new GameObject("Kit").AddComponent<VDYN_SceneManager>();
        Assert.Same(first, registry.GameplayManager);
        Assert.Same(cops, registry.CopsManager);
        Assert.Same(kit, registry.VDYNSceneManager);
        // A type missing from the scene stays null; the registry does not create one.
        Assert.Null(registry.MarkerManager);

        Object.Destroy(first.gameObject);
        // Destroy takes effect at the end of the frame, so one frame has to pass before the lookup
        // can come back empty.
        rt.RunFrames(1);
        Assert.Null(registry.GameplayManager);
        var second = new GameObject("Gameplay 2").AddComponent<MTRO_GameplayManager>();
        Assert.Same(second, registry.GameplayManager);
        Assert.Same(cops, registry.CopsManager);
    }

    [Fact]
    public void The_set_up_check_reports_extra_cameras_and_listeners_and_readies_the_menu_camera()
    {
        var registry = new GameObject("Registry").AddComponent<MTRO_SceneManager>();
        // With nothing to report the result is null and not an empty array.
        Assert.Null(registry.CheckErrors());
        new GameObject("A").AddComponent<Engine.Rendering.Camera>();
        new GameObject("B").AddComponent<Engine.Rendering.Camera>();
        new GameObject("L1").AddComponent<Engine.Audio.AudioListener>();
        new GameObject("L2").AddComponent<Engine.Audio.AudioListener>();
        Assert.Equal(new[]
        {
            "Multiple cameras found in the scene, be sure to delete other cameras!",
            "Multiple audiolisteners found in the scene, be sure to delete other audiolisteners!",
        }, registry.CheckErrors());

        // The orbit camera is prepared for a main menu scene, so the level type is set before the
        // check runs.
        registry.levelType = MTRO_SceneManager.LevelType.MainMenu;
        var orbit = new GameObject("Orbit").AddComponent<MTRO_Camera_Orbit>();
        registry.CheckMisconfigurations();
        Assert.Equal("MainCamera", orbit.gameObject.tag);
        Assert.NotNull(orbit.GetComponent<Engine.Audio.AudioListener>());
    }

    /// <summary>
    /// Adds nothing of its own, so the tests see only what AMTRO_Vehicle does.
    /// </summary>
    sealed class Opponent : AMTRO_Vehicle { }

    static (Opponent vehicle, VDYN_CarController car) MissionCar()
    {
        // The vehicle component joins the object that already holds the controller, after that
        // object has become active.
        var car = Object.Instantiate(CarTemplateBuilder.Build("Opponent", aiDriven: true));
        car.gameObject.SetActive(true);
        var v = car.gameObject.AddComponent<Opponent>();
        return (v, car);
    }

    [Fact]
    public void A_mission_car_gets_the_settings_health_bar_and_smoke_placed_by_their_offsets_once()
    {
        CityFrameworkAssets.Install();
        var (v, _) = MissionCar();
        // Moved off the origin so that an offset applied in world space would not pass for a local
        // one.
        v.transform.position = new Vector3(10, 0, 5);
        var bar = v.HealthBar!;
        // The first read makes the bar and later reads must return it; a copy on each read would
        // stack bars on the car.
        Assert.Same(bar, v.HealthBar);
        Assert.Same(v.transform, bar.transform.parent);
        Assert.True(Vector3.Distance(CityFrameworkAssets.HealthBarOffset, bar.transform.localPosition) < 1e-5f);
        // The template in the settings is inactive, so the copy has to be switched on.
        Assert.True(bar.gameObject.activeInHierarchy);
        var smoke = v.EngineSmoke!;
        Assert.True(Vector3.Distance(CityFrameworkAssets.EngineSmokeOffset, smoke.transform.localPosition) < 1e-5f);
        // Inactive children are included, so a hidden second copy would be counted too.
        Assert.Single(v.GetComponentsInChildren<MTRO_HealthBar>(true));
    }

    [Fact]
    public void A_health_bar_on_the_car_itself_is_used_instead_of_a_copy()
    {
        CityFrameworkAssets.Install();
        var (v, _) = MissionCar();
        var own = v.gameObject.AddComponent<MTRO_HealthBar>();
        // The car's own component wins even though a template is installed.
        Assert.Same(own, v.HealthBar);
    }

    [Theory]
    [InlineData(99.9f, true)]
    [InlineData(100f, false)]
    [InlineData(140f, false)]
    public void A_mission_car_is_alive_below_100_damage(float damage, bool alive)
    {
        var v = new GameObject("v").AddComponent<Opponent>();
        v.damage = damage;
        Assert.Equal(alive, v.IsAlive);
    }

    [Fact]
    public void Finishing_or_wrecking_takes_control_away()
    {
        var (v, car) = MissionCar();
        car.canControl = true;
        v.Finished();
        Assert.True(v.finished);
        Assert.False(car.canControl);
        // Control is handed back in between, so the second check proves that Wrecked takes it away
        // by itself.
        car.canControl = true;
        v.Wrecked();
        Assert.False(car.canControl);
    }

    [Fact]
    public void The_closest_waypoint_goes_to_the_cars_AI_skipping_empty_entries_first_of_equals_winning()
    {
        var (v, car) = MissionCar();
        var ai = car.OtherAddonsManager!.AI;
        Assert.NotNull(ai);
        var path = new GameObject("Path").AddComponent<VDYN_AIWaypointsContainer>();
        VDYN_Waypoint At(float x)
        {
            var w = new GameObject("W").AddComponent<VDYN_Waypoint>();
            w.transform.position = new Vector3(x, 0, 0);
            return w;
        }
        // Destroyed below but left in the list, this waypoint at 0 would be the nearest if empty
        // entries were not skipped.
        var gone = At(0);
        path.waypoints.AddRange(new[] { At(50), gone, At(-20), At(20) });
        Object.DestroyImmediate(gone.gameObject);
        v.transform.position = Vector3.Zero;
        v.waypointPath = path;
        v.GetClosestWaypoint();
        // From the origin the live entries are 50, 20 and 20 away. Indices 2 and 3 tie and the
        // first wins; the empty entry still counts in the numbering, so the answer is 2 and not 1.
        Assert.Equal(2, ai!.currentWaypointIndex);

        foreach (var w in path.waypoints) if (w) Object.DestroyImmediate(w.gameObject);
        // Set to 3 so that the 0 expected next must have been written by the call and is not a
        // leftover.
        ai.currentWaypointIndex = 3;
        v.GetClosestWaypoint();
        Assert.Equal(0, ai.currentWaypointIndex);

        // A missing path also falls back to 0, but unlike a path of empty entries it logs an error
        // naming the car.
        v.waypointPath = null;
        ai.currentWaypointIndex = 3;
        v.GetClosestWaypoint();
        Assert.Equal(0, ai.currentWaypointIndex);
        Assert.Contains("Waypoint Path is not selected on the " + car.gameObject.name + ". Can't get the closest waypoint...", log.Messages(LogType.Error));
    }

    [Theory]
    [InlineData(typeof(MTRO_MissionObjective_Trailblazer), "Hit All Cones Before The Time Runs Out!", 10f, true)]
    [InlineData(typeof(MTRO_MissionObjective_Checkpoint), "Pass All Checkpoints Before The Time Runs Out!", 15f, true)]
    [InlineData(typeof(MTRO_MissionObjective_Race), "Win The Race!", 135f, true)]
    [InlineData(typeof(MTRO_MissionObjective_Pursuit), "Take Him Out!", 135f, true)]
    [InlineData(typeof(MTRO_MissionObjective_Free), "Get Ready!", 60f, false)]
    public void A_newly_placed_objective_takes_its_kinds_start_text_and_time_limit(Type kind, string info, float time, bool limited)
    {
        var m = (AMTRO_Mission)new GameObject("m").AddComponent(kind);
        m.Reset();
        // An objective starts instantly exactly when it has no time limit; of these five kinds
        // only the free one does, though it still carries a time of 60.
        Assert.Equal((info, time, limited, !limited), (m.misssionStartInfo, m.time, m.timeLimited, m.startMissionInstantly));
    }

    [Fact]
    public void The_culture_fix_makes_numbers_use_a_point_on_every_thread()
    {
        FixCultureRuntime.FixCulture();
        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, System.Globalization.CultureInfo.CurrentCulture);
        // CurrentCulture covers the running thread; the default is what threads without a culture
        // of their own take up.
        Assert.Same(System.Globalization.CultureInfo.InvariantCulture, System.Globalization.CultureInfo.DefaultThreadCurrentCulture);
        Assert.Equal("1.5", 1.5f.ToString());
    }
}
