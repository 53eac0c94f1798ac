/*
 * Builds city blocks from a footprint, a district and a seed, then checks the geometry:
 * repeatable, inside the footprint, on the right ground, lit at night and cheap to draw.
 * Footprints are polygons in plan, where a Vector2's Y is world Z. Fingerprint, Corners, Inside
 * and Triangles turn a built block into values that an assertion can compare. Blocks are real
 * scene objects, so the loops over many seeds destroy each one before building the next. Night is
 * a state shared by the blocks' materials, and the test that switches it on switches it off again.
 */
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Physics = Engine.Physics.Physics;

namespace Game.Tests.Content.City.Blocks;

public class CityBlocksTests : KitTest
{
    /// <summary>
    /// Runs counter-clockwise, 110 m a side, and lies well off the origin, so geometry built around
    /// zero would land outside it.
    /// </summary>
    static readonly Vector2[] Square = { new(200, 100), new(310, 100), new(310, 210), new(200, 210) };
    // Clockwise, skewed and with a cut corner: the builder must cope with any winding and shape.
    static readonly Vector2[] Irregular = { new(-50, -40), new(-56, 60), new(40, 52), new(75, 20), new(62, -38) };
    // A wedge where two streets meet at a sharp angle, and a long thin strip between parallel streets.
    static readonly Vector2[] Wedge = { new(0, 0), new(120, 0), new(0, 45) };
    static readonly Vector2[] Sliver = { new(0, 0), new(140, 0), new(140, 22), new(0, 22) };
    // A repeated corner and a corner on a straight edge, as a street graph can give.
    static readonly Vector2[] Untidy = { new(0, 0), new(50, 0), new(100, 0), new(100, 0), new(100, 80), new(0, 80) };

    public static TheoryData<District> Districts => new() { District.Downtown, District.Residential, District.Industrial, District.Park };

    [Theory, MemberData(nameof(Districts))]
    public void The_same_seed_builds_the_same_block_and_another_seed_a_different_one(District district)
    {
        // Fingerprint destroys the block it has read, so the three builds never stand in the scene
        // together and only their texts are compared.
        var a = Fingerprint(CityBlocks.BuildBlock(Square, district, 42, null));
        var b = Fingerprint(CityBlocks.BuildBlock(Square, district, 42, null));
        var c = Fingerprint(CityBlocks.BuildBlock(Square, district, 43, null));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory, MemberData(nameof(Districts))]
    public void Everything_stays_inside_the_footprint_clear_of_the_pavement(District district)
    {
        // Five shapes times twelve seeds make 60 blocks per district. The messages name the seed
        // so that a failing block can be built again on its own.
        foreach (var fp in new[] { Square, Irregular, Wedge, Sliver, Untidy })
            for (int seed = 0; seed < 12; seed++)
            {
                var go = CityBlocks.BuildBlock(fp, district, seed, null);
                foreach (var f in go.GetComponentsInChildren<MeshFilter>())
                    foreach (var v in f.sharedMesh!.vertices)
                    {
                        // Vertices are stored in the mesh's local space, while the footprint is in
                        // world space, so they are transformed before X and Z are compared with
                        // it.
                        var w = f.transform.TransformPoint(v);
                        Assert.True(Inside(fp, new Vector2(w.X, w.Z), 0.05f), $"{district} seed {seed}: {f.name} vertex {w} is outside the block");
                        Assert.True(w.Y >= CityBlocks.GroundHeight - 1e-3f, $"{district} seed {seed}: {f.name} vertex {w} is below the block's ground");
                    }
                // Colliders are checked apart from the meshes, because a box that reached over the
                // pavement would stop cars there without being seen.
                foreach (var col in go.GetComponentsInChildren<BoxCollider>())
                    foreach (var corner in Corners(col))
                        Assert.True(Inside(fp, new Vector2(corner.X, corner.Z), 0.05f), $"{district} seed {seed}: a collider reaches {corner}, outside the block");
                Object.DestroyImmediate(go);
            }
    }

    [Theory]
    [InlineData(District.Downtown, new[] { "Asphalt" })]
    [InlineData(District.Residential, new[] { "Grass", "Dirt", "Asphalt" })]
    [InlineData(District.Industrial, new[] { "Asphalt", "Dirt" })]
    [InlineData(District.Park, new[] { "Grass", "Dirt", "Sand" })]
    public void The_ground_at_the_edge_is_one_of_the_districts_surfaces_and_buildings_have_colliders(District district, string[] edgeSurfaces)
    {
        for (int seed = 0; seed < 8; seed++)
        {
            var go = CityBlocks.BuildBlock(Square, district, seed, null);
            Assert.NotEmpty(go.GetComponentsInChildren<BoxCollider>());
            // Half a metre in from the middle of each street: the block's own ground, at the pavement's top.
            foreach (var p in new[] { new Vector2(255, 100.5f), new Vector2(309.5f, 155), new Vector2(255, 209.5f), new Vector2(200.5f, 155) })
            {
                // The ray starts 5 m up and can reach 5 m below zero. It reports the nearest hit,
                // so something hanging over the edge would be found instead of the ground and fail
                // the checks below.
                Assert.True(Physics.Raycast(new Vector3(p.X, 5f, p.Y), -Vector3.UnitY, out var hit, 10f), $"{district} seed {seed}: no ground at {p}");
                Assert.Contains(hit.collider.sharedMaterial!.name, edgeSurfaces);
                // The band is lopsided on purpose: 1 mm below covers rounding, while 3.5 cm above
                // leaves room for a thin surface laid on the ground.
                Assert.InRange(hit.point.Y, CityBlocks.GroundHeight - 1e-3f, CityBlocks.GroundHeight + 0.035f);
                // Makes sure the hit belongs to this block and not to another object in the scene.
                Assert.True(hit.collider.transform.IsChildOf(go.transform));
            }
            // Has to happen before the next seed is built: both blocks fill the same footprint,
            // and the next rays could hit the old colliders.
            Object.DestroyImmediate(go);
        }
    }

    [Fact]
    public void Parks_and_yards_have_paths_or_drives_of_dirt_sand_or_paving_over_their_grass()
    {
        foreach (var district in new[] { District.Park, District.Residential })
        {
            // Collected over four seeds, because a single block need not show each surface of its
            // district.
            var surfaces = new HashSet<string>();
            for (int seed = 0; seed < 4; seed++)
            {
                var go = CityBlocks.BuildBlock(Square, district, seed, null);
                foreach (var c in go.GetComponentsInChildren<Collider>()) if (c.sharedMaterial is not null) surfaces.Add(c.sharedMaterial.name);
                Object.DestroyImmediate(go);
            }
            Assert.Contains("Grass", surfaces);
            Assert.True(surfaces.Overlaps(new[] { "Dirt", "Sand" }), $"{district}: only {string.Join(", ", surfaces)}");
        }
    }

    [Fact]
    public void Night_lights_the_windows_of_every_block_with_a_handful_of_shared_materials()
    {
        // The switch is shared state, so the test sets day itself and does not rely on what ran
        // before.
        CityBlocks.SetNight(false);
        var blocks = Enum.GetValues<District>().Select(d => CityBlocks.BuildBlock(Square, d, 7, null)).ToList();
        // A material with an emission map counts as a facade. Distinct brings the list down to a
        // handful only if the blocks reuse the same material instances; one set per block would
        // show up as a larger count.
        var facades = blocks.SelectMany(b => b.GetComponentsInChildren<MeshRenderer>())
            .SelectMany(r => r.sharedMaterials).Where(m => m is not null && m.GetTexture("_EmissionMap") is not null)
            .Distinct().ToList();
        Assert.InRange(facades.Count, 3, 5);
        Assert.All(facades, m => Assert.False(m!.IsKeywordEnabled("_EMISSION")));
        // The list was gathered before this call, so the checks that follow show that standing
        // blocks light up without being rebuilt.
        CityBlocks.SetNight(true);
        Assert.All(facades, m => Assert.True(m!.IsKeywordEnabled("_EMISSION")));
        // The keyword alone is not enough: with a black emission colour the windows would stay
        // dark.
        Assert.All(facades, m => Assert.True(m!.GetColor("_EmissionColor").r > 0.5f));
        // A block built at night comes lit.
        var late = CityBlocks.BuildBlock(Square, District.Downtown, 8, null);
        Assert.All(late.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.sharedMaterials).Where(m => m!.GetTexture("_EmissionMap") is not null),
            m => Assert.True(m!.IsKeywordEnabled("_EMISSION")));
        // Restores day, since the shared materials can outlast this test, and shows that the
        // switch works in both directions.
        CityBlocks.SetNight(false);
        Assert.All(facades, m => Assert.False(m!.IsKeywordEnabled("_EMISSION")));
    }

    [Theory, MemberData(nameof(Districts))]
    public void A_block_is_a_near_a_far_and_maybe_a_distant_mesh_in_a_level_of_detail_group_with_modest_triangles(District district)
    {
        var go = CityBlocks.BuildBlock(new[] { new Vector2(0, 0), new Vector2(140, 0), new Vector2(140, 140), new Vector2(0, 140) }, district, 3, null);
        var lods = go.GetComponent<LODGroup>()!.GetLODs();
        Assert.InRange(lods.Length, 2, 3);
        // Take cuts the expected distances to the number of levels present, so a block with two
        // levels is compared with the near and far distances only.
        Assert.Equal(new[] { CityBlocks.NearDistance, CityBlocks.FarDistance, CityBlocks.DistantDistance }.Take(lods.Length), lods.Select(l => l.maxDistance));
        // Single throws if a level has no renderer or more than one, so it checks the rule of one
        // renderer per level as well.
        int near = Triangles(lods[0].renderers.Single()), far = Triangles(lods[1].renderers.Single());
        Assert.InRange(near, 200, 5000);
        // The far mesh must save at least half: with 1,000 near triangles it may have 500.
        Assert.InRange(far, 20, near / 2);
        // Downtown always has towers on the skyline; the distant level is only its tall buildings.
        if (district == District.Downtown) Assert.Equal(3, lods.Length);
        if (lods.Length == 3) Assert.InRange(Triangles(lods[2].renderers.Single()), 10, far);
        // One renderer per level plus the ground: each material is drawn once per block.
        var renderers = go.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(lods.Length + 1, renderers.Length);
        // A material listed twice on one renderer would mean two submeshes, and so two draws,
        // where one could do.
        foreach (var r in renderers) Assert.Equal(r.sharedMaterials.Length, r.sharedMaterials.Distinct().Count());
    }

    [Fact]
    public void A_footprint_without_area_is_refused_with_a_clear_error()
    {
        // Two points enclose nothing, and the three in the next case lie on one line.
        // Assert.Throws accepts the exact type only, so a null footprint must give
        // ArgumentNullException while these must give its base type.
        Assert.Throws<ArgumentException>(() => CityBlocks.BuildBlock(new[] { Vector2.Zero, Vector2.UnitX }, District.Park, 1, null));
        Assert.Throws<ArgumentException>(() => CityBlocks.BuildBlock(new[] { Vector2.Zero, new Vector2(10, 0), new Vector2(20, 0) }, District.Park, 1, null));
        Assert.Throws<ArgumentNullException>(() => CityBlocks.BuildBlock(null!, District.Park, 1, null));
    }

    [Fact]
    public void Small_huge_and_untidy_footprints_still_build_under_their_parent()
    {
        var parent = new GameObject("City").transform;
        // Sizes run from 12 by 9 m to 300 by 260 m. The smallest has little room for buildings, so
        // the loop asks only for a collider with a surface material and for finite vertices.
        var shapes = new[]
        {
            new[] { new Vector2(0, 0), new Vector2(40, 0), new Vector2(40, 35), new Vector2(0, 35) },
            new[] { new Vector2(0, 0), new Vector2(12, 0), new Vector2(12, 9), new Vector2(0, 9) },
            new[] { new Vector2(0, 0), new Vector2(300, 0), new Vector2(300, 260), new Vector2(0, 260) },
            Untidy,
        };
        foreach (var fp in shapes)
            foreach (District d in Enum.GetValues<District>())
            {
                var go = CityBlocks.BuildBlock(fp, d, 5, parent);
                Assert.Same(parent, go.transform.parent);
                Assert.True(go.activeInHierarchy);
                Assert.Contains(go.GetComponentsInChildren<Collider>(), c => c.sharedMaterial is not null);
                // The repeated corner in Untidy gives an edge of zero length, and normalising such
                // an edge yields NaN, which would spread into the vertices made from it.
                foreach (var f in go.GetComponentsInChildren<MeshFilter>())
                    foreach (var v in f.sharedMesh!.vertices) Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));
            }
    }

    static int Triangles(Renderer r)
    {
        var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
        int n = 0;
        // GetTriangles returns vertex indices, three to a triangle, for one submesh at a time.
        for (int s = 0; s < mesh.subMeshCount; s++) n += mesh.GetTriangles(s).Length / 3;
        return n;
    }

    /// <summary>
    /// Reduces a block to text: mesh names, vertex counts, vertices rounded to a millimetre, colour
    /// hashes, and box centres and sizes, in the order the hierarchy gives them. The values are in
    /// local space. The block is destroyed at the end, so the caller must not use it afterwards.
    /// Compare the text only within one run, because hash codes may differ between runs.
    /// </summary>
    static string Fingerprint(GameObject go)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var f in go.GetComponentsInChildren<MeshFilter>())
        {
            var m = f.sharedMesh!;
            sb.Append(f.name).Append(m.vertexCount).Append(':');
            foreach (var v in m.vertices) sb.Append(MathF.Round(v.X, 3)).Append(',').Append(MathF.Round(v.Y, 3)).Append(',').Append(MathF.Round(v.Z, 3)).Append(';');
            foreach (var c in m.colors) sb.Append(c.GetHashCode());
        }
        foreach (var c in go.GetComponentsInChildren<BoxCollider>()) sb.Append(c.center).Append(c.size);
        Object.DestroyImmediate(go);
        return sb.ToString();
    }

    /// <summary>
    /// The three low bits of i choose the sign on X, Y and Z: i = 5 gives +X, -Y, +Z. The offset is
    /// added in local space before the transform, so the corners of a turned box come out right.
    /// </summary>
    static IEnumerable<Vector3> Corners(BoxCollider c)
    {
        var h = c.size * 0.5f;
        for (int i = 0; i < 8; i++)
            yield return c.transform.TransformPoint(c.center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
    }

    /// <summary>Inside the polygon or within <paramref name="tolerance"/> of its edge.</summary>
    static bool Inside(Vector2[] poly, Vector2 p, float tolerance)
    {
        // Even-odd rule: a ray from p towards +X flips the flag at each edge it crosses. In
        // Square, (250, 150) has only the edge at X = 310 to its right, so one flip leaves it
        // inside.
        bool inside = false;
        // The first test passes only edges whose ends lie on different sides of p's height, so a
        // level edge never reaches the division by its zero height.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        if (inside) return true;
        // Points the crossing test rejects still count if they lie close enough to some edge,
        // measured to the nearest point of that edge.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var ab = poly[i] - poly[j];
            // Clamping keeps the nearest point between the two corners. A repeated corner makes ab
            // zero and t NaN; Clamp passes NaN on, the distance is NaN and the comparison is
            // false, so that edge is skipped and its neighbours decide.
            float t = Math.Clamp(Vector2.Dot(p - poly[j], ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, poly[j] + ab * t) <= tolerance) return true;
        }
        return false;
    }
}
