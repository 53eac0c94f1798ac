/*
 * Measures what the desktop renderer spends per frame on a grid of meshes, a street or the whole
 * city. Run and CityFigures each open a window, build a scene with its main camera, and put the
 * quality level back and close the window in a finally block. The figures come from MeasurePath,
 * which steps the host through warm-up frames and then adds up the renderer's counters; its
 * callers tell quality levels and scenes apart by the name prefix. In the street and the city a
 * component moves the camera one pose per Update, so the views depend on the number of frames and
 * not on elapsed time.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Game.Content;

namespace Bench;

/// <summary>
/// Frame time and allocations of the desktop renderer in a 1280x720 window: 2,000 lit meshes, or (arg "street")
/// a camera driving down a 400 m street at dusk with textured facades, parked cars and 40 lamps, at quality 1 and 3.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";
    public string Description => "2,000 lit boxes, 8 materials, 6 point lights, 1280x720 (needs a display; args: [frames] [mixed] [nolights] [nomsaa] [noinstancing] [nopools] [q0..q3] [street] [city])";
    public bool NeedsDisplay => true;

    public void Run(string[] args)
    {
        // The frame count is read from the first argument only: "500 street" measures 500 frames,
        // "street 500" measures 300.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        // Branches off before a window is opened, because CityFigures opens its own; the other
        // switches have no effect there.
        if (args.Contains("city")) { CityFigures(frames); return; }
        bool street = args.Contains("street");
        var runtime = new Runtime();
        var host = new DesktopHost { VSync = false, Msaa = !args.Contains("nomsaa") };
        if (host.Open(runtime) != 0) throw new InvalidOperationException("no window: run under xvfb-run -a");
        int level = QualitySettings.GetQualityLevel();
        try
        {
            // Together with VSync off this leaves the frame rate uncapped; otherwise ms_per_frame
            // would include time spent waiting.
            Application.targetFrameRate = -1;
            var renderer = runtime.GetModule<DesktopRenderer>()!;
            renderer.Instancing = !args.Contains("noinstancing");
            renderer.PoolsEnabled = !args.Contains("nopools");
            if (street)
            {
                BuildStreet();
                MeasureQualities(host, renderer, frames, "render.street_");
            }
            else
            {
                // Takes only "q" and one digit from 0 to 3, so "q2" gives '2' - '0' = 2 and "q4"
                // is passed over. The last match wins, and without one the current level stays.
                foreach (var a in args)
                    if (a.Length == 2 && a[0] == 'q' && a[1] is >= '0' and <= '3') QualitySettings.SetQualityLevel(a[1] - '0');
                Build(!args.Contains("mixed"), args.Contains("nolights"));
                MeasurePath(host, renderer, frames, "render.");
            }
        }
        finally
        {
            QualitySettings.SetQualityLevel(level);
            host.Close();
        }
    }

    /// <summary>
    /// The city's render figures: a window at 1280x720, the city built in it, the camera driven round downtown
    /// (the city bench's path), measured at every quality level by day ("render.city_q0_" to "render.city_q2_", and
    /// unsuffixed "render.city_" for quality 3) and by night ("render.city_night_q0_" and so on, "render.city_night_"
    /// for quality 3), each after a lap that brings what it shows to the GPU.
    /// </summary>
    public static void CityFigures(int frames)
    {
        var runtime = new Runtime();
        var host = new DesktopHost { VSync = false };
        // A missing window is reported and skipped here, where Run throws, so a caller can carry
        // on with its other figures.
        if (host.Open(runtime) != 0) { Console.Error.WriteLine("city: no window for the render figures (run under xvfb-run -a)"); return; }
        int level = QualitySettings.GetQualityLevel();
        try
        {
            Application.targetFrameRate = -1;
            var renderer = runtime.GetModule<DesktopRenderer>()!;
            var (city, _) = CityBenchmark.BuildCity();
            var path = CityBenchmark.DowntownCameraPath(city);
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>().farClipPlane = 1200f;
            cam.AddComponent<PathFollower>().poses = path;
            // Run 3 is day at quality 3 and prints under "render.city_"; run 5 is night at 5 % 4 =
            // 1 and prints under "render.city_night_q1_".
            for (int run = 0; run < 8; run++)
            {
                bool night = run >= 4;
                int q = run % 4;
                string prefix = (night ? "render.city_night_" : "render.city_") + (q < 3 ? $"q{q}_" : "");
                // Lighting and quality are set before the lap, so the lap warms up the state that
                // is then measured.
                CityLighting.Apply(night);
                QualitySettings.SetQualityLevel(q);
                // A lap first: what comes into view the first time at this level goes to the GPU then.
                for (int i = 0; i < path.Count; i++) host.Step();
                // The camera goes on from where the last run left it. On a path of 600 poses with
                // 300 frames, the first run measures from pose 60, after the lap and the warm-up,
                // and the second from pose 420.
                MeasurePath(host, renderer, frames, prefix);
            }
        }
        finally
        {
            QualitySettings.SetQualityLevel(level);
            host.Close();
        }
    }

    /// <summary>
    /// The render figures of a scene that is built and has its camera path running, at quality 1 and 3: names
    /// prefix + "q1_draw_ms" and so on, and prefix + "draw_ms" etc. unsuffixed for quality 3 (the budget's case).
    /// </summary>
    public static void MeasureQualities(DesktopHost host, DesktopRenderer renderer, int frames, string prefix)
    {
        // Kept so that the caller gets its own level back, even when a measurement throws.
        int level = QualitySettings.GetQualityLevel();
        try
        {
            QualitySettings.SetQualityLevel(1);
            MeasurePath(host, renderer, frames, prefix + "q1_");
            QualitySettings.SetQualityLevel(3);
            MeasurePath(host, renderer, frames, prefix);
        }
        finally { QualitySettings.SetQualityLevel(level); }
    }

    /// <summary>
    /// Runs warm-up frames, then frames measured: CPU time to submit a frame (draw_ms, averaged), draw calls and
    /// triangles per frame, the whole frame (ms_per_frame) and bytes allocated per frame; names start with prefix.
    /// </summary>
    public static void MeasurePath(DesktopHost host, DesktopRenderer renderer, int frames, string prefix, Action? warmedUp = null)
    {
        for (int i = 0; i < 60; i++) host.Step();   // uploads and warm-up
        // Clears garbage left by building and warming up, so that its collection is less likely to
        // fall inside the timed frames.
        GC.Collect();
        // Called after the warm-up and before the clock starts, so a caller can reset its own
        // counters without its work showing in the figures.
        warmedUp?.Invoke();
        double draw = 0, calls = 0, tris = 0, shadowCalls = 0, shadowTris = 0;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                // The counters are read after every step and summed as values of that one frame; a
                // counter that ran on across frames would be added up many times over.
                draw += renderer.DrawMilliseconds;
                calls += renderer.DrawCalls;
                tris += renderer.Triangles;
                shadowCalls += renderer.ShadowDrawCalls;
                shadowTris += renderer.ShadowTriangles;
            }
        });
        sw.Stop();
        // The frame count must be above zero: these are floating-point divisions, so zero prints
        // infinity or NaN and throws nothing. This figure covers the whole of Step, while draw_ms
        // covers only what the renderer times itself.
        Figures.Print(prefix + "ms_per_frame", sw.Elapsed.TotalMilliseconds / frames, "ms");
        Figures.Print(prefix + "draw_ms", draw / frames, "ms");
        Figures.Print(prefix + "draw_calls", calls / frames, "calls");
        Figures.Print(prefix + "triangles", tris / frames, "triangles");
        Figures.Print(prefix + "shadow_draw_calls", shadowCalls / frames, "calls");
        Figures.Print(prefix + "shadow_triangles", shadowTris / frames, "triangles");
        Figures.Print(prefix + "bytes_per_frame", (double)bytes / frames, "bytes");
    }

    static void Build(bool boxesOnly, bool noLights)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 60, -95);
        cam.transform.LookAt(new Vector3(0, 0, 5));
        cam.AddComponent<Camera>().farClipPlane = 500f;
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45, -30, 0);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        var mats = new Material[8];
        // The colours stay within 0 to 1 for all eight: the last, i = 7, is (0.86, 0.31, 0.5).
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Lit") { color = new Color(0.3f + 0.08f * i, 0.8f - 0.07f * i, 0.5f) };
        var meshes = new[] { MeshBuilder.CreateBox(new Vector3(1.5f, 1.5f, 1.5f)), MeshBuilder.CreateCylinder(0.8f, 2f), MeshBuilder.CreateWheel(0.8f, 0.5f) };
        for (int i = 0; i < 2000; i++)
        {
            // Lays out 50 columns by 40 rows, 3 m apart and centred on the origin: i = 0 stands at
            // (-73.5, 1, -58.5) and i = 1999 at (73.5, 1, 58.5).
            int x = i % 50, z = i / 50;
            var p = new Vector3((x - 24.5f) * 3f, 1f, (z - 19.5f) * 3f);
            // Boxes alone make 8 pairs of mesh and material. With three meshes the two cycles, 3
            // and 8 long, share no factor and run through all 24 pairs, which gives instancing
            // smaller groups to work with.
            MeshBuilder.Spawn("m" + i, meshes[boxesOnly ? 0 : i % meshes.Length], p, Quaternion.Euler(0, i * 7 % 360, 0), null, mats[i % mats.Length]);
        }
        // Only the point lamps are dropped by noLights; the sun stays. They stand from x = -60 to
        // 60 in steps of 24, alternating between z = -15 and 15.
        for (int i = 0; i < (noLights ? 0 : 6); i++)
        {
            var go = new GameObject("lamp" + i);
            go.transform.position = new Vector3(-60 + i * 24, 4, (i % 2) * 30 - 15);
            var pl = go.AddComponent<Light>();
            pl.type = LightType.Point;
            pl.range = 20f;
            pl.intensity = 2f;
            pl.color = new Color(1f, 0.8f, 0.5f);
        }
    }

    /// <summary>A straight 400 m street at dusk: facades both sides, 40 lamps, 40 parked cars; the camera drives along it.</summary>
    static void BuildStreet()
    {
        RenderSettings.ambientLight = new Color(0.16f, 0.17f, 0.24f);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().farClipPlane = 1000f;
        cam.AddComponent<StreetDrive>();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(35, -40, 0);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.intensity = 0.6f;
        RenderSettings.sun = l;

        // Makes a new material on each call, so surfaces sharing a texture can still have their
        // own tiling.
        Material Textured(Texture2D t, Vector2 tiles)
        {
            var m = new Material("Lit") { color = Color.white, mainTexture = t, mainTextureScale = tiles };
            return m;
        }
        MeshBuilder.Spawn("Ground", MeshBuilder.CreatePlane(600, 600, 10, 10), Vector3.Zero, Quaternion.Identity, null, Textured(CityTextures.Grass, new Vector2(600f / CityTextures.GroundTile)));
        // Raised 2 cm so that the road does not flicker against the ground plane at height 0.
        var line = new List<Vector3> { new(0, 0.02f, -220), new(0, 0.02f, 220) };
        MeshBuilder.Spawn("Road", MeshBuilder.CreateRoad(line, 12f), Vector3.Zero, Quaternion.Identity, null, Textured(CityTextures.Asphalt, new Vector2(12f / CityTextures.GroundTile, 1f / CityTextures.GroundTile)));
        foreach (float side in new[] { -1f, 1f })
        {
            // A strip 6 m wide centred on x = 9 covers 6 to 12, so it starts where the 12 m road
            // ends.
            var walk = new List<Vector3> { new(side * 9f, 0.1f, -220), new(side * 9f, 0.1f, 220) };
            MeshBuilder.Spawn("Pavement", MeshBuilder.CreateRoad(walk, 6f), Vector3.Zero, Quaternion.Identity, null, Textured(CityTextures.Pavement, new Vector2(6f / CityTextures.GroundTile, 1f / CityTextures.GroundTile)));
        }
        var kinds = (FacadeKind[])Enum.GetValues(typeof(FacadeKind));
        var facades = new Material[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var (bay, storey) = CityTextures.FacadeSize(kinds[i]);
            // One texture holds FacadeBays by FacadeStoreys, so the scale is wall size over
            // texture size: with 3 m bays, 3 to a texture, an 18 m wall would take 18 / 9 = 2
            // repeats.
            facades[i] = Textured(CityTextures.Facade(kinds[i]), new Vector2(18f / (bay * CityTextures.FacadeBays), 24f / (storey * CityTextures.FacadeStoreys)));
            facades[i].EnableKeyword("_EMISSION");
            facades[i].SetTexture("_EmissionMap", CityTextures.FacadeLights(kinds[i]));
            facades[i].SetColor("_EmissionColor", new Color(0.5f, 0.45f, 0.35f));
        }
        var block = MeshBuilder.CreateBox(new Vector3(18f, 24f, 18f));
        // Blocks 18 m deep every 10 m overlap into a closed wall from x = 13 outwards. The height
        // factor cycles through 1, 1.5 and 2, and the centre rises with it (12, 18, 24 m, less 1
        // cm), so every base sits just below the ground. Changing the factor in the position or
        // the scale alone would float or bury the blocks.
        for (int i = 0; i < 44; i++)
            foreach (float side in new[] { -1f, 1f })
                MeshBuilder.Spawn("Building", block, new Vector3(side * 22f, 12f * (1 + i % 3 * 0.5f) - 0.01f, -215f + i * 10f), Quaternion.Identity, null, facades[(i * 3 + (side > 0 ? 1 : 0)) % facades.Length])
                    .transform.localScale = new Vector3(1f, 1 + i % 3 * 0.5f, 1f);

        var metal = new Material("Lit") { color = new Color(0.25f, 0.25f, 0.28f) };
        var bulb = new Material("Lit") { color = new Color(1f, 0.9f, 0.6f) };
        bulb.EnableKeyword("_EMISSION");
        bulb.SetColor("_EmissionColor", new Color(1.6f, 1.35f, 0.8f));
        var post = MeshBuilder.CreateBox(new Vector3(0.16f, 6f, 0.16f));
        var head = MeshBuilder.CreateBox(new Vector3(0.5f, 0.15f, 0.3f));
        for (int i = 0; i < 20; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                // The right-hand row is shifted by 10 m, so the lamps are staggered: the first
                // stands at z = -200 on the left and at -190 on the right. At x = 6.5 the feet are
                // half a metre onto the pavement.
                var foot = new Vector3(side * 6.5f, 0f, -200f + i * 20f + (side > 0 ? 10f : 0f));
                MeshBuilder.Spawn("Lamp post", post, foot + new Vector3(0, 3f, 0), Quaternion.Identity, null, metal);
                MeshBuilder.Spawn("Lamp head", head, foot + new Vector3(-side * 0.5f, 6f, 0), Quaternion.Identity, null, bulb);
                var go = new GameObject("Lamp");
                // Placed under the lamp head, whose underside is at 5.925 m, and pitched 90
                // degrees to shine straight down; the 14 m range is well beyond the drop to the
                // road.
                go.transform.SetPositionAndRotation(foot + new Vector3(-side * 0.5f, 5.85f, 0), Quaternion.Euler(90, 0, 0));
                var lamp = go.AddComponent<Light>();
                lamp.type = LightType.Spot;
                lamp.color = new Color(1f, 0.8f, 0.5f);
                lamp.intensity = 2.2f;
                lamp.range = 14f;
                lamp.spotAngle = 110f;
                lamp.innerSpotAngle = 60f;
            }
        var body = MeshBuilder.CreateCarBody();
        var wheel = MeshBuilder.CreateWheel(0.34f, 0.24f);
        var paint = new Material("Lit") { color = new Color(0.2f, 0.3f, 0.7f) };
        paint.SetFloat("_Specular", 0.8f);
        var glass = new Material("Lit") { color = new Color(0.1f, 0.12f, 0.15f) };
        var tyre = new Material("Lit") { color = new Color(0.08f, 0.08f, 0.09f) };
        for (int i = 0; i < 40; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Sides alternate, so cars on one side are 20 m apart. The outer wheels reach x = 4.6
            // + 0.85 = 5.45, inside the road's edge at 6.
            var at = new Vector3(side * 4.6f, 0f, -200f + i * 10f);
            MeshBuilder.Spawn("Car", body, at, Quaternion.Identity, null, paint, glass);
            foreach (var (x, z) in new[] { (-0.85f, 1.3f), (0.85f, 1.3f), (-0.85f, -1.3f), (0.85f, -1.3f) })
                MeshBuilder.Spawn("Wheel", wheel, at + new Vector3(x, 0.34f, z), Quaternion.Identity, null, tyre);
        }
    }

    /// <summary>Puts its object at the next pose of a path every frame, looping.</summary>
    sealed class PathFollower : MonoBehaviour
    {
        public List<(Vector3 position, Quaternion rotation)> poses = new();
        int frame;

        protected override void Update()
        {
            // The path is assigned after the component is added, and an empty list would make the
            // modulo below divide by zero.
            if (poses.Count == 0) return;
            var (p, q) = poses[frame++ % poses.Count];
            transform.SetPositionAndRotation(p, q);
        }
    }

    /// <summary>Drives the camera down the street at 1 m a frame, 3 m up, looping.</summary>
    sealed class StreetDrive : MonoBehaviour
    {
        int frame;

        protected override void Update()
        {
            // The modulo binds first, so z runs from -180 to 119 over 300 frames and then jumps
            // back to -180.
            float z = -180f + frame++ % 300 * 1f;
            transform.position = new Vector3(-1.5f, 3f, z);
            // Aimed after the move, at a point 30 m ahead and slightly lower, so the view is the
            // same all along the street.
            transform.LookAt(new Vector3(1f, 1.5f, z + 30f));
        }
    }
}
