using Engine.Rendering;

namespace Vehicle;

/// <summary>One box of a vertex octree: a leaf holds vertices, a split node eight children.</summary>
public class VDYN_OctreeNode
{
    public MeshFilter? meshFilter;
    public Bounds bounds;
    public List<Vector3> vertices = new();
    public VDYN_OctreeNode[]? children;

    public bool IsLeaf => children is null;

    public VDYN_OctreeNode(Bounds bounds, MeshFilter? meshFilter = null)
    {
        this.bounds = bounds;
        this.meshFilter = meshFilter;
    }

    /// <summary>Inside the box, faces included.</summary>
    public bool Holds(Vector3 v)
    {
        var d = Vector3.Abs(v - bounds.center);
        var e = bounds.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }
}
