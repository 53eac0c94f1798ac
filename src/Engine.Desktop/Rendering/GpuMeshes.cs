using System.Numerics;
using Raylib_cs;
using EMesh = Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes. Each submesh becomes one or more raylib meshes of at most 65,535 vertices (raylib
/// indexes with 16 bits). A mesh is uploaded once and updated only when its version moves: in place when the
/// triangles and vertex count are unchanged, rebuilt otherwise.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    const int MaxChunkVertices = 65535;
    /// <summary>A mesh not drawn for this many frames is freed (uploaded again when it is next drawn).</summary>
    public const int UnusedFrames = 600;

    internal sealed class Chunk
    {
        public Raylib_cs.Mesh Mesh;
        public int Submesh;
        /// <summary>Chunk vertex i comes from source vertex Remap[i].</summary>
        public int[] Remap = Array.Empty<int>();
        public bool HasColors;
    }

    internal sealed class Entry
    {
        public readonly List<Chunk> Chunks = new();
        public int Version = int.MinValue, Topology = int.MinValue;
        public int LastUsed;
        public bool Dynamic;
    }

    readonly Dictionary<EMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    Vector3[] normalScratch = Array.Empty<Vector3>();
    int[] mapScratch = Array.Empty<int>();
    /// <summary>A chunk's source vertices as they are taken; kept, so an upload grows no list of its own.</summary>
    readonly List<int> remap = new();
    int frame;

    public int Uploads { get; private set; }
    public int Count => entries.Count;

    /// <summary>The uploaded chunks of a mesh, brought up to date.</summary>
    public Entry Get(EMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.version)
        {
            if (e.Topology == mesh.topology && e.Chunks.Count > 0) Update(mesh, e);
            else Build(mesh, e);
            e.Version = mesh.version;
            e.Topology = mesh.topology;
        }
        return e;
    }

    /// <summary>Once a frame: frees meshes destroyed or not drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        // Removing while walking the dictionary is allowed and needs no list of what to remove.
        foreach (var kv in entries)
        {
            if (kv.Key && frame - kv.Value.LastUsed <= UnusedFrames) continue;
            Free(kv.Value);
            entries.Remove(kv.Key);
        }
    }

    void Build(EMesh mesh, Entry e)
    {
        Free(e);
        e.Dynamic = mesh.isDynamic || e.Version != int.MinValue;
        int vc = mesh.vertexCount;
        if (mapScratch.Length < vc) mapScratch = new int[vc];
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.SubmeshData(s);
            int start = 0;
            while (start + 2 < tris.Length)
            {
                // Take triangles until the chunk would pass the vertex limit.
                Array.Fill(mapScratch, -1, 0, vc);
                remap.Clear();
                int end = start;
                while (end + 2 < tris.Length)
                {
                    int need = 0;
                    for (int k = 0; k < 3; k++) if (mapScratch[tris[end + k]] < 0) need++;
                    if (remap.Count + need > MaxChunkVertices) break;
                    for (int k = 0; k < 3; k++)
                    {
                        int src = tris[end + k];
                        if (mapScratch[src] < 0) { mapScratch[src] = remap.Count; remap.Add(src); }
                    }
                    end += 3;
                }
                var chunk = new Chunk { Submesh = s, Remap = remap.ToArray(), HasColors = mesh.ColorData.Length == vc };
                int triCount = (end - start) / 3;
                chunk.Mesh = new Raylib_cs.Mesh(chunk.Remap.Length, triCount);
                chunk.Mesh.AllocVertices();
                chunk.Mesh.AllocNormals();
                chunk.Mesh.AllocTexCoords();
                if (chunk.HasColors) chunk.Mesh.AllocColors();
                chunk.Mesh.AllocIndices();
                var idx = chunk.Mesh.IndicesAs<ushort>();
                for (int t = 0; t < triCount; t++)
                {
                    int o = start + t * 3;
                    Handedness.Triangle(idx, t * 3, (ushort)mapScratch[tris[o]], (ushort)mapScratch[tris[o + 1]], (ushort)mapScratch[tris[o + 2]]);
                }
                Fill(mesh, chunk);
                RL.UploadMesh(ref chunk.Mesh, e.Dynamic);
                e.Chunks.Add(chunk);
                start = end;
            }
        }
        Uploads++;
    }

    void Update(EMesh mesh, Entry e)
    {
        foreach (var c in e.Chunks)
        {
            bool colors = mesh.ColorData.Length == mesh.vertexCount;
            if (colors != c.HasColors) { Build(mesh, e); return; }
        }
        foreach (var c in e.Chunks)
        {
            Fill(mesh, c);
            RL.UpdateMeshBuffer(c.Mesh, Raylib_cs.Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)c.Mesh.VerticesAs<Vector3>(), 0);
            RL.UpdateMeshBuffer(c.Mesh, Raylib_cs.Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)c.Mesh.NormalsAs<Vector3>(), 0);
            RL.UpdateMeshBuffer(c.Mesh, Raylib_cs.Mesh.VboIdIndexTexCoords, (ReadOnlySpan<Vector2>)c.Mesh.TexCoordsAs<Vector2>(), 0);
            if (c.HasColors) RL.UpdateMeshBuffer(c.Mesh, Raylib_cs.Mesh.VboIdIndexColors, (ReadOnlySpan<uint>)c.Mesh.ColorsAs<uint>(), 0);
        }
        Uploads++;
    }

    /// <summary>Copies the chunk's vertices from the mesh, converted to OpenGL's frame.</summary>
    void Fill(EMesh mesh, Chunk c)
    {
        var v = mesh.VertexData;
        var n = mesh.NormalData;
        if (n.Length != v.Length)
        {
            if (normalScratch.Length < v.Length) normalScratch = new Vector3[v.Length];
            mesh.ComputeNormals(normalScratch.AsSpan(0, v.Length));
            n = normalScratch.AsSpan(0, v.Length);
        }
        var uv = mesh.UvData;
        var col = mesh.ColorData;
        var pv = c.Mesh.VerticesAs<Vector3>();
        var pn = c.Mesh.NormalsAs<Vector3>();
        var pt = c.Mesh.TexCoordsAs<Vector2>();
        var pc = c.HasColors ? c.Mesh.ColorsAs<byte>() : default;
        bool hasUv = uv.Length == v.Length;
        var remap = c.Remap;
        for (int i = 0; i < remap.Length; i++)
        {
            int s = remap[i];
            pv[i] = Handedness.ToGl(v[s]);
            pn[i] = Handedness.ToGl(n[s]);
            // Our v runs up the picture; raylib's texture rows run down.
            pt[i] = hasUv ? new Vector2(uv[s].X, 1f - uv[s].Y) : Vector2.Zero;
            if (c.HasColors)
            {
                var k = col[s];
                pc[i * 4] = ToByte(k.r); pc[i * 4 + 1] = ToByte(k.g); pc[i * 4 + 2] = ToByte(k.b); pc[i * 4 + 3] = ToByte(k.a);
            }
        }
    }

    internal static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    static void Free(Entry e)
    {
        foreach (var c in e.Chunks) RL.UnloadMesh(c.Mesh);
        e.Chunks.Clear();
    }

    /// <summary>
    /// Makes and frees one small mesh: the first free through here allocates (the runtime binding the native call),
    /// which would otherwise land in whichever frame first drops an unused mesh, long after the start.
    /// </summary>
    public static void BindNativeCalls()
    {
        var e = new Entry();
        e.Chunks.Add(new Chunk { Mesh = RL.GenMeshCube(1f, 1f, 1f) });
        Free(e);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
