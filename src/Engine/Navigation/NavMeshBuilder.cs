using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Collects the convex polygons of the walkable (drivable) surface. Vertices closer than a centimetre are
/// merged, and polygons that share a whole edge become neighbours.
/// </summary>
public sealed class NavMeshBuilder
{
    internal readonly List<Vector3> vertices = new();
    internal readonly List<int[]> polygons = new();
    readonly Dictionary<(long, long, long), int> weld = new();

    public int polygonCount => polygons.Count;

    /// <summary>Adds one convex polygon (at least three corners, any winding). Returns its index.</summary>
    public int Add(params Vector3[] polygon)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        if (polygon.Length < 3) throw new ArgumentException("A navigation polygon needs at least three corners.", nameof(polygon));
        var idx = new List<int>(polygon.Length);
        foreach (var p in polygon)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException("A navigation polygon has a corner that is not a finite point.", nameof(polygon));
            int v = Weld(p);
            if (idx.Count == 0 || (idx[^1] != v && idx[0] != v)) idx.Add(v);
        }
        if (idx.Count < 3) throw new ArgumentException("A navigation polygon collapses to fewer than three distinct corners.", nameof(polygon));
        polygons.Add(idx.ToArray());
        return polygons.Count - 1;
    }

    /// <summary>Adds a quad (two triangles' worth of road) from four corners.</summary>
    public int AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Add(a, b, c, d);

    int Weld(Vector3 p)
    {
        var key = ((long)MathF.Round(p.X * 100f), (long)MathF.Round(p.Y * 100f), (long)MathF.Round(p.Z * 100f));
        if (weld.TryGetValue(key, out var i)) return i;
        vertices.Add(p);
        weld[key] = vertices.Count - 1;
        return vertices.Count - 1;
    }

    public NavMeshData Build() => new(this);
}
