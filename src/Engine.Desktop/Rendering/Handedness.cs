using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed frame (z forward) meets OpenGL's right-handed one: z is negated,
/// and triangle winding is flipped when meshes are uploaded, so the picture is the same, not mirrored.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game world matrix as a raylib model matrix (mirrored in z on both sides, then transposed).</summary>
    public static Matrix4x4 ModelToGl(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>Writes triangle (a, b, c) with the winding OpenGL treats as front-facing after the mirror.</summary>
    public static void Triangle(Span<ushort> into, int at, ushort a, ushort b, ushort c)
    {
        into[at] = a;
        into[at + 1] = c;
        into[at + 2] = b;
    }
}
