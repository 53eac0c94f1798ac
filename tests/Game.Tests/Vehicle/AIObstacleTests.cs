/*
 * Tests how the AI's rays turn colliders ahead into steering. Each test puts boxes around a
 * floating car at the origin, runs some steps and reads the result from the AI: whether an
 * obstacle was seen, which one, and the push it gives. Negative steering is to the left. The car's
 * path leads straight ahead, so any steering comes from the obstacles.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class AIObstacleTests : IDisposable
{
    readonly Runtime rt = new();

    public AIObstacleTests()
    {
        Time.fixedDeltaTime = AICar.Step;
        // A fixed seed keeps the runs repeatable.
        Random.InitState(9);
    }

    public void Dispose() => rt.Dispose();

    static GameObject Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("Box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A car at the origin facing +z (rays start at z = 1.35), driving to a waypoint far ahead.</summary>
    static AICar Car(float raycastAngle = 30f, VDYN_AI.NavigationMode mode = VDYN_AI.NavigationMode.FollowWaypoints)
    {
        var path = AICar.Path(100f, new Vector3(0f, 0f, 1000f));
        // The set-up runs before the car wakes, so the path, fan and mode are in place from the
        // first frame.
        return new AICar(Vector3.Zero, setup: ai =>
        {
            ai.waypointsContainer = path;
            ai.raycastAngle = raycastAngle;
            ai.navigationMode = mode;
        });
    }

    /// <summary>
    /// The box spans 2 m around x = 3 or -3, which leaves the line straight ahead free, so only
    /// rays on one side can meet it.
    /// </summary>
    [Theory]
    [InlineData(3f, -1)]   // a box ahead on the right: steer left
    [InlineData(-3f, 1)]   // on the left: steer right
    public void A_box_beside_the_way_ahead_pushes_the_steering_away_from_it(float x, int sign)
    {
        var box = Box(new Vector3(x, 0f, 7f), new Vector3(2f, 2f, 2f));
        var c = Car();
        AICar.Run(rt, 0.5f);
        Assert.True(c.ai.obstacleDetected);
        Assert.Same(box, c.ai.obstacle);
        Assert.Equal(sign, MathF.Sign(c.ai.obstacleSteerInput));
        Assert.Equal(sign, MathF.Sign(c.ai.steerInput));
        // The push must pass through the whole chain: obstacle steering, the AI's steering and the
        // input component that the car reads.
        Assert.Equal(sign, MathF.Sign(c.input.steerInput));
    }

    [Fact]
    public void A_near_box_steers_harder_than_a_far_one_and_a_strong_push_overrides_the_path()
    {
        var c = Car();
        // The near face is at z = 4, 2.65 m from the ray start. After the move below it is at z =
        // 7, or 5.65 m away.
        var box = Box(new Vector3(2.2f, 0f, 4.5f), new Vector3(2f, 2f, 1f));
        AICar.Run(rt, 0.1f);
        float near = c.ai.obstacleSteerInput;
        Assert.True(c.ai.ignoreWaypointNow);

        box.transform.position = new Vector3(3.2f, 0f, 7.5f);
        AICar.Run(rt, 0.1f);
        float far = c.ai.obstacleSteerInput;
        // Both pushes are to the left, so the harder one is the smaller number.
        Assert.True(near < far && far < 0f, $"near {near}, far {far}");
    }

    [Fact]
    public void A_wide_wall_ahead_is_an_obstacle_that_leaves_the_steering_balanced()
    {
        Box(new Vector3(0f, 0f, 8f), new Vector3(30f, 2f, 1f));
        var c = Car();
        AICar.Run(rt, 0.1f);
        Assert.True(c.ai.obstacleDetected);
        // The wall is centred on the car, so left and right pushes cancel out. Zero steering
        // therefore does not mean a free road.
        Assert.Equal(0f, c.ai.obstacleSteerInput, 0.001f);
    }

    [Fact]
    public void With_a_two_degree_fan_the_second_and_fifth_rays_both_push_left()
    {
        // Rays at 0, 0, 2, -2 and 0 degrees: against a wall, three push left (one of them from the positive 2) and one right.
        Box(new Vector3(0f, 0f, 6.35f), new Vector3(30f, 2f, 0.01f));
        var c = Car(raycastAngle: 2f);
        AICar.Run(rt, 0.1f);
        Assert.True(c.ai.obstacleSteerInput < -0.9f, $"{c.ai.obstacleSteerInput}");
        Assert.True(c.ai.ignoreWaypointNow);
    }

    [Fact]
    public void The_car_s_own_colliders_and_triggers_are_never_obstacles()
    {
        var c = Car();
        // A bumper of the car itself, a separate collider reaching into the rays, and a trigger volume ahead.
        var bumper = CarTree.Child(c.car.gameObject, "Bumper", new Vector3(0f, 0f, 4f)).AddComponent<BoxCollider>();
        // The bumper fills z from 3.5 to 4.5 and the trigger z from 5 to 7, so both lie between
        // the ray start and the box added later.
        bumper.size = new Vector3(6f, 1f, 1f);
        var zone = Box(new Vector3(0f, 0f, 6f), new Vector3(10f, 4f, 2f));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        AICar.Run(rt, 0.2f);
        Assert.False(c.ai.obstacleDetected);
        Assert.Null(c.ai.obstacle);

        // Behind them, a real obstacle is still seen.
        var box = Box(new Vector3(3f, 0f, 8f), new Vector3(2f, 2f, 2f));
        AICar.Run(rt, 0.1f);
        Assert.True(c.ai.obstacleDetected);
        Assert.Same(box, c.ai.obstacle);
    }

    [Fact]
    public void With_the_rays_off_or_in_the_off_mode_nothing_counts()
    {
        Box(new Vector3(3f, 0f, 7f), new Vector3(2f, 2f, 2f));
        var off = Car(mode: VDYN_AI.NavigationMode.Off);
        AICar.Run(rt, 0.1f);
        Assert.False(off.ai.obstacleDetected);
        // The steering must be zero too, since a leftover push would still turn the car.
        Assert.Equal(0f, off.ai.obstacleSteerInput);

        // The mode is switched back on first, so only the disabled rays can explain the missing
        // obstacle.
        off.ai.navigationMode = VDYN_AI.NavigationMode.FollowWaypoints;
        off.ai.useRaycasts = false;
        AICar.Run(rt, 0.1f);
        Assert.False(off.ai.obstacleDetected);
    }
}
