namespace Engine.Audio;

/// <summary>Cuts the highs of the audio source on the same object.</summary>
public sealed class AudioLowPassFilter : AudioFilter
{
    public float lowpassResonanceQ { get => Resonance; set => Resonance = value; }
    internal override bool IsHighPass => false;
}
