using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using ECamera = Engine.Rendering.Camera;
using EMaterial = Engine.Rendering.Material;
using ETexture2D = Engine.Rendering.Texture2D;
using RTexture2D = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the render world each frame: every enabled camera in depth order (render-texture cameras first), lit
/// meshes, decals, blended meshes back to front, particles, trails and lines, 3D texts and lens flares, then the
/// overlay passes, then presents. F3 shows frame times, F11 toggles full screen.
/// </summary>
public sealed unsafe class DesktopRenderer : RuntimeModule
{
    readonly DesktopHost? host;
    LitShader? lit, litInstanced;
    readonly GpuMeshes meshes = new();
    readonly Sprites sprites = new();
    readonly List<ECamera> cameras = new();
    readonly List<Light> candidates = new();
    readonly List<Blended> blended = new();
    readonly Light?[] drawLights = new Light?[LitShader.MaxLights];
    readonly Dictionary<BatchKey, Batch> batches = new();
    readonly List<Batch> activeBatches = new();
    readonly List<BatchKey> staleBatches = new();
    /// <summary>Below this many copies of one mesh and material, objects are drawn one by one (each with its own nearest lights).</summary>
    const int InstancingThreshold = 8;
    readonly Vector4[] planes = new Vector4[6];
    readonly BlendedOrder blendedOrder = new();
    readonly Stopwatch drawClock = new();
    delegate* unmanaged<uint, void> glClear;
    Vector3 camPos;

    /// <summary>The frame-time overlay (F3 toggles it).</summary>
    public bool ShowStats { get; set; }

    /// <summary>Counts of the last frame, for the F3 overlay and the benchmark.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public double DrawMilliseconds { get; private set; }

    struct Blended
    {
        public Renderer Renderer;
        public GpuMeshes.Chunk Chunk;
        public EMaterial Material;
        public float Distance;
    }

    sealed class BlendedOrder : IComparer<Blended>
    {
        public int Compare(Blended a, Blended b)
        {
            int o = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
            return o != 0 ? o : b.Distance.CompareTo(a.Distance);
        }
    }

    /// <summary>Draw many copies of one mesh and material in one call.</summary>
    public bool Instancing { get; set; } = true;

    readonly struct BatchKey : IEquatable<BatchKey>
    {
        public readonly GpuMeshes.Chunk Chunk;
        public readonly EMaterial Material;
        public readonly int Layer;
        public BatchKey(GpuMeshes.Chunk c, EMaterial m, int layer) { Chunk = c; Material = m; Layer = layer; }
        public bool Equals(BatchKey o) => ReferenceEquals(Chunk, o.Chunk) && ReferenceEquals(Material, o.Material) && Layer == o.Layer;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Chunk), RuntimeHelpers.GetHashCode(Material), Layer);
    }

    /// <summary>The visible copies of one mesh chunk with one material this frame.</summary>
    sealed class Batch
    {
        public BatchKey Key;
        public Matrix4x4[] Models = new Matrix4x4[16];
        public Bounds[] Boxes = new Bounds[16];
        public int Count;
        public Bounds Union;
        public int LastUsed;

        public void Add(in Matrix4x4 model, in Bounds box)
        {
            if (Count == Models.Length)
            {
                Array.Resize(ref Models, Count * 2);
                Array.Resize(ref Boxes, Count * 2);
            }
            if (Count == 0) Union = box;
            else Union.Encapsulate(box);
            Models[Count] = model;
            Boxes[Count++] = box;
        }
    }

    public DesktopRenderer(DesktopHost? host)
    {
        this.host = host;
        // Scene builders run before the first frame and may read picture files.
        ETexture2D.Decoder = DesktopTextures.Decode;
    }

    /// <summary>Runs after everything else of the frame has moved.</summary>
    public override int Order => 1000;

    void EnsureResources()
    {
        if (lit is not null) return;
        lit = new LitShader(false);
        litInstanced = new LitShader(true);
        if (!lit.IsValid || !litInstanced.IsValid) Debug.LogError("The lit shader did not compile; meshes are drawn with the default shader.");
        sprites.Load();
        if (NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glClear", out var fn))
            glClear = (delegate* unmanaged<uint, void>)fn;
    }

    protected internal override void BeginFrame()
    {
        if (!RL.IsWindowReady()) return;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        if (RL.IsKeyPressed(KeyboardKey.F3)) ShowStats = !ShowStats;
        if (RL.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        bool full = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != Screen.fullScreen) RL.ToggleBorderlessWindowed();
    }

    protected internal override void Draw()
    {
        if (!RL.IsWindowReady()) return;
        EnsureResources();
        drawClock.Restart();
        DrawCalls = 0; Culled = 0;
        var world = RenderWorld.Existing;
        SortCameras(world);

        // Cameras that draw into textures go first, so the screen can show their pictures this frame.
        foreach (var cam in cameras)
        {
            var tt = cam.targetTexture;
            if (tt is null || !tt) continue;
            var target = DesktopTextures.Target(tt);
            RL.BeginTextureMode(target);
            try { DrawCamera(world!, cam, tt.width, tt.height); }
            finally { RL.EndTextureMode(); }
        }

        RL.BeginDrawing();
        try
        {
            int sw = RL.GetRenderWidth(), sh = RL.GetRenderHeight();
            bool any = false;
            foreach (var cam in cameras)
            {
                var tt = cam.targetTexture;
                if (tt is not null && tt) continue;
                if (!any && cam.clearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) RL.ClearBackground(RColor.Black);
                any = true;
                DrawCamera(world!, cam, sw, sh);
            }
            if (!any) RL.ClearBackground(ToRl(RenderSettings.horizonColor));
            Rlgl.Viewport(0, 0, sw, sh);
            ECamera.current = null;
            DrawMilliseconds = drawClock.Elapsed.TotalMilliseconds;
            DesktopOverlays.DrawAll();
            if (ShowStats) DrawStats();
            host?.CaptureIfPending();
        }
        finally
        {
            RL.EndDrawing();
        }
        meshes.EndFrame();
        if (Time.frameCount % 120 == 0) { DesktopTextures.Sweep(); sprites.Sweep(); SweepBatches(); }
    }

    void SortCameras(RenderWorld? world)
    {
        cameras.Clear();
        if (world is null) return;
        foreach (var c in world.Cameras)
            if (c && c.isActiveAndEnabled) cameras.Add(c);
        // Insertion sort: few cameras, stable for equal depths.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].depth > c.depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    // --- one camera ------------------------------------------------------------------------------

    void DrawCamera(RenderWorld world, ECamera cam, int targetW, int targetH)
    {
        ECamera.current = cam;
        var pr = cam.pixelRect;
        int vx = (int)pr.x, vy = (int)pr.y, vw = Math.Max(1, (int)pr.width), vh = Math.Max(1, (int)pr.height);
        bool partial = vx != 0 || vy != 0 || vw != targetW || vh != targetH;
        // Scissor takes a top-left origin; the camera's rect is from the bottom.
        if (partial) RL.BeginScissorMode(vx, targetH - vy - vh, vw, vh);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                RL.ClearBackground(ToRl(RenderSettings.horizonColor));
                RL.DrawRectangleGradientV(vx, targetH - vy - vh, vw, vh, ToRl(RenderSettings.skyColor), ToRl(RenderSettings.horizonColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                if (glClear != null) glClear(0x00000100);
                break;
        }

        var t = cam.transform;
        camPos = t.position;
        var fwd = t.forward;
        var up = t.up;
        var eye = Handedness.ToGl(camPos);
        RL.BeginMode3D(new Camera3D(eye, eye + Handedness.ToGl(fwd), Handedness.ToGl(up), 60f, CameraProjection.Perspective));
        Rlgl.Viewport(vx, vy, vw, vh);
        // The camera's own aspect, so its world-to-screen mapping matches the picture.
        float aspect = cam.aspect;
        float near = MathF.Max(cam.nearClipPlane, 0.001f), far = MathF.Max(cam.farClipPlane, near + 0.01f);
        Matrix4x4 proj = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * MathF.PI / 180f, aspect, near, far);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + Handedness.ToGl(fwd), Handedness.ToGl(up)));
        BuildFrustum(cam, aspect, near, far);

        SetFrameUniforms(world, cam);
        DrawMeshes(world, cam);
        DrawDecals(world, cam);
        DrawBlended();
        Vector3 right = t.right;
        sprites.DrawParticles(world, cam, camPos, right, up);
        sprites.DrawStrips(world, cam, camPos);
        sprites.DrawTexts(world, cam);
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, targetW, targetH);
        sprites.DrawFlares(world, cam, targetH);
        if (partial) RL.EndScissorMode();
    }

    void SetFrameUniforms(RenderWorld world, ECamera cam)
    {
        if (lit is null) return;
        var sun = RenderSettings.sun;
        if (sun is null || !sun || !sun.isActiveAndEnabled)
        {
            sun = null;
            foreach (var l in world.Lights) if (l && l.isActiveAndEnabled && l.type == LightType.Directional) { sun = l; break; }
        }
        Vector3 sunDir = new(0.3f, -1f, 0.4f), sunCol = Vector3.Zero;
        if (sun is not null)
        {
            sunDir = sun.transform.forward;
            sunCol = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }
        var amb = RenderSettings.ambientLight;
        float ai = RenderSettings.ambientIntensity;
        var fog = RenderSettings.fog
            ? new Vector4((float)RenderSettings.fogMode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance)
            : Vector4.Zero;
        var fc = RenderSettings.fogColor;
        var sunGl = Handedness.ToGl(Vector3.Normalize(sunDir));
        var ambient = new Vector3(amb.r, amb.g, amb.b) * ai;
        lit.SetFrame(Handedness.ToGl(camPos), sunGl, sunCol, ambient, fog, new Vector3(fc.r, fc.g, fc.b));
        litInstanced?.SetFrame(Handedness.ToGl(camPos), sunGl, sunCol, ambient, fog, new Vector3(fc.r, fc.g, fc.b));

        // Point and spot lights that can reach into view, nearest first.
        candidates.Clear();
        foreach (var l in world.Lights)
        {
            if (!l || !l.isActiveAndEnabled || l.type == LightType.Directional || l.intensity <= 0f) continue;
            var p = l.transform.position;
            if (!SphereVisible(p, l.range)) continue;
            candidates.Add(l);
        }
        if (candidates.Count > 1) InsertionSortByDistance(candidates);
        if (candidates.Count > 32) candidates.RemoveRange(32, candidates.Count - 32);
    }

    void InsertionSortByDistance(List<Light> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var l = list[i];
            float d = Vector3.DistanceSquared(l.transform.position, camPos);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(list[j].transform.position, camPos) > d) { list[j + 1] = list[j]; j--; }
            list[j + 1] = l;
        }
    }

    /// <summary>Uploads the nearest lights that reach this box, unless they are the ones already uploaded.</summary>
    void PickLights(in Bounds b, int layer) => PickLights(b, layer, lit!);

    void PickLights(in Bounds b, int layer, LitShader target)
    {
        int max = Math.Min(LitShader.MaxLights, QualitySettings.pixelLightCount);
        int n = 0;
        for (int i = 0; i < candidates.Count && n < max; i++)
        {
            var l = candidates[i];
            if ((l.cullingMask & (1 << layer)) != 0 && b.SqrDistance(l.transform.position) < l.range * l.range) drawLights[n++] = l;
        }
        if (n == target.UploadedCount)
        {
            bool same = true;
            for (int i = 0; i < n; i++) if (!ReferenceEquals(drawLights[i], target.Uploaded[i])) { same = false; break; }
            if (same) return;
        }
        var lit = target;
        for (int i = 0; i < n; i++)
        {
            var l = drawLights[i]!;
            lit.Uploaded[i] = l;
            var lt = l.transform;
            var c = l.color;
            lit.Pos[i] = new Vector4(Handedness.ToGl(lt.position), MathF.Max(l.range, 0.01f));
            lit.Col[i] = new Vector4(c.r * l.intensity, c.g * l.intensity, c.b * l.intensity, l.type == LightType.Spot ? 1f : 0f);
            float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            float inner = Math.Clamp(l.innerSpotAngle, 0f, l.spotAngle) * 0.5f * MathF.PI / 180f;
            lit.Dir[i] = new Vector4(Handedness.ToGl(lt.forward), MathF.Cos(half));
            lit.Inner[i] = MathF.Max(MathF.Cos(inner), MathF.Cos(half) + 0.01f);
        }
        lit.UploadedCount = n;
        lit.SetLights(n);
    }

    // --- meshes ----------------------------------------------------------------------------------

    void DrawMeshes(RenderWorld world, ECamera cam)
    {
        blended.Clear();
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || !r.enabled || !r) continue;
            var go = r.gameObject;
            if ((cam.cullingMask & (1 << go.layer)) == 0) continue;
            var mesh = r.DrawnMesh;
            if (mesh is null || !mesh || mesh.vertexCount == 0) continue;
            var wb = r.bounds;
            if (!BoxVisible(wb)) { Culled++; r.isVisible = false; continue; }
            r.isVisible = true;
            var entry = meshes.Get(mesh);
            Matrix4x4 model = default;
            bool haveModel = false;
            foreach (var chunk in entry.Chunks)
            {
                var mat = r.SharedAt(chunk.Submesh);
                if (mat is null || !mat) continue;
                if (mat.Blend != BlendKind.Opaque)
                {
                    blended.Add(new Blended { Renderer = r, Chunk = chunk, Material = mat, Distance = Vector3.DistanceSquared(wb.center, camPos) });
                    continue;
                }
                if (!haveModel) { model = Handedness.ModelToGl(r.transform.localToWorldMatrix); haveModel = true; }
                BatchFor(chunk, mat, go.layer).Add(model, wb);
            }
        }
        DrawBatches();
    }

    Batch BatchFor(GpuMeshes.Chunk chunk, EMaterial mat, int layer)
    {
        var key = new BatchKey(chunk, mat, layer);
        if (!batches.TryGetValue(key, out var b)) batches[key] = b = new Batch { Key = key };
        if (b.Count == 0) activeBatches.Add(b);
        b.LastUsed = Time.frameCount;
        return b;
    }

    void DrawBatches()
    {
        foreach (var b in activeBatches)
        {
            var k = b.Key;
            if (Instancing && b.Count >= InstancingThreshold && litInstanced is not null && litInstanced.IsValid)
            {
                PickLights(b.Union, k.Layer, litInstanced);
                DrawInstanced(b);
            }
            else
                for (int i = 0; i < b.Count; i++)
                {
                    PickLights(b.Boxes[i], k.Layer);
                    DrawChunk(k.Chunk, k.Material, b.Models[i]);
                }
            b.Count = 0;
        }
        activeBatches.Clear();
    }

    void DrawInstanced(Batch b)
    {
        var s = litInstanced!;
        SetSurface(s, b.Key.Material);
        fixed (Matrix4x4* models = b.Models) RL.DrawMeshInstanced(b.Key.Chunk.Mesh, s.Material, models, b.Count);
        DrawCalls++;
    }

    /// <summary>Drops batches of meshes or materials that are gone or no longer drawn.</summary>
    void SweepBatches()
    {
        staleBatches.Clear();
        foreach (var kv in batches)
            if (!kv.Key.Material || Time.frameCount - kv.Value.LastUsed > 120) staleBatches.Add(kv.Key);
        foreach (var k in staleBatches) batches.Remove(k);
    }

    void DrawBlended()
    {
        if (blended.Count == 0) return;
        blended.Sort(blendedOrder);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        BlendKind current = BlendKind.Opaque;
        foreach (var b in blended)
        {
            var kind = b.Material.Blend;
            if (kind != current)
            {
                RL.EndBlendMode();
                RL.BeginBlendMode(kind == BlendKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
                current = kind;
            }
            PickLights(b.Renderer.bounds, b.Renderer.gameObject.layer);
            DrawChunk(b.Chunk, b.Material, Handedness.ModelToGl(b.Renderer.transform.localToWorldMatrix));
        }
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    void DrawChunk(GpuMeshes.Chunk chunk, EMaterial mat, in Matrix4x4 model)
    {
        var l = lit!;
        SetSurface(l, mat);
        RL.DrawMesh(chunk.Mesh, l.Material, model);
        DrawCalls++;
    }

    static void SetSurface(LitShader l, EMaterial mat)
    {
        var e = mat.Emission;
        l.Material.Maps[0].Color = ToRl(mat.Albedo);
        var tex = mat.AlbedoTexture;
        l.Material.Maps[0].Texture = tex is not null && tex ? DesktopTextures.Get(tex) : new RTexture2D { Id = l.DefaultTextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        l.SetEmission(new Vector4(e.r, e.g, e.b, 0f));
    }

    void DrawDecals(RenderWorld world, ECamera cam)
    {
        if (world.Decals.Count == 0 || lit is null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RL.BeginBlendMode(BlendMode.Alpha);
        foreach (var d in world.Decals)
        {
            if (!d || !d.isActiveAndEnabled || d.material is null || !d.material) continue;
            if ((cam.cullingMask & (1 << d.gameObject.layer)) == 0) continue;
            var t = d.transform;
            if (Vector3.DistanceSquared(t.position, camPos) > d.drawDistance * d.drawDistance) continue;
            if (!sprites.DecalQuad(d, out var model)) continue;
            if (!BoxVisible(new Bounds(model.Translation, new Vector3(d.size.X + d.size.Y)))) continue;
            PickLights(new Bounds(model.Translation, d.size), d.gameObject.layer);
            var quad = sprites.UnitQuad(meshes);
            DrawChunk(quad, d.material, Handedness.ModelToGl(model));
        }
        RL.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    // --- culling ---------------------------------------------------------------------------------

    /// <summary>The six planes of the camera's view in game space, normals pointing inward.</summary>
    void BuildFrustum(ECamera cam, float aspect, float near, float far)
    {
        var t = cam.transform;
        Vector3 p = t.position, f = t.forward, r = t.right, u = t.up;
        planes[0] = Plane(f, p + f * near);
        planes[1] = Plane(-f, p + f * far);
        if (cam.orthographic)
        {
            float h = cam.orthographicSize, w = h * aspect;
            planes[2] = Plane(r, p - r * w); planes[3] = Plane(-r, p + r * w);
            planes[4] = Plane(u, p - u * h); planes[5] = Plane(-u, p + u * h);
        }
        else
        {
            float th = MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f), tw = th * aspect;
            planes[2] = Plane(Vector3.Normalize(r + f * tw), p); planes[3] = Plane(Vector3.Normalize(-r + f * tw), p);
            planes[4] = Plane(Vector3.Normalize(u + f * th), p); planes[5] = Plane(Vector3.Normalize(-u + f * th), p);
        }
    }

    static Vector4 Plane(Vector3 n, Vector3 point) => new(n, -Vector3.Dot(n, point));

    bool BoxVisible(in Bounds b)
    {
        var c = b.center; var e = b.extents;
        for (int i = 0; i < 6; i++)
        {
            var pl = planes[i];
            float d = pl.X * c.X + pl.Y * c.Y + pl.Z * c.Z + pl.W;
            float rr = MathF.Abs(pl.X) * e.X + MathF.Abs(pl.Y) * e.Y + MathF.Abs(pl.Z) * e.Z;
            if (d + rr < 0f) return false;
        }
        return true;
    }

    bool SphereVisible(Vector3 c, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var pl = planes[i];
            if (pl.X * c.X + pl.Y * c.Y + pl.Z * c.Z + pl.W < -radius) return false;
        }
        return true;
    }

    // --- overlay ---------------------------------------------------------------------------------

    string statsText = "";
    double statsAt = -1;

    void DrawStats()
    {
        double now = RL.GetTime();
        if (now - statsAt > 0.5)
        {
            statsAt = now;
            float ft = RL.GetFrameTime() * 1000f;
            statsText = FormattableString.Invariant(
                $"frame {ft:0.0} ms ({RL.GetFPS()} fps)  draw {DrawMilliseconds:0.0} ms\ncalls {DrawCalls}  culled {Culled}  meshes {meshes.Count}  uploads {meshes.Uploads}\nlights {candidates.Count}  quality {QualitySettings.names[QualitySettings.GetQualityLevel()]}");
        }
        RL.DrawRectangle(8, 8, 470, 78, new RColor(0, 0, 0, 160));
        RL.DrawText(statsText, 16, 16, 18, RColor.RayWhite);
    }

    internal static RColor ToRl(Engine.Color c) => new(GpuMeshes.ToByte(c.r), GpuMeshes.ToByte(c.g), GpuMeshes.ToByte(c.b), GpuMeshes.ToByte(c.a));

    protected internal override void Shutdown()
    {
        if (!RL.IsWindowReady()) return;
        meshes.Dispose();
        sprites.Dispose();
        DesktopTextures.Clear();
        lit?.Dispose();
        litInstanced?.Dispose();
        lit = litInstanced = null;
        batches.Clear();
        if (ReferenceEquals(ETexture2D.Decoder, (Func<string, (int, int, Engine.Color[])?>)DesktopTextures.Decode)) ETexture2D.Decoder = null;
    }
}
