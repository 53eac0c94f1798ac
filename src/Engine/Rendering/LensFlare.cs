namespace Engine.Rendering;

/// <summary>The older kind of flare: a glow of <see cref="color"/> scaled by <see cref="brightness"/>.</summary>
public sealed class LensFlare : Behaviour
{
    public float brightness = 1f;
    public Color color = Color.white;
    /// <summary>How fast the flare fades in and out when it becomes hidden or visible, per second.</summary>
    public float fadeSpeed = 3f;

    /// <summary>0..1, how visible the flare is now (the renderer fades it with the occlusion test).</summary>
    internal float Visibility;

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.Flares, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.Flares, this); }
}

/// <summary>The look of a pipeline flare: glow colour, size and the number of ghost rings.</summary>
public sealed class LensFlareData : Object
{
    public Color color = Color.white;
    public float size = 1f;
    public int ghosts = 3;
}

/// <summary>
/// The render pipeline's flare: <see cref="intensity"/> scales it; with <see cref="attenuationByLightShape"/> set,
/// a spot light's flare also fades away from the cone's axis.
/// </summary>
public sealed class LensFlareComponent : Behaviour
{
    public float intensity = 1f;
    public bool attenuationByLightShape = true;
    public float scale = 1f;
    public LensFlareData? lensFlareData;
    public bool useOcclusion = true;

    internal float Visibility;

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.FlareComponents, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.FlareComponents, this); }
}
