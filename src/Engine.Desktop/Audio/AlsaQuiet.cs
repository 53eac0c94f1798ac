using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines while the device is opened: without a
/// sound card it writes dozens of them. The game says in one line that there is no sound device.
/// </summary>
internal static class AlsaQuiet
{
    // The library's handler takes more arguments after these (a format's values); they are left unread.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void ErrorHandler(nint file, int line, nint function, int err, nint fmt);

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(ErrorHandler handler);

    // Held for the whole run: the library keeps calling it.
    static readonly ErrorHandler Ignore = static (_, _, _, _, _) => { };

    /// <summary>Silences the library when it is there; elsewhere does nothing.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
