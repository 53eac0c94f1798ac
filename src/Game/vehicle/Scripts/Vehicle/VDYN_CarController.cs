/*
 * Acts as the car's shared blackboard: components read their inputs and state from its fields
 * instead of from each other. Each frame Update copies the player's inputs into the _P fields,
 * which the axles pick up, then averages what the axles hold into the _V fields, and last derives
 * speeds and torques from those. Enabling the car subscribes it to preset changes, queues the
 * current preset and resets the readouts; the preset itself is written one physics step later into
 * stability, inputs, axles, wheels, gearbox and differential.
 */
using System.Collections;
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The root of every car. Gathers the player's and the axles' inputs and the drivetrain telemetry each
/// frame, keeps the position history each physics step, fans collisions out and applies the handling preset.
/// </summary>
public class VDYN_CarController : VDYN_MainComponent
{
    const float Pi = 3.1415927f;
    const int HistoryLength = 20;

    public bool canControl = true;
    public bool externalControl;
    /// <summary>
    /// When true, CheckBehavior returns at once and the car keeps its own handling values.
    /// </summary>
    public bool ineffectiveBehavior;
    public float engineRPM;
    public float minEngineRPM = 800f;
    public float maxEngineRPM = 8000f;
    public int currentGear;
    public float currentGearRatio = 1f;
    public float lastGearRatio = 1f;
    public float differentialRatio = 1f;
    public float speed;
    public bool NewUseNos;
    public bool UseDrift;
    public float nosSpeedMultiplier = 1.5f;
    public float wheelRPM2Speed;
    public float maximumSpeed;
    /// <summary>
    /// Engine speed that the driven wheels' rotation corresponds to through the current gearing.
    /// </summary>
    public float tractionWheelRPM2EngineRPM;
    public float targetWheelSpeedForCurrentGear;
    public float producedEngineTorque;
    public float producedGearboxTorque;
    public float producedDifferentialTorque;
    public int direction = 1;
    public bool engineStarting;
    public bool engineRunning;
    public bool shiftingNow;
    public bool NGearNow;
    public bool reversingNow;
    public float steerAngle;
    public float fuelInput_V;
    public float throttleInput_V;
    public float brakeInput_V;
    public float steerInput_V;
    public float handbrakeInput_V;
    public float clutchInput_V;
    public float gearInput_V = 1f;
    public float nosInput_V;
    public float throttleInput_P;
    public float brakeInput_P;
    public float steerInput_P;
    public float handbrakeInput_P;
    public float clutchInput_P;
    public float nosInput_P;
    public bool lowBeamLights, highBeamLights, indicatorsLeftLights, indicatorsRightLights, indicatorsAllLights;
    /// <summary>
    /// Newest position first. The spare capacity slot is there because FixedUpdate inserts before
    /// it trims.
    /// </summary>
    public List<Vector3> positionHistory = new(HistoryLength + 1);

    /// <summary>
    /// Ready-made strings for 1 to 32, so the gear display allocates nothing for those gears.
    /// </summary>
    static readonly string[] GearTexts = Enumerable.Range(1, 32).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Follows the displayed speed, so it is tripled as well while NewUseNos is set; use
    /// physicalSpeed for physics.
    /// </summary>
    public float absoluteSpeed => MathF.Abs(speed);
    /// <summary>The true forward speed in km/h; `speed` shows it tripled while nitrous is in use.</summary>
    public float physicalSpeed { get; set; }

    public bool IsGrounded
    {
        // Reads the flags the axles set in their own Update, so the answer is as fresh as their
        // last frame. Missing axles are skipped.
        get
        {
            var manager = AxleManager;
            if (!manager) return false;
            var axles = manager!.Axles;
            for (int i = 0; i < axles.Count; i++)
                if (axles[i] && axles[i].isGrounded) return true;
            return false;
        }
    }

    /// <summary>
    /// GatherPlayerInputs tests canControl alone, so externalControl by itself does not stop inputs
    /// from being copied.
    /// </summary>
    public bool IsControllableByPlayer() => canControl && !externalControl;

    public void SetCanControl(bool state) => canControl = state;

    public void StartEngine() => SetEngine(true);

    public void KillEngine() => SetEngine(false);

    /// <summary>
    /// Writes the flag on the engine component; this car's own engineRunning copy follows at the
    /// next GatherTelemetry. Without an engine nothing happens.
    /// </summary>
    public void SetEngine(bool state)
    {
        var engine = Engine;
        if (engine) engine!.engineRunning = state;
    }

    /// <summary>"R" in reverse, else the gear number counted from 1.</summary>
    public string GetCurrentGearDisplay()
    {
        if (reversingNow) return "R";
        // Gears are stored from 0, so currentGear 3 shows "4". Values outside the cached range are
        // formatted on the spot.
        int n = currentGear + 1;
        return n >= 1 && n <= GearTexts.Length ? GearTexts[n - 1] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sets drift to the opposite of the given state (the button passes the current one), and ESP to its opposite.</summary>
    public void SetDrift(bool IsDrift)
    {
        // SetDrift(false) therefore turns drift on and ESP off.
        UseDrift = !IsDrift;
        var manager = AxleManager;
        // With fewer than two axles the wheels are left alone, the same condition ApplyBehavior
        // uses. A preset writes the same driftMode and ESP, so whichever ran last decides them,
        // and UseDrift does not follow the preset.
        if (manager && manager!.Axles.Count >= 2)
        {
            foreach (var axle in manager.Axles)
            {
                if (!axle) continue;
                if (axle.leftWheelCollider) axle.leftWheelCollider!.driftMode = UseDrift;
                if (axle.rightWheelCollider) axle.rightWheelCollider!.driftMode = UseDrift;
            }
        }
        var stability = Stability;
        if (stability) stability!.ESP = !UseDrift;
        else Debug.LogWarning("VDYN_Stability couldn't found on the " + gameObject.name + ", ESP is not switched!", this);
    }

    public void OnWheelInflated()
    {
        var audio = Audio;
        if (audio) audio!.InflateWheel();
    }

    public void OnWheelDeflated()
    {
        var audio = Audio;
        if (audio) audio!.DeflateWheel();
    }

    // Driven by an AI that is switched on; a car whose AI is off is a plain car. The AI's own flags, not its
    // place in the hierarchy, since the car wakes before its children do.
    bool IsAIDriven()
    {
        var addons = OtherAddonsManager;
        if (!addons) return false;
        var ai = addons!.AI;
        return ai && ai!.enabled && ai.gameObject.activeSelf;
    }

    protected override void OnEnable()
    {
        // AI cars are not announced as spawned, nor as destroyed in OnDisable.
        if (!IsAIDriven()) VDYN_Events.Event_OnVDYNSpawned(this);
        VDYN_Events.OnBehaviorChanged += CheckBehavior;
        CheckBehavior();
        // The reset can follow CheckBehavior because the preset waits for a physics step, and it
        // touches readouts and inputs, not the handling values a preset sets.
        ResetVehicle();
    }

    protected override void OnDisable()
    {
        if (!IsAIDriven()) VDYN_Events.Event_OnVDYNDestroyed(this);
        // Without this the event would go on calling a disabled car and keep it referenced.
        VDYN_Events.OnBehaviorChanged -= CheckBehavior;
    }

    protected override void Update()
    {
        // The order matters: telemetry multiplies by gearInput_V and clutchInput_V, which
        // GatherVehicleInputs clears and refills just before.
        GatherPlayerInputs();
        GatherVehicleInputs();
        GatherTelemetry();
    }

    protected override void FixedUpdate()
    {
        // Index 0 is the current position and at most 20 are kept, so at a 0.02 s step the oldest
        // entry is 0.38 s behind the newest.
        positionHistory.Insert(0, transform.position);
        if (positionHistory.Count > HistoryLength) positionHistory.RemoveAt(positionHistory.Count - 1);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        VDYN_Events.Event_OnVDYNCollision(this, collision);
        var damage = Damage;
        if (damage) damage!.OnCollision(collision);
        var particles = Particles;
        if (particles) particles!.OnCollisionParticles(collision);
        var audio = Audio;
        if (audio) audio!.OnCollision(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Listeners get the same event for continuing contact as for the first hit, so they can be
        // called repeatedly during one scrape. Damage and audio are left out here and react to the
        // first hit only.
        VDYN_Events.Event_OnVDYNCollision(this, collision);
        var particles = Particles;
        if (particles) particles!.OnCollisionStayParticles(collision);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var particles = Particles;
        if (particles) particles!.OnCollisionExitParticles(collision);
    }

    void GatherPlayerInputs()
    {
        var input = Inputs;
        // Without an input component the _P fields keep whatever was last written to them.
        if (!input) return;
        if (canControl)
        {
            throttleInput_P = input!.throttleInput;
            brakeInput_P = input.brakeInput;
            steerInput_P = input.steerInput;
            handbrakeInput_P = input.handbrakeInput;
            clutchInput_P = input.clutchInput;
            nosInput_P = input.nosInput;
            return;
        }
        // A car without control gets zero on its inputs, except that the handbrake is held at 1
        // when applyHandBrakeOnDisable is set.
        throttleInput_P = brakeInput_P = steerInput_P = clutchInput_P = nosInput_P = 0f;
        handbrakeInput_P = 1f;
        if (!input!.applyHandBrakeOnDisable) handbrakeInput_P = 0f;
    }

    /// <summary>
    /// Averages one input over the given axles: throttle for 0, brake for 1, steer for 2 and
    /// handbrake for any other value. Throttles of 1 and 0.5 give 0.75, and an empty list gives 0.
    /// Entries are not checked, so the list must hold live axles.
    /// </summary>
    static float Mean(List<VDYN_Axle> axles, int which)
    {
        if (axles.Count == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < axles.Count; i++)
        {
            var a = axles[i];
            sum += which switch { 0 => a.throttleInput, 1 => a.brakeInput, 2 => a.steerInput, _ => a.handbrakeInput };
        }
        return sum / Math.Clamp(axles.Count, 1, 20);
    }

    void GatherVehicleInputs()
    {
        // Cleared first so that a missing clutch, gearbox or nitrous reads as 0 instead of a stale
        // value. The light flags and steerAngle are not cleared and keep their last values when
        // their source is missing.
        fuelInput_V = throttleInput_V = brakeInput_V = steerInput_V = handbrakeInput_V = clutchInput_V = gearInput_V = nosInput_V = 0f;
        var engine = Engine;
        if (engine) fuelInput_V = engine!.fuelInput;
        throttleInput_V = Mean(PoweredAxles, 0);
        brakeInput_V = Mean(BrakedAxles, 1);
        steerInput_V = Mean(SteeredAxles, 2);
        handbrakeInput_V = Mean(HandbrakedAxles, 3);
        var clutch = Clutch;
        if (clutch) clutchInput_V = clutch!.clutchInput;
        var gearbox = Gearbox;
        if (gearbox) gearInput_V = gearbox!.gearInput;
        var addons = OtherAddonsManager;
        if (addons)
        {
            var nos = addons!.Nos;
            if (nos) nosInput_V = nos!.nosInUse ? 1f : 0f;
        }
        var lights = Lights;
        if (lights)
        {
            lowBeamLights = lights!.lowBeamHeadlights;
            highBeamLights = lights.highBeamHeadlights;
            indicatorsLeftLights = lights.indicatorsLeft;
            indicatorsRightLights = lights.indicatorsRight;
            indicatorsAllLights = lights.indicatorsAll;
        }
        var front = FrontAxle;
        if (front) steerAngle = front!.steerAngle;
    }

    void GatherTelemetry()
    {
        var engine = Engine;
        if (engine)
        {
            engineStarting = engine!.engineStarting;
            engineRunning = engine.engineRunning;
            engineRPM = engine.engineRPM;
            minEngineRPM = engine.minEngineRPM;
            maxEngineRPM = engine.maxEngineRPM;
        }
        var gearbox = Gearbox;
        if (gearbox)
        {
            currentGear = gearbox!.currentGear;
            var ratios = gearbox.gearRatios;
            // A gearbox without ratios has nothing to report; keep the last values.
            if (ratios is { Length: > 0 })
            {
                // A gear index outside the table leaves the previous ratio standing instead of
                // throwing.
                if (currentGear >= 0 && currentGear < ratios.Length) currentGearRatio = ratios[currentGear];
                // The last entry is taken as the top gear and drives maximumSpeed.
                lastGearRatio = ratios[^1];
            }
            var state = gearbox.currentGearState.gearState;
            // Neutral, and any other state that is not reverse, counts as forward.
            direction = state == VDYN_Gearbox.GearState.InReverseGear ? -1 : 1;
            shiftingNow = gearbox.shiftingNow;
            reversingNow = state == VDYN_Gearbox.GearState.InReverseGear;
            NGearNow = state == VDYN_Gearbox.GearState.Neutral;
        }
        var differential = Differential;
        if (differential) differentialRatio = differential!.finalDriveRatio;

        // With no driven axles both values are 0, and so are the wheel-based speeds below.
        MeanDrivenWheel(out float w, out float r);
        // Signed, so rolling backwards is negative. 10 m/s gives 36 km/h, shown as 108 while
        // NewUseNos is set.
        physicalSpeed = ForwardSpeed() * 3.6f;
        speed = NewUseNos ? physicalSpeed * 3f : physicalSpeed;
        // At 500 wheel rpm, final drive 3.5, gear ratio 2, gear input 1 and clutch 0 this gives
        // 3500 rpm. A clutch input of 1 brings it to 0.
        tractionWheelRPM2EngineRPM = gearInput_V * w * differentialRatio * currentGearRatio * (1f - clutchInput_V);
        // Circumference times turns per hour, in km/h: a 0.35 m radius at 500 rpm gives about 66.
        // It is not negative in reverse, because the rpm is a mean of absolute values.
        wheelRPM2Speed = w * r * 2f * Pi * 60f / 1000f;
        // The products serve only as zero tests for the divisions below. At 4000 engine rpm, gear
        // ratio 2, final drive 3.5 and a 0.35 m wheel, the target speed is about 75 km/h.
        float current = currentGearRatio * differentialRatio;
        float last = lastGearRatio * differentialRatio;
        // A zero ratio would give an infinite speed; report none instead.
        targetWheelSpeedForCurrentGear = current != 0f ? r * 2f * Pi * 60f / 1000f * (engineRPM / currentGearRatio / differentialRatio) : 0f;
        // The top gear at the engine's highest rpm: 8000 rpm, last ratio 0.8, final drive 3.5 and
        // a 0.35 m radius give about 377 km/h.
        maximumSpeed = last != 0f ? r * 2f * Pi * (maxEngineRPM / lastGearRatio / differentialRatio * 60f / 1000f) : 0f;

        if (engine) producedEngineTorque = engine!.producedTorqueAsNM;
        if (gearbox) producedGearboxTorque = gearbox!.producedTorqueAsNM;
        if (differential) producedDifferentialTorque = differential!.producedTorqueAsNM;
    }

    /// <summary>Mean absolute rpm and radius of the driven wheels that are present and enabled.</summary>
    void MeanDrivenWheel(out float rpm, out float radius)
    {
        rpm = 0f;
        radius = 0f;
        var powered = PoweredAxles;
        if (powered.Count == 0) return;
        for (int i = 0; i < powered.Count; i++)
        {
            AddWheel(powered[i].leftWheelCollider, ref rpm, ref radius);
            AddWheel(powered[i].rightWheelCollider, ref rpm, ref radius);
        }
        // Two wheels are counted per axle: four wheels at 300 rpm on two axles sum to 1200 and
        // divide by 4 back to 300.
        float divisor = 2f * Math.Clamp(powered.Count, 1, 40);
        if (rpm > 0.1f) rpm /= divisor;
        if (radius >= 0.1f) radius /= divisor;
    }

    static void AddWheel(VDYN_WheelCollider? wheel, ref float rpm, ref float radius)
    {
        if (!wheel) return;
        // A wheel that cannot report its spin adds nothing to either sum.
        if (!wheel!.TryGetSpin(out float wheelRpm, out float wheelRadius)) return;
        // The absolute value keeps wheels turning in opposite directions from cancelling each
        // other.
        rpm += MathF.Abs(wheelRpm);
        radius += wheelRadius;
    }

    /// <summary>The body's velocity along the root's forward axis, m/s.</summary>
    float ForwardSpeed()
    {
        var body = Rigid;
        // The velocity is turned into the root's local space, so sideways and vertical motion do
        // not count. Without a body the speed is 0.
        return body ? transform.InverseTransformDirection(body!.velocity).Z : 0f;
    }

    /// <summary>
    /// Clears readouts, inputs and light flags on this object only; the engine, gearbox and other
    /// components are untouched, so the next Update fills in their values again. The ratios go to
    /// 1, not 0, as neutral factors. Control flags, drift and the position history survive.
    /// </summary>
    public override void ResetVehicle()
    {
        engineRPM = 0f;
        currentGear = 0;
        speed = physicalSpeed = 0f;
        wheelRPM2Speed = tractionWheelRPM2EngineRPM = targetWheelSpeedForCurrentGear = maximumSpeed = 0f;
        producedEngineTorque = producedGearboxTorque = producedDifferentialTorque = 0f;
        steerAngle = 0f;
        fuelInput_V = throttleInput_V = brakeInput_V = steerInput_V = handbrakeInput_V = clutchInput_V = gearInput_V = nosInput_V = 0f;
        throttleInput_P = brakeInput_P = steerInput_P = handbrakeInput_P = clutchInput_P = nosInput_P = 0f;
        currentGearRatio = lastGearRatio = differentialRatio = 1f;
        direction = 1;
        engineStarting = engineRunning = shiftingNow = NGearNow = reversingNow = false;
        lowBeamLights = highBeamLights = indicatorsLeftLights = indicatorsRightLights = indicatorsAllLights = false;
    }

    /// <summary>Applies the selected handling preset one physics step later, unless this car opts out.</summary>
    public void CheckBehavior()
    {
        if (ineffectiveBehavior) return;
        var settings = VDYNSettings;
        if (!settings || !settings!.overrideBehavior || settings.SelectedBehaviorType is null) return;
        // A coroutine cannot be started on an inactive car; OnEnable calls this method again, so
        // the preset is picked up then.
        if (!isActiveAndEnabled) return;
        StartCoroutine(CheckBehaviorDelayed());
    }

    public IEnumerator CheckBehaviorDelayed()
    {
        yield return new WaitForFixedUpdate();
        // The preset is read again after the wait, so if the selection changed meanwhile the
        // newest one is applied, and if it was cleared nothing is.
        var settings = VDYNSettings;
        var preset = settings ? settings!.SelectedBehaviorType : null;
        if (preset is null) yield break;
        ApplyBehavior(preset);
    }

    /// <summary>
    /// Switches and curves are overwritten, while tunable strengths are only pulled into the
    /// preset's range. A strength of 0.8 in a range of 0.2 to 0.5 becomes 0.5, and a later, wider
    /// preset does not bring 0.8 back. Each minimum must not exceed its maximum, or Math.Clamp
    /// throws.
    /// </summary>
    void ApplyBehavior(VDYN_Settings.BehaviorType p)
    {
        ApplyBodyBehavior(p);
        var stability = Stability;
        if (stability)
        {
            var s = stability!;
            s.ABS = p.ABS;
            s.ESP = p.ESP;
            s.TCS = p.TCS;
            s.steeringHelper = p.steeringHelper;
            s.tractionHelper = p.tractionHelper;
            s.angularDragHelper = p.angularDragHelper;
            s.steerHelperStrength = Math.Clamp(s.steerHelperStrength, p.steeringHelperStrengthMinimum, p.steeringHelperStrengthMaximum);
            s.tractionHelperStrength = Math.Clamp(s.tractionHelperStrength, p.tractionHelperStrengthMinimum, p.tractionHelperStrengthMaximum);
            s.angularDragHelperStrength = Math.Clamp(s.angularDragHelperStrength, p.angularDragHelperMinimum, p.angularDragHelperMaximum);
        }
        var input = Inputs;
        if (input)
        {
            var i = input!;
            i.steeringCurve = p.steeringCurve;
            i.steeringLimiter = p.limitSteering;
            i.counterSteering = p.counterSteering;
            i.counterSteerFactor = Math.Clamp(i.counterSteerFactor, p.counterSteeringMinimum, p.counterSteeringMaximum);
            i.ResetInputs();
        }
        var manager = AxleManager;
        // A car with fewer than two axles keeps its own anti-roll, steering speed and wheel
        // friction.
        if (manager && manager!.Axles.Count >= 2)
        {
            foreach (var axle in manager.Axles)
            {
                if (!axle) continue;
                // Only ever raised: 500 with a minimum of 1000 becomes 1000, and a later preset
                // with a lower minimum leaves it there.
                axle.antirollForce = MathF.Max(axle.antirollForce, p.antiRollMinimum);
                axle.steerSpeed = Math.Clamp(axle.steerSpeed, p.steeringSpeedMinimum, p.steeringSpeedMaximum);
                ApplyWheelBehavior(axle.leftWheelCollider, p);
                ApplyWheelBehavior(axle.rightWheelCollider, p);
            }
        }
        var gearbox = Gearbox;
        if (gearbox)
        {
            // The threshold is replaced outright, whereas the shifting time keeps the car's own
            // value if it lies within the preset's range.
            gearbox!.shiftThreshold = p.gearShiftingThreshold;
            gearbox.shiftingTime = Math.Clamp(gearbox.shiftingTime, p.gearShiftingDelayMinimum, p.gearShiftingDelayMaximum);
        }
        var differential = Differential;
        if (differential) differential!.differentialType = p.differentialType;
    }

    static void ApplyWheelBehavior(VDYN_WheelCollider? wheel, VDYN_Settings.BehaviorType p)
    {
        if (!wheel) return;
        var w = wheel!;
        w.driftMode = p.driftMode;
        // Front or rear curves are chosen by the wheel's Z within its direct parent, not by its
        // axle's roles. A Z of exactly 0 gets the rear set.
        if (w.transform.localPosition.Z > 0f)
        {
            w.SetFrictionCurvesForward(p.forwardExtremumSlip_F, p.forwardExtremumValue_F, p.forwardAsymptoteSlip_F, p.forwardAsymptoteValue_F);
            w.SetFrictionCurvesSideways(p.sidewaysExtremumSlip_F, p.sidewaysExtremumValue_F, p.sidewaysAsymptoteSlip_F, p.sidewaysAsymptoteValue_F);
        }
        else
        {
            w.SetFrictionCurvesForward(p.forwardExtremumSlip_R, p.forwardExtremumValue_R, p.forwardAsymptoteSlip_R, p.forwardAsymptoteValue_R);
            w.SetFrictionCurvesSideways(p.sidewaysExtremumSlip_R, p.sidewaysExtremumValue_R, p.sidewaysAsymptoteSlip_R, p.sidewaysAsymptoteValue_R);
        }
    }

    void ApplyBodyBehavior(VDYN_Settings.BehaviorType p)
    {
        var body = Rigid;
        if (body) body!.angularDrag = p.angularDrag;
    }

}
