using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// Opens the game window and runs the runtime's loop in it until the window closes, the game quits or the frame
/// budget runs out. Owns the screenshot of the last frame.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit code when there is no display to open a window on.</summary>
    public const int ExitNoDisplay = 3;

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "CityDrive";
    /// <summary>Stop after this many frames (0 = run until closed).</summary>
    public int Frames { get; init; }
    /// <summary>Write a PNG of the last frame here when the loop ends.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Open the window hidden (benchmarks, tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>The host of the running window, if any.</summary>
    public static DesktopHost? Current { get; private set; }

    /// <summary>Frames run so far in this window.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True once the last frame's screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    internal string? PendingCapture;
    bool focused = true;
    int appliedFps = int.MinValue;

    /// <summary>Whether a window can be opened; opening one without a display crashes the native library.</summary>
    public static bool HasDisplay()
        => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string NoDisplayMessage =>
        "CityDrive needs a display to open its window, but neither DISPLAY nor WAYLAND_DISPLAY is set. "
        + "Run it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>Opens the window, calls build to make the scene, runs the loop and closes everything. Returns an exit code.</summary>
    public int Run(Runtime runtime, Action build)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint;
        if (Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, Title);
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("CityDrive could not open its window (no usable OpenGL 3.3 context).");
            return 1;
        }
        // Escape belongs to the game (pause), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        Current = this;
        Application.QuitRequested = false;
        int code = 0;
        try
        {
            runtime.GetOrAddModule(() => new DesktopRenderer(this));
            Engine.Desktop.Audio.DesktopAudio.Install(runtime);
            Engine.Desktop.Input.DesktopInputModule.Install(runtime);

            build();
            focused = RL.IsWindowFocused();
            code = Loop(runtime);
        }
        finally
        {
            runtime.Dispose();
            RL.CloseWindow();
            Current = null;
        }
        return code;
    }

    int Loop(Runtime runtime)
    {
        while (!RL.WindowShouldClose() && !Application.QuitRequested)
        {
            ApplyFrameRate();
            bool f = RL.IsWindowFocused();
            if (f != focused)
            {
                focused = f;
                runtime.SetFocus(f);
            }
            bool last = Frames > 0 && FrameCount + 1 >= Frames;
            if (last && ScreenshotPath is not null) PendingCapture = Path.GetFullPath(ScreenshotPath);
            runtime.FrameRealtime();
            FrameCount++;
            if (last) break;
        }
        if (ScreenshotPath is not null && !ScreenshotWritten)
        {
            // The loop ended early (window closed or the game quit): draw one more frame to capture.
            PendingCapture = Path.GetFullPath(ScreenshotPath);
            runtime.FrameRealtime();
            if (!ScreenshotWritten)
            {
                Console.Error.WriteLine($"Could not write the screenshot to {ScreenshotPath}.");
                return 1;
            }
        }
        return 0;
    }

    void ApplyFrameRate()
    {
        int fps = Application.targetFrameRate;
        if (fps == appliedFps) return;
        appliedFps = fps;
        RL.SetTargetFPS(fps > 0 ? fps : 0);
    }

    /// <summary>Called by the renderer with the frame complete, before it is presented.</summary>
    internal void CaptureIfPending()
    {
        var path = PendingCapture;
        if (path is null) return;
        PendingCapture = null;
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Image img = RL.LoadImageFromScreen();
        try { ScreenshotWritten = RL.ExportImage(img, path); }
        finally { RL.UnloadImage(img); }
        if (ScreenshotWritten) Console.WriteLine($"Screenshot written to {path}");
    }
}
