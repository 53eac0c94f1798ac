using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Turns a body outline into the car's model parts: the painted shell with its cabin and windows ("Body"),
/// the panels later work hangs on ("Bonnet", "Boot", "Door_FL", ...), bumpers, grille, lamps and the exhaust.
/// The shell is a loft along z of a bevelled section, cut up into the wheel arches; the cabin a second loft on
/// top. Faces are flat-shaded, which reads well at this triangle count.
/// </summary>
public static class CarBodyMesh
{
    const float Eps = 1e-4f;
    /// <summary>Panels stand this far proud of the shell, so they show their edges and never fight it for depth.</summary>
    const float Proud = 0.012f;
    const float Pillar = 0.07f;

    /// <summary>
    /// The model parts of one body. <paramref name="cell"/> is the edge length surfaces are cut down to: the
    /// default suits a car that dents; a car that never dents (traffic) passes a large one and gets one face per panel.
    /// </summary>
    public static void Build(Transform model, CarBodyShape s, Material paint, string name, float cell = Cell)
    {
        float saved = buildCell;
        buildCell = cell;
        try { BuildParts(model, s, paint, name); }
        finally { buildCell = saved; }
    }

    static void BuildParts(Transform model, CarBodyShape s, Material paint, string name)
    {
        var glass = VehicleAssets.Paint("Car Glass Dark", new Color(0.05f, 0.07f, 0.1f));
        var trim = VehicleAssets.Paint("Car Trim", new Color(0.08f, 0.08f, 0.09f));
        var chrome = VehicleAssets.Paint("Car Chrome", new Color(0.8f, 0.81f, 0.84f));
        var bumper = s.Chrome ? chrome : trim;

        var body = new MeshBuilder();
        Shell(body, s);
        Cabin(body, s);
        body.Submesh(1);
        foreach (var window in s.SideWindows) { SideWindow(body, s, window, -1f); SideWindow(body, s, window, 1f); }
        body.Submesh(0);
        if (s.Bed is { } bed) BedWalls(body, s, bed);
        MeshBuilder.Spawn("Body", body.ToMesh(name + " Body"), Vector3.Zero, Quaternion.Identity, model, paint, glass, trim);

        var bonnet = Lid(s, s.Bonnet.z0, s.Bonnet.z1);
        if (s.HoodBulge is { } bulge) Bulge(bonnet, s, bulge);
        MeshBuilder.Spawn("Bonnet", bonnet.ToMesh(name + " Bonnet"), Vector3.Zero, Quaternion.Identity, model, paint, trim);
        MeshBuilder.Spawn("Boot", BootMesh(s).ToMesh(name + " Boot"), Vector3.Zero, Quaternion.Identity, model, paint);

        foreach (var (suffix, z0, z1) in s.Doors)
            foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
            {
                var (at, mesh) = Door(s, z0, z1, sign, name);
                MeshBuilder.Spawn($"Door_{suffix}{side}", mesh, at, Quaternion.Identity, model, paint, trim);
            }

        Bumper(model, "Bumper_Front", s, s.ZFront, s.BumperFrontY, 1f, bumper, name);
        Bumper(model, "Bumper_Rear", s, s.ZRear, s.BumperRearY, -1f, bumper, name);
        var grille = new MeshBuilder().Box(Vector3.Zero, s.GrilleSize);
        if (s.Chrome) grille.Submesh(1).Box(new Vector3(0f, 0f, -0.01f), s.GrilleSize + new Vector3(0.07f, 0.06f, 0f));
        MeshBuilder.Spawn("Grille", grille.ToMesh(name + " Grille"), s.GrilleAt, Quaternion.Identity, model, trim, chrome);

        var head = s.RoundHeadlights
            ? new MeshBuilder()
                .Cylinder(new Vector3(-s.HeadlightSize.X * 0.25f, 0f, 0f), Vector3.UnitZ, s.HeadlightSize.Y * 0.5f, s.HeadlightSize.Z, 8)
                .Cylinder(new Vector3(s.HeadlightSize.X * 0.25f, 0f, 0f), Vector3.UnitZ, s.HeadlightSize.Y * 0.5f, s.HeadlightSize.Z, 8)
                .ToMesh(name + " Headlight")
            : MeshBuilder.CreateBox(s.HeadlightSize);
        var tail = MeshBuilder.CreateBox(s.TaillightSize);
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var h = s.HeadlightAt; h.X *= sign;
            CarTemplateBuilder.Lamp(model, "Headlight_" + side, h, head, Lamp("Headlight_" + side, new Color(1f, 0.97f, 0.86f), new Color(0.9f, 0.9f, 0.8f)), true);
            var t = s.TaillightAt; t.X *= sign;
            CarTemplateBuilder.Lamp(model, "Taillight_" + side, t, tail, Lamp("Taillight_" + side, new Color(0.7f, 0.03f, 0.03f), new Color(0.45f, 0f, 0f)), false);
        }

        var pipe = new MeshBuilder().Cylinder(Vector3.Zero, Vector3.UnitZ, 0.035f, 0.16f, 8).ToMesh(name + " Exhaust");
        MeshBuilder.Spawn("Exhaust", pipe, s.ExhaustAt, Quaternion.Identity, model, chrome).AddComponent<Vehicle.VDYN_Exhaust>();
    }

    /// <summary>A lamp's own glowing material, so one lamp can be switched or broken without the others.</summary>
    static Material Lamp(string name, Color color, Color emission)
    {
        var m = new Material("Standard") { name = name, color = color };
        m.SetColor("_EmissionColor", emission);
        m.EnableKeyword("_EMISSION");
        return m;
    }

    // --- lofts ------------------------------------------------------------------------------

    /// <summary>
    /// Where a loft needs a section: every key of the given profiles inside [z0, z1], the ends, and any extra
    /// points; a z where a profile steps gives two sections, the values just before and just after it.
    /// </summary>
    static List<(float z, float probe)> Stations(float z0, float z1, Func<float, float>[] profiles, IEnumerable<float> keys)
    {
        var zs = keys.Append(z0).Append(z1).Where(z => z >= z0 - Eps && z <= z1 + Eps).Select(z => Math.Clamp(z, z0, z1)).Order().ToList();
        var result = new List<(float, float)>();
        float last = float.NegativeInfinity;
        foreach (var z in zs)
        {
            if (z - last < 1e-3f) continue;
            last = z;
            float before = MathF.Max(z - Eps, z0), after = MathF.Min(z + Eps, z1);
            bool steps = profiles.Any(p => MathF.Abs(p(before) - p(after)) > 0.002f);
            if (steps && z > z0 && z < z1) { result.Add((z, before)); result.Add((z, after)); }
            else result.Add((z, z <= z0 ? after : z >= z1 ? before : z));
        }
        return result;
    }

    /// <summary>The edge length a body surface is cut down to, so a dent bends it rather than skewing a few big faces.</summary>
    public const float Cell = 0.2f;

    /// <summary>The cell size of the build under way on this thread (0 outside one).</summary>
    [ThreadStatic] static float buildCell;

    static int Cuts(float length) => Math.Clamp((int)MathF.Ceiling(length / (buildCell > 0f ? buildCell : Cell) - 1e-3f), 1, 40);

    /// <summary>
    /// Rings of section points joined into quads (outward faces); closed rings also join the last point to the first.
    /// Each quad is a grid of cells; an edge is cut the same way in every quad that shares it, so a dent never
    /// opens a gap. Returns the cuts of each ring edge, for the caps.
    /// </summary>
    static int[] Loft(MeshBuilder mb, List<Vector3[]> rings, bool closed, Func<int, int, int>? submeshOf = null)
    {
        int n = rings[0].Length, edges = closed ? n : n - 1;
        var across = new int[edges];
        for (int k = 0; k < edges; k++)
        {
            float longest = 0f;
            foreach (var r in rings) longest = MathF.Max(longest, Vector3.Distance(r[k], r[(k + 1) % n]));
            across[k] = Cuts(longest);
        }
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            float longest = 0f;
            for (int k = 0; k < n; k++) longest = MathF.Max(longest, Vector3.Distance(rings[i][k], rings[i + 1][k]));
            int along = Cuts(longest);
            for (int k = 0; k < edges; k++)
            {
                var a = rings[i][k]; var b = rings[i][(k + 1) % n];
                var c = rings[i + 1][(k + 1) % n]; var d = rings[i + 1][k];
                var nrm = Vector3.Cross(d - b, c - a);
                if (nrm.LengthSquared() < 1e-10f) continue;
                mb.Submesh(submeshOf is null ? 0 : submeshOf(i, k));
                GridQuad(mb, a, b, c, d, Vector3.Normalize(nrm), across[k], along);
            }
        }
        mb.Submesh(0);
        return across;
    }

    /// <summary>A flat quad as a grid of nu by nv cells sharing their corners.</summary>
    static void GridQuad(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, int nu, int nv)
    {
        int first = -1;
        for (int j = 0; j <= nv; j++)
            for (int i = 0; i <= nu; i++)
            {
                float u = i / (float)nu, w = j / (float)nv;
                var p = Vector3.Lerp(Vector3.Lerp(a, b, u), Vector3.Lerp(d, c, u), w);
                int index = mb.Vertex(p, normal, new Vector2(u, w));
                if (first < 0) first = index;
            }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int p00 = first + j * (nu + 1) + i, p10 = p00 + 1, p01 = p00 + nu + 1, p11 = p01 + 1;
                mb.Triangle(p00, p10, p11);
                mb.Triangle(p00, p11, p01);
            }
    }

    /// <summary>A box whose faces are grids of cells.</summary>
    static MeshBuilder GridBox(MeshBuilder mb, Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                var nrm = (axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ) * s;
                var t1 = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                var t2 = Vector3.Cross(nrm, t1);
                var e1 = t1 * Vector3.Dot(Vector3.Abs(t1), h); var e2 = t2 * Vector3.Dot(Vector3.Abs(t2), h);
                var c = center + nrm * Vector3.Dot(Vector3.Abs(nrm), h);
                GridQuad(mb, c - e1 - e2, c + e1 - e2, c + e1 + e2, c - e1 + e2, nrm, Cuts(2f * e1.Length()), Cuts(2f * e2.Length()));
            }
        return mb;
    }

    /// <summary>
    /// A flat end of a loft over a convex ring, facing along <paramref name="normal"/>: rings shrinking to the
    /// centre, its rim cut as the loft cut that ring's edges.
    /// </summary>
    static void Cap(MeshBuilder mb, Vector3[] ring, Vector3 normal, int[] cuts)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Length;
        var rim = new List<Vector3>();
        float reach = 0f;
        for (int k = 0; k < ring.Length; k++)
        {
            var p = ring[k]; var q = ring[(k + 1) % ring.Length];
            int m = k < cuts.Length ? cuts[k] : 1;
            for (int i = 0; i < m; i++) rim.Add(Vector3.Lerp(p, q, i / (float)m));
            reach = MathF.Max(reach, Vector3.Distance(p, centre));
        }
        int levels = Cuts(reach);
        int ic = mb.Vertex(centre, normal, Vector2.Zero);
        int[] inner = Array.Empty<int>();
        for (int l = 1; l <= levels; l++)
        {
            float t = l / (float)levels;
            var outer = new int[rim.Count];
            for (int j = 0; j < rim.Count; j++) outer[j] = mb.Vertex(centre + (rim[j] - centre) * t, normal, Vector2.Zero);
            for (int j = 0; j < rim.Count; j++)
            {
                int jn = (j + 1) % rim.Count;
                if (Vector3.Cross(rim[j] - centre, rim[jn] - centre).LengthSquared() < 1e-10f) continue;
                if (l == 1) mb.Triangle(ic, outer[j], outer[jn]);
                else
                {
                    mb.Triangle(inner[j], outer[j], outer[jn]);
                    mb.Triangle(inner[j], outer[jn], inner[jn]);
                }
            }
            inner = outer;
        }
    }

    static IEnumerable<float> ArchPoints(CarBodyShape s)
    {
        foreach (var axle in new[] { s.FrontAxleZ, s.RearAxleZ })
            for (int i = 0; i <= 8; i++) yield return axle + s.ArchRadius * MathF.Cos(i * MathF.PI / 8f);
    }

    /// <summary>The lower body: a bevelled box section along z, the underside in dark trim (it lines the wheel arches).</summary>
    static void Shell(MeshBuilder mb, CarBodyShape s)
    {
        var keys = s.Top.Select(k => k.z).Concat(s.Bottom.Select(k => k.z)).Concat(s.HalfWidth.Select(k => k.z)).Concat(ArchPoints(s));
        var rings = new List<Vector3[]>();
        foreach (var (z, probe) in Stations(s.ZRear, s.ZFront, new Func<float, float>[] { s.ShellTopAt, s.BottomAt, s.HalfWidthAt }, keys))
        {
            float t = s.ShellTopAt(probe), b = s.BottomAt(probe), w = s.HalfWidthAt(probe);
            float c = MathF.Min(s.Chamfer, (t - b) / 3f);
            rings.Add(new[]
            {
                new Vector3(-w, b, z), new Vector3(-w, t - c, z), new Vector3(-w + c, t, z),
                new Vector3(w - c, t, z), new Vector3(w, t - c, z), new Vector3(w, b, z),
            });
        }
        var cuts = Loft(mb, rings, true, (_, k) => k == 5 ? 2 : 0);
        Cap(mb, rings[0], -Vector3.UnitZ, cuts);
        Cap(mb, rings[^1], Vector3.UnitZ, cuts);
    }

    static float CabinBase(CarBodyShape s, float z) => s.HalfWidthAt(z) - s.CabinInset;
    static float CabinTop(CarBodyShape s, float z) => MathF.Min(s.RoofHalfWidth, CabinBase(s, z));
    static float RoofOver(CarBodyShape s, float z) => MathF.Max(s.RoofAt(z), s.TopAt(z));

    /// <summary>Cabin stations: the roof keys and the shoulder keys under it.</summary>
    static List<(float z, float probe)> CabinStations(CarBodyShape s)
        => Stations(s.RoofRear, s.RoofFront, new Func<float, float>[] { s.RoofAt }, s.Roof.Select(k => k.z).Concat(s.Top.Select(k => k.z)));

    /// <summary>The cabin: sides leaning in to the roof; steep parts of its top are the windscreen and rear window, framed by pillars.</summary>
    static void Cabin(MeshBuilder mb, CarBodyShape s)
    {
        var rings = new List<Vector3[]>();
        foreach (var (z, probe) in CabinStations(s))
        {
            float belt = s.TopAt(probe), roof = RoofOver(s, probe), wb = CabinBase(s, probe), wr = CabinTop(s, probe);
            float p = MathF.Min(Pillar, wr * 0.3f);
            rings.Add(new[]
            {
                new Vector3(-wb, belt, z), new Vector3(-wr, roof, z), new Vector3(-wr + p, roof, z),
                new Vector3(wr - p, roof, z), new Vector3(wr, roof, z), new Vector3(wb, belt, z),
            });
        }
        Loft(mb, rings, false, (i, k) => k == 2 && s.IsTopGlass((rings[i][2].Z + rings[i + 1][2].Z) * 0.5f) ? 1 : 0);
    }

    /// <summary>A side window on the cabin's flank, standing just off it, inset from the shoulder and the roof.</summary>
    static void SideWindow(MeshBuilder mb, CarBodyShape s, (float z0, float z1) span, float sign)
    {
        var zs = CabinStations(s).Select(st => st.z).Where(z => z > span.z0 && z < span.z1).Prepend(span.z0).Append(span.z1).ToList();
        var ring = new List<Vector3[]>();
        foreach (var z in zs)
        {
            float belt = s.TopAt(z), roof = RoofOver(s, z), wb = CabinBase(s, z), wr = CabinTop(s, z);
            float y0 = belt + CarBodyShape.WindowSill, y1 = MathF.Max(y0, roof - CarBodyShape.WindowHeader);
            float X(float y) => (roof - belt < 1e-3f ? wb : wb + (wr - wb) * (y - belt) / (roof - belt)) + 0.008f;
            ring.Add(new[] { new Vector3(sign * X(y0), y0, z), new Vector3(sign * X(y1), y1, z) });
        }
        for (int i = 0; i + 1 < ring.Count; i++)
        {
            var a = ring[i][0]; var b = ring[i][1]; var c = ring[i + 1][1]; var d = ring[i + 1][0];
            var nrm = Vector3.Cross(d - b, c - a);
            if (nrm.LengthSquared() < 1e-10f) continue;
            nrm = Vector3.Normalize(nrm);
            if (nrm.X * sign < 0f) nrm = -nrm;
            mb.Quad(a, b, c, d, nrm);
        }
    }

    /// <summary>The load bed's side walls, standing on the bed floor and covering the shoulder bevel under them.</summary>
    static void BedWalls(MeshBuilder mb, CarBodyShape s, (float z0, float z1, float floorY, float wallTop) bed)
    {
        float mid = (bed.z0 + bed.z1) * 0.5f, w = s.HalfWidthAt(mid), thick = 0.08f;
        float y0 = bed.floorY - MathF.Min(s.Chamfer, 0.1f);
        foreach (var sign in new[] { -1f, 1f })
            GridBox(mb, new Vector3(sign * (w - thick * 0.5f), (y0 + bed.wallTop) * 0.5f, mid), new Vector3(thick, bed.wallTop - y0, bed.z1 - bed.z0));
    }

    /// <summary>A lid (bonnet or boot) lying on the top line between two z, inset from the shoulder bevel.</summary>
    static MeshBuilder Lid(CarBodyShape s, float z0, float z1)
    {
        var mb = new MeshBuilder();
        var rings = new List<Vector3[]>();
        foreach (var (z, probe) in Stations(z0, z1, new Func<float, float>[] { s.TopAt }, s.Top.Select(k => k.z)))
        {
            float t = s.TopAt(probe), w = s.HalfWidthAt(probe) - s.Chamfer - 0.02f;
            rings.Add(new[] { new Vector3(-w, t - 0.005f, z), new Vector3(-w, t + Proud, z), new Vector3(w, t + Proud, z), new Vector3(w, t - 0.005f, z) });
        }
        var cuts = Loft(mb, rings, false);
        Cap(mb, rings[0], -Vector3.UnitZ, cuts);
        Cap(mb, rings[^1], Vector3.UnitZ, cuts);
        return mb;
    }

    /// <summary>A raised bulge along the bonnet's middle, its open front (the scoop) in dark trim.</summary>
    static void Bulge(MeshBuilder mb, CarBodyShape s, (float z0, float z1, float halfWidth, float height) bulge)
    {
        var rings = new List<Vector3[]>();
        foreach (var z in new[] { bulge.z0, (bulge.z0 + bulge.z1) * 0.5f, bulge.z1 })
        {
            float t = s.TopAt(z) + Proud, h = z == bulge.z1 ? bulge.height * 0.7f : bulge.height, w = bulge.halfWidth, top = w * 0.7f;
            rings.Add(new[] { new Vector3(-w, t - 0.01f, z), new Vector3(-top, t + h, z), new Vector3(top, t + h, z), new Vector3(w, t - 0.01f, z) });
        }
        var cuts = Loft(mb, rings, false);
        Cap(mb, rings[0], -Vector3.UnitZ, cuts);
        mb.Submesh(1);
        Cap(mb, rings[^1], Vector3.UnitZ, cuts);
        mb.Submesh(0);
    }

    /// <summary>The boot lid with its spoiler, or a tailgate on the rear face.</summary>
    static MeshBuilder BootMesh(CarBodyShape s)
    {
        if (float.IsNaN(s.TailgateTop))
        {
            var lid = Lid(s, s.Boot.z0, s.Boot.z1);
            if (s.Spoiler is { } sp)
            {
                float w = s.HalfWidthAt(sp.z) - s.Chamfer - 0.06f;
                lid.Box(new Vector3(0f, s.TopAt(sp.z) + Proud + sp.height * 0.5f, sp.z), new Vector3(2f * w, sp.height, 0.1f));
            }
            return lid;
        }
        float zr = s.ZRear, hw = s.HalfWidthAt(zr + 0.05f) - s.Chamfer - 0.03f;
        float bottom = s.Bed is { } bed ? bed.floorY - 0.06f : s.BottomAt(zr) + 0.16f;
        float thick = s.Bed is null ? 0.03f : 0.06f;
        float z = s.Bed is null ? zr - thick * 0.5f + 0.006f : zr + thick * 0.5f;
        return GridBox(new MeshBuilder(), new Vector3(0f, (bottom + s.TailgateTop) * 0.5f, z), new Vector3(2f * hw, s.TailgateTop - bottom, thick));
    }

    /// <summary>A door skin on the flank, from just above the sill to below the shoulder bevel, with its handle; placed at its centre.</summary>
    static (Vector3 at, Mesh mesh) Door(CarBodyShape s, float z0, float z1, float sign, string name)
    {
        float mid = (z0 + z1) * 0.5f;
        float y0 = s.BottomAt(mid) + 0.05f, y1 = s.TopAt(mid) - s.Chamfer - 0.01f;
        float w = s.HalfWidthAt(mid);
        var at = new Vector3(sign * (w + Proud * 0.5f), (y0 + y1) * 0.5f, mid);
        var mb = GridBox(new MeshBuilder(), Vector3.Zero, new Vector3(Proud, y1 - y0, z1 - z0 - 0.02f));
        mb.Submesh(1).Box(new Vector3(sign * Proud, (y1 - y0) * 0.5f - 0.1f, -(z1 - z0) * 0.5f + 0.14f), new Vector3(0.02f, 0.03f, 0.14f));
        return (at, mb.ToMesh($"{name} Door"));
    }

    static void Bumper(Transform model, string name, CarBodyShape s, float z, float y, float dir, Material material, string car)
    {
        float w = s.HalfWidthAt(z - dir * 0.15f) + 0.02f;
        var mb = GridBox(new MeshBuilder(), Vector3.Zero, new Vector3(2f * w, s.BumperHeight, s.BumperDepth));
        MeshBuilder.Spawn(name, mb.ToMesh($"{car} {name}"), new Vector3(0f, y, z - dir * s.BumperDepth * 0.3f), Quaternion.Identity, model, material);
    }
}
