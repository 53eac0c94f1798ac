/*
 * Builds an on-screen panel in code and fills it from the top with a running cursor. The
 * constructor places the panel and fixes the row width. Each method that adds a control then asks
 * Row for a strip, which sits at the cursor and moves it down, so the order of calls is the order
 * on screen. The panel never grows to fit its rows, so the caller has to pass a height that holds
 * them.
 */
using Engine.UI;

namespace Game.Content;

/// <summary>A dark panel at a screen corner whose rows (titles, buttons, sliders, toggles) stack downwards.</summary>
public sealed class KitDemoPanel
{
    public static readonly Color Back = new(0.05f, 0.06f, 0.08f, 0.78f);
    public static readonly Color ButtonColor = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Accent = new(1f, 0.72f, 0.22f);
    public static readonly Color Ink = new(0.96f, 0.97f, 0.99f);

    public readonly RectTransform rect;
    readonly float width;
    /// <summary>
    /// Top edge of the next row, measured from the panel's top and negative downwards; only Row
    /// moves it.
    /// </summary>
    float y = -12f;

    /// <summary>A panel of the given size whose corner sits at anchor (0..1 on each axis), inset by 16 px.</summary>
    public KitDemoPanel(Transform canvas, string name, Vector2 anchor, Vector2 size)
    {
        // The inset points into the screen: an anchor of (1, 1) gives (-16, -16), and (0.5, 0)
        // gives (0, 16) because a centred axis needs none.
        var offset = new Vector2(anchor.X < 0.5f ? 16f : anchor.X > 0.5f ? -16f : 0f, anchor.Y < 0.5f ? 16f : anchor.Y > 0.5f ? -16f : 0f);
        rect = UIBuilder.Rect(name, canvas, anchor, anchor, offset, size, anchor);
        var bg = rect.gameObject.AddComponent<Image>();
        bg.sprite = UIBuilder.RoundedSprite;
        bg.type = ImageType.Sliced;
        bg.color = Back;
        // Rows are centred, so the 24 px taken off leave a 12 px margin on each side.
        width = size.X - 24f;
    }

    public static Canvas Canvas(string name, int order = 10) => UIBuilder.Canvas(name, new Vector2(1280f, 720f), 0.5f, order);

    RectTransform Row(string name, float height)
    {
        var r = UIBuilder.Rect(name, rect, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, height), new Vector2(0.5f, 1f));
        // A first title of size 20 is 28 px high, so with the 6 px gap the cursor goes from -12 to
        // -46.
        y -= height + 6f;
        return r;
    }

    public Text Title(string text, int size = 20)
    {
        var t = UIBuilder.Text(Row("Title", size + 8f), "Text", text, size, Accent, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    public Text Label(string text, int size = 15)
    {
        var t = UIBuilder.Text(Row("Label", size + 6f), "Text", text, size, Ink, TextAnchor.MiddleLeft);
        return t;
    }

    public Button Button(string label, Action onClick, float height = 30f)
    {
        var row = Row(label, height);
        var b = UIBuilder.Button(row, "Button", label, new Vector2(width, height), ButtonColor, 16);
        // Stretched anchors with a zero size delta make the button fill its row, whatever size the
        // builder gave it.
        b.GetComponent<RectTransform>()!.anchorMin = Vector2.Zero;
        b.GetComponent<RectTransform>()!.anchorMax = Vector2.One;
        b.GetComponent<RectTransform>()!.sizeDelta = Vector2.Zero;
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>Buttons side by side in one row.</summary>
    public Button[] Buttons(params (string label, Action onClick)[] items)
    {
        var row = Row("Buttons", 30f);
        // Between n buttons lie n - 1 gaps of 6 px. An empty list still uses up a row and returns
        // an empty array.
        float w = (width - 6f * (items.Length - 1)) / items.Length;
        var result = new Button[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var b = UIBuilder.Button(row, items[i].label, items[i].label, new Vector2(w, 30f), ButtonColor, 15);
            var r = b.GetComponent<RectTransform>()!;
            r.anchorMin = r.anchorMax = new Vector2(0f, 0.5f);
            r.pivot = new Vector2(0f, 0.5f);
            r.anchoredPosition = new Vector2(i * (w + 6f), 0f);
            b.onClick.AddListener(items[i].onClick);
            result[i] = b;
        }
        return result;
    }

    /// <summary>A caption above a slider.</summary>
    public Slider Slider(string caption, float min, float max, float value, bool whole = false)
    {
        // The caption and the slider are two rows, 50 px in all with their gaps.
        Label(caption, 14);
        var s = UIBuilder.Slider(Row(caption + " Slider", 18f), "Slider", new Vector2(width, 18f), min, max, value, Accent, whole);
        var r = s.GetComponent<RectTransform>()!;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        return s;
    }

    public Toggle Toggle(string label, bool isOn)
    {
        var t = UIBuilder.Toggle(Row(label, 24f), "Toggle", label, new Vector2(width, 24f), isOn, Accent, 15);
        var r = t.GetComponent<RectTransform>()!;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.sizeDelta = Vector2.Zero;
        var text = t.GetComponentInChildren<Text>();
        if (text) text!.color = Ink;
        return t;
    }
}
