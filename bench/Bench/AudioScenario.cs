/*
 * Drives a car through a fixed pedal script while a recorder, installed as the audio output,
 * collects the mixed samples. Each frame sets the pedals, moves the listener behind the car and
 * advances the runtime; every quarter second the samples added since the last window become a row
 * with mean rpm and level. Afterwards the rows are printed and correlated, and the whole recording
 * goes to a WAV file, from which an external tool may draw a spectrogram.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// The template car idles, pulls away at full throttle through the automatic's shifts, lifts off and brakes,
/// heard from a chase position through the real mixer: 10 s to a WAV file, with the rpm and the level side by side.
/// </summary>
public sealed class AudioScenario : IBenchmark
{
    public string Name => "audio";
    public string Description => "10 s of the template car revving and shifting through the mixer to a WAV file (folder argument, default ./out/audio)";
    public bool IsScenario => true;

    const float Dt = 0.02f;
    const float FrameDt = 1f / 60f;
    const float Seconds = 10f;
    const float Window = 0.25f;

    /// <summary>Keeps every sample the mixer renders, in step with the frame clock.</summary>
    sealed class Recorder : IAudioOutput
    {
        public readonly List<float> samples = new();
        float[] block = Array.Empty<float>();
        /// <summary>
        /// Fraction of a frame left over from earlier updates. At 44100 Hz an update of 0.0125 s is
        /// owed about 551.25 frames: 551 are rendered and 0.25 is carried, so the recording does
        /// not drift from the clock.
        /// </summary>
        double owed;

        public void Update(SoundMixer mixer, float unscaledDeltaTime)
        {
            owed += unscaledDeltaTime * (double)mixer.SampleRate;
            int frames = (int)owed;
            owed -= frames;
            if (frames <= 0) return;
            // The buffer only grows; the span below trims it to this update's length, so a longer
            // earlier block leaves no stale samples in the recording.
            if (block.Length < frames * 2) block = new float[frames * 2];
            var span = block.AsSpan(0, frames * 2);
            mixer.Render(span);
            foreach (var s in span) samples.Add(s);
        }

        public void Dispose() { }
    }

    /// <summary>
    /// Arms are tried from the top, so each needs only its upper bound: idle to 1 s, full throttle
    /// to 7 s, coasting to 8.5 s, then full brake.
    /// </summary>
    static (float throttle, float brake) Script(float t) => t switch
    {
        < 1f => (0f, 0f),
        < 7f => (1f, 0f),
        < 8.5f => (0f, 0f),
        _ => (0f, 1f),
    };

    public void Run(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine("out", "audio"));
        Directory.CreateDirectory(folder);
        using var rt = new Runtime();
        Time.fixedDeltaTime = Dt;
        CarBenchmark.FlatGround(5000f);
        CarSounds.BuildAll();
        var car = Engine.Object.Instantiate(CarTemplateBuilder.Build("Audio Car"), new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        var ears = new GameObject("Ears");
        ears.AddComponent<AudioListener>();
        // The car settles for a second before the recorder is attached, so that second is not in
        // the file and sample 0 matches script time 0.
        rt.RunSeconds(1f, Dt);

        var audio = AudioModule.Of(rt);
        var recorder = new Recorder();
        audio.SetOutput(recorder);
        int rate = audio.Mixer.SampleRate;

        var rows = new List<(float t, float rpm, string gear, float throttle, float rms)>();
        float rpmSum = 0f;
        int rpmCount = 0, windowStart = 0, shifts = 0, lastGear = car.currentGear;
        float nextWindow = Window;
        // Rounding guards against a float quotient just under 600, which the cast alone would cut
        // to 599 frames.
        for (int f = 0; f < (int)MathF.Round(Seconds / FrameDt); f++)
        {
            float t = f * FrameDt;
            var (throttle, brake) = Script(t);
            AbsScenario.Pedals(car, throttle, brake);
            // A chase position 6 m behind and 2 m above the car, looking along it.
            var ct = car.transform;
            ears.transform.SetPositionAndRotation(ct.position - ct.forward * 6f + Vector3.UnitY * 2f, ct.rotation);
            rt.Frame(FrameDt);
            rpmSum += car.engineRPM;
            rpmCount++;
            if (car.currentGear != lastGear) { shifts++; lastGear = car.currentGear; }
            // Compares the time at the end of this frame with the window's end. The small
            // tolerance absorbs float error that could close a window one frame late; with 15
            // frames to a window, the run yields 40 rows.
            if (t + FrameDt >= nextWindow - 1e-4f)
            {
                // A view straight into the list's storage, without a copy. It must be used before
                // more samples are added, since growth may move the storage; Rms reads it on the
                // next line.
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(recorder.samples)[windowStart..];
                // The rpm is the window's mean, while gear and throttle are those of its last
                // frame.
                rows.Add((nextWindow, rpmSum / rpmCount, car.GetCurrentGearDisplay(), throttle, Dsp.Rms(span)));
                windowStart = recorder.samples.Count;
                rpmSum = 0f;
                rpmCount = 0;
                nextWindow += Window;
            }
        }

        Console.WriteLine("  t(s)    rpm  gear throttle   rms    dBFS");
        // Level in decibels relative to 1.0: an rms of 0.1 prints -20. The floor of 1e-6 keeps
        // silence at -120 instead of minus infinity.
        foreach (var r in rows)
            Console.WriteLine(FormattableString.Invariant(
                $"  {r.t,4:0.00} {r.rpm,6:0} {r.gear,5} {r.throttle,7:0} {r.rms,7:0.000} {20f * MathF.Log10(MathF.Max(r.rms, 1e-6f)),7:0.0}"));

        var mix = recorder.samples.ToArray();
        string path = Path.Combine(folder, "car_drive.wav");
        WavWriter.Write(path, mix, 2, rate);
        // Samples are interleaved stereo, so half their number is the frame count.
        Figures.Print("audio.seconds", mix.Length / 2f / rate, "s");
        Figures.Print("audio.peak", Dsp.Peak(mix), "");
        Figures.Print("audio.rms", Dsp.Rms(mix), "");
        Figures.Print("audio.gear_changes", shifts, "changes");
        Figures.Print("audio.level_rpm_correlation", Correlation(rows.Select(r => r.rpm).ToArray(), rows.Select(r => r.rms).ToArray()), "");
        // Within one throttle position the level should rise and fall with the engine speed alone.
        var on = rows.Where(r => r.throttle > 0.5f).ToArray();
        // The time condition drops the idle rows at the start, leaving the twelve windows of
        // coasting and braking.
        var off = rows.Where(r => r.throttle <= 0.5f && r.t > 7f).ToArray();
        Figures.Print("audio.level_rpm_correlation_on_throttle", Correlation(on.Select(r => r.rpm).ToArray(), on.Select(r => r.rms).ToArray()), "");
        Figures.Print("audio.level_rpm_correlation_off_throttle", Correlation(off.Select(r => r.rpm).ToArray(), off.Select(r => r.rms).ToArray()), "");
        Console.WriteLine($"wrote {path}");
        Spectrogram(path, Path.Combine(folder, "car_drive.png"));
    }

    /// <summary>A spectrogram of the file beside it, when sox is installed.</summary>
    static void Spectrogram(string wav, string png)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("sox", ["-q", wav, "-n", "remix", "1,2", "rate", "8k", "spectrogram", "-x", "1200", "-y", "400", "-z", "80", "-t", "car drive", "-o", png])
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var sox = System.Diagnostics.Process.Start(start);
            if (sox is null) return;
            sox.WaitForExit(30000);
            if (sox.ExitCode == 0) Console.WriteLine($"wrote {png}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when the program cannot be started; the scenario
            // goes on, as the picture is optional.
            Console.WriteLine("no sox on this machine: no spectrogram");
        }
    }

    /// <summary>Pearson correlation of two equally long series.</summary>
    static double Correlation(float[] a, float[] b)
    {
        // Needs at least one element in each series, because Average throws on an empty one.
        double ma = a.Average(), mb = b.Average(), sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sab += (a[i] - ma) * (b[i] - mb);
            saa += (a[i] - ma) * (a[i] - ma);
            sbb += (b[i] - mb) * (b[i] - mb);
        }
        // A constant series has no spread, so 0 is returned in place of a division by zero. For 1,
        // 2, 3 against 2, 4, 6 the sums are 4, 2 and 8, giving 4 / sqrt(16) = 1.
        return saa > 0 && sbb > 0 ? sab / Math.Sqrt(saa * sbb) : 0;
    }
}
