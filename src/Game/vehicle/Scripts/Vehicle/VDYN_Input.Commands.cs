/*
 * Turns the input hub's events into actions on the player's car: engine, driving aids, gearbox,
 * lights, trailer and recorder. Subscribe attaches one handler per event and Unsubscribe detaches
 * the same set. Each handler goes through PlayerCar, directly or by a helper such as
 * PlayerGearbox, and does nothing when the car or the wanted component is missing. It then changes
 * the component and calls Inform, which posts a text for the UI only when the input debugger
 * setting is on.
 */
namespace Vehicle;

/// <summary>The hub's commands as they land on this car: only a car the player controls acts on them.</summary>
public partial class VDYN_Input
{
    /// <summary>
    /// The events are static and keep a reference to this component, so each call needs a matching
    /// Unsubscribe. Subscribing twice would run each handler twice per command, and a toggle such
    /// as ABS would then end up where it began.
    /// </summary>
    void Subscribe()
    {
        VDYN_InputManager.OnStartEngine += VDYN_InputManager_OnStartEngine;
        VDYN_InputManager.OnStopEngine += VDYN_InputManager_OnStopEngine;
        VDYN_InputManager.OnSteeringHelper += VDYN_InputManager_OnSteeringHelper;
        VDYN_InputManager.OnTractionHelper += VDYN_InputManager_OnTractionHelper;
        VDYN_InputManager.OnAngularDragHelper += VDYN_InputManager_OnAngularDragHelper;
        VDYN_InputManager.OnABS += VDYN_InputManager_OnABS;
        VDYN_InputManager.OnESP += VDYN_InputManager_OnESP;
        VDYN_InputManager.OnTCS += VDYN_InputManager_OnTCS;
        VDYN_InputManager.OnGearShiftedUp += VDYN_InputManager_OnGearShiftedUp;
        VDYN_InputManager.OnGearShiftedDown += VDYN_InputManager_OnGearShiftedDown;
        VDYN_InputManager.OnGearShiftedTo += VDYN_InputManager_OnGearShiftedTo;
        VDYN_InputManager.OnGearShiftedToN += VDYN_InputManager_OnGearShiftedToN;
        VDYN_InputManager.OnGearToggle += VDYN_InputManager_OnGearToggle;
        VDYN_InputManager.OnAutomaticGear += VDYN_InputManager_OnAutomaticGearChanged;
        VDYN_InputManager.OnPressedLowBeamLights += VDYN_InputManager_OnPressedLowBeamLights;
        VDYN_InputManager.OnPressedHighBeamLights += VDYN_InputManager_OnPressedHighBeamLights;
        VDYN_InputManager.OnPressedLeftIndicatorLights += VDYN_InputManager_OnPressedLeftIndicatorLights;
        VDYN_InputManager.OnPressedRightIndicatorLights += VDYN_InputManager_OnPressedRightIndicatorLights;
        VDYN_InputManager.OnPressedIndicatorLights += VDYN_InputManager_OnPressedIndicatorLights;
        VDYN_InputManager.OnTrailerDetach += VDYN_InputManager_OnTrailerDetach;
        VDYN_InputManager.OnRecord += VDY_InputManager_OnRecord;
        VDYN_InputManager.OnReplay += VDY_InputManager_OnReplay;
    }

    /// <summary>
    /// Has to mirror Subscribe line by line: a handler left out here would go on receiving commands
    /// after the others are detached. Removing a handler that is not attached does nothing.
    /// </summary>
    void Unsubscribe()
    {
        VDYN_InputManager.OnStartEngine -= VDYN_InputManager_OnStartEngine;
        VDYN_InputManager.OnStopEngine -= VDYN_InputManager_OnStopEngine;
        VDYN_InputManager.OnSteeringHelper -= VDYN_InputManager_OnSteeringHelper;
        VDYN_InputManager.OnTractionHelper -= VDYN_InputManager_OnTractionHelper;
        VDYN_InputManager.OnAngularDragHelper -= VDYN_InputManager_OnAngularDragHelper;
        VDYN_InputManager.OnABS -= VDYN_InputManager_OnABS;
        VDYN_InputManager.OnESP -= VDYN_InputManager_OnESP;
        VDYN_InputManager.OnTCS -= VDYN_InputManager_OnTCS;
        VDYN_InputManager.OnGearShiftedUp -= VDYN_InputManager_OnGearShiftedUp;
        VDYN_InputManager.OnGearShiftedDown -= VDYN_InputManager_OnGearShiftedDown;
        VDYN_InputManager.OnGearShiftedTo -= VDYN_InputManager_OnGearShiftedTo;
        VDYN_InputManager.OnGearShiftedToN -= VDYN_InputManager_OnGearShiftedToN;
        VDYN_InputManager.OnGearToggle -= VDYN_InputManager_OnGearToggle;
        VDYN_InputManager.OnAutomaticGear -= VDYN_InputManager_OnAutomaticGearChanged;
        VDYN_InputManager.OnPressedLowBeamLights -= VDYN_InputManager_OnPressedLowBeamLights;
        VDYN_InputManager.OnPressedHighBeamLights -= VDYN_InputManager_OnPressedHighBeamLights;
        VDYN_InputManager.OnPressedLeftIndicatorLights -= VDYN_InputManager_OnPressedLeftIndicatorLights;
        VDYN_InputManager.OnPressedRightIndicatorLights -= VDYN_InputManager_OnPressedRightIndicatorLights;
        VDYN_InputManager.OnPressedIndicatorLights -= VDYN_InputManager_OnPressedIndicatorLights;
        VDYN_InputManager.OnTrailerDetach -= VDYN_InputManager_OnTrailerDetach;
        VDYN_InputManager.OnRecord -= VDY_InputManager_OnRecord;
        VDYN_InputManager.OnReplay -= VDY_InputManager_OnReplay;
    }

    /// <summary>The car when the player controls it, else null.</summary>
    VDYN_CarController? PlayerCar()
    {
        // Gives a real null when the car is missing or not the player's, because the "is { }"
        // patterns in the handlers test for null only.
        var car = CarController;
        return car && car!.IsControllableByPlayer() ? car : null;
    }

    /// <summary>
    /// Purely informative: the command has been or will be carried out whether or not the text is
    /// posted.
    /// </summary>
    void Inform(string text)
    {
        var settings = VDYNSettings;
        if (settings && settings!.useInputDebugger) VDYN_Events.Event_OnVDYNUIInformer(text);
    }

    /// <summary>Posts "label" followed by the new state, "True" or "False".</summary>
    void Inform(string label, bool state)
    {
        // The label and state are joined only after the check, so a toggle builds no text while
        // the debugger is off.
        var settings = VDYNSettings;
        if (settings && settings!.useInputDebugger) VDYN_Events.Event_OnVDYNUIInformer(label + (state ? "True" : "False"));
    }

    /// <summary>
    /// Flips the caller's field in place through the ref and returns the new value, so a handler
    /// can switch and report in one expression.
    /// </summary>
    static bool Toggle(ref bool flag) => flag = !flag;

    /// <summary>
    /// Works as an on/off switch: the start command stops an engine that is already running.
    /// </summary>
    void VDYN_InputManager_OnStartEngine()
    {
        var engine = PlayerCar() is { } car ? car.Engine : null;
        if (!engine) return;
        if (engine!.engineRunning)
        {
            Inform("Killing Engine");
            engine.StopEngine();
        }
        else
        {
            Inform("Starting Engine");
            engine.StartEngine();
        }
    }

    /// <summary>
    /// Unlike the start command this never starts the engine; it calls StopEngine and posts its
    /// text even if the engine was not running.
    /// </summary>
    void VDYN_InputManager_OnStopEngine()
    {
        var engine = PlayerCar() is { } car ? car.Engine : null;
        if (!engine) return;
        engine!.StopEngine();
        Inform("Stopped Engine");
    }

    /// <summary>
    /// The helpers and assists below are plain flags on this component, so flipping one through a
    /// ref changes the car's own setting.
    /// </summary>
    VDYN_Stability? PlayerStability() => PlayerCar() is { } car ? car.Stability : null;

    void VDYN_InputManager_OnSteeringHelper() { if (PlayerStability() is { } s) Inform("Switched Steering Helper To ", Toggle(ref s.steeringHelper)); }

    void VDYN_InputManager_OnTractionHelper() { if (PlayerStability() is { } s) Inform("Switched Traction Helper To ", Toggle(ref s.tractionHelper)); }

    void VDYN_InputManager_OnAngularDragHelper() { if (PlayerStability() is { } s) Inform("Switched Angular Drag Helper To ", Toggle(ref s.angularDragHelper)); }

    void VDYN_InputManager_OnABS() { if (PlayerStability() is { } s) Inform("Switched ABS To ", Toggle(ref s.ABS)); }

    void VDYN_InputManager_OnESP() { if (PlayerStability() is { } s) Inform("Switched ESP To ", Toggle(ref s.ESP)); }

    void VDYN_InputManager_OnTCS() { if (PlayerStability() is { } s) Inform("Switched TCS To ", Toggle(ref s.TCS)); }

    VDYN_Gearbox? PlayerGearbox() => PlayerCar() is { } car ? car.Gearbox : null;

    void VDYN_InputManager_OnGearShiftedUp()
    {
        var g = PlayerGearbox();
        if (!g) return;
        // This only asks for a timed shift: the new gear comes after the gearbox's shiftingTime,
        // and from reverse it is gear 0. The gearbox ignores the request during another shift, in
        // top gear or when its DNRP selector is not on D. The text below reports the command, not
        // the outcome.
        g!.ShiftUp();
        Inform("Shifted Up");
    }

    void VDYN_InputManager_OnGearShiftedDown()
    {
        var g = PlayerGearbox();
        if (!g) return;
        // From gear 0 this asks for reverse, which the gearbox refuses above 20 km/h forward. In
        // DNRP mode, reverse is reached through the selector instead, since shifting down needs D
        // and reverse needs R.
        g!.ShiftDown();
        Inform("Shifted Down");
    }

    void VDYN_InputManager_OnGearShiftedTo(int gear)
    {
        var g = PlayerGearbox();
        if (!g) return;
        // Gears count from 0 and -1 is reverse. The gearbox checks neither speed nor selector
        // here, only that no shift is under way, and it limits the gear when the shift ends: with
        // six ratios, 9 becomes 5.
        g!.ShiftToGear(gear);
        Inform("Shifted To: " + gear.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    void VDYN_InputManager_OnGearShiftedToN()
    {
        var g = PlayerGearbox();
        if (!g) return;
        // ShiftToN switches between neutral and forward, so the state is read after the call to
        // pick the right text.
        g!.ShiftToN();
        Inform(g.currentGearState.gearState == VDYN_Gearbox.GearState.Neutral ? "Shifted To N" : "Shifted From N");
    }

    void VDYN_InputManager_OnGearToggle(VDYN_Gearbox.TransmissionType transmissionType)
    {
        var g = PlayerGearbox();
        if (!g) return;
        // Only the mode changes here; the current gear and gear state stay until the gearbox's
        // next physics step or shift.
        g!.transmissionType = transmissionType;
        Inform("Automatic Gearbox = " + transmissionType);
    }

    void VDYN_InputManager_OnAutomaticGearChanged(VDYN_Gearbox.SemiAutomaticDNRPGear semiAutomaticDNRPGear)
    {
        var g = PlayerGearbox();
        if (!g) return;
        // The gearbox reads the selector only in DNRP mode, so choosing D, N, R or P has to switch
        // the mode too. Its next physics step turns the selector into a gear state, unless
        // overrideGear is set.
        g!.transmissionType = VDYN_Gearbox.TransmissionType.Automatic_DNRP;
        g.automaticGearSelector = semiAutomaticDNRPGear;
        Inform("Automatic Gearbox = " + semiAutomaticDNRPGear);
    }

    VDYN_Lights? PlayerLights() => PlayerCar() is { } car ? car.Lights : null;

    /// <summary>
    /// Low and high beam are independent flags: switching one leaves the other as it is, unlike the
    /// indicators below.
    /// </summary>
    void VDYN_InputManager_OnPressedLowBeamLights() { if (PlayerLights() is { } l) Inform("Switched Low Beam Lights To ", Toggle(ref l.lowBeamHeadlights)); }

    void VDYN_InputManager_OnPressedHighBeamLights() { if (PlayerLights() is { } l) Inform("Switched High Beam Lights To ", Toggle(ref l.highBeamHeadlights)); }

    // One indicator mode at a time: switching one clears the other two.
    void VDYN_InputManager_OnPressedLeftIndicatorLights()
    {
        if (PlayerLights() is not { } l) return;
        // With all indicators on, a press turns left on and the others off; a second press turns
        // left off too, leaving none on.
        bool on = Toggle(ref l.indicatorsLeft);
        l.indicatorsRight = l.indicatorsAll = false;
        Inform("Switched Left Indicators To ", on);
    }

    void VDYN_InputManager_OnPressedRightIndicatorLights()
    {
        if (PlayerLights() is not { } l) return;
        bool on = Toggle(ref l.indicatorsRight);
        l.indicatorsLeft = l.indicatorsAll = false;
        Inform("Switched Right Indicators To ", on);
    }

    void VDYN_InputManager_OnPressedIndicatorLights()
    {
        if (PlayerLights() is not { } l) return;
        // This flag stands for both sides by itself, so the left and right flags are cleared
        // rather than set.
        bool on = Toggle(ref l.indicatorsAll);
        l.indicatorsLeft = l.indicatorsRight = false;
        Inform("Switched All Indicators To ", on);
    }

    VDYN_OtherAddons? PlayerAddons() => PlayerCar() is { } car ? car.OtherAddonsManager : null;

    void VDYN_InputManager_OnTrailerDetach()
    {
        var addons = PlayerAddons();
        if (!addons) return;
        var hitch = addons!.TrailAttacher;
        // Without a hitch or an attached trailer the command ends here, and no text is posted.
        if (!hitch || !hitch!.attachedTrailer) return;
        hitch.attachedTrailer!.DetachTrailer();
        Inform("Trailer Detached");
    }

    /// <summary>
    /// The recorder is reached through the car's add-ons manager, so a car without that manager has
    /// no recorder to command.
    /// </summary>
    VDYN_Recorder? PlayerRecorder()
    {
        var addons = PlayerAddons();
        return addons ? addons!.Recorder : null;
    }

    void VDY_InputManager_OnRecord()
    {
        var r = PlayerRecorder();
        if (!r) return;
        r!.Record();
        // The mode is read after Record() has run, so the text tells whether the call left the
        // recorder recording or not.
        Inform(r.mode == VDYN_Recorder.RecorderMode.Record ? "Recording Started" : "Recording Stopped");
    }

    void VDY_InputManager_OnReplay()
    {
        var r = PlayerRecorder();
        if (!r) return;
        r!.Play();
        // As with recording, the mode after the call decides the text; any mode other than Play is
        // reported as stopped.
        Inform(r.mode == VDYN_Recorder.RecorderMode.Play ? "Replaying Started" : "Replaying Stopped");
    }
}
