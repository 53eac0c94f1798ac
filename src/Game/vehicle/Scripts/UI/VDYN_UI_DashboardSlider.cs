/*
 * Polls the slider every frame and, when its whole-number step differs from the last one seen,
 * asks the input hub for that gear.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A four-step slider that picks D, N, R or P of the automatic gearbox.</summary>
public class VDYN_UI_DashboardSlider : VDYN_UIComponent
{
    public enum ButtonType { AutomaticGear_D = 0, AutomaticGear_N = 1, AutomaticGear_R = 2, AutomaticGear_P = 3 }

    public ButtonType buttonType;
    public Slider? slider;
    public int currentIndex;
    public int lastIndex;

    protected override void Awake()
    {
        if (!slider) slider = GetComponent<Slider>();
        // Both start equal, so the slider's initial position sends no gear command.
        currentIndex = lastIndex = slider ? (int)slider!.value : 0;
    }

    protected override void Update()
    {
        if (!slider) return;
        currentIndex = (int)slider!.value;
        if (currentIndex != lastIndex) OnValueChanged();
        lastIndex = currentIndex;
    }

    public void OnValueChanged()
    {
        if (!slider) slider = GetComponent<Slider>();
        if (currentIndex < 0 || currentIndex > 3) return;
        var hub = VDYN_InputManager.Instance;
        // The step is cast by number, so 0 to 3 must agree with the gear enum's own values.
        if (hub) hub.AutomaticGear((VDYN_Gearbox.SemiAutomaticDNRPGear)currentIndex);
    }
}
