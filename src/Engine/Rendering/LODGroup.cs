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
/// </summary>
public sealed class LODGroup : Component
{
    LOD[] lods = Array.Empty<LOD>();

    public LOD[] GetLODs() => lods;

    public void SetLODs(LOD[] value) => lods = value ?? Array.Empty<LOD>();

    public int lodCount => lods.Length;
}
