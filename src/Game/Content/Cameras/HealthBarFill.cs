using Engine.UI;

namespace Game.Content;

/// <summary>Draws a health bar's slider value as a bar in the world: the fill shrinks toward its left end.</summary>
public class HealthBarFill : MonoBehaviour
{
    public Slider? slider;
    public Transform? fill;
    public Transform? back;
    float shownValue = -1f;
    bool shownVisible = true;

    protected override void LateUpdate()
    {
        if (!slider || !fill) return;
        bool visible = slider!.gameObject.activeSelf;
        if (visible != shownVisible)
        {
            fill!.gameObject.SetActive(visible);
            if (back) back!.gameObject.SetActive(visible);
            shownVisible = visible;
        }
        float v = slider.value;
        if (v == shownValue) return;
        shownValue = v;
        fill!.localScale = new Vector3(MathF.Max(v, 0.001f), 1f, 1f);
        fill.localPosition = new Vector3(-0.8f * (1f - v), 0f, 0f);
    }
}
