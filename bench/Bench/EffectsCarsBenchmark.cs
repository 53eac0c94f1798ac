using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// Forty roster cars circling on a flat asphalt ground with every effect at work (lamps and indicators on, tyre
/// smoke and skid marks from the sliding ones, exhaust, wheel blur, calipers, cockpit): cost per car per frame
/// and bytes per frame, first with every car held at full detail, then with the level of detail free and the
/// camera far from most of them.
/// </summary>
public sealed class EffectsCarsBenchmark : IBenchmark
{
    public string Name => "cars";
    public string Description => "forty roster cars with every effect: us per car per frame and bytes per frame, at full detail and with the level of detail";

    const int Cars = 40;
    const float Dt = 1f / 60f;
    // The widest circles (a coupe at 90 km/h) and the sliders' wander stay well inside this.
    const float Spacing = 160f;

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        Time.fixedDeltaTime = 0.02f;
        CarBenchmark.FlatGround(1800f);

        var cars = new List<VDYN_CarController>();
        for (int i = 0; i < Cars; i++)
        {
            var template = RosterCars.Template(RosterCars.Names[i % RosterCars.Names.Length])!;
            // Far enough apart that the circling cars never meet (a crash would add its own sounds and objects).
            var at = new Vector3((i % 8) * Spacing - 3.5f * Spacing, 0.5f, (i / 8) * Spacing - 2f * Spacing);
            var car = VDYN.SpawnVDY(template, at, Quaternion.Identity, false, true, true);
            var lights = car.Lights!;
            lights.lowBeamHeadlights = true;
            lights.indicatorsAll = i % 3 == 0;
            var driver = new GameObject("Driver").AddComponent<EffectsShowcaseDriver>();
            driver.car = car;
            // Every fourth car pulls the handbrake for a second in every three while it circles, so tyre smoke and
            // skid marks keep coming (held on for good, the brake would stop it).
            driver.steps = i % 4 == 0 ? Slides(200f) : new[] { new EffectsShowcaseDriver.Step { throttle = 0.45f, steer = 0.6f } };
            cars.Add(car);
        }
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 30f, -10f);
        VDYN_SceneManager.Instance.activeMainCamera = camGo.AddComponent<Camera>();

        foreach (var c in cars) c.LOD!.forceToFirstLevel = true;
        // Let the cars settle, get going and every lazy cache and pool fill before measuring: twenty seconds, as the
        // slowest circlers make their first gear change (and with it their first one-shot sound source) after ten.
        int warm = args.Length > 0 && int.TryParse(args[^1], out int w) ? w : 1200;
        rt.RunFrames(warm, Dt);
        var (full, fullBytes) = Measure(rt, 600);
        Figures.Print("cars.us_per_car_frame", full / Cars, "us");
        Figures.Print("cars.bytes_per_frame", fullBytes, "B");
        // What was going on while measured: smoke, sparks and exhaust in the air, and marks laid.
        int live = 0;
        foreach (var ps in Engine.Object.FindObjectsByType<ParticleSystem>()) live += ps.particleCount;
        Figures.Print("cars.live_particles", live, "particles");
        // The car audio makes sound objects as it goes (one-shots for gear changes, bumps and exhaust pops); with it
        // switched off, and settled again, the effects are left on their own.
        var audio = Engine.Object.FindObjectsByType<VDYN_Audio>();
        foreach (var a in audio) a.enabled = false;
        rt.RunFrames(600, Dt);
        Figures.Print("cars.bytes_per_frame_without_audio", Measure(rt, 600).bytes, "B");
        foreach (var a in audio) a.enabled = true;

        foreach (var c in cars) c.LOD!.forceToFirstLevel = false;
        camGo.transform.position = new Vector3(-0.5f * Spacing, 30f, -2f * Spacing);
        rt.RunFrames(300, Dt);
        var (lod, lodBytes) = Measure(rt, 600);
        int[] levels = new int[4];
        foreach (var c in cars) levels[Math.Clamp(c.LOD!.currentLODLevel, 0, 3)]++;
        Figures.Print("cars.lod_us_per_car_frame", lod / Cars, "us");
        Figures.Print("cars.lod_bytes_per_frame", lodBytes, "B");
        for (int l = 0; l < 4; l++) Figures.Print("cars.lod_level" + l, levels[l], "cars");
        float speed = 0f;
        foreach (var c in cars) speed += c.absoluteSpeed / Cars;
        Figures.Print("cars.mean_kmh", speed, "km/h");
        // Parked with the engines idling, lamps and indicators on and exhausts smoking, at full detail: no gear
        // changes, bumps or new marks, so every byte left would be the effects' own.
        foreach (var d in Engine.Object.FindObjectsByType<EffectsShowcaseDriver>()) d.steps = new[] { new EffectsShowcaseDriver.Step { handbrake = 1f } };
        foreach (var c in cars) c.LOD!.forceToFirstLevel = true;
        rt.RunFrames(900, Dt);
        var (parked, parkedBytes) = Measure(rt, 600);
        Figures.Print("cars.parked_us_per_car_frame", parked / Cars, "us");
        Figures.Print("cars.parked_bytes_per_frame", parkedBytes, "B");
        foreach (var c in cars) c.LOD!.forceToFirstLevel = false;
        rt.RunFrames(300, Dt);
        var (parkedLod, parkedLodBytes) = Measure(rt, 600);
        Figures.Print("cars.parked_lod_us_per_car_frame", parkedLod / Cars, "us");
        Figures.Print("cars.parked_lod_bytes_per_frame", parkedLodBytes, "B");
        int marks = 0;
        foreach (var m in VDYN_SkidmarksManager.Instance.skidmarks) if (m) marks += m!.markIndex;
        Figures.Print("cars.skid_sections", marks, "sections");
        Engine.Debug.ConsoleEnabled = true;
    }

    /// <summary>Two seconds of throttle then one of handbrake, over and over for the given seconds.</summary>
    static EffectsShowcaseDriver.Step[] Slides(float seconds)
    {
        var steps = new List<EffectsShowcaseDriver.Step>();
        for (float t = 0f; t < seconds; t += 3f)
        {
            steps.Add(new EffectsShowcaseDriver.Step { at = t, throttle = 0.9f, steer = 0.6f });
            steps.Add(new EffectsShowcaseDriver.Step { at = t + 2f, throttle = 0.9f, steer = 0.6f, handbrake = 0.7f });
        }
        return steps.ToArray();
    }

    /// <summary>Microseconds per frame and bytes per frame over <paramref name="frames"/> frames.</summary>
    static (double us, double bytes) Measure(Runtime rt, int frames)
    {
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() => rt.RunFrames(frames, Dt));
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1000.0 / frames, (double)bytes / frames);
    }
}

