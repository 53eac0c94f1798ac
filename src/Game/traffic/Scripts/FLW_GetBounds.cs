using Engine.Rendering;

namespace Traffic;

/// <summary>Measures objects by their renderers and meshes. A box is a centre and half-sizes along the world axes.</summary>
public static class FLW_GetBounds
{
    /// <summary>The world box around every enabled renderer on the object and below it; the zero box when there is none.</summary>
    public static Bounds GetBounds(GameObject obj)
    {
        Bounds box = default;
        bool any = false;
        foreach (var r in obj.GetComponentsInChildren<Renderer>())
        {
            if (!r.enabled) continue;
            Grow(ref box, ref any, r.bounds);
        }
        return any ? box : default;
    }

    /// <summary>The centre of the box around every renderer, enabled or not, except trails and particles; zero when there is none.</summary>
    public static Vector3 GetBoundsCenter(GameObject obj) => BodyBox(obj, out var box) ? box.center : Vector3.Zero;

    /// <summary>The largest half-size of the same box as <see cref="GetBoundsCenter"/>; 0 when there is none.</summary>
    public static float MaxBoundsExtent(GameObject obj)
    {
        if (!BodyBox(obj, out var box)) return 0f;
        var e = box.extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    /// <summary>The mesh filter whose mesh's local box is the largest; the earliest on a tie, none when there is no mesh.</summary>
    public static MeshFilter? GetBiggestMesh(GameObject obj)
    {
        MeshFilter? biggest = null;
        float size = -1f;
        foreach (var f in obj.GetComponentsInChildren<MeshFilter>())
        {
            var mesh = f.sharedMesh;
            if (!mesh) continue;
            float s = mesh!.bounds.size.Length();
            if (s > size) { biggest = f; size = s; }
        }
        return biggest;
    }

    /// <summary>The world box enclosing a box given in the object's local space (rotation and scale included).</summary>
    public static Bounds TransformBounds(Transform _transform, Bounds _localBounds)
    {
        var e = _localBounds.extents;
        var x = Vector3.Abs(_transform.TransformVector(new Vector3(e.X, 0f, 0f)));
        var y = Vector3.Abs(_transform.TransformVector(new Vector3(0f, e.Y, 0f)));
        var z = Vector3.Abs(_transform.TransformVector(new Vector3(0f, 0f, e.Z)));
        return new Bounds { center = _transform.TransformPoint(_localBounds.center), extents = x + y + z };
    }

    static bool BodyBox(GameObject obj, out Bounds box)
    {
        box = default;
        bool any = false;
        foreach (var r in obj.GetComponentsInChildren<Renderer>())
        {
            if (r is TrailRenderer or ParticleSystemRenderer) continue;
            Grow(ref box, ref any, r.bounds);
        }
        return any;
    }

    static void Grow(ref Bounds box, ref bool any, Bounds b)
    {
        if (!any) { box = b; any = true; }
        else box.Encapsulate(b);
    }
}
