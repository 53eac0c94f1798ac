/*
 * Each frame Update picks a record, clamps it into the public float fields and lets
 * VehicleControlledInputs rewrite those floats in place. The assists run in a fixed order:
 * automatic reverse, throttle cut while shifting, pedal swap, counter-steering, slip limiter,
 * speed curve; each steering step works on the result of the one before. While
 * overridePlayerInputs is set, the record from OverrideInputs stays in use; overrideExternalInputs
 * skips the assists, so the clamped record reaches the fields unchanged. A change of who controls
 * the car starts from an empty record.
 */
namespace Vehicle;

/// <summary>
/// The car's input component: takes the hub's record while the player drives (or a record handed over by the
/// AI or the replay), clamps it into the six inputs the car controller reads and applies the driving assists.
/// It also carries out the hub's commands, but only on a car the player controls.
/// </summary>
public partial class VDYN_Input : VDYN_Component
{
    VDYN_InputManager? inputManager;
    public bool overridePlayerInputs;
    public bool overrideExternalInputs;
    public VDYN_Inputs inputs = new();
    public float throttleInput;
    public float steerInput;
    public float brakeInput;
    public float handbrakeInput;
    public float clutchInput;
    public float nosInput;
    public AnimationCurve steeringCurve = new(new Keyframe(0f, 1f), new Keyframe(100f, 0.2f), new Keyframe(200f, 0.15f));
    public bool steeringLimiter = true;
    public bool counterSteering = true;
    public float counterSteerFactor = 0.5f;
    public float counterSteerInput;
    public bool autoReverse = true;
    public bool inverseThrottleBrakeOnReverse = true;
    public bool cutThrottleWhenShifting = true;
    public bool applyBrakeOnDisable = true;
    public bool applyHandBrakeOnDisable = true;
    public bool lastCanControl;
    public bool lastExternalControl;

    public VDYN_InputManager VDYNInputManager
    {
        get
        {
            if (!inputManager) inputManager = VDYN_InputManager.Instance;
            return inputManager!;
        }
    }

    public bool overrideInternalInputs
    {
        get => overridePlayerInputs;
        set => overridePlayerInputs = value;
    }

    /// <summary>The editor's reset: the steering curve gets its authored tangents.</summary>
    public void Reset()
    {
        steeringCurve = new AnimationCurve(
            new Keyframe(0f, 1f, 0f, -0.0135f),
            new Keyframe(100f, 0.2f, -0.0015f, -0.001f),
            new Keyframe(200f, 0.15f, 0f, 0f));
    }

    /// <summary>
    /// Keeps the caller's record itself, not a copy, so later changes to its fields show up in the
    /// next Update. It stays in force until DisableOverrideInputs.
    /// </summary>
    public void OverrideInputs(VDYN_Inputs overridedInputs)
    {
        inputs = overridedInputs;
        overridePlayerInputs = true;
    }

    public void DisableOverrideInputs() => overridePlayerInputs = false;

    public void ResetInputs()
    {
        // A new record is made instead of zeroing the old one, because inputs may be the hub's own
        // object, taken by reference in PlayerInputs.
        inputs = new VDYN_Inputs();
        counterSteerInput = 0f;
        throttleInput = steerInput = brakeInput = handbrakeInput = clutchInput = nosInput = 0f;
    }

    public void PlayerInputs()
    {
        var car = CarController;
        // Without control, or under external control, the current record is left as it is.
        if (!car || !car!.canControl || car.externalControl) return;
        inputs = VDYN_InputManager.Instance.inputs;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var car = CarController;
        if (car)
        {
            // Taking the flags here keeps the first Update from seeing a change made while the
            // component was off as a handover, which would empty the record.
            lastCanControl = car!.canControl;
            lastExternalControl = car.externalControl;
        }
        Subscribe();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        // Either flag flipping drops the old record, so a pedal held by the previous driver does
        // not carry over. This comes before PlayerInputs, which may then fill in the hub's record
        // in the same frame.
        if (c.canControl != lastCanControl || c.externalControl != lastExternalControl) inputs = new VDYN_Inputs();
        lastCanControl = c.canControl;
        lastExternalControl = c.externalControl;
        if (!overridePlayerInputs) PlayerInputs();
        if (inputs is not null)
        {
            // The assists change these fields in place, so they must be set afresh from the record
            // first; otherwise the steering curve would scale an already scaled value again.
            throttleInput = Mathf.Clamp01(inputs.throttleInput);
            brakeInput = Mathf.Clamp01(inputs.brakeInput);
            handbrakeInput = Mathf.Clamp01(inputs.handbrakeInput);
            clutchInput = Mathf.Clamp01(inputs.clutchInput);
            nosInput = Mathf.Clamp01(inputs.nosInput);
            steerInput = Math.Clamp(inputs.steerInput, -1f, 1f);
        }
        if (!overrideExternalInputs) VehicleControlledInputs();
    }

    public void VehicleControlledInputs()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        var record = inputs ?? new VDYN_Inputs();
        var gearbox = c.Gearbox;

        if (gearbox && gearbox!.transmissionType == VDYN_Gearbox.TransmissionType.Automatic && autoReverse)
        {
            // Example: at speed 0.5 with the brake at 0.8 the car shifts to reverse, and holding
            // that brake keeps it there. At -0.5 with the brake at 0.5 the second branch selects
            // gear 0; at -10 the car stays in reverse even with the brake released.
            if (c.speed <= 1f && record.brakeInput >= 0.75f)
            {
                if (!c.reversingNow) gearbox.ShiftReverse();
            }
            else if (c.speed >= -1f && c.reversingNow)
            {
                gearbox.ShiftToGear(0);
            }
        }

        if (cutThrottleWhenShifting && c.shiftingNow) throttleInput = 0f;

        // Both pedals are read from the record, since the first assignment has already overwritten
        // throttleInput. A car without a gearbox counts as automatic here.
        if (inverseThrottleBrakeOnReverse && c.reversingNow && (!gearbox || gearbox!.transmissionType == VDYN_Gearbox.TransmissionType.Automatic))
        {
            // The record is raw (a nitrous throttle can read 1.8); the pedals it feeds stay within 0..1.
            throttleInput = Mathf.Clamp01(record.brakeInput);
            brakeInput = Mathf.Clamp01(record.throttleInput);
        }

        if (counterSteering)
        {
            float a = 0f;
            var front = c.FrontAxle;
            if (front)
            {
                var f = front!;
                float left = f.leftWheelCollider ? f.leftWheelCollider!.wheelSlipAmountSideways : 0f;
                float right = f.rightWheelCollider ? f.rightWheelCollider!.wheelSlipAmountSideways : 0f;
                a = (left + right) / 2f;
            }
            float b = Math.Clamp(a * counterSteerFactor, -1f, 1f);
            counterSteerInput = b;
            // The correction fills only the steering room left, so the sum stays within -1..1.
            // Example: slips 0.6 and 0.4 average 0.5, the factor 0.5 gives 0.25, and a steer of
            // 0.6 becomes 0.6 + 0.25 * 0.4 = 0.7.
            steerInput += b * (1f - MathF.Abs(steerInput));
        }

        if (steeringLimiter)
        {
            // This leaves the whole method, so with the limiter on, the speed curve below is not
            // applied under speed 5 either.
            if (MathF.Abs(c.speed) < 5f) return;
            var wheels = c.AllWheelColliders;
            if (wheels.Length > 0)
            {
                float sum = 0f;
                for (int i = 0; i < wheels.Length; i++) if (wheels[i]) sum += wheels[i].wheelSlipAmountSideways;
                float m = sum / wheels.Length;
                float lim = Math.Clamp(1f - MathF.Abs(m), -1f, 1f);
                // Example: a mean slip of 0.3 limits the steering to -0.7..0.7. From a mean of 1
                // on, the driver's steering is replaced: -1.4 gives -0.4, with the sign of the
                // slip.
                if (lim > 0f) steerInput = Math.Clamp(steerInput, -lim, lim);
                else steerInput = (m >= 0f ? 1f : -1f) * MathF.Min(MathF.Abs(m) - 1f, 1f);
            }
        }

        if (steeringCurve is not null && steeringCurve.length > 0)
            steerInput *= steeringCurve.Evaluate(MathF.Abs(c.speed));
    }
}
