using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;

namespace Bench;

/// <summary>Frame time and allocations of the desktop renderer drawing 2,000 lit meshes in a 1280x720 window.</summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";
    public string Description => "2,000 lit boxes, 8 materials, 6 point lights, 1280x720 (needs a display; args: [frames] [mixed] [nolights] [nomsaa] [noinstancing])";
    public bool NeedsDisplay => true;

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        var runtime = new Runtime();
        var host = new DesktopHost { VSync = false, Msaa = !args.Contains("nomsaa") };
        if (host.Open(runtime) != 0) throw new InvalidOperationException("no window: run under xvfb-run -a");
        try
        {
            Application.targetFrameRate = -1;
            runtime.GetModule<DesktopRenderer>()!.Instancing = !args.Contains("noinstancing");
            Build(!args.Contains("mixed"), args.Contains("nolights"));
            for (int i = 0; i < 60; i++) host.Step();   // uploads and warm-up
            GC.Collect();
            var sw = Stopwatch.StartNew();
            long bytes = Figures.AllocatedBy(() => { for (int i = 0; i < frames; i++) host.Step(); });
            sw.Stop();
            var renderer = runtime.GetModule<DesktopRenderer>()!;
            Figures.Print("render.ms_per_frame", sw.Elapsed.TotalMilliseconds / frames, "ms");
            Figures.Print("render.draw_ms", renderer.DrawMilliseconds, "ms");
            Figures.Print("render.draw_calls", renderer.DrawCalls, "calls");
            Figures.Print("render.bytes_per_frame", (double)bytes / frames, "bytes");
        }
        finally { host.Close(); }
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
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Lit") { color = new Color(0.3f + 0.08f * i, 0.8f - 0.07f * i, 0.5f) };
        var meshes = new[] { MeshBuilder.CreateBox(new Vector3(1.5f, 1.5f, 1.5f)), MeshBuilder.CreateCylinder(0.8f, 2f), MeshBuilder.CreateWheel(0.8f, 0.5f) };
        for (int i = 0; i < 2000; i++)
        {
            int x = i % 50, z = i / 50;
            var p = new Vector3((x - 24.5f) * 3f, 1f, (z - 19.5f) * 3f);
            MeshBuilder.Spawn("m" + i, meshes[boxesOnly ? 0 : i % meshes.Length], p, Quaternion.Euler(0, i * 7 % 360, 0), null, mats[i % mats.Length]);
        }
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
}
