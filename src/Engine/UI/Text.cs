using System.Numerics;

namespace Engine.UI;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>Glyph widths and line heights of the font that draws the text; the desktop backend installs its font's.</summary>
public interface ITextMetrics
{
    /// <summary>Horizontal advance of a codepoint at a pixel size.</summary>
    float Advance(int codepoint, float size, bool bold);

    /// <summary>Height of one line at a pixel size (before line spacing).</summary>
    float LineHeight(float size);

    /// <summary>Distance from a glyph box's top to the baseline; mixed sizes on a line share the baseline.</summary>
    float Ascent(float size) => size * 0.8f;
}

/// <summary>One glyph placed by the text layout, in the text's local space: x of its left edge, y of its top.</summary>
public struct TextGlyph
{
    public int codepoint;
    public float x, y, size;
    public Color color;
    /// <summary>False when the glyph takes the text's own colour.</summary>
    public bool hasColor;
    public bool bold;
}

/// <summary>
/// A text label. With rich text on, &lt;color=...&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=n&gt; and &lt;noparse&gt; mark-up are read;
/// strings from outside the game (a player's name) go through <see cref="RichText.Escape"/> or <see cref="SetTextLiteral"/>
/// so they are always shown as typed.
/// </summary>
public class Text : Graphic
{
    [SerializeField] string m_Text = "";
    public int fontSize = 14;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;

    static ITextMetrics metricsSource = new ApproximateMetrics();
    static int metricsVersion;

    /// <summary>The metrics every text lays out with; set by the desktop backend once its font is loaded.</summary>
    public static ITextMetrics metrics
    {
        get => metricsSource;
        set { metricsSource = value ?? new ApproximateMetrics(); metricsVersion++; }
    }

    public virtual string text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    /// <summary>Shows a string exactly as given, whatever mark-up it contains.</summary>
    public void SetTextLiteral(string value) => text = supportRichText ? RichText.Escape(value ?? "") : value ?? "";

    public bool bestFit { get => resizeTextForBestFit; set => resizeTextForBestFit = value; }

    // --- layout cache ------------------------------------------------------------------------------

    readonly List<TextGlyph> glyphs = new();
    readonly List<RichText.StyledChar> chars = new();
    string? cText;
    int cSize = -1, cMetrics = -1, cMin, cMax;
    Vector2 cRect;
    TextAnchor cAlign;
    bool cRich, cFit, cWrap, cTrunc;
    FontStyle cStyle;
    float cSpacing;
    int usedSize;

    /// <summary>The font size used after best fit.</summary>
    public int fontSizeUsedForBestFit { get { GetGlyphs(); return usedSize; } }

    /// <summary>The laid-out glyphs for the current text and rectangle; rebuilt only when something changed.</summary>
    public List<TextGlyph> GetGlyphs()
    {
        var r = rectTransform.rect;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap, trunc = verticalOverflow == VerticalWrapMode.Truncate;
        if (ReferenceEquals(cText, m_Text) && cSize == fontSize && cMetrics == metricsVersion && cRect == r.size && cAlign == alignment
            && cRich == supportRichText && cFit == resizeTextForBestFit && cWrap == wrap && cTrunc == trunc && cStyle == fontStyle
            && cSpacing == lineSpacing && cMin == resizeTextMinSize && cMax == resizeTextMaxSize)
            return glyphs;
        cText = m_Text; cSize = fontSize; cMetrics = metricsVersion; cRect = r.size; cAlign = alignment; cRich = supportRichText;
        cFit = resizeTextForBestFit; cWrap = wrap; cTrunc = trunc; cStyle = fontStyle; cSpacing = lineSpacing;
        cMin = resizeTextMinSize; cMax = resizeTextMaxSize;

        EnsureParsed();
        int size = fontSize;
        if (resizeTextForBestFit)
        {
            int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize);
            size = lo;
            for (int s = hi; s >= lo; s--)
            {
                var (w, h) = Layout(s, r, wrap, false, null);
                if (h <= r.height + 0.01f && (wrap || w <= r.width + 0.01f) && (!wrap || w <= r.width + 0.01f)) { size = s; break; }
            }
        }
        usedSize = size;
        glyphs.Clear();
        Layout(size, r, wrap, trunc, glyphs);
        return glyphs;
    }

    string? pText;
    bool pRich, pBold;

    /// <summary>Reads the mark-up again only when the text or its style changed.</summary>
    void EnsureParsed()
    {
        bool bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        if (ReferenceEquals(pText, m_Text) && pRich == supportRichText && pBold == bold) return;
        RichText.Parse(m_Text, supportRichText, bold, chars);
        pText = m_Text; pRich = supportRichText; pBold = bold;
    }

    /// <summary>The visible characters after mark-up is read, as a string (for tests and tools).</summary>
    public string GetShownText()
    {
        var g = GetGlyphs();
        var sb = new System.Text.StringBuilder(g.Count);
        foreach (var x in g) sb.Append(char.ConvertFromUtf32(x.codepoint));
        return sb.ToString();
    }

    public override float preferredWidth
    {
        get
        {
            EnsureParsed();
            return Layout(fontSize, new Rect(0, 0, float.MaxValue, float.MaxValue), false, false, null).width;
        }
    }

    public override float preferredHeight
    {
        get
        {
            EnsureParsed();
            var r = rectTransform.rect;
            return Layout(fontSize, new Rect(0, 0, r.width, float.MaxValue), horizontalOverflow == HorizontalWrapMode.Wrap, false, null).height;
        }
    }

    /// <summary>Breaks the parsed characters into lines inside r and, when output is given, places the glyphs.</summary>
    (float width, float height) Layout(int baseSize, Rect r, bool wrap, bool truncate, List<TextGlyph>? output)
    {
        var m = metricsSource;
        float scale = fontSize > 0 ? (float)baseSize / fontSize : 1f;
        float maxW = r.width;
        float widest = 0, totalH = 0;
        // First pass: measure; second pass (output) places with alignment.
        for (int pass = 0; pass < (output is null ? 1 : 2); pass++)
        {
            float top = 0;
            if (pass == 1)
            {
                float free = r.height - totalH;
                top = r.yMax - free * Anchor.YDown(alignment);
                if (truncate && free < 0) top = r.yMax;
            }
            int start = 0, n = chars.Count, line = 0;
            while (true)
            {
                // Find where this line ends (end, exclusive) and where the next begins.
                float x = 0;
                int end = n, next = n, lastBreak = -1;
                bool newline = false;
                for (int i = start; i < n; i++)
                {
                    var c = chars[i];
                    if (c.codepoint == '\n') { end = i; next = i + 1; newline = true; break; }
                    float adv = m.Advance(c.codepoint, SizeOf(c, baseSize, scale), c.bold);
                    if (wrap && x + adv > maxW + 0.01f && i > start && c.codepoint != ' ')
                    {
                        end = next = lastBreak > start ? lastBreak : i;
                        while (next < n && chars[next].codepoint == ' ') next++;
                        break;
                    }
                    if (c.codepoint == ' ') lastBreak = i;
                    x += adv;
                }
                // Trailing spaces do not count for alignment.
                int visEnd = end;
                while (visEnd > start && chars[visEnd - 1].codepoint == ' ') visEnd--;
                float w = 0, lineMax = 0;
                for (int i = start; i < visEnd; i++)
                {
                    var c = chars[i];
                    float size = SizeOf(c, baseSize, scale);
                    lineMax = MathF.Max(lineMax, size);
                    w += m.Advance(c.codepoint, size, c.bold);
                }
                if (lineMax == 0) lineMax = baseSize;
                float lh = m.LineHeight(lineMax) * lineSpacing;
                float lineAscent = m.Ascent(lineMax);
                if (pass == 0) { widest = MathF.Max(widest, w); totalH += lh; }
                else
                {
                    if (truncate && line > 0 && top - lh < r.yMin - 0.5f) break;
                    float lx = r.xMin + (r.width - w) * Anchor.X(alignment);
                    for (int i = start; i < visEnd; i++)
                    {
                        var c = chars[i];
                        float size = SizeOf(c, baseSize, scale);
                        if (c.codepoint != ' ')
                            output!.Add(new TextGlyph { codepoint = c.codepoint, x = lx, y = top - (lineAscent - m.Ascent(size)), size = size, color = c.color, hasColor = c.hasColor, bold = c.bold });
                        lx += m.Advance(c.codepoint, size, c.bold);
                    }
                    top -= lh;
                }
                line++;
                if (next >= n && !newline) break;
                start = next;
            }
        }
        return (widest, totalH);
    }

    static float SizeOf(in RichText.StyledChar c, int baseSize, float scale) => c.size > 0 ? c.size * scale : baseSize;

    sealed class ApproximateMetrics : ITextMetrics
    {
        public float Advance(int cp, float size, bool bold) => size * (cp == ' ' ? 0.3f : 0.55f) * (bold ? 1.05f : 1f);
        public float LineHeight(float size) => size * 1.15f;
    }
}
