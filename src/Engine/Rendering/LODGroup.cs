namespace Engine.Rendering;

/// <summary>One level of detail: its renderers are drawn while the camera is nearer than maxDistance (metres).</summary>
[Serializable]
public struct LOD
{
    public float maxDistance;
    public Renderer[] renderers;

    public LOD(float maxDistance, Renderer[] renderers)
    {
        this.maxDistance = maxDistance;
        this.renderers = renderers;
    }
}

/// <summary>
/// Levels of detail by distance from the camera, nearest first: the first level whose maxDistance is beyond the
/// camera's distance to the group is drawn, the others are not; beyond the last level nothing is drawn.
/// Distances are measured from the group's position and stretched by the quality level's lodBias.
/// </summary>
public sealed class LODGroup : Component
{
    LOD[] lods = Array.Empty<LOD>();

    public LOD[] GetLODs() => lods;

    public void SetLODs(LOD[] value) => lods = value ?? Array.Empty<LOD>();

    public int lodCount => lods.Length;

    /// <summary>The level drawn at this distance (metres) with this bias, or -1 for none.</summary>
    public int LevelAt(float distance, float bias)
    {
        float d = distance / MathF.Max(bias, 0.01f);
        for (int i = 0; i < lods.Length; i++)
            if (d < lods[i].maxDistance) return i;
        return -1;
    }

    /// <summary>
    /// Shadow casters take the level the camera would pick this many times farther away: a shadow shows only a
    /// silhouette, which a coarser level has, and the sun's map is drawn for the whole shadowed range at once.
    /// </summary>
    public const float ShadowDistanceScale = 4f;

    /// <summary>The level whose renderers cast the group's shadow at this distance: never finer than the one drawn, and none only when none is drawn.</summary>
    public int ShadowLevelAt(float distance, float bias)
    {
        int shown = LevelAt(distance, bias);
        if (shown < 0) return -1;
        int coarse = LevelAt(distance * ShadowDistanceScale, bias);
        return coarse < 0 ? lods.Length - 1 : Math.Max(shown, coarse);
    }

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.LodGroups, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.LodGroups, this); }
}
