namespace Game.Content;

/// <summary>
/// A road between two junctions: its centre line from <see cref="from"/> to <see cref="to"/> (x, z in metres),
/// lanes each way, widths, and how far each end stops short of its junction's centre.
/// </summary>
public sealed class CityRoad
{
    public required int index;
    public required int from, to;
    public required RoadKind kind;
    public required int lanesEachWay;
    public required float laneWidth;
    /// <summary>Width of the planted strip between the two ways (0 for none).</summary>
    public required float median;
    /// <summary>Width of the pavement on each side.</summary>
    public required float pavement;
    public required float speedKmh;
    /// <summary>Part of the street grid whose faces are the blocks (the expressway and its link are not).</summary>
    public required bool grid;
    public required Vector2[] points;
    /// <summary>Distance along the centre line to each point.</summary>
    public float[] along = Array.Empty<float>();
    public float setbackFrom, setbackTo;

    public float length => along.Length == 0 ? 0f : along[^1];
    /// <summary>From the centre line to the kerb.</summary>
    public float halfWidth => lanesEachWay * laneWidth + median * 0.5f;
    /// <summary>From the centre line to the inner edge of the pavement.</summary>
    public float outerHalfWidth => halfWidth + pavement;
    public bool major => kind != RoadKind.Street;

    internal void Measure()
    {
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    /// <summary>The centre-line point and heading at a distance along the road (clamped to its ends).</summary>
    public (Vector2 point, Vector2 direction) At(float s)
    {
        s = Math.Clamp(s, 0f, length);
        int i = 1;
        while (i < points.Length - 1 && along[i] < s) i++;
        var a = points[i - 1]; var b = points[i];
        float seg = along[i] - along[i - 1];
        float t = seg > 1e-6f ? (s - along[i - 1]) / seg : 0f;
        return (Vector2.Lerp(a, b, t), Vector2.Normalize(b - a));
    }

    /// <summary>The heading leaving a junction at one end of the road.</summary>
    public Vector2 DepartureFrom(int junction) => junction == from
        ? Vector2.Normalize(points[1] - points[0])
        : Vector2.Normalize(points[^2] - points[^1]);

    public int Other(int junction) => junction == from ? to : from;

    /// <summary>Nearest distance on the ground from a point to the centre line, and the distance along it there.</summary>
    public float DistanceTo(Vector2 p, out float s)
    {
        float best = float.PositiveInfinity; s = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1]; var ab = points[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best) { best = d; s = along[i - 1] + t * (along[i] - along[i - 1]); }
        }
        return best;
    }
}
