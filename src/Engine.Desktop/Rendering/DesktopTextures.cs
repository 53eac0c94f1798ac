using Raylib_cs;
using RL = Raylib_cs.Raylib;
using ETexture = Engine.Rendering.Texture;
using ETexture2D = Engine.Rendering.Texture2D;
using ERenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, made on first use and refreshed when a texture's pixels change.
/// Render textures hold their picture bottom row first: draw them in 2D with a negative source height.
/// </summary>
public static class DesktopTextures
{
    sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public int Width, Height;
    }

    static readonly Dictionary<ETexture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    static readonly List<ETexture> Dead = new();

    /// <summary>The GPU texture of an engine texture (a render texture's colour buffer for render textures).</summary>
    public static Texture2D Get(ETexture t)
    {
        var e = Ensure(t);
        return e.IsTarget ? e.Target.Texture : e.Texture;
    }

    internal static RenderTexture2D Target(ERenderTexture t) => Ensure(t).Target;

    static Entry Ensure(ETexture t)
    {
        if (Entries.TryGetValue(t, out var e) && e.Version == t.Version && e.Width == t.width && e.Height == t.height) return e;
        if (e is not null) Free(e);
        e = new Entry { Version = t.Version, Width = t.width, Height = t.height };
        if (t is ERenderTexture)
        {
            e.IsTarget = true;
            e.Target = RL.LoadRenderTexture(t.width, t.height);
            RL.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
        }
        else if (t is ETexture2D t2)
        {
            e.Texture = Upload(t2);
        }
        Entries[t] = e;
        return e;
    }

    static unsafe Texture2D Upload(ETexture2D t)
    {
        Image img = RL.GenImageColor(t.width, t.height, Raylib_cs.Color.White);
        var px = t.PixelData;
        var dst = (byte*)img.Data;
        // Engine rows run from the bottom; raylib images from the top.
        for (int y = 0; y < t.height; y++)
        {
            int srcRow = (t.height - 1 - y) * t.width;
            for (int x = 0; x < t.width; x++)
            {
                var c = px[srcRow + x];
                byte* d = dst + (y * t.width + x) * 4;
                d[0] = GpuMeshes.ToByte(c.r); d[1] = GpuMeshes.ToByte(c.g); d[2] = GpuMeshes.ToByte(c.b); d[3] = GpuMeshes.ToByte(c.a);
            }
        }
        var tex = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        if (t.filterMode != Engine.Rendering.FilterMode.Point)
        {
            RL.GenTextureMipmaps(ref tex);
            RL.SetTextureFilter(tex, t.filterMode == Engine.Rendering.FilterMode.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        RL.SetTextureWrap(tex, t.wrapMode == Engine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Frees textures whose engine texture was destroyed.</summary>
    internal static void Sweep()
    {
        Dead.Clear();
        foreach (var kv in Entries) if (!kv.Key) Dead.Add(kv.Key);
        foreach (var t in Dead) { Free(Entries[t]); Entries.Remove(t); }
    }

    static void Free(Entry e)
    {
        if (e.IsTarget) RL.UnloadRenderTexture(e.Target);
        else if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
    }

    internal static void Clear()
    {
        foreach (var e in Entries.Values) Free(e);
        Entries.Clear();
    }
}
