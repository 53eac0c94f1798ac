namespace Game.Content;

/// <summary>Plane geometry of block outlines: x, z corners in order round a simple polygon.</summary>
internal static class BlockShape
{
    /// <summary>Positive when the corners run counter-clockwise seen from above with x right and z up.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a * 0.5f;
    }

    public static Vector2 Centroid(IReadOnlyList<Vector2> p)
    {
        float a = 0f, cx = 0f, cz = 0f;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
        {
            float cross = p[j].X * p[i].Y - p[i].X * p[j].Y;
            a += cross; cx += (p[j].X + p[i].X) * cross; cz += (p[j].Y + p[i].Y) * cross;
        }
        if (MathF.Abs(a) < 1e-6f)
        {
            var s = Vector2.Zero;
            foreach (var q in p) s += q;
            return s / p.Count;
        }
        return new Vector2(cx, cz) / (3f * a);
    }

    public static bool Contains(IReadOnlyList<Vector2> p, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y) && q.X < (p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    }

    public static float DistanceToSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(q, a + ab * t);
    }

    public static float DistanceToEdge(IReadOnlyList<Vector2> p, Vector2 q)
    {
        float d = float.MaxValue;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++) d = MathF.Min(d, DistanceToSegment(q, p[j], p[i]));
        return d;
    }

    /// <summary>Whether the rectangle lies inside the polygon with at least <paramref name="clearance"/> to its edge.</summary>
    public static bool Holds(IReadOnlyList<Vector2> p, in OrientedRect r, float clearance)
    {
        var corners = r.Corners();
        foreach (var c in corners)
            if (!Contains(p, c) || DistanceToEdge(p, c) < clearance) return false;
        // A reflex corner of the outline poking into the rectangle.
        foreach (var v in p)
            if (r.Shrunk(-clearance, -clearance).Contains(v)) return false;
        return true;
    }

    /// <summary>Whether the outline is four corners at right angles, and the rectangle it is.</summary>
    public static bool IsRectangle(IReadOnlyList<Vector2> p, out OrientedRect r)
    {
        r = default;
        if (p.Count != 4) return false;
        for (int i = 0; i < 4; i++)
        {
            var e0 = p[(i + 1) % 4] - p[i]; var e1 = p[(i + 2) % 4] - p[(i + 1) % 4];
            if (MathF.Abs(Vector2.Dot(e0, e1)) > 1e-3f * e0.Length() * e1.Length()) return false;
        }
        var along = p[1] - p[0];
        r = new OrientedRect((p[0] + p[2]) * 0.5f, along, along.Length(), Vector2.Distance(p[1], p[2]));
        return along.LengthSquared() > 1e-6f;
    }

    /// <summary>The outline moved inwards by <paramref name="d"/> (counter-clockwise input).</summary>
    public static Vector2[] Inset(IReadOnlyList<Vector2> p, float d)
    {
        int n = p.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n]; var cur = p[i]; var next = p[(i + 1) % n];
            var n0 = InwardNormal(prev, cur); var n1 = InwardNormal(cur, next);
            var bis = n0 + n1;
            float cos = Vector2.Dot(Vector2.Normalize(bis.LengthSquared() > 1e-9f ? bis : n0), n0);
            // Sharp corners would throw the point far away; cap the mitre.
            float len = d / MathF.Max(cos, 0.35f);
            result[i] = cur + (bis.LengthSquared() > 1e-9f ? Vector2.Normalize(bis) : n0) * len;
        }
        return result;
    }

    /// <summary>The unit normal of edge a to b pointing into a counter-clockwise polygon.</summary>
    public static Vector2 InwardNormal(Vector2 a, Vector2 b)
    {
        var e = b - a;
        float l = e.Length();
        return l > 1e-6f ? new Vector2(-e.Y, e.X) / l : Vector2.Zero;
    }

    /// <summary>Ear clipping: triangles as index triples into a counter-clockwise simple polygon.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var tris = new List<int>((p.Count - 2) * 3);
        var idx = new List<int>(p.Count);
        for (int i = 0; i < p.Count; i++) idx.Add(i);
        int guard = p.Count * p.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int ia = idx[(k + idx.Count - 1) % idx.Count], ib = idx[k], ic = idx[(k + 1) % idx.Count];
                var a = p[ia]; var b = p[ib]; var c = p[ic];
                if (Cross(b - a, c - b) <= 1e-7f) continue;
                bool empty = true;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(p[j], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            // Degenerate leftovers (collinear runs): fan what is left.
            if (!clipped) break;
        }
        for (int k = 1; k + 1 < idx.Count; k++) { tris.Add(idx[0]); tris.Add(idx[k]); tris.Add(idx[k + 1]); }
        return tris;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f;

    /// <summary>An ellipse's outline, counter-clockwise, with a little wobble so ponds and clearings look natural.</summary>
    public static Vector2[] Blob(Vector2 centre, float rx, float rz, float angle, int segments, System.Random rng, float wobble)
    {
        var pts = new Vector2[segments];
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            float k = 1f + ((float)rng.NextDouble() - 0.5f) * wobble;
            float x = MathF.Cos(t) * rx * k, z = MathF.Sin(t) * rz * k;
            pts[i] = centre + new Vector2(x * c - z * s, x * s + z * c);
        }
        return pts;
    }
}
