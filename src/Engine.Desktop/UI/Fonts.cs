using Raylib_cs;
using static Raylib_cs.Raylib;
using Engine.UI;

namespace Engine.Desktop.UI;

/// <summary>
/// The interface font: DejaVu Sans (regular and bold) from the system when present, else Raylib's own font.
/// Each face is loaded at a few pixel sizes so small and large texts both stay sharp; the largest gives the metrics.
/// </summary>
public static class Fonts
{
    public const string Directory = "/usr/share/fonts/truetype/dejavu";
    static readonly int[] AtlasSizes = { 18, 36, 72 };

    static Font[] regular = Array.Empty<Font>();
    static Font[] bold = Array.Empty<Font>();
    static bool loaded;

    /// <summary>True when DejaVu Sans is in use, false on Raylib's default font (ASCII only).</summary>
    public static bool IsTrueType { get; private set; }

    /// <summary>ASCII, Latin-1 (äöüß é ° ×) and the few symbols the screens use (€, dashes, quotes, arrows, check marks).</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange("€–—‘’“”•…←↑→↓✓✗▲▼►◄™−".Select(c => (int)c));
        return list.ToArray();
    }

    /// <summary>Loads the faces; needs the window (textures). Safe to call again.</summary>
    public static void Load()
    {
        if (loaded) return;
        loaded = true;
        string reg = Path.Combine(Directory, "DejaVuSans.ttf"), bol = Path.Combine(Directory, "DejaVuSans-Bold.ttf");
        if (File.Exists(reg))
        {
            regular = AtlasSizes.Select(s => LoadFace(reg, s)).ToArray();
            bold = File.Exists(bol) ? AtlasSizes.Select(s => LoadFace(bol, s)).ToArray() : regular;
            IsTrueType = regular.All(f => IsFontValid(f));
        }
        if (!IsTrueType)
        {
            Debug.LogWarning($"DejaVu Sans was not found in {Directory}; the interface uses Raylib's default font (ASCII only).");
            regular = bold = new[] { GetFontDefault() };
        }
        Text.metrics = new Metrics();
    }

    static Font LoadFace(string path, int size)
    {
        var f = LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (IsFontValid(f)) SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    /// <summary>The atlas to draw a pixel size with: the smallest at least that big, else the largest.</summary>
    public static Font Pick(float size, bool isBold)
    {
        if (!loaded) Load();
        var set = isBold ? bold : regular;
        for (int i = 0; i < set.Length; i++)
            if (set[i].BaseSize >= size * 0.95f) return set[i];
        return set[^1];
    }

    public static void Unload()
    {
        if (!loaded) return;
        if (IsTrueType)
        {
            foreach (var f in regular) UnloadFont(f);
            if (!ReferenceEquals(bold, regular)) foreach (var f in bold) UnloadFont(f);
        }
        regular = bold = Array.Empty<Font>();
        loaded = false;
        IsTrueType = false;
    }

    /// <summary>Advances from the largest atlas, scaled; the layout and the drawing use the same numbers.</summary>
    sealed class Metrics : ITextMetrics
    {
        public unsafe float Advance(int codepoint, float size, bool isBold)
        {
            var f = (isBold ? bold : regular)[^1];
            int i = GetGlyphIndex(f, codepoint);
            float adv = f.Glyphs[i].AdvanceX;
            if (adv == 0) adv = f.Recs[i].Width;
            float spacing = IsTrueType ? 0 : size / 10f;
            return adv * size / f.BaseSize + spacing;
        }

        public float LineHeight(float size) => size * 1.17f;
    }
}
