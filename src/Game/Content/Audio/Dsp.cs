namespace Game.Content;

/// <summary>Seeded noise: a clip's samples depend only on its seed, never on the engine's shared random source.</summary>
internal struct NoiseSource
{
    ulong state;

    public NoiseSource(int seed, int stream)
    {
        state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)(stream + 1) * 0xD1B54A32D192ED03UL;
        NextBits();
    }

    ulong NextBits()
    {
        // splitmix64
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextBits() >> 40) / (float)(1UL << 24);

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Unit() * 2f - 1f;

    public float Range(float lo, float hi) => lo + (hi - lo) * Unit();

    /// <summary>Roughly normal, unit variance (sum of four uniforms).</summary>
    public float Gauss() => (Unit() + Unit() + Unit() + Unit() - 2f) * 1.7320508f;

    public float[] White(int n, float amplitude = 1f)
    {
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = Signed() * amplitude;
        return b;
    }
}

/// <summary>Second-order filter (RBJ cookbook), transposed direct form II; coefficients can change while it runs.</summary>
internal struct Filter
{
    float b0, b1, b2, a1, a2, z1, z2;

    public static Filter LowPass(float f, float q, int rate) { var x = new Filter(); x.SetLowPass(f, q, rate); return x; }
    public static Filter HighPass(float f, float q, int rate) { var x = new Filter(); x.SetHighPass(f, q, rate); return x; }
    public static Filter BandPass(float f, float q, int rate) { var x = new Filter(); x.SetBandPass(f, q, rate); return x; }

    public void SetLowPass(float f, float q, int rate)
    {
        Prepare(f, q, rate, out float cos, out float alpha);
        float k = (1f - cos) / 2f;
        Set(k, 1f - cos, k, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float f, float q, int rate)
    {
        Prepare(f, q, rate, out float cos, out float alpha);
        float k = (1f + cos) / 2f;
        Set(k, -(1f + cos), k, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float f, float q, int rate)
    {
        Prepare(f, q, rate, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    static void Prepare(float f, float q, int rate, out float cos, out float alpha)
    {
        float w = 2f * MathF.PI * Math.Clamp(f, 5f, rate * 0.45f) / rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
    }

    void Set(float nb0, float nb1, float nb2, float a0, float na1, float na2)
    {
        b0 = nb0 / a0; b1 = nb1 / a0; b2 = nb2 / a0; a1 = na1 / a0; a2 = na2 / a0;
    }

    public float Run(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    /// <summary>
    /// Filters the buffer in place. For a loop the buffer is taken as one period: a first lap settles the
    /// filter's state on the buffer's own end, so the output joins its start without a seam.
    /// </summary>
    public void Apply(float[] buffer, bool loop)
    {
        if (loop) for (int i = 0; i < buffer.Length; i++) Run(buffer[i]);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Run(buffer[i]);
    }
}

/// <summary>Buffer helpers shared by the clip builders.</summary>
internal static class Dsp
{
    public const float TwoPi = MathF.PI * 2f;

    public static float[] Filtered(float[] source, Filter f, bool loop)
    {
        var b = (float[])source.Clone();
        f.Apply(b, loop);
        return b;
    }

    /// <summary>The frequency nearest f with a whole number of cycles in n samples.</summary>
    public static double LoopCycles(float f, int n, int rate) => Math.Max(1, Math.Round((double)f * n / rate));

    /// <summary>A slow random curve of unit RMS; periodic over the buffer when loop is set.</summary>
    public static float[] Wander(ref NoiseSource rng, int n, int rate, float cutoff, bool loop)
    {
        var b = rng.White(n);
        var f1 = Filter.LowPass(cutoff, 0.7f, rate);
        var f2 = Filter.LowPass(cutoff, 0.7f, rate);
        f1.Apply(b, loop);
        f2.Apply(b, loop);
        float r = Rms(b);
        if (r > 0f) Scale(b, 1f / r);
        return b;
    }

    public static void AddTo(float[] target, float[] source, float gain)
    {
        for (int i = 0; i < target.Length; i++) target[i] += source[i] * gain;
    }

    public static void Scale(float[] b, float gain)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
    }

    public static float Rms(ReadOnlySpan<float> b)
    {
        if (b.Length == 0) return 0f;
        double s = 0;
        foreach (float v in b) s += v * v;
        return (float)Math.Sqrt(s / b.Length);
    }

    public static float Peak(ReadOnlySpan<float> b)
    {
        float p = 0f;
        foreach (float v in b) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Removes the mean, scales to the RMS asked for, then bends peaks above the knee so none reaches limit.</summary>
    public static void Level(float[] b, float targetRms, float limit = 0.95f)
    {
        double mean = 0;
        foreach (float v in b) mean += v;
        mean /= Math.Max(1, b.Length);
        for (int i = 0; i < b.Length; i++) b[i] -= (float)mean;
        float r = Rms(b);
        if (r > 0f) Scale(b, targetRms / r);
        float knee = limit * 0.7f;
        for (int i = 0; i < b.Length; i++)
        {
            float a = MathF.Abs(b[i]);
            if (a <= knee) continue;
            float bent = knee + (limit - knee) * MathF.Tanh((a - knee) / (limit - knee));
            b[i] = b[i] < 0f ? -bent : bent;
        }
    }

    /// <summary>Scales so the loudest sample sits at peak.</summary>
    public static void Normalize(float[] b, float peak)
    {
        float p = Peak(b);
        if (p > 0f) Scale(b, peak / p);
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Fade(float[] b, int rate, float inSeconds, float outSeconds)
    {
        int a = Math.Min(b.Length, (int)(inSeconds * rate));
        for (int i = 0; i < a; i++) b[i] *= i / (float)a;
        int r = Math.Min(b.Length, (int)(outSeconds * rate));
        for (int i = 0; i < r; i++) b[b.Length - 1 - i] *= i / (float)r;
    }

    /// <summary>Adds a decaying burst of noise at sample start (wrapping round for loops).</summary>
    public static void Burst(float[] b, ref NoiseSource rng, int start, int rate, float amplitude, float attack, float decay, bool wrap)
    {
        int rise = Math.Max(1, (int)(attack * rate));
        int len = rise + (int)(decay * 6f * rate);
        float fall = MathF.Exp(-1f / (decay * rate)), env = 1f;
        for (int j = 0; j < len; j++)
        {
            int i = start + j;
            if (i >= b.Length) { if (!wrap) break; i %= b.Length; }
            float g = j < rise ? j / (float)rise : (env *= fall);
            b[i] += rng.Signed() * amplitude * g;
        }
    }

    /// <summary>Adds a damped sine whose frequency glides from f0 towards f1 (wrapping round for loops).</summary>
    public static void Ring(float[] b, int start, int rate, float amplitude, float f0, float f1, float decay, bool wrap)
    {
        int len = (int)(decay * 7f * rate);
        float fall = MathF.Exp(-1f / (decay * rate)), glide = MathF.Exp(-1f / (decay * 0.6f * rate));
        float env = amplitude, df = f0 - f1;
        int attack = Math.Max(1, (int)(0.0015f * rate));
        double ph = 0;
        for (int j = 0; j < len; j++)
        {
            int i = start + j;
            if (i >= b.Length) { if (!wrap) break; i %= b.Length; }
            b[i] += MathF.Sin((float)ph) * env * MathF.Min(1f, j / (float)attack);
            env *= fall;
            df *= glide;
            ph += TwoPi * (f1 + df) / rate;
        }
    }
}
