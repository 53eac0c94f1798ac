namespace Engine.Rendering;

/// <summary>
/// Four graphics levels. They differ in the sun's shadows (off on Low and Medium), in how far things are drawn
/// and how soon detail drops with distance, in edge smoothing and in the point and spot lights lit per pixel.
/// </summary>
public static class QualitySettings
{
    static readonly string[] Names = { "Low", "Medium", "High", "Ultra" };
    static int level = 2;

    public static string[] names => (string[])Names.Clone();

    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index) => SetQualityLevel(index, true);

    public static void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        level = Math.Clamp(index, 0, Names.Length - 1);
        activeQualityLevelChanged?.Invoke(level);
    }

    public static event Action<int>? activeQualityLevelChanged;

    /// <summary>Point and spot lights lit per pixel at this level; farther ones light the ground as pools.</summary>
    public static int pixelLightCount => level switch { 0 => 2, 1 => 4, 2 => 6, _ => 8 };

    /// <summary>Whether the sun casts shadows.</summary>
    public static bool shadows => level >= 2;

    /// <summary>Metres from the camera within which shadows are drawn (they fade out toward it).</summary>
    public static float shadowDistance => level switch { 0 or 1 => 0f, 2 => 45f, _ => 60f };

    /// <summary>Side of the shadow map in texels (software renderers hold it at 1024).</summary>
    public static int shadowResolution => level >= 3 ? 2048 : 1024;

    /// <summary>Filter taps per shadow lookup: more gives softer edges.</summary>
    public static int shadowTaps => level switch { 0 or 1 => 0, 2 => 4, _ => 9 };

    /// <summary>Nothing is drawn beyond this many metres (the camera's far plane may be nearer).</summary>
    public static float drawDistance => level switch { 0 => 250f, 1 => 400f, 2 => 600f, _ => 650f };

    /// <summary>Multiplies level-of-detail and small-object distances: higher keeps detail farther out.</summary>
    public static float lodBias => level switch { 0 => 0.6f, 1 => 0.8f, 2 => 0.9f, _ => 1f };

    /// <summary>Edge smoothing of the picture: 0 none, else a post-process pass.</summary>
    public static int antiAliasingLevel => level == 0 ? 0 : 1;

    /// <summary>
    /// How far a renderer of this size (the diagonal of its bounds, metres) is drawn: small props (a cone goes at about 120 m on High) go sooner than
    /// buildings, all within the draw distance.
    /// </summary>
    public static float CullDistance(float size) => MathF.Min(drawDistance, MathF.Max(size, 0.5f) * 150f * lodBias);

    public static int vSyncCount { get; set; } = 1;
    public static int antiAliasing { get; set; } = 4;
}
