using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A listener at the origin facing +z (right is +x) and helpers to place sources and read levels.</summary>
public abstract class AudioFixture : IDisposable
{
    protected const int Rate = SoundMixer.DefaultSampleRate;
    protected readonly Runtime rt = new();
    protected readonly AudioListener listener;

    protected AudioFixture()
    {
        listener = new GameObject("ears").AddComponent<AudioListener>();
    }

    public void Dispose() => rt.Dispose();

    protected AudioModule Audio => AudioModule.Of(rt);

    /// <summary>A clip holding one value throughout, so the mixed level reads the gain directly.</summary>
    protected static AudioClip Constant(float value, float seconds, int rate = Rate, int channels = 1)
    {
        int frames = (int)MathF.Round(seconds * rate);
        var data = new float[frames * channels];
        Array.Fill(data, value);
        return AudioSynth.FromSamples("dc", data, channels, rate);
    }

    protected static AudioSource Source(Vector3 position, AudioClip clip, bool loop = true, float spatialBlend = 1f, bool play = true)
    {
        var go = new GameObject("src");
        go.transform.position = position;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.spatialBlend = spatialBlend;
        if (play) s.Play();
        return s;
    }

    /// <summary>Mean absolute level of one channel (0 left, 1 right) over the rendered buffer.</summary>
    protected static float Level(float[] stereo, int channel)
    {
        double sum = 0;
        int n = stereo.Length / 2;
        for (int i = 0; i < n; i++) sum += Math.Abs(stereo[2 * i + channel]);
        return n == 0 ? 0f : (float)(sum / n);
    }

    /// <summary>Seconds until the last frame that is not silent.</summary>
    protected static float SoundingSeconds(float[] stereo)
    {
        for (int i = stereo.Length / 2 - 1; i >= 0; i--)
            if (stereo[2 * i] != 0f || stereo[2 * i + 1] != 0f) return (i + 1) / (float)Rate;
        return 0f;
    }
}
