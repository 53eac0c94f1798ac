namespace Desktop;

/// <summary>The command line, parsed once at start.</summary>
public static class LaunchOptions
{
    public static int Frames { get; set; }
    public static string? ScreenshotPath { get; set; }
    public static string? SceneName { get; set; }
    /// <summary>A file of scripted input to replay instead of the devices.</summary>
    public static string? InputScriptPath { get; set; }
    /// <summary>The test track gets a computer-driven car lapping its circuit.</summary>
    public static bool AiDemo { get; set; }
    /// <summary>How rewarded ads and interstitials answer: always ready, always failing, or absent (null: the normal delay).</summary>
    public static Engine.Services.AdAvailability? Ads { get; set; }
    /// <summary>The city, or the render demo, by night.</summary>
    public static bool Night { get; set; }
    /// <summary>A fixed camera for the city: a named view or "x,y,z,yaw,pitch".</summary>
    public static string? CameraView { get; set; }
    /// <summary>The window's size in pixels.</summary>
    public static int WindowWidth { get; set; } = 1280;
    public static int WindowHeight { get; set; } = 720;

    public const string Usage = "usage: CityDrive [--frames N] [--screenshot FILE] [--scene NAME] [--input-script FILE] [--ai-demo] [--ads ready|fail|none] [--night] [--camera VIEW|x,y,z,yaw,pitch] [--quality 0-3] [--size WxH]";

    /// <summary>Reads the arguments; returns an error text, or null when they are fine.</summary>
    public static string? Parse(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "-h" or "--help") return "";
            if (a == "--ai-demo") { AiDemo = true; continue; }
            if (a == "--night") { Night = true; continue; }
            if (i + 1 >= args.Length) return $"{a} needs a value";
            string v = args[++i];
            switch (a)
            {
                case "--frames":
                    if (!int.TryParse(v, out int n) || n <= 0) return $"--frames needs a positive whole number, not '{v}'";
                    Frames = n;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(v)) return "--screenshot needs a file name";
                    ScreenshotPath = v;
                    break;
                case "--scene": SceneName = v; break;
                case "--size":
                    var wh = v.Split('x');
                    if (wh.Length != 2 || !int.TryParse(wh[0], out int w) || !int.TryParse(wh[1], out int h) || w < 320 || h < 240)
                        return $"--size needs WIDTHxHEIGHT of at least 320x240, not '{v}'";
                    WindowWidth = w;
                    WindowHeight = h;
                    break;
                case "--quality":
                    if (!int.TryParse(v, out int q) || q < 0 || q > 3) return $"--quality needs a level from 0 to 3, not '{v}'";
                    Engine.Rendering.QualitySettings.SetQualityLevel(q);
                    break;
                case "--camera": CameraView = v; break;
                case "--ads":
                    Ads = v switch
                    {
                        "ready" => Engine.Services.AdAvailability.AlwaysReady,
                        "fail" => Engine.Services.AdAvailability.AlwaysFail,
                        "none" => Engine.Services.AdAvailability.Absent,
                        _ => null,
                    };
                    if (Ads is null) return $"--ads needs ready, fail or none, not '{v}'";
                    break;
                case "--input-script":
                    if (!File.Exists(v)) return $"input script '{v}' not found";
                    InputScriptPath = Path.GetFullPath(v);
                    break;
                default: return $"unknown option {a}";
            }
        }
        return null;
    }

    /// <summary>
    /// Checks the files the options name before any window opens, so a bad target is said at once rather than
    /// after the whole run: the screenshot must be a PNG that can be written, the input script a file that
    /// can be read. Returns an error text, or null when they are fine.
    /// </summary>
    public static string? CheckTargets()
    {
        if (ScreenshotPath is { } shot && ScreenshotProblem(shot) is { } p) return $"cannot write the screenshot to '{shot}': {p}";
        if (InputScriptPath is { } script)
        {
            try
            {
                using var s = new FileStream(script, FileMode.Open, FileAccess.Read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"cannot read the input script '{script}': {e.Message}";
            }
        }
        return null;
    }

    static string? ScreenshotProblem(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) return "the name must end in .png";
        if (Directory.Exists(full)) return "it is a folder";
        try
        {
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            if (File.Exists(full))
            {
                // Opened for writing without cutting it: the old picture stays until the new one replaces it.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write);
            }
            else
            {
                using var probe = new FileStream(Path.Combine(dir, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.probe"),
                    FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }
}
