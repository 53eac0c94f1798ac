namespace Engine.Audio;

/// <summary>
/// Renders interleaved stereo from the voices the audio module hands it. Render may run on the device's
/// thread; it takes the same lock as the once-per-frame update and allocates nothing.
/// </summary>
public sealed class SoundMixer
{
    public const int DefaultSampleRate = 44100;
    /// <summary>Voices mixed at once; quieter ones of lower priority beyond this only keep time.</summary>
    public const int MaxAudibleVoices = 128;
    const int PoolSize = 512;
    const float ClipKnee = 0.75f;
    /// <summary>Gain changes glide over this many frames (about 6 ms) so they do not click.</summary>
    const int RampFrames = 256;

    internal readonly object gate = new();
    readonly Voice[] free = new Voice[PoolSize];
    int freeCount;
    internal readonly Voice[] active = new Voice[PoolSize];
    internal int activeCount;
    readonly float[] sortKeys = new float[PoolSize];
    bool warnedFull;

    public SoundMixer(int sampleRate = DefaultSampleRate)
    {
        SampleRate = sampleRate;
        for (int i = 0; i < PoolSize; i++) free[i] = new Voice();
        freeCount = PoolSize;
    }

    public int SampleRate { get; }

    /// <summary>Voices playing or paused, as of the last update.</summary>
    public int VoiceCount { get { lock (gate) return activeCount; } }

    // --- voice pool (caller holds the lock) ---------------------------------------------------

    internal Voice? Rent()
    {
        if (freeCount == 0)
        {
            if (!warnedFull) { warnedFull = true; Debug.LogWarning($"Audio: all {PoolSize} voices are in use; further sounds are dropped."); }
            return null;
        }
        var v = free[--freeCount];
        v.inUse = true;
        return v;
    }

    internal void Return(Voice v)
    {
        if (!v.inUse) return;
        v.inUse = false;
        v.data = Array.Empty<float>();
        free[freeCount++] = v;
    }

    /// <summary>Marks the quietest voices of the lowest priority silent when more than MaxAudibleVoices play.</summary>
    internal void LimitAudible()
    {
        int n = activeCount;
        for (int i = 0; i < n; i++) active[i].audible = true;
        if (n <= MaxAudibleVoices) return;
        for (int i = 0; i < n; i++)
        {
            var v = active[i];
            float loudness = MathF.Min(1f, MathF.Max(v.gainL, v.gainR));
            sortKeys[i] = v.priority - loudness * 0.5f; // priority 0 is the most important
        }
        Array.Sort(sortKeys, active, 0, n);
        for (int i = MaxAudibleVoices; i < n; i++) active[i].audible = false;
    }

    // --- rendering ----------------------------------------------------------------------------

    /// <summary>Fills interleaved stereo frames (left, right) and moves every playing voice on.</summary>
    public void Render(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        stereo.Clear();
        if (frames == 0) return;
        lock (gate)
        {
            for (int i = 0; i < activeCount; i++)
            {
                var v = active[i];
                if (v.paused || v.finished) continue;
                if (v.audible && (v.gainL > 0f || v.gainR > 0f || v.curL > 0f || v.curR > 0f)) Mix(v, stereo, frames);
                else Skip(v, frames);
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = SoftClip(stereo[i]);
    }

    /// <summary>Moves every playing voice on by frames without mixing, for outputs that drop the samples anyway.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        lock (gate)
        {
            for (int i = 0; i < activeCount; i++)
            {
                var v = active[i];
                if (!v.paused && !v.finished) Skip(v, frames);
            }
        }
    }

    /// <summary>Linear below the knee, then bends smoothly towards ±1 so loud mixes never wrap or hard-clip.</summary>
    internal static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= ClipKnee) return x;
        if (!float.IsFinite(a)) return 0f;
        float bent = ClipKnee + (1f - ClipKnee) * MathF.Tanh((a - ClipKnee) / (1f - ClipKnee));
        return x < 0f ? -bent : bent;
    }

    static void Mix(Voice v, Span<float> output, int frames)
    {
        float[] d = v.data;
        int n = v.frames;
        bool stereo = v.channels == 2, loop = v.loop;
        double pos = v.position, step = v.step;
        float gl = v.curL, gr = v.curR;
        int ramp = Math.Min(frames, RampFrames);
        float dl = (v.gainL - gl) / ramp, dr = (v.gainR - gr) / ramp;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= n || pos < 0)
            {
                if (!loop || n == 0) { v.finished = true; break; }
                pos %= n;
                if (pos < 0) pos += n;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : -1;
            float t = (float)(pos - i0);
            float l, r;
            if (stereo)
            {
                float a = d[2 * i0], b = d[2 * i0 + 1];
                float na = i1 >= 0 ? d[2 * i1] : 0f, nb = i1 >= 0 ? d[2 * i1 + 1] : 0f;
                l = a + (na - a) * t;
                r = b + (nb - b) * t;
                if (v.highPass) { l = v.hp.Run(l, ref v.hpL); r = v.hp.Run(r, ref v.hpR); }
                if (v.lowPass) { l = v.lp.Run(l, ref v.lpL); r = v.lp.Run(r, ref v.lpR); }
            }
            else
            {
                float a = d[i0], na = i1 >= 0 ? d[i1] : 0f;
                l = a + (na - a) * t;
                if (v.highPass) l = v.hp.Run(l, ref v.hpL);
                if (v.lowPass) l = v.lp.Run(l, ref v.lpL);
                r = l;
            }
            if (i < ramp) { gl += dl; gr += dr; }
            output[2 * i] += l * gl;
            output[2 * i + 1] += r * gr;
            pos += step;
        }
        v.position = pos;
        v.curL = v.gainL;
        v.curR = v.gainR;
    }

    /// <summary>Moves a silent voice on without mixing it, so it ends or loops on time.</summary>
    static void Skip(Voice v, int frames)
    {
        double pos = v.position + v.step * frames;
        int n = v.frames;
        if (pos >= n || pos < 0)
        {
            if (!v.loop || n == 0) v.finished = true;
            else { pos %= n; if (pos < 0) pos += n; }
        }
        v.position = pos;
        v.curL = v.gainL;
        v.curR = v.gainR;
    }
}
