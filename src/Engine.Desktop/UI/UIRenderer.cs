/*
 * Draws the interface as a 2D overlay with Raylib. Install prepares the fonts and a white texture,
 * then registers Draw and the typed-text feed. Draw walks the event system's canvases in order,
 * sets the clip for each graphic and hands it to the image, text or raw-image path. Image paths
 * end in Quad, or in hand-built triangles for a partial radial fill; both rely on Frame to turn
 * y-up canvas coordinates into y-down screen ones. The clip state and the fan buffer are static
 * and reused, so drawing is not reentrant.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Engine.UI;
using RColor = Raylib_cs.Color;
using Color = Engine.Color;
using Image = Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;

namespace Engine.Desktop.UI;

/// <summary>
/// Draws every enabled canvas after the 3D pass: images (flat, sprite, nine-slice, filled horizontally,
/// vertically or radially), texts glyph by glyph with the interface font, clipping for scroll views and
/// canvas-group alpha. Sprites are uploaded once and again only after they change.
/// </summary>
public static class UIRenderer
{
    public const int DrawOrder = 100;
    static bool installed;
    static Texture2D white;
    /// <summary>
    /// Mirrors whether a scissor is open and with which rectangle; change it through SetClip so it
    /// stays in step with Raylib.
    /// </summary>
    static bool clipOn;
    static Rect clip;
    static readonly Vector2[] fan = new Vector2[8];

    /// <summary>Loads the fonts and registers the drawing pass; call once the window is open.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Fonts.Load();
        // One white pixel, which tinting turns into any flat colour. The CPU image can be freed
        // once the texture exists.
        var img = GenImageColor(1, 1, RColor.White);
        white = LoadTextureFromImage(img);
        UnloadImage(img);
        DesktopOverlays.Add(DrawOrder, Draw);
        DeviceUIInput.textFeed = ReadTyped;
    }

    static readonly System.Text.StringBuilder typed = new();

    /// <summary>The characters Raylib queued this frame; "" (no allocation) when none.</summary>
    static string ReadTyped()
    {
        // Zero means the queue is empty. Reading removes a character, so a second call in the same
        // frame finds only what the first left behind.
        int c = GetCharPressed();
        if (c == 0) return "";
        typed.Clear();
        // Code points above U+FFFF become a surrogate pair, so the string can be longer than the
        // number of characters typed.
        for (; c != 0; c = GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        return typed.ToString();
    }

    public static void Draw()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        var es = runtime.GetModule<EventSystem>();
        if (es is null) return;
        clipOn = false;
        // List order is paint order: later canvases, and later graphics within one, cover earlier
        // ones.
        var canvases = es.canvasesInDrawOrder;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var list = canvases[ci].drawList;
            for (int i = 0; i < list.Count; i++)
            {
                var g = list[i];
                if (g == null || !g.isActiveAndEnabled) continue;
                SetClip(g.hasClip, g.clipRect);
                if (g is Image img) DrawImage(img);
                else if (g is Text t) DrawText(t);
                else if (g is RawImage raw) DrawRaw(raw);
            }
        }
        // Closes a scissor left open by the last clipped graphic, which would otherwise cut
        // whatever is drawn next.
        SetClip(false, default);
    }

    static void SetClip(bool on, Rect r)
    {
        // Neighbours sharing a clip keep the open scissor. A change ends the old one first,
        // because Raylib's scissor modes do not nest.
        if (on == clipOn && (!on || r == clip)) return;
        if (clipOn) EndScissorMode();
        clipOn = on;
        clip = r;
        if (on)
        {
            int h = Screen.height;
            // Rounds outward so partly covered edge pixels survive. The top comes from yMax
            // because y flips: at height 600, a y range of 100.5 to 200.5 gives y0 = 399 and y1 =
            // 500. An inverted rectangle is clamped to zero size.
            int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(h - r.yMax);
            int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(h - r.yMin);
            BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    /// <summary>The element's frame on screen: pivot position (y down), scale and rotation in raylib degrees.</summary>
    readonly struct Frame
    {
        public readonly Vector2 origin;
        public readonly float sx, sy, degrees;
        public readonly Matrix4x4 m;

        public Frame(Transform t)
        {
            // The matrix follows the row-vector convention: the fourth row holds the translation,
            // and the lengths of the first two rows are the x and y scales.
            m = t.localToWorldMatrix;
            origin = new Vector2(m.M41, Screen.height - m.M42);
            sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            // Counter-clockwise on a y-up canvas is clockwise-negative for raylib's y-down screen.
            degrees = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }

        public Vector2 ToScreen(float x, float y)
        {
            var w = Vector3.Transform(new Vector3(x, y, 0), m);
            return new Vector2(w.X, Screen.height - w.Y);
        }
    }

    static unsafe Texture2D TextureOf(Sprite? s, out float tw, out float th)
    {
        // Without a sprite the white pixel stands in, so flat images take the same drawing path as
        // textured ones.
        if (s == null) { tw = th = 1; return white; }
        tw = s.width; th = s.height;
        if (s.backendTexture is Texture2D t)
        {
            // The sprite carries its own texture and the version last uploaded; a differing
            // version rewrites the pixels in place instead of creating another texture.
            if (s.backendVersion != s.version) { UpdateTexture(t, s.GetPixelData()); s.backendVersion = s.version; }
            return t;
        }
        // The array is pinned only for the upload. The image borrows managed memory, so it must
        // not go to UnloadImage.
        fixed (byte* p = s.GetPixelData())
        {
            var img = new Raylib_cs.Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureFromImage(img);
        }
        SetTextureFilter(t, TextureFilter.Bilinear);
        s.backendTexture = t;
        s.backendVersion = s.version;
        return t;
    }

    /// <summary>Draws the part src of a texture over a local rectangle (y up, relative to the pivot).</summary>
    static void Quad(Texture2D tex, Rectangle src, Rect local, in Frame f, RColor col)
    {
        float w = local.width * f.sx, h = local.height * f.sy;
        if (w <= 0 || h <= 0) return;
        var dest = new Rectangle(f.origin.X, f.origin.Y, w, h);
        // DrawTexturePro places this point of the quad at dest's position and turns about it, so
        // it is the pivot measured from the top left corner. A rect from -50 to 50 by -20 to 20 at
        // scale 2 gives a 200 by 80 quad with origin (100, 40).
        var origin = new Vector2(-local.xMin * f.sx, local.yMax * f.sy);
        DrawTexturePro(tex, src, dest, origin, f.degrees, col);
    }

    static void DrawImage(Image img)
    {
        var c = img.drawColor;
        // Leaving before TextureOf means an invisible image does not cause an upload.
        if (c.a <= 0.001f) return;
        var col = ToRaylib(c);
        var f = new Frame(img.transform);
        var r = img.GetDrawRect();
        var sprite = img.sprite;
        var tex = TextureOf(sprite, out float tw, out float th);
        var full = new Rectangle(0, 0, tw, th);
        switch (img.type)
        {
            // A sliced image without a sprite or borders falls to the default case and is
            // stretched whole.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(tex, sprite, r, f, col, img.fillCenter);
                break;
            case ImageType.Filled:
                Filled(img, tex, tw, th, r, f, col);
                break;
            default:
                Quad(tex, full, r, f, col);
                break;
        }
    }

    static void DrawRaw(RawImage raw)
    {
        var c = raw.drawColor;
        var texture = raw.texture;
        if (c.a <= 0.001f || texture is null || !texture) return;
        var tex = Engine.Desktop.Rendering.DesktopTextures.Get(texture);
        var uv = raw.uvRect;
        // Render textures hold their bottom row first, so their source runs upward.
        bool target = texture is Engine.Rendering.RenderTexture;
        // uv counts from the bottom while ordinary textures start at the top row: uv.y 0 with
        // height 0.25 on a 100 pixel texture starts at row 75. For a render texture the negative
        // source height makes DrawTexturePro flip the picture.
        float y = target ? uv.y * tex.Height : (1f - uv.y - uv.height) * tex.Height;
        var src = new Rectangle(uv.x * tex.Width, y, uv.width * tex.Width, (target ? -uv.height : uv.height) * tex.Height);
        Quad(tex, src, raw.rectTransform.rect, new Frame(raw.transform), ToRaylib(c));
    }

    static void Sliced(Texture2D tex, Sprite s, Rect r, in Frame f, RColor col, bool center)
    {
        // Borders in canvas units (100 pixels per unit is one canvas unit per pixel), shrunk when the rect is smaller.
        float k = 100f / MathF.Max(1e-3f, s.pixelsPerUnit);
        // Border order is left, bottom, right, top. At 200 pixels per unit a 16 pixel border
        // becomes 8 canvas units.
        float l = s.border.X * k, b = s.border.Y * k, rt = s.border.Z * k, t = s.border.W * k;
        // Both borders of an axis shrink by one factor: 30 and 30 in a width of 40 become 20 and
        // 20, leaving no middle. The source borders below stay unshrunk, so corners are squeezed,
        // not cropped.
        float fx = l + rt > r.width ? r.width / (l + rt) : 1, fy = b + t > r.height ? r.height / (b + t) : 1;
        l *= fx; rt *= fx; b *= fy; t *= fy;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rt, r.xMax };
        // ys descends while vs ascends, so index j means the same row in both; that is why ys[j +
        // 1] is the lower edge below.
        Span<float> ys = stackalloc float[] { r.yMax, r.yMax - t, r.yMin + b, r.yMin }; // top to bottom
        Span<float> us = stackalloc float[] { 0, s.border.X, s.width - s.border.Z, s.width };
        Span<float> vs = stackalloc float[] { 0, s.border.W, s.height - s.border.Y, s.height };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (!center && i == 1 && j == 1) continue;
                var local = Rect.MinMaxRect(xs[i], ys[j + 1], xs[i + 1], ys[j]);
                var src = new Rectangle(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                // A zero border leaves an empty source strip, which is skipped here; Quad drops
                // strips with no size on screen.
                if (src.Width > 0 && src.Height > 0) Quad(tex, src, local, f, col);
            }
    }

    static void Filled(Image img, Texture2D tex, float tw, float th, Rect r, in Frame f, RColor col)
    {
        float a = img.fillAmount;
        if (a <= 0) return;
        switch (img.fillMethod)
        {
            // Source and target are cut by the same fraction, so filling reveals the picture
            // without squashing it.
            case FillMethod.Horizontal:
                if (img.fillOrigin == FillOrigin.Right)
                    Quad(tex, new Rectangle(tw * (1 - a), 0, tw * a, th), Rect.MinMaxRect(r.xMax - r.width * a, r.yMin, r.xMax, r.yMax), f, col);
                else
                    Quad(tex, new Rectangle(0, 0, tw * a, th), new Rect(r.x, r.y, r.width * a, r.height), f, col);
                break;
            case FillMethod.Vertical:
                if (img.fillOrigin == FillOrigin.Top)
                    Quad(tex, new Rectangle(0, 0, tw, th * a), Rect.MinMaxRect(r.xMin, r.yMax - r.height * a, r.xMax, r.yMax), f, col);
                else
                    Quad(tex, new Rectangle(0, th * (1 - a), tw, th * a), new Rect(r.x, r.y, r.width, r.height * a), f, col);
                break;
            default:
                Radial(img, tex, r, f, col, a);
                break;
        }
    }

    /// <summary>A pie over the rectangle, from the fill origin, as a fan of triangles in the unit square.</summary>
    static void Radial(Image img, Texture2D tex, Rect r, in Frame f, RColor col, float amount)
    {
        if (amount >= 1f) { Quad(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, f, col); return; }
        // Angles run counter-clockwise with y up: 0 is the right edge's middle, 90 the top, 180
        // the left, 270 the bottom. A clockwise fill therefore has a negative sweep.
        float start = img.fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * amount * (img.fillClockwise ? -1 : 1);
        int n = 0;
        fan[n++] = Edge(start);
        // Break at each corner (45° + k·90°) crossed, so the fan follows the rectangle's edges.
        float step = MathF.Sign(sweep) * 90f;
        // The first corner past the start in the sweep's direction. Start 270, clockwise, amount
        // 0.5: the sweep ends at 90, the corners crossed are 225 and 135, and the fan is 270, 225,
        // 135, 90, covering the left half.
        float corner = MathF.Floor((start - 45f) / 90f) * 90f + 45f + (sweep > 0 ? 90f : 0f);
        if (sweep < 0 && corner >= start) corner -= 90f;
        // Keeps one slot for the end point. A sweep under 360 crosses at most four corners, so six
        // points are the most needed.
        while (n < fan.Length - 1 && (sweep > 0 ? corner < start + sweep : corner > start + sweep))
        {
            fan[n++] = Edge(corner);
            corner += step;
        }
        fan[n++] = Edge(start + sweep);

        // Begin first: a change of primitive starts a draw call with the default texture.
        Rlgl.Begin(4); // triangles
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
        {
            // Unit-square points serve both as texture coordinates and as positions, so the
            // winding swap below must exchange both pairs together.
            var p0 = centre; var p1 = fan[i]; var p2 = fan[i + 1];
            var s0 = ToScreen(p0, r, f); var s1 = ToScreen(p1, r, f); var s2 = ToScreen(p2, r, f);
            // Counter-clockwise on screen, or the triangle is culled.
            if ((s1.X - s0.X) * (s2.Y - s0.Y) - (s1.Y - s0.Y) * (s2.X - s0.X) > 0) { (p1, p2) = (p2, p1); (s1, s2) = (s2, s1); }
            Vert(p0, s0); Vert(p1, s1); Vert(p2, s2);
        }
        Rlgl.SetTexture(0);
        Rlgl.End();
    }

    static Vector2 Edge(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // Dividing by the larger component pushes the direction out to the square's border: 45
        // degrees gives (1, 1), 0 degrees gives (1, 0.5). It cannot be zero, as sine and cosine
        // never vanish together.
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }

    static Vector2 ToScreen(Vector2 uv, Rect r, in Frame f) => f.ToScreen(r.xMin + uv.X * r.width, r.yMin + uv.Y * r.height);

    static void Vert(Vector2 uv, Vector2 screen)
    {
        // Flips v because the unit square is y-up and the texture starts at its top row. The
        // coordinate must precede the vertex, which takes the current one.
        Rlgl.TexCoord2f(uv.X, 1 - uv.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    static void DrawText(Text t)
    {
        var baseColor = t.drawColor;
        if (baseColor.a <= 0.001f) return;
        var glyphs = t.GetGlyphs();
        if (glyphs.Count == 0) return;
        var f = new Frame(t.transform);
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var p = f.ToScreen(g.x, g.y);
            // The vertical scale alone sets the pixel size; Pick then chooses an atlas for that
            // size, so scaled-up text uses a larger one.
            float size = g.size * f.sy;
            // A glyph's own colour replaces the text's, but its alpha is multiplied by the text's
            // so fades still reach it: 0.5 and 0.5 give 0.25.
            var c = g.hasColor ? new Color(g.color.r, g.color.g, g.color.b, g.color.a * baseColor.a) : baseColor;
            var font = Fonts.Pick(size, g.bold);
            if (f.degrees == 0f)
            {
                // Whole-pixel positions keep upright glyphs sharp.
                DrawTextCodepoint(font, g.codepoint, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), size, ToRaylib(c));
                continue;
            }
            // A turned text (a label on a spinning wheel): each glyph turns with it about its own corner.
            Rlgl.PushMatrix();
            // Translation comes before rotation, so the glyph drawn at zero turns about p; the
            // other order would swing p around the screen's corner.
            Rlgl.Translatef(p.X, p.Y, 0f);
            Rlgl.Rotatef(f.degrees, 0f, 0f, 1f);
            DrawTextCodepoint(font, g.codepoint, Vector2.Zero, size, ToRaylib(c));
            Rlgl.PopMatrix();
        }
    }
}
