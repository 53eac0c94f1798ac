using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Finds out whether the window can really be opened, before the native library tries (it crashes the process
/// when the display named is not there). The window library draws through X11, so on Linux a display counts
/// only when the X server named by DISPLAY answers; a Wayland-only session has none.
/// </summary>
internal static class DisplayProbe
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened; otherwise why not, said for the player.</summary>
    internal static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        const string Hint = "Run it from a desktop session with X11 or XWayland, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop";
        if (string.IsNullOrEmpty(x))
        {
            if (!string.IsNullOrEmpty(wayland))
                return $"CityDrive draws through X11, but only a Wayland display is set (WAYLAND_DISPLAY={wayland}, DISPLAY is not set). {Hint}";
            return "CityDrive needs a display to open its window, but neither DISPLAY nor WAYLAND_DISPLAY is set. " + Hint;
        }
        IntPtr d;
        try { d = XOpenDisplay(x); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"CityDrive needs the X11 library (libX11.so.6) to open its window, and it is not installed. {Hint}";
        }
        if (d == IntPtr.Zero)
            return $"CityDrive cannot open its window: no display answers at DISPLAY={x} (the X server is not running or refuses the connection). {Hint}";
        XCloseDisplay(d);
        return null;
    }
}
