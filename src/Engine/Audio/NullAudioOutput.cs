namespace Engine.Audio;

/// <summary>
/// Output for tests and machines without sound: renders in step with the frame clock and drops the samples,
/// so clips end, loops wrap and one-shots finish exactly as they would on a device.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    const int BlockFrames = 1024;
    readonly float[] scratch = new float[BlockFrames * 2];
    double owed;

    public void Update(SoundMixer mixer, float unscaledDeltaTime)
    {
        if (!(unscaledDeltaTime > 0f)) return;
        owed += unscaledDeltaTime * (double)mixer.SampleRate;
        int frames = (int)owed;
        owed -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            mixer.Render(scratch.AsSpan(0, n * 2));
            frames -= n;
        }
    }

    public void Dispose() { }
}
