namespace Engine.Audio;

/// <summary>
/// Sound data shared by every source that plays it: interleaved float samples, mono or stereo, at its own rate.
/// Many sources may play one clip at the same time; each keeps its own play position.
/// </summary>
public sealed class AudioClip : Object
{
    internal float[] data = Array.Empty<float>();
    int channelCount = 1;
    int sampleRate = 44100;
    int frameCount;

    AudioClip() { }

    /// <summary>Samples per channel.</summary>
    public int samples => frameCount;
    public int channels => channelCount;
    /// <summary>Sample rate in Hz.</summary>
    public int frequency => sampleRate;
    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => frameCount / (float)sampleRate;

    /// <summary>A silent clip of lengthSamples samples per channel; fill it with SetData.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), "A clip cannot have a negative length.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must lie between 1000 and 384000 Hz.");
        return new AudioClip
        {
            name = name,
            channelCount = channels,
            sampleRate = frequency,
            frameCount = lengthSamples,
            data = new float[(long)lengthSamples * channels],
        };
    }

    /// <summary>
    /// Writes interleaved samples starting at sample offsetSamples (per channel); what does not fit is left out.
    /// </summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (!CheckArgs(data, offsetSamples)) return false;
        int start = offsetSamples * channelCount;
        int n = Math.Min(data.Length, this.data.Length - start);
        Array.Copy(data, 0, this.data, start, n);
        return true;
    }

    /// <summary>Reads interleaved samples starting at sample offsetSamples (per channel) into data.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (!CheckArgs(data, offsetSamples)) return false;
        int start = offsetSamples * channelCount;
        int n = Math.Min(data.Length, this.data.Length - start);
        Array.Copy(this.data, start, data, 0, n);
        return true;
    }

    bool CheckArgs(float[]? buffer, int offsetSamples)
    {
        if (buffer is null)
        {
            Debug.LogError("AudioClip: the sample buffer is null.", this);
            return false;
        }
        if (offsetSamples < 0 || offsetSamples > frameCount)
        {
            Debug.LogError($"AudioClip '{name}': offset {offsetSamples} lies outside its {frameCount} samples.", this);
            return false;
        }
        return true;
    }
}
