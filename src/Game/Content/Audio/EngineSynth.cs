namespace Game.Content;

/// <summary>How one engine recording is voiced: shape of the combustion pulses and the colour around them.</summary>
internal readonly record struct EngineTone(
    float PulseWidth,     // of one firing interval: narrow pulses are harsh
    float Reflection,     // negative lobe the pipe sends back
    float Jitter,         // spread of one firing's strength against the next
    float CylinderSpread, // fixed differences between cylinders: the uneven, lumpy part
    float Cutoff,         // Hz, exhaust low-pass
    float Body,           // low thrum at the firing frequency
    float Intake,         // intake roar (noise breathing with the firings)
    float Mechanical,     // valve-train tick
    float Drive,          // saturation
    float Level)          // target RMS
{
    public static EngineTone For(float rpm, bool throttleOn) => throttleOn
        ? new EngineTone(0.08f, 0.35f, 0.06f, 0.25f, 2500f + rpm * 0.3f, 0.3f, 0.25f, 0.05f, 2.4f, 0.24f)
        : new EngineTone(0.15f, 0.2f, 0.18f, 0.3f, 900f + rpm * 0.12f, 0.5f, 0.08f, 0.04f, 1.0f, 0.13f);
}

/// <summary>
/// A four-stroke engine: every firing is a pulse of exhaust pressure (rpm/60 × cylinders/2 of them a second)
/// coloured by the pipe's resonances, with a thrum locked to the firings, intake breathing and valve ticks.
/// </summary>
internal static class EngineSynth
{
    public const int Cylinders = 4;

    /// <summary>Firings per second at rpm.</summary>
    public static float FiringFrequency(float rpm) => rpm / 60f * Cylinders / 2f;

    /// <summary>
    /// A loop at a steady rpm holding a whole number of engine cycles (two turns each), so the firings,
    /// their random strengths and every filter run on round the seam.
    /// </summary>
    public static float[] Loop(float rpm, bool throttleOn, float seconds, int rate, ref NoiseSource rng)
    {
        double cycleHz = rpm / 120.0;
        int cycles = Math.Max(1, (int)Math.Round(seconds * cycleHz));
        int n = (int)Math.Round(cycles * rate / cycleHz);
        int firings = cycles * Cylinders;
        var phase = new double[n];
        for (int i = 0; i < n; i++) phase[i] = (double)i * firings / n;
        var tone = EngineTone.For(rpm, throttleOn);
        var b = Render(phase, tone, rate, firings, ref rng);
        Finish(b, tone, FiringFrequency(rpm) * 0.2f, rate);
        return b;
    }

    /// <summary>Starter whine cranking the engine over, the catch, a flare of revs and the settle to idle.</summary>
    public static float[] Start(int rate, ref NoiseSource rng)
    {
        const float seconds = 2.6f, catchAt = 0.9f, crankRpm = 230f, flareRpm = 1750f, idleRpm = 900f;
        int n = (int)(seconds * rate);
        var phase = new double[n];
        var fire = new float[n];
        double ph = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float r;
            if (t < catchAt) r = crankRpm * Smooth(t / 0.15f);
            else if (t < catchAt + 0.35f) r = crankRpm + (flareRpm - crankRpm) * Smooth((t - catchAt) / 0.35f);
            else r = idleRpm + (flareRpm - idleRpm) * MathF.Exp(-(t - catchAt - 0.35f) / 0.3f);
            phase[i] = ph;
            ph += FiringFrequency(r) / rate;
            // Cranking only pumps air: faint puffs until the first firings catch.
            fire[i] = t < catchAt ? 0.25f : 0.25f + 0.75f * Smooth((t - catchAt) / 0.08f);
        }
        var tone = EngineTone.For(idleRpm, throttleOn: true);
        var engine = Render(phase, tone, rate, 0, ref rng);
        float r0 = Dsp.Rms(engine);
        for (int i = 0; i < n; i++) engine[i] *= fire[i] * 0.3f / r0;

        // Starter motor: a buzzy whine dragged down by every compression stroke it pushes against.
        var starter = new float[n];
        var brushes = Dsp.Filtered(rng.White(n), Filter.BandPass(2500f, 0.7f, rate), false);
        double sp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            float load = 0.5f + 0.5f * MathF.Cos(Dsp.TwoPi * (float)(phase[i] - Math.Floor(phase[i])));
            float f = 92f * Smooth(t / 0.12f) * (1f - 0.14f * load);
            sp += f / rate;
            float p = (float)(sp - Math.Floor(sp)) * Dsp.TwoPi;
            float s = 0f;
            for (int h = 1; h <= 6; h++) s += MathF.Sin(p * h) / h;
            s += 0.35f * MathF.Sin(p * 11f) + 0.15f * MathF.Sin(p * 22f);
            float env = Smooth(t / 0.04f) * (1f - Smooth((t - catchAt - 0.1f) / 0.12f)) * (0.8f + 0.2f * load);
            starter[i] = (s * 0.12f + brushes[i] * 0.1f) * env;
        }
        Filter.HighPass(120f, 0.7f, rate).Apply(starter, false);
        Dsp.AddTo(engine, starter, 1f);
        Filter.HighPass(14f, 0.7f, rate).Apply(engine, false);
        Dsp.Fade(engine, rate, 0.01f, 0.5f);
        Dsp.Normalize(engine, 0.8f);
        return engine;
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    // Pressure x firing intervals after a firing: a sharp rise as the valve opens, a decay, and the pipe's reflection.
    static float Pulse(float x, in EngineTone tone)
    {
        float rise = tone.PulseWidth * 0.15f;
        float main = x > 0f ? (1f - MathF.Exp(-x / rise)) * MathF.Exp(-x / tone.PulseWidth) : 0f;
        float xr = x - 0.3f;
        float back = xr > 0f ? (1f - MathF.Exp(-xr / (rise * 2f))) * MathF.Exp(-xr / (tone.PulseWidth * 1.6f)) : 0f;
        return main - tone.Reflection * back;
    }

    // The slower swell of air drawn in after each firing.
    static float Swell(float x)
    {
        float z = x / 0.3f;
        return z > 0f ? z * MathF.Exp(1f - z) : 0f;
    }

    const int TableSteps = 2048, TableSpan = 3;

    // A pulse reaches at most three firings ahead, so it is looked up rather than worked out per sample.
    static float[] Table(Func<float, float> shape)
    {
        var t = new float[TableSteps * TableSpan + 2];
        for (int i = 0; i < t.Length; i++) t[i] = shape(i / (float)TableSteps);
        return t;
    }

    static float Look(float[] table, float x)
    {
        float p = x * TableSteps;
        int i = (int)p;
        float f = p - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>
    /// The raw engine over a firing phase (firings since the start, per sample). With loopFirings above 0 the
    /// phase runs over exactly that many firings and everything is rendered as one period.
    /// </summary>
    static float[] Render(double[] phase, in EngineTone tone, int rate, int loopFirings, ref NoiseSource rng)
    {
        int n = phase.Length;
        bool loop = loopFirings > 0;
        int events = loop ? loopFirings : (int)Math.Ceiling(n > 0 ? phase[n - 1] : 0) + 4;
        var cylinder = new float[Cylinders];
        for (int c = 0; c < Cylinders; c++) cylinder[c] = 1f + tone.CylinderSpread * rng.Signed();
        var strength = new float[events];
        for (int k = 0; k < events; k++)
            strength[k] = cylinder[k % Cylinders] * MathF.Max(0.2f, 1f + tone.Jitter * rng.Gauss());

        var tonePulse = tone;
        float[] pulseTable = Table(x => Pulse(x, tonePulse)), swellTable = Table(Swell);
        var pulses = new float[n];
        var body = new float[n];
        var breath = new float[n];
        var tick = new float[n];
        for (int i = 0; i < n; i++)
        {
            double ph = phase[i];
            int k = (int)Math.Floor(ph);
            float x = (float)(ph - k);
            float p = 0f, sw = 0f;
            for (int j = 0; j < 3; j++)
            {
                float sj = strength[Index(k - j, events, loop)];
                p += sj * Look(pulseTable, x + j);
                sw += sj * Look(swellTable, x + j);
            }
            pulses[i] = p;
            breath[i] = sw;
            float a0 = strength[Index(k, events, loop)], a1 = strength[Index(k + 1, events, loop)];
            float a = a0 + (a1 - a0) * x;
            body[i] = a * (MathF.Sin(Dsp.TwoPi * x) + 0.3f * MathF.Sin(2f * Dsp.TwoPi * x + 0.6f));
            // The valve train ticks about halfway between firings.
            float tx = x < 0.55f ? x + 0.45f : x - 0.55f;
            tick[i] = MathF.Exp(-tx / 0.025f);
        }

        var mix = Dsp.Filtered(pulses, Filter.LowPass(tone.Cutoff, 0.7f, rate), loop);
        Filter.LowPass(tone.Cutoff * 1.4f, 0.6f, rate).Apply(mix, loop);
        float pr = Dsp.Rms(mix);
        if (pr > 0f) Dsp.Scale(mix, 1f / pr);
        // The pipe's resonances: fixed in Hz, so the colour changes with rpm as a real exhaust's does.
        Span<(float f, float q, float g)> pipe = [(95f, 1.2f, 0.7f), (280f, 2f, 0.5f), (720f, 3f, 0.3f)];
        foreach (var (f, q, g) in pipe)
        {
            var r = Dsp.Filtered(pulses, Filter.BandPass(f, q, rate), loop);
            float rr = Dsp.Rms(r);
            if (rr > 0f) Dsp.AddTo(mix, r, g / rr);
        }
        Dsp.AddTo(mix, body, tone.Body * 2f);

        var intake = Dsp.Filtered(rng.White(n), Filter.BandPass(1100f, 0.8f, rate), loop);
        var valves = Dsp.Filtered(rng.White(n), Filter.BandPass(3500f, 1.2f, rate), loop);
        float ir = Dsp.Rms(intake), vr = Dsp.Rms(valves);
        for (int i = 0; i < n; i++)
            mix[i] += intake[i] / ir * tone.Intake * (0.15f + breath[i] * breath[i]) + valves[i] / vr * tone.Mechanical * tick[i] * 2f;
        return mix;
    }

    static int Index(int k, int events, bool loop)
    {
        if (loop) return ((k % events) + events) % events;
        return Math.Clamp(k, 0, events - 1);
    }

    /// <summary>Saturation, the low cut under the firing frequency, and the level, for a loop.</summary>
    static void Finish(float[] b, in EngineTone tone, float lowCut, int rate)
    {
        float r = Dsp.Rms(b);
        if (r > 0f) Dsp.Scale(b, 0.35f / r);
        float norm = MathF.Tanh(tone.Drive * 0.35f);
        for (int i = 0; i < b.Length; i++) b[i] = MathF.Tanh(tone.Drive * b[i]) / norm * 0.35f;
        Filter.HighPass(MathF.Max(12f, lowCut), 0.7f, rate).Apply(b, true);
        Dsp.Level(b, tone.Level);
    }
}
