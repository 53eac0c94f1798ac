/*
 * Holds the colours and small building helpers for garage screens. Screen creates a canvas with a
 * titled panel at the right edge, returning the panel to be filled and handing out the canvas
 * object as the root. Label and Box then place text and pictures inside it by an offset.
 */
using Engine.UI;

namespace Game.Content;

/// <summary>The garage screens' shared look: a dark panel at the right of the showroom, titled, with light text.</summary>
public static class GarageLook
{
    public static readonly Color Panel = new(0.06f, 0.07f, 0.09f, 0.86f);
    public static readonly Color Row = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Accent = new(0.98f, 0.7f, 0.18f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Buy = new(0.2f, 0.62f, 0.3f);

    /// <summary>A canvas with a panel anchored at the right edge, and the panel's title.</summary>
    public static RectTransform Screen(string name, string title, Vector2 size, out GameObject root)
    {
        var canvas = UIBuilder.Canvas(name, new Vector2(1280f, 720f), 0.5f, sortingOrder: 20);
        root = canvas.gameObject;
        var right = new Vector2(1f, 0.5f);
        // The offset is half the panel's width plus a margin of 30, so a panel 520 wide is placed
        // at -290.
        var panel = UIBuilder.Rect("Panel", canvas.transform, right, right, new Vector2(-size.X * 0.5f - 30f, 0f), size);
        var bg = panel.gameObject.AddComponent<Image>();
        bg.sprite = UIBuilder.RoundedSprite;
        bg.type = ImageType.Sliced;
        bg.color = Panel;
        Label(panel, "Title", title, 30, Color.white, new Vector2(0f, size.Y * 0.5f - 34f), new Vector2(size.X - 40f, 40f), TextAnchor.MiddleLeft);
        return panel;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 at, Vector2 box, TextAnchor anchor)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, anchor, box);
        t.rectTransform.anchoredPosition = at;
        return t;
    }

    public static Image Box(Transform parent, string name, Color color, Vector2 at, Vector2 size, Sprite? sprite = null)
    {
        // Without a sprite the box uses the rounded plate, sliced so its corners keep their shape
        // when stretched. A sprite passed in is drawn unsliced.
        var img = UIBuilder.Image(parent, name, color, size, sprite ?? UIBuilder.RoundedSprite, sliced: sprite is null);
        img.rectTransform.anchoredPosition = at;
        // Boxes are decoration, so they must not catch clicks meant for a button beneath.
        img.raycastTarget = false;
        return img;
    }
}
