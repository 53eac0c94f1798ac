using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a depth texture drawn from the sun over a box fitted around the near part of the camera's
/// view, read back through a comparing sampler with filtering so edges come out soft.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string VsInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    const string Fs = """
        #version 330
        void main() { }
        """;

    const int GlTextureCompareMode = 0x884C, GlCompareRefToTexture = 0x884E, GlTextureCompareFunc = 0x884D, GlLequal = 0x0203;
    const int GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlLinear = 0x2601;

    Shader depth, depthInstanced;
    public Raylib_cs.Material Material, MaterialInstanced;
    uint fbo, texture;
    public int Size { get; private set; }

    /// <summary>Planes of the sun's box in game space, normals inward, for choosing the casters.</summary>
    public readonly Vector4[] Planes = new Vector4[6];
    /// <summary>The sun's view and projection in raylib's convention, for the lit shader.</summary>
    public Matrix4x4 ViewProj;
    Matrix4x4 view, proj;

    public uint TextureId => texture;

    bool EnsureShaders()
    {
        if (depth.Id != 0) return true;
        depth = RL.LoadShaderFromMemory(Vs, Fs);
        depthInstanced = RL.LoadShaderFromMemory(VsInstanced, Fs);
        depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
        Material = RL.LoadMaterialDefault();
        Material.Shader = depth;
        MaterialInstanced = RL.LoadMaterialDefault();
        MaterialInstanced.Shader = depthInstanced;
        return depth.Id != 0 && depthInstanced.Id != 0;
    }

    /// <summary>Makes the depth target of this size; false when the driver cannot (shadows are then left off).</summary>
    public bool Ensure(int size)
    {
        if (GlCalls.TexParameteri == null || GlCalls.DrawBuffer == null || !EnsureShaders()) return false;
        if (fbo != 0 && Size == size) return true;
        FreeTarget();
        fbo = Rlgl.LoadFramebuffer();
        texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // Depth only: no colour buffer to draw into or read from.
        Rlgl.EnableFramebuffer(fbo);
        GlCalls.DrawBuffer(0);
        if (GlCalls.ReadBuffer != null) GlCalls.ReadBuffer(0);
        Rlgl.DisableFramebuffer();
        if (!Rlgl.FramebufferComplete(fbo)) { FreeTarget(); return false; }
        Rlgl.EnableTexture(texture);
        GlCalls.TexParameteri(0x0DE1, GlTextureMinFilter, GlLinear);
        GlCalls.TexParameteri(0x0DE1, GlTextureMagFilter, GlLinear);
        GlCalls.TexParameteri(0x0DE1, GlTextureCompareMode, GlCompareRefToTexture);
        GlCalls.TexParameteri(0x0DE1, GlTextureCompareFunc, GlLequal);
        Rlgl.DisableTexture();
        Size = size;
        return true;
    }

    /// <summary>
    /// Fits the sun's box around the camera's view out to distance metres (game space in, both spaces out),
    /// snapped to whole texels so the edges do not crawl as the camera moves.
    /// </summary>
    public void Fit(Vector3 camPos, Vector3 fwd, float tanHalfV, float aspect, float distance, Vector3 sunDir)
    {
        float tw = tanHalfV * aspect;
        float k = tw * tw + tanHalfV * tanHalfV;
        // The smallest sphere around the view's slice: through the apex and the far corners.
        float c = distance * (1f + k) * 0.5f, radius = c;
        if (c > distance) { c = distance; radius = distance * MathF.Sqrt(k); }
        var centre = camPos + fwd * c;
        sunDir = Vector3.Normalize(sunDir);
        var upRef = MathF.Abs(sunDir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(upRef, sunDir));
        var up = Vector3.Cross(sunDir, right);
        float texel = 2f * radius / Size;
        float x = MathF.Round(Vector3.Dot(centre, right) / texel) * texel, y = MathF.Round(Vector3.Dot(centre, up) / texel) * texel;
        centre += right * (x - Vector3.Dot(centre, right)) + up * (y - Vector3.Dot(centre, up));
        // Casters up to 150 m toward the sun (tall buildings, a car high in the air) still reach the box.
        const float behind = 150f;
        var eye = centre - sunDir * (radius + behind);
        float far = 2f * radius + behind;
        Planes[0] = Plane(right, centre - right * radius); Planes[1] = Plane(-right, centre + right * radius);
        Planes[2] = Plane(up, centre - up * radius); Planes[3] = Plane(-up, centre + up * radius);
        Planes[4] = Plane(sunDir, eye); Planes[5] = Plane(-sunDir, eye + sunDir * far);
        var eyeGl = Handedness.ToGl(eye);
        view = Raymath.MatrixLookAt(eyeGl, Handedness.ToGl(centre), Handedness.ToGl(up));
        proj = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.05f, far);
        ViewProj = Raymath.MatrixMultiply(view, proj);
        Texel = texel;
        DepthRange = far;
    }

    /// <summary>Metres per shadow texel of the current fit.</summary>
    public float Texel { get; private set; } = 0.1f;

    /// <summary>Metres between the map's near and far planes.</summary>
    public float DepthRange { get; private set; } = 100f;

    static Vector4 Plane(Vector3 n, Vector3 point) => new(n, -Vector3.Dot(n, point));

    /// <summary>Binds the depth target and the sun's matrices; draw the casters, then call End.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginTextureMode(new RenderTexture2D { Id = fbo, Texture = new Texture2D { Id = 0, Width = Size, Height = Size }, Depth = new Texture2D { Id = texture, Width = Size, Height = Size } });
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();
    }

    /// <summary>Puts the map on its texture unit for the lit shader.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
        Rlgl.EnableTexture(texture);
        Rlgl.ActiveTextureSlot(0);
    }

    void FreeTarget()
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        fbo = 0;
        texture = 0;
        Size = 0;
    }

    public void Dispose()
    {
        FreeTarget();
        if (depth.Id == 0) return;
        RL.UnloadShader(depth);
        RL.UnloadShader(depthInstanced);
        Material.Shader = MaterialInstanced.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        Material.Maps[0].Texture = MaterialInstanced.Maps[0].Texture = default;
        RL.UnloadMaterial(Material);
        RL.UnloadMaterial(MaterialInstanced);
        depth = depthInstanced = default;
    }
}
