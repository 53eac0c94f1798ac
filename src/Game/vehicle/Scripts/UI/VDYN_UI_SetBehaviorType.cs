using Engine.UI;

namespace Vehicle;

/// <summary>Behaviour preset dropdown: shows the chosen preset and selects another for the kit.</summary>
public class VDYN_UI_SetBehaviorType : VDYN_UIComponent
{
    protected override void OnEnable()
    {
        var dropdown = GetComponent<Dropdown>();
        if (!dropdown) return;
        var s = VDYNSettings;
        dropdown!.SetValueWithoutNotify(s && s!.overrideBehavior ? s.behaviorSelectedIndex : 0);
    }

    public void SetBehaviorType(int index) => VDYN.SetBehavior(index);
}
