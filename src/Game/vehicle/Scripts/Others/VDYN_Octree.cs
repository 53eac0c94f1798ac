using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// The vertices of one mesh, in the mesh's own space, sorted into boxes so the one nearest a contact is found
/// without scanning them all. Built once from the mesh as it is at the first hit.
/// </summary>
public class VDYN_Octree
{
    public VDYN_OctreeNode root;
    public int maxDepth = 20;
    public int maxVerticesPerNode = 5000;

    public VDYN_Octree(MeshFilter? meshFilter)
    {
        var mesh = meshFilter ? meshFilter!.sharedMesh : null;
        root = new VDYN_OctreeNode(mesh ? mesh!.bounds : default, meshFilter);
    }

    public void Insert(Vector3 vertex) => Insert(root, vertex, 0);

    public void Insert(VDYN_OctreeNode node, Vector3 vertex, int depth)
    {
        if (node.IsLeaf)
        {
            node.vertices.Add(vertex);
            if (node.vertices.Count > maxVerticesPerNode && depth < maxDepth)
            {
                Subdivide(node);
                var held = node.vertices.ToArray();
                node.vertices.Clear();
                foreach (var v in held) Insert(node, v, depth);
            }
            return;
        }
        var children = node.children!;
        for (int i = 0; i < children.Length; i++)
            if (children[i].Holds(vertex)) { Insert(children[i], vertex, depth + 1); return; }
        // Outside every child: only possible for a vertex outside the node's own box; it is not kept.
    }

    /// <summary>Eight children of half the size; bit 0 of the index is +x, bit 1 +y, bit 2 +z.</summary>
    public void Subdivide(VDYN_OctreeNode node)
    {
        var half = node.bounds.extents * 0.5f;
        node.children = new VDYN_OctreeNode[8];
        for (int i = 0; i < 8; i++)
        {
            var offset = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            node.children[i] = new VDYN_OctreeNode(new Bounds { center = node.bounds.center + offset, extents = half });
        }
    }

    public Vector3 FindNearestVertex(Vector3 point, MeshFilter? meshFilter) => FindNearestVertex(root, point, meshFilter);

    /// <summary>The stored vertex nearest the point (the first found of equally near ones); zero when there is none.</summary>
    public Vector3 FindNearestVertex(VDYN_OctreeNode node, Vector3 point, MeshFilter? meshFilter)
    {
        float best = float.PositiveInfinity;
        var nearest = Vector3.Zero;
        Search(node, point, ref best, ref nearest);
        return nearest;
    }

    static void Search(VDYN_OctreeNode node, Vector3 point, ref float best, ref Vector3 nearest)
    {
        if (node.IsLeaf)
        {
            var list = node.vertices;
            for (int i = 0; i < list.Count; i++)
            {
                float d = Vector3.DistanceSquared(list[i], point);
                if (d < best) { best = d; nearest = list[i]; }
            }
            return;
        }
        var children = node.children!;
        for (int i = 0; i < children.Length; i++)
        {
            // A child whose box lies no nearer than the best so far cannot hold a strictly nearer vertex.
            if (children[i].bounds.SqrDistance(point) >= best) continue;
            Search(children[i], point, ref best, ref nearest);
        }
    }
}
