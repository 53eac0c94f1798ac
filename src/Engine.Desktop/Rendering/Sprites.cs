/*
 * Builds quads on the CPU each frame and sends them through raylib's batch. DrawParticles,
 * DrawStrips and DrawTexts work in the 3D scene: they compute in game space, convert with
 * Handedness and emit their quads between Begin3DSprites and End3DSprites. DrawFlares works in
 * screen pixels with additive blending. Load must run first, as it makes the glow texture and
 * picks the font they use. Text textures are cached per TextMesh until the text changes, Sweep
 * finds the component dead or Dispose runs. DecalQuad and UnitQuad draw nothing; they supply the
 * matrix and mesh for a decal.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RTexture2D = Raylib_cs.Texture2D;
using ECamera = Engine.Rendering.Camera;
using EMesh = Engine.Rendering.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>What is drawn as quads built each frame: particles, trails and lines, 3D texts, decals and lens flares.</summary>
internal sealed class Sprites : IDisposable
{
    /// <summary>
    /// Soft round spot for the flares and for particles without a texture of their own. Owned here
    /// and freed in Dispose.
    /// </summary>
    RTexture2D glow;
    Font font;
    /// <summary>
    /// Built on the first call of UnitQuad and kept for later ones.
    /// </summary>
    EMesh? quad;
    /// <summary>
    /// Keyed by reference, so a TextMesh that has been destroyed can still be found and removed by
    /// Sweep.
    /// </summary>
    readonly Dictionary<TextMesh, (string text, RTexture2D tex)> texts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list, reused so that Sweep need not allocate one each time.
    /// </summary>
    readonly List<TextMesh> deadTexts = new();
    /// <summary>
    /// Height at which glyphs are rasterised. DrawTexts divides by it, so it alters sharpness, not
    /// the size in the world.
    /// </summary>
    const int FontPixels = 64;

    public void Load()
    {
        // Density 0 starts the fade at the very centre. Only alpha falls off while rgb stays
        // white, so filtering brings no dark rim and the vertex colour tints cleanly.
        var img = RL.GenImageGradientRadial(128, 128, 0f, RColor.White, new RColor(255, 255, 255, 0));
        glow = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(glow, TextureFilter.Bilinear);
        // The interface's font set (or its fallback) serves the world texts too; it owns the faces.
        font = Engine.Desktop.UI.Fonts.Pick(FontPixels, false);
    }

    // --- particles -------------------------------------------------------------------------------

    public void DrawParticles(RenderWorld world, ECamera cam, Vector3 camPos, Vector3 right, Vector3 up)
    {
        // right and up are the game-space axes that span the quads; with the camera's unit axes
        // the particles face it.
        if (world.ParticleSystems.Count == 0) return;
        Begin3DSprites();
        var r = Handedness.ToGl(right);
        var u = Handedness.ToGl(up);
        foreach (var ps in world.ParticleSystems)
        {
            // The engine's own truth test, which is false for a destroyed object even though the
            // reference is not null.
            if (!ps || ps.particleCount == 0 || !ps.gameObject.activeInHierarchy) continue;
            // The mask has one bit per layer: layer 5 is drawn when bit 32 is set.
            if ((cam.cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            var pr = ps.GetComponent<ParticleSystemRenderer>();
            // A disabled renderer hides the system, but a missing one does not: it is drawn with
            // the white tint, glow texture and alpha blending set below.
            if (pr is not null && !pr.enabled) continue;
            var mat = pr is null ? null : pr.sharedMaterial;
            Engine.Color tint = Engine.Color.white;
            uint tex = glow.Id;
            bool additive = false;
            if (mat is not null && mat)
            {
                tint = mat.Albedo;
                var mt = mat.AlbedoTexture;
                if (mt is not null && mt) tex = DesktopTextures.Get(mt).Id;
                additive = mat.Blend == BlendKind.Additive;
            }
            RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            // Particles simulated in world space are already in place, so a moving emitter leaves
            // them behind; the others are stored relative to the system and need its matrix.
            bool world3 = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
            var m = ps.transform.localToWorldMatrix;
            Rlgl.SetTexture(tex);
            foreach (ref readonly var p in ps.Live)
            {
                var pos = world3 ? p.position : Vector3.Transform(p.position, m);
                float life = p.startLifetime, left = p.remainingLifetime;
                // Fade in quickly and out over the last third, so stopping looks soft.
                float a = MathF.Min(1f, MathF.Min(left / (0.33f * life), (life - left) / (0.08f * life) + 0.2f));
                var c = p.startColor;
                var col = new RColor(GpuMeshes.ToByte(c.r * tint.r), GpuMeshes.ToByte(c.g * tint.g), GpuMeshes.ToByte(c.b * tint.b), GpuMeshes.ToByte(c.a * tint.a * a));
                // Quad takes half extents, from the centre to the edges, while startSize is the
                // full width.
                float s = p.startSize * 0.5f;
                Quad(Handedness.ToGl(pos), r * s, u * s, col);
            }
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }
        End3DSprites();
    }

    /// <summary>
    /// r and u are half extents. Corners run bottom left, bottom right, top right, top left, with v
    /// = 1 at the bottom because image rows start at the top.
    /// </summary>
    static void Quad(Vector3 c, Vector3 r, Vector3 u, RColor col)
    {
        // Flushes the batch if four more vertices do not fit, so a quad is not split between two
        // buffers.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(0, 1); V(c - r - u);
        Rlgl.TexCoord2f(1, 1); V(c + r - u);
        Rlgl.TexCoord2f(1, 0); V(c + r + u);
        Rlgl.TexCoord2f(0, 0); V(c - r + u);
        Rlgl.End();
    }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    /// <summary>
    /// The flush comes first because quads already queued would otherwise be drawn with the new
    /// state. With depth writes off, sprites do not cut holes in one another where they overlap;
    /// culling is off so both sides show.
    /// </summary>
    static void Begin3DSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    /// <summary>
    /// Flushes before restoring, so the queued sprites are still drawn without culling and depth
    /// writes. Pair it with each Begin3DSprites.
    /// </summary>
    static void End3DSprites()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // --- trails and lines ------------------------------------------------------------------------

    public void DrawStrips(RenderWorld world, ECamera cam, Vector3 camPos)
    {
        // The sprite state is entered at the first strip found, so a frame without any pays for no
        // flush.
        bool begun = false;
        float now = Time.time;
        foreach (var rend in world.Renderers)
        {
            if (rend is not (TrailRenderer or LineRenderer) || !rend || !rend.enabled) continue;
            if ((cam.cullingMask & (1 << rend.gameObject.layer)) == 0) continue;
            if (!begun) { Begin3DSprites(); RL.BeginBlendMode(BlendMode.Alpha); begun = true; }
            var mat = rend.sharedMaterial;
            Engine.Color tint = mat is not null && mat ? mat.Albedo : Engine.Color.white;
            // Texture 0 selects raylib's white default: strips are coloured by their vertices
            // alone.
            Rlgl.SetTexture(0);
            if (rend is TrailRenderer tr)
            {
                int n = tr.positionCount;
                // n points make n - 1 segments, so a trail of none or one draws nothing.
                for (int i = 0; i + 1 < n; i++)
                {
                    // With tr.time at 2 s, a point 0.5 s old gets 0.75, three quarters of the way
                    // from the end values to the start values. The floor of 1e-3 avoids dividing
                    // by zero.
                    float t0 = 1f - Math.Clamp(tr.Age(i, now) / MathF.Max(tr.time, 1e-3f), 0f, 1f);
                    float t1 = 1f - Math.Clamp(tr.Age(i + 1, now) / MathF.Max(tr.time, 1e-3f), 0f, 1f);
                    // t is 1 at the head (newest) and 0 at the tail.
                    Segment(tr.GetPosition(i), tr.GetPosition(i + 1), camPos,
                        Lerp(tr.endWidth, tr.startWidth, t0) * tr.widthMultiplier, Lerp(tr.endWidth, tr.startWidth, t1) * tr.widthMultiplier,
                        Mul(Engine.Color.Lerp(tr.endColor, tr.startColor, t0), tint), Mul(Engine.Color.Lerp(tr.endColor, tr.startColor, t1), tint));
                }
            }
            else if (rend is LineRenderer lr)
            {
                int n = lr.positionCount;
                // A loop of 4 points has 4 segments, the last from point 3 back to 0. Two points
                // cannot enclose anything, so they stay a single segment.
                int segs = lr.loop && n > 2 ? n : n - 1;
                for (int i = 0; i < segs; i++)
                {
                    int j = (i + 1) % n;
                    // Width and colour advance by index, not by length: with 4 points, segment 1
                    // runs from 1/3 to 2/3. A loop's closing segment has 1 at both ends and so
                    // keeps the end values.
                    float t0 = n > 1 ? (float)i / (n - 1) : 0f, t1 = n > 1 ? (float)Math.Min(i + 1, n - 1) / (n - 1) : 0f;
                    Segment(lr.WorldPoint(i), lr.WorldPoint(j), camPos,
                        Lerp(lr.startWidth, lr.endWidth, t0) * lr.widthMultiplier, Lerp(lr.startWidth, lr.endWidth, t1) * lr.widthMultiplier,
                        Mul(Engine.Color.Lerp(lr.startColor, lr.endColor, t0), tint), Mul(Engine.Color.Lerp(lr.startColor, lr.endColor, t1), tint));
                }
            }
        }
        if (begun) { RL.EndBlendMode(); End3DSprites(); }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static Engine.Color Mul(Engine.Color a, Engine.Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    /// <summary>
    /// Draws one piece of strip as a flat quad turned toward the camera: its side vector is at
    /// right angles to both the segment and the line from its middle to the camera. Inputs are in
    /// game space; wa and wb are full widths.
    /// </summary>
    static void Segment(Vector3 a, Vector3 b, Vector3 camPos, float wa, float wb, Engine.Color ca, Engine.Color cb)
    {
        var d = b - a;
        // Coinciding points give no direction to widen across.
        if (d.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(d, camPos - (a + b) * 0.5f);
        // The product vanishes when the camera looks straight along the segment, and normalising
        // it would give NaN.
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side);
        var ka = DesktopRenderer.ToRl(ca);
        var kb = DesktopRenderer.ToRl(cb);
        Vector3 a0 = Handedness.ToGl(a - side * wa * 0.5f), a1 = Handedness.ToGl(a + side * wa * 0.5f);
        Vector3 b0 = Handedness.ToGl(b - side * wb * 0.5f), b1 = Handedness.ToGl(b + side * wb * 0.5f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        // Colour is set per vertex, so it blends from one end to the other across the quad.
        Rlgl.Color4ub(ka.R, ka.G, ka.B, ka.A); Rlgl.TexCoord2f(0, 0); V(a0);
        Rlgl.Color4ub(ka.R, ka.G, ka.B, ka.A); Rlgl.TexCoord2f(0, 1); V(a1);
        Rlgl.Color4ub(kb.R, kb.G, kb.B, kb.A); Rlgl.TexCoord2f(1, 1); V(b1);
        Rlgl.Color4ub(kb.R, kb.G, kb.B, kb.A); Rlgl.TexCoord2f(1, 0); V(b0);
        Rlgl.End();
    }

    // --- 3D texts ----------------------------------------------------------------------------------

    public void DrawTexts(RenderWorld world, ECamera cam)
    {
        if (world.Texts.Count == 0) return;
        Begin3DSprites();
        RL.BeginBlendMode(BlendMode.Alpha);
        foreach (var tm in world.Texts)
        {
            if (!tm || !tm.isActiveAndEnabled || string.IsNullOrEmpty(tm.text)) continue;
            if ((cam.cullingMask & (1 << tm.gameObject.layer)) == 0) continue;
            var tex = TextTexture(tm);
            if (tex.Id == 0) continue;
            // Height of a line in local units: characterSize 1 with fontSize 0, which counts as
            // 13, gives 1.3. Dividing by FontPixels turns it into units per texel, so further
            // lines make the quad taller, not the letters smaller.
            float line = 0.1f * tm.characterSize * (tm.fontSize > 0 ? tm.fontSize : 13);
            float k = line / FontPixels;
            float w = tex.Width * k, h = tex.Height * k;
            // The anchor's value is read as a cell of a 3 by 3 grid, left to right and then top to
            // bottom: 5 gives column 2, row 1, so the text ends at the pivot and is centred on it
            // vertically.
            int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
            float ox = col == 0 ? 0f : col == 1 ? -w * 0.5f : -w;
            float oy = row == 0 ? -h : row == 1 ? -h * 0.5f : 0f;
            var m = tm.transform.localToWorldMatrix;
            Vector3 bl = P(m, ox, oy), br = P(m, ox + w, oy), tr = P(m, ox + w, oy + h), tl = P(m, ox, oy + h);
            var c = DesktopRenderer.ToRl(tm.color);
            Rlgl.SetTexture(tex.Id);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 1); V(bl);
            Rlgl.TexCoord2f(1, 1); V(br);
            Rlgl.TexCoord2f(1, 0); V(tr);
            Rlgl.TexCoord2f(0, 0); V(tl);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        RL.EndBlendMode();
        End3DSprites();
    }

    /// <summary>
    /// The transform's matrix works in game space, so it is applied before z is negated.
    /// </summary>
    static Vector3 P(in Matrix4x4 m, float x, float y) => Handedness.ToGl(Vector3.Transform(new Vector3(x, y, 0f), m));

    /// <summary>
    /// Returns the cached picture of the text, rendering it anew when the string differs from the
    /// one it was made from.
    /// </summary>
    RTexture2D TextTexture(TextMesh tm)
    {
        string s = tm.text;
        if (texts.TryGetValue(tm, out var e))
        {
            // The reference check settles the usual unchanged case without comparing characters.
            if (ReferenceEquals(e.text, s) || e.text == s) return e.tex;
            RL.UnloadTexture(e.tex);
        }
        // Rendered in white and tinted by the vertex colour, so a change of colour needs no new
        // texture.
        var img = RL.ImageTextEx(font, s, FontPixels, 2f, RColor.White);
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        // Passed by ref because raylib records the mipmap count in the struct; the copy stored
        // below must be the updated one. Trilinear filtering needs these levels.
        RL.GenTextureMipmaps(ref tex);
        RL.SetTextureFilter(tex, TextureFilter.Trilinear);
        texts[tm] = (s, tex);
        return tex;
    }

    // --- decals ------------------------------------------------------------------------------------

    /// <summary>The decal's quad in game space: on the first surface within its depth, else on its pivot plane.</summary>
    public bool DecalQuad(DecalProjector d, out Matrix4x4 model)
    {
        var t = d.transform;
        var rot = t.rotation;
        var fwd = t.forward;
        var size = d.size;
        // The ray starts at the near face of the projector's box, half its depth before the pivot,
        // and runs through the full depth.
        var start = t.position + Vector3.Transform(new Vector3(d.pivot.X, d.pivot.Y, d.pivot.Z - size.Z * 0.5f), rot);
        float depth = d.pivot.Z;
        var ray = RenderWorld.OcclusionRaycast;
        if (ray is not null)
        {
            float hit = ray(start, fwd, size.Z);
            // A negative result means no hit. With pivot.Z 0.5 and size.Z 1, the ray starts at 0,
            // so a hit at 0.3 puts the surface at depth 0.3 and the quad at 0.29.
            if (hit >= 0f) depth = d.pivot.Z - size.Z * 0.5f + hit;
        }
        // A hair in front of the surface, toward the projector.
        var pos = t.position + Vector3.Transform(new Vector3(d.pivot.X, d.pivot.Y, depth - 0.01f), rot);
        // Row-vector order: scale first, then rotate, then move.
        model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        // False means the decal has no area and is not worth drawing; model is filled in either
        // way.
        return size.X > 0f && size.Y > 0f;
    }

    /// <summary>A unit quad in the x-y plane facing -z (back toward a projector looking along +z).</summary>
    public GpuMeshes.Chunk UnitQuad(GpuMeshes meshes)
    {
        if (quad is null || !quad)
        {
            var b = new MeshBuilder();
            b.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ);
            quad = b.ToMesh("DecalQuad");
        }
        return meshes.Get(quad).Chunks[0];
    }

    // --- lens flares -------------------------------------------------------------------------------

    public void DrawFlares(RenderWorld world, ECamera cam, int targetH)
    {
        if (world.Flares.Count == 0 && world.FlareComponents.Count == 0) return;
        // Unscaled time keeps flares fading at the same pace when the game is slowed or paused.
        float dt = Time.unscaledDeltaTime;
        var pr = cam.pixelRect;
        RL.BeginBlendMode(BlendMode.Additive);
        foreach (var f in world.Flares)
        {
            if (!f || !f.isActiveAndEnabled) continue;
            // A dark flare needs no occlusion ray; it only fades out.
            var screen = default(Vector3);
            // When the test is skipped, screen stays zero, but the brightness is then not positive
            // and DrawFlare returns before using it.
            float target = f.brightness > 0f && FlareVisible(cam, f.transform.position, out screen) ? 1f : 0f;
            // fadeSpeed is visibility per second: 2 takes half a second from full to none. The
            // floor keeps a zero speed from freezing the flare.
            f.Visibility = MoveTowards(f.Visibility, target, MathF.Max(f.fadeSpeed, 0.01f) * dt);
            if (f.Visibility <= 0f) continue;
            DrawFlare(screen, pr, targetH, f.brightness * f.Visibility, f.color, 3);
        }
        foreach (var f in world.FlareComponents)
        {
            if (!f || !f.isActiveAndEnabled) continue;
            var screen = default(Vector3);
            bool vis = f.intensity * f.scale > 0f && FlareVisible(cam, f.transform.position, out screen, f.useOcclusion);
            // Four per second, so a full fade lasts a quarter of a second.
            f.Visibility = MoveTowards(f.Visibility, vis ? 1f : 0f, 4f * dt);
            if (f.Visibility <= 0f) continue;
            var data = f.lensFlareData;
            var color = data is not null && data ? data.color : Engine.Color.white;
            float strength = f.intensity * f.scale * f.Visibility * (data is not null && data ? data.size : 1f);
            var light = f.GetComponent<Light>();
            if (light is not null && light)
            {
                color = new Engine.Color(color.r * light.color.r, color.g * light.color.g, color.b * light.color.b, 1f);
                if (f.attenuationByLightShape && light.type == LightType.Spot)
                {
                    var toCam = cam.transform.position - f.transform.position;
                    float ang = toCam.LengthSquared() > 0f ? Vector3.Angle(light.transform.forward, toCam) : 0f;
                    // Full when the camera is on the beam's axis and nothing at the cone's edge:
                    // with a spotAngle of 60, a camera 15 degrees off gets 1 - 15/30 = 0.5.
                    strength *= 1f - Math.Clamp(ang / MathF.Max(light.spotAngle * 0.5f, 1f), 0f, 1f);
                }
            }
            DrawFlare(screen, pr, targetH, strength, color, data is not null && data ? data.ghosts : 3);
        }
        RL.EndBlendMode();
    }

    /// <summary>
    /// Lands exactly on b once it is within d, so the visibility does not overshoot or oscillate.
    /// </summary>
    static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;

    /// <summary>
    /// Fills viewport even when it returns false, so a flare that is fading out still has a place
    /// on the screen. The 5% margin keeps flares just outside the picture.
    /// </summary>
    static bool FlareVisible(ECamera cam, Vector3 pos, out Vector3 viewport, bool occlusion = true)
    {
        viewport = cam.WorldToViewportPoint(pos);
        if (viewport.Z <= cam.nearClipPlane || viewport.X < -0.05f || viewport.X > 1.05f || viewport.Y < -0.05f || viewport.Y > 1.05f) return false;
        var ray = RenderWorld.OcclusionRaycast;
        if (!occlusion || ray is null) return true;
        var from = cam.transform.position;
        var d = pos - from;
        float dist = d.Length();
        // Avoids dividing by almost zero when the camera sits on the flare.
        if (dist < 1e-3f) return true;
        float hit = ray(from, d / dist, dist);
        // A hit in the last 0.25 m counts as the lamp's own body: at 10 m, a hit at 9.8 leaves the
        // flare visible and one at 9.5 hides it.
        return hit < 0f || hit >= dist - 0.25f;
    }

    void DrawFlare(Vector3 viewport, Rect pr, int targetH, float strength, Engine.Color color, int ghosts)
    {
        strength = Math.Clamp(strength, 0f, 3f);
        if (strength <= 0.001f) return;
        // Sizes below are pixels for a view 720 high; at 1440 they double.
        float scale = pr.height / 720f;
        // Viewport y runs upward and screen y downward: with a full view on a target 720 high,
        // 0.25 becomes 540.
        var c = new Vector2(pr.x + viewport.X * pr.width, targetH - (pr.y + viewport.Y * pr.height));
        var centre = new Vector2(pr.x + pr.width * 0.5f, targetH - (pr.y + pr.height * 0.5f));
        // Above 1, strength only enlarges the sprites, by its square root: 2.25 draws them 1.5
        // times as wide at full alpha.
        float a = Math.Clamp(strength, 0f, 1f);
        Sprite(c, 260f * scale * MathF.Sqrt(strength), color, 0.55f * a);
        Sprite(c, 60f * scale * MathF.Sqrt(strength), Engine.Color.white, 0.9f * a);
        for (int i = 0; i < ghosts; i++)
        {
            // Gives -0.45, 0.1, 0.65 and so on. Negated below, these put the first ghost between
            // the centre and the light and the later ones on the opposite side, farther out each
            // time.
            float t = -0.45f + i * 0.55f;
            var p = centre + (c - centre) * -t;
            var tint = Engine.Color.Lerp(color, new Engine.Color(0.5f, 0.8f, 1f, 1f), 0.5f);
            Sprite(p, (30f + 25f * (i % 2)) * scale * MathF.Sqrt(strength), tint, 0.18f * a);
        }
    }

    void Sprite(Vector2 c, float size, Engine.Color color, float alpha)
    {
        var col = new RColor(GpuMeshes.ToByte(color.r), GpuMeshes.ToByte(color.g), GpuMeshes.ToByte(color.b), GpuMeshes.ToByte(alpha));
        RL.DrawTexturePro(glow, new Rectangle(0, 0, glow.Width, glow.Height), new Rectangle(c.X - size * 0.5f, c.Y - size * 0.5f, size, size), Vector2.Zero, 0f, col);
    }

    // --- housekeeping ------------------------------------------------------------------------------

    public void Sweep()
    {
        // Dead keys are gathered first, so the dictionary is not changed while it is being
        // enumerated. Without this call, the textures of destroyed texts would stay loaded until
        // Dispose.
        deadTexts.Clear();
        foreach (var kv in texts) if (!kv.Key) deadTexts.Add(kv.Key);
        foreach (var t in deadTexts) { RL.UnloadTexture(texts[t].tex); texts.Remove(t); }
    }

    /// <summary>
    /// The font is left alone, as it belongs to the interface's font set.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in texts.Values) RL.UnloadTexture(e.tex);
        texts.Clear();
        // The id is zero if Load has not run, and again after the reset below, so a second call
        // frees nothing twice.
        if (glow.Id != 0) RL.UnloadTexture(glow);
        glow = default;
    }
}
