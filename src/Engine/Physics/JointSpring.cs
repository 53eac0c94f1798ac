/*
 * A plain value of three floats that compares by content, with equality, hash code and operators
 * resting on the same three fields, so it can serve as a dictionary key.
 */
namespace Engine.Physics;

/// <summary>A spring with a damper and a rest target (for a wheel: 0 = fully extended, 1 = fully compressed).</summary>
[Serializable]
public struct JointSpring : IEquatable<JointSpring>
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }

    /// <summary>
    /// Exact float comparison without tolerance: 0.1f + 0.2f style rounding differences count as a
    /// change, and a NaN field makes a value unequal even to itself.
    /// </summary>
    public readonly bool Equals(JointSpring o) => spring == o.spring && damper == o.damper && targetPosition == o.targetPosition;
    public override readonly bool Equals(object? obj) => obj is JointSpring s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(spring, damper, targetPosition);
    public static bool operator ==(JointSpring a, JointSpring b) => a.Equals(b);
    public static bool operator !=(JointSpring a, JointSpring b) => !a.Equals(b);
}
