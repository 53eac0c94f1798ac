using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A triangle mesh. Static meshes collide triangle by triangle and only from the front, the side
/// (b − a) × (c − a) points to (clockwise seen from the front, as meshes are authored); on a body the
/// mesh is used as its convex hull.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Vector3[] m_Vertices = Array.Empty<Vector3>();
    [SerializeField] int[] m_Triangles = Array.Empty<int>();
    [SerializeField] bool m_Convex;
    [SerializeField] Mesh? m_Mesh;

    /// <summary>The mesh asset; assigning it (again) takes its current vertices and triangles.</summary>
    public Mesh? sharedMesh
    {
        get => m_Mesh;
        set
        {
            m_Mesh = value;
            if (value is null) SetMesh(Array.Empty<Vector3>(), Array.Empty<int>());
            else SetMesh(value.vertices, value.triangles);
        }
    }

    /// <summary>Whether the hull is used even without a body.</summary>
    public bool convex
    {
        get => m_Convex;
        set { if (m_Convex != value) { m_Convex = value; ShapeChanged(); } }
    }

    public int vertexCount => m_Vertices.Length;
    public int triangleCount => m_Triangles.Length / 3;

    /// <summary>Sets the triangles directly: vertices in the collider's frame, three indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException("The triangle list needs three indices per triangle.", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Triangle index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        m_Vertices = vertices;
        m_Triangles = triangles;
        ShapeChanged();
    }

    internal override Bounds LocalBounds()
    {
        if (m_Vertices.Length == 0) return default;
        var mn = m_Vertices[0];
        var mx = mn;
        foreach (var v in m_Vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        return b;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, bool forBody)
    {
        if (m_Triangles.Length < 3) return;
        if (forBody || m_Convex)
        {
            var pts = new JVector[m_Vertices.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = (m_Vertices[i] * scale).ToJ();
            into.Add(new ColliderShape(this, new PointCloudShape(pts) { Shift = JVector.Zero }, Vector3.Zero, Quaternion.Identity));
            return;
        }
        var verts = new JVector[m_Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = (m_Vertices[i] * scale).ToJ();
        var mesh = new TriangleMesh(verts, m_Triangles, ignoreDegenerated: true);
        int n = mesh.Indices.Length;
        for (int i = 0; i < n; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }
}
