/*
 * Checks VDYN_Octree against a plain scan over the same vertices. Filter makes a mesh with fresh
 * bounds, Build creates a tree from it and inserts each vertex, and FindNearestVertex must then
 * return what Brute returns. The other tests pin down when the root splits, which child takes a
 * vertex, and what empty or missing trees give.
 */
using Engine.Rendering;
using Vehicle;

namespace Game.Tests.Vehicle.Damage;

public sealed class OctreeTests : KitTest
{
    static MeshFilter Filter(Vector3[] verts)
    {
        var mesh = new Mesh("Cloud") { vertices = verts };
        // The tree takes its root box from these bounds, so they must be worked out before Build
        // runs.
        mesh.RecalculateBounds();
        var go = new GameObject("Cloud");
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = mesh;
        return filter;
    }

    static VDYN_Octree Build(MeshFilter filter)
    {
        var tree = new VDYN_Octree(filter);
        // The constructor leaves the tree empty; vertices get in only through Insert.
        foreach (var v in filter.sharedMesh!.vertices) tree.Insert(v);
        return tree;
    }

    static Vector3 Brute(Vector3[] verts, Vector3 p)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        foreach (var v in verts)
        {
            float d = Vector3.DistanceSquared(v, p);
            // The strict comparison keeps the first of equally near vertices, and an empty array
            // falls through to zero.
            if (d < best) { best = d; nearest = v; }
        }
        return nearest;
    }

    /// <summary>
    /// A point in a cube of side s about the origin, each coordinate from -s/2 up to s/2.
    /// </summary>
    static Vector3 R(System.Random r, float s) => new((float)r.NextDouble() * s - s / 2f, (float)r.NextDouble() * s - s / 2f, (float)r.NextDouble() * s - s / 2f);

    public static TheoryData<string, int> Clouds => new() { { "random", 3000 }, { "random", 20000 }, { "clustered", 30000 }, { "random", 5001 } };

    [Theory]
    [MemberData(nameof(Clouds))]
    public void The_octree_finds_the_same_vertex_as_a_scan_of_all_of_them(string kind, int count)
    {
        // Seeded with the count, so each row builds the same cloud on every run.
        var r = new System.Random(count);
        var verts = new Vector3[count];
        var centres = Enumerable.Range(0, 6).Select(_ => R(r, 4f)).ToArray();
        for (int i = 0; i < count; i++)
            verts[i] = kind == "clustered" ? centres[i % centres.Length] + R(r, 0.05f) : R(r, 4f);
        var filter = Filter(verts);
        var tree = Build(filter);
        // The root holds up to 5000 vertices as a leaf, and the 5001 row is the first count to
        // split it.
        Assert.Equal(count > 5000, !tree.root.IsLeaf);
        for (int q = 0; q < 300; q++)
        {
            // One query in three lies close to a centre; the others come from a 6 m cube, so some
            // fall outside the 4 m cloud.
            var p = q % 3 == 0 ? centres[q % centres.Length] + R(r, 0.1f) : R(r, 6f);
            Assert.Equal(Brute(verts, p), tree.FindNearestVertex(p, filter));
        }
    }

    [Fact]
    public void A_5001_vertex_mesh_splits_the_root_once_into_children_that_hold_every_vertex_once()
    {
        var r = new System.Random(7);
        var verts = Enumerable.Range(0, 5001).Select(_ => R(r, 2f)).ToArray();
        // One vertex on the box's centre lies on every child's boundary: the lowest-numbered child takes it.
        var filter = Filter(verts);
        verts[0] = filter.sharedMesh!.bounds.center;
        // The bounds are not worked out again, so the moved vertex stays on the centre of the box
        // the tree is built from.
        filter.sharedMesh.vertices = verts;
        var tree = Build(filter);
        Assert.Empty(tree.root.vertices);
        var children = tree.root.children!;
        Assert.Equal(8, children.Length);
        Assert.All(children, c => Assert.True(c.IsLeaf));
        // Together with the empty root, this total shows that the split neither lost nor doubled a
        // vertex.
        Assert.Equal(5001, children.Sum(c => c.vertices.Count));
        Assert.Contains(verts[0], children[0].vertices);
        // Child 7 is the +x +y +z octant.
        Assert.True(children[7].bounds.center.X > tree.root.bounds.center.X && children[7].bounds.center.Z > tree.root.bounds.center.Z);
    }

    [Fact]
    public void A_vertex_outside_stale_bounds_stays_while_the_root_is_a_leaf_and_is_dropped_when_it_splits()
    {
        var filter = Filter(new[] { Vector3.Zero, Vector3.One });
        var tree = Build(filter);
        var outside = new Vector3(9f, 9f, 9f);
        tree.Insert(outside);
        Assert.Equal(outside, tree.FindNearestVertex(new Vector3(8f, 8f, 8f), filter));
        // The next insert takes the root past this lowered limit and splits it. The vertex at 9
        // lies in no child's box, so the search then falls back to the one at 1.
        tree.maxVerticesPerNode = 2;
        tree.Insert(new Vector3(0.5f, 0.5f, 0.5f));
        Assert.False(tree.root.IsLeaf);
        Assert.Equal(Vector3.One, tree.FindNearestVertex(new Vector3(8f, 8f, 8f), filter));
    }

    [Fact]
    public void No_vertices_give_zero_and_a_bad_slot_gives_zero_with_a_warning()
    {
        var empty = Filter(Array.Empty<Vector3>());
        Assert.Equal(Vector3.Zero, Build(empty).FindNearestVertex(Vector3.One, empty));
        var damage = new GameObject("Damage").AddComponent<VDYN_Damage>();
        // One slot holding null: index 0 finds no tree there and index 3 is past the end, and each
        // gives zero and one warning.
        damage.octrees = new VDYN_Octree?[1];
        Assert.Equal(Vector3.Zero, damage.NearestVertexWithOctree(0, Vector3.One, empty));
        Assert.Equal(Vector3.Zero, damage.NearestVertexWithOctree(3, Vector3.One, empty));
        Assert.Equal(2, log.Count("Invalid Octree or mesh index."));
    }
}
