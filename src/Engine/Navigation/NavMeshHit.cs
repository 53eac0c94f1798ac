using System.Numerics;

namespace Engine.Navigation;

/// <summary>The result of a nearest-point query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    public bool hit;
    /// <summary>Index of the polygon the point lies on, -1 without a hit.</summary>
    public int polygon;
}
