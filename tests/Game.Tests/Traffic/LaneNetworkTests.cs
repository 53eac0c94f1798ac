/*
 * Checks FLW_LaneNetwork.Build, which turns lists of points and a table of links into lanes and
 * waypoints under one container. Most tests share Lanes, a square loop with two open roads, and
 * Links, which joins the roads to one corner of the loop. Others build a second time, pass links
 * or lanes that must be refused, or compare the result with a lane made step by step through FLW.
 */
using Traffic;

namespace Game.Tests.Traffic;

public sealed class LaneNetworkTests : KitTest
{
    /// <summary>
    /// Points are given as x and z at height 0. The speed and the flag that closes the lane into a
    /// loop follow them in the tuple.
    /// </summary>
    static (IReadOnlyList<Vector3>, float, bool) Lane(float speed, bool loop, params (float x, float z)[] points)
        => (points.Select(p => new Vector3(p.x, 0f, p.z)).ToArray(), speed, loop);

    // A square loop, a road leaving its corner and a road coming back into it.
    static readonly (IReadOnlyList<Vector3>, float, bool)[] Lanes =
    {
        Lane(50f, true, (0, 0), (0, 50), (50, 50), (50, 0)),
        Lane(80f, false, (0, 60), (0, 120), (0, 180)),
        Lane(30f, false, (-10, 180), (-10, 120), (-10, 60)),
    };

    /// <summary>
    /// Each link is from lane, from waypoint, to lane, to waypoint. (0, 1, 1, 0) leaves the loop at
    /// (0, 50) for the start of lane 1 at (0, 60); (2, 2, 0, 1) leads from the end of lane 2 at
    /// (-10, 60) back to that same corner.
    /// </summary>
    static readonly (int, int, int, int)[] Links = { (0, 1, 1, 0), (2, 2, 0, 1) };

    [Fact]
    public void Lanes_are_named_in_order_with_their_speeds_and_loops_closed()
    {
        var container = FLW_LaneNetwork.Build(Lanes, Links);

        Assert.Equal("FLW_Lanes", container.name);
        var lanes = container.GetComponentsInChildren<FLW_Lane>();
        Assert.Equal(new[] { "Lane_0", "Lane_1", "Lane_2" }, lanes.Select(l => l.gameObject.name));
        Assert.Equal(new[] { 4, 3, 3 }, lanes.Select(l => l.waypoints.Length));
        Assert.Equal(new[] { "Waypoint0", "Waypoint1", "Waypoint2" }, lanes[1].waypoints.Select(w => w.gameObject.name));
        Assert.All(lanes[1].waypoints, w => Assert.Equal(80f, w.targetSpeed));
        // The given point (0, 0, 120) is raised by 0.75, half of a waypoint radius of 1.5.
        Assert.Equal(new Vector3(0f, 0.75f, 120f), lanes[1].waypoints[1].waypointPosition);

        var loop = lanes[0].waypoints;
        // A loop is closed in both directions, while the open lane further down ends in null on
        // both sides.
        Assert.Same(loop[0], loop[3].nextWaypoint);
        Assert.Same(loop[3], loop[0].previousWaypoint);
        for (int i = 0; i < 3; i++) Assert.Same(loop[i + 1], loop[i].nextWaypoint);

        var open = lanes[2].waypoints;
        Assert.Null(open[0].previousWaypoint);
        Assert.Null(open[2].nextWaypoint);
        Assert.True(open[0].firstWaypoint && open[2].lastWaypoint);
        // Waypoints face along the lane: the open lane drives toward -z.
        Assert.True(Vector3.Dot(open[0].transform.forward, -Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(open[1].transform.forward, -Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void Links_become_inter_connections_with_their_distances_angles_and_speeds()
    {
        var lanes = FLW_LaneNetwork.Build(Lanes, Links).GetComponentsInChildren<FLW_Lane>();

        var corner = lanes[0].waypoints[1];
        Assert.Same(lanes[1].waypoints[0], corner.interConnectionWaypoint);
        Assert.Equal(10f, corner.distanceToInterConnectionWaypoint, 3);
        Assert.Equal(0f, corner.angleToInterConnectionWaypoint, 2);   // straight on out of the loop
        // A turn of 0 degrees keeps the full speed, and it is the 50 of the lane being left, not
        // the 80 of the lane being entered.
        Assert.Equal(50f, corner.desiredSpeedForInterConnectionWaypoint, 2);

        var back = lanes[2].waypoints[2];
        // The end of lane 2 heads toward -z, and the corner lies 10 across and 10 further on,
        // which makes the turn 45 degrees.
        Assert.Same(lanes[0].waypoints[1], back.interConnectionWaypoint);
        Assert.Equal(45f, back.angleToInterConnectionWaypoint, 2);    // half a right angle to the right of its heading
        // The speed falls in proportion to the turn: 30 * (1 - 45 / 180) = 22.5.
        Assert.Equal(22.5f, back.desiredSpeedForInterConnectionWaypoint, 2);

        // Links run one way: the first waypoint of lane 1 is the target of one and still has no
        // inter-connection of its own.
        var unlinked = lanes[1].waypoints.Concat(lanes[0].waypoints.Where(w => w != corner));
        Assert.All(unlinked, w => Assert.Null(w.interConnectionWaypoint));
    }

    [Fact]
    public void Building_again_replaces_the_lanes_and_a_woken_registry_sees_the_new_ones()
    {
        FLW_LaneNetwork.Build(Lanes, Links);
        // The registry is fetched between the two builds, so it already knows the old lanes and
        // must be brought up to date by the second.
        var registry = FLW_SceneManager.Instance;
        Assert.Equal(3, registry.allLanes.Length);

        var container = FLW_LaneNetwork.Build(new[] { Lanes[1] }, Array.Empty<(int, int, int, int)>());
        Assert.Equal(1, container.transform.childCount);
        Assert.Single(Object.FindObjectsByType<FLW_Lane>());
        Assert.Single(registry.allLanes);
        // Only the three waypoints of the new lane may remain, not the ten of the first build as
        // well.
        Assert.Equal(3, registry.allWaypoints.Length);
        Assert.Same(container, FLW.LaneContainer());
    }

    [Fact]
    public void A_second_link_from_the_same_waypoint_is_reported_and_the_first_kept()
    {
        // The second link asks for another target and is the one reported. The third repeats the
        // first exactly and does not add to the count, so the message says 1.
        var links = new[] { (0, 1, 1, 0), (0, 1, 2, 0), (0, 1, 1, 0) };
        var lanes = FLW_LaneNetwork.Build(Lanes, links).GetComponentsInChildren<FLW_Lane>();
        Assert.Same(lanes[1].waypoints[0], lanes[0].waypoints[1].interConnectionWaypoint);
        Assert.Single(log.Messages(LogType.Warning), m => m.StartsWith("1 lane links"));
    }

    [Theory]
    [InlineData(3, 0, 0, 0)]
    [InlineData(0, 4, 1, 0)]
    [InlineData(0, 0, 1, -1)]
    [InlineData(-1, 0, 1, 0)]
    public void A_link_to_a_waypoint_that_does_not_exist_is_refused_before_anything_is_built(int fromLane, int fromIndex, int toLane, int toIndex)
    {
        // The cases are a lane past the end (3 of 3), a waypoint past the end of the four-point
        // loop, and a negative index on either side. The message must name the link so that a bad
        // table entry can be found.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => FLW_LaneNetwork.Build(Lanes, new[] { (fromLane, fromIndex, toLane, toIndex) }));
        Assert.Contains($"{fromLane}:{fromIndex} -> {toLane}:{toIndex}", e.Message);
        // No container may exist after the refusal, so links have to be checked before the first
        // object is created.
        Assert.Null(GameObject.Find("FLW_Lanes"));
    }

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(2, -5f)]
    [InlineData(2, float.NaN)]
    public void Lanes_without_points_or_with_a_speed_below_zero_are_refused(int points, float speed)
    {
        // Each case has a single flaw: no points with a good speed, or two points with a bad one.
        // NaN needs its own case because every ordered comparison with it is false, so a plain
        // test for below zero lets it through.
        var lane = (Enumerable.Range(0, points).Select(i => new Vector3(0f, 0f, i * 10f)).ToArray() as IReadOnlyList<Vector3>, speed, false);
        Assert.Throws<ArgumentException>(() => FLW_LaneNetwork.Build(new[] { lane }, Array.Empty<(int, int, int, int)>()));
    }

    [Theory]
    [InlineData(0)]   // a loop
    [InlineData(2)]   // an open lane
    public void The_network_is_the_same_as_one_made_with_the_lane_operations(int which)
    {
        var built = FLW_LaneNetwork.Build(new[] { Lanes[which] }, Array.Empty<(int, int, int, int)>()).GetComponentsInChildren<FLW_Waypoint>();
        // ToArray copies the values out now; a lazy query would read the waypoints after they have
        // been destroyed below.
        var fromBuilt = built.Select(w => (w.transform.position, w.transform.rotation, w.firstWaypoint, w.lastWaypoint, w.angleToNextWaypoint, w.desiredSpeedForNextWaypoint)).ToArray();
        Object.DestroyImmediate(GameObject.Find("FLW_Lanes"));

        // The radius of 1.5 has to match the one Build uses, since it sets the height of the
        // waypoints.
        var lane = FLW.CreateNewLaneWithWaypoints(Lanes[which].Item1, 1.5f, Lanes[which].Item2);
        if (Lanes[which].Item3) FLW.CloseCircuit(lane);
        var byHand = lane.waypoints.Select(w => (w.transform.position, w.transform.rotation, w.firstWaypoint, w.lastWaypoint, w.angleToNextWaypoint, w.desiredSpeedForNextWaypoint)).ToArray();
        // The tuples are compared without a tolerance, so both ways must do the same arithmetic in
        // the same order.
        Assert.Equal(byHand, fromBuilt);
    }
}
