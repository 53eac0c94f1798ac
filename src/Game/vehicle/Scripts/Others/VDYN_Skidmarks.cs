using Engine.Rendering;

namespace Vehicle;

/// <summary>
/// The tyre marks of one ground: a fixed ring of mark sections, each linked to the section before it on its
/// trail, drawn as one ribbon mesh in world coordinates and rebuilt late in a frame in which sections changed.
/// </summary>
public class VDYN_Skidmarks : VDYN_GenericComponent
{
    /// <summary>One slot of the ring.</summary>
    [Serializable]
    public struct MarkSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        public int lastIndex;
    }

    /// <summary>
    /// The arrays one build fills; sized once for the whole ring, so rebuilding allocates nothing. It is also the
    /// worker's own work item, queued again for every build, so a worker build allocates nothing either.
    /// </summary>
    sealed class Build : IThreadPoolWorkItem
    {
        volatile bool done;
        public Exception? fault;

        public bool Done => done;

        public void Queue()
        {
            done = false;
            fault = null;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try { Run(); }
            catch (Exception e) { fault = e; }
            done = true;
        }

        public MarkSection[] ring = Array.Empty<MarkSection>();
        public int markIndex;
        public Vector3[] vertices = Array.Empty<Vector3>();
        public Vector3[] normals = Array.Empty<Vector3>();
        public Vector4[] tangents = Array.Empty<Vector4>();
        public Color[] colors = Array.Empty<Color>();
        public int quads;
        int previousQuads;

        public void Size(int max)
        {
            if (ring.Length == max) return;
            ring = new MarkSection[max];
            vertices = new Vector3[4 * max];
            normals = new Vector3[4 * max];
            tangents = new Vector4[4 * max];
            colors = new Color[4 * max];
            previousQuads = 0;
        }

        /// <summary>Fills the quads from the ring as of markIndex; quads left over from the last build are cleared.</summary>
        public void Run()
        {
            int max = ring.Length;
            int m = Math.Min(markIndex, max);
            int q = 0;
            for (int i = 0; i < m; i++)
            {
                ref readonly var cur = ref ring[i];
                if (!Linked(cur, markIndex, max)) continue;
                ref readonly var prev = ref ring[Slot(cur.lastIndex, max)];
                int d = 4 * q;
                if (prev.pos.LengthSquared() >= 1e-10f && prev.normal.LengthSquared() >= 1e-10f && Vector3.Distance(cur.pos, prev.pos) < 10f)
                {
                    vertices[d] = prev.posl; vertices[d + 1] = prev.posr; vertices[d + 2] = cur.posl; vertices[d + 3] = cur.posr;
                    normals[d] = normals[d + 1] = prev.normal; normals[d + 2] = normals[d + 3] = cur.normal;
                    tangents[d] = tangents[d + 1] = prev.tangent; tangents[d + 2] = tangents[d + 3] = cur.tangent;
                    colors[d] = colors[d + 1] = new Color(0f, 0f, 0f, prev.intensity);
                    colors[d + 2] = colors[d + 3] = new Color(0f, 0f, 0f, cur.intensity);
                }
                else ZeroQuad(d);
                q++;
            }
            for (int k = q; k < previousQuads; k++) ZeroQuad(4 * k);
            previousQuads = q;
            quads = q;
        }

        void ZeroQuad(int d)
        {
            for (int v = d; v < d + 4; v++) { vertices[v] = default; normals[v] = default; tangents[v] = default; colors[v] = default; }
        }
    }

    CancellationTokenSource? cancellationTokenSource;
    public bool drawing;
    public MeshFilter? meshFilter;
    public Mesh? marksMesh;
    public int maxMarks = 1024;
    public float groundOffset = 0.02f;
    public float minDistance = 0.1f;
    public int markIndex;
    public MarkSection[] skidmarks = Array.Empty<MarkSection>();
    public bool updated;

    Build? build;
    bool buildInFlight;
    // The quads in the mesh now (the mesh always holds the whole ring's quads once it has any).
    int drawnQuads;

    /// <summary>Quads of the last applied build, degenerate ones included.</summary>
    public int DrawnQuads => drawnQuads;

    static int Slot(int index, int max) => ((index % max) + max) % max;

    /// <summary>The section's previous section is still in the ring.</summary>
    static bool Linked(in MarkSection s, int markIndex, int max) => s.lastIndex != -1 && s.lastIndex > markIndex - max;

    protected override void Awake()
    {
        transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (maxMarks < 1) maxMarks = 1;
        skidmarks = new MarkSection[maxMarks];
        meshFilter = GetComponent<MeshFilter>();
        if (!meshFilter) meshFilter = gameObject.AddComponent<MeshFilter>();
        marksMesh = meshFilter!.mesh;
        if (!marksMesh)
        {
            marksMesh = new Mesh { name = "Skidmarks" };
            meshFilter.sharedMesh = marksMesh;
        }
        marksMesh!.MarkDynamic();
        cancellationTokenSource = new CancellationTokenSource();
        // A copy starts with its own build buffers and its mesh laid out for the whole ring, all of it made now,
        // so no skid has to make any: every build only rewrites the vertex data.
        build = new Build();
        build.Size(maxMarks);
        Layout(marksMesh, build);
        buildInFlight = false;
        updated = false;
        drawing = false;
    }

    protected override void OnEnable()
    {
        drawing = false;
        updated = false;
    }

    protected override void OnDisable()
    {
        drawing = false;
        updated = false;
    }

    protected override void OnDestroy()
    {
        cancellationTokenSource ??= new CancellationTokenSource();
        cancellationTokenSource.Cancel();
    }

    /// <summary>Adds a section after section <paramref name="lastIndex"/> of its trail; see the manager for the results.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex)
    {
        if (skidmarks.Length == 0) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        if (pos.LengthSquared() < 1e-10f || normal.LengthSquared() < 1e-10f) return -1;
        int max = skidmarks.Length;
        if (lastIndex != -1 && Vector3.DistanceSquared(pos, skidmarks[Slot(lastIndex, max)].pos) < minDistance) return lastIndex;

        ref var s = ref skidmarks[Slot(markIndex, max)];
        s.normal = normal;
        s.intensity = intensity;
        s.pos = pos + normal * groundOffset;
        s.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            ref var prev = ref skidmarks[Slot(lastIndex, max)];
            var t = Vector3.Cross(s.pos - prev.pos, normal);
            float len = t.Length();
            t = len > 1e-5f ? t / len : Vector3.Zero;
            var half = t * (width * 0.5f);
            s.tangent = new Vector4(t, 1f);
            s.posl = s.pos + half;
            s.posr = s.pos - half;
            if (prev.lastIndex == -1)
            {
                prev.tangent = s.tangent;
                prev.posl = prev.pos + half;
                prev.posr = prev.pos - half;
            }
        }
        updated = true;
        return markIndex++;
    }

    public void Clean()
    {
        markIndex = 0;
        updated = true;
    }

    protected override void LateUpdate()
    {
        CollectBuild();
        if (!updated) return;
        if (!VDYSceneManager.mutlithreadingSupported)
        {
            updated = false;
            DrawRaw();
            return;
        }
        // A change that comes while a build runs waits for the next late frame rather than being lost.
        if (drawing || buildInFlight) return;
        updated = false;
        Draw();
    }

    Build PrepareBuild()
    {
        build ??= new Build();
        build.Size(skidmarks.Length);
        Array.Copy(skidmarks, build.ring, skidmarks.Length);
        build.markIndex = markIndex;
        return build;
    }

    /// <summary>Builds and applies the mesh here, on the main thread.</summary>
    public void DrawRaw()
    {
        if (buildInFlight) { updated = true; return; }
        var b = PrepareBuild();
        b.Run();
        Apply(b);
    }

    /// <summary>Builds the mesh on a worker over a copy of the ring taken now; a later late frame applies it on the main thread.</summary>
    public void Draw()
    {
        if (buildInFlight) { updated = true; return; }
        drawing = true;
        cancellationTokenSource ??= new CancellationTokenSource();
        var b = PrepareBuild();
        buildInFlight = true;
        b.Queue();
    }

    /// <summary>A finished worker build is applied here, unless the marks are being destroyed.</summary>
    void CollectBuild()
    {
        var b = build;
        if (!buildInFlight || b is null || !b.Done) return;
        buildInFlight = false;
        if (cancellationTokenSource is not null && cancellationTokenSource.IsCancellationRequested) return;
        if (b.fault is not null) Debug.LogException(b.fault, this);
        else Apply(b);
        drawing = false;
    }

    void Apply(Build b)
    {
        var mesh = marksMesh;
        if (!mesh) return;
        var m = mesh!;
        // An empty ring writes its degenerate quads like any other build: the mesh keeps its layout and draws nothing.
        if (m.vertexCount != b.vertices.Length) Layout(m, b);
        else
        {
            m.SetVertices((ReadOnlySpan<Vector3>)b.vertices);
            m.SetNormals((ReadOnlySpan<Vector3>)b.normals);
            m.SetTangents((ReadOnlySpan<Vector4>)b.tangents);
            m.SetColors((ReadOnlySpan<Color>)b.colors);
        }
        m.RecalculateBounds();
        drawnQuads = b.quads;
    }

    /// <summary>The mesh as a quad for every slot of the ring (a new ring size, or a mesh cleared by someone else).</summary>
    static void Layout(Mesh m, Build b)
    {
        int quads = b.vertices.Length / 4;
        m.Clear();
        m.vertices = b.vertices;
        m.normals = b.normals;
        m.tangents = b.tangents;
        m.triangles = QuadIndices(quads);
        m.colors = b.colors;
        m.uv = QuadUVs(quads);
        m.RecalculateBounds();
    }

    static int[] QuadIndices(int quads)
    {
        var t = new int[6 * quads];
        for (int q = 0; q < quads; q++)
        {
            int d = 4 * q, i = 6 * q;
            t[i] = d; t[i + 1] = d + 2; t[i + 2] = d + 1;
            t[i + 3] = d + 2; t[i + 4] = d + 3; t[i + 5] = d + 1;
        }
        return t;
    }

    static Vector2[] QuadUVs(int quads)
    {
        var uv = new Vector2[4 * quads];
        for (int q = 0; q < quads; q++)
        {
            int d = 4 * q;
            uv[d] = new Vector2(0f, 0f); uv[d + 1] = new Vector2(1f, 0f); uv[d + 2] = new Vector2(0f, 1f); uv[d + 3] = new Vector2(1f, 1f);
        }
        return uv;
    }
}
