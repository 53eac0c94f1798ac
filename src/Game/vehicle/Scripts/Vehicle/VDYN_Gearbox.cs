using System.Collections;

namespace Vehicle;

/// <summary>The third stage of the drivetrain: gears, shifting and the torque handed to the differentials.</summary>
public class VDYN_Gearbox : VDYN_Component
{
    public enum GearState { Park = 0, InReverseGear = 1, Neutral = 2, InForwardGear = 3 }
    public enum TransmissionType { Manual = 0, Automatic = 1, Automatic_DNRP = 2 }
    public enum SemiAutomaticDNRPGear { D = 0, N = 1, R = 2, P = 3 }

    [Serializable]
    public class CurrentGearState
    {
        public GearState gearState = GearState.InForwardGear;
    }

    public bool overrideGear;
    public float[] gearRatios = { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f };
    public float[]? gearRPMs;
    public int currentGear;
    public float gearInput;
    public bool forceToNGear;
    public bool forceToRGear;
    public CurrentGearState currentGearState = new();
    public GearState defaultGearState = GearState.InForwardGear;
    public float[]? targetSpeeds;
    public float shiftingTime = 0.2f;
    public bool shiftingNow;
    public bool dontShiftTimer = true;
    public float lastTimeShifted;
    public bool automaticTransmission = true;
    public TransmissionType transmissionType = TransmissionType.Automatic;
    public SemiAutomaticDNRPGear automaticGearSelector = SemiAutomaticDNRPGear.D;
    public float shiftThreshold = 0.8f;
    public float shiftUpRPM = 5500f;
    public float shiftDownRPM = 2750f;
    public float receivedTorqueAsNM;
    public float producedTorqueAsNM;
    public VDYN_Event_Output outputEvent = new();
    public VDYN_Output output = new();

    static readonly float[][] Presets =
    {
        new[] { 1f },
        new[] { 2f, 1f },
        new[] { 2f, 1.5f, 1f },
        new[] { 2.86f, 1.62f, 1f, 0.72f },
        new[] { 4.23f, 2.52f, 1.66f, 1.22f, 1f },
        new[] { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f },
        new[] { 4.5f, 2.5f, 1.66f, 1.23f, 1f, 0.9f, 0.8f },
        new[] { 4.6f, 2.5f, 1.86f, 1.43f, 1.23f, 1.05f, 0.9f, 0.72f },
    };

    bool reportedNoGears;

    int GearCount => gearRatios is null ? 0 : gearRatios.Length;

    bool SelectorBlocks(SemiAutomaticDNRPGear needed) => transmissionType == TransmissionType.Automatic_DNRP && automaticGearSelector != needed;

    public void ShiftUp()
    {
        if (shiftingNow || SelectorBlocks(SemiAutomaticDNRPGear.D)) return;
        if (currentGearState.gearState == GearState.InReverseGear) { StartShift(0); return; }
        if (currentGear < GearCount - 1) StartShift(currentGear + 1);
    }

    public void ShiftDown()
    {
        if (shiftingNow || SelectorBlocks(SemiAutomaticDNRPGear.D)) return;
        if (currentGear <= 0) { ShiftReverse(); return; }
        StartShift(currentGear - 1);
    }

    /// <summary>Reverse at any backward speed and up to 20 km/h forward.</summary>
    public void ShiftReverse()
    {
        if (shiftingNow || SelectorBlocks(SemiAutomaticDNRPGear.R)) return;
        var car = CarController;
        if (car && car!.speed > 20f) return;
        StartShift(-1);
    }

    public void ShiftToGear(int gear)
    {
        if (shiftingNow) return;
        StartShift(gear);
    }

    public void ShiftToN()
    {
        if (shiftingNow) return;
        currentGearState.gearState = currentGearState.gearState == GearState.Neutral ? GearState.InForwardGear : GearState.Neutral;
    }

    public void OverrideGear(int targetGear, GearState gearState)
    {
        currentGear = targetGear;
        currentGearState.gearState = gearState;
    }

    /// <summary>The preset ratios for that many gears; other counts get that many zero ratios. No gears at all is refused.</summary>
    public void InitGears(int totalGears)
    {
        if (totalGears < 1)
        {
            Debug.LogWarning("A gearbox needs at least one gear; " + totalGears + " asked for " + gameObject.name + ", the gears are kept.", this);
            return;
        }
        gearRatios = totalGears <= Presets.Length ? (float[])Presets[totalGears - 1].Clone() : new float[totalGears];
        currentGear = Math.Clamp(currentGear, 0, totalGears - 1);
    }

    /// <summary>The engine's maximum speed divided by each ratio; 0 for a zero ratio or without an engine.</summary>
    public float[] GearRPMs
    {
        get
        {
            int n = GearCount;
            gearRPMs = new float[n];
            var car = CarController;
            var engine = car ? car!.GetComponentInChildren<VDYN_Engine>(true) : null;
            if (!engine) return gearRPMs;
            for (int i = 0; i < n; i++)
                gearRPMs[i] = gearRatios[i] != 0f ? engine!.maxEngineRPM / gearRatios[i] : 0f;
            return gearRPMs;
        }
    }

    public void ReceiveOutput(VDYN_Output message) => receivedTorqueAsNM = message.NM;

    public void Reload()
    {
        // A shift under way would otherwise finish after the gearbox was switched off and pick its gear.
        shiftPending = false;
        shiftingNow = false;
        currentGearState.gearState = defaultGearState;
        lastTimeShifted = 0f;
        currentGear = 0;
        gearInput = 0f;
        receivedTorqueAsNM = 0f;
        producedTorqueAsNM = 0f;
        // Told at once: the differentials would otherwise keep splitting the last torque of a gearbox switched off.
        Send();
    }

    // The shift under way, counted down late in each frame: a routine per shift would make garbage at every gear change.
    bool shiftPending, shiftStartedInStep;
    int shiftTarget, shiftStartFrame;
    float shiftLeft;

    /// <summary>A timed shift: no drive for shiftingTime, then the new gear (−1 is reverse).</summary>
    void StartShift(int gear)
    {
        shiftingNow = true;
        shiftPending = true;
        shiftTarget = gear;
        shiftLeft = shiftingTime;
        shiftStartFrame = Time.frameCount;
        // A shift begun in a physics step counts its own frame, which had not yet advanced the clock.
        shiftStartedInStep = Time.inFixedTimeStep;
    }

    /// <summary>Starts a timed shift and waits until it has ended.</summary>
    public IEnumerator ShiftTo(int gear)
    {
        StartShift(gear);
        while (shiftPending) yield return null;
    }

    void AdvanceShift()
    {
        if (!shiftPending) return;
        bool later = Time.frameCount > shiftStartFrame;
        if (later || shiftStartedInStep) shiftLeft -= Time.deltaTime;
        if (!later || shiftLeft > 1e-6f) return;
        shiftPending = false;
        lastTimeShifted = 1f;
        currentGearState.gearState = shiftTarget == -1 ? GearState.InReverseGear : GearState.InForwardGear;
        currentGear = Math.Clamp(shiftTarget, 0, Math.Max(GearCount - 1, 0));
        shiftingNow = false;
    }

    protected override void Update()
    {
        if (lastTimeShifted > 0f) lastTimeShifted -= Time.deltaTime;
        lastTimeShifted = Mathf.Clamp(lastTimeShifted, 0f, 10f);
    }

    // After every Update: the input asks for reverse again until the car's own copy of the gear says it is in,
    // and that copy is only renewed in the next physics step.
    protected override void LateUpdate() => AdvanceShift();

    protected override void FixedUpdate()
    {
        var car = CarController;
        if (!car) return;
        if (GearCount == 0)
        {
            // Nothing to index: pass no drive, and say why once.
            if (!reportedNoGears) Debug.LogError("The gearbox of " + gameObject.name + " has no gear ratios; it passes no torque.", this);
            reportedNoGears = true;
            gearInput = 0f;
            producedTorqueAsNM = 0f;
            Send();
            return;
        }
        var c = car!;
        if (!overrideGear) SelectAndSetState(c.engineRPM, c.speed, c.wheelRPM2Speed, c.maximumSpeed);
        currentGear = Math.Clamp(currentGear, 0, GearCount - 1);
        producedTorqueAsNM = receivedTorqueAsNM * gearRatios[currentGear] * gearInput;
        if (currentGearState.gearState == GearState.InReverseGear) producedTorqueAsNM = -producedTorqueAsNM;
        Send();
    }

    /// <summary>The message split evenly over the listening differentials; without listeners it goes nowhere.</summary>
    void Send()
    {
        int listeners = outputEvent.GetPersistentEventCount();
        if (listeners == 0) return;
        output.NM = producedTorqueAsNM / listeners;
        outputEvent.Invoke(output);
    }

    internal void SelectAndSetState(float engineRPM, float speed, float wheelSpeed, float maximumSpeed)
    {
        if (transmissionType == TransmissionType.Automatic)
        {
            Automatic(engineRPM, speed, wheelSpeed, maximumSpeed);
        }
        else if (transmissionType == TransmissionType.Automatic_DNRP)
        {
            currentGearState.gearState = automaticGearSelector switch
            {
                SemiAutomaticDNRPGear.D => GearState.InForwardGear,
                SemiAutomaticDNRPGear.N => GearState.Neutral,
                SemiAutomaticDNRPGear.R => GearState.InReverseGear,
                _ => GearState.Park,
            };
            Automatic(engineRPM, speed, wheelSpeed, maximumSpeed);
        }
        if (forceToNGear) currentGearState.gearState = GearState.Neutral;
        if (forceToRGear) currentGearState.gearState = GearState.InReverseGear;
        if (shiftingNow) currentGearState.gearState = GearState.Neutral;
        var state = currentGearState.gearState;
        gearInput = state == GearState.InReverseGear || state == GearState.InForwardGear ? 1f : 0f;
    }

    /// <summary>Recomputes the speed per gear at which the automatic may leave it.</summary>
    internal float[] TargetSpeeds(float maximumSpeed)
    {
        int n = GearCount;
        if (targetSpeeds is null || targetSpeeds.Length != n) targetSpeeds = new float[n];
        for (int k = 0; k < n; k++) targetSpeeds[k] = maximumSpeed / n * (k + 1) * shiftThreshold;
        return targetSpeeds;
    }

    /// <summary>The first gear whose target speed is above the car's speed; 0 when none is.</summary>
    internal int EligibleGear(float speed, float maximumSpeed)
    {
        var targets = TargetSpeeds(maximumSpeed);
        for (int k = 0; k < targets.Length; k++)
            if (targets[k] > speed) return k;
        return 0;
    }

    void Automatic(float engineRPM, float speed, float wheelSpeed, float maximumSpeed)
    {
        int n = GearCount;
        var targets = TargetSpeeds(maximumSpeed);
        bool notReverse = currentGearState.gearState != GearState.InReverseGear;
        int gear = Math.Clamp(currentGear, 0, n - 1);
        bool up = currentGear < n && notReverse && engineRPM >= shiftUpRPM && wheelSpeed >= targets[gear] && speed >= targets[gear];
        int eligible = EligibleGear(speed, maximumSpeed);
        bool down = currentGear > 0 && notReverse && engineRPM <= shiftDownRPM && eligible != currentGear;
        if (!dontShiftTimer) lastTimeShifted = 0f;
        if (shiftingNow || lastTimeShifted > 0.02f) return;
        if (down) ShiftToGear(eligible);
        if (up) ShiftUp();
    }
}
