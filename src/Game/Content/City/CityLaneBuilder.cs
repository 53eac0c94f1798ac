namespace Game.Content;

/// <summary>
/// The traffic lanes of every road in both directions (driving on the right) and their links at each
/// junction: straight on lane to lane, right turns from the kerb lane, left turns from the inner lane.
/// A waypoint carries one way on, so the ways on from a lane leave from its last few points, which sit close
/// together just before the junction.
/// </summary>
internal static class CityLaneBuilder
{
    public const float PointSpacing = 10f;
    /// <summary>The last points of a lane (and the first) lie this far apart, this many of them.</summary>
    const float EndSpacing = 1.5f;
    const int EndPoints = 3;

    public static void Build(CityModel city)
    {
        var lookup = new Dictionary<(int road, bool forward, int k), int>();
        foreach (var r in city.roads)
        {
            float s0 = r.setbackFrom, s1 = r.length - r.setbackTo;
            var sections = CityGeometry.Sections(r, s0, s1, PointSpacing);
            if (s1 - s0 > 4f * EndSpacing && sections.Count >= 2)
            {
                // Extra points before each end, for the turns to leave from.
                var last = sections[^1];
                sections.RemoveAt(sections.Count - 1);
                sections.RemoveAll(x => Vector2.Distance(x.point, last.point) < 2.5f * EndSpacing);
                for (int e = EndPoints - 1; e >= 1; e--) sections.Add(r.At(s1 - e * EndSpacing));
                sections.Add(last);
                var first = sections[0];
                sections.RemoveAt(0);
                sections.RemoveAll(x => Vector2.Distance(x.point, first.point) < 2.5f * EndSpacing);
                for (int e = EndPoints - 1; e >= 1; e--) sections.Insert(0, r.At(s0 + e * EndSpacing));
                sections.Insert(0, first);
            }
            foreach (bool forward in new[] { true, false })
                for (int k = 0; k < r.lanesEachWay; k++)
                {
                    float offset = r.median * 0.5f + (k + 0.5f) * r.laneWidth;
                    var pts = new List<Vector3>(sections.Count);
                    foreach (var (p, d) in sections)
                    {
                        var q = p + CityGeometry.Right(d) * (forward ? offset : -offset);
                        pts.Add(new Vector3(q.X, 0f, q.Y));
                    }
                    if (!forward) pts.Reverse();
                    var lane = new CityLane { index = city.lanes.Count, road = r.index, forward = forward, laneFromCentre = k, points = pts, speedKmh = r.speedKmh };
                    lookup[(r.index, forward, k)] = lane.index;
                    city.lanes.Add(lane);
                }
        }
        foreach (var j in city.junctions) Link(city, j, lookup);
    }

    static void Link(CityModel city, CityJunction j, Dictionary<(int, bool, int), int> lookup)
    {
        var linked = new HashSet<(int, int)>();
        var hasOut = new Dictionary<int, int>();
        var hasIn = new HashSet<int>();
        void Add(int a, int b, CityTurn t)
        {
            if (!linked.Add((a, b))) return;
            // Each way on from a lane leaves from its own point, the last first.
            hasOut.TryGetValue(a, out int k);
            hasOut[a] = k + 1;
            city.links.Add(new CityLaneLink(a, Math.Max(0, city.lanes[a].points.Count - 1 - k), b, 0, t));
            hasIn.Add(b);
        }
        foreach (int ri in j.roads)
        {
            var rin = city.roads[ri];
            bool inForward = rin.to == j.index;
            var arrive = -rin.DepartureFrom(j.index);
            foreach (int ro in j.roads)
            {
                if (ro == ri && j.degree > 1) continue;
                var rout = city.roads[ro];
                bool outForward = rout.from == j.index;
                var leave = rout.DepartureFrom(j.index);
                float angle = MathF.Atan2(CityGeometry.Cross(arrive, leave), Vector2.Dot(arrive, leave)) * 180f / MathF.PI;
                int nIn = rin.lanesEachWay, nOut = rout.lanesEachWay;
                int In(int k) => lookup[(ri, inForward, k)];
                int Out(int k) => lookup[(ro, outForward, k)];
                if (ro == ri) { Add(In(0), Out(0), CityTurn.UTurn); continue; }
                if (MathF.Abs(angle) > 150f) continue;
                if (j.degree == 2 || MathF.Abs(angle) < 40f)
                {
                    var turn = MathF.Abs(angle) < 40f ? CityTurn.Straight : angle > 0f ? CityTurn.Left : CityTurn.Right;
                    for (int k = 0; k < nIn; k++) Add(In(k), Out(Math.Min(k, nOut - 1)), turn);
                    for (int k = nIn; k < nOut; k++) Add(In(nIn - 1), Out(k), turn);
                }
                else if (angle > 0f) Add(In(0), Out(0), CityTurn.Left);
                else Add(In(nIn - 1), Out(nOut - 1), CityTurn.Right);
            }
        }
        // No lane may end or start without a way on or in.
        foreach (int ri in j.roads)
        {
            var rin = city.roads[ri];
            for (int k = 0; k < rin.lanesEachWay; k++)
            {
                int a = lookup[(ri, rin.to == j.index, k)];
                int b = lookup[(ri, rin.from == j.index, k)];
                if (!hasOut.ContainsKey(a))
                    foreach (int ro in j.roads)
                        if (ro != ri) Add(a, lookup[(ro, city.roads[ro].from == j.index, Math.Min(k, city.roads[ro].lanesEachWay - 1))], CityTurn.Straight);
                if (!hasIn.Contains(b))
                    foreach (int ro in j.roads)
                        if (ro != ri) Add(lookup[(ro, city.roads[ro].to == j.index, Math.Min(k, city.roads[ro].lanesEachWay - 1))], b, CityTurn.Straight);
            }
        }
    }
}
