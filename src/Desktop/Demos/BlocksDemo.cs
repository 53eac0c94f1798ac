/*
 * Builds a three by four grid of city blocks and points a camera at it. Build walks the plan row
 * by row, and for each slot takes an outline from Footprint, has CityBlocks fill it and adds a
 * pavement ring to one shared mesh. It records where each column and row starts, and the camera
 * presets are worked out from those positions. A single road plane lies under everything, and
 * Lighting sets a day or night look. LodPreview, attached to the camera, then switches the blocks'
 * detail levels each frame.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content;

namespace Desktop;

/// <summary>
/// A few city blocks of each district on a flat grid of roads with pavements, to look at what the block builder
/// makes. The viewpoint comes from CITYDRIVE_BLOCKS_VIEW ("street", "downtown", "residential", "industrial",
/// "park", "aerial", "top"); CITYDRIVE_BLOCKS_NIGHT=1 shows the night look.
/// </summary>
public sealed class BlocksDemo : IDemoScene
{
    public string Name => "blocks";

    /// <summary>
    /// Neighbouring blocks lie Street + 2 * Walk = 24 m apart, since each brings its own pavement
    /// to the shared road.
    /// </summary>
    const float Street = 16f, Walk = 4f;
    static readonly float[] Widths = { 110f, 90f, 130f, 100f };
    static readonly float[] Depths = { 100f, 120f, 90f };
    /// <summary>
    /// Indexed [row, col] alongside Depths and Widths, so it needs an entry for each pair: a fifth
    /// width without a fifth column here would throw.
    /// </summary>
    static readonly District[,] Plan =
    {
        { District.Downtown, District.Downtown, District.Downtown, District.Park },
        { District.Residential, District.Residential, District.Residential, District.Park },
        { District.Industrial, District.Industrial, District.Industrial, District.Residential },
    };

    public void Build()
    {
        // An unset variable gives "street", which has no arm of its own in the switch below; it
        // and any unknown name land in the default arm.
        string view = Environment.GetEnvironmentVariable("CITYDRIVE_BLOCKS_VIEW") ?? "street";
        bool night = Environment.GetEnvironmentVariable("CITYDRIVE_BLOCKS_NIGHT") == "1";

        // One full gap is counted per block, which leaves half a gap outside the outermost blocks:
        // 430 + 4 * 24 = 526 m wide and 310 + 3 * 24 = 382 m deep.
        float totalW = Widths.Sum() + Widths.Length * (Street + 2 * Walk);
        float totalD = Depths.Sum() + Depths.Length * (Street + 2 * Walk);
        var blocks = new GameObject("Blocks").transform;
        var pavement = new MeshBuilder();
        // Starts half a gap inside the edge, so the grid is centred on the origin: -191 + 8 + 4 =
        // -179 for the first row.
        float z = -totalD * 0.5f + Street * 0.5f + Walk;
        var colX = new float[Widths.Length]; var rowZ = new float[Depths.Length];
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int seed = 1;
        for (int row = 0; row < Depths.Length; row++)
        {
            float x = -totalW * 0.5f + Street * 0.5f + Walk;
            for (int col = 0; col < Widths.Length; col++)
            {
                colX[col] = x; rowZ[row] = z;
                var fp = Footprint(x, z, Widths[col], Depths[row], row, col);
                // Seeds run 7919, 15838 and so on in loop order, so each run passes the same ones,
                // but adding a column shifts the seeds of the blocks that come after it.
                CityBlocks.BuildBlock(fp, Plan[row, col], seed++ * 7919, blocks);
                AddPavement(pavement, fp);
                x += Widths[col] + Street + 2 * Walk;
            }
            z += Depths[row] + Street + 2 * Walk;
        }
        // The seed began at 1 and rose once per block, so seed - 1 is the number built, here 12.
        Console.WriteLine($"blocks: built {seed - 1} in {watch.Elapsed.TotalMilliseconds:F0} ms");

        var road = MeshBuilder.CreatePlane(totalW + 200f, totalD + 200f);
        var uv = road.uv;
        for (int i = 0; i < uv.Length; i++) uv[i] *= new Vector2(totalW + 200f, totalD + 200f) / CityTextures.GroundTile;
        road.uv = uv;
        var asphalt = new Material("Standard") { mainTexture = CityTextures.Asphalt };
        asphalt.SetFloat("_Specular", 0f);
        MeshBuilder.Spawn("Road", road, Vector3.Zero, Quaternion.Identity, null, asphalt);
        var walk = new Material("Standard") { mainTexture = CityTextures.Pavement };
        walk.SetFloat("_Specular", 0f);
        // The rings were added in world coordinates, so the one mesh for all blocks is spawned
        // unrotated at the origin.
        MeshBuilder.Spawn("Pavements", pavement.ToMesh("Pavements"), Vector3.Zero, Quaternion.Identity, null, walk);

        Lighting(night);
        // Street-level views stand at a junction by the block and look across it; the others look down on it all.
        var (pos, look) = view switch
        {
            "downtown" => Junction(colX, rowZ, 1, 0, 1, 0, 30f),
            "residential" => Junction(colX, rowZ, 2, 1, 2, 1, 3f),
            "industrial" => Junction(colX, rowZ, 1, 2, 1, 2, 6f),
            "park" => Junction(colX, rowZ, 3, 1, 3, 0, 3f),
            "aerial" => (new Vector3(-totalW * 0.5f - 40f, 140f, -totalD * 0.5f - 60f), Vector3.Zero),
            "top" => (new Vector3(0f, 620f, -120f), Vector3.Zero),
            _ => (new Vector3(colX[1] - Walk - Street * 0.5f + 3f, 1.6f, rowZ[0] - 30f), new Vector3(colX[1] - Walk - Street * 0.5f + 2f, 4f, totalD * 0.5f)),
        };
        var cam = DemoKit.MainCamera(pos, look, 60f);
        cam.farClipPlane = 3000f;
        // It must sit on the camera's own object, because it measures distances from its own
        // transform.
        cam.gameObject.AddComponent<LodPreview>();
    }

    /// <summary>
    /// The eye at 1.8 m in the middle of the junction at the lower left of block (jc, jr), looking at block (c, r)'s
    /// middle at <paramref name="height"/>.
    /// </summary>
    static (Vector3, Vector3) Junction(float[] colX, float[] rowZ, int jc, int jr, int c, int r, float height)
    {
        // Steps back 12 m on both axes from the block's corner, across the pavement and half the
        // street. For "downtown", block (1, 0) starts at (-117, -179), so the eye stands at (-129,
        // 1.8, -191) and looks at (-72, 30, -129).
        var eye = new Vector3(colX[jc] - Walk - Street * 0.5f, 1.8f, rowZ[jr] - Walk - Street * 0.5f);
        var at = new Vector3(colX[c] + Widths[c] * 0.5f, height, rowZ[r] + Depths[r] * 0.5f);
        return (eye, at);
    }

    /// <summary>A rectangle, or for a few blocks a skewed quad or a pentagon, counter-clockwise.</summary>
    static Vector2[] Footprint(float x, float z, float w, float d, int row, int col)
    {
        // The odd shapes stay inside the w by d slot, so the grid spacing needs no change for
        // them. The corner order must stay counter-clockwise with X to the right and Z up, or
        // Outward would point into the block.
        if (row == 0 && col == 2) return new[] { new Vector2(x, z), new Vector2(x + w, z + 8f), new Vector2(x + w - 6f, z + d), new Vector2(x, z + d) };
        if (row == 1 && col == 2) return new[] { new Vector2(x, z), new Vector2(x + w - 30f, z), new Vector2(x + w, z + 30f), new Vector2(x + w, z + d), new Vector2(x, z + d) };
        if (row == 2 && col == 3) return new[] { new Vector2(x, z), new Vector2(x + w, z), new Vector2(x + w, z + d), new Vector2(x + 12f, z + d - 10f) };
        return new[] { new Vector2(x, z), new Vector2(x + w, z), new Vector2(x + w, z + d), new Vector2(x, z + d) };
    }

    /// <summary>A pavement ring round the block with its kerb face, from the road up to the block's ground.</summary>
    static void AddPavement(MeshBuilder m, Vector2[] fp)
    {
        // Needs a convex outline without repeated points, as a zero-length edge has no direction
        // to normalise.
        int n = fp.Length;
        float h = CityBlocks.GroundHeight;
        var outer = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var a = fp[(i + n - 1) % n]; var b = fp[i]; var c = fp[(i + 1) % n];
            var n0 = Outward(a, b); var n1 = Outward(b, c);
            var bis = Vector2.Normalize(n0 + n1);
            // Moves the corner along the bisector far enough that both adjoining edges end up Walk
            // away. At a right angle the dot product is 0.707, so the corner moves 4 / 0.707 =
            // 5.66 m, which is 4 m on each axis.
            outer[i] = b + bis * (Walk / Vector2.Dot(bis, n0));
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vector3 P(Vector2 p, float y) => new(p.X, y, p.Y);
            float t = 1f / CityTextures.GroundTile;
            // The texture is measured in metres along the inner edge, so it keeps one scale
            // whatever the side's length; the longer outer edge is stretched slightly to match.
            m.Quad(P(fp[i], h), P(fp[j], h), P(outer[j], h), P(outer[i], h), Vector3.UnitY, 0, 0, Vector2.Distance(fp[i], fp[j]) * t, Walk * t);
            var nn = Outward(fp[i], fp[j]);
            m.Quad(P(outer[i], 0), P(outer[j], 0), P(outer[j], h), P(outer[i], h), new Vector3(nn.X, 0, nn.Y));
        }
    }

    /// <summary>
    /// Turns the edge direction a quarter turn clockwise: an edge along (1, 0) gives (0, -1), which
    /// is outside a counter-clockwise outline.
    /// </summary>
    static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        return new Vector2(e.Y, -e.X);
    }

    /// <summary>
    /// Sun returns the light it made, which lets the night branch replace the warm default colour
    /// with a blue one.
    /// </summary>
    static void Lighting(bool night)
    {
        CityBlocks.SetNight(night);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        if (night)
        {
            DemoKit.Sun(new Vector3(40, -120, 0), 0.18f).color = new Color(0.6f, 0.7f, 1f);
            RenderSettings.ambientLight = new Color(0.1f, 0.11f, 0.16f);
            RenderSettings.skyColor = new Color(0.02f, 0.03f, 0.08f);
            RenderSettings.horizonColor = new Color(0.08f, 0.09f, 0.15f);
            RenderSettings.fogColor = new Color(0.05f, 0.06f, 0.1f);
            RenderSettings.fogDensity = 0.0012f;
        }
        else
        {
            DemoKit.Sun(new Vector3(50, -35, 0), 1f);
            RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
            RenderSettings.skyColor = new Color(0.36f, 0.55f, 0.82f);
            RenderSettings.horizonColor = new Color(0.78f, 0.84f, 0.9f);
            RenderSettings.fogColor = new Color(0.74f, 0.8f, 0.88f);
            RenderSettings.fogDensity = 0.0012f;
        }
    }
}

/// <summary>Picks each block's level of detail by its distance from the camera, until the renderer does it itself.</summary>
internal sealed class LodPreview : MonoBehaviour
{
    LODGroup[] groups = Array.Empty<LODGroup>();

    /// <summary>
    /// Runs after the Update calls, so a camera moved there is measured at this frame's position.
    /// </summary>
    protected override void LateUpdate()
    {
        // Searches every frame until some group turns up, then keeps that list; groups created
        // later are not picked up.
        if (groups.Length == 0) groups = Engine.Object.FindObjectsByType<LODGroup>();
        var eye = transform.position;
        foreach (var g in groups)
        {
            if (!g) continue;
            float d = Vector3.Distance(eye, g.transform.position);
            bool chosen = false;
            foreach (var lod in g.GetLODs())
            {
                // The first level whose limit exceeds the distance wins, so levels must be ordered
                // near to far. With limits of 60 and 200, a distance of 100 shows the second level
                // and 250 shows none.
                bool on = !chosen && d < lod.maxDistance;
                chosen |= on;
                foreach (var r in lod.renderers) if (r) r.enabled = on;
            }
        }
    }
}
