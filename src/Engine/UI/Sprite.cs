using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture for interface images: an RGBA pixel buffer (rows from the top) and a nine-slice border in pixels
/// (left, bottom, right, top). Made in code or loaded from PNG; the desktop backend uploads it once and again
/// after each change (version).
/// </summary>
public sealed class Sprite : Object
{
    readonly byte[] pixels;
    public readonly int width, height;
    public Vector4 border;
    public float pixelsPerUnit = 100f;
    internal int version;
    internal object? backendTexture;
    internal int backendVersion = -1;

    Sprite(int w, int h, byte[] rgba, Vector4 border)
    {
        width = w; height = h; pixels = rgba; this.border = border;
    }

    public Rect rect => new(0, 0, width, height);
    public Rect textureRect => rect;

    /// <summary>The RGBA bytes, rows from the top. Call Apply after editing them.</summary>
    public byte[] GetPixelData() => pixels;

    public void Apply() => version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    public static Sprite Create(int width, int height, byte[] rgba, Vector4 border = default, string name = "Sprite")
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A sprite needs a positive size.");
        if (rgba is null || rgba.Length < width * height * 4) throw new ArgumentException($"A {width}x{height} sprite needs {width * height * 4} bytes of RGBA.");
        return new Sprite(width, height, rgba, border) { name = name };
    }

    /// <summary>Makes a sprite whose pixels come from a function of (x, y), y from the top.</summary>
    public static Sprite Generate(int width, int height, Func<int, int, Color> pixel, Vector4 border = default, string name = "Sprite")
    {
        var data = new byte[width * height * 4];
        var s = Create(width, height, data, border, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) s.SetPixel(x, y, pixel(x, y));
        return s;
    }

    /// <summary>A white rounded rectangle with its corners as the nine-slice border; tint it with the image colour.</summary>
    public static Sprite RoundedRect(int radius, int size = 0, string name = "Rounded")
    {
        radius = Math.Max(1, radius);
        int n = Math.Max(size, radius * 2 + 2);
        return Generate(n, n, (x, y) =>
        {
            float cx = Math.Clamp(x + 0.5f, radius, n - radius), cy = Math.Clamp(y + 0.5f, radius, n - radius);
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            return new Color(1, 1, 1, Mathf.Clamp01(radius - d + 0.5f));
        }, new Vector4(radius, radius, radius, radius), name);
    }

    /// <summary>A white disc with a soft edge.</summary>
    public static Sprite Circle(int diameter, string name = "Circle")
    {
        float r = diameter * 0.5f;
        return Generate(diameter, diameter, (x, y) =>
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            return new Color(1, 1, 1, Mathf.Clamp01(r - d + 0.5f));
        }, default, name);
    }

    /// <summary>Decodes a PNG; returns null and logs the reason when the data is not a readable PNG.</summary>
    public static Sprite? FromPng(byte[] data, Vector4 border = default, string name = "Sprite")
    {
        try
        {
            var (w, h, rgba) = Engine.Rendering.ImageDecoder.Decode(data);
            return Create(w, h, rgba, border, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            Debug.LogError($"Could not read the PNG image \"{name}\": {e.Message}");
            return null;
        }
    }

    public static Sprite? LoadPng(string path, Vector4 border = default)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not read the PNG image \"{path}\": {e.Message}");
            return null;
        }
        return FromPng(data, border, Path.GetFileNameWithoutExtension(path));
    }
}
