using Engine.Input;
using Ctx = Engine.Input.InputAction.CallbackContext;

namespace Vehicle;

/// <summary>
/// The one input hub of the run: polls keyboard, gamepad or the on-screen controls into one shared record
/// every frame and turns keys and actions into the static command events.
/// </summary>
public partial class VDYN_InputManager : VDYN_Singleton<VDYN_InputManager>
{
    public VDYN_Inputs inputs = new();
    public InputActionAsset? inputActionsInstance;
    public bool overrideInputs;

    // The hub that survives scene loads; a later one is a duplicate and removes itself.
    static VDYN_InputManager? primary;
    bool actionsBound;

    /// <summary>The hub of the run; the first read creates it when there is none.</summary>
    public static new VDYN_InputManager Instance => primary ? primary! : VDYN_Singleton<VDYN_InputManager>.Instance;

    public VDYN_Inputs GetInputs() => inputs;

    public void OverrideInputs(VDYN_Inputs overriddenInputs)
    {
        inputs = overriddenInputs;
        overrideInputs = true;
    }

    public void DisableOverrideInputs() => overrideInputs = false;

    protected override void Awake()
    {
        if (primary && primary != this)
        {
            // Two hubs would both fire every command, so a toggle would switch twice.
            enabled = false;
            Destroy(this);
            return;
        }
        primary = this;
        if (transform.parent == null) DontDestroyOnLoad(gameObject);
        inputActionsInstance = null;
        actionsBound = false;
        inputs = new VDYN_Inputs();
    }

    protected override void OnDestroy()
    {
        if (primary == this) primary = null;
        if (actionsBound) UnbindActions();
    }

    protected override void Update()
    {
        if (inputs is null) inputs = new VDYN_Inputs();
        if (overrideInputs) return;
        var settings = VDYNSettings;
        inputs = settings && settings!.mobileControllerEnabled ? MobileInputs() : KeyboardInputs();
    }

    public VDYN_Inputs MobileInputs()
    {
        var mobile = VDYN_MobileInputs.Instance;
        if (!mobile) return inputs;
        var m = mobile!;
        inputs.throttleInput = m.throttleInput;
        inputs.brakeInput = m.brakeInput;
        inputs.steerInput = m.steerInput;
        inputs.handbrakeInput = m.ebrakeInput;
        inputs.nosInput = m.nosInput;
        return inputs;
    }

    public VDYN_Inputs KeyboardInputs()
    {
        var settings = VDYNSettings;
        if (settings && settings!.useNewInputSystem) ActionInputs();
        else LegacyInputs();
        return inputs;
    }

    void LegacyInputs()
    {
        inputs.throttleInput = Mathf.Clamp01(Input.GetAxis("VDYN_Throttle"));
        inputs.brakeInput = Mathf.Clamp01(-Input.GetAxis("VDYN_Brake"));
        inputs.steerInput = Math.Clamp(Input.GetAxis("VDYN_Steering"), -1f, 1f);
        inputs.clutchInput = Mathf.Clamp01(Input.GetAxis("VDYN_Clutch"));
        inputs.handbrakeInput = Mathf.Clamp01(Input.GetAxis("VDYN_Handbrake"));
        inputs.nosInput = Mathf.Clamp01(Input.GetAxis("VDYN_Nos"));
        inputs.mouseInput = new Vector2(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y"));

        if (Input.GetKeyDown(KeyCode.I)) StartEngine();
        if (Input.GetKeyDown(KeyCode.O)) StopEngine();
        if (Input.GetKeyDown(KeyCode.LeftShift)) GearShiftUp();
        if (Input.GetKeyDown(KeyCode.LeftControl)) GearShiftDown();
        if (Input.GetKeyDown(KeyCode.C)) ChangeCamera();
        if (Input.GetKeyDown(KeyCode.L)) LowBeamHeadlights();
        if (Input.GetKeyDown(KeyCode.K)) HighBeamHeadlights();
        if (Input.GetKeyDown(KeyCode.Q)) IndicatorLeftlights();
        if (Input.GetKeyDown(KeyCode.E)) IndicatorRightlights();
        if (Input.GetKeyDown(KeyCode.Z)) Indicatorlights();
        LookBackCamera(Input.GetKey(KeyCode.B));
        // R resets a stuck car in the city, so the recorder has a key of its own.
        if (Input.GetKeyDown(KeyCode.Y)) Record();
        if (Input.GetKeyDown(KeyCode.P)) Replay();
        if (Input.GetKeyDown(KeyCode.T)) TrailDetach();
    }

    void ActionInputs()
    {
        if (!inputActionsInstance)
        {
            var holder = VDYN_InputActions.Instance;
            // Without the asset nothing is polled this frame; the next frame tries again.
            if (!holder || !holder!.inputActions) return;
            var asset = holder.inputActions!;
            if (!HasExpectedActions(asset)) return;
            inputActionsInstance = asset;
            asset.Enable();
            if (!actionsBound) BindActions();
        }
        var maps = inputActionsInstance!.actionMaps;
        var drive = maps[0].actions;
        inputs.throttleInput = drive[0].ReadValue<float>();
        inputs.brakeInput = drive[1].ReadValue<float>();
        inputs.steerInput = drive[2].ReadValue<float>();
        inputs.handbrakeInput = drive[3].ReadValue<float>();
        inputs.nosInput = drive[12].ReadValue<float>();
        inputs.clutchInput = drive[22].ReadValue<float>();
        inputs.mouseInput = maps[1].actions[0].ReadValue<Vector2>();
    }

    static bool reportedShortAsset;

    /// <summary>The hub reads maps and actions by position; an asset that lacks some is refused, once, with a log.</summary>
    static bool HasExpectedActions(InputActionAsset asset)
    {
        var maps = asset.actionMaps;
        bool ok = maps.Count >= 3 && maps[0].actions.Count >= 23 && maps[1].actions.Count >= 5 && maps[2].actions.Count >= 2;
        if (!ok && !reportedShortAsset)
        {
            reportedShortAsset = true;
            Debug.LogError("The input actions need 3 maps with at least 23, 5 and 2 actions; \"" + asset.name + "\" has fewer.");
        }
        return ok;
    }
}
