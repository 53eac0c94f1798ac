/*
 * Serves random numbers from one shared System.Random, locked around each draw because that class
 * is not thread-safe. The float Range, the sphere and circle points and the rotation all draw
 * through value, so adding or reordering draws changes what later calls return for the same seed.
 */
using System.Numerics;

namespace Engine;

/// <summary>One seedable random source for the whole game, so tests and replays are reproducible.</summary>
public static class Random
{
    static System.Random source = new(12345);
    static readonly object Gate = new();

    public static void InitState(int seed) { lock (Gate) source = new System.Random(seed); }

    /// <summary>0..1 inclusive of both ends.</summary>
    public static float value { get { lock (Gate) return (float)(source.Next(0, 16777217) / 16777216.0); } }

    /// <summary>min inclusive, max exclusive; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        // An empty or reversed range returns early and uses up no draw.
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (Gate) return source.Next(minInclusive, maxExclusive);
    }

    /// <summary>min and max inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                // Points are drawn in the enclosing cube until one falls in the ball, which keeps
                // the spread even. About half the tries pass, so the number of draws used varies.
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                float l = v.LengthSquared();
                // Points almost at the centre are redrawn, since their length is too small to
                // divide by reliably.
                if (l > 1e-6f) return v / MathF.Sqrt(l);
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
