namespace Engine.Audio;

/// <summary>
/// Attack, decay, sustain level and release of a synthesised sound, in seconds (sustain is a level 0..1).
/// Flat has no fades and suits loops.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    public static Envelope Flat => new(0f, 0f, 1f, 0f);

    /// <summary>Gain at time t of a sound lasting duration seconds.</summary>
    public float GainAt(float t, float duration)
    {
        float g;
        if (attack > 0f && t < attack) g = t / attack;
        else if (decay > 0f && t < attack + decay) g = 1f + (sustain - 1f) * ((t - attack) / decay);
        else g = sustain;
        float untilEnd = duration - t;
        if (release > 0f && untilEnd < release) g *= MathF.Max(0f, untilEnd / release);
        return g;
    }
}
