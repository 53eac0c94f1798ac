/*
 * Shows the current quality level on enable and applies the picked option's index as the level, so
 * the options must follow the order of the quality levels.
 */
using Engine.Rendering;
using Engine.UI;

namespace Vehicle;

/// <summary>Graphics quality dropdown.</summary>
public class VDYN_UI_SetQuality : VDYN_UIComponent
{
    public Dropdown? dropdown;

    protected override void OnEnable()
    {
        if (!dropdown) dropdown = GetComponent<Dropdown>();
        if (dropdown) dropdown!.SetValueWithoutNotify(QualitySettings.GetQualityLevel());
    }

    public void SetQualityLevel(Dropdown dropdown) => QualitySettings.SetQualityLevel(dropdown.value, true);
}
