namespace Engine.Desktop;

/// <summary>
/// Drawing passes that run after the 3D pass each frame, in order (the interface canvases, the ad overlay,
/// the frame-time overlay). Each is called between BeginDrawing and EndDrawing with 2D drawing set up.
/// </summary>
public static class DesktopOverlays
{
    public static readonly List<(int order, Action draw)> Passes = new();

    public static void Add(int order, Action draw)
    {
        Passes.Add((order, draw));
        Passes.Sort((a, b) => a.order.CompareTo(b.order));
    }

    public static void DrawAll()
    {
        for (int i = 0; i < Passes.Count; i++)
        {
            try { Passes[i].draw(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
