namespace Engine.Audio;

/// <summary>Where the mixed sound goes: a device stream, or nowhere. Disposed when replaced or at shutdown.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>On the main thread once per frame, after the sources were handed to the mixer.</summary>
    void Update(SoundMixer mixer, float unscaledDeltaTime);
}
