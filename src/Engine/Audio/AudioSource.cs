using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Plays clips at its object's position. Play, Stop and the settings take effect at the end of the frame,
/// when the audio module hands them to the mixer; isPlaying reads the state at once.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] AudioClip? clipValue;
    [SerializeField] float volumeValue = 1f;
    [SerializeField] float pitchValue = 1f;
    [SerializeField] bool loopValue;
    [SerializeField] bool muteValue;
    [SerializeField] bool playOnAwakeValue = true;
    [SerializeField] float spatialBlendValue;
    [SerializeField] float minDistanceValue = 1f;
    [SerializeField] float maxDistanceValue = 500f;
    [SerializeField] AudioRolloffMode rolloff = AudioRolloffMode.Logarithmic;
    [SerializeField] float dopplerValue = 1f;
    [SerializeField] int priorityValue = 128;
    [SerializeField] bool ignorePause;
    [SerializeField] bool ignoreVolume;
    [SerializeField] AudioMixerGroup? group;

    // Main-thread play state, handed to the voices by the audio module once per frame.
    internal Voice? voice;
    internal readonly List<Voice> shots = new(4);
    internal readonly List<(AudioClip clip, float scale)> pendingShots = new(4);
    internal bool playing, pausedFlag, startPending, stopPending;
    internal double seekSeconds = -1;
    internal float syncedTime;
    internal Vector3 lastPosition, velocity;
    internal bool hasLastPosition;

    public AudioClip? clip
    {
        get => clipValue;
        set
        {
            if (ReferenceEquals(clipValue, value)) return;
            clipValue = value;
            if (playing) { playing = false; pausedFlag = false; startPending = false; stopPending = true; }
        }
    }

    public float volume { get => volumeValue; set => volumeValue = Math.Clamp(value, 0f, 1f); }
    public float pitch { get => pitchValue; set => pitchValue = Math.Clamp(value, -3f, 3f); }
    public bool loop { get => loopValue; set => loopValue = value; }
    public bool mute { get => muteValue; set => muteValue = value; }
    /// <summary>Starts the clip whenever the source is enabled.</summary>
    public bool playOnAwake { get => playOnAwakeValue; set => playOnAwakeValue = value; }
    /// <summary>0 plays flat (no distance, no pan), 1 fully positioned.</summary>
    public float spatialBlend { get => spatialBlendValue; set => spatialBlendValue = Math.Clamp(value, 0f, 1f); }
    public float minDistance { get => minDistanceValue; set => minDistanceValue = MathF.Max(0f, value); }
    public float maxDistance { get => maxDistanceValue; set => maxDistanceValue = MathF.Max(0f, value); }
    public AudioRolloffMode rolloffMode { get => rolloff; set => rolloff = value; }
    /// <summary>0..5; scales the pitch shift from the relative speed of source and listener.</summary>
    public float dopplerLevel { get => dopplerValue; set => dopplerValue = Math.Clamp(value, 0f, 5f); }
    /// <summary>0 (most important) to 256; decides which sounds go quiet when too many play.</summary>
    public int priority { get => priorityValue; set => priorityValue = Math.Clamp(value, 0, 256); }
    public bool ignoreListenerPause { get => ignorePause; set => ignorePause = value; }
    public bool ignoreListenerVolume { get => ignoreVolume; set => ignoreVolume = value; }
    public AudioMixerGroup? outputAudioMixerGroup { get => group; set => group = value; }

    /// <summary>True while the clip or a one-shot plays (also under the listener's pause), false when paused or stopped.</summary>
    public bool isPlaying => !pausedFlag && (playing || shots.Count > 0 || pendingShots.Count > 0);

    /// <summary>Play position of the clip in seconds.</summary>
    public float time
    {
        get
        {
            if (seekSeconds >= 0) return (float)seekSeconds;
            if (voice is null) return syncedTime;
            lock (Gate) return voice is null ? syncedTime : (float)(voice.position / voice.rate);
        }
        set
        {
            float len = clipValue == null ? 0f : clipValue.length;
            seekSeconds = Math.Clamp(value, 0f, len);
            syncedTime = (float)seekSeconds;
        }
    }

    /// <summary>Plays the clip from the start, or resumes it when paused.</summary>
    public void Play()
    {
        if (pausedFlag && playing) { UnPause(); return; }
        if (clipValue == null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("AudioSource: a disabled audio source cannot play.", this);
            return;
        }
        playing = true;
        pausedFlag = false;
        startPending = true;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        playing = false;
        pausedFlag = false;
        startPending = false;
        stopPending = true;
        pendingShots.Clear();
        seekSeconds = -1;
        syncedTime = 0f;
    }

    public void Pause()
    {
        if (!playing && shots.Count == 0) return;
        pausedFlag = true;
        HoldVoices(true);
    }

    public void UnPause()
    {
        if (!pausedFlag) return;
        pausedFlag = false;
        HoldVoices(AudioListener.pause && !ignorePause);
    }

    // Pausing reaches the voices at once, so the play position stops where it was asked to.
    void HoldVoices(bool hold)
    {
        if (voice is null && shots.Count == 0) return;
        lock (Gate)
        {
            if (voice is not null) voice.paused = hold;
            for (int i = 0; i < shots.Count; i++) shots[i].paused = hold;
        }
    }

    static object Gate => AudioModule.Current.Mixer.gate;

    /// <summary>Plays a clip once over whatever this source plays, with this source's settings scaled by volumeScale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        pendingShots.Add((oneShot, MathF.Max(0f, volumeScale)));
    }

    protected override void OnEnable()
    {
        hasLastPosition = false;
        AudioModule.Current.AddSource(this);
        if (playOnAwakeValue && clipValue != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        AudioModule.Current.RemoveSource(this);
    }
}
