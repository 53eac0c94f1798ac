/*
 * Picks a clip list each frame from the active scene and the player's state, and changes the clip
 * only when the current one is not in that list. Awake keeps the first instance across scene loads
 * and sets up its source, later instances destroy themselves, and OnDestroy frees the slot.
 * Volumes are read again whenever the audio event is raised, while Update caps the music volume
 * afterwards.
 */
using Engine.Audio;
using Vehicle;

namespace City;

/// <summary>
/// The music: one for the whole run. Garage music in the main menu, casual music while driving, pursuit music
/// while the police chase the player; switches to a random clip of the fitting list as soon as the playing
/// clip is not in it. Applies the music volume to its source and the effects volume to the listener.
/// </summary>
public class MTRO_SoundtrackManager : AMTRO_Manager
{
    public const string SourceName = "MTRO_SountrackSource";

    public static MTRO_SoundtrackManager? Instance;

    public AudioSource? soundtrackSource;
    public List<AudioClip> garageSountracks = new();
    public List<AudioClip> casualSountracks = new();
    public List<AudioClip> pursuitSoundtracks = new();
    public bool ignorePause;
    public float maximumVolume = 0.65f;

    public AudioSource SoundtrackSource
    {
        // Looks in three places: the cached field, a source already on this object, then a new
        // one. With no settings object the new source starts at maximumVolume.
        get
        {
            if (soundtrackSource) return soundtrackSource!;
            soundtrackSource = GetComponent<AudioSource>();
            if (soundtrackSource) return soundtrackSource!;
            var settings = MTRO_Settings.Instance;
            float volume = settings ? settings!.defaultMusicVolume : maximumVolume;
            soundtrackSource = VDYN_AudioSource.NewAudioSource(gameObject, SourceName, 0f, 0f, volume, null, true, false, false);
            return soundtrackSource;
        }
    }

    protected override void Awake()
    {
        // A duplicate returns before touching the source or the volumes, so the running music is
        // not disturbed.
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        SoundtrackSource.ignoreListenerPause = ignorePause;
        Stop();
        // The event reports only later changes, so the current volumes are applied once here.
        MTRO_Events_OnAudioChanged();
    }

    protected override void OnEnable() => MTRO_Events.OnAudioChanged += MTRO_Events_OnAudioChanged;

    protected override void OnDisable() => MTRO_Events.OnAudioChanged -= MTRO_Events_OnAudioChanged;

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the reference to the surviving instance.
        if (Instance == this) Instance = null;
    }

    public void PlayClip(AudioClip newClip)
    {
        var source = SoundtrackSource;
        source.clip = newClip;
        source.Play();
    }

    public void Stop()
    {
        var source = SoundtrackSource;
        source.clip = null;
        source.Stop();
    }

    public void SetMusicVolume(float newVolume) => SoundtrackSource.volume = newVolume;

    public void SetGeneralVolume(float newVolume) => AudioListener.volume = newVolume;

    public void MTRO_Events_OnAudioChanged()
    {
        SetMusicVolume(MTRO.GetMusicVolume());
        AudioListener.volume = MTRO.GetAudioVolume();
    }

    protected override void Update()
    {
        var source = SoundtrackSource;
        // SetMusicVolume does not clamp, so a setting of 1 comes down to 0.65 here.
        if (source.volume > maximumVolume) source.volume = maximumVolume;

        List<AudioClip> list;
        var settings = MTRO_Settings.Instance;
        if (settings && Engine.SceneManager.GetActiveScene().buildIndex == settings!.mainMenuSceneIndex) list = garageSountracks;
        else
        {
            var manager = MTRO_GameplayManager.Instance;
            // Outside the main menu and without a player the current clip is left as it is.
            if (!manager || !manager!.player) return;
            list = manager.player!.inPursue ? pursuitSoundtracks : casualSountracks;
        }
        if (list.Count == 0) return;
        var drawn = list[Random.Range(0, list.Count)];
        var current = source.clip;
        // Stop leaves the clip null, so the next Update with a filled list starts music again. A
        // clip that is in both lists plays on when a pursuit begins.
        if (current is null || !list.Contains(current)) PlayClip(drawn);
    }
}
