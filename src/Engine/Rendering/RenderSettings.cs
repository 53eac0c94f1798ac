namespace Engine.Rendering;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>Scene-wide lighting: ambient colour, fog and the sun (the main directional light).</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; } = new(0.35f, 0.38f, 0.45f, 1f);
    public static float ambientIntensity { get; set; } = 1f;
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static float fogDensity { get; set; } = 0.01f;
    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;
    public static float fogStartDistance { get; set; }
    public static float fogEndDistance { get; set; } = 300f;
    /// <summary>The sun; when unset the first enabled directional light is used.</summary>
    public static Light? sun { get; set; }
    /// <summary>Top and horizon colours of the sky behind cameras that clear to the skybox.</summary>
    public static Color skyColor { get; set; } = new(0.36f, 0.55f, 0.82f, 1f);
    public static Color horizonColor { get; set; } = new(0.75f, 0.82f, 0.9f, 1f);
}
