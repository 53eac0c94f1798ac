/*
 * Pins down how a Mesh accepts or refuses writes, when its version, topology and bounds change,
 * and when a MeshFilter takes a copy of its own. Small cases start from Triangle, a single face on
 * three vertices; larger ones come from MeshBuilder. Built shapes are checked by comparing the
 * direction a triangle winds in with the normals at its corners.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    static Mesh Triangle()
    {
        var m = new Mesh { vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(2, 0, 3) } };
        // Set after the vertices, because indices are checked against the vertex count.
        m.triangles = new[] { 0, 1, 2 };
        return m;
    }

    [Fact]
    public void Every_write_moves_the_version_and_reads_do_not()
    {
        var m = Triangle();
        int v0 = m.version, topo = m.topology;
        // Reads are made only for their side effects: a getter that moved the version would make
        // an unchanged mesh look changed to whoever compares versions.
        _ = m.vertices; _ = m.normals; _ = m.triangles; _ = m.bounds;
        Assert.Equal(v0, m.version);

        var verts = m.vertices;
        verts[1].Y = 2f;
        Assert.Equal(v0, m.version);   // the array handed out is a copy
        // Assigning the array back is what reaches the mesh; the edit above touched only the local
        // copy.
        m.vertices = verts;
        Assert.True(m.version > v0);
        Assert.Equal(topo, m.topology); // same count: an in-place update is enough

        int v1 = m.version;
        m.RecalculateNormals();
        Assert.True(m.version > v1);
        int v2 = m.version;
        m.colors = new[] { Color.red, Color.green, Color.blue };
        Assert.True(m.version > v2);

        // Four vertices in place of three, so this time the topology value has to move as well.
        m.vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.One };
        Assert.NotEqual(topo, m.topology);
    }

    [Fact]
    public void Bounds_follow_the_triangles_and_RecalculateBounds()
    {
        var m = Triangle();
        // Triangle never calls RecalculateBounds, so the assignments alone have already set the
        // box.
        Assert.Equal(new Vector3(0, 0, 0), m.bounds.min);
        Assert.Equal(new Vector3(2, 1, 3), m.bounds.max);

        // Moving vertices leaves bounds alone until asked, as callers expect.
        m.vertices = new[] { new Vector3(-1, 0, 0), new Vector3(0, 5, 0), new Vector3(2, 0, 3) };
        // The highest vertex is now at Y = 5, yet the box still ends at 1.
        Assert.Equal(new Vector3(2, 1, 3), m.bounds.max);
        m.RecalculateBounds();
        Assert.Equal(new Vector3(-1, 0, 0), m.bounds.min);
        Assert.Equal(new Vector3(2, 5, 3), m.bounds.max);
    }

    [Fact]
    public void Bad_arrays_are_refused_with_an_error_and_the_mesh_stays_as_it_was()
    {
        using var log = new LogCapture();
        var m = Triangle();
        int v = m.version;
        // Index 7 points past three vertices, one vertex is too few for the indices 0 to 2 already
        // in place, and one normal does not match three vertices. A refused array is logged, not
        // thrown, and is dropped whole, so the old data and the version stay.
        m.triangles = new[] { 0, 1, 7 };
        m.vertices = new[] { Vector3.Zero };
        m.normals = new[] { Vector3.UnitY };
        Assert.Equal(new[] { 0, 1, 2 }, m.triangles);
        Assert.Equal(3, m.vertexCount);
        Assert.Empty(m.normals);
        Assert.Equal(v, m.version);
        Assert.True(log.Contains("Some indices are referencing out of bounds vertices"));
        Assert.True(log.Contains("Mesh.vertices is too small"));
        Assert.True(log.Contains("Mesh.normals is out of bounds"));
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles_and_indices_pass_65535()
    {
        // 200 steps a side make 201 x 201 vertices.
        var b = new MeshBuilder().Plane(10, 10, 200, 200);   // 40,401 vertices
        b.Submesh(1).Box(Vector3.Zero, Vector3.One);
        var m = b.ToMesh();
        Assert.Equal(2, m.subMeshCount);
        // Six faces of two triangles with three indices each make 36.
        Assert.Equal(36, m.GetTriangles(1).Length);
        // The triangles property joins the submeshes, so its length is the sum of both.
        Assert.Equal(m.triangles.Length, m.GetTriangles(0).Length + 36);
        // 301 x 301 is 90,601 vertices, more than a 16-bit index can address.
        var big = new MeshBuilder().Plane(10, 10, 300, 300).ToMesh();
        Assert.True(big.vertexCount > 65535);
        Assert.Contains(big.triangles, i => i > 65535);
    }

    [Fact]
    public void MeshFilter_mesh_copies_on_first_access_and_sharedMesh_does_not()
    {
        var asset = Triangle();
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.sharedMesh = asset; b.sharedMesh = asset;

        Assert.Same(asset, a.sharedMesh);
        var own = a.mesh!;
        Assert.NotSame(asset, own);
        Assert.Same(own, a.mesh);        // one copy, kept
        Assert.Same(own, a.sharedMesh);  // and now what the filter draws
        // Writing to the copy must not reach the asset, whose second vertex is still (0, 1, 0)
        // below.
        own.vertices = new[] { Vector3.One, Vector3.One, Vector3.One };
        Assert.Equal(new Vector3(0, 1, 0), asset.vertices[1]);
        Assert.Same(asset, b.sharedMesh);

        // A copy of the object shares the instance until it asks for its own.
        var clone = Object.Instantiate(a.gameObject).GetComponent<MeshFilter>()!;
        Assert.Same(own, clone.sharedMesh);
        Assert.NotSame(own, clone.mesh);
    }

    /// <summary>
    /// Static because xUnit reads the rows without a test instance, so the builders cannot lean on
    /// the rt field. The name in a row goes into the failure message, to tell which shape is wrong.
    /// </summary>
    public static IEnumerable<object[]> Builders() => new[]
    {
        new object[] { "box", MeshBuilder.CreateBox(new Vector3(1, 2, 3)) },
        new object[] { "cylinder", MeshBuilder.CreateCylinder(0.5f, 2f) },
        new object[] { "wheel", MeshBuilder.CreateWheel(0.35f, 0.25f) },
        new object[] { "plane", MeshBuilder.CreatePlane(4, 4, 3, 3) },
        new object[] { "road", MeshBuilder.CreateRoad(new[] { Vector3.Zero, new Vector3(0, 0, 10), new Vector3(5, 0, 20) }, 6f) },
        new object[] { "car", MeshBuilder.CreateCarBody() },
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Built_meshes_wind_every_triangle_toward_its_normals(string what, Mesh m)
    {
        var v = m.vertices;
        var n = m.normals;
        Assert.Equal(v.Length, n.Length);
        for (int s = 0; s < m.subMeshCount; s++)
        {
            var t = m.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges points to the side the triangle winds toward; a
                // positive dot product with the summed corner normals means both agree.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // A triangle with almost no area has no usable direction, and its zero cross
                // product would fail the check below without being wound wrongly.
                if (face.LengthSquared() < 1e-12f) continue;
                Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{what}: triangle {i / 3} of submesh {s} faces inward");
            }
        }
        // Height is left out because the plane is flat.
        Assert.True(m.bounds.size.X > 0f && m.bounds.size.Z > 0f, what);
    }

    [Fact]
    public void A_plane_faces_up_and_a_road_runs_along_its_points()
    {
        var plane = MeshBuilder.CreatePlane(2, 2);
        Assert.All(plane.normals, nn => Assert.Equal(Vector3.UnitY, nn));
        var t = plane.triangles;
        var v = plane.vertices;
        // Clockwise seen from above, as front faces are.
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0f);

        var road = MeshBuilder.CreateRoad(new[] { Vector3.Zero, new Vector3(0, 0, 10) }, 4f);
        // A width of 4 reaches 2 to either side of the centre line, and the ends stop at the given
        // points.
        Assert.Equal(new Vector3(-2, 0, 0), road.bounds.min);
        Assert.Equal(new Vector3(2, 0, 10), road.bounds.max);
    }
}
