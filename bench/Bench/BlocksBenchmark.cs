/*
 * Measures block building in two ways. First each district gets 24 blocks, which are timed
 * together, then examined for triangles and colliders and destroyed before the next district
 * starts. Then 150 mixed blocks are built and all kept alive, with a time taken per 50, so that a
 * slowdown in a filling world can show.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;

namespace Bench;

/// <summary>Builds city blocks of each district and prints their build time and triangles per level of detail.</summary>
public sealed class BlocksBenchmark : IBenchmark
{
    public string Name => "blocks";
    public string Description => "city blocks per district: build time, triangles near and far, colliders";

    public void Run(string[] args)
    {
        using var rt = new Runtime();
        var sizes = new[] { (60f, 70f), (100f, 100f), (140f, 120f), (90f, 130f) };
        // Warm up the code paths once so the figures show steady building, as the city builds 150 in a row.
        foreach (District d in Enum.GetValues<District>()) Engine.Object.DestroyImmediate(CityBlocks.BuildBlock(Rect(100f, 100f), d, 1, null));
        foreach (District d in Enum.GetValues<District>())
        {
            // Four sizes go round six times in 24 blocks, and each district gets the same sizes
            // and the same numbers from 1000 up, so districts can be compared.
            const int n = 24;
            long near = 0, far = 0, ground = 0, colliders = 0, maxNear = 0;
            var watch = Stopwatch.StartNew();
            var built = new List<GameObject>();
            for (int i = 0; i < n; i++)
            {
                var (w, h) = sizes[i % sizes.Length];
                built.Add(CityBlocks.BuildBlock(Rect(w, h), d, 1000 + i, null));
            }
            // Read before the counting and destroying below, which therefore stay out of the build
            // time.
            double ms = watch.Elapsed.TotalMilliseconds;
            foreach (var go in built)
            {
                long tn = Triangles(go, "Detail");
                near += tn; maxNear = Math.Max(maxNear, tn);
                far += Triangles(go, "Far");
                ground += Triangles(go, "Ground");
                colliders += go.GetComponentsInChildren<Collider>().Length;
                Engine.Object.DestroyImmediate(go);
            }
            string k = d.ToString().ToLowerInvariant();
            Figures.Print($"blocks.{k}.build_ms", ms / n, "ms");
            Figures.Print($"blocks.{k}.near_triangles", near / (double)n, "triangles");
            Figures.Print($"blocks.{k}.near_triangles_max", maxNear, "triangles");
            Figures.Print($"blocks.{k}.far_triangles", far / (double)n, "triangles");
            Figures.Print($"blocks.{k}.ground_triangles", ground / (double)n, "triangles");
            Figures.Print($"blocks.{k}.colliders", colliders / (double)n, "colliders");
        }
        // A city's worth kept alive together, as the game builds it: the physics world fills up as it goes.
        var city = new List<GameObject>();
        var lap = Stopwatch.StartNew();
        var laps = new List<double>();
        for (int i = 0; i < 150; i++)
        {
            var (w, h) = sizes[i % sizes.Length];
            // Sizes and districts both repeat every four blocks, so each district value here comes
            // with one size only, such as value 0 with 60 by 70.
            city.Add(CityBlocks.BuildBlock(Rect(w, h), (District)(i % 4), 5000 + i, null));
            // Closes a lap after blocks 50, 100 and 150; the last is printed on its own to compare
            // with a third of the sum.
            if (i % 50 == 49) { laps.Add(lap.Elapsed.TotalSeconds); lap.Restart(); }
        }
        Figures.Print("blocks.city_150_build_s", laps.Sum(), "s");
        Figures.Print("blocks.city_last_50_build_s", laps[^1], "s");
        foreach (var go in city) Engine.Object.DestroyImmediate(go);
    }

    /// <summary>
    /// Corners run round the outline from the origin, along x first.
    /// </summary>
    static Vector2[] Rect(float w, float h) => new[] { new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h) };

    static long Triangles(GameObject block, string part)
    {
        var t = block.transform.Find(part);
        // A block without the named child counts as 0 triangles; a child that exists must have a
        // mesh filter with a mesh.
        if (t is null || !t) return 0;
        var mesh = t.gameObject.GetComponent<MeshFilter>()!.sharedMesh!;
        long n = 0;
        // Each triangle takes three indices, so a submesh with 36 indices adds 12.
        for (int s = 0; s < mesh.subMeshCount; s++) n += mesh.GetTriangles(s).Length / 3;
        return n;
    }
}
