/*
 * Keeps a mesh's vertex channels and its triangles, split into submeshes, and derives normals,
 * bounds and tangents from them. Setters check lengths and indices against the current vertices,
 * so vertices go in first, then the other channels and triangles; refused input is logged and
 * leaves the mesh as it was. Two counters tell a watcher what happened: version moves with data
 * changes, topology when triangles, submeshes or the vertex count change. Public getters give
 * copies, the internal spans give the live arrays.
 */
using System.Numerics;

namespace Engine.Rendering;

public enum IndexFormat { UInt16, UInt32 }

/// <summary>
/// Triangle mesh data, kept on the CPU. The arrays handed out are copies, as callers expect; every change bumps
/// <see cref="version"/>, which the renderer watches to re-upload.
/// </summary>
public sealed class Mesh : Object, ICloneableAsset
{
    /// <summary>
    /// Its length is the vertex count that the other channels and the triangle indices are checked
    /// against.
    /// </summary>
    Vector3[] verts = Array.Empty<Vector3>();
    Vector3[] norms = Array.Empty<Vector3>();
    Vector4[] tans = Array.Empty<Vector4>();
    Color[] cols = Array.Empty<Color>();
    Vector2[] uv0 = Array.Empty<Vector2>();
    Vector2[] uv1 = Array.Empty<Vector2>();
    /// <summary>
    /// One index array per submesh, three indices a triangle, all into the same vertices. There is
    /// at least one entry, possibly empty.
    /// </summary>
    int[][] subs = { Array.Empty<int>() };
    Bounds box;
    int topologyVersion;

    public Mesh() { }

    public Mesh(string name) { this.name = name; }

    /// <summary>Bumped on every change of any array.</summary>
    public int version { get; private set; }

    /// <summary>Bumped when the triangles or the vertex count change (a full re-upload rather than a buffer update).</summary>
    public int topology => topologyVersion;

    /// <summary>Set by MarkDynamic: the renderer keeps the buffers writable.</summary>
    public bool isDynamic { get; private set; }

    public bool isReadable => true;

    /// <summary>Kept for callers that choose it; indices are always stored as 32-bit.</summary>
    public IndexFormat indexFormat { get; set; } = IndexFormat.UInt32;

    public int vertexCount => verts.Length;

    /// <summary>
    /// A box set by hand lasts until the next RecalculateBounds, which setting triangles runs by
    /// default.
    /// </summary>
    public Bounds bounds { get => box; set { box = value; version++; } }

    public Vector3[] vertices
    {
        // Changing an element of the returned copy does nothing to the mesh; assign the array
        // back.
        get => (Vector3[])verts.Clone();
        set => SetVertexArray(value ?? Array.Empty<Vector3>(), copy: true);
    }

    public Vector3[] normals
    {
        get => (Vector3[])norms.Clone();
        set => SetChannel(ref norms, value, "normals");
    }

    public Vector4[] tangents
    {
        get => (Vector4[])tans.Clone();
        set => SetChannel(ref tans, value, "tangents");
    }

    public Color[] colors
    {
        get => (Color[])cols.Clone();
        set => SetChannel(ref cols, value, "colors");
    }

    public Vector2[] uv
    {
        get => (Vector2[])uv0.Clone();
        set => SetChannel(ref uv0, value, "uv");
    }

    public Vector2[] uv2
    {
        get => (Vector2[])uv1.Clone();
        set => SetChannel(ref uv1, value, "uv2");
    }

    /// <summary>All submeshes' triangles one after another; setting makes a single submesh.</summary>
    public int[] triangles
    {
        get
        {
            // A single submesh needs only its clone; otherwise the lengths are summed first so the
            // result is allocated once.
            if (subs.Length == 1) return (int[])subs[0].Clone();
            int n = 0;
            foreach (var s in subs) n += s.Length;
            var all = new int[n];
            int o = 0;
            foreach (var s in subs) { s.CopyTo(all, o); o += s.Length; }
            return all;
        }
        set
        {
            var t = value ?? Array.Empty<int>();
            // Indices are checked against the current vertices, so these must be set earlier. On
            // failure the old triangles stay.
            if (!CheckIndices(t)) return;
            subs = new[] { (int[])t.Clone() };
            topologyVersion++;
            // This also bumps version, so the setter does not do it itself.
            RecalculateBounds();
        }
    }

    public int subMeshCount
    {
        get => subs.Length;
        set
        {
            // Zero or a negative count becomes 1, keeping the rule that a first submesh exists.
            int n = Math.Max(1, value);
            if (n == subs.Length) return;
            var ns = new int[n][];
            // Going from 3 to 2 drops the last submesh's triangles; going from 2 to 3 adds an
            // empty one.
            for (int i = 0; i < n; i++) ns[i] = i < subs.Length ? subs[i] : Array.Empty<int>();
            subs = ns;
            topologyVersion++;
            version++;
        }
    }

    public int[] GetTriangles(int submesh)
    {
        if ((uint)submesh >= (uint)subs.Length) { Debug.LogError("Failed getting triangles. Submesh index is out of bounds.", this); return Array.Empty<int>(); }
        return (int[])subs[submesh].Clone();
    }

    public int[] GetIndices(int submesh) => GetTriangles(submesh);

    public void SetTriangles(int[] tris, int submesh, bool calculateBounds = true)
    {
        if ((uint)submesh >= (uint)subs.Length) { Debug.LogError("Failed setting triangles. Submesh index is out of bounds.", this); return; }
        tris ??= Array.Empty<int>();
        if (!CheckIndices(tris)) return;
        // The clone lets the caller reuse its array without changing indices that were already
        // checked.
        subs[submesh] = (int[])tris.Clone();
        topologyVersion++;
        // Either branch bumps version exactly once. Without the recalculation the old box stays,
        // which suits a caller that fills several submeshes and computes bounds at the end.
        if (calculateBounds) RecalculateBounds();
        else version++;
    }

    public void SetTriangles(List<int> tris, int submesh, bool calculateBounds = true) => SetTriangles(tris.ToArray(), submesh, calculateBounds);

    // --- list forms, for callers that reuse their buffers ------------------------------------------

    public void GetVertices(List<Vector3> into) { into.Clear(); into.AddRange(verts); }
    public void GetNormals(List<Vector3> into) { into.Clear(); into.AddRange(norms); }
    public void GetColors(List<Color> into) { into.Clear(); into.AddRange(cols); }
    /// <summary>
    /// Channel 0 is the first set; any other number reads the second.
    /// </summary>
    public void GetUVs(int channel, List<Vector2> into) { into.Clear(); into.AddRange(channel == 0 ? uv0 : uv1); }

    /// <summary>
    /// ToArray already makes a fresh array, so a second copy is not needed; the array overload
    /// below must copy because its caller keeps the reference.
    /// </summary>
    public void SetVertices(List<Vector3> v) => SetVertexArray(v.ToArray(), copy: false);
    public void SetVertices(Vector3[] v) => SetVertexArray(v ?? Array.Empty<Vector3>(), copy: true);

    /// <summary>Writes positions in place when the count is unchanged (the cheap path for meshes deformed every frame).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> v)
    {
        // With the count unchanged the stored indices remain in range, so their scan is skipped
        // and topology stays put. Bounds and normals are not recomputed.
        if (v.Length == verts.Length) { v.CopyTo(verts); version++; }
        else SetVertexArray(v.ToArray(), copy: false);
    }

    public void SetNormals(List<Vector3> n) => SetChannel(ref norms, n.ToArray(), "normals");

    public void SetNormals(ReadOnlySpan<Vector3> n)
    {
        // A different length goes through SetChannel, which accepts only an empty array or one
        // entry per vertex.
        if (n.Length == norms.Length) { n.CopyTo(norms); version++; }
        else SetChannel(ref norms, n.ToArray(), "normals");
    }

    public void SetColors(List<Color> c) => SetChannel(ref cols, c.ToArray(), "colors");

    public void SetColors(ReadOnlySpan<Color> c)
    {
        if (c.Length == cols.Length) { c.CopyTo(cols); version++; }
        else SetChannel(ref cols, c.ToArray(), "colors");
    }

    public void SetTangents(ReadOnlySpan<Vector4> t)
    {
        if (t.Length == tans.Length) { t.CopyTo(tans); version++; }
        else SetChannel(ref tans, t.ToArray(), "tangents");
    }

    public void SetUVs(int channel, List<Vector2> u)
    {
        if (channel == 0) SetChannel(ref uv0, u.ToArray(), "uv");
        else SetChannel(ref uv1, u.ToArray(), "uv2");
    }

    public void SetUVs(int channel, Vector2[] u)
    {
        if (channel == 0) SetChannel(ref uv0, u, "uv");
        else SetChannel(ref uv1, u, "uv2");
    }

    // --- read-only views for the renderer and the physics (no copies) ------------------------------

    internal ReadOnlySpan<Vector3> VertexData => verts;
    /// <summary>
    /// These spans look straight into the current arrays. Take them again after a change, because
    /// many setters replace the array and an old span would keep showing the previous data.
    /// </summary>
    internal ReadOnlySpan<Vector3> NormalData => norms;
    internal ReadOnlySpan<Color> ColorData => cols;
    internal ReadOnlySpan<Vector2> UvData => uv0;
    internal ReadOnlySpan<int> SubmeshData(int i) => subs[i];

    public void Clear() => Clear(true);

    public void Clear(bool keepVertexLayout)
    {
        // Dropping the triangles together with the vertices lets a smaller vertex array be set
        // next; SetVertexArray refuses one that old indices still reach past.
        verts = Array.Empty<Vector3>();
        norms = Array.Empty<Vector3>();
        tans = Array.Empty<Vector4>();
        cols = Array.Empty<Color>();
        uv0 = Array.Empty<Vector2>();
        uv1 = Array.Empty<Vector2>();
        subs = new[] { Array.Empty<int>() };
        box = default;
        topologyVersion++;
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        // Reuse the array when the count is unchanged: meshes deformed every frame call this every frame.
        if (norms.Length != verts.Length) norms = new Vector3[verts.Length];
        ComputeNormals(norms);
        version++;
    }

    /// <summary>Smooth normals into a buffer of vertexCount entries, leaving the mesh as it is.</summary>
    internal void ComputeNormals(Span<Vector3> n)
    {
        // The buffer may hold the previous frame's normals, and the sums below must start from
        // zero.
        n.Clear();
        foreach (var s in subs)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                int a = s[i], b = s[i + 1], c = s[i + 2];
                // Clockwise front faces in a left-handed frame: (b-a) x (c-a) points out.
                var f = Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
                // The cross product is left unnormalised because its length is twice the
                // triangle's area, which gives the weighting: a right angle with legs 2 and 3 adds
                // a vector of length 6.
                n[a] += f; n[b] += f; n[c] += f;
            }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            // A vertex no triangle uses, or whose faces cancel out, has no direction; it gets
            // straight up instead of a division by zero.
            n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
        }
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0) { box = default; version++; return; }
        // Starting from the first vertex, not from zero, keeps the origin out of the box of a mesh
        // that lies away from it. Vertices no triangle uses count too.
        Vector3 mn = verts[0], mx = verts[0];
        for (int i = 1; i < verts.Length; i++) { mn = Vector3.Min(mn, verts[i]); mx = Vector3.Max(mx, verts[i]); }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        box = b;
        version++;
    }

    /// <summary>Tangents from the first uv channel (x along increasing u, w the handedness).</summary>
    public void RecalculateTangents()
    {
        var t = new Vector4[verts.Length];
        // Without a UV and a normal for each vertex there is nothing to derive from, so the
        // tangents become zero vectors, one per vertex.
        if (uv0.Length != verts.Length || norms.Length != verts.Length) { tans = t; version++; return; }
        var acc = new Vector3[verts.Length];
        var bit = new Vector3[verts.Length];
        foreach (var s in subs)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                int a = s[i], b = s[i + 1], c = s[i + 2];
                Vector3 e1 = verts[b] - verts[a], e2 = verts[c] - verts[a];
                Vector2 d1 = uv0[b] - uv0[a], d2 = uv0[c] - uv0[a];
                // Twice the signed area of the triangle in UV space. Near zero the UVs lie on a
                // line or a point and give no direction, so the triangle is skipped.
                float r = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(r) < 1e-12f) continue;
                r = 1f / r;
                // Solves the two edges for the directions in which u and v grow. With UV edges (1,
                // 0) and (0, 1), r is 1, so sd is e1 and td is e2.
                var sd = (e1 * d2.Y - e2 * d1.Y) * r;
                var td = (e2 * d1.X - e1 * d2.X) * r;
                acc[a] += sd; acc[b] += sd; acc[c] += sd;
                bit[a] += td; bit[b] += td; bit[c] += td;
            }
        for (int i = 0; i < t.Length; i++)
        {
            var nn = norms[i];
            // Takes out the part along the normal so the tangent lies in the surface; if nothing
            // is left, the x axis stands in.
            var tt = acc[i] - nn * Vector3.Dot(nn, acc[i]);
            tt = tt.LengthSquared() > 1e-12f ? Vector3.Normalize(tt) : Vector3.UnitX;
            // Normal cross tangent gives the second axis; w is -1 where v grows against it, as on
            // mirrored UVs, so a user of the tangent can rebuild that axis.
            float w = Vector3.Dot(Vector3.Cross(nn, tt), bit[i]) < 0f ? -1f : 1f;
            t[i] = new Vector4(tt, w);
        }
        tans = t;
        version++;
    }

    /// <summary>Marks the mesh as changed every frame so the renderer keeps writable buffers.</summary>
    public void MarkDynamic() => isDynamic = true;

    /// <summary>Nothing to do: the data always stays readable.</summary>
    public void UploadMeshData(bool markNoLongerReadable) { }

    /// <summary>Tells the renderer the arrays changed through other means.</summary>
    public void MarkModified() => version++;

    /// <summary>
    /// Pass copy as false only for an array nobody else holds, since it becomes the mesh's own.
    /// </summary>
    void SetVertexArray(Vector3[] v, bool copy)
    {
        // Starts at -1 so that a mesh without triangles accepts even an empty vertex array. With a
        // highest index of 3, four vertices pass and three are refused.
        int maxIndex = -1;
        foreach (var s in subs) foreach (int i in s) if (i > maxIndex) maxIndex = i;
        if (maxIndex >= v.Length)
        {
            Debug.LogError("Mesh.vertices is too small. The supplied vertex array has less vertices than are referenced by the triangles array.", this);
            return;
        }
        // Compared before the array is replaced; afterwards the lengths would always match.
        bool countChanged = v.Length != verts.Length;
        verts = copy ? (Vector3[])v.Clone() : v;
        if (countChanged) topologyVersion++;
        version++;
    }

    void SetChannel<T>(ref T[] field, T[]? value, string what)
    {
        value ??= Array.Empty<T>();
        // Empty is allowed and means the mesh lacks this channel. Any other length must match the
        // vertices as they are now.
        if (value.Length != 0 && value.Length != verts.Length)
        {
            Debug.LogError($"Mesh.{what} is out of bounds. The supplied array needs to be the same size as the Mesh.vertices array.", this);
            return;
        }
        field = (T[])value.Clone();
        version++;
    }

    bool CheckIndices(int[] t)
    {
        if (t.Length % 3 != 0)
        {
            Debug.LogError("Failed setting triangles. The number of supplied triangle indices must be a multiple of 3.", this);
            return false;
        }
        // An empty list passes, but on a mesh without vertices any index at all fails.
        foreach (int i in t)
            if ((uint)i >= (uint)verts.Length)
            {
                Debug.LogError("Failed setting triangles. Some indices are referencing out of bounds vertices.", this);
                return false;
            }
        return true;
    }

    Object ICloneableAsset.CloneAsset()
    {
        // The initializer writes the fields directly, past the setters' checks, and each array is
        // cloned so the two meshes share no data. The copy's own counters start at 0.
        var m = new Mesh(name + "(Clone)")
        {
            verts = (Vector3[])verts.Clone(),
            norms = (Vector3[])norms.Clone(),
            tans = (Vector4[])tans.Clone(),
            cols = (Color[])cols.Clone(),
            uv0 = (Vector2[])uv0.Clone(),
            uv1 = (Vector2[])uv1.Clone(),
            subs = subs.Select(s => (int[])s.Clone()).ToArray(),
            box = box,
            isDynamic = isDynamic,
            indexFormat = indexFormat,
        };
        return m;
    }

    /// <summary>A copy owned by one renderer (what MeshFilter.mesh hands out).</summary>
    internal Mesh Instance()
    {
        // Renames the clone from this mesh's name, so "Wheel" gives "Wheel Instance" without the
        // "(Clone)" ending.
        var m = (Mesh)((ICloneableAsset)this).CloneAsset();
        m.name = name + " Instance";
        return m;
    }
}
