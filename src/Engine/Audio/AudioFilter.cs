namespace Engine.Audio;

/// <summary>A resonant second-order filter acting on the audio source of the same object.</summary>
public abstract class AudioFilter : Behaviour
{
    [SerializeField] float cutoff = 5000f;
    [SerializeField] float resonance = 1f;

    private protected AudioFilter() { }

    /// <summary>Hz, 10..22000.</summary>
    public float cutoffFrequency { get => cutoff; set => cutoff = Math.Clamp(value, 10f, 22000f); }

    /// <summary>Resonance Q, 1..10.</summary>
    private protected float Resonance { get => resonance; set => resonance = Math.Clamp(value, 1f, 10f); }

    internal abstract bool IsHighPass { get; }

    // Every playing source reads these each frame; they only change with the settings.
    Biquad coefficients;
    float madeCutoff = float.NaN, madeResonance = float.NaN;
    int madeRate;

    internal Biquad Coefficients(int rate)
    {
        if (cutoff != madeCutoff || resonance != madeResonance || rate != madeRate)
        {
            coefficients = IsHighPass ? Biquad.HighPass(cutoff, resonance, rate) : Biquad.LowPass(cutoff, resonance, rate);
            madeCutoff = cutoff;
            madeResonance = resonance;
            madeRate = rate;
        }
        return coefficients;
    }
}
