/*
 * Builds a whole CityModel from one seed, in steps that each read what the earlier ones left
 * behind. Generate draws the grid lines into a Layout, places a junction on each crossing, joins
 * them with roads, adds the expressway, and only then measures roads, shapes junctions, traces
 * blocks and hands over to the lane builder and site planner. Junctions, roads and blocks refer to
 * one another by list index, so entries must not be removed or reordered once added. One random
 * generator runs through the early steps, so adding, dropping or moving a draw changes the rest of
 * the city for the same seed.
 */
namespace Game.Content;

/// <summary>
/// Lays out the street graph from a seed: a grid of varied spacing with avenues, a ring boulevard round
/// downtown, shifted and missing streets outside it, and an expressway with long bends round the south; then
/// works out the junction shapes, the blocks and their districts, the lanes and the sites in one pass.
/// </summary>
internal static class CityGenerator
{
    /// <summary>
    /// Lines in each direction, so 16 lines make 15 gaps and a 16 by 16 table of nodes.
    /// </summary>
    public const int Lines = 16;
    public const float GridSize = 1650f;
    const float ExpresswayOut = 150f;

    /// <summary>
    /// Column i indexes xs from west to east and row j indexes zs from south to north. The ring,
    /// mid and outer fields are such line indices, not positions, while node[i, j] holds an index
    /// into city.junctions.
    /// </summary>
    sealed class Layout
    {
        public float[] xs = Array.Empty<float>(), zs = Array.Empty<float>();
        public int[,] node = new int[0, 0];
        public int ringW, ringE, ringS, ringN, midX, midZ, outerW, outerE, outerS, outerN;
        public bool MajorCol(int i) => i == ringW || i == ringE || i == midX || i == outerW || i == outerE;
        public bool MajorRow(int j) => j == ringS || j == ringN || j == midZ || j == outerS || j == outerN;
        /// <summary>
        /// The bounds are inclusive, so junctions on the boulevard itself count as inside and keep
        /// their square positions.
        /// </summary>
        public bool InRing(int i, int j) => i >= ringW && i <= ringE && j >= ringS && j <= ringN;
    }

    public static CityModel Generate(int seed)
    {
        var rng = new System.Random(seed);
        var city = new CityModel { seed = seed };
        var g = Grid(rng);
        Nodes(city, g, rng);
        GridRoads(city, g, rng);
        Expressway(city, g);
        foreach (var r in city.roads) r.Measure();
        // Two passes, so all junctions have been through Setbacks before the first is shaped.
        // Blocks reads the resulting blockCorners, so it has to come after both.
        foreach (var j in city.junctions) CityGeometry.Setbacks(city, j);
        foreach (var j in city.junctions) CityGeometry.Shape(city, j);
        Signals(city);
        Blocks(city, g);
        CityLaneBuilder.Build(city);
        CitySitePlanner.Place(city, g.xs, g.zs, (g.ringW, g.ringE, g.ringS, g.ringN, g.midX, g.midZ, g.outerW, g.outerE, g.outerS, g.outerN), g.node);
        // Starts inverted so that the first point sets both ends. The box covers road centre lines
        // only; the 40 added below leaves room beyond them.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var r in city.roads) foreach (var p in r.points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        city.boundsMin = min - new Vector2(40f);
        city.boundsMax = max + new Vector2(40f);
        // Packed as west, east, south, north, in line positions rather than indices.
        city.ring = new Vector4(g.xs[g.ringW], g.xs[g.ringE], g.zs[g.ringS], g.zs[g.ringN]);
        return city;
    }

    static int Nearest(float[] lines, float at)
    {
        int best = 0;
        // The strict comparison keeps the lower index on a tie.
        for (int i = 1; i < lines.Length; i++) if (MathF.Abs(lines[i] - at) < MathF.Abs(lines[best] - at)) best = i;
        return best;
    }

    /// <summary>
    /// Draws gaps of 80 to 135 and scales them so that they add up to GridSize. The lines therefore
    /// run from -825 to about 825 whatever was drawn, and a single gap can end up roughly between
    /// 67 and 177.
    /// </summary>
    static float[] Spacing(System.Random rng)
    {
        var gaps = new float[Lines - 1];
        float total = 0f;
        for (int i = 0; i < gaps.Length; i++) { gaps[i] = 80f + 55f * (float)rng.NextDouble(); total += gaps[i]; }
        var lines = new float[Lines];
        lines[0] = -GridSize * 0.5f;
        for (int i = 0; i < gaps.Length; i++) lines[i + 1] = lines[i] + gaps[i] * GridSize / total;
        return lines;
    }

    static Layout Grid(System.Random rng)
    {
        var g = new Layout { xs = Spacing(rng), zs = Spacing(rng) };
        // With no gap wider than about 177, the nearest line lies within about 89 of its target.
        // Targets 300 or more apart therefore pick different lines, and the west, middle and east
        // indices stay in rising order.
        g.ringW = Nearest(g.xs, -330f); g.ringE = Nearest(g.xs, 330f); g.midX = Nearest(g.xs, 0f);
        g.ringS = Nearest(g.zs, -320f); g.ringN = Nearest(g.zs, 320f); g.midZ = Nearest(g.zs, 0f);
        g.outerW = Nearest(g.xs, -650f); g.outerE = Nearest(g.xs, 650f);
        g.outerS = Nearest(g.zs, -620f); g.outerN = Nearest(g.zs, 640f);
        return g;
    }

    static void Nodes(CityModel city, Layout g, System.Random rng)
    {
        g.node = new int[Lines, Lines];
        // Outside the ring the streets between the straight avenues bow and lean in long waves, so blocks there
        // are skewed and streets meet at angles; downtown keeps its square grid.
        var colPhase = new float[Lines]; var rowPhase = new float[Lines];
        // One phase is drawn for each line, but only the one at a band's lower line is used, so
        // that all streets in a band sway together.
        for (int i = 0; i < Lines; i++) { colPhase[i] = (float)rng.NextDouble() * MathF.Tau; rowPhase[i] = (float)rng.NextDouble() * MathF.Tau; }
        for (int j = 0; j < Lines; j++)
            for (int i = 0; i < Lines; i++)
            {
                float x = g.xs[i], z = g.zs[j];
                bool outside = !g.InRing(i, j);
                bool edge = i == 0 || j == 0 || i == Lines - 1 || j == Lines - 1;
                // Edge nodes stay put, which keeps the border straight where the expressway and
                // its link join it.
                if (outside && !edge)
                {
                    if (!g.MajorCol(i))
                    {
                        // Weight must not be asked about a straight line, as it would divide zero
                        // by zero; the test above rules that out.
                        var (w, band) = Weight(i, g.MajorCol);
                        x += 22f * w * MathF.Sin(MathF.Tau * z / 1300f + colPhase[band]) + ((float)rng.NextDouble() - 0.5f) * 8f;
                    }
                    if (!g.MajorRow(j))
                    {
                        var (w, band) = Weight(j, g.MajorRow);
                        // Uses the x already shifted above, so swapping the two steps would give a
                        // different layout.
                        z += 20f * w * MathF.Sin(MathF.Tau * x / 1200f + rowPhase[band]) + ((float)rng.NextDouble() - 0.5f) * 8f;
                    }
                }
                var junction = new CityJunction { index = city.junctions.Count, position = new Vector2(x, z) };
                city.junctions.Add(junction);
                g.node[i, j] = junction.index;
            }
    }

    /// <summary>How far a line lies inside its band between the straight lines either side (1 midway, 0 at them), and the band.</summary>
    static (float weight, int band) Weight(int i, Func<int, bool> straight)
    {
        int a = i, b = i;
        while (a > 0 && !straight(a)) a--;
        while (b < Lines - 1 && !straight(b)) b++;
        return (MathF.Sin(MathF.PI * (i - a) / (b - a)), a);
    }

    static CityRoad AddRoad(CityModel city, int a, int b, RoadKind kind, Vector2[] points, bool grid)
    {
        // In order: lanes each way, lane width, median, pavement and speed in km/h. Any kind not
        // named gets the expressway's values.
        var (lanes, width, median, pavement, speed) = kind switch
        {
            RoadKind.Street => (1, 3.4f, 0f, 3.5f, 50f),
            RoadKind.Avenue => (2, 3.3f, 0f, 4.5f, 60f),
            RoadKind.Boulevard => (2, 3.4f, 3f, 5f, 70f),
            _ => (3, 3.75f, 2f, 2.5f, 130f),
        };
        var r = new CityRoad
        {
            index = city.roads.Count, from = a, to = b, kind = kind, lanesEachWay = lanes, laneWidth = width,
            median = median, pavement = pavement, speedKmh = speed, grid = grid, points = points,
        };
        city.roads.Add(r);
        // Roads are appended here in order of creation, whereas Blocks reads this list as running
        // anticlockwise round the junction.
        city.junctions[a].roads.Add(r.index);
        city.junctions[b].roads.Add(r.index);
        return r;
    }

    static void GridRoads(CityModel city, Layout g, System.Random rng)
    {
        // Each possible street is listed once, from its west or south end. merged is the depth of
        // the block that would result if the street went.
        var candidates = new List<(int a, int b, RoadKind kind, bool removable, float merged)>();
        for (int j = 0; j < Lines; j++)
            for (int i = 0; i < Lines; i++)
            {
                if (i + 1 < Lines)
                {
                    // The upper bound is strict because the stretch starting at ringE already
                    // leads out of the ring, and so is an avenue.
                    var kind = g.ringS == j || g.ringN == j ? (i >= g.ringW && i < g.ringE ? RoadKind.Boulevard : RoadKind.Avenue)
                        : g.MajorRow(j) ? RoadKind.Avenue : RoadKind.Street;
                    bool removable = kind == RoadKind.Street && j > 0 && j < Lines - 1 && !(g.InRing(i, j) && g.InRing(i + 1, j));
                    // At the border there is no line on one side; 999 stands above the 185 limit
                    // used below.
                    float merged = j > 0 && j < Lines - 1 ? g.zs[j + 1] - g.zs[j - 1] : 999f;
                    candidates.Add((g.node[i, j], g.node[i + 1, j], kind, removable, merged));
                }
                if (j + 1 < Lines)
                {
                    var kind = g.ringW == i || g.ringE == i ? (j >= g.ringS && j < g.ringN ? RoadKind.Boulevard : RoadKind.Avenue)
                        : g.MajorCol(i) ? RoadKind.Avenue : RoadKind.Street;
                    bool removable = kind == RoadKind.Street && i > 0 && i < Lines - 1 && !(g.InRing(i, j) && g.InRing(i, j + 1));
                    float merged = i > 0 && i < Lines - 1 ? g.xs[i + 1] - g.xs[i - 1] : 999f;
                    candidates.Add((g.node[i, j], g.node[i, j + 1], kind, removable, merged));
                }
            }
        var degree = new int[city.junctions.Count];
        foreach (var c in candidates) { degree[c.a]++; degree[c.b]++; }
        var keep = new bool[candidates.Count];
        // Degrees fall as streets go, and both ends must still have four. An inner junction can
        // thus lose only one street, and streets touching the border, where junctions start with
        // three or fewer, all stay. The random draw comes last in the test, so it is made only for
        // streets that pass the rest.
        for (int c = 0; c < candidates.Count; c++)
        {
            var e = candidates[c];
            // Some short streets outside the ring go, leaving T-junctions and longer blocks.
            bool drop = e.removable && e.merged < 185f && degree[e.a] > 3 && degree[e.b] > 3 && rng.NextDouble() < 0.3;
            if (drop) { degree[e.a]--; degree[e.b]--; }
            keep[c] = !drop;
        }
        for (int c = 0; c < candidates.Count; c++)
        {
            if (!keep[c]) continue;
            var e = candidates[c];
            AddRoad(city, e.a, e.b, e.kind, new[] { city.junctions[e.a].position, city.junctions[e.b].position }, grid: true);
        }
    }

    /// <summary>West, south and east of the grid: a three-lane expressway with long bends, joined to the grid at both ends and by a link in the south.</summary>
    static void Expressway(CityModel city, Layout g)
    {
        int west = g.node[0, g.midZ], east = g.node[Lines - 1, g.midZ], south = g.node[g.midX, 0];
        float x0 = g.xs[0] - ExpresswayOut, x1 = g.xs[^1] + ExpresswayOut, z0 = g.zs[0] - ExpresswayOut;
        var wp = city.junctions[west].position; var ep = city.junctions[east].position;
        var corners = new[]
        {
            wp, new Vector2(x0, wp.Y), new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, ep.Y), ep,
        };
        // One radius per corner; the two end values are unused because Fillet rounds only inner
        // corners.
        var radii = new[] { 0f, 70f, 330f, 330f, 70f, 0f };
        var path = Fillet(corners, radii, 8f);
        // Gentle waves on the long south straight: a bend of about 600 m radius each way.
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            // The 330 bends end 330 in from each side, so the wave starts 10 further along. It
            // spans one full sine period and its offset is zero at both ends, leaving no step in
            // the road.
            if (p.Y < z0 + 1f && p.X > x0 + 340f && p.X < x1 - 340f)
                path[i] = new Vector2(p.X, p.Y + 22f * MathF.Sin((p.X - (x0 + 340f)) / (x1 - x0 - 680f) * MathF.Tau));
        }
        // Split where the south link meets it.
        float linkX = city.junctions[south].position.X;
        // Picks the path point nearest the link in x. The 30 allowance admits the 22 high wave but
        // shuts out the higher parts of the bends.
        int split = -1;
        for (int i = 0; i < path.Count; i++)
            if (path[i].Y < z0 + 30f && (split < 0 || MathF.Abs(path[i].X - linkX) < MathF.Abs(path[split].X - linkX))) split = i;
        var mid = new CityJunction { index = city.junctions.Count, position = path[split] };
        city.junctions.Add(mid);
        // Both halves include path[split], so they meet exactly at the new junction.
        AddRoad(city, west, mid.index, RoadKind.Expressway, path.Take(split + 1).ToArray(), grid: false);
        AddRoad(city, mid.index, east, RoadKind.Expressway, path.Skip(split).ToArray(), grid: false);
        var sp = city.junctions[south].position;
        // Starts due north and slants only in its second half, since the chosen path point seldom
        // shares the south junction's x.
        AddRoad(city, mid.index, south, RoadKind.Avenue, new[] { mid.position, new Vector2(mid.position.X, (mid.position.Y + sp.Y) * 0.5f), sp }, grid: false);
    }

    /// <summary>A polyline through corners with each inner corner rounded by an arc of its radius.</summary>
    static List<Vector2> Fillet(Vector2[] c, float[] radius, float step)
    {
        var path = new List<Vector2> { c[0] };
        for (int i = 1; i < c.Length - 1; i++)
        {
            // Unit vectors from the corner towards its neighbours. The path must really turn here:
            // if they were opposite, a + b would be zero and give no direction to the centre.
            var a = Vector2.Normalize(c[i - 1] - c[i]); var b = Vector2.Normalize(c[i + 1] - c[i]);
            // Rounding can push the dot product just past 1, where Acos gives NaN.
            float half = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 0.5f;
            // Distance from the corner to where the arc begins. At a right angle tan(45°) is 1, so
            // a radius of 330 cuts 330 off each side; the cuts at two neighbouring corners must
            // fit on the side between them.
            float cut = radius[i] / MathF.Tan(half);
            var p0 = c[i] + a * cut; var p1 = c[i] + b * cut;
            var centre = c[i] + Vector2.Normalize(a + b) * (radius[i] / MathF.Sin(half));
            AddStraight(path, p0, step * 6f);
            float t0 = CityGeometry.Angle(p0 - centre), t1 = CityGeometry.Angle(p1 - centre);
            // Wrapped to take the short way round: a raw difference of -270° becomes 90°.
            float sweep = t1 - t0;
            while (sweep > MathF.PI) sweep -= MathF.Tau;
            while (sweep < -MathF.PI) sweep += MathF.Tau;
            // A quarter turn at radius 330 is about 518 long, so a step of 8 gives 65 pieces. The
            // loop starts at 1 because p0 is already on the path.
            int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * radius[i] / step));
            for (int k = 1; k <= n; k++)
            {
                float t = t0 + sweep * k / n;
                path.Add(centre + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius[i]);
            }
        }
        AddStraight(path, c[^1], step * 6f);
        return path;
    }

    /// <summary>
    /// Needs a path with at least one point, as it continues from the last one. A distance of 100
    /// with step 48 gives three equal pieces; a zero distance still adds one point.
    /// </summary>
    static void AddStraight(List<Vector2> path, Vector2 to, float step)
    {
        var from = path[^1];
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
        for (int k = 1; k <= n; k++) path.Add(Vector2.Lerp(from, to, (float)k / n));
    }

    /// <summary>Four-way crossings on an avenue or the ring get traffic-light posts.</summary>
    static void Signals(CityModel city)
    {
        foreach (var j in city.junctions)
        {
            if (j.degree < 4) continue;
            int major = j.roads.Count(r => city.roads[r].major);
            int ring = j.roads.Count(r => city.roads[r].kind == RoadKind.Boulevard);
            // Junctions with two or three major roads and fewer than two boulevard arms are
            // signalled only at even indices, which thins them out without a random draw.
            j.signalled = major >= 4 || ring >= 2 || (major >= 2 && (j.index % 2 == 0));
        }
    }

    /// <summary>The faces of the street grid become blocks; the district follows from where a block lies.</summary>
    static void Blocks(CityModel city, Layout g)
    {
        // Holds directed sides, a junction plus the road leaving it. A road has a face on each
        // side, so it is walked once in each direction.
        var used = new HashSet<(int, int)>();
        // Two columns east of the ring and one row either side of midZ, clamped to the grid.
        var parkMin = new Vector2(g.xs[g.ringE], g.zs[Math.Max(g.midZ - 1, 0)]);
        var parkMax = new Vector2(g.xs[Math.Min(g.ringE + 2, Lines - 1)], g.zs[Math.Min(g.midZ + 1, Lines - 1)]);
        foreach (var start in city.junctions)
            foreach (int startRoad in start.roads)
            {
                if (!city.roads[startRoad].grid || used.Contains((start.index, startRoad))) continue;
                var corners = new List<Vector2>();
                var ring = new List<int>();
                int v = start.index, r = startRoad;
                int guard = 0;
                // The longest walk is round the outside of the grid, 4 × 15 = 60 roads, which fits
                // under the limit.
                while (guard++ < 64)
                {
                    used.Add((v, r));
                    int w = city.roads[r].Other(v);
                    var jw = city.junctions[w];
                    int at = jw.roads.IndexOf(r);
                    // The next road round the face on the left: the one just clockwise of the way back.
                    int n = jw.degree, k = at;
                    do { k = (k - 1 + n) % n; } while (!city.roads[jw.roads[k]].grid && k != at);
                    int gap = k; // the gap from road k anticlockwise to the road we came in on
                    corners.Add(GapCorner(jw, gap, at));
                    ring.Add(w);
                    v = w; r = jw.roads[k];
                    if (v == start.index && r == startRoad) break;
                }
                // Street blocks are walked anticlockwise and have positive area; the outside of
                // the grid is walked the other way and is dropped here.
                if (CityGeometry.SignedArea(corners) <= 0f) continue;
                var c = CityGeometry.Centroid(corners);
                District d;
                if (c.X > g.xs[g.ringW] && c.X < g.xs[g.ringE] && c.Y > g.zs[g.ringS] && c.Y < g.zs[g.ringN]) d = District.Downtown;
                else if (c.X > parkMin.X && c.X < parkMax.X && c.Y > parkMin.Y && c.Y < parkMax.Y) d = District.Park;
                else if (c.Y < g.zs[g.outerS]) d = District.Industrial;
                else d = District.Residential;
                int index = city.blocks.Count;
                // The seed may wrap on overflow, which is intended by unchecked. City seed 1 and
                // block 2 give 7919 + 209458 = 217377. Entries of footprint and junctions match
                // one to one.
                city.blocks.Add(new CityBlock
                {
                    index = index, footprint = corners, district = d, seed = unchecked(city.seed * 7919 + index * 104729), junctions = ring,
                });
            }
    }

    /// <summary>
    /// The block corner in the gap from road k anticlockwise to road 'at'; when grid roads are skipped (the
    /// expressway joins the grid's edge) the gaps between are merged into the grid gap's corner.
    /// </summary>
    static Vector2 GapCorner(CityJunction j, int k, int at) => (k + 1) % j.degree == at ? j.blockCorners[k] : j.blockCorners[(at - 1 + j.degree) % j.degree];
}
