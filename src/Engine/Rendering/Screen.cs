namespace Engine;

/// <summary>The window's size in pixels (1280 x 720 headless) and its full-screen switch.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static float dpi => 96f;

    /// <summary>Asked of the window; the desktop host applies it.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Set by the window each frame, and by tests.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
