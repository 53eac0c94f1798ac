/*
 * Builds a child object with a configured AudioSource at the host's position and returns the
 * source. Both public overloads end in Create and differ only in whether a mixer group is passed.
 * The filter methods work on the object of an existing source, so they come after it has been
 * made.
 */
using Engine.Audio;

namespace Vehicle;

/// <summary>Makes positioned audio sources under an "All Audio Sources" child of a host object.</summary>
public static class VDYN_AudioSource
{
    const string HolderName = "All Audio Sources";

    public static AudioSource NewAudioSource(GameObject host, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
        => Create(null, host, audioName, minDistance, maxDistance, volume, audioClip, loop, playNow, destroyAfterFinished);

    public static AudioSource NewAudioSource(AudioMixerGroup? audioMixer, GameObject host, string audioName, float minDistance, float maxDistance,
        float volume, AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
        => Create(audioMixer, host, audioName, minDistance, maxDistance, volume, audioClip, loop, playNow, destroyAfterFinished);

    static AudioSource Create(AudioMixerGroup? mixer, GameObject host, string audioName, float minDistance, float maxDistance, float volume,
        AudioClip? clip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var go = new GameObject(audioName);
        // Find matches direct children by name, so a host's first sound creates the holder and
        // later sounds share it.
        var holder = host.transform.Find(HolderName);
        if (!holder)
        {
            var h = new GameObject(HolderName);
            h.transform.SetParent(host.transform, false);
            holder = h.transform;
        }
        go.transform.SetParent(holder, true);
        // The host's world pose replaces whatever pose the parenting kept, so an offset on the
        // holder does not shift the sound.
        go.transform.SetPositionAndRotation(host.transform.position, host.transform.rotation);

        var source = go.AddComponent<AudioSource>();
        if (mixer) source.outputAudioMixerGroup = mixer;
        source.minDistance = minDistance;
        source.maxDistance = maxDistance;
        source.volume = volume;
        source.clip = clip;
        source.loop = loop;
        source.dopplerLevel = 0.5f;
        source.ignoreListenerPause = false;
        source.ignoreListenerVolume = false;
        source.rolloffMode = AudioRolloffMode.Logarithmic;
        // Two zero distances give a flat sound with no position. Any other pair is fully
        // positional: 0 and 50 give 1.
        source.spatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
        source.playOnAwake = playNow;
        if (playNow) source.Play();
        // The object lives for one clip length, even when the source loops; without a clip the
        // delay is 0.
        if (destroyAfterFinished) Object.Destroy(go, clip ? clip!.length : 0f);
        return source;
    }

    public static void NewLowPassFilter(AudioSource? source, float freq)
    {
        if (!source) return;
        source!.gameObject.AddComponent<AudioLowPassFilter>().cutoffFrequency = freq;
    }

    public static void NewHighPassFilter(AudioSource? source, float freq, int level)
    {
        // A missing or destroyed source is skipped, so callers can pass an optional sound
        // unchecked.
        if (!source) return;
        var filter = source!.gameObject.AddComponent<AudioHighPassFilter>();
        filter.cutoffFrequency = freq;
        filter.highpassResonanceQ = level;
    }
}
