/*
 * Turns a tap into one command on the input hub and, where an image is assigned, shows or hides it
 * to match the player car. A click runs Raise first and CheckImage after it, so the image is read
 * from the state the command leaves behind. CheckImage also runs on enable and on
 * OnVehicleChanged; there is no per-frame polling, so a state changed elsewhere shows only at the
 * next of these calls. Letting go of a trailer bypasses the hub and goes through the car's
 * attacher.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A dashboard tap button: raises one command on the input hub; its optional image mirrors the car's matching state.</summary>
public class VDYN_UI_DashboardButton : VDYN_UIComponent, IPointerClickHandler
{
    public enum ButtonType
    {
        /// <summary>
        /// Low, Med, High, SH, TurnHelper and TrailAttachDetach have no case in Raise, so a tap on
        /// them sends the hub nothing.
        /// </summary>
        StartEngine = 0, StopEngine = 1, ABS = 2, ESP = 3, TCS = 4, Headlights = 5, LeftIndicator = 6, RightIndicator = 7,
        Low = 8, Med = 9, High = 10, SH = 11, GearUp = 12, GearDown = 13, HazardLights = 14, ChangeCamera = 15,
        SteeringHelper = 16, TractionHelper = 17, AngularDragHelper = 18, TurnHelper = 19, TrailAttachDetach = 20,
        GearToggle = 21, AutomaticGear_D = 22, AutomaticGear_N = 23, AutomaticGear_R = 24, AutomaticGear_P = 25,
        GearToggleAutomatic = 26, GearToggleDNRP = 27, GearToggleManual = 28, Options = 29,
    }

    public ButtonType buttonType = ButtonType.ChangeCamera;
    public GameObject? imageOn;

    protected override void OnEnable()
    {
        // Catches up with state that changed while the button was disabled and not subscribed.
        CheckImage();
        VDYN_Events.OnVehicleChanged += CheckImage;
    }

    protected override void OnDisable() => VDYN_Events.OnVehicleChanged -= CheckImage;

    public void OnPointerClick(PointerEventData eventData)
    {
        Raise(VDYN_InputManager.Instance, buttonType);
        CheckImage();
        // Only a tap lets go of the trailer; the state check on enable or a change of car must not.
        if (buttonType == ButtonType.TrailAttachDetach && imageOn) DetachTrailer();
    }

    /// <summary>Calls the input hub's command for the type; the types with no command raise nothing.</summary>
    public static void Raise(VDYN_InputManager hub, ButtonType type)
    {
        if (!hub) return;
        switch (type)
        {
            case ButtonType.StartEngine: hub.StartEngine(); break;
            case ButtonType.StopEngine: hub.StopEngine(); break;
            case ButtonType.ABS: hub.ABS(); break;
            case ButtonType.ESP: hub.ESP(); break;
            case ButtonType.TCS: hub.TCS(); break;
            case ButtonType.Headlights: hub.LowBeamHeadlights(); break;
            case ButtonType.LeftIndicator: hub.IndicatorLeftlights(); break;
            case ButtonType.RightIndicator: hub.IndicatorRightlights(); break;
            case ButtonType.GearUp: hub.GearShiftUp(); break;
            case ButtonType.GearDown: hub.GearShiftDown(); break;
            case ButtonType.HazardLights: hub.Indicatorlights(); break;
            case ButtonType.ChangeCamera: hub.ChangeCamera(); break;
            case ButtonType.SteeringHelper: hub.SteeringHelper(); break;
            case ButtonType.TractionHelper: hub.TractionHelper(); break;
            case ButtonType.AngularDragHelper: hub.AngularDragHelper(); break;
            // Sends the same command as GearToggleAutomatic, but CheckImage has no case for this
            // type, so its image is left alone.
            case ButtonType.GearToggle: hub.ToggleGear(VDYN_Gearbox.TransmissionType.Automatic); break;
            case ButtonType.AutomaticGear_D: hub.AutomaticGear(VDYN_Gearbox.SemiAutomaticDNRPGear.D); break;
            case ButtonType.AutomaticGear_N: hub.AutomaticGear(VDYN_Gearbox.SemiAutomaticDNRPGear.N); break;
            case ButtonType.AutomaticGear_R: hub.AutomaticGear(VDYN_Gearbox.SemiAutomaticDNRPGear.R); break;
            case ButtonType.AutomaticGear_P: hub.AutomaticGear(VDYN_Gearbox.SemiAutomaticDNRPGear.P); break;
            case ButtonType.GearToggleAutomatic: hub.ToggleGear(VDYN_Gearbox.TransmissionType.Automatic); break;
            case ButtonType.GearToggleDNRP: hub.ToggleGear(VDYN_Gearbox.TransmissionType.Automatic_DNRP); break;
            case ButtonType.GearToggleManual: hub.ToggleGear(VDYN_Gearbox.TransmissionType.Manual); break;
            case ButtonType.Options: hub.Options(); break;
        }
    }

    /// <summary>Shows the state image exactly while the car's matching state holds.</summary>
    public void CheckImage()
    {
        if (!imageOn) return;
        var scene = VDYSceneManager;
        // Without a player car the image keeps its last look.
        if (!scene || !scene.activePlayerVehicle) return;
        var car = scene.activePlayerVehicle!;
        // Null means unknown: a type without a case below, or a car lacking the part it asks
        // about, keeps the image as it was rather than switching it off.
        bool? state = null;
        var stability = car.Stability;
        var lights = car.Lights;
        var gearbox = car.Gearbox;
        switch (buttonType)
        {
            case ButtonType.ABS: if (stability) state = stability!.ABS; break;
            case ButtonType.ESP: if (stability) state = stability!.ESP; break;
            case ButtonType.TCS: if (stability) state = stability!.TCS; break;
            case ButtonType.SteeringHelper: if (stability) state = stability!.steeringHelper; break;
            case ButtonType.TractionHelper: if (stability) state = stability!.tractionHelper; break;
            case ButtonType.AngularDragHelper: if (stability) state = stability!.angularDragHelper; break;
            case ButtonType.Headlights: if (lights) state = lights!.lowBeamHeadlights; break;
            case ButtonType.GearToggleAutomatic: if (gearbox) state = gearbox!.transmissionType == VDYN_Gearbox.TransmissionType.Automatic; break;
            case ButtonType.GearToggleDNRP: if (gearbox) state = gearbox!.transmissionType == VDYN_Gearbox.TransmissionType.Automatic_DNRP; break;
            case ButtonType.GearToggleManual: if (gearbox) state = gearbox!.transmissionType == VDYN_Gearbox.TransmissionType.Manual; break;
        }
        // With ABS on and the image hidden, state is true and activeSelf false, so the image is
        // shown; a second call finds them equal and does nothing.
        if (state is { } on && imageOn!.activeSelf != on) imageOn.SetActive(on);
    }

    /// <summary>
    /// Walks from the car to its add-ons, attacher and attached trailer, and stops quietly at the
    /// first one missing, so a tap with nothing in tow has no effect.
    /// </summary>
    void DetachTrailer()
    {
        var scene = VDYSceneManager;
        if (!scene || !scene.activePlayerVehicle) return;
        var addons = scene.activePlayerVehicle!.OtherAddonsManager;
        if (!addons) return;
        var attacher = addons!.TrailAttacher;
        if (attacher && attacher!.attachedTrailer) attacher.attachedTrailer!.DetachTrailer();
    }
}
