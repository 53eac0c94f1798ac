using Engine.Rendering;

namespace Game.Content;

/// <summary>Shapes the customization parts are built from, added to a mesh builder.</summary>
static class ShapeKit
{
    /// <summary>A box around a centre along three unit axes, with half sizes along each.</summary>
    public static void Box(MeshBuilder b, Vector3 c, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        Vector3 x = ax * half.X, y = ay * half.Y, z = az * half.Z;
        b.Quad(c + x - y - z, c + x + y - z, c + x + y + z, c + x - y + z, ax);
        b.Quad(c - x - y - z, c - x - y + z, c - x + y + z, c - x + y - z, -ax);
        b.Quad(c - x + y - z, c - x + y + z, c + x + y + z, c + x + y - z, ay);
        b.Quad(c - x - y - z, c + x - y - z, c + x - y + z, c - x - y + z, -ay);
        b.Quad(c - x - y + z, c + x - y + z, c + x + y + z, c - x + y + z, az);
        b.Quad(c - x - y - z, c - x + y - z, c + x + y - z, c + x - y - z, -az);
    }

    /// <summary>A flat ring in the y-z plane at x, facing along <paramref name="facing"/> x.</summary>
    public static void Ring(MeshBuilder b, float x, float rIn, float rOut, float facing, int segments = 32)
    {
        var n = new Vector3(facing, 0f, 0f);
        for (int i = 0; i < segments; i++)
        {
            float t0 = i * MathF.Tau / segments, t1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(0f, MathF.Cos(t0), MathF.Sin(t0)), d1 = new(0f, MathF.Cos(t1), MathF.Sin(t1));
            var o = new Vector3(x, 0f, 0f);
            b.Quad(o + d0 * rIn, o + d0 * rOut, o + d1 * rOut, o + d1 * rIn, n);
        }
    }

    /// <summary>A spoke of the wheel face: a bar from the hub out to the rim at an angle about the x axis, optionally twisted.</summary>
    public static void Spoke(MeshBuilder b, float x, float angle, float rIn, float rOut, float width, float depth, float twist = 0f)
    {
        var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var tangent = new Vector3(0f, -MathF.Sin(angle), MathF.Cos(angle));
        var face = Vector3.UnitX;
        if (twist != 0f)
        {
            var q = Quaternion.CreateFromAxisAngle(radial, twist);
            tangent = Vector3.Transform(tangent, q);
            face = Vector3.Transform(face, q);
        }
        var centre = new Vector3(x, 0f, 0f) + radial * ((rIn + rOut) * 0.5f);
        Box(b, centre, face, radial, tangent, new Vector3(depth * 0.5f, (rOut - rIn) * 0.5f, width * 0.5f));
    }
}
