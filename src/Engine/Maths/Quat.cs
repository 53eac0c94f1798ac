using System.Numerics;

namespace Engine;

/// <summary>
/// Rotation helpers in the engine's conventions: degrees, Euler angles applied z, then x, then y
/// (Euler(x, y, z) = Ry * Rx * Rz) and read back in [0, 360).
/// </summary>
public static class Quat
{
    public static Quaternion identity => Quaternion.Identity;

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
    }

    /// <summary>Euler angles (z, then x, then y) of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = NormalizeSafe(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Gimbal lock: fold the roll into the yaw.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
    }

    static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    public static Quaternion NormalizeSafe(Quaternion q)
    {
        float l = q.LengthSquared();
        return l < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    /// <summary>Rotation whose forward (z) is along forward and whose up is as close to upwards as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(upwards, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the basis vectors under System.Numerics' row-vector convention.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return NormalizeSafe(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Spherical interpolation with t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => NormalizeSafe(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(NormalizeSafe(a), NormalizeSafe(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.LengthSquared() > 1e-12f ? Vector3.Normalize(from) : Vector3.UnitZ;
        var b = to.LengthSquared() > 1e-12f ? Vector3.Normalize(to) : Vector3.UnitZ;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return NormalizeSafe(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);
}

/// <summary>Operators and members that let rotations read as they do in the game code.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;
        public static Quaternion Euler(float x, float y, float z) => Quat.Euler(x, y, z);
        public static Quaternion Euler(Vector3 e) => Quat.Euler(e);
        public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quat.AngleAxis(degrees, axis);
        public static Quaternion LookRotation(Vector3 forward) => Quat.LookRotation(forward);
        public static Quaternion LookRotation(Vector3 forward, Vector3 up) => Quat.LookRotation(forward, up);
        public static Quaternion FromToRotation(Vector3 from, Vector3 to) => Quat.FromToRotation(from, to);
        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quat.Slerp(a, b, t);
        public static Quaternion LerpClamped(Quaternion a, Quaternion b, float t) => Quat.Lerp(a, b, t);
        public static Quaternion RotateTowards(Quaternion a, Quaternion b, float maxDegrees) => Quat.RotateTowards(a, b, maxDegrees);
        public static float Angle(Quaternion a, Quaternion b) => Quat.Angle(a, b);

        /// <summary>Rotates a vector by a rotation.</summary>
        public static Vector3 operator *(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    }

    extension(Quaternion q)
    {
        public Vector3 eulerAngles => Quat.ToEuler(q);
    }
}
