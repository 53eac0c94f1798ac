using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The state of one block while it is built: its outline in the block's own frame (centred, counter-clockwise),
/// the seeded random source, the geometry of each level of detail, the ground patches and the colliders.
/// </summary>
internal sealed class BlockBuilder
{
    public const float Ground = CityBlocks.GroundHeight;

    public readonly Vector2[] Outline;
    public readonly System.Random Rng;
    public readonly BlockMesh Near = new(), Far = new(), Distant = new(), Floor = new();
    /// <summary>Buildings whose roof is at least this high over the block's ground stand in the distant level too: the skyline.</summary>
    public const float DistantHeight = 9f;
    /// <summary>Ground, buildings and trees placed so far, so later pieces keep clear of them.</summary>
    public readonly List<OrientedRect> Taken = new();

    readonly GameObject root;
    readonly Dictionary<int, GameObject> colliderFrames = new();
    readonly List<(Vector2[] poly, float y, GroundKind kind)> groundPatches = new();

    public BlockBuilder(GameObject root, Vector2[] outline, int seed)
    {
        this.root = root;
        Outline = outline;
        Rng = new System.Random(seed);
    }

    public float Range(float a, float b) => a + (float)Rng.NextDouble() * (b - a);
    public int Range(int a, int bExclusive) => Rng.Next(a, bExclusive);
    public bool Chance(float p) => Rng.NextDouble() < p;
    public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Next(items.Count)];

    /// <summary>A colour near <paramref name="c"/>, brighter or darker by up to <paramref name="spread"/>.</summary>
    public Color Vary(Color c, float spread)
    {
        float k = 1f + Range(-spread, spread);
        return new Color(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f));
    }

    public static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k);

    public bool Free(in OrientedRect r, float margin)
    {
        foreach (var t in Taken)
            if (t.Overlaps(r, margin)) return false;
        return true;
    }

    /// <summary>Whether the rectangle fits inside the block with <paramref name="clearance"/> and is clear of what stands.</summary>
    public bool Fits(in OrientedRect r, float clearance, float margin) => BlockShape.Holds(Outline, r, clearance) && Free(r, margin);

    /// <summary>
    /// Walks each edge of the outline, offering rectangles that front on it <paramref name="setback"/> metres in, one
    /// after another along it. The rectangle's axis runs along the edge and its side points into the block.
    /// <paramref name="place"/> builds what the rectangle holds and says whether it did; the walk then moves past it.
    /// </summary>
    public void AlongEdges(float setback, float clearance, Func<int, (float width, float depth, float gap)> size, Func<OrientedRect, int, bool> place)
    {
        int n = Outline.Length;
        int start = Rng.Next(n);
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            var a = Outline[i]; var c = Outline[(i + 1) % n];
            float len = Vector2.Distance(a, c);
            if (len < 8f) continue;
            var dir = (c - a) / len;
            var inward = BlockShape.InwardNormal(a, c);
            float t = clearance;
            int tries = 0;
            while (t < len - clearance && tries++ < 64)
            {
                var (w, d, gap) = size(i);
                if (t + w > len - clearance) w = MathF.Floor(len - clearance - t);
                if (w < 6f) break;
                var r = new OrientedRect(a + dir * (t + w * 0.5f) + inward * (setback + d * 0.5f), dir, w, d);
                if (Fits(r, clearance, 0.5f) && place(r, i)) t += w + gap;
                else t += 3f;
            }
        }
    }

    /// <summary>Shortens a rectangle from both ends until it lies inside the block with the clearance; false if it cannot.</summary>
    public bool TrimToFit(ref OrientedRect r, float clearance)
    {
        for (int k = 0; k < 12; k++)
        {
            if (BlockShape.Holds(Outline, r, clearance)) return true;
            if (r.Length < 4f) return false;
            r = r.Shrunk(MathF.Max(1f, r.Length * 0.08f), 0f);
        }
        return false;
    }

    // --- ground -----------------------------------------------------------------------------------

    /// <summary>The whole block's ground, at the pavement's top.</summary>
    public void BaseGround(GroundKind kind) => Patch(Outline, kind, 0);

    /// <summary>
    /// A patch of ground over what lies below: layer 1 lies on the block's ground, layer 2 on a patch, each a centimetre
    /// higher so it shows and a wheel's ray meets it first.
    /// </summary>
    public void Patch(IReadOnlyList<Vector2> poly, GroundKind kind, int layer = 1)
    {
        // Patches stay within 3 cm of the pavement's top; a wheel does not feel the step.
        float y = Ground + MathF.Min(layer, 3) * 0.01f;
        Floor.Use(BlockMaterials.Ground(kind), Color.white).Flat(poly, y, CityTextures.GroundTile);
        groundPatches.Add((poly.ToArray(), y, kind));
    }

    /// <summary>A strip of ground from a to b (paths, driveways).</summary>
    public void Strip(Vector2 a, Vector2 b, float width, GroundKind kind, int layer = 1)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-4f) return;
        var r = new OrientedRect((a + b) * 0.5f, d, d.Length(), width);
        // A strip may run up to the pavement but not onto it, even past a corner of the block.
        foreach (var c in r.Corners())
            if (!BlockShape.Contains(Outline, c) && BlockShape.DistanceToEdge(Outline, c) > 0.02f) return;
        foreach (var v in Outline)
            if (r.Shrunk(0.05f, 0.05f).Contains(v)) return;
        Patch(r.Corners(), kind, layer);
    }

    // --- buildings --------------------------------------------------------------------------------

    /// <summary>
    /// A box-shaped building with a facade and a flat roof, from <paramref name="y0"/> for <paramref name="storeys"/>
    /// storeys of its kind; the far level gets the same box unless it is part of a bigger one there.
    /// </summary>
    public float Building(in OrientedRect r, float y0, int storeys, FacadeKind kind, Color tint, Color roof, bool far = true, bool collide = true)
    {
        float y1 = y0 + storeys * CityTextures.FacadeSize(kind).storeyHeight;
        FacadeBox(Near, r, y0, y1, kind, tint, roof);
        if (far) FarBox(r, y0, y1, kind, tint, roof);
        if (collide) Solid(r, y0, y1);
        return y1;
    }

    /// <summary>A building's box in the far level, and in the distant one when it is tall enough to be seen over the others.</summary>
    public void FarBox(in OrientedRect r, float y0, float y1, FacadeKind kind, Color tint, Color roof)
    {
        FacadeBox(Far, r, y0, y1, kind, tint, roof);
        if (y1 - Ground >= DistantHeight) FacadeBox(Distant, r, y0, y1, kind, tint, roof);
    }

    /// <summary>Walls with the kind's facade, its windows counted from the block's ground, and a flat roof.</summary>
    public static void FacadeBox(BlockMesh mesh, in OrientedRect r, float y0, float y1, FacadeKind kind, Color tint, Color roof)
    {
        var (bay, storey) = CityTextures.FacadeSize(kind);
        mesh.Use(BlockMaterials.Facade(kind), tint)
            .Box(r, y0, y1, CityTextures.FacadeBays * bay, CityTextures.FacadeStoreys * storey, Ground, BlockMaterials.Plain, roof);
    }

    /// <summary>A pitched roof on both levels, its ridge along the rectangle: slopes in the roof colour, gable ends in the wall's.</summary>
    public void PitchedRoof(OrientedRect r, float top, float rise, Color roof, Color ends, float overhang)
    {
        foreach (var mesh in new[] { Near, Far })
        {
            // Eaves overhang only where they can be seen.
            mesh.Use(BlockMaterials.Plain, roof).Gable(r, top, rise, mesh == Near ? overhang : 0f);
            mesh.Use(BlockMaterials.Plain, ends).GableEnds(r, top, rise);
        }
    }

    /// <summary>A plain box (roof plant, container, wall, bench) in one material.</summary>
    public void Block(BlockMesh mesh, in OrientedRect r, float y0, float y1, Material m, Color c)
        => mesh.Use(m, c).Box(r, y0, y1, 4f, 4f, y0, m, c);

    /// <summary>A static box collider standing on the rectangle from y0 to y1.</summary>
    public BoxCollider Solid(in OrientedRect r, float y0, float y1)
    {
        int key = (int)MathF.Round(r.YawRadians * 1000f);
        if (!colliderFrames.TryGetValue(key, out var frame))
        {
            frame = new GameObject("Colliders");
            frame.transform.SetParent(root.transform, false);
            frame.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, key / 1000f);
            colliderFrames[key] = frame;
        }
        var box = frame.AddComponent<BoxCollider>();
        var inv = Quaternion.Inverse(frame.transform.localRotation);
        box.center = Vector3.Transform(new Vector3(r.Centre.X, (y0 + y1) * 0.5f, r.Centre.Y), inv);
        box.size = new Vector3(r.Length, y1 - y0, r.Width);
        return box;
    }

    /// <summary>A low-poly tree: a five-sided trunk and a crown of two or three cones (about 50 to 60 triangles).</summary>
    public void Tree(Vector2 p, float height, bool conifer)
    {
        // The crown stays over the block, never over the pavement.
        height = MathF.Min(height, (BlockShape.DistanceToEdge(Outline, p) - 0.2f) / 0.34f);
        if (height < 3f) return;
        float trunkH = height * (conifer ? 0.25f : 0.4f), trunkR = 0.12f + height * 0.015f;
        var bark = Vary(new Color(0.36f, 0.27f, 0.2f), 0.15f);
        var leaf = conifer ? Vary(new Color(0.16f, 0.32f, 0.2f), 0.18f) : Vary(new Color(0.28f, 0.5f, 0.2f), 0.2f);
        float twist = Range(0f, 1f);
        Near.Use(BlockMaterials.Plain, bark).Cone(p, trunkR, Ground, trunkR * 0.7f, Ground + trunkH + 0.3f, 5, twist);
        Near.Use(BlockMaterials.Foliage, leaf);
        if (conifer)
        {
            float r = height * 0.28f;
            Near.Cone(p, r, Ground + trunkH, r * 0.35f, Ground + trunkH + (height - trunkH) * 0.55f, 7, twist);
            Near.Cone(p, r * 0.75f, Ground + trunkH + (height - trunkH) * 0.4f, 0f, Ground + height, 7, twist);
        }
        else
        {
            float r = height * 0.34f, mid = Ground + trunkH + (height - trunkH) * 0.4f;
            Near.Cone(p, r * 0.45f, Ground + trunkH, r, mid, 7, twist);
            Near.Cone(p, r, mid, r * 0.7f, mid + (height - trunkH) * 0.3f, 7, twist);
            Near.Cone(p, r * 0.7f, mid + (height - trunkH) * 0.3f, 0f, Ground + height, 7, twist);
        }
        // Far away a tree is one crown shape.
        float fr = height * (conifer ? 0.26f : 0.32f);
        Far.Use(BlockMaterials.Foliage, leaf).Cone(p, fr, Ground + trunkH, 0f, Ground + height, 4, twist);
        Solid(new OrientedRect(p, Vector2.UnitX, trunkR * 2.5f, trunkR * 2.5f), Ground, Ground + trunkH + 1f);
        Taken.Add(new OrientedRect(p, Vector2.UnitX, 1f, 1f));
    }

    // --- finishing ----------------------------------------------------------------------------------

    public void Finish(float nearDistance, float farDistance, float distantDistance)
    {
        var ground = Spawn("Ground", Floor, castShadows: false);
        if (ground) GroundColliders(ground!.gameObject);
        var near = Spawn("Detail", Near, castShadows: true);
        var far = Spawn("Far", Far, castShadows: true);
        // Beyond any shadow's reach.
        var distant = Spawn("Distant", Distant, castShadows: false);
        var lods = new List<LOD>();
        if (near) lods.Add(new LOD(nearDistance, new Renderer[] { near! }));
        if (far) lods.Add(new LOD(farDistance, new Renderer[] { far! }));
        if (distant) lods.Add(new LOD(distantDistance, new Renderer[] { distant! }));
        if (lods.Count > 0) root.AddComponent<LODGroup>().SetLODs(lods.ToArray());
    }

    /// <summary>Patches smaller than this (garden paths, planting beds) are felt as the ground they lie on.</summary>
    const float SmallestFeltPatch = 20f;

    /// <summary>
    /// Static colliders for the ground, with their surfaces: a thin box for each rectangular patch (one shape, cheap
    /// to add to the physics world) and one triangle mesh per surface for the other outlines.
    /// </summary>
    void GroundColliders(GameObject on)
    {
        var meshes = new Dictionary<GroundKind, (List<Vector3> v, List<int> t)>();
        for (int i = 0; i < groundPatches.Count; i++)
        {
            var (poly, y, kind) = groundPatches[i];
            if (i > 0 && MathF.Abs(BlockShape.SignedArea(poly)) < SmallestFeltPatch) continue;
            var surface = VehicleAssets.Surface(SurfaceName(kind));
            if (BlockShape.IsRectangle(poly, out var rect))
            {
                Solid(rect, y - 0.3f, y).sharedMaterial = surface;
                continue;
            }
            if (!meshes.TryGetValue(kind, out var m)) meshes[kind] = m = (new List<Vector3>(), new List<int>());
            int b0 = m.v.Count;
            foreach (var q in poly) m.v.Add(new Vector3(q.X, y, q.Y));
            var tris = BlockShape.Triangulate(poly);
            // Upward faces: clockwise seen from above.
            for (int k = 0; k < tris.Count; k += 3) { m.t.Add(b0 + tris[k]); m.t.Add(b0 + tris[k + 2]); m.t.Add(b0 + tris[k + 1]); }
        }
        foreach (var (kind, m) in meshes)
        {
            var mc = on.AddComponent<MeshCollider>();
            mc.SetMesh(m.v.ToArray(), m.t.ToArray());
            mc.sharedMaterial = VehicleAssets.Surface(SurfaceName(kind));
        }
    }

    public static string SurfaceName(GroundKind kind) => kind switch
    {
        GroundKind.Grass => "Grass",
        GroundKind.Dirt => "Dirt",
        GroundKind.Sand => "Sand",
        _ => "Asphalt",
    };

    MeshRenderer? Spawn(string name, BlockMesh geometry, bool castShadows)
    {
        var built = geometry.Build(root.name + " " + name);
        if (built is not { } b) return null;
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = b.mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = b.materials;
        if (!castShadows) r.shadowCastingMode = ShadowCastingMode.Off;
        return r;
    }
}
