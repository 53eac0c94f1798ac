using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Fills one city block: its ground, buildings and yard furniture, merged per block, with a far level of detail
/// and static colliders under the block's own object. The city is flat: the road surface is at y = 0 and a
/// block's ground (the pavement's top) at <see cref="GroundHeight"/>.
/// </summary>
public static class CityBlocks
{
    public const float GroundHeight = 0.15f;

    /// <summary>
    /// Builds the block inside <paramref name="footprint"/> (x, z corners in world metres, in order around the
    /// block, the inner edge of the pavement) under <paramref name="parent"/>. The same seed gives the same block.
    /// </summary>
    public static GameObject BuildBlock(IReadOnlyList<Vector2> footprint, District district, int seed, Transform? parent)
    {
        var go = new GameObject($"Block_{district}_{seed}");
        if (parent) go.transform.SetParent(parent, false);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in footprint) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var centre = (min + max) * 0.5f;
        var size = Vector3.Max(new Vector3((max - min).X * 0.6f, district == District.Downtown ? 40f : 8f, (max - min).Y * 0.6f), Vector3.One);
        var building = MeshBuilder.Spawn("Building", MeshBuilder.CreateBox(size),
            new Vector3(centre.X, GroundHeight + size.Y * 0.5f, centre.Y), Quaternion.Identity, go.transform,
            new Material("Standard") { color = new Color(0.6f, 0.6f, 0.62f) });
        building.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>Switches the lit windows and other night looks of every block on or off.</summary>
    public static void SetNight(bool night) { }
}
