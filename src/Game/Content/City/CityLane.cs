namespace Game.Content;

/// <summary>
/// One traffic lane in driving order: points on the road surface about every ten metres, the speed cars aim at,
/// and where it lies (its road, the way along it and its place counted from the road's centre, 0 innermost).
/// </summary>
public sealed class CityLane
{
    public required int index;
    public required int road;
    /// <summary>True when the lane runs from the road's first junction to its second.</summary>
    public required bool forward;
    public required int laneFromCentre;
    public required IReadOnlyList<Vector3> points;
    public required float speedKmh;
    public bool loop;
}
