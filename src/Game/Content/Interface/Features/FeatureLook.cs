using Engine.UI;

namespace Game.Content;

/// <summary>The colours and small pieces the task list, prize wheel, free-car and guide panels share.</summary>
public static class FeatureLook
{
    // The display's own ink, muted and accent colours, so these panels match it.
    public static readonly Color Ink = HudScreen.Ink;
    public static readonly Color Muted = HudScreen.Muted;
    public static readonly Color Accent = HudScreen.Accent;
    public static readonly Color Good = new(0.3f, 0.82f, 0.44f);
    public static readonly Color Back = new(0.04f, 0.05f, 0.09f, 0.94f);
    public static readonly Color Row = new(0.16f, 0.18f, 0.25f, 0.95f);
    public static readonly Color Dim = new(0.45f, 0.47f, 0.52f);

    static Sprite? rowA, rowB, claimOff, claimOn;

    /// <summary>The two row backgrounds of the task list.</summary>
    public static Sprite RowA => rowA ??= Tinted(new Color(0.18f, 0.2f, 0.29f), "TaskRowA");
    public static Sprite RowB => rowB ??= Tinted(new Color(0.14f, 0.16f, 0.23f), "TaskRowB");
    /// <summary>The claim button: grey while not claimable, green when it is.</summary>
    public static Sprite ClaimOff => claimOff ??= Tinted(Dim, "ClaimOff");
    public static Sprite ClaimOn => claimOn ??= Tinted(Good, "ClaimOn");

    // A rounded rectangle painted in one colour, nine-sliced like the shared white one.
    static Sprite Tinted(Color c, string name)
    {
        const int size = 24, radius = 8;
        return Sprite.Generate(size, size, (x, y) =>
        {
            float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float a = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            return new Color(c.r, c.g, c.b, c.a * a);
        }, new Vector4(radius), name);
    }

    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = UIBuilder.Rect(name, parent, anchor, anchor, position, size, anchor);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = UIBuilder.RoundedSprite;
        img.type = ImageType.Sliced;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, align, box);
        t.rectTransform.anchoredPosition = position;
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, int font, Action? click, Color? labelColor = null)
    {
        var b = UIBuilder.Button(parent, name, label, size, color, font, labelColor);
        b.GetComponent<RectTransform>()!.anchoredPosition = position;
        if (click is not null) b.onClick.AddListener(click);
        return b;
    }
}
