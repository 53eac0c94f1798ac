using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The pools of light that the lamps and headlights beyond the nearest few throw on the ground, drawn each frame
/// as soft spots into a top-down picture around the camera. The lit shader adds it to upward-facing surfaces,
/// so a street is lit along its whole length at the cost of one texture read per pixel, however many lamps.
/// </summary>
internal sealed class LightPools : IDisposable
{
    /// <summary>Texels across the picture and metres it covers.</summary>
    public const int Texels = 256;
    public const float Metres = 320f;
    /// <summary>The picture holds light divided by this, so bright lamps do not clip at once.</summary>
    public const float Scale = 3f;
    const int SpotTexels = 64;

    // Two pictures: one is drawn while the shader reads the one drawn a frame earlier, which the software renderer
    // has finished, so reading it does not wait for the new one (lamps that move are a frame late).
    readonly RenderTexture2D[] targets = new RenderTexture2D[2];
    readonly Vector2[] corners = new Vector2[2];
    readonly float[] grounds = new float[2];
    int current;
    Raylib_cs.Texture2D spot;

    /// <summary>GL x and z of the corner of the picture the shader reads, and the height of the ground its pools lie on.</summary>
    public Vector2 Corner => corners[1 - current];
    public float Ground => grounds[1 - current];
    public int Count { get; private set; }

    void Ensure()
    {
        if (targets[0].Id != 0) return;
        for (int i = 0; i < 2; i++)
        {
            targets[i] = RL.LoadRenderTexture(Texels, Texels);
            RL.SetTextureFilter(targets[i].Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(targets[i].Texture, TextureWrap.Clamp);
            corners[i] = new Vector2(-1e6f);
        }
        // A smooth spot: full in the middle, falling to nothing at the rim as the lights' own falloff does.
        Image img = RL.GenImageColor(SpotTexels, SpotTexels, Raylib_cs.Color.Blank);
        for (int y = 0; y < SpotTexels; y++)
            for (int x = 0; x < SpotTexels; x++)
            {
                float dx = (x + 0.5f) / SpotTexels * 2f - 1f, dy = (y + 0.5f) / SpotTexels * 2f - 1f;
                float f = Math.Clamp(1f - (dx * dx + dy * dy), 0f, 1f);
                RL.ImageDrawPixel(ref img, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, GpuMeshes.ToByte(f * f)));
            }
        spot = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(spot, TextureFilter.Bilinear);
    }

    /// <summary>Draws the pools of lights[from..] around the camera (game space); the ground is guessed below the camera.</summary>
    public void Build(List<Light> lights, int from, Vector3 camPos, float groundGuess)
    {
        Ensure();
        current = 1 - current;
        grounds[current] = groundGuess;
        var camGl = Handedness.ToGl(camPos);
        // Snapped to whole texels so the pools do not shimmer as the camera moves.
        const float texel = Metres / Texels;
        corners[current] = new Vector2(MathF.Floor(camGl.X / texel) * texel - Metres * 0.5f, MathF.Floor(camGl.Z / texel) * texel - Metres * 0.5f);
        Count = 0;
        RL.BeginTextureMode(targets[current]);
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.BeginBlendMode(BlendMode.Additive);
        for (int i = from; i < lights.Count; i++)
            if (DrawPool(lights[i])) Count++;
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    bool DrawPool(Light l)
    {
        var t = l.transform;
        var p = t.position;
        float h = MathF.Max(p.Y - grounds[current], 0.3f);
        float range = MathF.Max(l.range, 0.01f);
        if (h >= range) return false;
        // Light that reaches the ground straight below, by the shader's falloff.
        float reach = 1f - h * h / (range * range);
        float strength = l.intensity * reach * reach;
        Vector2 centre = new(p.X, p.Z), along = Vector2.UnitX;
        float length, width;
        if (l.type == LightType.Spot)
        {
            var f = t.forward;
            float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            if (f.Y < -0.6f)
            {
                // Pointing down: a round pool where the cone meets the ground.
                float r = MathF.Min(h * MathF.Tan(half), MathF.Sqrt(range * range - h * h));
                centre += new Vector2(f.X, f.Z) * (h / -f.Y);
                length = width = r;
            }
            else
            {
                // Pointing ahead (headlights): a long pool stretched along the beam.
                var flat = new Vector2(f.X, f.Z);
                if (flat.LengthSquared() < 1e-6f) return false;
                along = Vector2.Normalize(flat);
                length = range * 0.5f;
                width = MathF.Min(range * MathF.Tan(half) * 0.5f, range * 0.4f);
                centre += along * length * 0.9f;
                strength *= 0.45f;
            }
        }
        else length = width = MathF.Sqrt(range * range - h * h) * 0.9f;
        if (strength <= 0.01f) return false;
        // Game (x, z) to picture pixels: GL z is game -z.
        const float ppm = Texels / Metres;
        var corner = corners[current];
        float px = (centre.X - corner.X) * ppm, py = (-centre.Y - corner.Y) * ppm;
        float reachPx = MathF.Max(length, width) * ppm;
        if (px + reachPx < 0 || py + reachPx < 0 || px - reachPx > Texels || py - reachPx > Texels) return false;
        float angle = MathF.Atan2(-along.Y, along.X) * 180f / MathF.PI;
        var c = l.color;
        float k = strength / Scale;
        var tint = new Raylib_cs.Color(GpuMeshes.ToByte(c.r * k), GpuMeshes.ToByte(c.g * k), GpuMeshes.ToByte(c.b * k), (byte)255);
        float w = 2f * length * ppm, hgt = 2f * width * ppm;
        RL.DrawTexturePro(spot, new Rectangle(0, 0, SpotTexels, SpotTexels), new Rectangle(px, py, w, hgt), new Vector2(w * 0.5f, hgt * 0.5f), angle, tint);
        return true;
    }

    /// <summary>Puts the picture on its texture unit for the lit shader.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(LitShader.PoolUnit);
        Rlgl.EnableTexture(targets[1 - current].Texture.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        for (int i = 0; i < 2; i++)
        {
            if (targets[i].Id != 0) RL.UnloadRenderTexture(targets[i]);
            targets[i] = default;
        }
        if (spot.Id != 0) RL.UnloadTexture(spot);
        spot = default;
    }
}
