namespace Game.Content;

/// <summary>The land between streets: its footprint is the inner edge of the pavement round it, anticlockwise seen from above.</summary>
public sealed class CityBlock
{
    public required int index;
    public required IReadOnlyList<Vector2> footprint;
    public required District district;
    public required int seed;
    /// <summary>The junctions round it, in footprint order.</summary>
    public required IReadOnlyList<int> junctions;

    public Vector2 Centroid()
    {
        var c = Vector2.Zero;
        foreach (var p in footprint) c += p;
        return c / footprint.Count;
    }
}
