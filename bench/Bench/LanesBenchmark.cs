using System.Diagnostics;
using System.Numerics;
using Engine;
using Traffic;

namespace Bench;

/// <summary>Building the traffic lane network of a city-sized street grid in one call.</summary>
public sealed class LanesBenchmark : IBenchmark
{
    public string Name => "lanes";
    public string Description => "builds ~3,000 lanes with ~30,000 waypoints and their junction links on a 28 x 28 street grid";

    const int Nodes = 28, PointsPerLane = 10;
    const float Block = 100f, LaneOffset = 2f;
    const int SceneRoots = 2000;

    /// <summary>Two lanes per street (one each way) between neighbouring junctions; each lane's end links into the lane leaving that junction to the right.</summary>
    internal static (List<(IReadOnlyList<Vector3>, float, bool)> lanes, List<(int, int, int, int)> links) Grid()
    {
        var lanes = new List<(IReadOnlyList<Vector3>, float, bool)>();
        var starts = new Dictionary<(int, int), List<int>>();   // lanes leaving a junction
        var ends = new List<(int lane, (int, int) node)>();
        void Street(int ax, int az, int bx, int bz)
        {
            var a = new Vector3(ax * Block, 0, az * Block);
            var b = new Vector3(bx * Block, 0, bz * Block);
            var dir = Vector3.Normalize(b - a);
            var side = new Vector3(dir.Z, 0, -dir.X) * LaneOffset;   // right of the driving direction
            var pts = new Vector3[PointsPerLane];
            for (int i = 0; i < PointsPerLane; i++) pts[i] = Vector3.Lerp(a, b, (i + 0.5f) / PointsPerLane) + side;
            int index = lanes.Count;
            lanes.Add((pts, 50f, false));
            if (!starts.TryGetValue((ax, az), out var list)) starts[(ax, az)] = list = new List<int>();
            list.Add(index);
            ends.Add((index, (bx, bz)));
        }
        for (int x = 0; x < Nodes; x++)
            for (int z = 0; z < Nodes; z++)
            {
                if (x + 1 < Nodes) { Street(x, z, x + 1, z); Street(x + 1, z, x, z); }
                if (z + 1 < Nodes) { Street(x, z, x, z + 1); Street(x, z + 1, x, z); }
            }
        var links = new List<(int, int, int, int)>();
        foreach (var (lane, node) in ends)
        {
            var leaving = starts[node];
            links.Add((lane, PointsPerLane - 1, leaving[lane % leaving.Count], 0));
        }
        return (lanes, links);
    }

    public void Run(string[] args)
    {
        var (lanes, links) = Grid();
        Figures.Print("lanes.lanes", lanes.Count, "");
        Figures.Print("lanes.waypoints", lanes.Sum(l => l.Item1.Count), "");
        Figures.Print("lanes.links", links.Count, "");
        Figures.Print("lanes.scene_roots", SceneRoots, "");

        const int rounds = 5;
        var times = new List<double>();
        for (int r = 0; r < rounds + 1; r++)
        {
            using var rt = new Runtime();
            // A city scene has many objects at its root when the lanes are built.
            for (int i = 0; i < SceneRoots; i++) new GameObject("Block " + i);
            var sw = Stopwatch.StartNew();
            FLW_LaneNetwork.Build(lanes, links);
            sw.Stop();
            // The first round is what a start of the game pays (code not yet compiled); the rest show the work itself.
            if (r == 0) Figures.Print("lanes.build_cold_ms", sw.Elapsed.TotalMilliseconds, "ms");
            else times.Add(sw.Elapsed.TotalMilliseconds);
            if (r == rounds)
            {
                sw.Restart();
                FLW_SceneManager.Instance.UpdateEverything();
                Figures.Print("lanes.registry_rebuild_ms", sw.Elapsed.TotalMilliseconds, "ms");
            }
        }
        times.Sort();
        Figures.Print("lanes.build_ms", times[times.Count / 2], "ms");
    }
}
