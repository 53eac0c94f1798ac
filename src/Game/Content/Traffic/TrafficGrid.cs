using Engine.Physics;
using Engine.Rendering;
using Traffic;

namespace Game.Content;

/// <summary>
/// A small synthetic street grid for traffic work: n x n junctions, two-way streets with one lane each way
/// (driving on the right), right turns at every junction and a turn at each street's end, so every lane
/// runs on for ever; a signal on every approach, crossing directions alternating. Ground, roads and a few
/// buildings make it readable on screen.
/// </summary>
public static class TrafficGrid
{
    public const float LaneOffset = 2.5f, RoadWidth = 10f, Approach = 8f, Exit = 7f, StopLine = 6.5f;

    /// <summary>Plain lane data: per lane its points, speed and loop flag, and the links between waypoints.</summary>
    public static (List<(IReadOnlyList<Vector3> points, float speedKmh, bool loop)> lanes, List<(int fromLane, int fromIndex, int toLane, int toIndex)> links)
        Lanes(int n, float spacing, float speedKmh = 50f)
    {
        if (n < 2) throw new ArgumentOutOfRangeException(nameof(n), "A grid needs at least two junctions a side.");
        var lanes = new List<(IReadOnlyList<Vector3>, float, bool)>();
        // Per lane, the waypoint index of its exit and approach at each grid junction along its street (-1: none).
        var exits = new List<int[]>();
        var approaches = new List<int[]>();
        var id = new Dictionary<(int axis, int street, int dir), int>();

        for (int axis = 0; axis < 2; axis++)
            for (int street = 0; street < n; street++)
                foreach (int dir in new[] { 1, -1 })
                {
                    var points = new List<Vector3>();
                    var exit = Enumerable.Repeat(-1, n).ToArray();
                    var approach = Enumerable.Repeat(-1, n).ToArray();
                    var d = Dir(axis, dir);
                    var offset = Right(d) * LaneOffset;
                    for (int k = 0; k < n; k++)
                    {
                        int g = dir > 0 ? k : n - 1 - k;
                        var centre = Junction(axis, street, g, spacing);
                        if (k > 0)
                        {
                            approach[g] = points.Count;
                            points.Add(centre - d * Approach + offset);
                        }
                        if (k < n - 1)
                        {
                            exit[g] = points.Count;
                            var from = centre + d * Exit;
                            var to = centre + d * (spacing - Approach);
                            int fill = Math.Max(1, (int)MathF.Round((spacing - Exit - Approach) / 10f));
                            for (int f = 0; f < fill; f++) points.Add(Vector3.Lerp(from, to, f / (float)fill) + offset);
                        }
                    }
                    id[(axis, street, dir)] = lanes.Count;
                    lanes.Add((points, speedKmh, false));
                    exits.Add(exit);
                    approaches.Add(approach);
                }

        var links = new List<(int, int, int, int)>();
        foreach (var ((axis, street, dir), lane) in id)
        {
            var d = Dir(axis, dir);
            for (int g = 0; g < n; g++)
            {
                int from = approaches[lane][g];
                if (from < 0) continue;
                bool last = from == lanes[lane].Item1.Count - 1;
                // The crossing street through this junction is number g of the other axis; this street is its junction number `street`.
                int other = 1 - axis;
                var right = Right(d);
                int rightDir = Sign(other, right);
                int target = id[(other, g, rightDir)];
                int at = exits[target][street];
                if (at < 0 && last)
                {
                    target = id[(other, g, -rightDir)];
                    at = exits[target][street];
                }
                if (at >= 0) links.Add((lane, from, target, at));
            }
        }
        return (lanes, links);
    }

    /// <summary>Travel direction of a lane along an axis (0: x, 1: z).</summary>
    static Vector3 Dir(int axis, int dir) => axis == 0 ? new Vector3(dir, 0f, 0f) : new Vector3(0f, 0f, dir);

    /// <summary>The right-hand side of a direction on the ground (x right, z forward).</summary>
    public static Vector3 Right(Vector3 d) => new(d.Z, 0f, -d.X);

    static int Sign(int axis, Vector3 v) => (axis == 0 ? v.X : v.Z) > 0f ? 1 : -1;

    /// <summary>Junction number g along street <paramref name="street"/> of an axis: streets along x sit at z = street x spacing.</summary>
    static Vector3 Junction(int axis, int street, int g, float spacing)
        => axis == 0 ? new Vector3(g * spacing, 0f, street * spacing) : new Vector3(street * spacing, 0f, g * spacing);

    /// <summary>
    /// The whole grid scene content: ground, roads, buildings, the lane network and the signals. Returns the
    /// signals' master lights (one per junction).
    /// </summary>
    public static List<FLW_TrafficLight> Build(int n = 7, float spacing = 60f)
    {
        VehicleAssets.Install();
        var (lanes, links) = Lanes(n, spacing);
        FLW_LaneNetwork.Build(lanes, links);

        int road = LayerMask.NameToLayer("Road");
        float size = (n - 1) * spacing;
        var centre = new Vector3(size * 0.5f, 0f, size * 0.5f);
        var grass = VehicleAssets.Paint("Grid/Ground", new Color(0.3f, 0.33f, 0.3f));
        var asphalt = VehicleAssets.Paint("Grid/Asphalt", new Color(0.17f, 0.18f, 0.2f));
        var line = VehicleAssets.Paint("Grid/Line", new Color(0.85f, 0.85f, 0.8f));
        var building = VehicleAssets.Paint("Grid/Building", new Color(0.55f, 0.52f, 0.48f));

        var ground = MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(size + 200f, size + 200f, 4, 4), centre, Quaternion.Identity, null, grass);
        ground.layer = road;
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(size + 200f, 2f, size + 200f);
        box.center = new Vector3(0f, -1f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");

        var roads = new MeshBuilder();
        var lines = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            float c = i * spacing;
            roads.Box(new Vector3(size * 0.5f, 0.01f, c), new Vector3(size + RoadWidth, 0.02f, RoadWidth));
            roads.Box(new Vector3(c, 0.012f, size * 0.5f), new Vector3(RoadWidth, 0.02f, size + RoadWidth));
            for (int g = 0; g + 1 < n; g++)
            {
                float mid = (g + 0.5f) * spacing, len = spacing - 2f * Exit;
                lines.Box(new Vector3(mid, 0.03f, c), new Vector3(len, 0.01f, 0.2f));
                lines.Box(new Vector3(c, 0.03f, mid), new Vector3(0.2f, 0.01f, len));
            }
        }
        MeshBuilder.Spawn("Roads", roads.ToMesh("Grid Roads"), Vector3.Zero, Quaternion.Identity, null, asphalt).layer = road;
        MeshBuilder.Spawn("Road Lines", lines.ToMesh("Grid Lines"), Vector3.Zero, Quaternion.Identity, null, line).layer = road;

        var blocks = new MeshBuilder();
        var rng = new System.Random(7);
        for (int bx = 0; bx + 1 < n; bx++)
            for (int bz = 0; bz + 1 < n; bz++)
            {
                float x0 = bx * spacing + RoadWidth, z0 = bz * spacing + RoadWidth, w = spacing - 2f * RoadWidth;
                for (int q = 0; q < 4; q++)
                {
                    float h = 8f + (float)rng.NextDouble() * 22f;
                    var c = new Vector3(x0 + w * (q % 2 == 0 ? 0.25f : 0.75f), h * 0.5f, z0 + w * (q < 2 ? 0.25f : 0.75f));
                    blocks.Box(c, new Vector3(w * 0.42f, h, w * 0.42f));
                }
            }
        MeshBuilder.Spawn("Buildings", blocks.ToMesh("Grid Buildings"), Vector3.Zero, Quaternion.Identity, null, building);

        var signals = new GameObject("Signals");
        var masters = new List<FLW_TrafficLight>();
        for (int gx = 0; gx < n; gx++)
            for (int gz = 0; gz < n; gz++)
            {
                var j = new Vector3(gx * spacing, 0f, gz * spacing);
                FLW_TrafficLight? master = null;
                foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                {
                    // An approach exists unless the street starts at this junction.
                    bool alongX = d.X != 0f;
                    int g = alongX ? gx : gz;
                    float s = alongX ? d.X : d.Z;
                    if ((s > 0f && g == 0) || (s < 0f && g == n - 1)) continue;
                    var right = Right(d);
                    var stop = j - d * StopLine + right * LaneOffset;
                    var post = j - d * (RoadWidth * 0.5f + 0.8f) + right * (RoadWidth * 0.5f + 0.6f);
                    var light = TrafficSignals.Place(signals.transform, post, stop, d, RoadWidth * 0.5f, alongX ? null : master);
                    if (alongX && master is null) { master = light; masters.Add(light); }
                }
            }
        return masters;
    }
}
