using City;
using Engine.Audio;

namespace Game.Content;

/// <summary>
/// The soundtrack's music, made in code: a calm cruising loop, a tense chase loop and a laid-back garage loop.
/// Each is a few bars of chords, bass, arpeggio and drums; every note is written round the loop's end, so a
/// tail that runs past the last sample sounds at the start and the loop has no seam.
/// </summary>
public static class MusicLoops
{
    public const int SampleRate = 44100;
    const float Peak = 0.8f;

    static AudioClip? calm, chase, garage;
    static readonly Lock gate = new();

    public static AudioClip Calm { get { lock (gate) return calm ??= Clip("Music_Calm", Render(CalmSong())); } }
    public static AudioClip Chase { get { lock (gate) return chase ??= Clip("Music_Chase", Render(ChaseSong())); } }
    public static AudioClip Garage { get { lock (gate) return garage ??= Clip("Music_Garage", Render(GarageSong())); } }

    /// <summary>The run's soundtrack manager with the three loops, or the one that already plays.</summary>
    public static MTRO_SoundtrackManager CreateSoundtrack()
    {
        if (MTRO_SoundtrackManager.Instance) return MTRO_SoundtrackManager.Instance!;
        var go = new GameObject(nameof(MTRO_SoundtrackManager));
        go.SetActive(false);
        var manager = go.AddComponent<MTRO_SoundtrackManager>();
        manager.garageSountracks.Add(Garage);
        manager.casualSountracks.Add(Calm);
        manager.pursuitSoundtracks.Add(Chase);
        go.SetActive(true);
        return manager;
    }

    static AudioClip Clip(string name, float[] samples)
    {
        var clip = AudioClip.Create(name, samples.Length, 1, SampleRate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>A loop's parts: its tempo, bars of four beats and chords (MIDI notes, one chord per bar).</summary>
    internal sealed record Song(float Bpm, int[][] Chords, float PadLevel, float BassLevel, float ArpLevel, float DrumLevel, bool Driving, int Seed);

    internal static Song CalmSong() => new(84f, new[]
    {
        new[] { 48, 55, 59, 64 }, new[] { 45, 52, 55, 60 }, new[] { 41, 48, 52, 57 }, new[] { 43, 50, 53, 59 },
    }, 0.20f, 0.30f, 0.10f, 0.35f, false, 11);

    internal static Song ChaseSong() => new(140f, new[]
    {
        new[] { 45, 52, 57, 60 }, new[] { 41, 48, 53, 57 }, new[] { 43, 50, 55, 59 }, new[] { 40, 47, 52, 56 },
    }, 0.12f, 0.36f, 0.12f, 0.55f, true, 23);

    internal static Song GarageSong() => new(100f, new[]
    {
        new[] { 38, 53, 57, 60 }, new[] { 43, 53, 59, 62 }, new[] { 36, 52, 55, 59 }, new[] { 45, 55, 61, 64 },
    }, 0.18f, 0.32f, 0.09f, 0.30f, false, 37);

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Renders one pass of a loop, normalised to the same peak for every loop.</summary>
    internal static float[] Render(Song song)
    {
        float beat = 60f / song.Bpm;
        int bars = song.Chords.Length;
        int n = (int)MathF.Round(bars * 4 * beat * SampleRate);
        var b = new float[n];
        var rng = new NoiseSource(song.Seed, 0);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = song.Chords[bar];
            float barStart = bar * 4 * beat;
            // Pad: the upper chord notes held through the bar, soft in and out.
            for (int k = 1; k < chord.Length; k++) Note(b, barStart, 4 * beat, Hz(chord[k]), song.PadLevel / (chord.Length - 1), 0.4f * beat, 0.8f * beat, Pad);
            // Bass: the root, on every beat (calm) or every eighth (driving).
            int bassSteps = song.Driving ? 8 : 4;
            float bassLen = 4 * beat / bassSteps;
            for (int s = 0; s < bassSteps; s++)
            {
                int note = chord[0] - 12 + (!song.Driving && s == 2 ? 7 : 0);
                Note(b, barStart + s * bassLen, bassLen * 0.9f, Hz(note + 12), song.BassLevel, 0.005f, 0.08f, Bass);
            }
            // Arpeggio: chord notes an octave up, in eighths.
            for (int s = 0; s < 8; s++)
            {
                int note = chord[1 + (s % (chord.Length - 1))] + 12;
                Note(b, barStart + s * beat / 2, beat * 0.45f, Hz(note), song.ArpLevel * (s % 2 == 0 ? 1f : 0.7f), 0.004f, 0.25f, Pluck);
            }
            // Drums.
            for (int q = 0; q < 4; q++)
            {
                float t = barStart + q * beat;
                if (song.Driving || q % 2 == 0) Kick(b, t, song.DrumLevel);
                if (q % 2 == 1) Snare(b, t, song.DrumLevel * (song.Driving ? 0.7f : 0.4f), ref rng);
                int hats = song.Driving ? 4 : 2;
                for (int h = 0; h < hats; h++)
                {
                    if (!song.Driving && h == 0) continue;
                    Hat(b, t + h * beat / hats, song.DrumLevel * (song.Driving ? 0.22f : 0.18f), ref rng);
                }
            }
        }
        float peak = 0f;
        for (int i = 0; i < n; i++) peak = MathF.Max(peak, MathF.Abs(b[i]));
        if (peak > 0f)
        {
            float g = Peak / peak;
            for (int i = 0; i < n; i++) b[i] *= g;
        }
        return b;
    }

    static float Pad(float ph) => MathF.Sin(ph) + 0.35f * MathF.Sin(2f * ph) + 0.15f * MathF.Sin(3f * ph);

    static float Bass(float ph) => MathF.Sin(ph) + 0.25f * MathF.Sin(2f * ph);

    // A soft triangle.
    static float Pluck(float ph)
    {
        float x = ph / (2f * MathF.PI);
        x -= MathF.Floor(x);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>Adds a note from start for length seconds (plus its release) with an attack, written round the loop.</summary>
    static void Note(float[] b, float start, float length, float hz, float level, float attack, float release, Func<float, float> wave)
    {
        int n = b.Length;
        int s0 = (int)(start * SampleRate);
        int total = (int)((length + release) * SampleRate);
        float w = 2f * MathF.PI * hz / SampleRate;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SampleRate;
            float env = t < attack ? t / attack : t < length ? 1f : MathF.Max(0f, 1f - (t - length) / release);
            b[(s0 + i) % n] += wave(w * i) * env * level;
        }
    }

    static void Kick(float[] b, float start, float level)
    {
        int n = b.Length, s0 = (int)(start * SampleRate), total = (int)(0.3f * SampleRate);
        float ph = 0f;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SampleRate;
            ph += 2f * MathF.PI * (50f + 110f * MathF.Exp(-t * 30f)) / SampleRate;
            b[(s0 + i) % n] += MathF.Sin(ph) * MathF.Exp(-t * 9f) * level;
        }
    }

    static void Snare(float[] b, float start, float level, ref NoiseSource rng) => Hit(b, start, 0.2f, 22f, 0.35f, false, 190f, level, ref rng);

    static void Hat(float[] b, float start, float level, ref NoiseSource rng) => Hit(b, start, 0.05f, 80f, 0.2f, true, 0f, level, ref rng);

    /// <summary>A decaying noise burst: the noise's low part (a snare's body) or its high part (a hat), with an optional tone.</summary>
    static void Hit(float[] b, float start, float seconds, float decay, float smoothing, bool high, float toneHz, float level, ref NoiseSource rng)
    {
        int n = b.Length, s0 = (int)(start * SampleRate), total = (int)(seconds * SampleRate);
        float low = 0f;
        for (int i = 0; i < total; i++)
        {
            float t = i / (float)SampleRate;
            float x = rng.Signed();
            low += (x - low) * smoothing;
            float body = high ? x - low : low * 0.8f;
            if (toneHz > 0f) body += 0.3f * MathF.Sin(2f * MathF.PI * toneHz * t);
            b[(s0 + i) % n] += body * MathF.Exp(-t * decay) * level;
        }
    }
}
