namespace Game.Content;

/// <summary>
/// Every car sound that is not the engine itself. Loops are built as one period (filters settled round the seam,
/// tones with whole cycles, bursts wrapped to the start); one-shots fade in and out.
/// </summary>
internal static class EffectSynth
{
    static int Frames(float seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>Adds a tone of about f Hz whose phase is swayed by wobble (radians per unit); whole cycles in the buffer.</summary>
    static void AddTone(float[] b, int rate, float f, float amplitude, float[]? wobble, float depth, float[]? tremolo = null, float tremDepth = 0f)
    {
        int n = b.Length;
        double cycles = Dsp.LoopCycles(f, n, rate);
        for (int i = 0; i < n; i++)
        {
            double ph = Dsp.TwoPi * cycles * i / n;
            if (wobble is not null) ph += wobble[i] * depth;
            float g = tremolo is null ? 1f : MathF.Max(0f, 1f + tremDepth * tremolo[i]);
            b[i] += MathF.Sin((float)ph) * amplitude * g;
        }
    }

    static float[] Noise(ref NoiseSource rng, int n, int rate, Filter f, bool loop) => Dsp.Filtered(rng.White(n), f, loop);

    static void Modulate(float[] b, float[] by, float depth)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Max(0f, 1f + depth * by[i]);
    }

    // ---- loops ----

    /// <summary>Turbo whistle: a steady high tone in a rush of air; its volume follows the boost.</summary>
    public static float[] Turbo(int rate, ref NoiseSource rng)
    {
        int n = Frames(2f, rate);
        var b = new float[n];
        var w = Dsp.Wander(ref rng, n, rate, 3f, true);
        AddTone(b, rate, 3400f, 1f, w, 1.5f);
        AddTone(b, rate, 6800f, 0.2f, w, 3f);
        var air = Noise(ref rng, n, rate, Filter.BandPass(3400f, 5f, rate), true);
        Dsp.AddTo(b, air, 2.5f);
        var rush = Noise(ref rng, n, rate, Filter.BandPass(1200f, 0.8f, rate), true);
        Dsp.AddTo(b, rush, 0.25f);
        Dsp.Level(b, 0.18f);
        return b;
    }

    /// <summary>Brake squeal: a wavering high tone with a few overtones.</summary>
    public static float[] Brake(int rate, ref NoiseSource rng)
    {
        int n = Frames(1.5f, rate);
        var b = new float[n];
        var w = Dsp.Wander(ref rng, n, rate, 5f, true);
        var trem = Dsp.Wander(ref rng, n, rate, 8f, true);
        AddTone(b, rate, 2900f, 1f, w, 2.5f, trem, 0.3f);
        AddTone(b, rate, 5800f, 0.22f, w, 5f, trem, 0.3f);
        AddTone(b, rate, 8700f, 0.08f, w, 7.5f, trem, 0.3f);
        Dsp.AddTo(b, Noise(ref rng, n, rate, Filter.BandPass(3000f, 2f, rate), true), 0.3f);
        Dsp.Level(b, 0.2f);
        return b;
    }

    /// <summary>Reverse gear whine over a low hum.</summary>
    public static float[] Reversing(int rate, ref NoiseSource rng)
    {
        int n = Frames(1.5f, rate);
        var b = new float[n];
        var w = Dsp.Wander(ref rng, n, rate, 2f, true);
        AddTone(b, rate, 780f, 1f, w, 0.8f);
        AddTone(b, rate, 1560f, 0.4f, w, 1.6f);
        AddTone(b, rate, 130f, 0.5f, null, 0f);
        Dsp.AddTo(b, Noise(ref rng, n, rate, Filter.LowPass(400f, 0.7f, rate), true), 0.8f);
        Dsp.Level(b, 0.15f);
        return b;
    }

    /// <summary>Wind: low filtered noise with a breathy band above it, in slow gusts.</summary>
    public static float[] Wind(int rate, ref NoiseSource rng)
    {
        int n = Frames(3f, rate);
        var b = Noise(ref rng, n, rate, Filter.LowPass(600f, 0.6f, rate), true);
        Filter.LowPass(900f, 0.6f, rate).Apply(b, true);
        var breath = Noise(ref rng, n, rate, Filter.BandPass(1600f, 0.6f, rate), true);
        Dsp.Scale(b, 1f / Dsp.Rms(b));
        Dsp.AddTo(b, breath, 0.35f / Dsp.Rms(breath));
        Modulate(b, Dsp.Wander(ref rng, n, rate, 0.8f, true), 0.35f);
        Dsp.Level(b, 0.2f);
        return b;
    }

    /// <summary>Tyre screech on asphalt: a narrow noisy squeal near 1 kHz that chatters.</summary>
    public static float[] SkidAsphalt(int rate, ref NoiseSource rng)
    {
        int n = Frames(2f, rate);
        var b = new float[n];
        var w = Dsp.Wander(ref rng, n, rate, 6f, true);
        var chatter = Dsp.Wander(ref rng, n, rate, 14f, true);
        AddTone(b, rate, 950f, 1f, w, 6f, chatter, 0.35f);
        AddTone(b, rate, 1900f, 0.35f, w, 12f, chatter, 0.35f);
        var band = Noise(ref rng, n, rate, Filter.BandPass(1000f, 8f, rate), true);
        Dsp.AddTo(b, band, 0.6f / Dsp.Rms(band));
        var rumble = Noise(ref rng, n, rate, Filter.LowPass(200f, 0.7f, rate), true);
        Dsp.AddTo(b, rumble, 0.25f / Dsp.Rms(rumble));
        Dsp.Level(b, 0.2f);
        return b;
    }

    /// <summary>Surface loops for grass, dirt and sand: rumble, a hiss band and scattered grains.</summary>
    public static float[] SkidLoose(int rate, ref NoiseSource rng, float rumbleHz, float rumble, float hissHz, float hissQ, float hiss,
        float grainsPerSecond, float grainHz, float grain, float flutterHz, float level)
    {
        int n = Frames(2f, rate);
        var low = Noise(ref rng, n, rate, Filter.LowPass(rumbleHz, 0.7f, rate), true);
        var b = new float[n];
        Dsp.AddTo(b, low, rumble / Dsp.Rms(low));
        var band = Noise(ref rng, n, rate, Filter.BandPass(hissHz, hissQ, rate), true);
        Dsp.AddTo(b, band, hiss / Dsp.Rms(band));
        Modulate(b, Dsp.Wander(ref rng, n, rate, flutterHz, true), 0.4f);
        var grains = new float[n];
        int count = (int)(grainsPerSecond * n / rate);
        for (int g = 0; g < count; g++)
            Dsp.Burst(grains, ref rng, (int)(rng.Unit() * n), rate, rng.Range(0.3f, 1f), 0.0005f, rng.Range(0.002f, 0.006f), wrap: true);
        Filter.BandPass(grainHz, 1f, rate).Apply(grains, true);
        float gr = Dsp.Rms(grains);
        if (gr > 0f) Dsp.AddTo(b, grains, grain / gr);
        Dsp.Level(b, level);
        return b;
    }

    /// <summary>Nitrous: a hard hiss over a low roar.</summary>
    public static float[] Nitrous(int rate, ref NoiseSource rng)
    {
        int n = Frames(2f, rate);
        var hiss = Noise(ref rng, n, rate, Filter.HighPass(2500f, 0.7f, rate), true);
        var roar = Noise(ref rng, n, rate, Filter.LowPass(350f, 0.8f, rate), true);
        var mid = Noise(ref rng, n, rate, Filter.BandPass(800f, 1f, rate), true);
        var b = new float[n];
        Dsp.AddTo(b, hiss, 1f / Dsp.Rms(hiss));
        Dsp.AddTo(b, roar, 0.9f / Dsp.Rms(roar));
        Dsp.AddTo(b, mid, 0.4f / Dsp.Rms(mid));
        Modulate(b, Dsp.Wander(ref rng, n, rate, 12f, true), 0.12f);
        Dsp.Level(b, 0.22f);
        return b;
    }

    /// <summary>Flat tyre: the loose rubber slapping the road once a turn, over a rolling rumble.</summary>
    public static float[] WheelFlat(int rate, ref NoiseSource rng)
    {
        const int flaps = 8;
        int n = Frames(1.2f, rate);
        var b = new float[n];
        for (int k = 0; k < flaps; k++)
        {
            int at = (int)((k + 0.03f * rng.Signed()) * n / flaps + n) % n;
            float a = rng.Range(0.8f, 1f);
            Dsp.Ring(b, at, rate, a, 90f, 55f, 0.035f, wrap: true);
            var slap = new float[n];
            Dsp.Burst(slap, ref rng, at, rate, a * 0.8f, 0.001f, 0.012f, wrap: true);
            Filter.BandPass(450f, 1.2f, rate).Apply(slap, true);
            Dsp.AddTo(b, slap, 2f);
        }
        var roll = Noise(ref rng, n, rate, Filter.LowPass(160f, 0.7f, rate), true);
        Dsp.AddTo(b, roll, 0.08f / Dsp.Rms(roll));
        Dsp.Level(b, 0.18f);
        return b;
    }

    /// <summary>Exhaust backfire: a crackle of irregular pops, looped while the flame shows.</summary>
    public static float[] ExhaustPops(int rate, ref NoiseSource rng, float popsPerSecond)
    {
        int n = Frames(1f, rate);
        var b = new float[n];
        int count = Math.Max(2, (int)popsPerSecond);
        for (int k = 0; k < count; k++)
        {
            int at = (int)((k + rng.Range(0.1f, 0.9f)) * n / count);
            float a = rng.Range(0.35f, 1f);
            var pop = new float[n];
            Dsp.Burst(pop, ref rng, at, rate, a, 0.0008f, rng.Range(0.006f, 0.014f), wrap: true);
            Filter.LowPass(2500f, 0.7f, rate).Apply(pop, true);
            Dsp.AddTo(b, pop, 2f);
            Dsp.Ring(b, at, rate, a * 0.6f, 140f, 70f, 0.025f, wrap: true);
        }
        Filter.HighPass(40f, 0.7f, rate).Apply(b, true);
        Dsp.Normalize(b, 0.8f);
        return b;
    }

    // ---- one-shots ----

    /// <summary>Gear change: the clutch-side clunk, a metallic click and the dog gears meshing a beat later.</summary>
    public static float[] GearShift(int rate, ref NoiseSource rng, float weight)
    {
        int n = Frames(0.32f, rate);
        var b = new float[n];
        Dsp.Ring(b, 0, rate, 1f, 120f * weight, 70f * weight, 0.04f, wrap: false);
        var click = new float[n];
        Dsp.Burst(click, ref rng, 0, rate, 1f, 0.0005f, 0.006f, wrap: false);
        int mesh = (int)(rng.Range(0.045f, 0.075f) * rate);
        Dsp.Burst(click, ref rng, mesh, rate, 0.5f, 0.0005f, 0.008f, wrap: false);
        Filter.BandPass(2400f / weight, 1.1f, rate).Apply(click, false);
        Filter.LowPass(5000f, 0.7f, rate).Apply(click, false);
        Dsp.AddTo(b, click, 3f);
        Dsp.Ring(b, mesh, rate, 0.12f, 1150f / weight, 1100f / weight, 0.03f, wrap: false);
        Dsp.Ring(b, mesh, rate, 0.4f, 95f * weight, 60f * weight, 0.05f, wrap: false);
        Dsp.Fade(b, rate, 0.001f, 0.04f);
        Dsp.Normalize(b, 0.7f);
        return b;
    }

    /// <summary>Blow-off valve: a hiss that falls in pitch as the pressure goes, with the valve's flutter.</summary>
    public static float[] BlowOff(int rate, ref NoiseSource rng, float flutter)
    {
        int n = Frames(0.75f, rate);
        var b = new float[n];
        var f = Filter.BandPass(4200f, 1.5f, rate);
        var f2 = Filter.HighPass(1500f, 0.7f, rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            if ((i & 63) == 0) f.SetBandPass(4200f - 2200f * (1f - MathF.Exp(-t / 0.25f)), 1.5f, rate);
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.2f);
            float flut = 1f - flutter * (0.5f + 0.5f * MathF.Cos(Dsp.TwoPi * 22f * t)) * MathF.Exp(-t / 0.3f);
            b[i] = f2.Run(f.Run(rng.Signed())) * env * flut;
        }
        Dsp.Fade(b, rate, 0.001f, 0.1f);
        Dsp.Normalize(b, 0.7f);
        return b;
    }

    /// <summary>Crash: a low thump, the crunch of panels and a ring of struck metal; debris for the heavier ones.</summary>
    public static float[] Crash(int rate, ref NoiseSource rng, float weight, int debris)
    {
        int n = Frames(1.3f, rate);
        var b = new float[n];
        Dsp.Ring(b, 0, rate, 1f, 95f / weight, 38f / weight, 0.12f * weight, wrap: false);
        var crunch = new float[n];
        int grains = (int)(90 * weight);
        for (int g = 0; g < grains; g++)
        {
            float t = 0.4f * weight * rng.Unit() * rng.Unit();
            float a = MathF.Exp(-t / (0.15f * weight)) * rng.Range(0.3f, 1f);
            Dsp.Burst(crunch, ref rng, (int)(t * rate), rate, a, 0.0005f, rng.Range(0.002f, 0.01f), wrap: false);
        }
        var crunchLow = Dsp.Filtered(crunch, Filter.BandPass(1600f, 0.7f, rate), false);
        Filter.HighPass(3000f, 0.7f, rate).Apply(crunch, false);
        Dsp.AddTo(b, crunchLow, 2.5f);
        Dsp.AddTo(b, crunch, 1f);
        // Struck panels: short inharmonic rings, gone before the crunch is.
        float[] metal = [420f, 730f, 1130f, 1590f, 1870f, 2650f, 3400f];
        foreach (float m in metal)
        {
            float f = m * rng.Range(0.9f, 1.1f) / weight;
            Dsp.Ring(b, (int)(rng.Range(0f, 0.02f) * rate), rate, rng.Range(0.05f, 0.12f), f, f * 0.97f, rng.Range(0.04f, 0.12f), wrap: false);
        }
        for (int d = 0; d < debris; d++)
        {
            int at = (int)(rng.Range(0.25f, 0.9f) * rate);
            var bit = new float[n];
            Dsp.Burst(bit, ref rng, at, rate, rng.Range(0.1f, 0.3f), 0.0005f, 0.01f, wrap: false);
            Filter.BandPass(rng.Range(2000f, 5000f), 2f, rate).Apply(bit, false);
            Dsp.AddTo(b, bit, 2f);
            float ping = rng.Range(2500f, 4500f);
            Dsp.Ring(b, at, rate, 0.04f, ping, ping, 0.02f, wrap: false);
        }
        Dsp.Fade(b, rate, 0.001f, 0.2f);
        Dsp.Normalize(b, 0.9f);
        return b;
    }

    /// <summary>Tyre going down: a pop, then air rushing out and falling as the pressure goes.</summary>
    public static float[] Deflate(int rate, ref NoiseSource rng)
    {
        int n = Frames(1.5f, rate);
        var b = new float[n];
        var pop = new float[n];
        Dsp.Burst(pop, ref rng, 0, rate, 1f, 0.0005f, 0.006f, wrap: false);
        Filter.LowPass(3000f, 0.7f, rate).Apply(pop, false);
        Dsp.Ring(b, 0, rate, 0.6f, 160f, 80f, 0.03f, wrap: false);
        var f = Filter.BandPass(5000f, 1f, rate);
        var low = Filter.BandPass(1800f, 0.8f, rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            if ((i & 63) == 0) f.SetBandPass(2400f + 2600f * MathF.Exp(-t / 0.5f), 1f, rate);
            float env = MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.45f);
            float x = rng.Signed();
            b[i] += (f.Run(x) + 0.4f * low.Run(x)) * env * 0.7f + pop[i] * 1.5f;
        }
        Dsp.Fade(b, rate, 0.001f, 0.25f);
        Dsp.Normalize(b, 0.7f);
        return b;
    }

    /// <summary>Tyre pumped up: air hissing in, rising as the tyre fills, ending with the valve's click.</summary>
    public static float[] Inflate(int rate, ref NoiseSource rng)
    {
        int n = Frames(1f, rate);
        var b = new float[n];
        var f = Filter.BandPass(1800f, 1.2f, rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            if ((i & 63) == 0) f.SetBandPass(1800f + 2400f * (t / 1f), 1.2f, rate);
            float env = MathF.Min(1f, t / 0.1f) * (1f - MathF.Max(0f, (t - 0.85f) / 0.05f));
            b[i] = f.Run(rng.Signed()) * MathF.Max(0f, env) * (0.8f + 0.2f * t);
        }
        var click = new float[n];
        Dsp.Burst(click, ref rng, (int)(0.9f * rate), rate, 0.6f, 0.0005f, 0.005f, wrap: false);
        Filter.BandPass(3000f, 1.5f, rate).Apply(click, false);
        Dsp.AddTo(b, click, 1f);
        Dsp.Fade(b, rate, 0.002f, 0.05f);
        Dsp.Normalize(b, 0.6f);
        return b;
    }
}
