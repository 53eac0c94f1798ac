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
    /// <summary>Scenes that have a night look use it.</summary>
    public static bool Night { get; set; }

    public const string Usage = "usage: CityDrive [--frames N] [--screenshot FILE] [--scene NAME] [--input-script FILE] [--ai-demo] [--night] [--quality 0-3]";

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
                case "--quality":
                    if (!int.TryParse(v, out int q) || q < 0 || q > 3) return $"--quality needs a level from 0 to 3, not '{v}'";
                    Engine.Rendering.QualitySettings.SetQualityLevel(q);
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
}
