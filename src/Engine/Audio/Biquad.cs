/*
 * Turns a cutoff and q into filter coefficients once, then filters sample by sample. LowPass and
 * HighPass share Make; Run leaves the coefficients unchanged and keeps its memory in a
 * BiquadState, so one filter can serve several channels if each has its own state.
 */
namespace Engine.Audio;

/// <summary>Second-order filter coefficients (low- or high-pass), transposed direct form II.</summary>
internal struct Biquad
{
    public float b0, b1, b2, a1, a2;

    public static Biquad LowPass(float cutoff, float q, int rate) => Make(cutoff, q, rate, false);
    public static Biquad HighPass(float cutoff, float q, int rate) => Make(cutoff, q, rate, true);

    static Biquad Make(float cutoff, float q, int rate, bool high)
    {
        // Keeps the cutoff below half the sample rate, so w stays under pi; at 44100 the ceiling
        // is 21609 Hz.
        float f = Math.Clamp(cutoff, 10f, rate * 0.49f);
        float w = 2f * MathF.PI * f / rate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(0.1f, q));
        float a0 = 1f + alpha;
        float k = high ? (1f + cos) / 2f : (1f - cos) / 2f;
        return new Biquad
        {
            b0 = k / a0,
            b1 = (high ? -(1f + cos) : 1f - cos) / a0,
            b2 = k / a0,
            a1 = -2f * cos / a0,
            a2 = (1f - alpha) / a0,
        };
    }

    public readonly float Run(float x, ref BiquadState s)
    {
        float y = b0 * x + s.z1;
        s.z1 = b1 * x - a1 * y + s.z2;
        s.z2 = b2 * x - a2 * y;
        return y;
    }
}

internal struct BiquadState { public float z1, z2; }
