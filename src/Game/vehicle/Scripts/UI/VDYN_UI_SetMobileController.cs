/*
 * Shows the controller kind held in the settings when enabled and passes the user's pick to VDYN.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>The dropdown that picks the kind of on-screen controller.</summary>
public class VDYN_UI_SetMobileController : VDYN_UIComponent
{
    protected override void OnEnable()
    {
        var dropdown = GetComponent<Dropdown>();
        var settings = VDYNSettings;
        if (!dropdown || !settings) return;
        // The enum's number is used as the option index, so its values must follow the order of
        // the cases below.
        dropdown!.SetValueWithoutNotify((int)settings!.mobileController);
    }

    /// <summary>
    /// An index outside 0 to 3 is ignored.
    /// </summary>
    public void SetMobileController(int index)
    {
        switch (index)
        {
            case 0: VDYN.SetMobileController(VDYN_Settings.MobileController.TouchScreen); break;
            case 1: VDYN.SetMobileController(VDYN_Settings.MobileController.Gyro); break;
            case 2: VDYN.SetMobileController(VDYN_Settings.MobileController.SteeringWheel); break;
            case 3: VDYN.SetMobileController(VDYN_Settings.MobileController.Joystick); break;
        }
    }
}
