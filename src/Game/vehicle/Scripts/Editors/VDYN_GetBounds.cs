using Engine.Rendering;

namespace Vehicle;

/// <summary>Measures of an object's meshes and renderers (trail and particle renderers left out).</summary>
public static class VDYN_GetBounds
{
    /// <summary>The mesh filter under the object whose mesh is the largest; the earlier one on a tie.</summary>
    public static MeshFilter? GetBiggestMesh(Transform transform)
    {
        MeshFilter? biggest = null;
        float size = -1f;
        foreach (var filter in transform.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = filter.sharedMesh;
            float s = mesh ? mesh!.bounds.size.Length() : 0f;
            if (s > size) { biggest = filter; size = s; }
        }
        if (biggest is null) Debug.LogError("No mesh filter found under " + transform.name + "; it has no biggest mesh.", transform);
        return biggest;
    }

    /// <summary>The largest half-extent of the object's renderers, measured as if it were not rotated.</summary>
    public static float MaxBoundsExtent(Transform transform)
    {
        var rotation = transform.rotation;
        transform.rotation = Quaternion.Identity;
        bool any = Combine(transform, out var bounds);
        transform.rotation = rotation;
        if (!any) return 0f;
        var e = bounds.extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    /// <summary>The centre of the object's renderers in its current pose; zero when it has none.</summary>
    public static Vector3 GetBoundsCenter(Transform transform) => Combine(transform, out var bounds) ? bounds.center : Vector3.Zero;

    static bool Combine(Transform transform, out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        foreach (var renderer in transform.GetComponentsInChildren<Renderer>())
        {
            if (renderer is TrailRenderer or ParticleSystemRenderer) continue;
            if (!any) { bounds = renderer.bounds; any = true; }
            else bounds.Encapsulate(renderer.bounds);
        }
        return any;
    }
}
