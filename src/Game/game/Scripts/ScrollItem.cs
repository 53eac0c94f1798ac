using Engine.UI;

namespace GameLayer;

/// <summary>An item of an auto-scrolled list; its button's click does nothing yet.</summary>
public class ScrollItem : MonoBehaviour
{
    public AutoScroll? autoScroll;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button) button!.onClick.AddListener(OnClick);
    }

    void OnClick() { }
}
