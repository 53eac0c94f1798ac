namespace Engine.Audio;

/// <summary>Cuts the highs of the audio source on the same object (resonant second-order low-pass).</summary>
public sealed class AudioLowPassFilter : Behaviour
{
    [SerializeField] float cutoff = 5000f;
    [SerializeField] float resonance = 1f;

    /// <summary>Hz, 10..22000.</summary>
    public float cutoffFrequency { get => cutoff; set => cutoff = Math.Clamp(value, 10f, 22000f); }

    /// <summary>Resonance Q, 1..10.</summary>
    public float lowpassResonanceQ { get => resonance; set => resonance = Math.Clamp(value, 1f, 10f); }
}
