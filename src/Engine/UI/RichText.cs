/*
 * Turns a marked-up string into a flat list of codepoints that carry their own colour, bold flag
 * and size. Parse walks the string from left to right; at a '<' it hands the text up to the next
 * '>' to ApplyTag, which changes the open-tag state, while Emit adds characters styled by that
 * state. A tag that ApplyTag refuses is shown as typed, not dropped. Strip runs the same parser
 * and keeps just the codepoints, and Escape writes noparse wrappers that Parse understands.
 */
namespace Engine.UI;

/// <summary>Reads the colour, bold, italic, size and noparse mark-up of interface texts.</summary>
public static class RichText
{
    internal struct StyledChar
    {
        public int codepoint;
        public Color color;
        /// <summary>
        /// color means something just when hasColor is true; otherwise it holds the default value.
        /// </summary>
        public bool hasColor, bold;
        /// <summary>Absolute size from a size tag, or 0 for the text's own size.</summary>
        public float size;
    }

    /// <summary>Makes a string show literally on a rich text: every '&lt;' is wrapped so no mark-up is read.</summary>
    public static string Escape(string s)
    {
        if (string.IsNullOrEmpty(s) || s.IndexOf('<') < 0) return s ?? "";
        // A '>' needs no wrapper, because Parse looks for one only after it has met a '<'.
        return s.Replace("<", "<noparse><</noparse>");
    }

    /// <summary>Removes the mark-up, leaving the text that is shown.</summary>
    public static string Strip(string s)
    {
        var list = new List<StyledChar>();
        // Styles are thrown away here, so bold is simply off. Emit's rules still shape the result:
        // carriage returns vanish and tabs become spaces. A null string throws in Parse.
        Parse(s, true, false, list);
        var sb = new System.Text.StringBuilder(list.Count);
        foreach (var c in list) sb.Append(char.ConvertFromUtf32(c.codepoint));
        return sb.ToString();
    }

    // Tag state kept between calls so parsing allocates nothing once warm.
    [ThreadStatic] static List<Color>? colorStack;
    /// <summary>
    /// A ThreadStatic field starts as null on every new thread, and an initialiser would run for
    /// one thread only, so Parse creates the lists on first use.
    /// </summary>
    [ThreadStatic] static List<float>? sizeStack;

    internal static void Parse(string s, bool rich, bool bold, List<StyledChar> output)
    {
        output.Clear();
        var colors = colorStack ??= new List<Color>();
        var sizes = sizeStack ??= new List<float>();
        // Without this, a tag left open in one string would style the next string parsed on the
        // same thread.
        colors.Clear(); sizes.Clear();
        // Bold has no value to restore, so a depth replaces a stack: after two opening tags and
        // one closing tag the text is still bold.
        int boldDepth = 0;
        int i = 0, n = s.Length;
        while (i < n)
        {
            char ch = s[i];
            if (rich && ch == '<')
            {
                // The nearest '>' ends the tag. If a stray '<' comes before a real tag, this first
                // try spans both and is refused; only the stray sign is then emitted, and the scan
                // reaches the real tag by itself.
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = s.AsSpan(i + 1, close - i - 1);
                    if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
                    {
                        int endTag = s.IndexOf("</noparse>", close + 1, StringComparison.OrdinalIgnoreCase);
                        int stop = endTag < 0 ? n : endTag;
                        // Emit returns the last index it used, so k++ steps past a whole surrogate
                        // pair. Tags in this stretch are never looked at, but the styles already
                        // open still apply.
                        for (int k = close + 1; k < stop; k++) k = Emit(s, k, output, colors, sizes, boldDepth > 0 || bold);
                        // With no closing tag, the rest of the string is literal and parsing ends.
                        i = endTag < 0 ? n : endTag + "</noparse>".Length;
                        continue;
                    }
                    if (ApplyTag(tag, colors, sizes, ref boldDepth)) { i = close + 1; continue; }
                }
            }
            i = Emit(s, i, output, colors, sizes, boldDepth > 0 || bold) + 1;
        }
    }

    /// <summary>Adds the codepoint at index i (a surrogate pair counts once); returns the index of its last char.</summary>
    static int Emit(string s, int i, List<StyledChar> output, List<Color> colors, List<float> sizes, bool bold)
    {
        int cp = s[i];
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
        else if (char.IsSurrogate(s[i])) cp = 0xFFFD; // half a pair is no character; shown as the replacement sign
        // A dropped carriage return still counts as consumed, so "\r\n" leaves just the line feed.
        if (cp == '\r') return i;
        if (cp == '\t') cp = ' ';
        output.Add(new StyledChar
        {
            codepoint = cp,
            hasColor = colors.Count > 0,
            color = colors.Count > 0 ? colors[^1] : default,
            bold = bold,
            size = sizes.Count > 0 ? sizes[^1] : 0,
        });
        return i;
    }

    /// <summary>
    /// Returns true when the tag is understood and must not be shown, even if it changes nothing,
    /// as with a closing tag that has no opening one. False leaves the stacks untouched and makes
    /// Parse show the tag as text.
    /// </summary>
    static bool ApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int boldDepth)
    {
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) { if (boldDepth > 0) boldDepth--; return true; }
        // Italics are read but drawn upright: the font set has no oblique face loaded.
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        // Removing the last entry brings back the enclosing colour, so red inside blue returns to
        // blue.
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); return true; }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); return true; }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(Unquote(tag[6..]), out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Sizes of 0 or less are refused, which keeps 0 free to mean "no size tag". The
            // invariant culture makes "1.5" read the same on every system.
            if (!float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var sz) || sz <= 0) return false;
            sizes.Add(sz);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // Only a matching pair of quotes is removed. With mismatched ones the quotes stay, and the
        // value then fails to parse.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    static readonly (string name, Color color)[] Named =
    {
        ("red", new Color(1, 0, 0)), ("green", new Color(0, 0.5f, 0)), ("lime", new Color(0, 1, 0)), ("blue", new Color(0, 0, 1)),
        ("darkblue", new Color(0, 0, 0.63f)), ("lightblue", new Color(0.68f, 0.85f, 0.9f)), ("white", Color.white), ("black", Color.black),
        ("yellow", new Color(1, 1, 0)), ("cyan", Color.cyan), ("aqua", Color.cyan), ("magenta", Color.magenta), ("fuchsia", Color.magenta),
        ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)), ("silver", new Color(0.75f, 0.75f, 0.75f)),
        ("orange", new Color(1, 0.65f, 0)), ("purple", new Color(0.5f, 0, 0.5f)), ("brown", new Color(0.65f, 0.16f, 0.16f)),
        ("maroon", new Color(0.5f, 0, 0)), ("navy", new Color(0, 0, 0.5f)), ("olive", new Color(0.5f, 0.5f, 0)), ("teal", new Color(0, 0.5f, 0.5f)),
    };

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> v, out Color c)
    {
        c = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            // The length test comes first: at most eight hex digits always fit in a uint.
            if (hex.Length is not (3 or 6 or 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint x)) return false;
            if (hex.Length == 3)
            {
                // Each digit is doubled, and 17 does that: F gives 15 * 17 = 255 and 8 gives 136,
                // so "#F80" equals "#FF8800".
                uint r = (x >> 8) & 0xF, g = (x >> 4) & 0xF, b = x & 0xF;
                c = new Color(r * 17 / 255f, g * 17 / 255f, b * 17 / 255f);
                return true;
            }
            // Adds full alpha, so both long forms share one layout: FF8000 becomes FF8000FF.
            if (hex.Length == 6) x = (x << 8) | 0xFF;
            c = new Color(((x >> 24) & 0xFF) / 255f, ((x >> 16) & 0xFF) / 255f, ((x >> 8) & 0xFF) / 255f, (x & 0xFF) / 255f);
            return true;
        }
        foreach (var (name, color) in Named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) { c = color; return true; }
        return false;
    }
}
