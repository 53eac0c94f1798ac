using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// One block's geometry for one level of detail, gathered per material so it becomes one mesh with a submesh per
/// material (one draw each). Vertices are in the block's frame; faces wind clockwise seen from the front.
/// </summary>
internal sealed class BlockMesh
{
    sealed class Part
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> UV = new();
        public readonly List<Color> C = new();
        public readonly List<int> I = new();
    }

    readonly List<(Material material, Part part)> parts = new();
    Part cur = null!;
    Color paint = Color.white;

    public int TriangleCount { get { int n = 0; foreach (var (_, p) in parts) n += p.I.Count / 3; return n; } }

    /// <summary>What follows goes to this material, in this vertex colour.</summary>
    public BlockMesh Use(Material m, Color tint)
    {
        paint = tint;
        foreach (var (mat, part) in parts)
            if (ReferenceEquals(mat, m)) { cur = part; return this; }
        cur = new Part();
        parts.Add((m, cur));
        return this;
    }

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        cur.V.Add(p); cur.N.Add(n); cur.UV.Add(uv); cur.C.Add(paint);
        return cur.V.Count - 1;
    }

    /// <summary>A triangle facing the side of its first corner's normal, whatever order the corners come in.</summary>
    public void Triangle(int a, int b, int c)
    {
        var v = cur.V;
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(face, cur.N[a]) < 0f) (b, c) = (c, b);
        cur.I.Add(a); cur.I.Add(b); cur.I.Add(c);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        int ia = Vertex(a, n, ua), ib = Vertex(b, n, ub), ic = Vertex(c, n, uc), id = Vertex(d, n, ud);
        Triangle(ia, ib, ic); Triangle(ia, ic, id);
    }

    /// <summary>A flat horizontal polygon facing up, its texture in tiles of <paramref name="tile"/> metres.</summary>
    public void Flat(IReadOnlyList<Vector2> poly, float y, float tile)
    {
        int b0 = cur.V.Count;
        foreach (var p in poly) Vertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, p / tile);
        var tris = BlockShape.Triangulate(poly);
        for (int k = 0; k < tris.Count; k += 3) Triangle(b0 + tris[k], b0 + tris[k + 1], b0 + tris[k + 2]);
    }

    /// <summary>
    /// Vertical walls round a closed outline from y0 to y1, facing out. A facade texture spans
    /// <paramref name="uTile"/> metres along and <paramref name="vTile"/> metres up, counted from <paramref name="vBase"/>.
    /// </summary>
    public void Walls(IReadOnlyList<Vector2> ring, float y0, float y1, float uTile, float vTile, float vBase)
    {
        float along = 0f;
        var centre = BlockShape.Centroid(ring);
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % ring.Count];
            float len = Vector2.Distance(a, b);
            if (len < 1e-4f) continue;
            var e = (b - a) / len;
            var n2 = new Vector2(e.Y, -e.X);
            if (Vector2.Dot(n2, (a + b) * 0.5f - centre) < 0f) n2 = -n2;
            var n = new Vector3(n2.X, 0, n2.Y);
            float u0 = along / uTile, u1 = (along + len) / uTile, v0 = (y0 - vBase) / vTile, v1 = (y1 - vBase) / vTile;
            Quad(new(a.X, y0, a.Y), new(b.X, y0, b.Y), new(b.X, y1, b.Y), new(a.X, y1, a.Y), n,
                new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1));
            along += len;
        }
    }

    /// <summary>A box lying along a rectangle, without its bottom face.</summary>
    public void Box(in OrientedRect r, float y0, float y1, float uTile, float vTile, float vBase, Material top, Color topTint)
    {
        var ring = r.Corners();
        Walls(ring, y0, y1, uTile, vTile, vBase);
        var keep = paint;
        var keepPart = cur;
        Use(top, topTint).Flat(ring, y1, 8f);
        cur = keepPart; paint = keep;
    }

    /// <summary>A gable roof over a rectangle, its ridge along the rectangle's axis, eaves at y0.</summary>
    public void Gable(OrientedRect r, float y0, float rise, float overhang)
    {
        float hl = r.HalfLength + overhang, hw = r.HalfWidth + overhang;
        Vector3 P(float along, float across, float y) { var q = r.Local(along, across); return new Vector3(q.X, y, q.Y); }
        // Eaves drop below the wall top by the overhang's share of the rise.
        float eave = y0 - overhang * rise / r.HalfWidth;
        for (int s = -1; s <= 1; s += 2)
        {
            var side = r.Side * s;
            var n = Vector3.Normalize(new Vector3(side.X * rise, r.HalfWidth, side.Y * rise));
            Quad(P(-hl, s * hw, eave), P(hl, s * hw, eave), P(hl, 0, y0 + rise), P(-hl, 0, y0 + rise), n,
                new(0, 0), new(hl * 2f / 4f, 0), new(hl * 2f / 4f, 1), new(0, 1));
        }
    }

    /// <summary>The triangles closing the ends of a gable roof (in the current material).</summary>
    public void GableEnds(in OrientedRect r, float y0, float rise)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            var a2 = r.Axis * s;
            var n = new Vector3(a2.X, 0, a2.Y);
            var l = r.Local(s * r.HalfLength, -r.HalfWidth); var m = r.Local(s * r.HalfLength, 0); var q = r.Local(s * r.HalfLength, r.HalfWidth);
            int i0 = Vertex(new(l.X, y0, l.Y), n, new(0, 0)), i1 = Vertex(new(q.X, y0, q.Y), n, new(1, 0)), i2 = Vertex(new(m.X, y0 + rise, m.Y), n, new(0.5f, 1));
            Triangle(i0, i1, i2);
        }
    }

    /// <summary>A closed-top cylinder standing on y0 (no bottom).</summary>
    public void Cylinder(Vector2 c, float radius, float y0, float y1, int segments, bool cap = true)
    {
        int top = cap ? Vertex(new(c.X, y1, c.Y), Vector3.UnitY, new(0.5f, 0.5f)) : -1;
        int first = cur.V.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var p = new Vector3(c.X, 0, c.Y) + d * radius;
            Vertex(p with { Y = y0 }, d, new((float)i / segments, 0));
            Vertex(p with { Y = y1 }, d, new((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            Triangle(a, a + 2, a + 3); Triangle(a, a + 3, a + 1);
        }
        if (!cap) return;
        int ring = cur.V.Count;
        for (int i = 0; i < segments; i++)
        {
            float t = i * MathF.Tau / segments;
            Vertex(new(c.X + MathF.Cos(t) * radius, y1, c.Y + MathF.Sin(t) * radius), Vector3.UnitY, new(0.5f, 0.5f));
        }
        for (int i = 0; i < segments; i++) Triangle(top, ring + i, ring + (i + 1) % segments);
    }

    /// <summary>A cone or cone frustum with smooth sides (tree crowns, tank roofs).</summary>
    public void Cone(Vector2 c, float r0, float y0, float r1, float y1, int segments, float twist = 0f)
    {
        int first = cur.V.Count;
        float slope = (r0 - r1) / MathF.Max(y1 - y0, 1e-3f);
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments + twist;
            var d = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(d + Vector3.UnitY * slope);
            Vertex(new Vector3(c.X, y0, c.Y) + d * r0, n, new((float)i / segments, 0));
            Vertex(new Vector3(c.X, y1, c.Y) + d * r1, n, new((float)i / segments, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            if (r0 > 1e-3f) Triangle(a, a + 2, a + 3);
            if (r1 > 1e-3f || r0 <= 1e-3f) Triangle(a, a + 3, a + 1);
        }
    }

    /// <summary>The mesh (a submesh per material) and its materials, or null when nothing was added.</summary>
    public (Mesh mesh, Material[] materials)? Build(string name)
    {
        int total = 0;
        foreach (var (_, p) in parts) if (p.I.Count > 0) total += p.V.Count;
        if (total == 0) return null;
        var v = new Vector3[total]; var n = new Vector3[total]; var uv = new Vector2[total]; var col = new Color[total];
        var used = new List<(Material, int[])>();
        int at = 0;
        foreach (var (m, p) in parts)
        {
            if (p.I.Count == 0) continue;
            p.V.CopyTo(v, at); p.N.CopyTo(n, at); p.UV.CopyTo(uv, at); p.C.CopyTo(col, at);
            var idx = new int[p.I.Count];
            for (int k = 0; k < idx.Length; k++) idx[k] = p.I[k] + at;
            used.Add((m, idx));
            at += p.V.Count;
        }
        var mesh = new Mesh(name) { vertices = v };
        mesh.normals = n; mesh.uv = uv; mesh.colors = col;
        mesh.subMeshCount = used.Count;
        for (int s = 0; s < used.Count; s++) mesh.SetTriangles(used[s].Item2, s, false);
        mesh.RecalculateBounds();
        return (mesh, used.Select(u => u.Item1).ToArray());
    }
}
