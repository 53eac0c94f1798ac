namespace Engine;

/// <summary>Application-wide settings and events.</summary>
public static partial class Application
{
    static int targetFps = -1;

    /// <summary>Frames per second the desktop loop aims at; -1 means as fast as the display allows.</summary>
    public static int targetFrameRate
    {
        get => targetFps;
        set => targetFps = value;
    }

    /// <summary>False on the desktop; the touch controls are shown by a setting instead.</summary>
    public static bool isMobilePlatform { get; set; }

    public static bool isPlaying => Runtime.Current is { IsDisposed: false };

    public static bool isFocused { get; private set; } = true;

    public static string version => "1.0.0";

    public static string productName => "CityDrive";

    public static RuntimePlatform platform => OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    /// <summary>Raised once when the game quits, before objects are destroyed.</summary>
    public static event Action? quitting;

    public static event Action<bool>? focusChanged;

    public static event Action<bool>? pauseChanged;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static bool QuitRequested { get; set; }

    internal static void RaiseQuitting()
    {
        try { quitting?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void RaiseFocusChanged(bool focused)
    {
        isFocused = focused;
        try { focusChanged?.Invoke(focused); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal static void RaisePauseChanged(bool paused)
    {
        try { pauseChanged?.Invoke(paused); }
        catch (Exception e) { Debug.LogException(e); }
    }
}

public enum RuntimePlatform { WindowsPlayer, OSXPlayer, LinuxPlayer, Android, IPhonePlayer }
