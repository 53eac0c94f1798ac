namespace Engine.Rendering;

public enum LightType { Spot, Directional, Point }
public enum LightRenderMode { Auto, ForcePixel, ForceVertex }
public enum LightShadows { None, Hard, Soft }

/// <summary>A light source. The renderer lights with the sun and the nearest few point and spot lights.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Metres reached by a point or spot light.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float spotAngle = 30f;
    public float innerSpotAngle = 21.8f;
    /// <summary>Kept for the lamps that choose it; every light is drawn per pixel here.</summary>
    public LightRenderMode renderMode = LightRenderMode.Auto;
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 1f;
    public int cullingMask = -1;
    public float bounceIntensity = 1f;

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.Lights, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.Lights, this); }
}
