/*
 * Covers lanes and waypoints as the FLW operations create and edit them, along with FLW's vector,
 * audio and vehicle type helpers. Most tests make a small lane with Lane, apply one or more
 * operations and then read lane.waypoints again. After an edit the array order, the next and
 * previous links, the first and last flags and the object names all have to agree. Some operations
 * also log a message, which is matched by its exact text.
 */
using Traffic;

namespace Game.Tests.Traffic;

public sealed class LaneTests : KitTest
{
    /// <summary>
    /// Points are x and z at height 0. The radius of 1.5 and speed of 60 given here are behind the
    /// heights of 0.75 and the speed of 30 expected in the tests.
    /// </summary>
    static FLW_Lane Lane(params (float x, float z)[] points)
        => FLW.CreateNewLaneWithWaypoints(points.Select(p => new Vector3(p.x, 0f, p.z)).ToArray(), 1.5f, 60f);

    /// <summary>
    /// Heading in degrees, measured from +z toward +x, which is why X comes first in Atan2: forward
    /// (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    static float Heading(Transform t) => MathF.Atan2(t.forward.X, t.forward.Z) * 180f / MathF.PI;

    [Fact]
    public void A_new_lane_is_named_flagged_linked_and_faces_along_itself()
    {
        var lane = Lane((0, 0), (0, 10), (10, 10));
        var w = lane.waypoints;

        Assert.Equal("FLW_Lanes", lane.transform.parent!.gameObject.name);
        Assert.Equal("Lane_0", lane.gameObject.name);
        Assert.Equal(new[] { "Waypoint0", "Waypoint1", "Waypoint2" }, w.Select(x => x.gameObject.name));
        Assert.Equal(new[] { (true, false), (false, false), (false, true) }, w.Select(x => (x.firstWaypoint, x.lastWaypoint)));
        Assert.Equal(new[] { 0, 1, 2 }, w.Select(x => x.index));
        Assert.Same(w[1], w[0].nextWaypoint);
        Assert.Same(w[0], w[1].previousWaypoint);
        // A new lane is open: its ends have no neighbour until CloseCircuit joins them.
        Assert.Null(w[0].previousWaypoint);
        Assert.Null(w[2].nextWaypoint);
        Assert.All(w, x => Assert.Same(lane, x.connectedLane));
        // Half the default radius above the given point.
        Assert.Equal(new Vector3(0f, 0.75f, 10f), w[1].waypointPosition);
        // The first faces its next; the others face away from their previous one.
        Assert.Equal(0f, Heading(w[0].transform), 2);
        // The middle waypoint keeps the direction it was reached in, +z, although its next one
        // lies toward +x. That difference is the 90 degree turn checked below.
        Assert.Equal(0f, Heading(w[1].transform), 2);
        Assert.Equal(90f, Heading(w[2].transform), 2);
        Assert.Equal(10f, w[0].distanceToNextWaypoint, 4);
        Assert.Equal(90f, w[1].angleToNextWaypoint, 2);
        // Half of a full reversal costs half of the speed: 60 * (1 - 90 / 180) = 30.
        Assert.Equal(30f, w[1].desiredSpeedForNextWaypoint, 2);
    }

    [Theory]
    [InlineData(0f, 1f, 80f)]      // straight ahead keeps the target speed
    [InlineData(90f, 0.5f, 80f)]
    [InlineData(180f, 0f, 80f)]    // a reversal stops
    [InlineData(45f, 0.75f, 40f)]
    public void The_desired_speed_falls_with_the_turn_toward_the_next_waypoint(float turn, float fraction, float target)
    {
        var host = new GameObject("Lane").AddComponent<FLW_Lane>();
        var a = new GameObject("A").AddComponent<FLW_Waypoint>();
        var b = new GameObject("B").AddComponent<FLW_Waypoint>();
        a.transform.SetParent(host.transform);
        b.transform.SetParent(host.transform);
        float rad = turn * MathF.PI / 180f;
        // With a at the origin facing +z, this puts b 20 units away at exactly the given turn; 45
        // degrees gives about (14.1, 0, 14.1).
        b.transform.position = new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 20f;
        // Both links lead to the same waypoint, so the next and the inter-connection values can be
        // held to the same numbers.
        a.nextWaypoint = b;
        a.interConnectionWaypoint = b;
        a.targetSpeed = target;

        a.UpdateWaypoint();

        Assert.Equal(turn, a.angleToNextWaypoint, 2);
        // For the last case this is 40 * (1 - 45 / 180) = 30.
        Assert.Equal(target * fraction, a.desiredSpeedForNextWaypoint, 2);
        Assert.Equal(target * fraction, a.desiredSpeedForInterConnectionWaypoint, 2);
        Assert.Equal(20f, a.distanceToInterConnectionWaypoint, 3);
        // Nobody assigned the lane: UpdateWaypoint finds it through the parent object.
        Assert.Same(host, a.connectedLane);
    }

    [Fact]
    public void A_waypoint_without_links_keeps_zero_angles_and_distances()
    {
        var a = new GameObject("A").AddComponent<FLW_Waypoint>();
        a.UpdateWaypoint();
        Assert.Equal((0f, 0f, 0f, 0f), (a.angleToNextWaypoint, a.distanceToNextWaypoint, a.angleToInterConnectionWaypoint, a.distanceToInterConnectionWaypoint));
        // With no turn to measure the speed is left whole instead of dropping to zero with the
        // angles.
        Assert.Equal(80f, a.desiredSpeedForNextWaypoint);
        Assert.Null(a.connectedLane);
    }

    /// <summary>
    /// Each row holds the vector, the two bounds and the expected result. In the first row x goes
    /// from 5 to 1 and y from -5 to -1. The smaller bound is found per component, because in y the
    /// first bound (0) is the larger one.
    /// </summary>
    [Theory]
    [InlineData(5f, -5f, 0f, 0f, 0f, 0f, 1f, -1f, 2f, 1f, -1f, 0f)]
    [InlineData(5f, -5f, 0f, 1f, -1f, 2f, 0f, 0f, 0f, 1f, -1f, 0f)]   // bounds in either order
    [InlineData(0.5f, -0.5f, 3f, 0f, 0f, 0f, 1f, -1f, 2f, 0.5f, -0.5f, 2f)]
    public void ClampVector_clamps_each_component_between_the_bounds(float tx, float ty, float tz, float ax, float ay, float az,
        float bx, float by, float bz, float ex, float ey, float ez)
        => Assert.Equal(new Vector3(ex, ey, ez), FLW.ClampVector(new(tx, ty, tz), new(ax, ay, az), new(bx, by, bz)));

    /// <summary>
    /// A direction of 0.00001 must be treated like none at all; if it were normalised, the answer
    /// would be (1, 2, 4) and not the line's own point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 2f, 3f, 4f, 2f, 3f, 4f)]        // along a scaled direction
    [InlineData(0f, 0f, 0f, 2f, 3f, 4f, 1f, 2f, 3f)]        // a degenerate direction gives the line's point
    [InlineData(0f, 0f, 0.00001f, 2f, 3f, 4f, 1f, 2f, 3f)]
    public void NearestPointOnLine_projects_onto_the_unit_direction(float dx, float dy, float dz, float px, float py, float pz, float ex, float ey, float ez)
    {
        var got = FLW.NearestPointOnLine(new Vector3(1f, 2f, 3f), new Vector3(dx, dy, dz), new Vector3(px, py, pz));
        // For the long direction the expected point is worked out here: (0, 0, 5) becomes unit z,
        // the offset (1, 1, 1) has length 1 along it, and the result is (1, 2, 4). The row's own
        // expected values serve the degenerate cases only.
        var expected = dz > 1f ? new Vector3(1f, 2f, 4f) : new Vector3(ex, ey, ez);
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, got.ToString());
    }

    [Fact]
    public void Audio_sources_share_one_holder_sit_at_their_local_offset_and_are_flat_without_distances()
    {
        var car = new GameObject("Car");
        car.transform.position = new Vector3(10f, 0f, 0f);
        var engine = FLW.NewAudioSource(car, new Vector3(0f, 0.5f, 1.5f), "Engine", 5f, 50f, 0.3f, null, true, false);
        var horn = FLW.NewAudioSource(car, Vector3.Zero, "Horn", 0f, 0f, 0.5f, null, false, false);

        // Both sources hang below one holder object, so the car itself gains a single child
        // however many sounds it has.
        Assert.Equal(1, car.transform.childCount);
        Assert.Same(engine.transform.parent, horn.transform.parent);
        Assert.Equal("All Audio Sources", engine.transform.parent!.gameObject.name);
        // The offset is local to the car: (10, 0, 0) plus (0, 0.5, 1.5).
        Assert.Equal(new Vector3(10f, 0.5f, 1.5f), engine.transform.position);
        // Distances of 5 and 50 make the engine fully spatial, while the horn with 0 and 0 stays
        // flat.
        Assert.Equal((1f, 0f, 0f), (engine.spatialBlend, engine.dopplerLevel, horn.spatialBlend));
        Assert.False(engine.isPlaying);
    }

    [Fact]
    public void Adding_waypoints_between_two_points_halves_the_gap_until_it_is_short_enough()
    {
        var lane = Lane((0, 0), (0, 10));
        // The gap of 10 is split into 5 and then 2.5. One more halving would give 1.25, below the
        // minimum of 2, so it stops at five waypoints.
        FLW.AddWaypointsBetween(lane.waypoints[0], lane.waypoints[1], 2f);

        var w = lane.waypoints;
        Assert.Equal(new[] { 0f, 2.5f, 5f, 7.5f, 10f }, w.Select(x => x.transform.position.Z));
        // New waypoints lie between points that are already raised, so the half radius must not be
        // added a second time.
        Assert.All(w, x => Assert.Equal(0.75f, x.transform.position.Y, 4));
        for (int i = 0; i + 1 < w.Length; i++) Assert.Same(w[i + 1], w[i].nextWaypoint);
        Assert.Equal(new[] { "Waypoint0", "Waypoint1", "Waypoint2", "Waypoint3", "Waypoint4" }, w.Select(x => x.gameObject.name));
        Assert.True(w[4].lastWaypoint);
        // This one was inserted, and it takes its speed from the lane's existing waypoints.
        Assert.Equal(60f, w[2].targetSpeed);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_minimum_distance_that_could_never_be_reached_adds_nothing(float minimum)
    {
        // Halving never brings a gap down to zero or below, and comparisons with NaN are always
        // false, so splitting toward such a minimum might never end.
        var lane = Lane((0, 0), (0, 10));
        FLW.AddWaypointsBetween(lane.waypoints[0], lane.waypoints[1], minimum);
        Assert.Equal(2, lane.waypoints.Length);
    }

    [Fact]
    public void Circuits_close_break_and_reverse()
    {
        var lane = Lane((0, 0), (0, 10), (10, 10));
        // The waypoints are kept by reference because their places in the array change when the
        // lane is reversed.
        var (a, b, c) = (lane.waypoints[0], lane.waypoints[1], lane.waypoints[2]);

        FLW.CloseCircuit(lane);
        Assert.Same(a, c.nextWaypoint);
        Assert.Same(c, a.previousWaypoint);
        // The two spaces before the lane name are part of the logged text.
        Assert.True(log.Contains("Closed circuit of lane  Lane_0."));

        // A closed circuit stays closed when the lane is linked again in order.
        FLW.ReOrderWaypoints(lane);
        Assert.Same(a, c.nextWaypoint);

        // Breaking removes only the link between the ends, in both directions, and leaves the lane
        // open for the reversal below.
        FLW.BreakCircuit(lane);
        Assert.Null(c.nextWaypoint);
        Assert.Null(a.previousWaypoint);
        Assert.True(log.Contains("Breaked circuit of lane  Lane_0."));

        FLW.ReverseCircuit(lane);
        Assert.Equal(new[] { c, b, a }, lane.waypoints);
        // Names follow the new order, so the waypoint that was Waypoint2 is now Waypoint0; the
        // first and last flags change ends too.
        Assert.Equal(new[] { "Waypoint0", "Waypoint1", "Waypoint2" }, lane.waypoints.Select(x => x.gameObject.name));
        Assert.Same(b, c.nextWaypoint);
        Assert.Same(a, b.nextWaypoint);
        Assert.Null(a.nextWaypoint);
        Assert.True(c.firstWaypoint && a.lastWaypoint);
        Assert.True(log.Contains("Reversed lane  Lane_0."));
    }

    [Fact]
    public void A_lane_of_one_waypoint_has_no_last_waypoint_so_it_cannot_close()
    {
        var lane = Lane((0, 0));
        var only = lane.waypoints[0];
        Assert.True(only.firstWaypoint);
        Assert.False(only.lastWaypoint);
        // Being first takes precedence over being last. Code that asks for the last waypoint must
        // therefore expect null for such a lane, as CloseCircuit does by leaving it alone and
        // logging nothing.
        Assert.Null(FLW.FindLastWaypointOfLane(lane));
        Assert.Same(only, FLW.FindFirstWaypointOfLane(lane));

        FLW.CloseCircuit(lane);
        Assert.Null(only.nextWaypoint);
        Assert.False(log.Contains("Closed circuit"));
    }

    [Fact]
    public void Readers_skip_destroyed_entries()
    {
        var lane = Lane((0, 0), (0, 10), (0, 20));
        var w = lane.waypoints;
        // Destroying a waypoint does not tell the lane, so its array still holds the dead entries
        // when it is read next.
        Object.DestroyImmediate(w[0].gameObject);
        Object.DestroyImmediate(w[2].gameObject);

        // The survivor was in the middle, with neither flag set at creation, and now has to answer
        // as both ends.
        Assert.Same(w[1], FLW.FindFirstWaypointOfLane(lane));
        Assert.Same(w[1], FLW.FindLastWaypointOfLane(lane));
        FLW.ReOrderWaypoints(lane);
        // Linking again gives the lane a new, shorter array; w is still the old one of three, so
        // w[1] remains valid here.
        Assert.Equal(new[] { w[1] }, lane.waypoints);
    }

    [Fact]
    public void New_waypoints_before_and_after_take_over_the_circuit_links()
    {
        var lane = Lane((0, 0), (0, 10), (10, 10));
        var (a, c) = (lane.waypoints[0], lane.waypoints[2]);
        FLW.CloseCircuit(lane);

        // The closed lane ran from c back to a. The new waypoint goes between them and takes over
        // the closing link in both directions.
        var after = FLW.CreateNextWaypoint(lane, new Vector3(10f, 0f, 0f), 2f, 30f)!;
        Assert.Same(after, c.nextWaypoint);
        Assert.Same(a, after.nextWaypoint);
        Assert.Same(after, a.previousWaypoint);
        Assert.Same(after, lane.waypoints[^1]);
        // Radius and speed come from the caller and not from the neighbours, which have 1.5 and
        // 60.
        Assert.Equal((2f, 30f), (after.radius, after.targetSpeed));

        var before = FLW.CreatePreviousWaypoint(lane, new Vector3(0f, 0f, -10f), 1.5f, 60f)!;
        Assert.Same(before, lane.waypoints[0]);
        Assert.Same(a, before.nextWaypoint);
        // The same holds at the front: the new first waypoint now closes the circuit, so after
        // leads to before and before to a.
        Assert.Same(after, before.previousWaypoint);
        Assert.Same(before, after.nextWaypoint);
        Assert.True(before.firstWaypoint);
    }

    [Fact]
    public void Inserting_a_waypoint_puts_it_in_the_child_order()
    {
        var lane = Lane((0, 0), (0, 10), (0, 20));
        var extra = FLW.CreateNewWaypoint(lane, new Vector3(0f, 0f, 5f), 1.5f, 60f);
        // The index names the waypoint to insert after: 0 puts the new one at place 1, between z =
        // 0 and z = 10 where it was created.
        FLW.InsertWaypoint(lane, extra, 0);

        Assert.Same(extra, lane.waypoints[1]);
        Assert.Equal("Waypoint1", extra.gameObject.name);
        Assert.True(log.Contains("Inserted a new waypoint on lane Lane_0."));
    }

    [Fact]
    public void Aligning_puts_waypoints_on_the_lane_mean()
    {
        var lane = Lane((0, 0), (4, 10), (8, 20));
        FLW.AlignX(lane);
        // The mean of 0, 4 and 8 is 4. The Z positions 0, 10 and 20 give 10 further down.
        Assert.All(lane.waypoints, w => Assert.Equal(4f, w.transform.localPosition.X, 4));
        Assert.True(log.Contains("Aligned all waypoints X positions of the lane Lane_0."));

        FLW.AlignZ(lane);
        Assert.All(lane.waypoints, w => Assert.Equal(10f, w.transform.localPosition.Z, 4));
    }

    [Fact]
    public void Moved_lanes_take_their_new_place_in_their_names()
    {
        var first = Lane((0, 0), (0, 10));
        var second = Lane((5, 0), (5, 10));
        Assert.Equal(("Lane_0", "Lane_1"), (first.gameObject.name, second.gameObject.name));

        // The sibling order decides a lane's index and name. The test then calls UpdateLane on
        // both lanes, since the move changes the place of each.
        second.transform.SetAsFirstSibling();
        first.UpdateLane();
        second.UpdateLane();
        Assert.Equal(("Lane_1", 1, "Lane_0", 0), (first.gameObject.name, first.laneIndex, second.gameObject.name, second.laneIndex));
    }

    [Theory]
    [InlineData(FLW_VehicleTypes.VehicleType.Light, "supportedLight")]
    [InlineData(FLW_VehicleTypes.VehicleType.Taxi, "supportedTaxi")]
    [InlineData(FLW_VehicleTypes.VehicleType.Van, "supportedVan")]
    [InlineData(FLW_VehicleTypes.VehicleType.Police, "supportedPolice")]
    public void A_lane_allows_exactly_the_types_it_supports(FLW_VehicleTypes.VehicleType type, string flag)
    {
        var lane = new GameObject("Lane").AddComponent<FLW_Lane>();
        // A new lane supports the type without any setup, so the refusal below can come only from
        // the cleared flag.
        Assert.True(FLW.EqualVehicleType(type, lane));
        // The field is found by its name in the test data, so renaming one of these public fields
        // makes this lookup return null and the test fail.
        typeof(FLW_Lane).GetField(flag)!.SetValue(lane, false);
        Assert.False(FLW.EqualVehicleType(type, lane));
        var others = Enum.GetValues<FLW_VehicleTypes.VehicleType>().Where(t => t != type);
        Assert.All(others, t => Assert.True(FLW.EqualVehicleType(t, lane)));
        // 9 is not a defined type, and a lane refuses it although it still allows every other one.
        Assert.False(FLW.EqualVehicleType((FLW_VehicleTypes.VehicleType)9, lane));
    }
}
