namespace Game.Content;

/// <summary>
/// Plane geometry of the street graph on the ground (x, z as a 2D plane seen from above, anticlockwise
/// positive): road sections, junction setbacks and the asphalt and pavement polygons round each junction.
/// </summary>
internal static class CityGeometry
{
    /// <summary>The driver's right of a heading.</summary>
    public static Vector2 Right(Vector2 d) => new(d.Y, -d.X);
    public static Vector2 Left(Vector2 d) => new(-d.Y, d.X);
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
    public static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X);
    /// <summary>The yaw in degrees that turns an object's forward (+z) to face along a heading on the ground.</summary>
    public static float Yaw(Vector2 d) => MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;

    public static Vector2 Centroid(IReadOnlyList<Vector2> poly)
    {
        var c = Vector2.Zero;
        foreach (var p in poly) c += p;
        return poly.Count > 0 ? c / poly.Count : c;
    }

    public static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Count; i++) a += Cross(poly[i], poly[(i + 1) % poly.Count]);
        return a * 0.5f;
    }

    public static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Cross-sections of a road from s0 to s1 along it, no further apart than maxStep, through every bend point.</summary>
    public static List<(Vector2 point, Vector2 direction)> Sections(CityRoad r, float s0, float s1, float maxStep)
    {
        var list = new List<(Vector2, Vector2)>();
        if (s1 <= s0) return list;
        var stops = new List<float> { s0 };
        for (int i = 1; i < r.along.Length - 1; i++)
            if (r.along[i] > s0 + 0.5f && r.along[i] < s1 - 0.5f) stops.Add(r.along[i]);
        stops.Add(s1);
        for (int i = 0; i < stops.Count; i++)
        {
            if (i > 0)
            {
                float gap = stops[i] - stops[i - 1];
                int n = (int)MathF.Ceiling(gap / maxStep);
                for (int k = 1; k < n; k++) list.Add(SectionAt(r, stops[i - 1] + gap * k / n));
            }
            list.Add(SectionAt(r, stops[i]));
        }
        return list;
    }

    /// <summary>The point at s with the heading smoothed across a bend point so offsets meet without gaps.</summary>
    static (Vector2, Vector2) SectionAt(CityRoad r, float s)
    {
        var (p, d) = r.At(s);
        for (int i = 1; i < r.along.Length - 1; i++)
            if (MathF.Abs(r.along[i] - s) < 1e-3f)
            {
                var a = Vector2.Normalize(r.points[i] - r.points[i - 1]);
                var b = Vector2.Normalize(r.points[i + 1] - r.points[i]);
                d = Vector2.Normalize(a + b);
            }
        return (p, d);
    }

    /// <summary>Where a road end stops: its point, its heading away from the junction and its distance along the road.</summary>
    public static (Vector2 point, Vector2 away, float s) End(CityRoad r, int junction)
    {
        if (junction == r.from)
        {
            var (p, d) = r.At(r.setbackFrom);
            return (p, d, r.setbackFrom);
        }
        var (q, e) = r.At(r.length - r.setbackTo);
        return (q, -e, r.length - r.setbackTo);
    }

    /// <summary>
    /// Orders a junction's roads anticlockwise, sets how far each road end stays back so the pavements of
    /// neighbouring roads meet, then works out the asphalt polygon and the pavement corners.
    /// </summary>
    public static void Setbacks(CityModel city, CityJunction j)
    {
        var roads = city.roads;
        j.roads.Sort((a, b) => Angle(roads[a].DepartureFrom(j.index)).CompareTo(Angle(roads[b].DepartureFrom(j.index))));
        int n = j.degree;
        var need = new float[n];
        for (int i = 0; i < n; i++) need[i] = 2.5f;
        for (int i = 0; i < n; i++)
        {
            int k = (i + 1) % n;
            var ra = roads[j.roads[i]]; var rb = roads[j.roads[k]];
            var da = ra.DepartureFrom(j.index); var db = rb.DepartureFrom(j.index);
            float theta = Gap(da, db, n);
            if (Flat(theta)) continue;
            float A = ra.outerHalfWidth, B = rb.outerHalfWidth;
            float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
            need[i] = MathF.Max(need[i], (B + A * cos) / sin);
            need[k] = MathF.Max(need[k], (A + B * cos) / sin);
        }
        for (int i = 0; i < n; i++)
        {
            var r = roads[j.roads[i]];
            float s = MathF.Min(need[i], r.length * 0.42f);
            if (r.from == j.index) r.setbackFrom = s; else r.setbackTo = s;
        }
    }

    /// <summary>The anticlockwise angle from one road end to the next, in (0, 2 pi]; a lone road's gap is the full turn.</summary>
    static float Gap(Vector2 da, Vector2 db, int degree)
    {
        if (degree == 1) return MathF.Tau;
        float t = Angle(db) - Angle(da);
        while (t <= 0f) t += MathF.Tau;
        return t;
    }

    static bool Flat(float theta) => theta > 150f * MathF.PI / 180f && theta < 210f * MathF.PI / 180f;

    /// <summary>The asphalt polygon and the pavement corner pieces, once both ends of every road have their setbacks.</summary>
    public static void Shape(CityModel city, CityJunction j)
    {
        var roads = city.roads;
        int n = j.degree;
        var surface = new List<Vector2>();
        j.corners = new Vector2[n][];
        j.kerbs = new Vector2[n][];
        j.blockCorners = new Vector2[n];
        var ends = new (Vector2 p, Vector2 d, CityRoad r)[n];
        for (int i = 0; i < n; i++)
        {
            var r = roads[j.roads[i]];
            var (p, d, _) = End(r, j.index);
            ends[i] = (p, d, r);
        }
        for (int i = 0; i < n; i++)
        {
            int k = (i + 1) % n;
            var (pa, da, ra) = ends[i];
            var (pb, db, rb) = ends[k];
            var ca = pa + Left(da) * ra.halfWidth;      // road a's kerb corner on this gap's side
            var cb = pb + Right(db) * rb.halfWidth;
            var oa = pa + Left(da) * ra.outerHalfWidth;
            var ob = pb + Right(db) * rb.outerHalfWidth;
            var da0 = ra.DepartureFrom(j.index); var db0 = rb.DepartureFrom(j.index);
            float theta = Gap(da0, db0, n);
            Vector2 q;
            var kerb = new List<Vector2> { ca };
            if (Flat(theta)) q = (oa + ob) * 0.5f;
            else
            {
                q = Meet(j.position, da0, db0, ra.outerHalfWidth, rb.outerHalfWidth, theta);
                if (theta > MathF.PI) kerb.Add(Meet(j.position, da0, db0, ra.halfWidth, rb.halfWidth, theta));
            }
            kerb.Add(cb);
            j.blockCorners[i] = q;
            j.kerbs[i] = kerb.ToArray();
            var piece = new List<Vector2> { q, ob, cb };
            for (int m = kerb.Count - 2; m >= 0; m--) piece.Add(kerb[m]);
            piece.Add(oa);
            j.corners[i] = piece.ToArray();
            // Asphalt: road a's right corner (added with a), its left corner, the kerb's bend, then on to road b.
            if (i == 0) surface.Add(pa + Right(da) * ra.halfWidth);
            surface.Add(ca);
            for (int m = 1; m < kerb.Count - 1; m++) surface.Add(kerb[m]);
            if (k != 0) surface.Add(cb);
        }
        j.surface = surface.ToArray();
    }

    /// <summary>The point at distance A from road a's axis and B from road b's, inside the gap between them.</summary>
    static Vector2 Meet(Vector2 o, Vector2 da, Vector2 db, float A, float B, float theta)
    {
        float t = (B + A * MathF.Cos(theta)) / MathF.Sin(theta);
        return o + da * t + Left(da) * A;
    }
}
