/*
 * Turns the hub's one-shot commands, such as gear shifts, lights, engine, driving aids, camera and
 * recorder, into static events that can be subscribed to without a reference to the hub. A command
 * arrives in one of two ways: code such as LegacyInputs calls a plain method, or an input action
 * calls a handler that takes a callback context. Both end in the same event. BindActions builds
 * the handler list and Wire pairs it with the asset's actions by position, so the list order and
 * the index order must agree. ActionInputs binds after it accepts an asset, and OnDestroy unbinds
 * while actionsBound is set.
 */
using Ctx = Engine.Input.InputAction.CallbackContext;

namespace Vehicle;

public partial class VDYN_InputManager
{
    public delegate void onGearShiftedUp();
    public delegate void onGearShiftedDown();
    /// <summary>
    /// Carries a zero-based index for forward gears and negative values for the other cases, so a
    /// subscriber must test the sign before it uses the number as an index.
    /// </summary>
    public delegate void onGearShiftedTo(int gear);
    public delegate void onGearShiftedToN();
    public delegate void onGearToggle(VDYN_Gearbox.TransmissionType transmissionType);
    public delegate void onAutomaticGear(VDYN_Gearbox.SemiAutomaticDNRPGear semiAutomaticDNRPGear);
    public delegate void onChangedCamera();
    /// <summary>
    /// Carries the wanted state rather than a toggle, so receiving the same value twice must leave
    /// the camera as it is.
    /// </summary>
    public delegate void onLookBackCamera(bool state);
    public delegate void onHoldOrbitCamera(bool state);
    public delegate void onPressedLowBeamLights();
    public delegate void onPressedHighBeamLights();
    public delegate void onPressedLeftIndicatorLights();
    public delegate void onPressedRightIndicatorLights();
    public delegate void onPressedIndicatorLights();
    public delegate void onStartEngine();
    public delegate void onStopEngine();
    public delegate void onSteeringHelper();
    public delegate void onTractionHelper();
    public delegate void onAngularDragHelper();
    public delegate void onABS();
    public delegate void onESP();
    public delegate void onTCS();
    public delegate void onRecord();
    public delegate void onReplay();
    public delegate void onTrailerDetach();
    public delegate void onOptions();

    /// <summary>
    /// The events are static and outlive a single hub, so a subscriber that does not detach stays
    /// referenced and keeps being called. A raise without subscribers does nothing.
    /// </summary>
    public static event onGearShiftedUp? OnGearShiftedUp;
    public static event onGearShiftedDown? OnGearShiftedDown;
    public static event onGearShiftedTo? OnGearShiftedTo;
    public static event onGearShiftedToN? OnGearShiftedToN;
    public static event onGearToggle? OnGearToggle;
    public static event onAutomaticGear? OnAutomaticGear;
    public static event onChangedCamera? OnChangedCamera;
    public static event onLookBackCamera? OnLookBackCamera;
    public static event onHoldOrbitCamera? OnHoldOrbitCamera;
    public static event onPressedLowBeamLights? OnPressedLowBeamLights;
    public static event onPressedHighBeamLights? OnPressedHighBeamLights;
    public static event onPressedLeftIndicatorLights? OnPressedLeftIndicatorLights;
    public static event onPressedRightIndicatorLights? OnPressedRightIndicatorLights;
    public static event onPressedIndicatorLights? OnPressedIndicatorLights;
    public static event onStartEngine? OnStartEngine;
    public static event onStopEngine? OnStopEngine;
    public static event onSteeringHelper? OnSteeringHelper;
    public static event onTractionHelper? OnTractionHelper;
    public static event onAngularDragHelper? OnAngularDragHelper;
    public static event onABS? OnABS;
    public static event onESP? OnESP;
    public static event onTCS? OnTCS;
    public static event onRecord? OnRecord;
    public static event onReplay? OnReplay;
    public static event onTrailerDetach? OnTrailerDetach;
    public static event onOptions? OnOptions;

    /// <summary>
    /// The overload without parameters serves polled keys and direct calls; the one with a context
    /// fits the signature of an action callback and ignores its argument. A change to what a
    /// command does has to be made in both.
    /// </summary>
    public void GearShiftUp() => OnGearShiftedUp?.Invoke();
    public void GearShiftUp(Ctx context) => OnGearShiftedUp?.Invoke();
    public void GearShiftDown() => OnGearShiftedDown?.Invoke();
    public void GearShiftDown(Ctx context) => OnGearShiftedDown?.Invoke();
    public void ChangeCamera() => OnChangedCamera?.Invoke();
    public void ChangeCamera(Ctx context) => OnChangedCamera?.Invoke();
    public void LowBeamHeadlights() => OnPressedLowBeamLights?.Invoke();
    public void LowBeamHeadlights(Ctx context) => OnPressedLowBeamLights?.Invoke();
    public void HighBeamHeadlights() => OnPressedHighBeamLights?.Invoke();
    public void HighBeamHeadlights(Ctx context) => OnPressedHighBeamLights?.Invoke();
    public void IndicatorLeftlights() => OnPressedLeftIndicatorLights?.Invoke();
    public void IndicatorLeftlights(Ctx context) => OnPressedLeftIndicatorLights?.Invoke();
    public void IndicatorRightlights() => OnPressedRightIndicatorLights?.Invoke();
    public void IndicatorRightlights(Ctx context) => OnPressedRightIndicatorLights?.Invoke();
    public void Indicatorlights() => OnPressedIndicatorLights?.Invoke();
    public void Indicatorlights(Ctx context) => OnPressedIndicatorLights?.Invoke();
    public void StartEngine() => OnStartEngine?.Invoke();
    public void StartEngine(Ctx context) => OnStartEngine?.Invoke();
    public void StopEngine() => OnStopEngine?.Invoke();
    public void StopEngine(Ctx context) => OnStopEngine?.Invoke();
    public void SteeringHelper() => OnSteeringHelper?.Invoke();
    public void SteeringHelper(Ctx context) => OnSteeringHelper?.Invoke();
    public void TractionHelper() => OnTractionHelper?.Invoke();
    public void TractionHelper(Ctx context) => OnTractionHelper?.Invoke();
    public void AngularDragHelper() => OnAngularDragHelper?.Invoke();
    public void AngularDragHelper(Ctx context) => OnAngularDragHelper?.Invoke();
    public void ABS() => OnABS?.Invoke();
    public void ABS(Ctx context) => OnABS?.Invoke();
    public void ESP() => OnESP?.Invoke();
    public void ESP(Ctx context) => OnESP?.Invoke();
    public void TCS() => OnTCS?.Invoke();
    public void TCS(Ctx context) => OnTCS?.Invoke();
    public void Record() => OnRecord?.Invoke();
    public void Record(Ctx context) => OnRecord?.Invoke();
    public void Replay() => OnReplay?.Invoke();
    public void Replay(Ctx context) => OnReplay?.Invoke();
    public void TrailDetach() => OnTrailerDetach?.Invoke();
    public void TrailDetach(Ctx context) => OnTrailerDetach?.Invoke();
    public void Options() => OnOptions?.Invoke();
    public void Options(Ctx context) => OnOptions?.Invoke();
    public void GearShiftToN() => OnGearShiftedToN?.Invoke();
    public void GearShiftToN(Ctx context) => OnGearShiftedToN?.Invoke();

    /// <summary>The neutral toggle of the action path.</summary>
    public void NGear_performed(Ctx context) => OnGearShiftedToN?.Invoke();

    /// <summary>
    /// The index is one below the gear's number: the third gear handler sends 2, the sixth sends 5.
    /// These handlers need no hub instance because they touch static events alone.
    /// </summary>
    public static void _1stGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(0);
    public static void _2ndGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(1);
    public static void _3rdGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(2);
    public static void _4thGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(3);
    public static void _5thGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(4);
    public static void _6thGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(5);
    /// <summary>
    /// Reverse is -1, which cannot collide with the forward indices that start at 0.
    /// </summary>
    public static void _RGear_performed(Ctx context) => OnGearShiftedTo?.Invoke(-1);
    /// <summary>
    /// -2 differs from reverse and from the forward gears, so a subscriber can tell a released gear
    /// action from a chosen gear.
    /// </summary>
    public static void _Gear_canceled(Ctx context) => OnGearShiftedTo?.Invoke(-2);

    public void ToggleGear(VDYN_Gearbox.TransmissionType transmissionType) => OnGearToggle?.Invoke(transmissionType);

    public void AutomaticGear(VDYN_Gearbox.SemiAutomaticDNRPGear semiAutomaticDNRPGear) => OnAutomaticGear?.Invoke(semiAutomaticDNRPGear);

    /// <summary>
    /// LegacyInputs calls this every frame with the key's current state, while the action path
    /// raises it on press and release, so subscribers must cope with a steady stream of equal
    /// values.
    /// </summary>
    public void LookBackCamera(bool state) => OnLookBackCamera?.Invoke(state);
    public void LookBackCameraPerformed(Ctx context) => OnLookBackCamera?.Invoke(true);
    public void LookBackCameraCanceled(Ctx context) => OnLookBackCamera?.Invoke(false);

    public void HoldOrbitCamera(bool state) => OnHoldOrbitCamera?.Invoke(state);
    public void HoldOrbitCameraPerformed(Ctx context) => OnHoldOrbitCamera?.Invoke(true);
    public void HoldOrbitCameraCanceled(Ctx context) => OnHoldOrbitCamera?.Invoke(false);

    // Kept so the same handlers can be detached from the asset when this hub goes away.
    Action<Ctx>[]? performedHandlers;
    /// <summary>
    /// Kept apart from the performed list because they attach to the canceled event of actions
    /// whose press handler is already in that list.
    /// </summary>
    Action<Ctx>? lookBackCanceled, holdOrbitCanceled;

    /// <summary>
    /// Needs inputActionsInstance to be set and checked by HasExpectedActions, since Wire indexes
    /// the maps without testing their size.
    /// </summary>
    void BindActions()
    {
        // The order is the contract with Wire, which takes the next entry for each action it
        // visits. An entry inserted here without a matching index there shifts every later command
        // onto the wrong action. The Action<Ctx> element type selects the overloads that take a
        // context.
        performedHandlers = new Action<Ctx>[]
        {
            StartEngine, LowBeamHeadlights, HighBeamHeadlights, IndicatorRightlights, IndicatorLeftlights, Indicatorlights,
            GearShiftUp, GearShiftDown, TrailDetach, NGear_performed,
            _1stGear_performed, _2ndGear_performed, _3rdGear_performed, _4thGear_performed, _5thGear_performed, _6thGear_performed,
            _RGear_performed, ChangeCamera, LookBackCameraPerformed, HoldOrbitCameraPerformed, Record, Replay,
        };
        lookBackCanceled = LookBackCameraCanceled;
        holdOrbitCanceled = HoldOrbitCameraCanceled;
        Wire(true);
        // Set after Wire returns, so an exception while wiring does not leave the hub marked as
        // bound.
        actionsBound = true;
    }

    /// <summary>
    /// Detaching matters because the asset belongs to the shared VDYN_InputActions holder and can
    /// outlive this hub; handlers left on it would go on firing commands.
    /// </summary>
    void UnbindActions()
    {
        actionsBound = false;
        // A destroyed asset or a list that was never built leaves nothing to detach, and Wire
        // would dereference both.
        if (inputActionsInstance && performedHandlers is not null) Wire(false);
    }

    /// <summary>Attaches (or detaches) the raisers to the actions by position, map 0, then 1, then 2.</summary>
    void Wire(bool attach)
    {
        var maps = inputActionsInstance!.actionMaps;
        var drive = maps[0].actions;
        var cam = maps[1].actions;
        var rec = maps[2].actions;
        var handlers = performedHandlers!;
        // Shared by every Performed call below and advanced once per call, in attach and detach
        // alike, so both passes pair the same handler with the same action.
        int h = 0;
        void Performed(Engine.Input.InputAction a)
        {
            if (attach) a.performed += handlers[h++];
            else a.performed -= handlers[h++];
        }
        void Canceled(Engine.Input.InputAction a, Action<Ctx>? handler)
        {
            if (attach) a.canceled += handler;
            else a.canceled -= handler;
        }
        // Actions 0 to 3 are analogue values that ActionInputs polls. Actions 4 to 11 take list
        // entries 0 to 7, from StartEngine to GearShiftDown.
        for (int i = 4; i <= 11; i++) Performed(drive[i]);
        // Action 12 is skipped because it is polled as the nos value. Actions 13 to 21 take
        // entries 8 to 16, so action 15 gets entry 10, first gear; action 22 is the polled clutch.
        for (int i = 13; i <= 21; i++) Performed(drive[i]);
        // Camera action 0 is the polled mouse vector, so the handlers start at 1. Entries 17 to 19
        // go to actions 1, 2 and 4.
        Performed(cam[1]);
        Performed(cam[2]);
        // The release must be wired as well, or the camera would keep looking back after the
        // control is let go.
        Canceled(cam[2], lookBackCanceled);
        Performed(cam[4]);
        Canceled(cam[4], holdOrbitCanceled);
        Performed(rec[0]);
        Performed(rec[1]);
    }
}
