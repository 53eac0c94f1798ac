namespace Engine.Physics;

/// <summary>
/// A tyre's grip against slip: rises from (0, 0) to a flat peak at (extremumSlip, extremumValue), eases to a flat
/// tail at (asymptoteSlip, asymptoteValue) and stays there. The force is the curve's value × stiffness × load.
/// </summary>
[Serializable]
public struct WheelFrictionCurve : IEquatable<WheelFrictionCurve>
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    /// <summary>The curve's value at this slip (either sign), without the stiffness.</summary>
    public readonly float Evaluate(float slip) => Sample(MathF.Abs(slip), out _);

    /// <summary>Value and slope at a slip of 0 or more. Degenerate curves (slips of 0 or in the wrong order) stay finite.</summary>
    internal readonly float Sample(float s, out float slope)
    {
        float es = MathF.Max(extremumSlip, 1e-4f);
        if (!(s >= 0f)) { slope = 0f; return 0f; }
        if (s < es)
        {
            // 1.5u - 0.5u^3: linear near zero, flat at the peak.
            float u = s / es;
            slope = extremumValue * 1.5f * (1f - u * u) / es;
            return extremumValue * u * (1.5f - 0.5f * u * u);
        }
        float span = asymptoteSlip - es;
        if (s >= asymptoteSlip || span <= 1e-6f) { slope = 0f; return asymptoteValue; }
        float t = (s - es) / span;
        float dv = asymptoteValue - extremumValue;
        slope = dv * 6f * t * (1f - t) / span;
        return extremumValue + dv * t * t * (3f - 2f * t);
    }

    /// <summary>The largest value the curve reaches.</summary>
    internal readonly float Peak => MathF.Max(MathF.Max(extremumValue, asymptoteValue), 0f);

    public readonly bool Equals(WheelFrictionCurve o) =>
        extremumSlip == o.extremumSlip && extremumValue == o.extremumValue && asymptoteSlip == o.asymptoteSlip
        && asymptoteValue == o.asymptoteValue && stiffness == o.stiffness;

    public override readonly bool Equals(object? obj) => obj is WheelFrictionCurve c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, stiffness);
    public static bool operator ==(WheelFrictionCurve a, WheelFrictionCurve b) => a.Equals(b);
    public static bool operator !=(WheelFrictionCurve a, WheelFrictionCurve b) => !a.Equals(b);
    public override readonly string ToString() =>
        $"(extremum {extremumSlip}, {extremumValue}; asymptote {asymptoteSlip}, {asymptoteValue}; stiffness {stiffness})";
}
