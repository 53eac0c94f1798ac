/*
 * Resolves OpenGL functions by name from the system library and keeps them as raw function
 * pointers in static fields. Load has to run before the pointers or IsSoftware are of use, and the
 * calls themselves need a current OpenGL context on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>The few OpenGL entry points raylib does not wrap, looked up once; null where the library lacks them.</summary>
internal static unsafe class GlCalls
{
    /// <summary>
    /// Check for null before calling: invoking a null function pointer brings the process down
    /// instead of raising a catchable error.
    /// </summary>
    public static delegate* unmanaged<uint, void> Clear;
    public static delegate* unmanaged<uint, int, int, void> TexParameteri;
    public static delegate* unmanaged<uint, void> DrawBuffer;
    public static delegate* unmanaged<uint, void> ReadBuffer;
    static delegate* unmanaged<uint, byte*> getString;
    static bool loaded;

    public static void Load()
    {
        if (loaded) return;
        // Set before the attempt, so a failed lookup is not repeated.
        loaded = true;
        string lib = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        // The library handle is not released, since the pointers lead into its code.
        if (!NativeLibrary.TryLoad(lib, out var gl)) return;
        if (NativeLibrary.TryGetExport(gl, "glClear", out var f)) Clear = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(gl, "glTexParameteri", out f)) TexParameteri = (delegate* unmanaged<uint, int, int, void>)f;
        if (NativeLibrary.TryGetExport(gl, "glDrawBuffer", out f)) DrawBuffer = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(gl, "glReadBuffer", out f)) ReadBuffer = (delegate* unmanaged<uint, void>)f;
        if (NativeLibrary.TryGetExport(gl, "glGetString", out f)) getString = (delegate* unmanaged<uint, byte*>)f;
    }

    /// <summary>Whether the picture is drawn in software (llvmpipe, softpipe), where fill rate is scarce.</summary>
    public static bool IsSoftware()
    {
        // Reports false when Load has not run or the function was not found.
        if (getString == null) return false;
        // A null result becomes an empty string, which matches none of the names and also gives
        // false.
        var name = Marshal.PtrToStringAnsi((nint)getString(0x1F01)) ?? "";
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("software", StringComparison.OrdinalIgnoreCase);
    }
}
