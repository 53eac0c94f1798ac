/*
 * Drives cars built from the template, with engine and wheels, instead of the floating test body.
 * One test runs a lap of the test track and gathers the worst values frame by frame, then judges
 * them at the end. The other blocks a car with a wall and times its way back. Both depend on a
 * fixed step and a fixed random seed for repeatable motion.
 */
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>A car from the template, with its whole drivetrain and physics wheels, driven round the test track by the AI.</summary>
public sealed class AILapTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public AILapTests()
    {
        Time.fixedDeltaTime = AICar.Step;
        Random.InitState(11);
    }

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    [Fact]
    public void A_template_car_laps_the_test_track_on_the_road_slowing_for_the_bends()
    {
        var player = TestTrack.Build();
        var car = TestTrackAiCircuit.AddToTestTrack(player, out var circuit);
        var ai = car.OtherAddonsManager!.AI!;
        Assert.True(car.externalControl);
        Assert.False(player.externalControl);

        float maxOffset = 0f, maxInZone = float.NegativeInfinity, topSpeed = 0f;
        bool reversed = false;
        int passed = 0;
        // At 0.02 s a frame this allows 80 s for the lap; a car that gets stuck fails the lap
        // check below instead of hanging the test.
        for (int i = 0; i < 4000 && ai.lap < 1; i++)
        {
            rt.RunFrames(1, AICar.Step);
            maxOffset = MathF.Max(maxOffset, circuit.DistanceFromPath(car.transform.position));
            topSpeed = MathF.Max(topSpeed, car.speed);
            reversed |= ai.reversingNow;
            // The maximum starts at minus infinity, so a car that never met a zone fails the range
            // check at the end.
            if (ai.brakeZone) maxInZone = MathF.Max(maxInZone, car.speed - ai.brakeZone!.targetSpeed);
            // The count of passed waypoints may stand still but must not fall, even when the lap
            // ends.
            Assert.True(ai.totalWaypointsPassed >= passed);
            passed = ai.totalWaypointsPassed;
        }

        Assert.Equal(1, ai.lap);
        // It starts heading for waypoint k, so the first lap is the rest of the circuit.
        int k = circuit.NextWaypoint(TestTrackAiCircuit.StartPosition, Vector3.UnitZ);
        // With 20 waypoints and a start towards number 3, for example, 17 would be passed.
        Assert.Equal(circuit.waypoints.waypoints.Count - k, ai.totalWaypointsPassed);
        Assert.True(maxOffset < circuit.roadWidth * 0.5f, $"{maxOffset:0.0} m from the centre line");
        Assert.False(reversed);
        Assert.True(topSpeed > 55f, $"top speed {topSpeed:0}");
        // Zones were driven through, never much faster than their speed.
        Assert.InRange(maxInZone, -40f, 5f);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_template_car_nosed_into_a_wall_backs_away_after_two_seconds_until_25_kmh()
    {
        var ground = new GameObject("Ground");
        var floor = ground.AddComponent<Engine.Physics.BoxCollider>();
        floor.size = new Vector3(200f, 1f, 200f);
        // The floor is 1 m thick and centred at -0.5, which puts its surface at y = 0.
        floor.center = new Vector3(0f, -0.5f, 0f);
        floor.sharedMaterial = VehicleAssets.Surface("Asphalt");
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1f, 4f);
        // The wall is 1 m thick around z = 4, so its near face is at 3.5.
        wall.AddComponent<Engine.Physics.BoxCollider>().size = new Vector3(20f, 2f, 1f);
        // The waypoint lies behind the wall; the rays are off so the car drives straight into it.
        var path = AICar.Path(100f, new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 120f));
        var template = CarTemplateBuilder.Build("Stuck Car", aiDriven: true);
        var car = Object.Instantiate(template, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        var ai = car.OtherAddonsManager!.AI!;
        // Path and rays are set before the car is made active, so the AI has them from its first
        // frame.
        ai.waypointsContainer = path;
        ai.useRaycasts = false;
        car.gameObject.SetActive(true);
        car.StartEngine();

        float firstReverse = -1f, slowest = 0f, t = 0f;
        // 400 frames are 8 s: time to reach the wall, wait, and back away.
        for (int i = 0; i < 400; i++)
        {
            rt.RunFrames(1, AICar.Step);
            t += AICar.Step;
            if (ai.reversingNow && firstReverse < 0f) firstReverse = t;
            // The speed is signed, so reversing makes it negative and the minimum holds the
            // fastest reverse.
            slowest = MathF.Min(slowest, car.speed);
        }
        // The clock starts with the engine, so the two seconds of standing still come after the
        // drive to the wall.
        Assert.InRange(firstReverse, 2f, 4f);
        Assert.True(slowest <= -25f, $"slowest {slowest:0.0} km/h");
        Assert.True(car.transform.position.Z < -3f, $"at z = {car.transform.position.Z:0.0}");
        Assert.False(ai.reversingNow);
    }
}
