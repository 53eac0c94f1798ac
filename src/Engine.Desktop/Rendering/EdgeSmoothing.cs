using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Smooths jagged edges after the fact: the 3D picture is drawn into a texture, then copied to the screen through a
/// pass that finds contrast edges by brightness and blends along them. It is cheap on a software renderer, where
/// multisampling is costly or missing, and it is in every screenshot.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    const string Fs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.04, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            // Blend across the edge, along its direction.
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lo || lb > hi) ? a : b, 1.0);
        }
        """;

    Shader shader;
    int locTexel;
    RenderTexture2D target;

    public bool Ready => shader.Id != 0;

    /// <summary>Starts drawing the picture into the off-screen texture of this size; false when it cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (shader.Id == 0)
        {
            shader = RL.LoadShaderFromMemory(null, Fs);
            locTexel = RL.GetShaderLocation(shader, "texel");
            if (shader.Id == 0) return false;
        }
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
            if (target.Id == 0) return false;
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        RL.BeginTextureMode(target);
        return true;
    }

    public void End() => RL.EndTextureMode();

    /// <summary>Copies the picture to the screen through the smoothing pass.</summary>
    public void Present()
    {
        var t = target.Texture;
        RL.SetShaderValue(shader, locTexel, new Vector2(1f / t.Width, 1f / t.Height), ShaderUniformDataType.Vec2);
        RL.BeginShaderMode(shader);
        // Render textures hold their bottom row first.
        RL.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        if (shader.Id != 0) RL.UnloadShader(shader);
        target = default;
        shader = default;
    }
}
