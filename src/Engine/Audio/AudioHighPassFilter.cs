namespace Engine.Audio;

/// <summary>Cuts the lows of the audio source on the same object.</summary>
public sealed class AudioHighPassFilter : AudioFilter
{
    public float highpassResonanceQ { get => Resonance; set => Resonance = value; }
    internal override bool IsHighPass => true;
}
