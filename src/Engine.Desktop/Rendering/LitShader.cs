using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>The one forward shader: sun, ambient, fog, emission, vertex colour and up to eight point and spot lights.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Per-instance model matrices come in as a vertex attribute; normals assume near-uniform scale.
    const string VsInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    const string Fs = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform vec3 fogColor;
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];    // xyz, range
        uniform vec4 lightColor[MAX_LIGHTS];  // rgb x intensity, 1 for a spot
        uniform vec4 lightDir[MAX_LIGHTS];    // xyz, cos of the outer half-angle
        uniform float lightInner[MAX_LIGHTS]; // cos of the inner half-angle
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 v = normalize(viewPos - fragPos);
            vec3 diffuse = ambient;
            vec3 spec = vec3(0.0);
            vec3 l = -sunDir;
            float nl = max(dot(n, l), 0.0);
            diffuse += sunColor * nl;
            if (nl > 0.0) spec += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), 48.0) * 0.25;
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 d = lightPos[i].xyz - fragPos;
                float dist = length(d);
                float range = lightPos[i].w;
                if (dist >= range) continue;
                vec3 ld = d / max(dist, 1e-4);
                float f = clamp(1.0 - (dist * dist) / (range * range), 0.0, 1.0);
                f = f * f;
                if (lightColor[i].w > 0.5)
                    f *= smoothstep(lightDir[i].w, lightInner[i], dot(-ld, lightDir[i].xyz));
                float ln = max(dot(n, ld), 0.0);
                diffuse += lightColor[i].rgb * ln * f;
                if (ln > 0.0) spec += lightColor[i].rgb * pow(max(dot(n, normalize(ld + v)), 0.0), 32.0) * 0.3 * f;
            }
            vec3 color = base.rgb * diffuse + spec * base.a + emission.rgb;
            if (fogParams.x > 0.5)
            {
                float z = length(viewPos - fragPos);
                float k;
                if (fogParams.x < 1.5) k = clamp((fogParams.w - z) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
                else if (fogParams.x < 2.5) k = exp(-fogParams.y * z);
                else k = exp(-(fogParams.y * z) * (fogParams.y * z));
                color = mix(fogColor, color, k);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    public readonly Shader Shader;
    public Raylib_cs.Material Material;
    public readonly uint DefaultTextureId;
    readonly int locEmission, locView, locSunDir, locSunColor, locAmbient, locFog, locFogColor, locCount, locPos, locColor, locDir, locInner;

    public readonly Vector4[] Pos = new Vector4[MaxLights];
    public readonly Vector4[] Col = new Vector4[MaxLights];
    public readonly Vector4[] Dir = new Vector4[MaxLights];
    public readonly float[] Inner = new float[MaxLights];
    Vector4 lastEmission = new(-1);

    /// <summary>The lights last uploaded, so draws lit by the same ones skip the upload.</summary>
    public readonly object?[] Uploaded = new object?[MaxLights];
    public int UploadedCount = -1;

    public LitShader(bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? VsInstanced : Vs, Fs);
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        DefaultTextureId = Material.Maps[0].Texture.Id;
        locEmission = RL.GetShaderLocation(Shader, "emission");
        locView = RL.GetShaderLocation(Shader, "viewPos");
        locSunDir = RL.GetShaderLocation(Shader, "sunDir");
        locSunColor = RL.GetShaderLocation(Shader, "sunColor");
        locAmbient = RL.GetShaderLocation(Shader, "ambient");
        locFog = RL.GetShaderLocation(Shader, "fogParams");
        locFogColor = RL.GetShaderLocation(Shader, "fogColor");
        locCount = RL.GetShaderLocation(Shader, "lightCount");
        locPos = RL.GetShaderLocation(Shader, "lightPos");
        locColor = RL.GetShaderLocation(Shader, "lightColor");
        locDir = RL.GetShaderLocation(Shader, "lightDir");
        locInner = RL.GetShaderLocation(Shader, "lightInner");
    }

    public bool IsValid => Shader.Id != 0;

    public void SetFrame(Vector3 viewPosGl, Vector3 sunDirGl, Vector3 sunColor, Vector3 ambient, Vector4 fog, Vector3 fogColor)
    {
        RL.SetShaderValue(Shader, locView, viewPosGl, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locSunDir, sunDirGl, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        lastEmission = new Vector4(-1);
        UploadedCount = -1;
    }

    /// <summary>Uploads the first count entries of the light arrays.</summary>
    public void SetLights(int count)
    {
        RL.SetShaderValue(Shader, locCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        fixed (Vector4* p = Pos) RL.SetShaderValueV(Shader, locPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = Col) RL.SetShaderValueV(Shader, locColor, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = Dir) RL.SetShaderValueV(Shader, locDir, p, ShaderUniformDataType.Vec4, count);
        fixed (float* p = Inner) RL.SetShaderValueV(Shader, locInner, p, ShaderUniformDataType.Float, count);
    }

    public void SetEmission(Vector4 e)
    {
        if (e == lastEmission) return;
        lastEmission = e;
        RL.SetShaderValue(Shader, locEmission, e, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // The material's shader is ours; unload it once, then free the material's own maps.
        RL.UnloadShader(Shader);
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        RL.UnloadMaterial(Material);
    }
}
