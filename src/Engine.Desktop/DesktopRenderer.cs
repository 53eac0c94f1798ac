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
/// Draws the render world each frame: the sun's shadow map and the far lamps' light pools for the main camera,
/// then every enabled camera in depth order (render-texture cameras first): lit meshes (culled by view, distance
/// and level of detail, repeated ones instanced), decals, blended meshes back to front, particles, trails and
/// lines, 3D texts and lens flares; then edge smoothing, the overlay passes, and presents.
/// F3 shows frame times, F11 toggles full screen.
/// </summary>
public sealed unsafe class DesktopRenderer : RuntimeModule
{
    readonly DesktopHost? host;
    LitShader? lit, litInstanced;
    readonly GpuMeshes meshes = new();
    readonly Sprites sprites = new();
    readonly ShadowMap shadow = new();
    readonly LightPools pools = new();
    readonly EdgeSmoothing smoothing = new();
    bool softwareGl;
    /// <summary>The camera the shadow map and light pools were made for this frame.</summary>
    ECamera? shadowCamera;
    bool shadowReady, poolsReady;
    int lodStamp;
    readonly List<ECamera> cameras = new();
    readonly List<Light> candidates = new();
    readonly List<Blended> blended = new();
    readonly Light?[] drawLights = new Light?[LitShader.MaxLights];
    readonly Dictionary<BatchKey, Batch> batches = new();
    readonly List<Batch> activeBatches = new();
    /// <summary>Batches dropped by the sweep, kept for reuse (linked through Batch.NextSpare, so keeping them needs no
    /// list that grows): driving round a city brings the same number back into view.</summary>
    Batch? spareBatches;
    /// <summary>A batch not drawn for this many frames is dropped (as long as the GPU keeps an unused mesh), so a
    /// drive that comes back past the same streets within that time finds its batches where it left them.</summary>
    const int StaleFrames = GpuMeshes.UnusedFrames;
    /// <summary>Below this many copies of one mesh and material, objects are drawn one by one (each with its own nearest lights).</summary>
    const int InstancingThreshold = 8;
    readonly Vector4[] planes = new Vector4[6];
    readonly Stopwatch drawClock = new();
    Vector3 camPos;

    /// <summary>The frame-time overlay (F3 toggles it).</summary>
    public bool ShowStats { get; set; }

    /// <summary>Counts of the last frame, for the F3 overlay and the benchmark.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    public long Triangles { get; private set; }
    /// <summary>Draw calls and triangles of the shadow pass (included in the totals above).</summary>
    public int ShadowDrawCalls { get; private set; }
    public long ShadowTriangles { get; private set; }
    /// <summary>Lamps drawn as pools on the ground last frame.</summary>
    public int PooledLights => poolsReady ? pools.Count : 0;
    /// <summary>Milliseconds to submit the 3D picture (shadow map and light pools included), before smoothing and overlays.</summary>
    public double DrawMilliseconds { get; private set; }

    struct Blended
    {
        public Renderer Renderer;
        public GpuMeshes.Chunk Chunk;
        public EMaterial Material;
        public float Distance;
    }

    // A comparison, not a comparer: sorting with a comparer makes a delegate of it on every call.
    static readonly Comparison<Blended> BlendedOrder = static (a, b) =>
    {
        int o = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        return o != 0 ? o : b.Distance.CompareTo(a.Distance);
    };

    /// <summary>Draw many copies of one mesh and material in one call.</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Light the ground with the pools of the lamps beyond the nearest few (off: those lamps are dropped).</summary>
    public bool PoolsEnabled { get; set; } = true;

    readonly struct BatchKey : IEquatable<BatchKey>
    {
        public readonly GpuMeshes.Chunk Chunk;
        /// <summary>Null for the shadow pass's batches.</summary>
        public readonly EMaterial? Material;
        public readonly int Layer;
        public BatchKey(GpuMeshes.Chunk c, EMaterial? m, int layer) { Chunk = c; Material = m; Layer = layer; }
        public bool Equals(BatchKey o) => ReferenceEquals(Chunk, o.Chunk) && ReferenceEquals(Material, o.Material) && Layer == o.Layer;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Chunk), Material is null ? 0 : RuntimeHelpers.GetHashCode(Material), Layer);
    }

    /// <summary>The visible copies of one mesh chunk with one material this frame: a run of the pass's instance arrays.</summary>
    sealed class Batch
    {
        public BatchKey Key;
        public int Start, Count;
        public Bounds Union;
        public int LastUsed;
        public Batch? NextSpare;
    }

    // A pass's instances in the order they were found, then grouped by batch for drawing. Shared by every batch, so
    // nothing grows per batch: the arrays reach the most instances one pass has had and stay there.
    Matrix4x4[] foundModels = new Matrix4x4[256], models = new Matrix4x4[256];
    Bounds[] foundBoxes = new Bounds[256], boxes = new Bounds[256];
    Batch[] foundBatch = new Batch[256];
    int found;

    void AddInstance(Batch b, in Matrix4x4 model, in Bounds box)
    {
        if (found == foundModels.Length)
        {
            int n = found * 2;
            Array.Resize(ref foundModels, n); Array.Resize(ref models, n);
            Array.Resize(ref foundBoxes, n); Array.Resize(ref boxes, n);
            Array.Resize(ref foundBatch, n);
        }
        if (b.Count == 0) b.Union = box;
        else b.Union.Encapsulate(box);
        b.Count++;
        foundModels[found] = model;
        foundBoxes[found] = box;
        foundBatch[found++] = b;
    }

    /// <summary>Lays the instances found this pass out batch by batch (each batch's Start is then its first).</summary>
    void GroupInstances()
    {
        int at = 0;
        foreach (var b in activeBatches) { b.Start = at; at += b.Count; b.Count = 0; }
        for (int i = 0; i < found; i++)
        {
            var b = foundBatch[i];
            int k = b.Start + b.Count++;
            models[k] = foundModels[i];
            boxes[k] = foundBoxes[i];
        }
        Array.Clear(foundBatch, 0, found);
        found = 0;
    }

    public DesktopRenderer(DesktopHost? host) { this.host = host; }

    /// <summary>Runs after everything else of the frame has moved.</summary>
    public override int Order => 1000;

    void EnsureResources()
    {
        if (lit is not null) return;
        lit = new LitShader(false);
        litInstanced = new LitShader(true);
        if (!lit.IsValid || !litInstanced.IsValid) Debug.LogError("The lit shader did not compile; meshes are drawn with the default shader.");
        sprites.Load();
        GlCalls.Load();
        softwareGl = GlCalls.IsSoftware();
        GpuMeshes.BindNativeCalls();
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
        DrawCalls = 0; Culled = 0; Triangles = 0; ShadowDrawCalls = 0; ShadowTriangles = 0;
        var world = RenderWorld.Existing;
        SortCameras(world);
        PrepareMainCamera(world);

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

        int sw = RL.GetRenderWidth(), sh = RL.GetRenderHeight();
        // With smoothing the screen's cameras draw into a texture first, copied to the screen through the pass.
        bool smooth = QualitySettings.antiAliasingLevel > 0 && HasScreenCamera() && smoothing.Begin(sw, sh);
        if (smooth)
        {
            try { DrawScreenCameras(world, sw, sh); }
            finally { smoothing.End(); }
            // The submission ends here; the smoothing pass first waits for the picture to be finished.
            DrawMilliseconds = drawClock.Elapsed.TotalMilliseconds;
        }
        RL.BeginDrawing();
        try
        {
            if (smooth) smoothing.Present();
            else
            {
                DrawScreenCameras(world, sw, sh);
                DrawMilliseconds = drawClock.Elapsed.TotalMilliseconds;
            }
            Rlgl.Viewport(0, 0, sw, sh);
            ECamera.current = null;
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

    bool HasScreenCamera()
    {
        foreach (var cam in cameras)
        {
            var tt = cam.targetTexture;
            if (tt is null || !tt) return true;
        }
        return false;
    }

    void DrawScreenCameras(RenderWorld? world, int sw, int sh)
    {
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
                if (GlCalls.Clear != null) GlCalls.Clear(0x00000100);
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
        float near = MathF.Max(cam.nearClipPlane, 0.001f), far = FarPlane(cam, near);
        Matrix4x4 proj = cam.orthographic
            ? Raymath.MatrixOrtho(-cam.orthographicSize * aspect, cam.orthographicSize * aspect, -cam.orthographicSize, cam.orthographicSize, near, far)
            : Raymath.MatrixPerspective(cam.fieldOfView * MathF.PI / 180f, aspect, near, far);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + Handedness.ToGl(fwd), Handedness.ToGl(up)));
        BuildFrustum(cam, aspect, near, far);
        SelectLods(world, cam);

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

    static Light? FindSun(RenderWorld world)
    {
        var sun = RenderSettings.sun;
        if (sun is not null && sun && sun.isActiveAndEnabled) return sun;
        foreach (var l in world.Lights) if (l && l.isActiveAndEnabled && l.type == LightType.Directional) return l;
        return null;
    }

    /// <summary>The far plane: the camera's, held within the quality level's draw distance for perspective views.</summary>
    static float FarPlane(ECamera cam, float near)
    {
        float far = cam.farClipPlane;
        if (!cam.orthographic) far = MathF.Min(far, QualitySettings.drawDistance);
        return MathF.Max(far, near + 0.01f);
    }

    /// <summary>
    /// For the main camera, before any camera draws: the sun's shadow map and the pools of the lamps beyond the
    /// nearest few (both are drawn into textures, which cannot happen in the middle of a camera's picture).
    /// </summary>
    void PrepareMainCamera(RenderWorld? world)
    {
        shadowCamera = null;
        shadowReady = poolsReady = false;
        if (world is null || lit is null || !lit.IsValid) return;
        foreach (var c in cameras)
        {
            var tt = c.targetTexture;
            if (tt is not null && tt) continue;
            if (shadowCamera is null || (c.gameObject.tag == "MainCamera" && shadowCamera.gameObject.tag != "MainCamera")) shadowCamera = c;
        }
        var cam = shadowCamera;
        if (cam is null || cam.orthographic) return;
        var t = cam.transform;
        camPos = t.position;
        float aspect = cam.aspect, near = MathF.Max(cam.nearClipPlane, 0.001f);
        BuildFrustum(cam, aspect, near, FarPlane(cam, near));
        SelectLods(world, cam);
        CollectLights(world, cam);
        int perPixel = Math.Min(LitShader.MaxLights, QualitySettings.pixelLightCount);
        if (PoolsEnabled && candidates.Count > perPixel)
        {
            pools.Build(candidates, perPixel, camPos, GroundBelow(camPos));
            poolsReady = true;
        }
        var sun = FindSun(world);
        if (QualitySettings.shadows && sun is not null && sun.intensity > 0f) DrawShadowPass(world, cam, sun, aspect);
    }

    /// <summary>Height of the ground under the camera, for laying the light pools; two metres down when nothing is hit.</summary>
    static float GroundBelow(Vector3 p)
    {
        var ray = RenderWorld.OcclusionRaycast;
        float d = ray is null ? -1f : ray(p, -Vector3.UnitY, 200f);
        return d >= 0f ? p.Y - d : p.Y - 2f;
    }

    void SetFrameUniforms(RenderWorld world, ECamera cam)
    {
        if (lit is null) return;
        var sun = FindSun(world);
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
        bool main = ReferenceEquals(cam, shadowCamera);
        var shadowParams = new Vector4(shadow.Texel, shadow.Texel / shadow.DepthRange, QualitySettings.shadowDistance * 0.75f, QualitySettings.shadowDistance);
        int taps = main && shadowReady ? QualitySettings.shadowTaps : 0;
        var poolRect = main && poolsReady ? new Vector4(pools.Corner.X, pools.Corner.Y, 1f / LightPools.Metres, LightPools.Scale) : Vector4.Zero;
        if (taps > 0) shadow.Bind();
        if (poolRect.W > 0f) pools.Bind();
        for (int i = 0; i < 2; i++)
        {
            var s = i == 0 ? lit : litInstanced;
            if (s is null) continue;
            s.SetFrame(Handedness.ToGl(camPos), sunGl, sunCol, ambient, fog, new Vector3(fc.r, fc.g, fc.b));
            s.SetShadow(taps, shadow.ViewProj, shadowParams);
            s.SetPools(poolRect, pools.Ground);
        }
        CollectLights(world, cam);
        // The main camera's farther lamps are in the pools; only the nearest are lit per pixel.
        int keep = main && poolsReady ? Math.Min(LitShader.MaxLights, QualitySettings.pixelLightCount) : 32;
        if (candidates.Count > keep) candidates.RemoveRange(keep, candidates.Count - keep);
    }

    /// <summary>Point and spot lights that can reach into the view, nearest first.</summary>
    void CollectLights(RenderWorld world, ECamera cam)
    {
        candidates.Clear();
        foreach (var l in world.Lights)
        {
            if (!l || !l.isActiveAndEnabled || l.type == LightType.Directional || l.intensity <= 0f) continue;
            var p = l.transform.position;
            if (!SphereVisible(p, l.range)) continue;
            candidates.Add(l);
        }
        if (candidates.Count > 1) SortByDistance(candidates);
    }

    float[] lightKeys = new float[64];
    Light[] lightOrder = new Light[64];

    /// <summary>Nearest first; through arrays, as a city has hundreds of lamps in view.</summary>
    void SortByDistance(List<Light> list)
    {
        int n = list.Count;
        if (lightKeys.Length < n) { lightKeys = new float[n * 2]; lightOrder = new Light[n * 2]; }
        for (int i = 0; i < n; i++)
        {
            lightOrder[i] = list[i];
            lightKeys[i] = Vector3.DistanceSquared(list[i].transform.position, camPos);
        }
        Array.Sort(lightKeys, lightOrder, 0, n);
        for (int i = 0; i < n; i++) list[i] = lightOrder[i];
        Array.Clear(lightOrder, 0, n);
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
            if (r.LodHiddenStamp == lodStamp || r.shadowCastingMode == ShadowCastingMode.ShadowsOnly) { r.isVisible = false; continue; }
            var mesh = r.DrawnMesh;
            if (mesh is null || !mesh || mesh.vertexCount == 0) continue;
            var wb = r.bounds;
            if (!BoxVisible(wb) || (!cam.orthographic && TooFar(wb))) { Culled++; r.isVisible = false; continue; }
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
                AddInstance(BatchFor(chunk, mat, go.layer), model, wb);
            }
        }
        DrawBatches();
    }

    /// <summary>Beyond the distance the quality level draws a thing of this size.</summary>
    bool TooFar(in Bounds wb)
    {
        float d = QualitySettings.CullDistance(2f * wb.extents.Length());
        return wb.SqrDistance(camPos) > d * d;
    }

    /// <summary>
    /// Marks, for this camera, the renderers of every level of detail but the one its distance picks, and for the
    /// shadow map every level but the coarser one it uses.
    /// </summary>
    void SelectLods(RenderWorld world, ECamera cam)
    {
        if (++lodStamp == 0) lodStamp = 1;
        float bias = QualitySettings.lodBias;
        var groups = world.LodGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            var group = groups[g];
            if (!group) continue;
            var lods = group.GetLODs();
            if (lods.Length == 0) continue;
            int level, shadowLevel;
            if (cam.orthographic)
            {
                // A map view has no distance: pick by the distance at which a 60-degree view shows as much, and
                // never hide a group altogether, so a view from above still shows the whole plan.
                level = group.LevelAt(cam.orthographicSize * 1.732f, bias);
                if (level < 0) level = lods.Length - 1;
                shadowLevel = level;
            }
            else
            {
                float d = Vector3.Distance(group.transform.position, camPos);
                level = group.LevelAt(d, bias);
                shadowLevel = group.ShadowLevelAt(d, bias);
            }
            Mark(lods, level, lodStamp, false);
            Mark(lods, shadowLevel, lodStamp, true);
        }
    }

    /// <summary>Stamps the renderers of every level but this one as hidden (for the picture or for the shadow map).</summary>
    static void Mark(LOD[] lods, int level, int stamp, bool shadow)
    {
        for (int i = 0; i < lods.Length; i++)
        {
            if (i == level || lods[i].renderers is not { } rs) continue;
            foreach (var r in rs)
                if (r is not null)
                {
                    if (shadow) r.ShadowLodHiddenStamp = stamp;
                    else r.LodHiddenStamp = stamp;
                }
        }
        // A renderer shared with the shown level stays.
        if (level >= 0 && lods[level].renderers is { } shown)
            foreach (var r in shown)
                if (r is not null)
                {
                    if (shadow) r.ShadowLodHiddenStamp = 0;
                    else r.LodHiddenStamp = 0;
                }
    }

    // --- the sun's shadow map --------------------------------------------------------------------

    void DrawShadowPass(RenderWorld world, ECamera cam, Light sun, float aspect)
    {
        int size = softwareGl ? 1024 : QualitySettings.shadowResolution;
        if (!shadow.Ensure(size)) return;
        var t = cam.transform;
        shadow.Fit(camPos, t.forward, MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f), aspect, QualitySettings.shadowDistance, sun.transform.forward);
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not MeshRenderer r || !r.enabled || !r || r.shadowCastingMode == ShadowCastingMode.Off) continue;
            var go = r.gameObject;
            if ((cam.cullingMask & (1 << go.layer)) == 0 || r.ShadowLodHiddenStamp == lodStamp) continue;
            var mesh = r.DrawnMesh;
            if (mesh is null || !mesh || mesh.vertexCount == 0) continue;
            var wb = r.bounds;
            // A caster's shadow reaches about its own size beyond it: farther ones fall outside the shadowed range.
            float reach = QualitySettings.shadowDistance + 2f * wb.extents.Length();
            if (!BoxInside(shadow.Planes, wb) || wb.SqrDistance(camPos) > reach * reach || TooFar(wb)) continue;
            var entry = meshes.Get(mesh);
            Matrix4x4 model = default;
            bool haveModel = false;
            foreach (var chunk in entry.Chunks)
            {
                var mat = r.SharedAt(chunk.Submesh);
                if (mat is null || !mat || mat.Blend != BlendKind.Opaque) continue;
                if (!haveModel) { model = Handedness.ModelToGl(r.transform.localToWorldMatrix); haveModel = true; }
                // Casters need no material: one batch per mesh.
                AddInstance(BatchFor(chunk, null, -1), model, wb);
            }
        }
        GroupInstances();
        shadow.Begin();
        try
        {
            foreach (var b in activeBatches)
            {
                var m = b.Key.Chunk.Mesh;
                if (Instancing && b.Count >= InstancingThreshold)
                {
                    fixed (Matrix4x4* first = &models[b.Start]) RL.DrawMeshInstanced(m, shadow.MaterialInstanced, first, b.Count);
                    ShadowDrawCalls++;
                }
                else
                {
                    for (int k = 0; k < b.Count; k++) RL.DrawMesh(m, shadow.Material, models[b.Start + k]);
                    ShadowDrawCalls += b.Count;
                }
                ShadowTriangles += (long)m.TriangleCount * b.Count;
                b.Count = 0;
            }
        }
        finally
        {
            activeBatches.Clear();
            shadow.End();
        }
        DrawCalls += ShadowDrawCalls;
        Triangles += ShadowTriangles;
        shadowReady = true;
    }

    Batch BatchFor(GpuMeshes.Chunk chunk, EMaterial? mat, int layer)
    {
        var key = new BatchKey(chunk, mat, layer);
        if (!batches.TryGetValue(key, out var b))
        {
            b = spareBatches ?? new Batch();
            spareBatches = b.NextSpare;
            b.NextSpare = null;
            b.Key = key;
            b.Count = 0;
            batches[key] = b;
        }
        if (b.Count == 0) activeBatches.Add(b);
        b.LastUsed = Time.frameCount;
        return b;
    }

    void DrawBatches()
    {
        GroupInstances();
        foreach (var b in activeBatches)
        {
            var k = b.Key;
            if (Instancing && b.Count >= InstancingThreshold && litInstanced is not null && litInstanced.IsValid)
            {
                PickLights(b.Union, k.Layer, litInstanced);
                DrawInstanced(b);
            }
            else
                for (int i = b.Start; i < b.Start + b.Count; i++)
                {
                    PickLights(boxes[i], k.Layer);
                    DrawChunk(k.Chunk, k.Material!, models[i]);
                }
            Triangles += (long)k.Chunk.Mesh.TriangleCount * b.Count;
            b.Count = 0;
        }
        activeBatches.Clear();
    }

    void DrawInstanced(Batch b)
    {
        var s = litInstanced!;
        SetSurface(s, b.Key.Material!);
        fixed (Matrix4x4* first = &models[b.Start]) RL.DrawMeshInstanced(b.Key.Chunk.Mesh, s.Material, first, b.Count);
        DrawCalls++;
    }

    /// <summary>Drops batches of meshes or materials that are gone or no longer drawn.</summary>
    void SweepBatches()
    {
        // Removing while walking the dictionary is allowed and needs no list of what to remove.
        foreach (var kv in batches)
        {
            if ((kv.Key.Material is null || kv.Key.Material) && Time.frameCount - kv.Value.LastUsed <= StaleFrames) continue;
            var b = kv.Value;
            batches.Remove(kv.Key);
            b.Key = default;
            b.NextSpare = spareBatches;
            spareBatches = b;
        }
    }

    void DrawBlended()
    {
        if (blended.Count == 0) return;
        blended.Sort(BlendedOrder);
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
        var white = new RTexture2D { Id = l.DefaultTextureId, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = mat.AlbedoTexture;
        l.Material.Maps[0].Texture = tex is not null && tex ? DesktopTextures.Get(tex) : white;
        var glow = mat.EmissionTexture;
        l.Material.Maps[(int)MaterialMapIndex.Emission].Texture = glow is not null && glow ? DesktopTextures.Get(glow) : white;
        l.SetEmission(new Vector4(e.r, e.g, e.b, 0f));
        l.SetSurfaceParams(mat.Specular, mat.Tiling);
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

    bool BoxVisible(in Bounds b) => BoxInside(planes, b);

    static bool BoxInside(Vector4[] planes, in Bounds b)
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
    int statsFrames;

    void DrawStats()
    {
        double now = RL.GetTime();
        // A first frame, or the first after the overlay was hidden for a while, starts a new count.
        if (statsAt < 0 || now - statsAt > 2.0) { statsAt = now; statsFrames = 0; }
        statsFrames++;
        if (now - statsAt > 0.5)
        {
            // Both figures from the same frames: the mean frame time and its reciprocal.
            double elapsed = now - statsAt;
            float ft = (float)(elapsed * 1000.0 / statsFrames);
            int fps = (int)Math.Round(statsFrames / elapsed);
            statsAt = now;
            statsFrames = 0;
            statsText = FormattableString.Invariant(
                $"frame {ft:0.0} ms ({fps} fps)  draw {DrawMilliseconds:0.0} ms\ncalls {DrawCalls} (shadow {ShadowDrawCalls})  triangles {Triangles / 1000}k  culled {Culled}  meshes {meshes.Count}\nlights {candidates.Count} + {PooledLights} pooled  quality {QualitySettings.names[QualitySettings.GetQualityLevel()]}");
        }
        // At the left edge half way down, clear of the driving display's corners.
        int y = Math.Max(8, RL.GetScreenHeight() / 2 - 39);
        RL.DrawRectangle(8, y, 470, 78, new RColor(0, 0, 0, 160));
        RL.DrawText(statsText, 16, y + 8, 18, RColor.RayWhite);
    }

    internal static RColor ToRl(Engine.Color c) => new(GpuMeshes.ToByte(c.r), GpuMeshes.ToByte(c.g), GpuMeshes.ToByte(c.b), GpuMeshes.ToByte(c.a));

    protected internal override void Shutdown()
    {
        if (!RL.IsWindowReady()) return;
        meshes.Dispose();
        sprites.Dispose();
        shadow.Dispose();
        pools.Dispose();
        smoothing.Dispose();
        DesktopTextures.Clear();
        lit?.Dispose();
        litInstanced?.Dispose();
        lit = litInstanced = null;
        batches.Clear();
    }
}
