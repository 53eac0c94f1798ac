using Engine.Audio;

namespace Game.Content;

/// <summary>Measurements of a mono clip, for the checks and the sounds scenario.</summary>
internal static class ClipAnalysis
{
    public static float[] Samples(AudioClip clip)
    {
        var s = new float[clip.samples * clip.channels];
        clip.GetData(s, 0);
        return s;
    }

    /// <summary>Magnitude of one frequency over the whole buffer (amplitude of a sine at f; Goertzel).</summary>
    public static float Magnitude(ReadOnlySpan<float> b, float f, int rate)
    {
        double w = 2 * Math.PI * f / rate, c = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        foreach (float x in b)
        {
            double s0 = x + c * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double re = s1 - s2 * Math.Cos(w), im = s2 * Math.Sin(w);
        return (float)(2 * Math.Sqrt(re * re + im * im) / Math.Max(1, b.Length));
    }

    /// <summary>
    /// How far the wrap from the last sample back to the first stands out: its step and the bend of the slope
    /// across it, each over the clip's own 99.9th-percentile step and bend. A smooth seam is 1 or less; a click many times that.
    /// </summary>
    public static float SeamJump(ReadOnlySpan<float> b)
    {
        int n = b.Length;
        if (n < 4) return 0f;
        var steps = new float[n - 2];
        var bends = new float[n - 2];
        for (int i = 2; i < n; i++)
        {
            steps[i - 2] = MathF.Abs(b[i] - b[i - 1]);
            bends[i - 2] = MathF.Abs(b[i] - 2 * b[i - 1] + b[i - 2]);
        }
        float step = MathF.Abs(b[0] - b[n - 1]);
        // A kink clicks even without a step.
        float bend = MathF.Max(MathF.Abs(b[0] - 2 * b[n - 1] + b[n - 2]), MathF.Abs(b[1] - 2 * b[0] + b[n - 1]));
        return MathF.Max(Ratio(step, steps), Ratio(bend, bends));
    }

    /// <summary>The largest step between neighbouring samples within reach of index at, against the whole buffer's 99.9th-percentile step.</summary>
    public static float StepAt(ReadOnlySpan<float> b, int at, int reach)
    {
        var steps = new float[b.Length - 1];
        for (int i = 1; i < b.Length; i++) steps[i - 1] = MathF.Abs(b[i] - b[i - 1]);
        float worst = 0f;
        for (int i = Math.Max(1, at - reach); i <= Math.Min(b.Length - 1, at + reach); i++) worst = MathF.Max(worst, MathF.Abs(b[i] - b[i - 1]));
        return Ratio(worst, steps);
    }

    static float Ratio(float value, float[] population)
    {
        Array.Sort(population);
        float p = population[(int)(population.Length * 0.999)];
        return p > 0f ? value / p : 0f;
    }

    /// <summary>RMS of the first and last seconds' window, for level steps at a loop's seam.</summary>
    public static (float head, float tail) EdgeLevels(ReadOnlySpan<float> b, int window)
    {
        window = Math.Min(window, b.Length);
        return (Dsp.Rms(b[..window]), Dsp.Rms(b[^window..]));
    }
}
