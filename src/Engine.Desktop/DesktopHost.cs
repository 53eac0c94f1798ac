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

    /// <summary>Wait for the display's refresh (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooth edges with four samples per pixel.</summary>
    public bool Msaa { get; init; } = true;

    Runtime? runtime;

    /// <summary>Opens the window, calls build to make the scene, runs the loop and closes everything. Returns an exit code.</summary>
    public int Run(Runtime runtime, Action build)
    {
        int code = Open(runtime);
        if (code != 0) return code;
        try
        {
            build();
            while (Step()) { }
            code = FinishScreenshot();
        }
        finally { Close(); }
        return code;
    }

    /// <summary>Opens the window and installs the desktop modules; 0 when it worked, else an exit code.</summary>
    public int Open(Runtime rt)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitNoDisplay;
        }
        var flags = ConfigFlags.ResizableWindow;
        if (Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (VSync) flags |= ConfigFlags.VSyncHint;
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
        RL.SetWindowMinSize(320, 180);
        Current = this;
        runtime = rt;
        Application.QuitRequested = false;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        rt.GetOrAddModule(() => new DesktopRenderer(this));
        Engine.Desktop.Audio.DesktopAudio.Install(rt);
        Engine.Desktop.Input.DesktopInputModule.Install(rt);
        Engine.Desktop.UI.UIRenderer.Install();
        // Flares hide behind solid geometry and decals find their surface through the physics scene.
        Engine.Rendering.RenderWorld.OcclusionRaycast ??= static (o, d, max) =>
            Engine.Physics.Physics.Raycast(o, d, out var hit, max, Engine.Physics.Physics.DefaultRaycastLayers, Engine.Physics.QueryTriggerInteraction.Ignore) ? hit.distance : -1f;
        focused = RL.IsWindowFocused();
        return 0;
    }

    /// <summary>Runs one frame; false once the window closed, the game quit or the frame budget is spent.</summary>
    public bool Step()
    {
        if (runtime is null || RL.WindowShouldClose() || Application.QuitRequested) return false;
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
        return !last;
    }

    int FinishScreenshot()
    {
        if (ScreenshotPath is null || ScreenshotWritten || runtime is null) return 0;
        // The loop ended early (window closed or the game quit): draw one more frame to capture.
        PendingCapture = Path.GetFullPath(ScreenshotPath);
        runtime.FrameRealtime();
        if (ScreenshotWritten) return 0;
        Console.Error.WriteLine($"Could not write the screenshot to {ScreenshotPath}.");
        return 1;
    }

    /// <summary>Ends the runtime (which frees the GPU copies) and closes the window.</summary>
    public void Close()
    {
        if (runtime is null) return;
        runtime.Dispose();
        runtime = null;
        RL.CloseWindow();
        Current = null;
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
