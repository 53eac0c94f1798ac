using System.Runtime.InteropServices;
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

    /// <summary>Whether a window can be opened: the display is tried for real, since opening a window on one
    /// that is not there crashes the native library.</summary>
    public static bool HasDisplay() => DisplayProbe.Problem() is null;

    /// <summary>Why no window can be opened (the display as found now), for the player.</summary>
    public static string NoDisplayMessage => DisplayProbe.Problem()
        ?? "CityDrive needs a display to open its window. Run it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop";

    /// <summary>Set when SIGTERM or SIGINT ended the run (the conventional 128 + signal number exit code).</summary>
    public int SignalExitCode { get; private set; }

    /// <summary>Wait for the display's refresh (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Smooth edges with four samples per pixel.</summary>
    public bool Msaa { get; init; } = true;

    Runtime? runtime;
    readonly List<PosixSignalRegistration> signals = new();

    /// <summary>Opens the window, calls build to make the scene, runs the loop and closes everything. Returns an exit code.</summary>
    public int Run(Runtime runtime, Action build)
    {
        int code = Open(runtime);
        if (code != 0) return code;
        try
        {
            build();
            while (Step()) { }
            code = SignalExitCode != 0 ? SignalExitCode : FinishScreenshot();
        }
        finally { Close(); }
        return code;
    }

    /// <summary>Opens the window and installs the desktop modules; 0 when it worked, else an exit code.</summary>
    public int Open(Runtime rt)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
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
        ListenForStopSignals();
        return 0;
    }

    // A stop asked from outside (kill, Ctrl+C) ends the loop the way closing the window does, so the quit path
    // saves what is pending. A second signal is not held back: a game that hangs can still be stopped.
    void ListenForStopSignals()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        foreach (var (sig, code) in new[] { (PosixSignal.SIGTERM, 143), (PosixSignal.SIGINT, 130) })
        {
            signals.Add(PosixSignalRegistration.Create(sig, ctx =>
            {
                if (SignalExitCode != 0) return;
                ctx.Cancel = true;
                SignalExitCode = code;
                Console.Error.WriteLine($"Stopping on {ctx.Signal}; saving first.");
                Application.Quit();
            }));
        }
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
        // Disposing the runtime raises quitting, which saves; only then stop holding the signals back.
        runtime.Dispose();
        runtime = null;
        foreach (var s in signals) s.Dispose();
        signals.Clear();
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
