using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>A value processor written on a binding or an action: "scale(factor=2)", "scaleVector2(x=0.1,y=0.1)",
/// "invert", "invertVector2", "clamp(min=0,max=1)".</summary>
internal readonly struct BindingProcessor
{
    enum Kind { Scale, ScaleVector2, Invert, InvertVector2, Clamp }

    readonly Kind kind;
    readonly float a, b;

    BindingProcessor(Kind k, float a, float b) { kind = k; this.a = a; this.b = b; }

    internal static BindingProcessor[] Parse(string? text, string owner)
    {
        if (string.IsNullOrWhiteSpace(text)) return Array.Empty<BindingProcessor>();
        var list = new List<BindingProcessor>();
        foreach (var (name, args) in SplitCalls(text))
        {
            float Arg(string key, float dflt)
                => args.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : dflt;
            switch (name.ToLowerInvariant())
            {
                case "scale": list.Add(new(Kind.Scale, Arg("factor", 1f), 0f)); break;
                case "scalevector2": list.Add(new(Kind.ScaleVector2, Arg("x", 1f), Arg("y", 1f))); break;
                case "invert": list.Add(new(Kind.Invert, 0f, 0f)); break;
                case "invertvector2": list.Add(new(Kind.InvertVector2, args.ContainsKey("invertX") ? Arg("invertX", 1f) : 1f, args.ContainsKey("invertY") ? Arg("invertY", 1f) : 1f)); break;
                case "clamp": list.Add(new(Kind.Clamp, Arg("min", 0f), Arg("max", 1f))); break;
                default: Debug.LogWarning($"Input processor '{name}' on {owner} is not known and is ignored."); break;
            }
        }
        return list.ToArray();
    }

    /// <summary>Splits "a(x=1,y=2),b" into calls with their arguments.</summary>
    internal static IEnumerable<(string name, Dictionary<string, string> args)> SplitCalls(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('(', i), comma = text.IndexOf(',', i);
            string name;
            var args = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (open >= 0 && (comma < 0 || open < comma))
            {
                name = text.Substring(i, open - i).Trim();
                int close = text.IndexOf(')', open);
                if (close < 0) close = text.Length;
                foreach (var kv in text.Substring(open + 1, close - open - 1).Split(',', StringSplitOptions.RemoveEmptyEntries))
                {
                    int eq = kv.IndexOf('=');
                    if (eq > 0) args[kv.Substring(0, eq).Trim()] = kv.Substring(eq + 1).Trim();
                }
                i = close + 1;
                if (i < text.Length && text[i] == ',') i++;
            }
            else
            {
                int end = comma < 0 ? text.Length : comma;
                name = text.Substring(i, end - i).Trim();
                i = end + 1;
            }
            if (name.Length > 0) yield return (name, args);
        }
    }

    internal static Vector2 Apply(BindingProcessor[] ps, Vector2 v)
    {
        for (int i = 0; i < ps.Length; i++)
        {
            var p = ps[i];
            v = p.kind switch
            {
                Kind.Scale => v * p.a,
                Kind.ScaleVector2 => new Vector2(v.X * p.a, v.Y * p.b),
                Kind.Invert => -v,
                Kind.InvertVector2 => new Vector2(p.a != 0f ? -v.X : v.X, p.b != 0f ? -v.Y : v.Y),
                _ => new Vector2(Math.Clamp(v.X, p.a, p.b), Math.Clamp(v.Y, p.a, p.b)),
            };
        }
        return v;
    }
}
