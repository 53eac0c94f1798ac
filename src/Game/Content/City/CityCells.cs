using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Static city geometry gathered per 100 m cell: one mesh per part and one collider mesh per ground surface,
/// turned into objects at the end (ground parts always drawn, markings and props near, kerbs, posts and trees
/// mid-range, their crowns coarse from a little nearer, then only those crowns and the lamp heads out to the far
/// distance).
/// </summary>
internal sealed class CityCells
{
    public const float CellSize = 100f;
    public const float NearDistance = 150f, CrownDistance = 100f, MidDistance = 220f, FarDistance = 400f;
    public const float Tile = CityTextures.GroundTile;

    public sealed class Cell
    {
        public required (int x, int z) key;
        public readonly Dictionary<CityPart, MeshBuilder> meshes = new();
        public readonly Dictionary<string, (List<Vector3> v, List<int> t)> colliders = new();
        /// <summary>Loose props standing in the cell: drawn near only.</summary>
        public readonly List<GameObject> props = new();
        public Vector3 origin => new((key.x + 0.5f) * CellSize, 0f, (key.z + 0.5f) * CellSize);

        public MeshBuilder Mesh(CityPart part)
        {
            if (!meshes.TryGetValue(part, out var m)) meshes[part] = m = new MeshBuilder();
            return m;
        }

        public (List<Vector3> v, List<int> t) Collider(string surface)
        {
            if (!colliders.TryGetValue(surface, out var c)) colliders[surface] = c = (new List<Vector3>(), new List<int>());
            return c;
        }
    }

    readonly Dictionary<(int, int), Cell> cells = new();
    public int triangles;

    public Cell At(Vector2 p)
    {
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize));
        if (!cells.TryGetValue(key, out var c)) cells[key] = c = new Cell { key = key };
        return c;
    }

    public IEnumerable<Cell> All => cells.Values.OrderBy(c => c.key.Item1).ThenBy(c => c.key.Item2);

    static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);
    static Vector2 WorldUv(Vector3 p) => new(p.X / Tile, p.Z / Tile);

    /// <summary>A flat fan of a polygon at height y, facing up, mapped in world tiles; optionally solid.</summary>
    public void Fan(Vector2 at, CityPart part, IReadOnlyList<Vector2> poly, float y, string? surface)
    {
        var cell = At(at);
        var m = cell.Mesh(part);
        int b0 = m.Vertex(V(poly[0], y), Vector3.UnitY, WorldUv(V(poly[0], y)));
        for (int i = 1; i < poly.Count; i++) m.Vertex(V(poly[i], y), Vector3.UnitY, WorldUv(V(poly[i], y)));
        for (int i = 1; i + 1 < poly.Count; i++)
        {
            if (MathF.Abs(CityGeometry.Cross(poly[i] - poly[0], poly[i + 1] - poly[0])) < 1e-4f) continue;
            m.Triangle(b0, b0 + i, b0 + i + 1);
            triangles++;
            if (surface is not null) SolidTriangle(cell, surface, V(poly[0], y), V(poly[i], y), V(poly[i + 1], y), Vector3.UnitY);
        }
    }

    /// <summary>A flat strip between two offsets from a line of cross-sections, split into pieces of about 25 m per cell.</summary>
    public void Strip(CityPart part, IReadOnlyList<(Vector2 p, Vector2 d)> sections, float left, float right, float y, string? surface)
    {
        for (int i = 1; i < sections.Count; i++)
        {
            var (p0, d0) = sections[i - 1]; var (p1, d1) = sections[i];
            var a = p0 + CityGeometry.Right(d0) * left; var b = p0 + CityGeometry.Right(d0) * right;
            var c = p1 + CityGeometry.Right(d1) * right; var d = p1 + CityGeometry.Right(d1) * left;
            Fan((p0 + p1) * 0.5f, part, new[] { a, b, c, d }, y, surface);
        }
    }

    /// <summary>An upright face from a to b between two heights, facing the given side, mapped along and up in tiles.</summary>
    public void Face(CityPart part, Vector2 a, Vector2 b, float y0, float y1, Vector2 facing, string? surface)
    {
        float len = Vector2.Distance(a, b);
        if (len < 1e-3f) return;
        var cell = At((a + b) * 0.5f);
        var m = cell.Mesh(part);
        var n = new Vector3(facing.X, 0f, facing.Y);
        int i0 = m.Vertex(V(a, y0), n, new(0, y0 / Tile)), i1 = m.Vertex(V(b, y0), n, new(len / Tile, y0 / Tile));
        int i2 = m.Vertex(V(b, y1), n, new(len / Tile, y1 / Tile)), i3 = m.Vertex(V(a, y1), n, new(0, y1 / Tile));
        m.Triangle(i0, i1, i2); m.Triangle(i0, i2, i3);
        triangles += 2;
        if (surface is not null)
        {
            SolidTriangle(cell, surface, V(a, y0), V(b, y0), V(b, y1), n);
            SolidTriangle(cell, surface, V(a, y0), V(b, y1), V(a, y1), n);
        }
    }

    /// <summary>Kerb faces along a line of points, facing the side to the right of its direction.</summary>
    public void Kerb(IReadOnlyList<Vector2> line, float height, bool faceRight, string? surface = "Asphalt")
    {
        for (int i = 1; i < line.Count; i++)
        {
            var d = line[i] - line[i - 1];
            if (d.LengthSquared() < 1e-6f) continue;
            var n = Vector2.Normalize(faceRight ? CityGeometry.Right(d) : CityGeometry.Left(d));
            Face(CityPart.Kerb, line[i - 1], line[i], 0f, height, n, surface);
        }
    }

    /// <summary>A road marking: a strip along sections at an offset, u across it and v along it in tiles; dashed when given a dash and gap.</summary>
    public void Line(IReadOnlyList<(Vector2 p, Vector2 d)> sections, float offset, float width, float dash = 0f, float gap = 0f)
    {
        const float y = 0.02f;
        float along = 0f;
        for (int i = 1; i < sections.Count; i++)
        {
            var (p0, d0) = sections[i - 1]; var (p1, d1) = sections[i];
            float len = Vector2.Distance(p0, p1);
            float t = 0f;
            while (t < len)
            {
                float period = dash + gap, phase = dash > 0f ? (along + t) % period : 0f;
                float end;
                if (dash > 0f && phase >= dash) { t += period - phase; continue; }
                end = dash > 0f ? MathF.Min(len, t + dash - phase) : len;
                var a = Vector2.Lerp(p0, p1, t / len); var b = Vector2.Lerp(p0, p1, end / len);
                var da = Vector2.Normalize(Vector2.Lerp(d0, d1, t / len)); var db = Vector2.Normalize(Vector2.Lerp(d0, d1, end / len));
                Mark(a + CityGeometry.Right(da) * (offset - width * 0.5f), a + CityGeometry.Right(da) * (offset + width * 0.5f),
                     b + CityGeometry.Right(db) * (offset + width * 0.5f), b + CityGeometry.Right(db) * (offset - width * 0.5f),
                     width, (along + t) / Tile, (along + end) / Tile, y);
                t = end;
            }
            along += len;
        }
    }

    /// <summary>A quad of paint: a, b across the start, c, d across the end.</summary>
    public void Mark(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float width, float v0, float v1, float y = 0.02f)
    {
        var m = At((a + c) * 0.5f).Mesh(CityPart.Marking);
        int i0 = m.Vertex(V(a, y), Vector3.UnitY, new(0, v0)), i1 = m.Vertex(V(b, y), Vector3.UnitY, new(width / Tile, v0));
        int i2 = m.Vertex(V(c, y), Vector3.UnitY, new(width / Tile, v1)), i3 = m.Vertex(V(d, y), Vector3.UnitY, new(0, v1));
        m.Triangle(i0, i1, i2); m.Triangle(i0, i2, i3);
        triangles += 2;
    }

    /// <summary>A box turned by yaw about its base centre; its faces go to the part's mesh and optionally to a collider.</summary>
    public void Box(CityPart part, Vector3 baseCentre, Vector3 size, float yawDegrees, string? surface)
    {
        var cell = At(new Vector2(baseCentre.X, baseCentre.Z));
        var m = cell.Mesh(part);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var h = size * 0.5f;
        var centre = baseCentre + new Vector3(0f, h.Y, 0f);
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                if (axis == 1 && s < 0) continue; // no one sees the bottom
                var nrm = (axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ) * s;
                var t1 = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                var t2 = Vector3.Cross(nrm, t1);
                var c = nrm * Pick(h, nrm); var e1 = t1 * Pick(h, t1); var e2 = t2 * Pick(h, t2);
                Vector3 P(Vector3 q) => centre + Vector3.Transform(q, rot);
                var wn = Vector3.Transform(nrm, rot);
                var q0 = P(c - e1 - e2); var q1 = P(c + e1 - e2); var q2 = P(c + e1 + e2); var q3 = P(c - e1 + e2);
                int i0 = m.Vertex(q0, wn, new(0, 0)), i1 = m.Vertex(q1, wn, new(1, 0)), i2 = m.Vertex(q2, wn, new(1, 1)), i3 = m.Vertex(q3, wn, new(0, 1));
                m.Triangle(i0, i1, i2); m.Triangle(i0, i2, i3);
                triangles += 2;
                if (surface is not null) { SolidTriangle(cell, surface, q0, q1, q2, wn); SolidTriangle(cell, surface, q0, q2, q3, wn); }
            }
    }

    static float Pick(Vector3 h, Vector3 axis) => MathF.Abs(axis.X) > 0.5f ? h.X : MathF.Abs(axis.Y) > 0.5f ? h.Y : h.Z;

    // A crown's outline from its foot to its tip: (height fraction from the centre, radius fraction).
    static readonly (float y, float r)[] CrownProfile = { (-0.45f, 0f), (-0.3f, 0.7f), (-0.05f, 1f), (0.25f, 0.85f), (0.45f, 0.45f), (0.55f, 0f) };
    // Farther: the same outline through two rings, as full from afar and in its shadow (20 triangles instead of 56);
    // far away one ring (10).
    static readonly (float y, float r)[] CoarseCrownProfile = { (-0.45f, 0f), (-0.2f, 0.95f), (0.25f, 0.88f), (0.55f, 0f) };
    static readonly (float y, float r)[] FarCrownProfile = { (-0.45f, 0f), (-0.05f, 1f), (0.55f, 0f) };
    const int CrownSides = 7, CoarseCrownSides = 5;

    /// <summary>A tree crown: a rounded, seven-sided shape, widest a little below its middle, shaded as a ball; and its coarser copies.</summary>
    public void Crown(Vector3 centre, float radius, float height)
    {
        Crown(CityPart.TreeCrown, CrownProfile, CrownSides, centre, radius, height);
        Crown(CityPart.TreeCrownCoarse, CoarseCrownProfile, CoarseCrownSides, centre, radius, height);
        Crown(CityPart.TreeCrownFar, FarCrownProfile, CoarseCrownSides, centre, radius, height);
    }

    void Crown(CityPart part, (float y, float r)[] profile, int sides, Vector3 centre, float radius, float height)
    {
        var m = At(new Vector2(centre.X, centre.Z)).Mesh(part);
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var (ya, ra) = profile[k];
            var (yb, rb) = profile[k + 1];
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                var a = Ring(centre, radius, height, ya, ra, a0); var b = Ring(centre, radius, height, ya, ra, a1);
                var c = Ring(centre, radius, height, yb, rb, a1); var d = Ring(centre, radius, height, yb, rb, a0);
                int ia = m.Vertex(a, Shade(a, centre, height), new(0, ya + 0.5f)), ib = m.Vertex(b, Shade(b, centre, height), new(1, ya + 0.5f));
                int ic = m.Vertex(c, Shade(c, centre, height), new(1, yb + 0.5f)), id = m.Vertex(d, Shade(d, centre, height), new(0, yb + 0.5f));
                // Rings of radius 0 are the foot and the tip: one triangle each instead of a quad.
                if (ra > 0f) { m.Triangle(ia, ib, id); triangles++; }
                if (rb > 0f) { m.Triangle(ib, ic, id); triangles++; }
            }
        }
    }

    static Vector3 Ring(Vector3 centre, float radius, float height, float y, float r, float angle)
        => centre + new Vector3(MathF.Cos(angle) * radius * r, y * height, MathF.Sin(angle) * radius * r);

    static Vector3 Shade(Vector3 p, Vector3 centre, float height)
    {
        var n = p - centre - new Vector3(0, height * 0.05f, 0);
        return n.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(n);
    }

    /// <summary>A collider triangle; static triangles collide only from the side their winding faces, so it is turned to face along the normal.</summary>
    static void SolidTriangle(Cell cell, string surface, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var (v, t) = cell.Collider(surface);
        int i = v.Count;
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f) (b, c) = (c, b);
        v.Add(a); v.Add(b); v.Add(c);
        t.Add(i); t.Add(i + 1); t.Add(i + 2);
    }

    /// <summary>Turns every cell into an object under the parent: meshes moved to the cell's centre, colliders per surface, levels of detail.</summary>
    public void Finish(Transform parent)
    {
        foreach (var cell in All)
        {
            var go = new GameObject($"Cell_{cell.key.x}_{cell.key.z}");
            go.transform.SetParent(parent, false);
            go.transform.localPosition = cell.origin;
            var near = Child(go, "Near");
            var mid = Child(go, "Mid");
            var nearRenderers = new List<Renderer>();
            var midRenderers = new List<Renderer>();
            var farRenderers = new List<Renderer>();
            Renderer? crown = null, coarseCrown = null;
            foreach (var (part, builder) in cell.meshes.OrderBy(kv => kv.Key))
            {
                var mesh = builder.ToMesh(part.ToString());
                var verts = mesh.vertices;
                for (int i = 0; i < verts.Length; i++) verts[i] -= cell.origin;
                mesh.vertices = verts;
                mesh.RecalculateBounds();
                var holder = part switch { CityPart.Marking => near, >= CityPart.Kerb => mid, _ => go };
                var child = MeshBuilder.Spawn(part.ToString(), mesh, holder.transform.position, Quaternion.Identity, holder.transform, CityMaterials.Of(part));
                var renderer = child.GetComponent<MeshRenderer>()!;
                // Flat ground, paint and kerbs throw no shadow worth drawing.
                if (part is < CityPart.Barrier or CityPart.Grass or CityPart.Dirt or CityPart.Sand or CityPart.Marking or CityPart.Kerb)
                    renderer.shadowCastingMode = ShadowCastingMode.Off;
                if (holder == near) nearRenderers.Add(renderer);
                else if (part == CityPart.TreeCrownFar) farRenderers.Add(renderer);
                else if (part == CityPart.TreeCrownCoarse) coarseCrown = renderer;
                else if (part == CityPart.TreeCrown) crown = renderer;
                else if (holder == mid)
                {
                    midRenderers.Add(renderer);
                    // Lamp heads stay far out: at night they are the lights along the streets.
                    if (part == CityPart.LampHead) farRenderers.Add(renderer);
                }
            }
            foreach (var (surface, (v, t)) in cell.colliders.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                var c = Child(go, "Collider_" + surface);
                var local = v.Select(p => p - cell.origin).ToArray();
                var mc = c.AddComponent<MeshCollider>();
                mc.SetMesh(local, t.ToArray());
                mc.sharedMaterial = VehicleAssets.Surface(surface);
            }
            foreach (var prop in cell.props)
            {
                prop.transform.SetParent(near.transform, true);
                nearRenderers.AddRange(prop.GetComponentsInChildren<MeshRenderer>(true));
            }
            near.AddComponent<LODGroup>().SetLODs(new[] { new LOD(NearDistance, nearRenderers.ToArray()) });
            // Full crowns near, then coarser ones with the posts and trunks, then the coarsest and the lamp heads.
            var withCrowns = new List<Renderer>(midRenderers);
            if (crown is not null) withCrowns.Add(crown);
            if (coarseCrown is not null) midRenderers.Add(coarseCrown);
            mid.AddComponent<LODGroup>().SetLODs(new[]
            {
                new LOD(CrownDistance, withCrowns.ToArray()), new LOD(MidDistance, midRenderers.ToArray()), new LOD(FarDistance, farRenderers.ToArray()),
            });
        }
    }

    static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.transform.SetParent(parent.transform, false);
        return c;
    }
}
