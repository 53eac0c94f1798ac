/*
 * Tests a ray against the triangles of the given mesh filters and keeps the hit nearest in world
 * space. Cast moves the ray into each mesh's local space, Hit tests one triangle there, and the
 * hit is carried back to world space. Results are not cached, so each call costs time in
 * proportion to the triangle count.
 */
using Engine.Rendering;

namespace Game.Content;

/// <summary>Where a ray meets a car's body meshes; used to seat spoilers, sirens and decals on the body as built.</summary>
sealed class BodySurface
{
    readonly List<MeshFilter> filters;

    public BodySurface(List<MeshFilter> filters) => this.filters = filters;

    /// <summary>The nearest hit of the world-space ray on any body mesh, with the face's normal.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, out Vector3 point, out Vector3 normal)
    {
        point = normal = default;
        float best = float.MaxValue;
        foreach (var f in filters)
        {
            var mesh = f.sharedMesh;
            if (!mesh) continue;
            var t = f.transform;
            var o = t.InverseTransformPoint(origin);
            var d = t.InverseTransformVector(direction);
            var verts = mesh!.vertices;
            var tris = mesh.triangles;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector3 a = verts[tris[i]], b = verts[tris[i + 1]], c = verts[tris[i + 2]];
                if (!Hit(o, d, a, b, c, out float s)) continue;
                var world = t.TransformPoint(o + d * s);
                // Meshes can differ in scale, so hits are ranked by world distance rather than by
                // s, which counts lengths of the local direction.
                float dist = Vector3.Distance(origin, world);
                if (dist >= best) continue;
                best = dist;
                point = world;
                var n = Vector3.Normalize(t.TransformDirection(Vector3.Cross(b - a, c - a)));
                // Winding may face either way, so the normal is turned back against the ray.
                normal = Vector3.Dot(n, direction) > 0f ? -n : n;
            }
        }
        return best < float.MaxValue;
    }

    static bool Hit(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float s)
    {
        s = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray is parallel to the triangle or the triangle has no area. Taking the
        // absolute value lets both faces count.
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var tv = o - a;
        float u = Vector3.Dot(tv, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        s = Vector3.Dot(e2, q) * inv;
        // Hits behind the origin, or exactly at it, are rejected.
        return s > 0f;
    }
}
