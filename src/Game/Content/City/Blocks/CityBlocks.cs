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

    /// <summary>Full detail is drawn nearer than this (metres from the camera).</summary>
    public const float NearDistance = 180f;

    /// <summary>Plain boxes and crowns are drawn out to this distance.</summary>
    public const float FarDistance = 420f;

    /// <summary>The tall buildings alone, as boxes, are drawn out to this distance; beyond it only the block's ground.</summary>
    public const float DistantDistance = 1200f;

    /// <summary>
    /// Builds the block inside <paramref name="footprint"/> (x, z corners in world metres, in order around the
    /// block, the inner edge of the pavement) under <paramref name="parent"/>. The same seed gives the same block.
    /// The block's object stands at the outline's centroid; under it are "Ground" (its patches, with triangle colliders
    /// for the round ones), "Detail", "Far" and, where it has tall buildings, "Distant" (the levels of its
    /// <see cref="LODGroup"/>) and "Colliders" (boxes for
    /// what stands and for rectangular patches of ground, each with its surface).
    /// </summary>
    public static GameObject BuildBlock(IReadOnlyList<Vector2> footprint, District district, int seed, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(footprint);
        if (footprint.Count < 3) throw new ArgumentException($"A block needs at least three corners, not {footprint.Count}.", nameof(footprint));
        float area = BlockShape.SignedArea(footprint);
        if (!(MathF.Abs(area) >= 1f)) throw new ArgumentException($"The block's outline encloses no ground (area {area} m²).", nameof(footprint));

        var centre = BlockShape.Centroid(footprint);
        var outline = new Vector2[footprint.Count];
        for (int i = 0; i < outline.Length; i++) outline[i] = footprint[area > 0 ? i : outline.Length - 1 - i] - centre;

        var go = new GameObject($"Block_{district}_{seed}");
        // Colliders join the physics world once, when the block is finished, not at every setter.
        go.SetActive(false);
        if (parent) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(new Vector3(centre.X, 0f, centre.Y), Quaternion.Identity);

        var b = new BlockBuilder(go, outline, seed);
        switch (district)
        {
            case District.Downtown: DowntownBlock.Build(b); break;
            case District.Residential: ResidentialBlock.Build(b); break;
            case District.Industrial: IndustrialBlock.Build(b); break;
            default: ParkBlock.Build(b); break;
        }
        b.Finish(NearDistance, FarDistance, DistantDistance);
        go.SetActive(true);
        return go;
    }

    /// <summary>Switches the lit windows and other night looks of every block on or off.</summary>
    public static void SetNight(bool night) => BlockMaterials.SetNight(night);

    /// <summary>Whether the blocks show their night look.</summary>
    public static bool IsNight => BlockMaterials.Night;
}
