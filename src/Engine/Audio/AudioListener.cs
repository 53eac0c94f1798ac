namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera. Its static volume and pause act on every source.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume 0..1 for sources that do not ignore it.</summary>
    public static float volume
    {
        get => AudioModule.Current.listenerVolume;
        set => AudioModule.Current.listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, every source holds its place, except those with ignoreListenerPause.</summary>
    public static bool pause
    {
        get => AudioModule.Current.listenerPaused;
        set => AudioModule.Current.listenerPaused = value;
    }

    protected override void OnEnable() => AudioModule.Current.AddListener(this);
    protected override void OnDisable() => AudioModule.Current.RemoveListener(this);
}
