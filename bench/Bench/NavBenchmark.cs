/*
 * Measures path queries and agent steering on a generated road mesh. Run registers the mesh from
 * BuildCity, draws 200 start and end pairs through OnRoad, and queries them all once untimed
 * before five timed rounds. It then places one agent on a long route and reads its desired
 * velocity at points sampled along the corners. The mesh has to be registered before the first
 * query, and the random seed is fixed, so each run asks for the same pairs.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Bench;

/// <summary>Path queries across a 2 km road grid.</summary>
public sealed class NavBenchmark : IBenchmark
{
    public string Name => "nav";
    public string Description => "path queries across a 2 km x 2 km road mesh (~8,000 polygons): cost and allocation per query";

    const float Size = 2000f, Block = 100f, Road = 10f, Piece = 10f;

    /// <summary>Roads every 100 m both ways, 10 m wide, cut into 10 m pieces, with square crossings.</summary>
    internal static NavMeshData BuildCity()
    {
        var b = new NavMeshBuilder();
        // 2000 / 100 + 1 = 21 lines each way, because both outer edges carry a road.
        int lines = (int)(Size / Block) + 1;
        for (int i = 0; i < lines; i++)
            for (int j = 0; j < lines; j++)
            {
                float x = i * Block, z = j * Block;
                b.AddQuad(new(x, 0, z), new(x + Road, 0, z), new(x + Road, 0, z + Road), new(x, 0, z + Road));
                // The crossing covers the first 10 m of the block, so pieces start at x + 10 and
                // nine of them reach the next crossing edge to edge. The last line has no
                // neighbour to run to and adds none.
                if (i + 1 < lines)
                    for (float s = x + Road; s < x + Block; s += Piece)
                        b.AddQuad(new(s, 0, z), new(s + Piece, 0, z), new(s + Piece, 0, z + Road), new(s, 0, z + Road));
                if (j + 1 < lines)
                    for (float s = z + Road; s < z + Block; s += Piece)
                        b.AddQuad(new(x, 0, s), new(x + Road, 0, s), new(x + Road, 0, s + Piece), new(x, 0, s + Piece));
            }
        return b.Build();
    }

    public void Run(string[] args)
    {
        using var rt = new Runtime();
        var mesh = BuildCity();
        NavMesh.AddNavMeshData(mesh);
        Figures.Print("nav.polygons", mesh.polygonCount, "");

        var rng = new System.Random(7);
        const int pairs = 200;
        var from = new Vector3[pairs];
        var to = new Vector3[pairs];
        for (int i = 0; i < pairs; i++)
        {
            // Far-apart points on roads: one in the south-west quarter, one in the north-east.
            from[i] = OnRoad(rng, 0f, 0.3f);
            to[i] = OnRoad(rng, 0.7f, 1f);
        }
        var path = new NavMeshPath();
        for (int i = 0; i < pairs; i++) NavMesh.CalculatePath(from[i], to[i], path); // warm up, grow buffers

        const int rounds = 5;
        int complete = 0;
        var sw = Stopwatch.StartNew();
        // One path object serves every query, so the bytes counted are those of the queries and
        // not of new result objects. A query that succeeds with a partial path does not count as
        // complete.
        long bytes = Figures.AllocatedBy(() =>
        {
            for (int r = 0; r < rounds; r++)
                for (int i = 0; i < pairs; i++)
                    if (NavMesh.CalculatePath(from[i], to[i], path) && path.status == NavMeshPathStatus.PathComplete) complete++;
        });
        sw.Stop();
        int n = rounds * pairs;
        Figures.Print("nav.us_per_query", sw.Elapsed.TotalMilliseconds * 1000.0 / n, "us");
        Figures.Print("nav.bytes_per_query", (double)bytes / n, "B");
        Figures.Print("nav.complete_ratio", (double)complete / n, "");

        // An agent re-reading its steering every physics step while it drives along its path.
        var agent = new GameObject("agent").AddComponent<NavMeshAgent>();
        agent.transform.position = new Vector3(5, 0, 5);
        agent.destination = new Vector3(1905, 0, 1905);
        var corners = agent.path.corners;
        // Each leg gets about 100 samples whatever its length. The list is filled before the clock
        // starts, which keeps its growth out of the figures.
        var steps = new List<Vector3>();
        for (int c = 1; c < corners.Length; c++)
            for (float t = 0; t < 1f; t += 0.01f) steps.Add(Vector3.Lerp(corners[c - 1], corners[c], t));
        var sw2 = Stopwatch.StartNew();
        Vector3 sum = default;
        long bytes2 = Figures.AllocatedBy(() =>
        {
            foreach (var p in steps)
            {
                agent.transform.position = p;
                sum += agent.desiredVelocity;
            }
        });
        sw2.Stop();
        Figures.Print("nav.agent_us_per_step", sw2.Elapsed.TotalMilliseconds * 1000.0 / steps.Count, "us");
        Figures.Print("nav.agent_bytes_per_step", (double)bytes2 / steps.Count, "B");
        // Gives the summed velocities a use, and boxes them only after the measurement has ended.
        GC.KeepAlive(sum);
    }

    static Vector3 OnRoad(System.Random rng, float lo, float hi)
    {
        int lines = (int)(Size / Block) + 1;
        // Next excludes its upper bound: for 0 to 0.3 the line is 0 to 5.
        int a = (int)(lo * (lines - 1)) + rng.Next((int)((hi - lo) * (lines - 1)));
        float along = (float)(lo + rng.NextDouble() * (hi - lo)) * Size;
        float across = a * Block + 1f + (float)rng.NextDouble() * (Road - 2f);
        return rng.Next(2) == 0 ? new Vector3(along, 0, across) : new Vector3(across, 0, along);
    }
}
