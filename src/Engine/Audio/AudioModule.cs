using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Hands the sources to the mixer once per frame, after the late pass has moved the cameras: positions,
/// distance roll-off, pan, Doppler, volumes, filters and play commands. The output then takes the samples.
/// </summary>
public sealed class AudioModule : RuntimeModule
{
    /// <summary>Speed of sound for the Doppler shift, m/s.</summary>
    const float SpeedOfSound = 343f;
    /// <summary>Relative speeds are limited so a teleported object does not chirp.</summary>
    const float MaxDopplerSpeed = SpeedOfSound * 0.5f;
    static readonly float Sqrt2 = MathF.Sqrt(2f);

    readonly List<AudioSource> sources = new(64);
    readonly List<AudioListener> listeners = new(2);
    IAudioOutput output = new NullAudioOutput();
    Vector3 listenerPosition, listenerVelocity, listenerRight = Vector3.UnitX;
    bool listenerHasPosition;
    internal float listenerVolume = 1f;
    internal bool listenerPaused;

    public AudioModule(int sampleRate = SoundMixer.DefaultSampleRate) { Mixer = new SoundMixer(sampleRate); }

    /// <summary>The module of the running runtime, made on first use with the null output.</summary>
    public static AudioModule Current => Of(Runtime.Instance);

    public static AudioModule Of(Runtime runtime) => runtime.GetOrAddModule(Create);

    static AudioModule Create() => new();

    public override int Order => 1000;

    public SoundMixer Mixer { get; }

    public IAudioOutput Output => output;

    /// <summary>Replaces the output (the old one is disposed).</summary>
    public void SetOutput(IAudioOutput newOutput)
    {
        if (ReferenceEquals(output, newOutput)) return;
        var old = output;
        output = newOutput;
        old.Dispose();
    }

    // --- registration ---------------------------------------------------------------------------

    internal void AddSource(AudioSource s) { if (!sources.Contains(s)) sources.Add(s); }

    internal void RemoveSource(AudioSource s)
    {
        lock (Mixer.gate)
        {
            ReleaseVoices(s);
            // The mixer keeps its voice list until the next update; drop this source's voices from it now.
            RebuildActive();
        }
        sources.Remove(s);
    }

    internal void AddListener(AudioListener l) { if (!listeners.Contains(l)) listeners.Add(l); }
    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // --- the frame ------------------------------------------------------------------------------

    protected internal override void LateFrame()
    {
        float dt = Time.unscaledDeltaTime;
        Update(dt);
        output.Update(Mixer, dt);
    }

    protected internal override void Shutdown()
    {
        lock (Mixer.gate)
        {
            foreach (var s in sources) ReleaseVoices(s);
            Mixer.activeCount = 0;
        }
        sources.Clear();
        output.Dispose();
        output = new NullAudioOutput();
    }

    /// <summary>Renders seconds of the current mix offline (for tests and files); the voices move on as they would when heard.</summary>
    public float[] RenderSeconds(float seconds)
    {
        var buffer = new float[Math.Max(0, (int)MathF.Round(seconds * Mixer.SampleRate)) * 2];
        Render(buffer);
        return buffer;
    }

    /// <summary>Renders interleaved stereo offline, after handing the sources' current state to the mixer.</summary>
    public void Render(Span<float> stereo)
    {
        Update(0f);
        Mixer.Render(stereo);
    }

    /// <summary>Hands every source's state to the mixer; dt (real seconds since the last update) gives the Doppler speeds.</summary>
    internal void Update(float dt)
    {
        UpdateListener(dt);
        lock (Mixer.gate)
        {
            Mixer.activeCount = 0;
            for (int i = 0; i < sources.Count; i++)
            {
                var s = sources[i];
                if (!s.destroyed) UpdateSource(s, dt);
            }
            Mixer.LimitAudible();
        }
    }

    void UpdateListener(float dt)
    {
        AudioListener? l = null;
        for (int i = 0; i < listeners.Count; i++)
            if (listeners[i].isActiveAndEnabled) { l = listeners[i]; break; }
        if (l is null)
        {
            listenerPosition = Vector3.Zero;
            listenerRight = Vector3.UnitX;
            listenerVelocity = Vector3.Zero;
            listenerHasPosition = false;
            return;
        }
        var t = l.transform;
        var p = t.position;
        if (dt > 0f)
        {
            listenerVelocity = listenerHasPosition ? (p - listenerPosition) / dt : Vector3.Zero;
            listenerHasPosition = true;
        }
        listenerPosition = p;
        listenerRight = t.right;
    }

    void UpdateSource(AudioSource s, float dt)
    {
        if (!s.playing && s.voice is null && s.shots.Count == 0 && s.pendingShots.Count == 0)
        {
            s.stopPending = false;
            return;
        }
        var mixer = Mixer;
        if (s.stopPending)
        {
            s.stopPending = false;
            ReleaseShots(s);
            if (!s.startPending) ReleaseMain(s);
        }
        if (s.voice is not null && s.voice.finished && !s.startPending)
        {
            ReleaseMain(s);
            s.playing = false;
        }
        var clip = s.clip;
        if (s.startPending)
        {
            s.startPending = false;
            if (clip == null) s.playing = false;
            else
            {
                s.voice ??= mixer.Rent();
                if (s.voice is null) s.playing = false;
                else s.voice.Start(clip, s.seekSeconds >= 0 ? s.seekSeconds * clip.frequency : 0, s.loop);
            }
            s.seekSeconds = -1;
        }
        if (!s.playing && s.voice is not null) ReleaseMain(s);
        if (s.voice is not null && s.seekSeconds >= 0)
        {
            s.voice.position = s.seekSeconds * s.voice.rate;
            s.voice.finished = false;
            s.seekSeconds = -1;
        }
        for (int i = 0; i < s.pendingShots.Count; i++)
        {
            var (shotClip, scale) = s.pendingShots[i];
            if (shotClip == null) continue;
            var v = mixer.Rent();
            if (v is null) break;
            v.Start(shotClip, 0, false);
            v.volumeScale = scale;
            s.shots.Add(v);
        }
        s.pendingShots.Clear();
        for (int i = s.shots.Count - 1; i >= 0; i--)
        {
            if (!s.shots[i].finished) continue;
            mixer.Return(s.shots[i]);
            s.shots.RemoveAt(i);
        }
        if (s.voice is null && s.shots.Count == 0) return;

        // Where the listener hears it.
        var position = s.transform.position;
        if (dt > 0f)
        {
            s.velocity = s.hasLastPosition ? (position - s.lastPosition) / dt : Vector3.Zero;
            s.lastPosition = position;
            s.hasLastPosition = true;
        }
        Vector3 toSource = position - listenerPosition;
        float distance = toSource.Length();
        Vector3 dir = distance > 1e-4f ? toSource / distance : Vector3.Zero;
        float blend = s.spatialBlend;
        float attenuation = 1f + (RolloffGain(s.rolloffMode, distance, s.minDistance, s.maxDistance) - 1f) * blend;
        float pan = Vector3.Dot(dir, listenerRight) * blend;
        float doppler = DopplerFactor(dir, s.velocity, listenerVelocity, s.dopplerLevel * blend);

        float gain = s.mute ? 0f : s.volume * attenuation;
        if (!s.ignoreListenerVolume) gain *= listenerVolume;
        var group = s.outputAudioMixerGroup;
        if (group != null) gain *= group.volume;
        // Equal-power pan, scaled so a centred sound plays at its own level in both ears.
        float theta = (pan + 1f) * (MathF.PI / 4f);
        float gl = gain * Sqrt2 * MathF.Cos(theta), gr = gain * Sqrt2 * MathF.Sin(theta);
        bool paused = s.pausedFlag || (listenerPaused && !s.ignoreListenerPause);
        float speed = s.pitch * doppler;
        // One source at a broken position must not turn the whole mix into NaN.
        if (!float.IsFinite(gl) || !float.IsFinite(gr)) gl = gr = 0f;
        if (!float.IsFinite(speed)) speed = 0f;

        bool lowPass = false, highPass = false;
        Biquad lp = default, hp = default;
        var comps = s.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not AudioFilter f || !f.isActiveAndEnabled) continue;
            if (f.IsHighPass) { highPass = true; hp = f.Coefficients(mixer.SampleRate); }
            else { lowPass = true; lp = f.Coefficients(mixer.SampleRate); }
        }

        if (s.voice is not null)
        {
            var v = s.voice;
            v.loop = s.loop;
            Configure(v, gl, gr, speed, paused, s.priority, lowPass, lp, highPass, hp);
            s.syncedTime = (float)(v.position / v.rate);
        }
        for (int i = 0; i < s.shots.Count; i++)
        {
            var v = s.shots[i];
            Configure(v, gl * v.volumeScale, gr * v.volumeScale, speed, paused, s.priority, lowPass, lp, highPass, hp);
        }
    }

    void Configure(Voice v, float gl, float gr, float speed, bool paused, int priority, bool lowPass, Biquad lp, bool highPass, Biquad hp)
    {
        v.gainL = gl;
        v.gainR = gr;
        if (v.fresh) { v.curL = gl; v.curR = gr; v.fresh = false; }
        v.step = speed * v.rate / Mixer.SampleRate;
        v.paused = paused;
        v.priority = priority;
        v.lowPass = lowPass;
        v.lp = lp;
        v.highPass = highPass;
        v.hp = hp;
        Mixer.active[Mixer.activeCount++] = v;
    }

    /// <summary>
    /// Gain of a positioned source at a distance.
    /// Logarithmic: 1 within minDistance, minDistance / distance beyond it (-6 dB per doubling), 0 beyond maxDistance.
    /// Linear: 1 within minDistance, falling in a straight line to 0 at maxDistance.
    /// </summary>
    public static float RolloffGain(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        float max = MathF.Max(maxDistance, minDistance);
        if (distance <= minDistance) return 1f;
        if (distance > max) return 0f;
        if (mode == AudioRolloffMode.Linear) return max > minDistance ? 1f - (distance - minDistance) / (max - minDistance) : 0f;
        return minDistance / distance;
    }

    /// <summary>Pitch factor from the speeds of source and listener along the line between them.</summary>
    static float DopplerFactor(Vector3 dirToSource, Vector3 sourceVelocity, Vector3 listenerVel, float level)
    {
        if (level <= 0f || dirToSource == Vector3.Zero) return 1f;
        float away = Math.Clamp(Vector3.Dot(sourceVelocity, dirToSource) * level, -MaxDopplerSpeed, MaxDopplerSpeed);
        float toward = Math.Clamp(Vector3.Dot(listenerVel, dirToSource) * level, -MaxDopplerSpeed, MaxDopplerSpeed);
        return (SpeedOfSound + toward) / (SpeedOfSound + away);
    }

    // --- voices (caller holds the mixer lock) ------------------------------------------------------

    void ReleaseMain(AudioSource s)
    {
        if (s.voice is null) return;
        Mixer.Return(s.voice);
        s.voice = null;
        s.syncedTime = 0f;
    }

    void ReleaseShots(AudioSource s)
    {
        for (int i = 0; i < s.shots.Count; i++) Mixer.Return(s.shots[i]);
        s.shots.Clear();
    }

    void ReleaseVoices(AudioSource s)
    {
        ReleaseMain(s);
        ReleaseShots(s);
        s.pendingShots.Clear();
        s.playing = false;
        s.startPending = false;
    }

    void RebuildActive()
    {
        int n = 0;
        for (int i = 0; i < Mixer.activeCount; i++)
            if (Mixer.active[i].inUse) Mixer.active[n++] = Mixer.active[i];
        Mixer.activeCount = n;
    }
}
