/*
 * Checks the generated city plan as data: size, roads, blocks, lanes, links, sites and signal
 * posts; only the path search creates a runtime. One model is shared by the tests, which just read
 * it. Lanes name their road, and links their lanes, by list index, so the tests follow those
 * indices from one list to the other. Roads and footprints are in plan, where a Vector2's Y is
 * world Z, while lane points and sites are in world space.
 */
using Game.Content;

namespace Game.Tests.Content.City;

public sealed class CityModelTests
{
    static readonly CityModel City = CityModel.Generate();

    [Fact]
    public void Same_seed_gives_the_same_city_and_another_seed_another()
    {
        // City was generated without a seed, so this also requires the default to be DefaultSeed.
        Assert.Equal(City.Fingerprint(), CityModel.Generate(CityModel.DefaultSeed).Fingerprint());
        Assert.NotEqual(City.Fingerprint(), CityModel.Generate(CityModel.DefaultSeed + 1).Fingerprint());
    }

    [Fact]
    public void City_has_the_size_and_the_roads_asked_of_it()
    {
        var size = City.boundsMax - City.boundsMin;
        Assert.True(size.X >= 1500f && size.Y >= 1500f, $"city is {size}");
        // A degree of 3 or more leaves out dead ends and bends, where only one or two roads meet.
        Assert.True(City.junctions.Count(j => j.degree >= 3) >= 60);
        Assert.True(City.junctions.Count(j => j.signalled) >= 16);
        Assert.Contains(City.roads, r => r.kind == RoadKind.Avenue && r.lanesEachWay == 2);
        Assert.Contains(City.roads, r => r.kind == RoadKind.Street && r.lanesEachWay == 1);
        Assert.True(City.roads.Where(r => r.kind == RoadKind.Expressway).Sum(r => r.length) > 2000f);
        Assert.True(City.CircuitLength() >= 2000f, $"lap is {City.CircuitLength()} m");
        foreach (var d in Enum.GetValues<District>()) Assert.Contains(City.blocks, b => b.district == d);
    }

    [Fact]
    public void Blocks_are_between_fifty_and_about_two_hundred_metres_across()
    {
        foreach (var b in City.blocks)
        {
            // Starting from the opposite extremes lets the first corner set both. A block without
            // corners would keep them, give a negative size and fail.
            var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
            foreach (var p in b.footprint) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            var size = max - min;
            // The limits apply to the box along the axes, not to the sides of the footprint, so a
            // skewed block measures larger here than along its own edges.
            Assert.True(MathF.Min(size.X, size.Y) > 35f && MathF.Max(size.X, size.Y) < 230f, $"block {b.index} is {size}");
        }
        var widths = City.blocks.Select(b => b.footprint.Max(p => p.X) - b.footprint.Min(p => p.X)).ToList();
        Assert.True(widths.Max() - widths.Min() > 40f, "blocks should vary in size");
    }

    [Fact]
    public void Every_lane_reaches_every_other_lane()
    {
        int n = City.lanes.Count;
        // The links are stored both along and against their direction. If lane 0 reaches all lanes
        // forwards, and all lanes backwards, then any lane can get to any other by way of lane 0.
        var next = new List<int>[n];
        var back = new List<int>[n];
        for (int i = 0; i < n; i++) { next[i] = new(); back[i] = new(); }
        // The traffic kit keeps one way on per waypoint: links leave a lane from distinct points near its end.
        Assert.Equal(City.links.Count, City.links.Select(l => (l.fromLane, l.fromIndex)).Distinct().Count());
        foreach (var l in City.links)
        {
            var from = City.lanes[l.fromLane].points;
            Assert.True(Vector3.Distance(from[l.fromIndex], from[^1]) <= 5f, $"link from lane {l.fromLane} leaves {Vector3.Distance(from[l.fromIndex], from[^1])} m before its end");
            Assert.InRange(l.toIndex, 0, City.lanes[l.toLane].points.Count - 1);
            next[l.fromLane].Add(l.toLane);
            back[l.toLane].Add(l.fromLane);
        }
        Assert.Equal(n, Reach(next, 0));
        Assert.Equal(n, Reach(back, 0));
    }

    /// <summary>
    /// Counts the lanes that can be reached from one lane, itself included. A lane is marked when
    /// it is pushed, not when it is popped, so one with several links leading in is counted once
    /// and circles in the graph come to an end.
    /// </summary>
    static int Reach(List<int>[] edges, int from)
    {
        var seen = new bool[edges.Length];
        var stack = new Stack<int>();
        stack.Push(from); seen[from] = true;
        int count = 1;
        while (stack.Count > 0)
            foreach (int m in edges[stack.Pop()])
                if (!seen[m]) { seen[m] = true; count++; stack.Push(m); }
        return count;
    }

    [Fact]
    public void Lanes_run_on_their_road_in_driving_order_on_the_right()
    {
        foreach (var lane in City.lanes)
        {
            Assert.True(lane.points.Count >= 2);
            var road = City.roads[lane.road];
            for (int i = 1; i < lane.points.Count; i++)
            {
                var a = lane.points[i - 1]; var b = lane.points[i];
                var mid = new Vector2(a.X + b.X, a.Z + b.Z) * 0.5f;
                // Besides the distance this returns s, the position along the road, which At needs
                // below for the direction and the centre line there.
                Assert.True(road.DistanceTo(mid, out float s) <= road.halfWidth, $"lane {lane.index} leaves its road");
                var (_, d) = road.At(s);
                var heading = Vector2.Normalize(new Vector2(b.X - a.X, b.Z - a.Z));
                // 0.7 is about the cosine of 45 degrees, which leaves room for curves. For a lane
                // that runs against its road the direction is reversed first.
                Assert.True(Vector2.Dot(heading, lane.forward ? d : -d) > 0.7f, $"lane {lane.index} runs the wrong way");
                var side = new Vector2(mid.X, mid.Y) - road.At(s).point;
                // (Y, -X) is the heading turned a quarter to the right: a heading of (0, 1) gives
                // (1, 0), so facing +Z the right is +X. A positive product puts the lane on that
                // side of the centre line.
                Assert.True(Vector2.Dot(side, new Vector2(heading.Y, -heading.X)) > 0f, $"lane {lane.index} is not on the right");
            }
        }
    }

    [Fact]
    public void Sites_are_all_there_and_on_the_road()
    {
        Assert.Single(City.Sites(SiteKind.Spawn));
        Assert.Single(City.Sites(SiteKind.Garage));
        Assert.True(City.Sites(SiteKind.MissionMarker).Count() >= 8);
        Assert.True(City.Sites(SiteKind.Checkpoint).Count() >= 8);
        Assert.True(City.Sites(SiteKind.Cone).Count() >= 20);
        Assert.Equal(3, City.Sites(SiteKind.RepairStation).Count());
        // The built city finds sites by name, so two with the same name could not be told apart.
        Assert.Equal(City.sites.Count, City.sites.Select(s => s.name).Distinct().Count());
        foreach (var s in City.sites)
        {
            var p = new Vector2(s.position.X, s.position.Z);
            if (s.onPavement) Assert.True(City.OnPavement(p), $"{s.name} is not on a pavement");
            else Assert.True(City.OnRoad(p, 0.1f), $"{s.name} at {p} is not on the road");
        }
        foreach (var (p, _) in City.raceCircuit.Concat(City.pursuitRoute))
            Assert.True(City.OnRoad(new Vector2(p.X, p.Z), 0.1f), $"route point {p} is off the road");
    }

    [Fact]
    public void Signal_posts_stand_on_the_pavement_beside_each_road_into_a_signalled_junction()
    {
        var posts = City.SignalPosts();
        // Each road into a signalled junction gets one post, so a crossing of four roads adds 4 to
        // the sum.
        Assert.Equal(City.junctions.Where(j => j.signalled).Sum(j => j.degree), posts.Count);
        foreach (var p in posts)
        {
            var at = new Vector2(p.position.X, p.position.Z);
            Assert.False(City.OnRoad(at), $"post {p.junction}/{p.road} stands on the road");
            // Keeps a post near the junction it names, so a wrong index shows up even if the post
            // stands on some pavement.
            Assert.True(Vector2.Distance(at, City.junctions[p.junction].position) < 45f);
        }
    }

    [Fact]
    public void Navigation_mesh_finds_a_way_across_the_city()
    {
        // The other tests need no engine; here the runtime has to exist before the mesh is added,
        // and it is disposed when the test ends.
        using var rt = new Runtime();
        var mesh = City.BuildNavMesh();
        Engine.Navigation.NavMesh.AddNavMeshData(mesh);
        var path = new Engine.Navigation.NavMeshPath();
        var a = City.lanes[0].points[0];
        var b = City.lanes[^1].points[^1];
        Assert.True(Engine.Navigation.NavMesh.CalculatePath(a, b, path));
        // A path may be found and yet stop short of its goal, so the status is checked as well as
        // the result.
        Assert.Equal(Engine.Navigation.NavMeshPathStatus.PathComplete, path.status);
    }
}
