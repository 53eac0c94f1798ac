namespace Engine.Rendering;

/// <summary>Four graphics levels; higher levels light each mesh with more point and spot lights.</summary>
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

    /// <summary>Point and spot lights lit per pixel at this level.</summary>
    public static int pixelLightCount => level switch { 0 => 2, 1 => 4, 2 => 6, _ => 8 };

    public static int vSyncCount { get; set; } = 1;
    public static int antiAliasing { get; set; } = 4;
}
