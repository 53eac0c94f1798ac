/*
 * Combines the on-screen controls into five clamped values that VDYN_InputManager.MobileInputs
 * copies into the shared input record. Each Update first shows or hides the canvas by the
 * settings, then shows the steering controls of the chosen kind, and last reads and sums the
 * inputs. When the canvas is missing or mobile control is off, Update returns early and the values
 * keep their last state.
 */
using Engine.Input;

namespace Vehicle;

/// <summary>
/// The on-screen driving controls: shows the controls of the chosen controller kind and sums pedals,
/// buttons, wheel, joystick and tilt into the values the input hub reads while mobile control is on.
/// </summary>
public class VDYN_MobileInputs : VDYN_GenericComponent
{
    public GameObject? mobileCanvas;
    public VDYN_UIController? throttle;
    public VDYN_UIController? brake;
    public VDYN_UIController? left;
    public VDYN_UIController? right;
    public VDYN_UIController? ebrake;
    public VDYN_UIController? nos;
    public VDYN_UI_SteeringWheelController? steeringWheel;
    public VDYN_UI_Joystick? joystick;

    public float throttleInput;
    public float steerInput;
    public float brakeInput;
    public float ebrakeInput;
    public float nosInput;

    static VDYN_MobileInputs? instance;

    public static VDYN_MobileInputs? Instance
    {
        get
        {
            // Searches again whenever the cached component is missing or destroyed, so a new
            // scene's controls are picked up on the next read.
            if (!instance) instance = FindFirstObjectByType<VDYN_MobileInputs>();
            return instance;
        }
    }

    protected override void Update()
    {
        var settings = VDYNSettings;
        if (!mobileCanvas) return;
        var canvas = mobileCanvas!;
        // Without the settings resource the touch controls are off, as its own default has them.
        if (!settings || !settings!.mobileControllerEnabled)
        {
            if (canvas.activeSelf) canvas.SetActive(false);
            return;
        }
        var s = settings;
        if (!canvas.activeSelf) canvas.SetActive(true);

        var registry = VDYSceneManager;
        if (registry && registry.activePlayerVehicle)
        {
            var addons = registry.activePlayerVehicle!.OtherAddonsManager;
            // The button follows the player car's equipment; without a registered car it keeps its
            // current visibility.
            Show(nos, addons && addons!.Nos);
        }

        var accelerometer = Accelerometer.current;
        switch (s.mobileController)
        {
            case VDYN_Settings.MobileController.TouchScreen:
                Show(steeringWheel, false); Show(joystick, false); Show(left, true); Show(right, true);
                break;
            case VDYN_Settings.MobileController.Gyro:
                Show(steeringWheel, false); Show(joystick, false); Show(left, false); Show(right, false);
                // The sensor is switched on when this kind is in use, because a disabled device
                // delivers no readings.
                if (accelerometer is not null && !accelerometer.enabled) InputSystem.EnableDevice(accelerometer);
                break;
            case VDYN_Settings.MobileController.SteeringWheel:
                Show(steeringWheel, true); Show(joystick, false); Show(left, false); Show(right, false);
                break;
            case VDYN_Settings.MobileController.Joystick:
                Show(steeringWheel, false); Show(joystick, true); Show(left, false); Show(right, false);
                break;
        }

        throttleInput = Read(throttle);
        // Opposite buttons cancel out: right at 1 and left at 0.25 give 0.75, and both fully
        // pressed give 0.
        steerInput = Read(right) - Read(left);
        if (steeringWheel) steerInput += steeringWheel!.input;
        if (joystick) steerInput += joystick!.inputHorizontal;
        brakeInput = Read(brake);
        ebrakeInput = Read(ebrake);
        if (nos) nosInput = nos!.input;
        // Boost also presses the throttle, so the nos button alone drives the car. A throttle of
        // 0.6 with nos at 1 sums to 1.6 and is clamped to 1 below.
        throttleInput += nosInput;

        if (s.mobileController == VDYN_Settings.MobileController.Gyro && accelerometer is not null)
            steerInput += accelerometer.acceleration.ReadValue().X * s.gyroSensitivity;

        // Clamping comes after all the sums, since several sources can add up beyond the range of
        // a single control.
        throttleInput = Mathf.Clamp01(throttleInput);
        brakeInput = Mathf.Clamp01(brakeInput);
        ebrakeInput = Mathf.Clamp01(ebrakeInput);
        nosInput = Mathf.Clamp01(nosInput);
        steerInput = Math.Clamp(steerInput, -1f, 1f);
    }

    static float Read(VDYN_UIController? control) => control ? control!.input : 0f;

    /// <summary>
    /// Skips a control that is not assigned and calls SetActive just when the state differs,
    /// because this runs every frame.
    /// </summary>
    static void Show(Component? control, bool visible)
    {
        if (!control) return;
        var go = control!.gameObject;
        if (go.activeSelf != visible) go.SetActive(visible);
    }
}
