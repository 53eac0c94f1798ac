namespace Engine.Audio;

/// <summary>Makes clips from code: tones, sweeps and noise shaped by an envelope, layered into one buffer.</summary>
public static class AudioSynth
{
    public const int DefaultRate = 44100;

    /// <summary>A mono clip of one tone (or noise) that sweeps from frequency to endFrequency (Hz).</summary>
    public static AudioClip Tone(string name, Waveform wave, float frequency, float seconds, Envelope envelope,
        float amplitude = 1f, float endFrequency = -1f, int rate = DefaultRate, int seed = 1)
    {
        var buffer = new float[Frames(seconds, rate)];
        Add(buffer, rate, wave, frequency, endFrequency < 0f ? frequency : endFrequency, envelope, amplitude, seed);
        return FromSamples(name, buffer, 1, rate);
    }

    /// <summary>A mono clip of noise.</summary>
    public static AudioClip Noise(string name, float seconds, Envelope envelope, float amplitude = 1f, int rate = DefaultRate, int seed = 1)
        => Tone(name, Waveform.Noise, 0f, seconds, envelope, amplitude, 0f, rate, seed);

    /// <summary>Adds a tone into a mono buffer, so several layers make one sound.</summary>
    public static void Add(float[] buffer, int rate, Waveform wave, float frequency, float endFrequency, Envelope envelope,
        float amplitude = 1f, int seed = 1)
    {
        int n = buffer.Length;
        float duration = n / (float)rate;
        double phase = 0;
        uint state = (uint)seed * 2654435761u | 1u;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float f = frequency + (endFrequency - frequency) * (n > 1 ? i / (float)(n - 1) : 0f);
            float p = (float)(phase - Math.Floor(phase));
            float s = wave switch
            {
                Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
                Waveform.Saw => 2f * p - 1f,
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => NextNoise(ref state),
            };
            buffer[i] += s * amplitude * envelope.GainAt(t, duration);
            phase += f / rate;
        }
    }

    /// <summary>A clip holding the given interleaved samples.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int rate)
    {
        var clip = AudioClip.Create(name, samples.Length / channels, channels, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>The nearest frequency that fits a whole number of cycles into seconds, so a loop has no seam.</summary>
    public static float LoopFrequency(float frequency, float seconds)
        => MathF.Max(1f, MathF.Round(frequency * seconds)) / seconds;

    static int Frames(float seconds, int rate) => Math.Max(0, (int)MathF.Round(seconds * rate));

    static float NextNoise(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
