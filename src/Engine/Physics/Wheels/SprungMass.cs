using System.Numerics;

namespace Engine.Physics.Wheels;

/// <summary>Splits a body's mass among the wheels that carry it, so that at rest their loads balance about the centre of mass.</summary>
internal static class SprungMass
{
    /// <summary>
    /// positions: each wheel's place in the ground plane relative to the centre of mass (x across, y along the body).
    /// The smallest split that sums to the mass with no moment; wheels that would carry a negative share carry none.
    /// </summary>
    public static void Split(ReadOnlySpan<Vector2> positions, float mass, Span<float> result)
    {
        int n = positions.Length;
        if (n == 0) return;
        if (n == 1) { result[0] = mass; return; }
        float sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        for (int i = 0; i < n; i++)
        {
            var p = positions[i];
            sx += p.X; sz += p.Y; sxx += p.X * p.X; sxz += p.X * p.Y; szz += p.Y * p.Y;
        }
        // Normal equations of the minimum-norm solution: m_i = a + b x_i + c z_i.
        float det = n * (sxx * szz - sxz * sxz) - sx * (sx * szz - sxz * sz) + sz * (sx * sxz - sxx * sz);
        float scale = MathF.Max(sxx + szz, 1e-6f);
        float a, b, c;
        if (MathF.Abs(det) > 1e-6f * n * scale * scale)
        {
            a = mass * (sxx * szz - sxz * sxz) / det;
            b = mass * (sxz * sz - sx * szz) / det;
            c = mass * (sx * sxz - sxx * sz) / det;
        }
        else
        {
            // The wheels lie on one line (or one point): balance along that line only.
            float mx = sx / n, mz = sz / n;
            float cxx = sxx - n * mx * mx, cxz = sxz - n * mx * mz, czz = szz - n * mz * mz;
            var dir = cxx >= czz ? new Vector2(cxx, cxz) : new Vector2(cxz, czz);
            dir = dir.LengthSquared() > 1e-12f ? Vector2.Normalize(dir) : Vector2.UnitX;
            float s1 = 0, s2 = 0;
            for (int i = 0; i < n; i++) { float s = Vector2.Dot(positions[i], dir); s1 += s; s2 += s * s; }
            float d2 = n * s2 - s1 * s1;
            if (d2 > 1e-6f * n * scale)
            {
                a = mass * s2 / d2;
                float k = -mass * s1 / d2;
                b = k * dir.X; c = k * dir.Y;
            }
            else { a = mass / n; b = c = 0; }
        }
        float sum = 0;
        for (int i = 0; i < n; i++)
        {
            float m = a + b * positions[i].X + c * positions[i].Y;
            m = m > 0f && float.IsFinite(m) ? m : 0f;
            result[i] = m;
            sum += m;
        }
        if (sum <= 0f) { for (int i = 0; i < n; i++) result[i] = mass / n; return; }
        float f = mass / sum;
        for (int i = 0; i < n; i++) result[i] *= f;
    }
}
