/*
 * Fills a scene with 64 looping sources and measures two costs apart: rendering sample blocks
 * through the mixer, then the audio module's per-frame update. Both parts first run untimed, so
 * that one-time work stays out of the figures, and then run many times under a stopwatch and an
 * allocation count.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Bench;

/// <summary>The mixer with 64 positioned sources playing: cost and allocation per 1024-frame block and per frame update.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    public string Name => "audio-mix";
    public string Description => "64 playing sources mixed for one second: time and bytes per 1024-frame block and per frame update";

    public void Run(string[] args)
    {
        using var rt = new Runtime();
        var audio = AudioModule.Of(rt);
        new GameObject("ears").AddComponent<AudioListener>();
        var clips = new[]
        {
            AudioSynth.Tone("saw", Waveform.Saw, AudioSynth.LoopFrequency(110f, 1f), 1f, Envelope.Flat, 0.2f),
            AudioSynth.Tone("sine", Waveform.Sine, AudioSynth.LoopFrequency(330f, 1f), 1f, Envelope.Flat, 0.2f),
            AudioSynth.Noise("hiss", 1f, Envelope.Flat, 0.1f),
        };
        // The fixed seed gives the same positions and pitches on each run, which keeps results
        // comparable.
        var rng = new System.Random(5);
        for (int i = 0; i < 64; i++)
        {
            var go = new GameObject("src" + i);
            go.transform.position = new Vector3(rng.NextSingle() * 100f - 50f, 0f, rng.NextSingle() * 100f - 50f);
            var s = go.AddComponent<AudioSource>();
            s.clip = clips[i % clips.Length];
            s.loop = true;
            s.spatialBlend = 1f;
            s.minDistance = 5f;
            s.maxDistance = 200f;
            s.pitch = 0.6f + rng.NextSingle();
            // Indices divisible by 4 get a low-pass (16 sources) and those with remainder 1 by 8 a
            // high-pass (8), so no source carries both.
            if (i % 4 == 0) go.AddComponent<AudioLowPassFilter>().cutoffFrequency = 2000f;
            if (i % 8 == 1) go.AddComponent<AudioHighPassFilter>().cutoffFrequency = 300f;
            s.Play();
        }
        rt.RunFrames(5);

        // Holds 1024 frames of two floats, one for each stereo channel.
        var block = new float[1024 * 2];
        // Rounds up to cover a full second: a rate of 48000 gives 49023 / 1024 = 47 blocks.
        int blocks = (audio.Mixer.SampleRate + 1023) / 1024;
        for (int i = 0; i < blocks; i++) audio.Mixer.Render(block);

        const int rounds = 20;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() =>
        {
            for (int r = 0; r < rounds; r++)
                for (int i = 0; i < blocks; i++) audio.Mixer.Render(block);
        });
        sw.Stop();
        int n = rounds * blocks;
        Figures.Print("audio-mix.us_per_block", sw.Elapsed.TotalMilliseconds * 1000.0 / n, "us");
        Figures.Print("audio-mix.bytes_per_block", (double)bytes / n, "B");
        // Each round renders about one second of sound, so dividing by the rounds gives the cost
        // per second.
        Figures.Print("audio-mix.ms_per_second_of_audio", sw.Elapsed.TotalMilliseconds / rounds, "ms");

        const int updates = 2000;
        // Untimed updates before the stopwatch restarts.
        for (int i = 0; i < 100; i++) audio.Update(1f / 60f);
        sw.Restart();
        bytes = Figures.AllocatedBy(() => { for (int i = 0; i < updates; i++) audio.Update(1f / 60f); });
        sw.Stop();
        Figures.Print("audio-mix.us_per_update", sw.Elapsed.TotalMilliseconds * 1000.0 / updates, "us");
        Figures.Print("audio-mix.bytes_per_update", (double)bytes / updates, "B");
    }
}
