using Engine.Physics;
using Game.Content;
using GameLayer;

namespace Game.Tests.GameLayer.AI;

public sealed class AIDriverTests : KitTest
{
    const float Dt = 0.02f;

    public AIDriverTests()
    {
        Time.fixedDeltaTime = Dt;
        VehicleAssets.Install();
    }

    void Ground()
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(400f, 1f, 400f);
        ground.center = new Vector3(0f, -0.5f, 0f);
    }

    static void Crate(float x, float z)
    {
        var crate = new GameObject("Crate") { layer = VehicleAssets.PropLayer };
        crate.transform.position = new Vector3(x, 0.7f, z);
        crate.AddComponent<BoxCollider>().size = new Vector3(1f, 1.4f, 1f);
    }

    /// <summary>A driver at the origin heading +z with markers 3.5 m apart, 5 m ahead, standing still for a lane test.</summary>
    AIDriver Driver(int lane, int markers = 3)
    {
        var go = new GameObject("Driver");
        go.SetActive(false);
        go.transform.position = new Vector3(0f, 0.05f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 1.2f, 4f);
        box.center = new Vector3(0f, 0.55f, 0f);
        go.AddComponent<Rigidbody>();
        var d = go.AddComponent<AIDriver>();
        d.obstacleLayer = 1 << VehicleAssets.PropLayer;
        d.groundLayer = 1;
        d.currentLaneIndex = lane;
        d.laneMarkers = new Transform[markers];
        for (int i = 0; i < markers; i++)
        {
            d.laneMarkers[i] = new GameObject("Marker " + i).transform;
            d.laneMarkers[i].position = new Vector3((i - lane) * 3.5f, 0.05f, 5f);
        }
        go.SetActive(true);
        return d;
    }

    [Theory]
    // lane, an obstacle's x (in front at 20 m), crates next to the left and right markers, lane after, blocked
    [InlineData(1, 0f, false, false, 2, false)]   // both free and as far: right
    [InlineData(1, 1f, false, false, 0, false)]   // left strictly farther from the obstacle
    [InlineData(1, 0f, true, false, 2, false)]    // left taken: right
    [InlineData(1, 0f, false, true, 0, false)]    // right taken: left
    [InlineData(1, 0f, true, true, 1, true)]      // both taken: it stops
    [InlineData(0, 3f, false, false, 0, false)]   // lane 0: the left choice is lane 0 itself and wins, no change
    [InlineData(2, -3f, false, false, 2, false)]  // the last lane: the right choice is itself
    public void The_lane_choice_goes_round_the_obstacle_by_the_free_neighbour_or_stops(int lane, float obstacleX, bool leftTaken, bool rightTaken, int after, bool blocked)
    {
        Ground();
        var d = Driver(lane);
        if (leftTaken) Crate(-3.5f, 5.5f);
        if (rightTaken) Crate(3.5f, 5.5f);
        Crate(obstacleX, 20f);
        var obstacle = GameObject.Find("Crate")!;
        foreach (var c in Object.FindObjectsByType<BoxCollider>()) if (c.transform.position.Z == 20f) obstacle = c.gameObject;
        rt.Frame(Dt);
        d.body!.velocity = Vector3.Zero;
        d.ChooseLane(obstacle);
        Assert.Equal(after, d.currentLaneIndex);
        Assert.Equal(after != lane, d.isChangingLane);
        Assert.Equal(blocked, d.isBlocked);
        if (blocked) Assert.Equal(Vector3.Zero, d.body.velocity);
    }

    [Fact]
    public void On_the_three_lane_road_it_passes_both_crates_by_changing_lanes_and_stops_at_the_row_that_closes_every_lane()
    {
        var d = AIDriversShowcase.LaneRoad();
        ShowcaseStage.Field(12f, -20f, 130f);
        var lanes = new List<int>();
        for (int i = 0; i < 800; i++)
        {
            rt.Frame(Dt);
            if (lanes.Count == 0 || lanes[^1] != d.currentLaneIndex) lanes.Add(d.currentLaneIndex);
        }
        Assert.Equal(new[] { 1, 2, 1 }, lanes);
        var p = d.transform.position;
        Assert.InRange(p.Z, AIDriversShowcase.WallZ - 1f - d.detectionDistance - 2f, AIDriversShowcase.WallZ - 3f);
        Assert.InRange(p.X, AIDriversShowcase.LaneX(1) - 0.2f, AIDriversShowcase.LaneX(1) + 0.2f);
        Assert.True(d.isBlocked);
        Assert.True(d.body!.velocity.Length() < 0.5f);
        // It drives along the road again after each change.
        Assert.True(Vector3.Dot(d.transform.forward, Vector3.UnitZ) > 0.999f);
        Assert.DoesNotContain(log.Entries, e => e.Message == AIDriver.NotGrounded);
    }

    [Fact]
    public void While_a_lane_change_runs_no_obstacle_is_looked_for()
    {
        Ground();
        var d = Driver(1);
        rt.Frame(Dt);
        d.ChangeLane(2);
        // Everything closed ahead of the new lane: noticed only once the change is over.
        for (int i = -1; i <= 3; i++) Crate(i * 3.5f, 9f);
        rt.RunSeconds(0.2f, Dt);
        Assert.True(d.isChangingLane);
        Assert.False(d.isBlocked);
        rt.RunSeconds(0.6f, Dt);
        Assert.False(d.isChangingLane);
        Assert.True(d.isBlocked);
    }

    [Fact]
    public void Off_the_ground_it_says_so_and_is_pulled_down_when_the_ground_is_near_and_the_default_lane_fits_a_short_row()
    {
        Ground();
        var d = Driver(2, markers: 2);
        d.transform.position = new Vector3(0f, 0.17f, 0f);
        rt.Frame(Dt);
        Assert.Equal(1, d.currentLaneIndex);
        Assert.Contains(log.Entries, e => e.Message == AIDriver.NotGrounded);
        Assert.InRange(d.transform.position.Y, 0.06f, 0.12f);
    }
}
