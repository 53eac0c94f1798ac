using System.Collections;

namespace Vehicle;

/// <summary>The first stage of the drivetrain: engine speed and the torque handed to the clutch.</summary>
public class VDYN_Engine : VDYN_Component
{
    public bool overrideEngineRPM;
    public bool engineRunning = true;
    public bool engineStarting;
    public float engineRPM;
    public float minEngineRPM = 750f;
    public float maxEngineRPM = 7000f;
    public float targetEngineRPM;
    public float engineRPMVelocity;
    public AnimationCurve NMCurve = new(new Keyframe(750f, 0.8f), new Keyframe(4500f, 1f), new Keyframe(7000f, 0.85f));
    public bool autoCreateNMCurve = true;
    public float maxTorqueAtRPM = 4500f;
    public bool engineRevLimiter = true;
    public bool cutFuel;
    public bool turboCharged;
    public float turboChargePsi;
    public float lastTurboChargePsi;
    public float maxTurboChargePsi = 12f;
    public float turboChargerCoEfficient = 1.75f;
    public bool turboBlowOut;
    public float outputMultiplier = 1f;
    public float engineFriction = 0.2f;
    public float engineInertia = 0.15f;
    public float fuelInput;
    public float idleInput;
    public float maximumTorqueAsNM = 300f;
    public float producedTorqueAsNM;
    public VDYN_Event_Output outputEvent = new();
    public VDYN_Output output = new();

    Coroutine? starting;

    /// <summary>Cranks a stopped engine for one second, then runs it.</summary>
    public void StartEngine()
    {
        if (engineRunning || engineStarting) return;
        starting = StartCoroutine(StartEngineDelayed());
    }

    public IEnumerator StartEngineDelayed()
    {
        engineRunning = false;
        engineStarting = true;
        yield return new WaitForSeconds(1f);
        engineRunning = true;
        engineStarting = false;
        starting = null;
    }

    /// <summary>Stops the engine at once; a start still cranking is called off, so the engine stays off.</summary>
    public void StopEngine()
    {
        engineRunning = false;
        if (!engineStarting) return;
        engineStarting = false;
        StopCoroutine(starting);
        starting = null;
    }

    public void OverrideRPM(float targetRPM) => engineRPM = targetRPM;

    public void Multiply(float multiplier) => outputMultiplier = multiplier;

    public void Reload()
    {
        engineStarting = false;
        cutFuel = false;
        fuelInput = 0f;
        idleInput = 0f;
        turboBlowOut = false;
        turboChargePsi = 0f;
        lastTurboChargePsi = 0f;
        producedTorqueAsNM = 0f;
        // Told at once: the clutch would otherwise keep passing on the last torque of an engine switched off.
        output.NM = 0f;
        outputEvent.Invoke(output);
        engineRPM = targetEngineRPM = engineRunning ? minEngineRPM : 0f;
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car || overrideEngineRPM) return;
        UpdateFuel(car!.throttleInput_P);
    }

    /// <summary>Fuel demand from the throttle, with idle help near stalling and the cuts.</summary>
    internal void UpdateFuel(float throttle)
    {
        float idleThreshold = minEngineRPM + minEngineRPM / 3f;
        idleInput = engineRPM <= idleThreshold && idleThreshold > 0f ? Mathf.Clamp01(1f - Mathf.Clamp01(engineRPM / idleThreshold)) : 0f;
        fuelInput = Mathf.Clamp01(throttle + idleInput);
        if (engineRPM >= maxEngineRPM) fuelInput = 0f;
        if (cutFuel) fuelInput = 0f;
        if (!engineRunning)
        {
            fuelInput = 0f;
            idleInput = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        var car = CarController;
        if (!car) return;
        Step(Time.deltaTime, car!.clutchInput_V, car.gearInput_V, car.tractionWheelRPM2EngineRPM);
    }

    /// <summary>One physics step: speed, boost, torque, wheel feedback, then the message to the clutch.</summary>
    internal void Step(float dt, float clutch, float gear, float wheelRPM)
    {
        if (!overrideEngineRPM) IntegrateSpeed(dt, clutch, gear, wheelRPM);
        UpdateTurbo();

        producedTorqueAsNM = NMCurve.Evaluate(engineRPM) * maximumTorqueAsNM * fuelInput * outputMultiplier;
        if (turboCharged) producedTorqueAsNM *= 1f + (turboChargerCoEfficient - 1f) * Ratio01(turboChargePsi, maxTurboChargePsi);
        outputMultiplier = 1f;

        // Torque fades out as the wheels, seen through the gearbox, outrun the engine.
        float difference = Ratio(wheelRPM - engineRPM, 0.5f * maxEngineRPM);
        producedTorqueAsNM *= 1f - Mathf.Clamp01(difference);

        output.NM = producedTorqueAsNM;
        outputEvent.Invoke(output);
    }

    void IntegrateSpeed(float dt, float clutch, float gear, float wheelRPM)
    {
        float free = Mathf.Clamp01(clutch + (1f - gear));
        targetEngineRPM += dt * fuelInput * maxEngineRPM * free;
        targetEngineRPM += dt * (1f - clutch) * gear * (wheelRPM - targetEngineRPM) * 5f;
        targetEngineRPM -= engineFriction * maxEngineRPM * dt;
        targetEngineRPM = Mathf.Clamp(targetEngineRPM, 0f, MathF.Max(maxEngineRPM, 0f));
        engineRPM = Mathf.SmoothDamp(engineRPM, targetEngineRPM, ref engineRPMVelocity, engineInertia, float.PositiveInfinity, dt);
        if (engineRevLimiter) cutFuel = engineRPM >= 0.975f * maxEngineRPM;
    }

    void UpdateTurbo()
    {
        if (engineRunning && turboCharged)
        {
            // Boost builds only above half the maximum speed.
            float load = Mathf.Clamp01(2f * Ratio01(engineRPM, maxEngineRPM) - 1f);
            float boost = maxTurboChargePsi * Mathf.Clamp01(fuelInput * load);
            turboBlowOut = fuelInput == 0f && boost < lastTurboChargePsi;
            lastTurboChargePsi = boost;
            turboChargePsi = boost;
            return;
        }
        turboChargePsi = 0f;
        turboBlowOut = false;
    }

    /// <summary>a ÷ b, or 0 when b is 0 (an authored zero must not turn into NaN torque).</summary>
    static float Ratio(float a, float b) => b != 0f ? a / b : 0f;

    static float Ratio01(float a, float b) => Mathf.Clamp01(Ratio(a, b));
}
