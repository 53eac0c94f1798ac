/*
 * Synthesises the car clips, times and measures them, writes them out as WAV files and then plays
 * the engine layers through the mixer over a scripted rpm curve. Run first builds the whole set,
 * then rebuilds each clip for its own time, then prints a table of levels, seams and engine notes
 * from the clips that Get returns. RenderSweep works in its own runtime: for each short block it
 * takes rpm and throttle from Trace, sets pitch and volume on eight looping sources, and renders.
 */
using System.Diagnostics;
using Engine;
using Engine.Audio;
using Game.Content;

namespace Bench;

/// <summary>
/// Builds every car clip, writes each to a WAV file with its measurements, and renders an rpm sweep of the
/// engine layers through the mixer (the layers cross-faded by rpm and pitched rpm / reference rpm).
/// </summary>
public sealed class SoundsScenario : IBenchmark
{
    public string Name => "sounds";
    public string Description => "car clips to WAV files (folder argument, default ./out/sounds), their levels, seams and engine pitch";
    public bool IsScenario => true;

    public void Run(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("out", "sounds"));
        Directory.CreateDirectory(folder);

        var sw = Stopwatch.StartNew();
        CarSounds.BuildAll();
        sw.Stop();
        Figures.Print("sounds.build_ms", sw.Elapsed.TotalMilliseconds, "ms");
        // Warm now, so the per-clip times below are synthesis only.
        var ms = new Dictionary<CarSound, double>();
        double rebuild = 0;
        foreach (var e in CarSounds.All)
        {
            sw.Restart();
            // Only the time is kept, so the table's ms column belongs to this rebuild with another
            // seed, while its levels are those of the clips from Get.
            CarSounds.Build(e.Id, CarSounds.DefaultSeed + 1);
            rebuild += ms[e.Id] = sw.Elapsed.TotalMilliseconds;
        }
        Figures.Print("sounds.rebuild_ms", rebuild, "ms");

        double total = 0;
        Console.WriteLine($"{"clip",-18} {"loop",-4} {"sec",6} {"peak",6} {"rms",6} {"seam",6} {"ms",5}  notes");
        foreach (var e in CarSounds.All)
        {
            var clip = CarSounds.Get(e.Id);
            var s = ClipAnalysis.Samples(clip);
            total += clip.length;
            WavWriter.Write(Path.Combine(folder, e.Name + ".wav"), clip);
            string notes = "";
            if (e.Loops)
            {
                // Three laps in a row, to hear (and see) the seam.
                var laps = new float[s.Length * 3];
                for (int k = 0; k < 3; k++) s.CopyTo(laps, k * s.Length);
                WavWriter.Write(Path.Combine(folder, e.Name + "_x3.wav"), laps, 1, clip.frequency);
            }
            if (e.IsEngineLayer) notes = EngineNotes(s, e.ReferenceRpm, clip.frequency);
            // A clip that does not loop has no seam, so it shows 0.
            float seam = e.Loops ? ClipAnalysis.SeamJump(s) : 0f;
            Console.WriteLine(FormattableString.Invariant(
                $"{e.Name,-18} {(e.Loops ? "yes" : "no"),-4} {clip.length,6:0.00} {Dsp.Peak(s),6:0.000} {Dsp.Rms(s),6:0.000} {seam,6:0.00} {ms[e.Id],5:0.0}  {notes}"));
        }
        Figures.Print("sounds.clips", CarSounds.All.Count, "clips");
        Figures.Print("sounds.total_seconds", total, "s");

        RenderSweep(Path.Combine(folder, "Engine_Sweep.wav"));
        Console.WriteLine($"wrote {folder}");
    }

    static string EngineNotes(float[] s, float rpm, int rate)
    {
        float f = EngineSynth.FiringFrequency(rpm);
        float h1 = ClipAnalysis.Magnitude(s, f, rate), half = ClipAnalysis.Magnitude(s, f * 0.5f, rate);
        float best = 0f, bestF = 0f;
        // Probes from 0.2 to 6 times the firing frequency in steps of a hundredth, about 580 in
        // all, so the loudest line is found to within that step. A ratio near 1.00 in the notes
        // means the firing frequency itself dominates, 0.50 its half.
        for (float x = f * 0.2f; x < f * 6f; x += f * 0.01f)
        {
            float m = ClipAnalysis.Magnitude(s, x, rate);
            if (m > best) { best = m; bestF = x; }
        }
        return FormattableString.Invariant(
            $"firing {f:0.0} Hz: |f| {h1:0.000} |f/2| {half:0.000}; loudest line {bestF:0.0} Hz ({bestF / f:0.00} f)");
    }

    // The rpm trace of the sweep: idle, a pull to 7000 on throttle, a lift and a fall back to idle.
    static (float rpm, float throttle) Trace(float t)
    {
        if (t < 1f) return (900f, 0f);
        if (t < 5f) return (900f + 6100f * ((t - 1f) / 4f), 1f);
        // Mirrors the pull, so each rpm is heard on and off throttle: t = 3 and t = 7 both give
        // 3950 rpm, with throttle 1 and 0.
        if (t < 9f) return (7000f - 6100f * ((t - 5f) / 4f), 0f);
        return (900f, 0f);
    }

    /// <summary>The four layers with their default bands and volumes, through the real mixer, to a WAV file.</summary>
    static void RenderSweep(string path)
    {
        using var rt = new Runtime();
        var audio = AudioModule.Of(rt);
        new GameObject("ears").AddComponent<AudioListener>();
        (float min, float max, float vol)[] bands = [(0f, 800f, 0.75f), (0f, 3000f, 0.55f), (2000f, 6000f, 0.65f), (6000f, 8000f, 0.75f)];
        var sources = new (AudioSource on, AudioSource off, float refRpm)[4];
        for (int i = 0; i < 4; i++)
        {
            var (on, off) = CarSounds.EngineLayers[i];
            // The on-throttle clip's reference rpm sets the pitch of both clips in the pair.
            sources[i] = (MakeSource(CarSounds.Get(on)), MakeSource(CarSounds.Get(off)), CarSounds.Info(on).ReferenceRpm);
        }
        const float seconds = 10f, dt = 1f / 60f;
        var all = new List<float>();
        Console.WriteLine("sweep: t rpm throttle rms-of-last-half-second");
        for (int f = 0; f < (int)(seconds / dt); f++)
        {
            float t = f * dt;
            var (rpm, throttle) = Trace(t);
            for (int i = 0; i < 4; i++)
            {
                var (min, max, vol) = bands[i];
                float w = max - min;
                // A layer fades in across its band and out over an equal width above it. At 3500
                // rpm the first layer is silent, the second gives 0.55 * (1 - 500/3000) = 0.46,
                // the third 0.65 * 1500/4000 = 0.24 and the fourth nothing.
                float v = vol * Mathf.Clamp01((rpm - min) / w);
                if (rpm >= max) v *= 1f - Mathf.Clamp01((rpm - max) / w);
                float pitch = rpm / sources[i].refRpm;
                sources[i].on.pitch = pitch;
                sources[i].off.pitch = pitch;
                // Throttle splits the layer's volume between the two clips, so their volumes add
                // up to v.
                sources[i].on.volume = v * throttle;
                sources[i].off.volume = v * (1f - throttle);
            }
            var block = audio.RenderSeconds(dt);
            all.AddRange(block);
            // Level over the last half second: a block is shorter than one firing interval at idle.
            if (f % 30 == 29)
            {
                // Taken afresh each time, because AddRange may move the list to a new array and
                // leave an older span on stale data. The first print comes at f = 29, when exactly
                // 30 blocks exist.
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(all);
                Console.WriteLine(FormattableString.Invariant($"sweep: {t,5:0.0} {rpm,6:0} {throttle:0} {Dsp.Rms(span[^(30 * block.Length)..]):0.000}"));
            }
        }
        var mix = all.ToArray();
        Figures.Print("sounds.sweep_peak", Dsp.Peak(mix), "");
        WavWriter.Write(path, mix, 2, audio.Mixer.SampleRate);
    }

    /// <summary>
    /// Starts the clip silent and looping; the sweep then changes only pitch and volume, so no
    /// layer restarts when it fades in. A spatial blend of 0 keeps distance to the listener out of
    /// the levels.
    /// </summary>
    static AudioSource MakeSource(AudioClip clip)
    {
        var s = new GameObject(clip.name).AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = 0f;
        s.spatialBlend = 0f;
        s.Play();
        return s;
    }
}
