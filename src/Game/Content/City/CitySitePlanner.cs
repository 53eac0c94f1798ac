/*
 * Fills a city's sites, race circuit and pursuit route from roads and lanes that must already be
 * built and measured. Place only appends, so a second call on the same city would duplicate
 * everything. Single sites go through OnLane, which gives each its own road, and PointOn, which
 * turns a fraction of the lane into a position and yaw. Circuits go through Rectangle, which lists
 * junctions, and Route, which joins their lanes into a loop of points with speeds. A missing road
 * or lane throws instead of leaving a gap.
 */
namespace Game.Content;

/// <summary>Puts the spawn, markers, repair stations, garage, checkpoint gates, cones, race circuit and pursuit route on the lanes.</summary>
internal static class CitySitePlanner
{
    public static void Place(CityModel city, float[] xs, float[] zs,
        (int ringW, int ringE, int ringS, int ringN, int midX, int midZ, int outerW, int outerE, int outerS, int outerN) g, int[,] node)
    {
        float half = CityGenerator.GridSize * 0.5f;
        var used = new HashSet<int>();
        // Takes the nearest unused road that fits and has over 30 m between its setbacks, then its
        // forward lane closest to the kerb. The near point is in units of half the grid size, so
        // (0.5, -0.6) lies halfway towards the +X edge and 60% of the way towards the -Z edge.
        // First throws when no road is left.
        CitySite OnLane(string name, SiteKind kind, Vector2 near, Func<CityRoad, bool> fit, float fraction = 0.5f)
        {
            var road = city.roads.Where(r => fit(r) && !used.Contains(r.index) && r.length - r.setbackFrom - r.setbackTo > 30f)
                .OrderBy(r => r.DistanceTo(near * half, out _)).First();
            used.Add(road.index);
            var lane = city.lanes.First(l => l.road == road.index && l.forward && l.laneFromCentre == road.lanesEachWay - 1);
            var (p, yaw) = PointOn(lane.points, fraction);
            return new CitySite(name, kind, p, yaw);
        }
        bool Street(CityRoad r) => r.grid && r.kind == RoadKind.Street;
        bool Any(CityRoad r) => r.grid;

        // Earlier calls get first pick of the roads, so reordering them can move sites.
        city.sites.Add(OnLane("Spawn", SiteKind.Spawn, new Vector2(0.08f, -0.12f), Street, 0.35f));
        city.sites.Add(OnLane("Garage", SiteKind.Garage, new Vector2(-0.12f, -0.2f), Street));
        var markers = new Vector2[]
        {
            new(-0.22f, -0.18f), new(0.18f, 0.12f), new(-0.6f, 0.52f), new(0.55f, 0.62f), new(-0.55f, -0.45f),
            new(0.5f, -0.6f), new(-0.1f, -0.8f), new(0.78f, -0.1f), new(-0.78f, 0.05f), new(0.1f, 0.72f),
        };
        // Markers 1, 4 and 7 may land on any grid road, the rest only on plain streets.
        for (int i = 0; i < markers.Length; i++) city.sites.Add(OnLane("Marker_" + i, SiteKind.MissionMarker, markers[i], i % 3 == 1 ? Any : Street));
        var repairs = new Vector2[] { new(0.3f, -0.3f), new(-0.7f, -0.7f), new(0.7f, 0.45f) };
        for (int i = 0; i < repairs.Length; i++) city.sites.Add(OnLane("RepairStation_" + i, SiteKind.RepairStation, repairs[i], Street));

        // The race circuit: the ring, anticlockwise on its inner lanes.
        var ring = Rectangle(node, g.ringW, g.ringE, g.ringS, g.ringN);
        foreach (var p in Route(city, ring, 0)) city.raceCircuit.Add(p);
        // The pursuit route: the avenues round the south-east quarter.
        var chase = Rectangle(node, g.midX, g.outerE, g.outerS, g.midZ);
        foreach (var p in Route(city, chase, 1)) city.pursuitRoute.Add(p);

        // A checkpoint course of ten gates round the avenues west of the ring.
        var course = Route(city, Rectangle(node, g.outerW, g.ringW, g.ringS, g.ringN), 0).Select(p => p.point).ToList();
        const int gates = 10;
        for (int i = 0; i < gates; i++)
        {
            // Gates sit at 5%, 15% and so on up to 95% of the course, clear of the seam where the
            // loop closes.
            var (p, yaw) = PointOn(course, (i + 0.5f) / gates);
            city.sites.Add(new CitySite("Checkpoint_" + i, SiteKind.Checkpoint, p, yaw));
        }

        // A trailblazer slalom of cones over the expressway's long south straight.
        var express = city.roads.First(r => r.kind == RoadKind.Expressway);
        const int cones = 24;
        for (int i = 0; i < cones; i++)
        {
            // Cones stand 22 m apart, from 588 m down to 82 m before the setback at the road's far
            // end. At clamps to the road, so a much shorter expressway would bunch the first cones
            // at its start.
            float s = express.length - express.setbackTo - 60f - (cones - i) * 22f;
            var (c, d) = express.At(s);
            // Even cones stand mid-lane in the first lane right of the median, odd ones two lane
            // widths further out.
            float offset = express.median * 0.5f + (i % 2 == 0 ? 0.5f : 2.5f) * express.laneWidth;
            var q = c + CityGeometry.Right(d) * offset;
            city.sites.Add(new CitySite("Cone_" + i, SiteKind.Cone, new Vector3(q.X, 0f, q.Y), CityGeometry.Yaw(d)));
        }
    }

    /// <summary>The junctions round a rectangle of grid lines, anticlockwise seen from above.</summary>
    static List<int> Rectangle(int[,] node, int i0, int i1, int j0, int j1)
    {
        var list = new List<int>();
        // Each side leaves out its far corner, which the next side adds, so no junction repeats: i
        // 1 to 3 by j 1 to 3 gives 8. This needs i0 < i1 and j0 < j1.
        for (int i = i0; i < i1; i++) list.Add(node[i, j0]);
        for (int j = j0; j < j1; j++) list.Add(node[i1, j]);
        for (int i = i1; i > i0; i--) list.Add(node[i, j1]);
        for (int j = j1; j > j0; j--) list.Add(node[i0, j]);
        return list;
    }

    /// <summary>The points of one lane along a closed chain of junctions, with a lower speed before each corner.</summary>
    static List<(Vector3 point, float speedKmh)> Route(CityModel city, List<int> loop, int laneFromCentre)
    {
        var points = new List<(Vector3, float)>();
        for (int i = 0; i < loop.Count; i++)
        {
            int a = loop[i], b = loop[(i + 1) % loop.Count];
            var road = city.RoadBetween(a, b) ?? throw new InvalidOperationException($"No road from junction {a} to {b}.");
            bool forward = road.from == a;
            // A road with too few lanes falls back to its outermost one, so lane 1 becomes lane 0
            // where there is a single lane each way.
            int k = Math.Min(laneFromCentre, road.lanesEachWay - 1);
            var lane = city.lanes.First(l => l.road == road.index && l.forward == forward && l.laneFromCentre == k);
            foreach (var p in lane.points) points.Add((p, lane.speedKmh));
        }
        // Slow for a corner within 40 m ahead.
        for (int i = 0; i < points.Count; i++)
        {
            var here = Heading(points, i);
            float travelled = 0f;
            for (int k = 1; k < points.Count && travelled < 40f; k++)
            {
                travelled += Vector3.Distance(points[(i + k - 1) % points.Count].Item1, points[(i + k) % points.Count].Item1);
                // A dot product below 0.7 means a turn of more than about 45 degrees. Min leaves
                // speeds already under 35 alone, and positions stay unchanged, so later headings
                // are unaffected.
                if (Vector3.Dot(here, Heading(points, i + k)) < 0.7f) { points[i] = (points[i].Item1, MathF.Min(points[i].Item2, 35f)); break; }
            }
        }
        return points;
    }

    static Vector3 Heading(List<(Vector3, float)> p, int i)
    {
        int n = p.Count;
        var d = p[(i + 1) % n].Item1 - p[i % n].Item1;
        // Coincident points have no direction, and normalising zero would give NaN, so +Z is
        // returned.
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>The point a fraction of the way along a polyline, with the heading there as a yaw in degrees.</summary>
    static (Vector3 point, float yaw) PointOn(IReadOnlyList<Vector3> line, float fraction)
    {
        float total = 0f;
        for (int i = 1; i < line.Count; i++) total += Vector3.Distance(line[i - 1], line[i]);
        float want = total * fraction;
        for (int i = 1; i < line.Count; i++)
        {
            float seg = Vector3.Distance(line[i - 1], line[i]);
            // Here want is what remains after the segments passed: with segments of 10 m and 20 m,
            // fraction 0.5 starts at 15 and leaves 5, a quarter into the second. The last segment
            // takes whatever rounding leaves over.
            if (want <= seg || i == line.Count - 1)
            {
                var d = line[i] - line[i - 1];
                return (Vector3.Lerp(line[i - 1], line[i], seg > 0f ? Math.Clamp(want / seg, 0f, 1f) : 0f), CityGeometry.Yaw(new Vector2(d.X, d.Z)));
            }
            want -= seg;
        }
        // Reached with a single point; an empty line throws here.
        return (line[0], 0f);
    }

}
