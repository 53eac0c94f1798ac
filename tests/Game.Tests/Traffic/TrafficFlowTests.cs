/*
 * Runs traffic lights, the spawner and cars copied from templates through simulated frames, and
 * judges them by what has happened after some seconds. LaneWithSignal lays a road, a lane, one
 * signal and three queued cars for the driving test, while Spawner lays a longer lane and a pool
 * of cars for the spawning tests. Both build the lanes before anything drives on them, and the
 * spawner is configured while inactive because activation fills its pool. The spawning tests seed
 * Random, so that the same sequence of choices is drawn on each run.
 */
using City;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Traffic;

namespace Game.Tests.Traffic;

/// <summary>Traffic lights, the spawner and whole cars driving on a lane.</summary>
public sealed class TrafficFlowTests : KitTest
{
    [Fact]
    public void A_light_is_red_30_s_green_20_s_yellow_2_s_and_a_slave_mirrors_its_master()
    {
        var master = new GameObject("Master").AddComponent<FLW_TrafficLight>();
        var trigger = new GameObject("Stop").AddComponent<BoxCollider>();
        master.triggerCollider = trigger;
        var slave = new GameObject("Slave").AddComponent<FLW_TrafficLight>();
        slave.waitForThisLight = master;
        var seen = new List<(float t, FLW_TrafficLight.LightState m, FLW_TrafficLight.LightState s, bool trigger)>();
        // 525 frames of 0.1 s make 52.5 s, just over one full cycle of 30 + 20 + 2 = 52 s, so the
        // return to red is sampled as well.
        for (int i = 0; i < 52 * 10 + 5; i++)
        {
            rt.Frame(0.1f);
            seen.Add((Time.time, master.lightState, slave.lightState, trigger.enabled));
        }
        // Gives the master's state in the first sample at or after t. The times asked for lie
        // about half a second from a change, so rounding in the summed frame time cannot tip the
        // result.
        FLW_TrafficLight.LightState At(float t) => seen.First(e => e.t >= t).m;
        Assert.Equal(FLW_TrafficLight.LightState.Red, At(29.5f));
        Assert.Equal(FLW_TrafficLight.LightState.Green, At(30.5f));
        Assert.Equal(FLW_TrafficLight.LightState.Yellow, At(50.5f));
        Assert.Equal(FLW_TrafficLight.LightState.Red, At(52.5f));
        // The stop trigger is on through red and yellow, 30 + 2 = 32 s, which is about 320 of the
        // 520 samples; five either way allow for frames at the changes.
        Assert.InRange(seen.Take(520).Count(e => e.trigger), 315, 325);   // 32 s of every 52
        // The slave shows the opposite colour, not a copy: green while its master is red, and red
        // while it is green.
        Assert.All(seen.Where(e => e.m == FLW_TrafficLight.LightState.Red), e => Assert.Equal(FLW_TrafficLight.LightState.Green, e.s));
        Assert.All(seen.Where(e => e.m == FLW_TrafficLight.LightState.Green), e => Assert.Equal(FLW_TrafficLight.LightState.Red, e.s));
    }

    [Fact]
    public void A_missing_layer_is_reported_once_and_the_lights_keep_their_layers()
    {
        // The settings object is shared, so the layer name is put back in the finally block even
        // when an assertion fails; otherwise later tests would build their lights with the bad
        // name.
        var settings = FLW_Settings.Instance!;
        string saved = settings.trafficLightsLayer;
        settings.trafficLightsLayer = "No Such Layer For Lights";
        try
        {
            var a = new GameObject("A").AddComponent<FLW_TrafficLight>();
            var b = new GameObject("B").AddComponent<FLW_TrafficLight>();
            // Layer 0 is what a new game object starts with, so this shows that the failed lookup
            // left the layer untouched.
            Assert.Equal(0, a.gameObject.layer);
            Assert.Equal(0, b.gameObject.layer);
            Assert.Equal(1, log.Count("No Such Layer For Lights"));
        }
        finally { settings.trafficLightsLayer = saved; }
    }

    /// <summary>A straight lane along +z with a signal 60 m on, three saloons queued on it, on a flat ground.</summary>
    (FLW_TrafficLight light, FLW_CarController[] cars) LaneWithSignal()
    {
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Road") };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 2f, 400f);
        // The box is 2 m high and centred at y = -1, which puts its top at y = 0, level with the
        // lane points. Along z it reaches from -100 to 300 and so covers the whole lane, 0 to 290.
        box.center = new Vector3(0f, -1f, 100f);
        var points = Enumerable.Range(0, 30).Select(i => new Vector3(0f, 0f, i * 10f)).ToArray();
        FLW_LaneNetwork.Build(new List<(IReadOnlyList<Vector3>, float, bool)> { (points, 50f, false) }, new List<(int, int, int, int)>());
        // This read wakes the registry now that the lane exists, so its waypoints are collected
        // before they are used below.
        _ = FLW_SceneManager.Instance;
        var light = TrafficSignals.Place(new GameObject("Signals").transform, new Vector3(6f, 0f, 58f), new Vector3(0f, 0f, 60f), Vector3.UnitZ, 4f, null);
        var template = TrafficCars.Template("Saloon")!;
        // Sorting by z makes index order the driving order. Car 0 then starts at index 4 heading
        // for 5, car 1 at 2 heading for 3 and car 2 at 0 heading for 1, so cars[0] leads.
        var lane = FLW_SceneManager.Instance.allWaypoints.OrderBy(w => w.transform.position.Z).ToArray();
        var cars = new FLW_CarController[3];
        for (int i = 0; i < 3; i++)
        {
            var go = Object.Instantiate(template.gameObject, lane[4 - 2 * i].transform.position, Quaternion.Identity);
            var car = go.GetComponent<FLW_CarController>()!;
            // The target waypoint is set before the call that activates the car, so it has a lane
            // to follow from its first frame.
            car.SetWaypoint(lane[5 - 2 * i]);
            go.SetActive(true);
            cars[i] = car;
        }
        return (light, cars);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_red_light_stops_the_first_car_before_the_line_followers_queue_and_green_releases_them(bool farFromCamera)
    {
        var (light, cars) = LaneWithSignal();
        // Seen from far away the cars leave the solver and their wheels and keep no light sources; they must drive the same.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = farFromCamera ? new Vector3(400f, 10f, 0f) : new Vector3(-10f, 10f, 40f);
        // Far longer than the 25 s simulated below (1250 frames of 0.02 s), so the light cannot
        // turn green by itself while the queue forms.
        light.redTimer = 1000f;
        float offLane = 0f;
        for (int i = 0; i < 25 * 50; i++)
        {
            rt.Frame(0.02f);
            // The lane runs along x = 0, so the absolute x is the sideways error; the largest
            // value of any car in any frame is kept, not just the final one.
            foreach (var c in cars) offLane = MathF.Max(offLane, MathF.Abs(c.transform.position.X));
        }
        Assert.All(cars, c => Assert.Equal(!farFromCamera, c.FullWheelDetail));
        Assert.All(cars, c => Assert.Equal(farFromCamera, c.OnRails));
        Assert.All(cars, c => Assert.All(c.lights, l => Assert.Equal(!farFromCamera, l.light!.enabled)));
        Assert.True(offLane < 0.75f, $"{offLane:0.00} m off the lane");
        Assert.All(cars, c => Assert.True(c.currentSpeed < 2f, $"{c.name} at {c.currentSpeed:0.0} km/h"));
        // The line is at z = 60 and the front of the first car, its position plus bounds.front,
        // has to stay at least 0.25 m short of it. The lower limit of 50 rejects a car that
        // stopped much too early.
        float stop = 60f - 0.25f;
        Assert.InRange(cars[0].transform.position.Z + cars[0].bounds.front, 50f, stop);
        Assert.True(cars[0].stoppedForReason);
        Assert.True(cars[1].transform.position.Z < cars[0].transform.position.Z - 4f);
        Assert.True(cars[2].transform.position.Z < cars[1].transform.position.Z - 4f);
        // Held for a reason: none of them backs out.
        Assert.All(cars, c => Assert.Equal(1, c.direction));

        var queued = cars.Select(c => c.transform.position.Z).ToArray();
        // Moving the timer to the end of the red phase lets the light change by its own logic on a
        // following update, instead of forcing the state.
        light.timer = light.redTimer;   // green
        rt.RunSeconds(15f, 0.02f);
        Assert.All(cars, c => Assert.True(c.transform.position.Z > 62f, $"{c.name} is still at z {c.transform.position.Z:0.0}"));
        Assert.True(queued[2] < queued[1] && queued[1] < queued[0]);
        Assert.Empty(log.Messages(LogType.Error));
    }

    /// <summary>
    /// The spawner stays at the origin, with lane points from z = -300 to 290 on both sides of it,
    /// so there are waypoints too near, in range and at the outer limit.
    /// </summary>
    FLW_TrafficSpawner Spawner(int amount, int max, string name = "Spawner")
    {
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Road") };
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(800f, 2f, 800f);
        box.center = new Vector3(0f, -1f, 0f);
        var points = Enumerable.Range(0, 60).Select(i => new Vector3(0f, 0f, -300f + i * 10f)).ToArray();
        FLW_LaneNetwork.Build(new List<(IReadOnlyList<Vector3>, float, bool)> { (points, 50f, true) }, new List<(int, int, int, int)>());
        var go = new GameObject(name);
        // Held inactive while the vehicles and the cap are set, because the pool is created on
        // activation: callers find it filled as soon as this method returns.
        go.SetActive(false);
        var spawner = go.AddComponent<FLW_TrafficSpawner>();
        spawner.trafficVehicles = new[] { new FLW_TrafficSpawner.TrafficVehicle { trafficVehicle = TrafficCars.Template("Hatchback"), amount = amount } };
        spawner.maximumActiveVehicles = max;
        spawner.ignoreCloseRadiusOnEnable = false;
        go.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// Skips destroyed cars, then looks at each car's own active flag. That flag ignores the
    /// parent, so hiding the container alone would not bring the count to zero.
    /// </summary>
    static int Active(FLW_TrafficSpawner s) => s.spawnedTrafficVehicles.Count(c => c && c.gameObject.activeSelf);

    [Fact]
    public void The_spawner_never_shows_more_than_its_cap_and_only_in_the_ring()
    {
        Random.InitState(3);
        var spawner = Spawner(20, 6);
        Assert.Equal(20, spawner.spawnedTrafficVehicles.Count);
        Assert.All(spawner.spawnedTrafficVehicles, c => Assert.False(c.gameObject.activeSelf));
        int most = 0;
        for (int i = 0; i < 300; i++)
        {
            rt.Frame(0.05f);
            most = Math.Max(most, Active(spawner));
        }
        // The peak over 300 frames is compared, not the last count. The lower limit of 1 keeps the
        // test from passing when no car was ever shown.
        Assert.InRange(most, 1, 6);
        spawner.GetClosestWaypoints();
        Assert.All(spawner.waypointsInRadius, w =>
        {
            float d = Vector3.Distance(w.transform.position, spawner.transform.position);
            // Both ends are exclusive: a waypoint exactly 150 m or 300 m from the spawner must not
            // be listed.
            Assert.InRange(d, 150.0001f, 299.9999f);
        });
    }

    [Fact]
    public void A_mission_hides_every_car_places_none_meanwhile_and_traffic_returns_after_it()
    {
        Random.InitState(4);
        var spawner = Spawner(12, 6);
        rt.RunSeconds(3f, 0.05f);
        Assert.True(Active(spawner) > 0);
        MTRO_Events.Event_OnMissionChanged();
        Assert.False(spawner.container!.activeSelf);
        // Zero here means the cars were switched off one by one in addition to their container.
        Assert.Equal(0, Active(spawner));
        rt.RunSeconds(5f, 0.05f);
        Assert.Equal(0, Active(spawner));   // nothing placed while hidden, so nothing stale counts toward the cap
        // Hidden cars get their disable event and so leave the registry too.
        Assert.Empty(FLW_SceneManager.Instance.allVehicles);
        MTRO_Events.Event_OnMissionCompleted();
        rt.RunSeconds(3f, 0.05f);
        Assert.True(spawner.container.activeSelf);
        Assert.True(Active(spawner) > 0);
    }

    [Fact]
    public void A_newer_spawner_replaces_the_older_one_and_the_older_ones_cars_go_with_it()
    {
        Random.InitState(6);
        _ = FLW_SceneManager.Instance;   // the registry hears both announcements
        var first = Spawner(5, 5, "First");
        rt.RunSeconds(3f, 0.05f);
        // Copied now because the first spawner is destroyed later, and its cars must still be at
        // hand to show that they went with it.
        var oldCars = first.spawnedTrafficVehicles.ToArray();
        var go = new GameObject("Second");
        go.SetActive(false);
        var second = go.AddComponent<FLW_TrafficSpawner>();
        second.trafficVehicles = new[] { new FLW_TrafficSpawner.TrafficVehicle { trafficVehicle = TrafficCars.Template("Saloon"), amount = 4 } };
        second.maximumActiveVehicles = 4;
        go.SetActive(true);
        rt.RunSeconds(3f, 0.05f);
        Assert.False(first);
        Assert.All(oldCars, c => Assert.False(c));
        Assert.Same(second, FLW_SceneManager.Instance.spawner);
        // The full pool of 4 survives, so the takeover removed only the older spawner's cars.
        Assert.Equal(4, second.spawnedTrafficVehicles.Count(c => c));
        // Destroyed entries are filtered out first; any live car in the registry must then belong
        // to the new pool.
        Assert.All(FLW_SceneManager.Instance.allVehicles.Where(v => v), v => Assert.Contains(v, second.spawnedTrafficVehicles));
    }
}
