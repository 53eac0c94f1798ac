using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Procedural meshes: boxes, cylinders, wheels, planes, road strips along a line and a simple car body.
/// Faces wind clockwise seen from the front, normals point out.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<Vector2> uv = new();
    readonly List<Color> col = new();
    readonly List<List<int>> subs = new() { new List<int>() };
    int sub;
    Color paint = Color.white;
    bool useColors;

    /// <summary>Triangles added next go to this submesh.</summary>
    public MeshBuilder Submesh(int index)
    {
        while (subs.Count <= index) subs.Add(new List<int>());
        sub = index;
        return this;
    }

    /// <summary>Vertex colour of what is added next (the mesh gets colours once this is used).</summary>
    public MeshBuilder Paint(Color c) { paint = c; useColors = true; return this; }

    public int Vertex(Vector3 p, Vector3 normal, Vector2 texcoord)
    {
        v.Add(p); n.Add(normal); uv.Add(texcoord); col.Add(paint);
        return v.Count - 1;
    }

    /// <summary>A triangle facing its normal side, whatever order the corners come in.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var list = subs[sub];
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) { list.Add(a); list.Add(c); list.Add(b); }
        else { list.Add(a); list.Add(b); list.Add(c); }
    }

    /// <summary>A flat quad with corners in order around its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1)
    {
        int ia = Vertex(a, normal, new(u0, v0)), ib = Vertex(b, normal, new(u1, v0));
        int ic = Vertex(c, normal, new(u1, v1)), id = Vertex(d, normal, new(u0, v1));
        Triangle(ia, ib, ic);
        Triangle(ia, ic, id);
    }

    /// <summary>An axis-aligned box around a centre.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                var nrm = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * s;
                var t1 = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                var t2 = Vector3.Cross(nrm, t1);
                var c = center + nrm * Pick(h, axis);
                var e1 = t1 * Pick(h, Axis(t1)); var e2 = t2 * Pick(h, Axis(t2));
                Quad(c - e1 - e2, c + e1 - e2, c + e1 + e2, c - e1 + e2, nrm);
            }
        return this;
    }

    static int Axis(Vector3 d) => MathF.Abs(d.X) > 0.5f ? 0 : MathF.Abs(d.Y) > 0.5f ? 1 : 2;
    static float Pick(Vector3 h, int axis) => axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;

    /// <summary>A closed cylinder around an axis through a centre.</summary>
    public MeshBuilder Cylinder(Vector3 center, Vector3 axis, float radius, float length, int segments = 24)
    {
        axis = Vector3.Normalize(axis);
        Basis(axis, out var a, out var b);
        var top = center + axis * (length * 0.5f); var bottom = center - axis * (length * 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float t0 = i * MathF.Tau / segments, t1 = (i + 1) * MathF.Tau / segments;
            var d0 = a * MathF.Cos(t0) + b * MathF.Sin(t0); var d1 = a * MathF.Cos(t1) + b * MathF.Sin(t1);
            int s0 = Vertex(bottom + d0 * radius, d0, new((float)i / segments, 0)), s1 = Vertex(bottom + d1 * radius, d1, new((float)(i + 1) / segments, 0));
            int s2 = Vertex(top + d1 * radius, d1, new((float)(i + 1) / segments, 1)), s3 = Vertex(top + d0 * radius, d0, new((float)i / segments, 1));
            Triangle(s0, s1, s2); Triangle(s0, s2, s3);
            Disc(top, axis, d0 * radius, d1 * radius);
            Disc(bottom, -axis, d0 * radius, d1 * radius);
        }
        return this;
    }

    void Disc(Vector3 c, Vector3 nrm, Vector3 r0, Vector3 r1)
    {
        int ic = Vertex(c, nrm, new(0.5f, 0.5f)), i0 = Vertex(c + r0, nrm, new(0.5f, 0.5f)), i1 = Vertex(c + r1, nrm, new(0.5f, 0.5f));
        Triangle(ic, i0, i1);
    }

    static void Basis(Vector3 axis, out Vector3 a, out Vector3 b)
    {
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        a = Vector3.Normalize(Vector3.Cross(helper, axis));
        b = Vector3.Cross(axis, a);
    }

    /// <summary>A tyre with rounded shoulders on submesh 0 and a hub on submesh 1, turning about the local x axis.</summary>
    public MeshBuilder Wheel(float radius, float width, int segments = 28)
    {
        float side = MathF.Min(width * 0.35f, radius * 0.25f);
        float inner = radius - side * 1.6f;
        int prev = sub;
        // Profile around the tread, from the outer sidewall to the inner one: (x, r) with its normal.
        (float x, float r, float nx, float nr)[] prof =
        {
            (-width * 0.5f, inner, -1, 0), (-width * 0.5f, radius - side, -0.9f, 0.43f), (-width * 0.5f + side * 0.4f, radius - side * 0.1f, -0.4f, 0.9f),
            (width * 0.5f - side * 0.4f, radius - side * 0.1f, 0.4f, 0.9f), (width * 0.5f, radius - side, 0.9f, 0.43f), (width * 0.5f, inner, 1, 0),
        };
        Submesh(prev);
        int rows = prof.Length;
        int baseIndex = v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var d = new Vector3(0, MathF.Cos(t), MathF.Sin(t));
            foreach (var p in prof)
                Vertex(new Vector3(p.x, 0, 0) + d * p.r, Vector3.Normalize(new Vector3(p.nx, 0, 0) + d * p.nr), new((float)i / segments, p.x / width + 0.5f));
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < rows - 1; j++)
            {
                int a = baseIndex + i * rows + j, b = a + 1, c = a + rows + 1, dd = a + rows;
                Triangle(a, b, c); Triangle(a, c, dd);
            }
        Submesh(prev + 1);
        for (int s = -1; s <= 1; s += 2)
        {
            var nrm = new Vector3(s, 0, 0);
            var c = new Vector3(s * width * 0.42f, 0, 0);
            for (int i = 0; i < segments; i++)
            {
                float t0 = i * MathF.Tau / segments, t1 = (i + 1) * MathF.Tau / segments;
                Disc(c, nrm, new Vector3(0, MathF.Cos(t0), MathF.Sin(t0)) * inner, new Vector3(0, MathF.Cos(t1), MathF.Sin(t1)) * inner);
            }
        }
        Submesh(prev);
        return this;
    }

    /// <summary>A flat grid in the x-z plane facing up, centred on the origin.</summary>
    public MeshBuilder Plane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX); cellsZ = Math.Max(1, cellsZ);
        int b0 = v.Count;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                Vertex(new Vector3(((float)x / cellsX - 0.5f) * sizeX, 0, ((float)z / cellsZ - 0.5f) * sizeZ), Vector3.UnitY, new((float)x / cellsX, (float)z / cellsZ));
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = b0 + z * (cellsX + 1) + x, b = a + 1, c = a + cellsX + 2, d = a + cellsX + 1;
                Triangle(a, b, c); Triangle(a, c, d);
            }
        return this;
    }

    /// <summary>A flat strip of the given width along a line of points, facing up; v runs along it in metres.</summary>
    public MeshBuilder RoadStrip(IReadOnlyList<Vector3> points, float width, bool closed = false)
    {
        int count = points.Count;
        if (count < 2) return this;
        int b0 = v.Count;
        float along = 0f;
        int last = closed ? count : count - 1;
        for (int i = 0; i <= last; i++)
        {
            var p = points[i % count];
            var prevP = points[closed ? (i - 1 + count) % count : Math.Max(i - 1, 0)];
            var nextP = points[closed ? (i + 1) % count : Math.Min(i + 1, count - 1)];
            var dir = nextP - prevP; dir.Y = 0;
            dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
            var right = new Vector3(dir.Z, 0, -dir.X);
            if (i > 0) along += Vector3.Distance(p, points[(i - 1) % count]);
            Vertex(p - right * (width * 0.5f), Vector3.UnitY, new(0, along));
            Vertex(p + right * (width * 0.5f), Vector3.UnitY, new(1, along));
        }
        for (int i = 0; i < last; i++)
        {
            int a = b0 + i * 2, b = a + 1, c = a + 3, d = a + 2;
            Triangle(a, b, c); Triangle(a, c, d);
        }
        return this;
    }

    /// <summary>A simple car shape: body on submesh 0, windows on submesh 1; x is width, z is length, the floor at y = 0.</summary>
    public MeshBuilder CarBody(float length = 4.2f, float width = 1.8f, float height = 1.4f)
    {
        float bodyH = height * 0.5f, clearance = height * 0.15f;
        int prev = sub;
        Box(new Vector3(0, clearance + bodyH * 0.5f, 0), new Vector3(width, bodyH, length));
        // The cabin: a box whose top is narrower, built from its eight corners.
        float y0 = clearance + bodyH, y1 = height;
        float zf = length * 0.18f, zb = -length * 0.32f, topIn = width * 0.08f, slopeF = length * 0.12f, slopeB = length * 0.06f;
        float hw = width * 0.47f;
        Vector3 bfl = new(-hw, y0, zf + slopeF), bfr = new(hw, y0, zf + slopeF), bbl = new(-hw, y0, zb - slopeB), bbr = new(hw, y0, zb - slopeB);
        Vector3 tfl = new(-hw + topIn, y1, zf), tfr = new(hw - topIn, y1, zf), tbl = new(-hw + topIn, y1, zb), tbr = new(hw - topIn, y1, zb);
        Submesh(prev);
        Quad(tfl, tfr, tbr, tbl, Vector3.UnitY);
        Submesh(prev + 1);
        Face(bfl, bfr, tfr, tfl);
        Face(bbr, bbl, tbl, tbr);
        Face(bbl, bfl, tfl, tbl);
        Face(bfr, bbr, tbr, tfr);
        Submesh(prev);
        return this;
    }

    /// <summary>A quad whose normal is worked out from its corners (pointing away from the car's centre line).</summary>
    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var nrm = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var mid = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(nrm, new Vector3(mid.X, 0, mid.Z)) < 0f) nrm = -nrm;
        Quad(a, b, c, d, nrm);
    }

    /// <summary>Makes the mesh, with bounds.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh(name) { vertices = v.ToArray() };
        m.normals = n.ToArray();
        m.uv = uv.ToArray();
        if (useColors) m.colors = col.ToArray();
        m.subMeshCount = subs.Count;
        for (int i = 0; i < subs.Count; i++) m.SetTriangles(subs[i].ToArray(), i, false);
        m.RecalculateBounds();
        return m;
    }

    // --- one-liners ----------------------------------------------------------------------------

    public static Mesh CreateBox(Vector3 size) => new MeshBuilder().Box(Vector3.Zero, size).ToMesh("Box");
    public static Mesh CreateCylinder(float radius, float height, int segments = 24) => new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitY, radius, height, segments).ToMesh("Cylinder");
    public static Mesh CreateWheel(float radius, float width, int segments = 28) => new MeshBuilder().Wheel(radius, width, segments).ToMesh("Wheel");
    public static Mesh CreatePlane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1) => new MeshBuilder().Plane(sizeX, sizeZ, cellsX, cellsZ).ToMesh("Plane");
    public static Mesh CreateRoad(IReadOnlyList<Vector3> points, float width, bool closed = false) => new MeshBuilder().RoadStrip(points, width, closed).ToMesh("Road");
    public static Mesh CreateCarBody(float length = 4.2f, float width = 1.8f, float height = 1.4f) => new MeshBuilder().CarBody(length, width, height).ToMesh("CarBody");

    /// <summary>A game object drawing a mesh with materials (one per submesh), under a parent if given.</summary>
    public static GameObject Spawn(string name, Mesh mesh, Vector3 position, Quaternion rotation, Transform? parent, params Material[] materials)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return go;
    }
}
