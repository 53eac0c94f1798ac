using Engine.UI;

namespace GameLayer;

/// <summary>
/// Scrolls a horizontal list so an item ends at the left edge of the viewport within half a second, slowing
/// as it arrives. It runs on the unscaled clock, so it scrolls in a paused game too.
/// </summary>
public class AutoScroll : MonoBehaviour
{
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public float scrollDuration = 0.5f;
    public bool isScrolling;
    public Vector2 targetPosition;
    public float scrollStartTime;

    public void ScrollTo(RectTransform target)
    {
        if (!target || !content || !scrollRect) return;
        Canvas.ForceUpdateCanvases();
        float viewportX = scrollRect!.viewRect.localPosition.X;
        targetPosition = new Vector2(-(target.localPosition.X - viewportX), content!.localPosition.Y);
        scrollStartTime = Time.unscaledTime;
        isScrolling = true;
    }

    protected override void Update()
    {
        if (!isScrolling || !content) return;
        float t = scrollDuration > 0f ? Math.Clamp((Time.unscaledTime - scrollStartTime) / scrollDuration, 0f, 1f) : 1f;
        var now = content!.localPosition;
        content.localPosition = new Vector3(now.X + t * (targetPosition.X - now.X), now.Y + t * (targetPosition.Y - now.Y), 0f);
        if (t >= 1f) isScrolling = false;
    }
}
