/*
 * Polls the slider each frame and rewrites the text only when the value has changed; Awake looks
 * up an unassigned slider among the parents and an unassigned text among the children.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>Shows a slider's value with one decimal.</summary>
public class VDYN_UISliderTextReader : VDYN_UIComponent
{
    public Slider? slider;
    public Text? text;
    /// <summary>
    /// NaN equals nothing, so the first comparison fails and the text gets written.
    /// </summary>
    float shown = float.NaN;

    protected override void Awake()
    {
        if (!slider) slider = GetComponentInParent<Slider>();
        if (!text) text = GetComponentInChildren<Text>();
    }

    protected override void Update()
    {
        if (!slider || !text) return;
        float v = slider!.value;
        if (v == shown) return;
        shown = v;
        text!.text = v.ToString("F1");
    }
}
