/*
 * Checks how the car AI follows a waypoint container: passing points, counting laps, braking for
 * slow points, stopping after a lap, finding its container and backing up when stuck. A test
 * builds a path with AICar.Path, hands it to the AI in the setup callback, steps the runtime and
 * reads the AI's counters and pedals. Several tests teleport the car or set its speed instead of
 * driving it, so that they test the decision and not the car's dynamics. The log capture counts
 * messages for the container problems, and it is disposed before the runtime.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class AIWaypointTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public AIWaypointTests()
    {
        Time.fixedDeltaTime = AICar.Step;
        Random.InitState(3);
    }

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    [Fact]
    public void Passing_every_waypoint_of_a_three_point_path_completes_a_lap()
    {
        // The car starts 10 m short of the first point and is later placed 10 m short of the other
        // two, inside the 20 m pass distance each time. The index goes 1, 2 and back to 0, and
        // that wrap adds the lap.
        var path = AICar.Path(100f, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 200f), new Vector3(200f, 0f, 200f));
        var c = new AICar(new Vector3(0f, 0f, -10f), setup: ai => ai.waypointsContainer = path);
        AICar.Run(rt, 0.1f);
        Assert.Equal((1, 1, 0), (c.ai.currentWaypointIndex, c.ai.totalWaypointsPassed, c.ai.lap));

        c.Place(new Vector3(0f, 0f, 190f));
        AICar.Run(rt, 0.1f);
        c.Place(new Vector3(190f, 0f, 200f));
        AICar.Run(rt, 0.1f);
        Assert.Equal((0, 3, 1), (c.ai.currentWaypointIndex, c.ai.totalWaypointsPassed, c.ai.lap));

        // Still near the last waypoint: the index now points at the first, which is far, so nothing more counts.
        AICar.Run(rt, 0.5f);
        Assert.Equal((0, 3, 1), (c.ai.currentWaypointIndex, c.ai.totalWaypointsPassed, c.ai.lap));
    }

    /// <summary>
    /// The first two rows bracket the 20 m pass distance from either side.
    /// </summary>
    [Theory]
    [InlineData(19.5f, true)]
    [InlineData(20.5f, false)]
    [InlineData(0f, false)] // exactly on the waypoint does not count
    public void A_waypoint_counts_as_reached_only_within_the_pass_distance(float distance, bool reached)
    {
        var path = AICar.Path(100f, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 300f));
        var c = new AICar(new Vector3(distance, 0f, 0f), setup: ai => ai.waypointsContainer = path);
        // A single frame leaves no time to drift across the limit, and the next point, 300 m off,
        // cannot count as well.
        rt.RunFrames(1, AICar.Step);
        Assert.Equal(reached ? 1 : 0, c.ai.currentWaypointIndex);
        Assert.Equal(reached ? 1 : 0, c.ai.totalWaypointsPassed);
    }

    [Fact]
    public void After_the_stop_lap_the_car_holds_on_its_handbrake()
    {
        var path = AICar.Path(100f, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 200f), new Vector3(200f, 0f, 200f));
        var c = new AICar(new Vector3(0f, 0f, -100f), setup: ai => { ai.waypointsContainer = path; ai.stopAfterLap = true; ai.stopLap = 1; });
        AICar.Run(rt, 0.1f);
        // Shows the car was under way before the lap count changes, so the hold below comes from
        // the stop lap.
        Assert.Equal(1f, c.ai.throttleInput);
        // The lap is set by hand instead of driven; reaching stopLap, here 1, is enough to stop
        // the car.
        c.ai.lap = 1;
        AICar.Run(rt, 0.1f);
        Assert.Equal((0f, 0f, 0f, 1f), (c.ai.steerInput, c.ai.throttleInput, c.ai.brakeInput, c.ai.handbrakeInput));
    }

    [Fact]
    public void With_stop_after_lap_off_the_car_laps_on_past_the_stop_lap()
    {
        AICar.FlatNavMesh(500f);
        // A small square the point-mass car rounds in a few seconds, so a dozen laps stay quick.
        var path = AICar.Path(100f, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 60f), new Vector3(60f, 0f, 60f), new Vector3(60f, 0f, 0f));
        var c = new AICar(new Vector3(-5f, 0f, -20f), setup: ai => ai.waypointsContainer = path);
        c.Drive();
        Assert.False(c.ai.stopAfterLap);
        int laps = c.ai.stopLap + 2;
        // Runs in one-second slices, up to 400 s; a car that gets stuck leaves the loop at the cap
        // and fails the lap check below.
        for (int i = 0; i < 400 && c.ai.lap < laps; i++) AICar.Run(rt, 1f);
        Assert.Equal(laps, c.ai.lap);
        var from = c.car.transform.position;
        AICar.Run(rt, 2f);
        // More than 20 m in a straight line within 2 s means over 36 km/h on average, so the car
        // is still lapping and not rolling to a stop.
        Assert.True(Vector3.Distance(from, c.car.transform.position) > 20f);
        Assert.Equal(0f, c.ai.handbrakeInput);
    }

    [Theory]
    [InlineData(50f, 0f, 1f)]  // within 20 × 80 / 30 = 53.3 m: brake toward the waypoint's 50 km/h
    [InlineData(60f, 1f, 0f)]  // farther: full throttle
    public void Approaching_a_slow_waypoint_fast_brakes_within_the_speed_scaled_distance(float distance, float throttle, float brake)
    {
        var path = AICar.Path(50f, new Vector3(0f, 0f, distance), new Vector3(0f, 0f, 500f));
        var c = new AICar(Vector3.Zero, setup: ai => ai.waypointsContainer = path);
        c.Speed = 80f;
        rt.RunFrames(2, AICar.Step);
        // The braking distance scales with speed, so the speed must still be about 80 here. The
        // 0.5 km/h tolerance shifts the 53.3 m limit by 0.33 m, well short of the 50 m and 60 m
        // cases.
        Assert.Equal(80f, c.car.speed, 0.5f);
        Assert.Equal(throttle, c.ai.throttleInput);
        Assert.Equal(brake, c.ai.brakeInput);
    }

    [Fact]
    public void The_container_collects_hidden_waypoints_in_hierarchy_order()
    {
        var go = new GameObject("Waypoints");
        // Kept inactive while the children are added, so the container wakes with its whole
        // hierarchy in place.
        go.SetActive(false);
        var container = go.AddComponent<VDYN_AIWaypointsContainer>();
        var a = CarTree.Child(go, "A").AddComponent<VDYN_Waypoint>();
        var group = CarTree.Child(go, "Group");
        var b = CarTree.Child(group, "B").AddComponent<VDYN_Waypoint>();
        var c = CarTree.Child(group, "C").AddComponent<VDYN_Waypoint>();
        // C is switched off itself, so it stays hidden after the root is activated and must still
        // be collected.
        c.gameObject.SetActive(false);
        var d = CarTree.Child(go, "D").AddComponent<VDYN_Waypoint>();
        go.SetActive(true);
        // The order is depth first: B and C inside the group come before D, the group's next
        // sibling.
        Assert.Equal(new[] { a, b, c, d }, container.waypoints);
    }

    [Fact]
    public void A_missing_or_empty_container_is_logged_once_and_the_car_holds_still()
    {
        var c = new AICar(Vector3.Zero);
        AICar.Run(rt, 1f);
        // A second of frames has met the same problem, yet one message is expected.
        Assert.Equal(1, log.Count("Waypoints Container Couldn't Found!"));
        Assert.Equal((0f, 0f, 1f), (c.ai.throttleInput, c.ai.brakeInput, c.ai.handbrakeInput));

        var empty = new GameObject("Empty Waypoints").AddComponent<VDYN_AIWaypointsContainer>();
        c.ai.waypointsContainer = empty;
        AICar.Run(rt, 1f);
        Assert.Equal(1, log.Count("Waypoints Container Doesn't Have Any Waypoints!"));
        Assert.Equal(1f, c.ai.handbrakeInput);

        // Repaired, then broken again: the problem is news again.
        c.ai.waypointsContainer = AICar.Path(100f, new Vector3(0f, 0f, 300f));
        // A working path in between is what re-arms the message; the count below is cumulative, so
        // 2 means one new entry.
        AICar.Run(rt, 0.1f);
        Assert.Equal(0f, c.ai.handbrakeInput);
        c.ai.waypointsContainer = empty;
        AICar.Run(rt, 0.1f);
        Assert.Equal(2, log.Count("Waypoints Container Doesn't Have Any Waypoints!"));
    }

    [Fact]
    public void Without_a_container_of_its_own_the_AI_takes_the_scene_s_first_even_hidden()
    {
        var path = AICar.Path(100f, new Vector3(0f, 0f, 300f));
        // The path's object is inactive when the AI looks for it, so a search that skips inactive
        // objects would come back empty.
        path.gameObject.SetActive(false);
        var c = new AICar(Vector3.Zero);
        rt.RunFrames(1, AICar.Step);
        Assert.Same(path, c.ai.waypointsContainer);
    }

    [Fact]
    public void Stuck_below_5_kmh_the_car_backs_up_from_2_s_until_4_s()
    {
        var path = AICar.Path(100f, new Vector3(0f, 0f, 300f));
        var c = new AICar(Vector3.Zero, setup: ai => ai.waypointsContainer = path);
        // The checkpoints add up to 1.9, 2.1, 3.8 and 4.1 s, one on either side of the start at 2
        // s and of the end at 4 s.
        AICar.Run(rt, 1.9f);
        Assert.False(c.ai.reversingNow);
        Assert.Equal(1f, c.ai.throttleInput);

        AICar.Run(rt, 0.2f);
        Assert.True(c.ai.reversingNow);
        Assert.Equal((0f, 1f, 0f), (c.ai.throttleInput, c.ai.brakeInput, c.ai.handbrakeInput));
        // The full brake at a standstill reaches the input component, which turns it into reverse.
        Assert.Equal(1f, c.input.brakeInput);

        AICar.Run(rt, 1.7f);
        Assert.True(c.ai.reversingNow);
        AICar.Run(rt, 0.3f);
        Assert.False(c.ai.reversingNow);
        Assert.Equal(1f, c.ai.throttleInput);
    }

    [Fact]
    public void Reaching_25_kmh_while_backing_up_ends_the_reversal()
    {
        var path = AICar.Path(100f, new Vector3(0f, 0f, 300f));
        var c = new AICar(Vector3.Zero, setup: ai => ai.waypointsContainer = path);
        AICar.Run(rt, 2.5f);
        Assert.True(c.ai.reversingNow);
        // Only 2.5 s have passed, so the 4 s limit cannot end the reversal by the next check; 26
        // km/h backwards, just past the 25 km/h limit, has to.
        c.Speed = -26f;
        AICar.Run(rt, 0.1f);
        Assert.False(c.ai.reversingNow);
        // With the timer back at zero, a car that gets stuck again has the full wait ahead of it
        // before it reverses.
        Assert.Equal(0f, c.ai.stuckTimer);
    }
}
