using System.Numerics;

namespace Engine.Navigation;

/// <summary>A path as corners from the start to the end (or to the point nearest the goal when partial).
/// Queries write into it without allocating once it has grown to the needed size.</summary>
public sealed class NavMeshPath
{
    Vector3[] buffer = new Vector3[16];
    Vector3[] exact = Array.Empty<Vector3>();
    bool exactFresh;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;
    public int cornerCount { get; private set; }

    /// <summary>The corners. The array is reused while the count stays the same: read it, do not keep it.</summary>
    public Vector3[] corners
    {
        get
        {
            if (exact.Length != cornerCount) { exact = new Vector3[cornerCount]; exactFresh = false; }
            if (!exactFresh) { Array.Copy(buffer, exact, cornerCount); exactFresh = true; }
            return exact;
        }
    }

    public Vector3 GetCorner(int i) => (uint)i < (uint)cornerCount ? buffer[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>Copies up to results.Length corners; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, cornerCount);
        Array.Copy(buffer, results, n);
        return n;
    }

    /// <summary>Sum of the straight distances between consecutive corners.</summary>
    public float length
    {
        get
        {
            float l = 0f;
            for (int i = 1; i < cornerCount; i++) l += Vector3.Distance(buffer[i - 1], buffer[i]);
            return l;
        }
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        exactFresh = false;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 p)
    {
        if (cornerCount > 0 && Vector3.DistanceSquared(buffer[cornerCount - 1], p) < 1e-8f) return;
        if (cornerCount == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[cornerCount++] = p;
        exactFresh = false;
    }

    internal void SetFirst(Vector3 p)
    {
        buffer[0] = p;
        exactFresh = false;
    }
}
