using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Puts a material on the surface in front of it (along its forward axis): drawn as a quad of size.x by size.y
/// on the first surface the occlusion ray finds within size.z, or at the pivot plane when nothing is found.
/// </summary>
public sealed class DecalProjector : Behaviour
{
    public Material? material;
    public Vector3 size = new(1f, 1f, 1f);
    public Vector3 pivot = new(0f, 0f, 0.5f);
    public float drawDistance = 1000f;
    public float fadeFactor = 1f;

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.Decals, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.Decals, this); }
}
