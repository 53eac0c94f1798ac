namespace Engine;

public static partial class Application
{
    /// <summary>Environment variable that moves the data folder (saves, settings, device id).</summary>
    public const string DataFolderVariable = "CITYDRIVE_DATA";

    static string? dataPathOverride;

    /// <summary>Raised when the data folder changes, so stores loaded from the old one start over.</summary>
    internal static event Action? persistentDataPathChanged;

    /// <summary>
    /// The folder for the player's files: $CITYDRIVE_DATA when set; else on Linux $XDG_DATA_HOME/CityDrive
    /// (or ~/.local/share/CityDrive), elsewhere the platform's local application data. Tests set it to a
    /// temporary folder; setting null goes back to the default.
    /// </summary>
    public static string persistentDataPath
    {
        get => dataPathOverride ?? DefaultDataPath();
        set
        {
            string? v = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            if (v == dataPathOverride) return;
            dataPathOverride = v;
            persistentDataPathChanged?.Invoke();
        }
    }

    static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        string baseDir;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // The XDG rules say a relative value is to be ignored.
            baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
        return Path.Combine(baseDir, productName);
    }
}
