/*
 * Puts the car AI through its target modes, its switched-off mode and its hand-over of the car, in
 * a stepped runtime with no real rendering or player. A test usually places a target, builds an
 * AICar whose setup callback picks the navigation mode, advances time with AICar.Run or
 * rt.RunFrames, and reads pedals and target from c.ai. The constructor has to run before any car
 * exists, because it sets the physics step, the random seed, the flat nav mesh and the event
 * subscriptions. Those events are static, so Dispose detaches the lists before it disposes the
 * runtime.
 */
using Engine.Physics;
using Engine.Navigation;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class AITargetTests : IDisposable
{
    readonly Runtime rt = new();
    /// <summary>
    /// Filled by the static events in the order of the announcements; xUnit creates a new instance
    /// per test case, so both start empty.
    /// </summary>
    readonly List<VDYN_CarController> spawned = new(), destroyed = new();

    public AITargetTests()
    {
        Time.fixedDeltaTime = AICar.Step;
        Random.InitState(7);
        AICar.FlatNavMesh(2000f);
        VDYN_Events.OnVDYNAISpawned += spawned.Add;
        VDYN_Events.OnVDYNAIDestroyed += destroyed.Add;
    }

    public void Dispose()
    {
        // Naming spawned.Add again creates a new delegate, but delegates compare by target and
        // method, so this removes the one the constructor added.
        VDYN_Events.OnVDYNAISpawned -= spawned.Add;
        VDYN_Events.OnVDYNAIDestroyed -= destroyed.Add;
        rt.Dispose();
    }

    /// <summary>
    /// Measured between the two transform origins, so the bumpers are closer together than the
    /// value returned.
    /// </summary>
    static float Gap(AICar c, Rigidbody target) => Vector3.Distance(c.car.transform.position, target.transform.position);

    [Fact]
    public void Following_a_moving_target_settles_at_the_following_distance_and_its_speed()
    {
        var target = AICar.Target(new Vector3(0f, 0f, 80f), new Vector3(0f, 0f, 10f));
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.FollowTarget);
        c.Drive();
        // The first 30 s let the 80 m approach die out; the loop then samples 20 s of steady
        // following, 200 times 0.1 s.
        AICar.Run(rt, 30f);
        Assert.Same(target.transform, c.ai.targetChase);
        var gaps = new List<float>();
        var speeds = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            AICar.Run(rt, 0.1f);
            gaps.Add(Gap(c, target));
            speeds.Add(c.car.speed);
        }
        // The pedals swing between full throttle and full brake about the 30 m mark: never closing in, never dropping back.
        Assert.InRange(gaps.Min(), 18f, 30f);
        Assert.InRange(gaps.Max(), 30f, 45f);
        Assert.InRange(gaps.Average(), 25f, 35f);
        // car.speed is in km/h: the target's 10 m/s is 36 km/h, the middle of this range.
        Assert.InRange(speeds.Average(), 30f, 42f);
    }

    [Fact]
    public void Chasing_a_moving_target_closes_in_and_the_target_is_no_obstacle()
    {
        var target = AICar.Target(new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 10f));
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.ChaseTarget);
        c.Drive();
        float closest = float.PositiveInfinity;
        bool sawObstacle = false;
        for (int i = 0; i < 300; i++)
        {
            AICar.Run(rt, 0.1f);
            closest = MathF.Min(closest, Gap(c, target));
            // Accumulated over the 300 samples, so one sighting of the target as an obstacle is
            // enough to fail the test.
            sawObstacle |= c.ai.obstacleDetected;
        }
        Assert.Same(target.transform, c.ai.targetChase);
        Assert.True(closest < 8f, $"closest {closest:0.0} m");
        Assert.False(sawObstacle);
    }

    [Fact]
    public void The_follow_example_at_standstill_ten_metres_behind_holds_on_the_handbrake()
    {
        AICar.Target(new Vector3(0f, 0f, 10f), Vector3.Zero);
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.FollowTarget);
        AICar.Run(rt, 0.2f);
        Assert.Equal((0f, 0f, 1f), (c.ai.throttleInput, c.ai.brakeInput, c.ai.handbrakeInput));
        // Inside the following distance the car never counts as stuck.
        AICar.Run(rt, 3f);
        // By now 3.2 s have passed at standstill, longer than the 2 s after which a stuck car on a
        // waypoint path backs up.
        Assert.False(c.ai.reversingNow);
    }

    [Fact]
    public void Without_a_target_in_range_the_chaser_holds_still_and_drops_targets_that_leave()
    {
        var target = AICar.Target(new Vector3(0f, 0f, 50f), Vector3.Zero);
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.ChaseTarget);
        AICar.Run(rt, 0.2f);
        Assert.Same(target.transform, c.ai.targetChase);

        // The target leaves by being deactivated, not by distance, so the AI has to drop it from
        // targetsInZone as well as from targetChase.
        target.gameObject.SetActive(false);
        AICar.Run(rt, 0.1f);
        Assert.Null(c.ai.targetChase);
        Assert.Empty(c.ai.targetsInZone);
        Assert.Equal((0f, 0f, 0f, 1f), (c.ai.steerInput, c.ai.throttleInput, c.ai.brakeInput, c.ai.handbrakeInput));
    }

    [Fact]
    public void The_nearest_candidate_is_chosen_and_the_first_listed_wins_a_tie()
    {
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.Off);
        var a = new GameObject("A").transform;
        a.position = new Vector3(10f, 0f, 0f);
        var b = new GameObject("B").transform;
        b.position = new Vector3(-10f, 0f, 0f);
        var near = new GameObject("Near").transform;
        near.position = new Vector3(0f, 0f, 5f);
        // Both are 10 m from the car at the origin; swapping the array in the next check shows
        // that list order decides, not the object.
        Assert.Same(a, c.ai.GetClosestEnemy(new[] { a, b }));
        Assert.Same(b, c.ai.GetClosestEnemy(new[] { b, a }));
        Assert.Same(near, c.ai.GetClosestEnemy(new[] { a, near, b }));
        Assert.Null(c.ai.GetClosestEnemy(Array.Empty<Transform>()));
    }

    [Fact]
    public void Path_length_sums_the_corners_and_is_zero_for_an_invalid_path()
    {
        // A path that has not been calculated yet is invalid, which gives the zero case.
        var path = new NavMeshPath();
        Assert.Equal(0f, VDYN_AI.GetPathLength(path));
        // On the flat mesh the route is a straight line: the square root of 30² + 40² is 50 m.
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, 0f), new Vector3(30f, 0f, 40f), path));
        Assert.Equal(50f, VDYN_AI.GetPathLength(path), 0.01f);
    }

    [Fact]
    public void Enabled_the_driver_owns_the_car_and_announces_it_disabled_it_hands_it_back()
    {
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.Off);
        Assert.True(c.car.externalControl);
        Assert.True(c.input.overridePlayerInputs);
        Assert.Equal(new[] { c.car }, spawned);

        // No frame runs between disabling and the checks, so hand-back and announcement have to
        // happen at once.
        c.ai.enabled = false;
        Assert.False(c.car.externalControl);
        Assert.False(c.input.overridePlayerInputs);
        Assert.Equal(new[] { c.car }, destroyed);
    }

    [Fact]
    public void A_car_that_may_not_be_controlled_gets_zero_outputs_and_nothing_fed()
    {
        AICar.Target(new Vector3(0f, 0f, 80f), Vector3.Zero);
        var c = new AICar(Vector3.Zero, setup: ai => ai.navigationMode = VDYN_AI.NavigationMode.ChaseTarget);
        AICar.Run(rt, 0.2f);
        // Shows that full throttle was being fed before control is taken away, so the zeros below
        // are a real change.
        Assert.Equal(1f, c.input.throttleInput);
        c.car.canControl = false;
        var fed = c.input.inputs;
        // 0.3 differs from both the earlier full throttle and the zero output, so the last check
        // can tell an untouched value from either.
        fed.throttleInput = 0.3f;
        rt.RunFrames(1, AICar.Step);
        Assert.Equal((0f, 0f, 0f, 0f), (c.ai.throttleInput, c.ai.brakeInput, c.ai.steerInput, c.ai.handbrakeInput));
        // The record the input component holds is no longer written.
        Assert.Equal(0.3f, fed.throttleInput);
    }
}
