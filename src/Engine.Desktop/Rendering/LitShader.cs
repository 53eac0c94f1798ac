/*
 * Compiles the GLSL program that shades surfaces and feeds its uniforms, for single draws or, when
 * constructed with instanced true, for instanced ones. Both variants share one fragment shader, so
 * the same setters serve either. A frame starts with SetFrame, which also forgets the cached
 * per-draw values; SetShadow and SetPools describe the frame-wide maps, whose textures ShadowMap
 * and LightPools bind to ShadowUnit and PoolUnit. Per draw, SetSurfaceParams and SetEmission
 * upload only what changed, and SetLights sends what the caller has put in Pos, Col, Dir and
 * Inner. Positions and directions are in GL space, with z already negated.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The one forward shader: sun with its shadow map, ambient, fog, albedo and emission maps, per-material gloss,
/// vertex colour, up to eight point and spot lights per draw and the pools of all farther lamps.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Must equal the MAX_LIGHTS literal in Fs: this one sizes the upload arrays, that one the
    /// uniform arrays and the light loop.
    /// </summary>
    public const int MaxLights = 8;

    /// <summary>
    /// The attribute and matrix names are the ones raylib looks up by default, so it fills them at
    /// each draw. texST scales by xy, then shifts by zw: (2, 2, 0.5, 0) takes the coordinate (0.25,
    /// 0.5) to (1, 1).
    /// </summary>
    const string Vs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texST;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Per-instance model matrices come in as a vertex attribute; normals assume near-uniform scale. Every instanced
    // shader puts it at location 12: raylib leaves those arrays enabled in the mesh's vertex array after the call,
    // and at a location another shader uses for texture coordinates they would break its next draw.
    const string VsInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 texST;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord * texST.xy + texST.zw;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// A lamp's falloff is (1 - d²/r²)², which gives 0.5625 at half the range and 0 at the range
    /// itself; LightPools.DrawPool computes its strength by the same formula, so change both
    /// together or near and far lamps will differ. The fog mode travels in a float, hence the
    /// comparisons with 0.5, 1.5 and 2.5. Back faces turn their normal round, so both sides of a
    /// thin surface are lit.
    /// </summary>
    const string Fs = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform sampler2DShadow shadowMap;
        uniform sampler2D poolMap;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform float specular;   // 0 matte .. 1 glossy
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec4 fogParams;   // mode (0 off, 1 linear, 2 exp, 3 exp2), density, start, end
        uniform vec3 fogColor;
        uniform int shadowTaps;   // 0 = no shadow map
        uniform mat4 lightVP;
        uniform vec4 shadowParams; // texel, depth bias, fade start, fade end (metres from the camera)
        uniform vec4 poolRect;    // min x, min z, 1 / size, scale (0 = no pools)
        uniform float poolBase;   // height where the pools lie
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LIGHTS];    // xyz, range
        uniform vec4 lightColor[MAX_LIGHTS];  // rgb x intensity, 1 for a spot
        uniform vec4 lightDir[MAX_LIGHTS];    // xyz, cos of the outer half-angle
        uniform float lightInner[MAX_LIGHTS]; // cos of the inner half-angle
        out vec4 finalColor;

        float sunShadow(vec3 n, float nl, float dist)
        {
            if (shadowTaps == 0 || nl <= 0.0 || dist > shadowParams.w) return 1.0;
            // Offset along the normal so lit faces do not shadow themselves.
            vec4 p = lightVP * vec4(fragPos + n * (shadowParams.x * 1.5), 1.0);
            vec3 c = p.xyz / p.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float z = c.z - shadowParams.y * (1.0 + 3.0 * (1.0 - nl));
            float t = 1.0 / float(textureSize(shadowMap, 0).x);
            float lit;
            // Each tap is filtered over four texels, so four taps make a soft edge.
            if (shadowTaps > 4)
            {
                lit = 0.0;
                for (int y = -1; y <= 1; y++)
                    for (int x = -1; x <= 1; x++)
                        lit += texture(shadowMap, vec3(c.xy + vec2(x, y) * t, z));
                lit /= 9.0;
            }
            else
                lit = 0.25 * (texture(shadowMap, vec3(c.xy + vec2(-0.7, -0.7) * t, z)) + texture(shadowMap, vec3(c.xy + vec2(0.7, -0.7) * t, z))
                    + texture(shadowMap, vec3(c.xy + vec2(-0.7, 0.7) * t, z)) + texture(shadowMap, vec3(c.xy + vec2(0.7, 0.7) * t, z)));
            return mix(lit, 1.0, smoothstep(shadowParams.z, shadowParams.w, dist));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toView = viewPos - fragPos;
            float viewDist = length(toView);
            vec3 v = toView / max(viewDist, 1e-4);
            vec3 diffuse = ambient;
            vec3 spec = vec3(0.0);
            vec3 l = -sunDir;
            float nl = max(dot(n, l), 0.0);
            float shade = sunShadow(n, nl, viewDist);
            diffuse += sunColor * nl * shade;
            // Glossier surfaces get a tighter, brighter highlight; matte ones none.
            float power = mix(8.0, 96.0, specular);
            if (nl > 0.0 && specular > 0.0) spec += sunColor * pow(max(dot(n, normalize(l + v)), 0.0), power) * specular * shade;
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
                if (ln > 0.0 && specular > 0.0) spec += lightColor[i].rgb * pow(max(dot(n, normalize(ld + v)), 0.0), power) * specular * f;
            }
            if (poolRect.w > 0.0)
            {
                // The many far lamps, gathered in a picture of light pools on the ground.
                vec2 uv = vec2((fragPos.x - poolRect.x) * poolRect.z, 1.0 - (fragPos.z - poolRect.y) * poolRect.z);
                if (uv.x > 0.0 && uv.x < 1.0 && uv.y > 0.0 && uv.y < 1.0)
                {
                    float up = clamp(n.y * 0.7 + 0.3, 0.0, 1.0) * clamp(1.0 - (fragPos.y - poolBase) / 6.0, 0.0, 1.0);
                    diffuse += texture(poolMap, uv).rgb * poolRect.w * up;
                }
            }
            vec3 glow = emission.rgb * texture(emissionMap, fragTexCoord).rgb;
            vec3 color = base.rgb * diffuse + spec * base.a + glow;
            if (fogParams.x > 0.5)
            {
                float z = viewDist;
                float k;
                if (fogParams.x < 1.5) k = clamp((fogParams.w - z) / max(fogParams.w - fogParams.z, 1e-3), 0.0, 1.0);
                else if (fogParams.x < 2.5) k = exp(-fogParams.y * z);
                else k = exp(-(fogParams.y * z) * (fogParams.y * z));
                color = mix(fogColor, color, k);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// A struct whose Locs is a pointer: copies of it share one location table.
    /// </summary>
    public readonly Shader Shader;
    /// <summary>
    /// Not readonly, because Dispose has to write to its Shader field. Its textures are borrowed,
    /// not owned.
    /// </summary>
    public Raylib_cs.Material Material;
    /// <summary>
    /// The plain white texture of a fresh raylib material, read before any map is replaced.
    /// Sampling it multiplies by one, so it stands for "no texture".
    /// </summary>
    public readonly uint DefaultTextureId;
    /// <summary>Texture units of the frame-wide maps (the material's maps use the low units).</summary>
    public const int ShadowUnit = 10, PoolUnit = 11;
    /// <summary>
    /// Looked up once, in the constructor. A name the driver optimised away yields -1, and an
    /// upload to -1 does nothing.
    /// </summary>
    readonly int locSpecular, locTexSt, locShadowTaps, locLightVp, locShadowParams, locPoolRect, locPoolBase;
    /// <summary>
    /// The last... fields mirror what the program holds, so that equal values are not sent again.
    /// -1 lies outside the 0 to 1 gloss range and so forces the first upload.
    /// </summary>
    float lastSpecular = -1f;
    Vector4 lastTexSt = new(-1);
    readonly int locEmission, locView, locSunDir, locSunColor, locAmbient, locFog, locFogColor, locCount, locPos, locColor, locDir, locInner;

    /// <summary>
    /// GL position in xyz and range in w. The caller fills this and the next three arrays before
    /// SetLights; entries from count onward may be stale, as the shader stops at lightCount.
    /// </summary>
    public readonly Vector4[] Pos = new Vector4[MaxLights];
    /// <summary>
    /// Colour times intensity in rgb. A w above 0.5 makes the shader apply the cone test with Dir
    /// and Inner.
    /// </summary>
    public readonly Vector4[] Col = new Vector4[MaxLights];
    /// <summary>
    /// Unit direction in which the lamp shines, away from it, with the cosine of the outer
    /// half-angle in w: a 60 degree cone stores cos 30 = 0.866.
    /// </summary>
    public readonly Vector4[] Dir = new Vector4[MaxLights];
    /// <summary>
    /// Must be larger than Dir.w, since the narrower angle has the larger cosine and smoothstep is
    /// undefined when its edges are equal or reversed.
    /// </summary>
    public readonly float[] Inner = new float[MaxLights];
    Vector4 lastEmission = new(-1);

    /// <summary>The lights last uploaded, so draws lit by the same ones skip the upload.</summary>
    public readonly object?[] Uploaded = new object?[MaxLights];
    /// <summary>
    /// No real count equals -1, so a comparison with it fails and the lights are sent again.
    /// SetFrame puts it back to -1.
    /// </summary>
    public int UploadedCount = -1;

    /// <summary>
    /// Needs a live GL context, since it compiles the program and loads a material.
    /// </summary>
    public LitShader(bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? VsInstanced : Vs, Fs);
        // raylib's instanced draw feeds the per-instance matrices to the attribute found in this
        // slot, which otherwise holds the matModel uniform.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
        DefaultTextureId = Material.Maps[0].Texture.Id;
        // When drawing, raylib binds each material map and writes its unit number to the location
        // in the map's slot, so emissionMap has to be registered here. The table is shared, so the
        // copy already in Material sees the change.
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = RL.GetShaderLocation(Shader, "emissionMap");
        // With white as the emission map, a plain emission colour glows unchanged.
        Material.Maps[(int)MaterialMapIndex.Emission].Texture = Material.Maps[0].Texture;
        // Sampler uniforms hold a unit number and keep it for the program's life, so setting them
        // once is enough. The Bind methods of ShadowMap and LightPools must use the same units.
        RL.SetShaderValue(Shader, RL.GetShaderLocation(Shader, "shadowMap"), ShadowUnit, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, RL.GetShaderLocation(Shader, "poolMap"), PoolUnit, ShaderUniformDataType.Int);
        locSpecular = RL.GetShaderLocation(Shader, "specular");
        locTexSt = RL.GetShaderLocation(Shader, "texST");
        locShadowTaps = RL.GetShaderLocation(Shader, "shadowTaps");
        locLightVp = RL.GetShaderLocation(Shader, "lightVP");
        locShadowParams = RL.GetShaderLocation(Shader, "shadowParams");
        locPoolRect = RL.GetShaderLocation(Shader, "poolRect");
        locPoolBase = RL.GetShaderLocation(Shader, "poolBase");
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

    /// <summary>
    /// Call before the frame's surfaces are set. sunDirGl is the way the light travels and must be
    /// unit length, as the shader only negates it. fog holds mode, density, start and end.
    /// </summary>
    public void SetFrame(Vector3 viewPosGl, Vector3 sunDirGl, Vector3 sunColor, Vector3 ambient, Vector4 fog, Vector3 fogColor)
    {
        RL.SetShaderValue(Shader, locView, viewPosGl, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locSunDir, sunDirGl, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, locFog, fog, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        // Clearing the mirrors makes the frame's first surface send its values in full.
        lastEmission = new Vector4(-1);
        lastSpecular = -1f;
        lastTexSt = new Vector4(-1);
        UploadedCount = -1;
    }

    /// <summary>The sun's shadow map for this frame: taps 0 turns it off.</summary>
    public void SetShadow(int taps, in Matrix4x4 lightViewProj, Vector4 shadowParams)
    {
        // Zero leaves the sun unshadowed, 1 to 4 take four taps and anything above 4 takes a 3 by
        // 3 block of nine.
        RL.SetShaderValue(Shader, locShadowTaps, taps, ShaderUniformDataType.Int);
        // The shader returns before reading the matrix and parameters when taps is 0, so they may
        // stay stale.
        if (taps == 0) return;
        RL.SetShaderValueMatrix(Shader, locLightVp, lightViewProj);
        // x is metres per shadow texel: the lookup point is pushed 1.5 texels along the normal,
        // 0.15 m for a texel of 0.1. y is a bias in 0 to 1 depth units, up to four times larger at
        // grazing sun.
        RL.SetShaderValue(Shader, locShadowParams, shadowParams, ShaderUniformDataType.Vec4);
    }

    /// <summary>Where the light-pool picture lies (GL x and z, size) and how bright it is; scale 0 turns it off.</summary>
    public void SetPools(Vector4 rect, float baseHeight)
    {
        // rect.z is one over the size, not the size: 1/320 = 0.003125 for LightPools.Metres. w
        // multiplies the picture's light, which LightPools stored divided by its Scale.
        RL.SetShaderValue(Shader, locPoolRect, rect, ShaderUniformDataType.Vec4);
        // The pools fade with height above this level: half is left at 3 m and nothing at 6 m.
        RL.SetShaderValue(Shader, locPoolBase, baseHeight, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// specular runs from 0 to 1 and sets the highlight's exponent between 8 and 96, so 0.5 gives
    /// 52. Call after SetFrame, which resets the values compared here.
    /// </summary>
    public void SetSurfaceParams(float specular, Vector4 texSt)
    {
        if (specular != lastSpecular) { lastSpecular = specular; RL.SetShaderValue(Shader, locSpecular, specular, ShaderUniformDataType.Float); }
        if (texSt != lastTexSt) { lastTexSt = texSt; RL.SetShaderValue(Shader, locTexSt, texSt, ShaderUniformDataType.Vec4); }
    }

    /// <summary>Uploads the first count entries of the light arrays.</summary>
    public void SetLights(int count)
    {
        // Sent even when it is zero, or the previous draw's lights would go on shining. count must
        // not exceed MaxLights. Uploaded and UploadedCount are not touched here; the caller keeps
        // them in step.
        RL.SetShaderValue(Shader, locCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        // fixed keeps the array in place while raylib reads it through the pointer; GL has copied
        // the values when the call returns.
        fixed (Vector4* p = Pos) RL.SetShaderValueV(Shader, locPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = Col) RL.SetShaderValueV(Shader, locColor, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = Dir) RL.SetShaderValueV(Shader, locDir, p, ShaderUniformDataType.Vec4, count);
        fixed (float* p = Inner) RL.SetShaderValueV(Shader, locInner, p, ShaderUniformDataType.Float, count);
    }

    /// <summary>
    /// Only rgb reaches the shading, multiplied by the emission map, but a change of w alone also
    /// causes an upload.
    /// </summary>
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
        // UnloadMaterial deletes the material's shader unless it is raylib's default, so the
        // default's id keeps the program from being deleted twice.
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault() };
        // The maps borrow textures the texture cache owns.
        Material.Maps[(int)MaterialMapIndex.Emission].Texture = default;
        // With both borrowed maps cleared, UnloadMaterial is left to free the material's own map
        // array.
        Material.Maps[0].Texture = default;
        RL.UnloadMaterial(Material);
    }
}
