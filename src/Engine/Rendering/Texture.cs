namespace Engine.Rendering;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp, Mirror, MirrorOnce }

/// <summary>Anything the renderer can sample.</summary>
public abstract class Texture : Object
{
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bumped when the pixels change, so the renderer uploads again.</summary>
    internal int Version;
}

/// <summary>A picture with pixels on the CPU; made in code or read from a PNG file.</summary>
public sealed class Texture2D : Texture
{
    Color[] pixels;

    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new Color[this.width * this.height];
    }

    /// <summary>Reads an image file (PNG, JPEG...); null, with the reason logged, when it is missing or unreadable.</summary>
    public static Texture2D? LoadFromFile(string path)
    {
        if (!File.Exists(path)) { Debug.LogError($"Texture file not found: {path}"); return null; }
        int w, h;
        byte[] rgba;
        try { (w, h, rgba) = ImageDecoder.Decode(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not read the image {path}: {e.Message}");
            return null;
        }
        var t = new Texture2D(w, h) { name = Path.GetFileNameWithoutExtension(path) };
        // Files hold the top row first; our rows run from the bottom.
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4, dst = y * w;
            for (int x = 0; x < w; x++, src += 4)
                t.pixels[dst + x] = new Color(rgba[src] / 255f, rgba[src + 1] / 255f, rgba[src + 2] / 255f, rgba[src + 3] / 255f);
        }
        return t;
    }

    /// <summary>Pixel (x, y), y counted from the bottom row.</summary>
    public Color GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = c;
    }

    public Color[] GetPixels() => (Color[])pixels.Clone();

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != pixels.Length) { Debug.LogError("Texture2D.SetPixels: the array size does not match the texture.", this); return; }
        colors.CopyTo(pixels, 0);
    }

    /// <summary>Makes the pixel changes visible to the renderer.</summary>
    public void Apply() => Version++;

    internal ReadOnlySpan<Color> PixelData => pixels;

    public static Texture2D whiteTexture
    {
        get
        {
            if (white is null || !white)
            {
                white = new Texture2D(1, 1) { name = "white" };
                white.pixels[0] = Color.white;
            }
            return white;
        }
    }

    static Texture2D? white;
}

/// <summary>A texture a camera draws into (the minimap).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.depth = depth;
    }

    public int depth { get; }

    /// <summary>Releases the GPU copy; it is made again on the next draw.</summary>
    public void Release() => Version++;
}
