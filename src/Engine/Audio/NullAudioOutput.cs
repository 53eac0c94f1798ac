namespace Engine.Audio;

/// <summary>
/// Output for tests and machines without sound: moves the voices on in step with the frame clock without
/// mixing them, so clips end, loops wrap and one-shots finish exactly as they would on a device.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    double owed;

    public void Update(SoundMixer mixer, float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0f)) return;
        owed += unscaledDeltaTime * (double)mixer.SampleRate;
        int frames = (int)owed;
        owed -= frames;
        mixer.Advance(frames);
    }

    public void Dispose() { }
}
