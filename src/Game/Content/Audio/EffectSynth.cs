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

    /// <summary>Adds filtered noise at the RMS asked for, as one period of a loop.</summary>
    static void AddNoise(float[] b, ref NoiseSource rng, int rate, Filter f, float rms)
    {
        var x = Dsp.Filtered(rng.White(b.Length), f, true);
        Dsp.AddTo(b, x, rms / Dsp.Rms(x));
    }

    /// <summary>Adds a filtered burst of noise at sample at: a click, pop, slap or grain of grit.</summary>
    static void AddClick(float[] b, ref NoiseSource rng, int at, int rate, float amplitude, float attack, float decay, Filter f, bool wrap)
    {
        var x = new float[b.Length];
        Dsp.Burst(x, ref rng, at, rate, amplitude, attack, decay, wrap);
        f.Apply(x, wrap);
        Dsp.AddTo(b, x, 1f);
    }

    /// <summary>Adds rushing air: noise through a band-pass whose centre (Hz) and gain follow the time in seconds.</summary>
    static void AddHiss(float[] b, ref NoiseSource rng, int rate, Func<float, float> centre, float q, Func<float, float> gain)
    {
        var f = Filter.BandPass(centre(0f), q, rate);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)rate;
            if ((i & 63) == 0) f.SetBandPass(centre(t), q, rate);
            b[i] += f.Run(rng.Signed()) * gain(t);
        }
    }

    static void Modulate(float[] b, float[] by, float depth)
    {
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Max(0f, 1f + depth * by[i]);
    }

    // ---- loops ----

    /// <summary>
    /// A loop of a wavering tone at about f with overtones (each swayed in proportion to its number), over a band
    /// of noise around it and a bed of noise below: the whistles, squeals and whines.
    /// </summary>
    static float[] Whine(int rate, ref NoiseSource rng, float seconds, float f, float[] overtones, float swayHz, float sway,
        float tremHz, float trem, float noiseQ, float noise, Filter bed, float bedRms, float level)
    {
        int n = Frames(seconds, rate);
        var b = new float[n];
        var w = Dsp.Wander(ref rng, n, rate, swayHz, true);
        var t = trem > 0f ? Dsp.Wander(ref rng, n, rate, tremHz, true) : null;
        for (int h = 0; h < overtones.Length; h++) AddTone(b, rate, f * (h + 1), overtones[h], w, sway * (h + 1), t, trem);
        AddNoise(b, ref rng, rate, Filter.BandPass(f, noiseQ, rate), noise);
        AddNoise(b, ref rng, rate, bed, bedRms);
        Dsp.Level(b, level);
        return b;
    }

    /// <summary>Turbo whistle: a steady high tone in a rush of air; its volume follows the boost.</summary>
    public static float[] Turbo(int rate, ref NoiseSource rng)
        => Whine(rate, ref rng, 2f, 3400f, [1f, 0.2f], 3f, 1.5f, 0f, 0f, 5f, 0.5f, Filter.BandPass(1200f, 0.8f, rate), 0.15f, 0.18f);

    /// <summary>Brake squeal: a wavering high tone with a few overtones.</summary>
    public static float[] Brake(int rate, ref NoiseSource rng)
        => Whine(rate, ref rng, 1.5f, 2900f, [1f, 0.22f, 0.08f], 5f, 2.5f, 8f, 0.3f, 2f, 0.2f, Filter.HighPass(6000f, 0.7f, rate), 0.05f, 0.2f);

    /// <summary>Reverse gear whine over a low drone.</summary>
    public static float[] Reversing(int rate, ref NoiseSource rng)
        => Whine(rate, ref rng, 1.5f, 780f, [1f, 0.4f], 2f, 0.8f, 0f, 0f, 0.5f, 0.3f, Filter.LowPass(160f, 0.7f, rate), 0.4f, 0.15f);

    /// <summary>Tyre screech on asphalt: a narrow noisy squeal near 1 kHz that chatters, over the road's rumble.</summary>
    public static float[] SkidAsphalt(int rate, ref NoiseSource rng)
        => Whine(rate, ref rng, 2f, 950f, [1f, 0.35f], 6f, 6f, 14f, 0.35f, 8f, 0.6f, Filter.LowPass(200f, 0.7f, rate), 0.25f, 0.2f);

    /// <summary>Wind: low filtered noise with a breathy band above it, in slow gusts.</summary>
    public static float[] Wind(int rate, ref NoiseSource rng)
    {
        int n = Frames(3f, rate);
        var b = new float[n];
        AddNoise(b, ref rng, rate, Filter.LowPass(600f, 0.6f, rate), 1f);
        Filter.LowPass(900f, 0.6f, rate).Apply(b, true);
        AddNoise(b, ref rng, rate, Filter.BandPass(1600f, 0.6f, rate), 0.35f);
        Modulate(b, Dsp.Wander(ref rng, n, rate, 0.8f, true), 0.35f);
        Dsp.Level(b, 0.2f);
        return b;
    }

    /// <summary>Surface loops for grass, dirt and sand: rumble, a hiss band and scattered grains.</summary>
    public static float[] SkidLoose(int rate, ref NoiseSource rng, float rumbleHz, float rumble, float hissHz, float hissQ, float hiss,
        float grainsPerSecond, float grainHz, float grain, float flutterHz, float level)
    {
        int n = Frames(2f, rate);
        var b = new float[n];
        AddNoise(b, ref rng, rate, Filter.LowPass(rumbleHz, 0.7f, rate), rumble);
        AddNoise(b, ref rng, rate, Filter.BandPass(hissHz, hissQ, rate), hiss);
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
        var b = new float[n];
        AddNoise(b, ref rng, rate, Filter.HighPass(2500f, 0.7f, rate), 1f);
        AddNoise(b, ref rng, rate, Filter.LowPass(350f, 0.8f, rate), 0.9f);
        AddNoise(b, ref rng, rate, Filter.BandPass(800f, 1f, rate), 0.4f);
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
            AddClick(b, ref rng, at, rate, a * 1.6f, 0.001f, 0.012f, Filter.BandPass(450f, 1.2f, rate), wrap: true);
        }
        AddNoise(b, ref rng, rate, Filter.LowPass(160f, 0.7f, rate), 0.08f);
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
            AddClick(b, ref rng, at, rate, a * 2f, 0.0008f, rng.Range(0.006f, 0.014f), Filter.LowPass(2500f, 0.7f, rate), wrap: true);
            Dsp.Ring(b, at, rate, a * 0.6f, 140f, 70f, 0.025f, wrap: true);
        }
        Filter.HighPass(40f, 0.7f, rate).Apply(b, true);
        Dsp.Normalize(b, 0.8f);
        return b;
    }

    // ---- one-shots ----

    /// <summary>Fades the ends so it starts and stops in silence, and sets the peak.</summary>
    static float[] OneShot(float[] b, int rate, float fadeIn, float fadeOut, float peak)
    {
        Dsp.Fade(b, rate, fadeIn, fadeOut);
        Dsp.Normalize(b, peak);
        return b;
    }

    /// <summary>Gear change: the clutch-side clunk, a metallic click and the dog gears meshing a beat later.</summary>
    public static float[] GearShift(int rate, ref NoiseSource rng, float weight)
    {
        int n = Frames(0.32f, rate);
        var b = new float[n];
        Dsp.Ring(b, 0, rate, 1f, 120f * weight, 70f * weight, 0.04f, wrap: false);
        AddClick(b, ref rng, 0, rate, 3f, 0.0005f, 0.006f, Filter.BandPass(2400f / weight, 1.8f, rate), wrap: false);
        int mesh = (int)(rng.Range(0.045f, 0.075f) * rate);
        AddClick(b, ref rng, mesh, rate, 1.5f, 0.0005f, 0.008f, Filter.BandPass(2000f / weight, 1.8f, rate), wrap: false);
        Dsp.Ring(b, mesh, rate, 0.12f, 1150f / weight, 1100f / weight, 0.03f, wrap: false);
        Dsp.Ring(b, mesh, rate, 0.4f, 95f * weight, 60f * weight, 0.05f, wrap: false);
        return OneShot(b, rate, 0.001f, 0.04f, 0.7f);
    }

    /// <summary>Blow-off valve: a hiss that falls in pitch as the pressure goes, with the valve's flutter.</summary>
    public static float[] BlowOff(int rate, ref NoiseSource rng, float flutter)
    {
        int n = Frames(0.75f, rate);
        var b = new float[n];
        AddHiss(b, ref rng, rate, t => 4200f - 2200f * (1f - MathF.Exp(-t / 0.25f)), 1.5f, t =>
            MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.2f)
            * (1f - flutter * (0.5f + 0.5f * MathF.Cos(Dsp.TwoPi * 22f * t)) * MathF.Exp(-t / 0.3f)));
        Filter.HighPass(1500f, 0.7f, rate).Apply(b, false);
        return OneShot(b, rate, 0.001f, 0.1f, 0.7f);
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
            AddClick(b, ref rng, at, rate, rng.Range(0.2f, 0.6f), 0.0005f, 0.01f, Filter.BandPass(rng.Range(2000f, 5000f), 2f, rate), wrap: false);
            float ping = rng.Range(2500f, 4500f);
            Dsp.Ring(b, at, rate, 0.04f, ping, ping, 0.02f, wrap: false);
        }
        return OneShot(b, rate, 0.001f, 0.2f, 0.9f);
    }

    /// <summary>Tyre going down: a pop, then air rushing out and falling as the pressure goes.</summary>
    public static float[] Deflate(int rate, ref NoiseSource rng)
    {
        int n = Frames(1.5f, rate);
        var b = new float[n];
        AddClick(b, ref rng, 0, rate, 1.5f, 0.0005f, 0.006f, Filter.LowPass(3000f, 0.7f, rate), wrap: false);
        Dsp.Ring(b, 0, rate, 0.6f, 160f, 80f, 0.03f, wrap: false);
        Func<float, float> escaping = t => MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.45f) * 0.7f;
        AddHiss(b, ref rng, rate, t => 2400f + 2600f * MathF.Exp(-t / 0.5f), 1f, escaping);
        AddHiss(b, ref rng, rate, _ => 1800f, 0.8f, t => 0.4f * escaping(t));
        return OneShot(b, rate, 0.001f, 0.25f, 0.7f);
    }

    /// <summary>Tyre pumped up: air hissing in, rising as the tyre fills, ending with the valve's click.</summary>
    public static float[] Inflate(int rate, ref NoiseSource rng)
    {
        int n = Frames(1f, rate);
        var b = new float[n];
        AddHiss(b, ref rng, rate, t => 1800f + 2400f * t, 1.2f,
            t => MathF.Max(0f, MathF.Min(1f, t / 0.1f) * (1f - MathF.Max(0f, (t - 0.85f) / 0.05f))) * (0.8f + 0.2f * t));
        AddClick(b, ref rng, (int)(0.9f * rate), rate, 0.6f, 0.0005f, 0.005f, Filter.BandPass(3000f, 1.5f, rate), wrap: false);
        return OneShot(b, rate, 0.002f, 0.05f, 0.6f);
    }
}
