using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// What stands at a path: nothing, a regular file, or something else (a folder, a pipe, a device). Opening a
/// pipe for reading blocks until someone writes to it, so the kind is looked up without opening anything.
/// </summary>
internal static class FileKind
{
    internal enum Kind { Missing, Regular, Other }

    const int TypeMask = 0xF000, RegularType = 0x8000;

    // The runtime's own portable stat (follows links): its record starts with Flags then Mode on every platform.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    static bool nativeMissing = !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD();

    internal static Kind Of(string path)
    {
        if (!nativeMissing)
        {
            try
            {
                var status = new byte[256];
                if (Stat(path, status) != 0) return Directory.Exists(path) ? Kind.Other : Kind.Missing;
                int mode = BitConverter.ToInt32(status, 4);
                return (mode & TypeMask) == RegularType ? Kind.Regular : Kind.Other;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                nativeMissing = true;
            }
        }
        if (File.Exists(path)) return Kind.Regular;
        return Directory.Exists(path) ? Kind.Other : Kind.Missing;
    }
}
