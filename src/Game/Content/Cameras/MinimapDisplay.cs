using City;
using Engine.UI;

namespace Game.Content;

/// <summary>The minimap in the top-right corner of the driving screen: the minimap camera's picture in a frame.</summary>
public static class MinimapDisplay
{
    public const float Size = 200f;

    public static RawImage Build()
    {
        var canvas = UIBuilder.Canvas("Minimap", new Vector2(1280, 720), sortingOrder: 2);
        var frame = UIBuilder.Rect("Frame", canvas.transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -150), new Vector2(Size + 8, Size + 8), new Vector2(1, 1));
        var back = frame.gameObject.AddComponent<Image>();
        back.color = new Color(0f, 0f, 0f, 0.6f);
        back.raycastTarget = false;
        var picture = UIBuilder.Rect("Picture", frame, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
        var raw = picture.gameObject.AddComponent<RawImage>();
        raw.texture = CameraAssets.MinimapTexture;
        raw.raycastTarget = false;
        // The player's heading is up on the map; a small mark at the top says so.
        var north = UIBuilder.Text(frame, "Heading", "▲", 16, new Color(1f, 1f, 1f, 0.8f), TextAnchor.MiddleCenter, new Vector2(30, 20));
        north.rectTransform.anchoredPosition = new Vector2(0, Size * 0.5f - 6);
        north.raycastTarget = false;
        return raw;
    }
}
