using System.Numerics;

namespace Engine.Navigation;

/// <summary>The polygons of an agent's last plan, kept so that moving along them needs no new search.</summary>
internal sealed class PathCorridor
{
    public int[] polys = new int[32];
    public int count;
    public NavMeshData? mesh;
    public Vector3 target, goal;
    public int goalPoly;
    /// <summary>The start polygon of the corners the path holds now.</summary>
    public int lastStart = -1;
    public bool partial, valid;

    public void Store(NavMeshData m, int[] src, int n, Vector3 target, int goalPoly, Vector3 goal, bool partial)
    {
        if (polys.Length < n) polys = new int[Math.Max(n, polys.Length * 2)];
        Array.Copy(src, polys, n);
        count = n;
        mesh = m;
        this.target = target;
        this.goalPoly = goalPoly;
        this.goal = goal;
        this.partial = partial;
        valid = true;
    }
}
