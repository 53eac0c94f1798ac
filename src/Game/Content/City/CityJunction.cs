namespace Game.Content;

/// <summary>
/// A junction (or a bend) where roads meet: its roads in anticlockwise order of the way they leave it, seen
/// from above, and the asphalt polygon between their ends.
/// </summary>
public sealed class CityJunction
{
    public required int index;
    public Vector2 position;
    public readonly List<int> roads = new();
    public bool signalled;
    /// <summary>Corners of the junction's asphalt, anticlockwise; each road end is two consecutive corners.</summary>
    public Vector2[] surface = Array.Empty<Vector2>();
    /// <summary>Per gap between road i and road i + 1: the pavement corner piece, fanned from its first point.</summary>
    public Vector2[][] corners = Array.Empty<Vector2[]>();
    /// <summary>Per gap: the kerb line from road i's end to road i + 1's end.</summary>
    public Vector2[][] kerbs = Array.Empty<Vector2[]>();
    /// <summary>Per gap: the point where the inner edges of the two pavements meet (a block's corner).</summary>
    public Vector2[] blockCorners = Array.Empty<Vector2>();

    public int degree => roads.Count;
}
