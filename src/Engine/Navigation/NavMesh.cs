using System.Numerics;

namespace Engine.Navigation;

/// <summary>The navigation mesh of the running game and its queries (on the main thread).</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>How far from the mesh a path may start.</summary>
    public const float StartSnapDistance = 5f;

    sealed class Holder : RuntimeModule { public NavMeshData? data; }

    static Holder Module => Runtime.Instance.GetOrAddModule(() => new Holder());

    /// <summary>The mesh in use, or null.</summary>
    public static NavMeshData? data => Module.data;

    /// <summary>Makes the mesh the one queries and agents use (one at a time; the city provides it).</summary>
    public static void AddNavMeshData(NavMeshData mesh) => Module.data = mesh;

    public static void RemoveAllNavMeshData() => Module.data = null;

    /// <summary>The nearest point of the mesh within maxDistance.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = new NavMeshHit { position = sourcePosition, distance = float.PositiveInfinity, polygon = -1 };
        var d = Module.data;
        if (d is null || !(maxDistance >= 0f)) return false;
        int p = d.FindNearest(sourcePosition, maxDistance, out var pt, out float dist);
        if (p < 0) return false;
        hit = new NavMeshHit { position = pt, distance = dist, hit = true, polygon = p };
        return true;
    }

    /// <summary>Plans a path into the given path object; false (and status invalid) when the start is not near the mesh.
    /// The mesh has one kind of area, so every mask reaches all of it.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => CalculatePath(sourcePosition, targetPosition, path, 0f);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
        => CalculatePath(sourcePosition, targetPosition, path, 0f);

    internal static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path, float radius)
    {
        ArgumentNullException.ThrowIfNull(path);
        var d = Module.data;
        if (d is null) { path.ClearCorners(); return false; }
        return d.CalculatePath(source, target, radius, StartSnapDistance, path);
    }
}
