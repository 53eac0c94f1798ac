using Engine.UI;

namespace GameLayer;

/// <summary>Puts its element at the left (anchored x 0) whenever it is shown.</summary>
public class LeftAlignFirstElement : MonoBehaviour
{
    public RectTransform? rectTransform;

    protected override void OnEnable()
    {
        if (rectTransform) rectTransform!.anchoredPosition = new Vector2(0f, rectTransform.anchoredPosition.Y);
    }
}
