/*
 * Assembles ready-made interface controls in code. Rect is the base step: it creates an object
 * under a parent and sets its anchors, and the control methods stack images, texts and behaviour
 * components on such rectangles. Each control method then wires the parts into the main component
 * and returns it, so callers need not look up children by name. Rounded and round images come from
 * two sprites cached in static fields.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Builds the usual controls as object trees, the way the content builders and the tests assemble screens.</summary>
public static class UIBuilder
{
    /// <summary>
    /// Created on first use and then shared, so editing the pixels or border of one changes every
    /// control that shows it. The rounded sprite is 24 pixels wide with 8-pixel borders, which
    /// leaves an 8-pixel middle to stretch.
    /// </summary>
    static Sprite? rounded, circle;

    /// <summary>A white rounded rectangle, nine-sliced, shared by the default controls.</summary>
    public static Sprite RoundedSprite => rounded ??= Sprite.RoundedRect(8, 24, "UIRounded");
    public static Sprite CircleSprite => circle ??= Sprite.Circle(32, "UICircle");

    public static readonly Color TextColor = new(0.12f, 0.13f, 0.16f);

    /// <summary>A screen canvas scaled from a reference resolution (match 0 follows width, 1 height).</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, float match = 0.5f, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        var s = go.AddComponent<CanvasScaler>();
        s.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        s.referenceResolution = referenceResolution;
        s.matchWidthOrHeight = match;
        return c;
    }

    /// <summary>
    /// Size adds to the span between the anchors: with equal anchors sizeDelta is the size itself,
    /// and with stretched anchors a negative value insets. Parenting with false keeps local values
    /// rather than the world position. A null pivot leaves the component's default.
    /// </summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        if (pivot.HasValue) rt.pivot = pivot.Value;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>A rectangle of a fixed size centred on its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size)
        => Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);

    /// <summary>A rectangle filling its parent, with an inset on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0)
        => Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset));

    public static Image Image(Transform parent, string name, Color color, Vector2 size, Sprite? sprite = null, bool sliced = false)
    {
        var rt = Rect(name, parent, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        if (sliced) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// Without a size the text fills its parent. It ignores raycasts, so a press on a label reaches
    /// the control beneath it.
    /// </summary>
    public static Text Text(Transform parent, string name, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, Vector2? size = null)
    {
        var rt = size.HasValue ? Rect(name, parent, size.Value) : Fill(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 size, Color background, int fontSize = 18, Color? labelColor = null)
    {
        var img = Image(parent, name, background, size, RoundedSprite, true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        Text(img.transform, "Text", label, fontSize, labelColor ?? TextColor, TextAnchor.MiddleCenter);
        return b;
    }

    /// <summary>A horizontal slider: background track, fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, float min, float max, float value, Color fill, bool wholeNumbers = false)
    {
        var root = Rect(name, parent, size);
        var bg = Rect("Background", root.transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 10));
        var bgi = bg.gameObject.AddComponent<Image>();
        bgi.sprite = RoundedSprite; bgi.type = ImageType.Sliced; bgi.color = new Color(0.8f, 0.82f, 0.86f);
        var fillArea = Rect("Fill Area", root.transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(0, 10));
        // Starts with no width, because both X anchors are 0; the slider moves the right one to
        // the normalized value. The zero sizeDelta makes the fill cover exactly that anchor span.
        var f = Rect("Fill", fillArea.transform, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var fi = f.gameObject.AddComponent<Image>();
        fi.sprite = RoundedSprite; fi.type = ImageType.Sliced; fi.color = fill;
        float hs = size.Y;
        // Narrower than the root by one handle width, so the handle stays inside at both ends. For
        // a 200 by 20 slider the area is 180 wide and the handle's centre travels from 10 to 190.
        // Presses are mapped onto this same area, as it is the handle's parent.
        var handleArea = Rect("Handle Slide Area", root.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-hs, 0));
        var h = Rect("Handle", handleArea.transform, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(hs, 0));
        var hi = h.gameObject.AddComponent<Image>();
        hi.sprite = CircleSprite; hi.color = Color.white;
        var s = root.gameObject.AddComponent<Slider>();
        // The rectangles are assigned before the numbers, so each setter below already moves them.
        s.fillRect = f;
        s.handleRect = h;
        s.targetGraphic = hi;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        // The value comes last because the earlier setters clamp against half-finished bounds.
        // With min 10 and max 20 the range is briefly 10 to 1, which the slider tolerates, and the
        // stored value ends at 10 until this call. No change event is raised while building.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 size, bool isOn, Color check, int fontSize = 18)
    {
        var root = Rect(name, parent, size);
        // The box is at most 28 units and shrinks with lower rows. Its centre sits box / 2 from
        // the left edge, so it touches that edge.
        float box = MathF.Min(size.Y, 28);
        var bg = Rect("Background", root.transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(box / 2, 0), new Vector2(box));
        var bgi = bg.gameObject.AddComponent<Image>();
        bgi.sprite = RoundedSprite; bgi.type = ImageType.Sliced; bgi.color = new Color(0.85f, 0.87f, 0.9f);
        // The sizeDelta of -8 leaves a 4-unit rim of the box visible on each side of the mark.
        var mark = Rect("Checkmark", bg.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8));
        var mi = mark.gameObject.AddComponent<Image>();
        mi.sprite = RoundedSprite; mi.type = ImageType.Sliced; mi.color = check;
        mi.raycastTarget = false;
        // Narrowing by box + 10 and shifting right by half of that moves only the left edge: with
        // a box of 28 the label starts at 38 and still ends at the root's right edge.
        var lbl = Rect("Label", root.transform, Vector2.Zero, Vector2.One, new Vector2((box + 10) / 2, 0), new Vector2(-(box + 10), 0));
        var t = lbl.gameObject.AddComponent<Text>();
        t.text = label; t.fontSize = fontSize; t.color = TextColor; t.alignment = TextAnchor.MiddleLeft;
        var tg = root.gameObject.AddComponent<Toggle>();
        tg.targetGraphic = bgi;
        tg.graphic = mi;
        tg.SetIsOnWithoutNotify(isOn);
        // Hides the mark directly for a toggle that begins off, so it does not show at first.
        if (!isOn) mi.enabled = false;
        return tg;
    }

    public static Dropdown Dropdown(Transform parent, string name, Vector2 size, IEnumerable<string> options, int fontSize = 18)
    {
        var img = Image(parent, name, Color.white, size, RoundedSprite, true);
        // The 44 units removed are split unevenly by the shift of -8: 14 remain on the left and 30
        // on the right. The arrow covers 8 to 28 units from the right edge, so caption and arrow
        // do not overlap.
        var cap = Rect("Label", img.transform, Vector2.Zero, Vector2.One, new Vector2(-8, 0), new Vector2(-44, 0));
        var t = cap.gameObject.AddComponent<Text>();
        t.fontSize = fontSize; t.color = TextColor; t.alignment = TextAnchor.MiddleLeft; t.raycastTarget = false;
        // Keeps a long caption from wrapping onto a second line.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var arrow = Rect("Arrow", img.transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(20, 20));
        var at = arrow.gameObject.AddComponent<Text>();
        at.text = "▼"; at.fontSize = fontSize - 4; at.color = TextColor; at.alignment = TextAnchor.MiddleCenter; at.raycastTarget = false;
        var d = img.gameObject.AddComponent<Dropdown>();
        d.targetGraphic = img;
        // The caption is connected before the options are added, so it is in place when they
        // arrive. The sequence is copied to a list once, and a null sequence throws.
        d.captionText = t;
        d.AddOptions(options.ToList());
        return d;
    }

    /// <summary>A one-line text entry with a placeholder.</summary>
    public static InputField InputField(Transform parent, string name, Vector2 size, string placeholder, int fontSize = 18)
    {
        var img = Image(parent, name, Color.white, size, RoundedSprite, true);
        var ph = Rect("Placeholder", img.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24, 0));
        var pt = ph.gameObject.AddComponent<Text>();
        pt.text = placeholder; pt.fontSize = fontSize; pt.color = new Color(0.55f, 0.58f, 0.64f); pt.alignment = TextAnchor.MiddleLeft; pt.raycastTarget = false;
        // Has the same rectangle as the placeholder, 12 units in from either side, so typed text
        // appears exactly where the hint stood.
        var tr = Rect("Text", img.transform, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-24, 0));
        var t = tr.gameObject.AddComponent<Text>();
        t.fontSize = fontSize; t.color = TextColor; t.alignment = TextAnchor.MiddleLeft; t.raycastTarget = false;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var f = img.gameObject.AddComponent<InputField>();
        f.targetGraphic = img;
        f.textComponent = t;
        f.placeholder = pt;
        return f;
    }

    /// <summary>A vertical scroll view: a clipping viewport and a content column that grows with its children.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, Color background, out RectTransform content, float spacing = 6, int padding = 8)
    {
        var img = Image(parent, name, background, size, RoundedSprite, true);
        var view = Fill("Viewport", img.transform, 4);
        view.gameObject.AddComponent<RectMask2D>();
        // Anchored along the viewport's top edge with its pivot there too, so the column follows
        // the viewport's width and grows downwards. Callers parent their rows to this rectangle,
        // not to the returned scroll view.
        content = Rect("Content", view.transform, new Vector2(0, 1), Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1));
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = spacing;
        v.padding = new RectOffset(padding, padding, padding, padding);
        // Rows keep their own heights instead of being stretched to share spare space.
        v.childForceExpandHeight = false;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        // The height starts at zero and follows the preferred height the layout group reports,
        // which gives the scroll view its scrollable length.
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sr = img.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = view;
        sr.horizontal = false;
        return sr;
    }

    /// <summary>Gives an element a fixed preferred size in a layout group (-1 leaves an axis free).</summary>
    public static LayoutElement Prefer(Component c, float width, float height, float flexibleWidth = -1)
    {
        // Reuses an existing element, so a second call overwrites the first one's sizes, including
        // flexibleWidth, which returns to -1 when omitted.
        var le = c.gameObject.GetComponent<LayoutElement>();
        if (le == null) le = c.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = width;
        le.preferredHeight = height;
        le.flexibleWidth = flexibleWidth;
        return le;
    }
}
