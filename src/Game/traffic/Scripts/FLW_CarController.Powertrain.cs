namespace Traffic;

// The engine, clutch, gearbox and wheel outputs of the traffic car's own driving model.
public partial class FLW_CarController
{
    /// <summary>Engine speed: free-revving on fuel while the clutch is open, pulled to the wheels while it is closed.</summary>
    public void Engine()
    {
        float dt = Time.deltaTime;
        idleInput = currentEngineRPM > 1.2f * minEngineRPM ? 0f : 1f - Fraction(currentEngineRPM, 1.2f * minEngineRPM);
        fuelInput = currentEngineRPM >= maxEngineRPM ? 0f : Math.Clamp(throttleInput + idleInput, 0f, 1f);
        if (!engineRunning) { fuelInput = 0f; idleInput = 0f; }

        DrivenWheels(out float rpm, out float radius);
        float ratio = gearRatios[currentGear];
        tractionWheelRPM2EngineRPM = rpm * differentialRatio * ratio * (1f - clutchInput);
        wantedEngineRPMRaw += dt * clutchInput * fuelInput * maxEngineRPM;
        wantedEngineRPMRaw += dt * (1f - clutchInput) * (tractionWheelRPM2EngineRPM - wantedEngineRPMRaw) * 5f;
        wantedEngineRPMRaw -= dt * maxEngineRPM * 0.15f;
        wantedEngineRPMRaw = Math.Clamp(wantedEngineRPMRaw, 0f, maxEngineRPM);
        currentEngineRPM = SmoothDamp(currentEngineRPM, wantedEngineRPMRaw, ref engineRPMVelocity, 0.15f, dt);

        const float Circumference = 2f * MathF.PI * 60f / 1000f;
        wheelRPM2Speed = rpm * radius * Circumference;
        targetWheelSpeedForCurrentGear = radius * Circumference * (currentEngineRPM / ratio / differentialRatio);
    }

    /// <summary>Mean absolute spin (rpm) and mean radius (m) of the enabled traction wheels; zero without any.</summary>
    void DrivenWheels(out float rpm, out float radius)
    {
        int n = 0;
        float r = 0f, s = 0f;
        foreach (var w in wheels)
        {
            if (w is null || !w.isTraction || !w.wheelCollider || !w.wheelCollider!.enabled) continue;
            n++;
            r += MathF.Abs(w.wheelCollider.rpm);
            s += w.wheelCollider.radius;
        }
        n = Math.Clamp(n, 1, 40);
        if (r > 0.1f) r /= n;
        if (s >= 0.1f) s /= n;
        rpm = r;
        radius = s;
    }

    /// <summary>Critically damped smoothing without a rate limit; a result that passes the target lands on it.</summary>
    static float SmoothDamp(float value, float target, ref float rate, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime, x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = value - target;
        float k = (rate + omega * c) * dt;
        rate = (rate - omega * k) * e;
        float result = target + (c + k) * e;
        if ((target - value > 0f) == (result > target))
        {
            result = target;
            rate = 0f;
        }
        return result;
    }

    /// <summary>The clutch: open at idle and while shifting, slipping below 20 km/h, closed above.</summary>
    public void Clutch()
    {
        float dt = Time.deltaTime;
        float speed = MathF.Abs(currentSpeed);
        if (currentEngineRPM <= engageClutchRPM) clutchInputRaw = 1f;
        else if (speed >= 20f) clutchInputRaw = 0f;
        else
        {
            float a = MathF.Min(speed / 20f, 1f);
            float t = MathF.Min(MathF.Abs(throttleInput * direction), 1f);
            float target = 1f + (0.5f - 0.5f * a - 1f) * t;
            clutchInputRaw += (target - clutchInputRaw) * MathF.Min(20f * dt, 1f);
        }
        if (gearShiftingNow) clutchInputRaw = 1f;
        clutchInput = SmoothDamp(clutchInput, clutchInputRaw, ref clutchVelocity, 0.15f, dt);
    }

    /// <summary>Shifts by per-gear target speeds and engine-speed thresholds, one shift at a time.</summary>
    public void Gearbox()
    {
        int n = gearRatios.Length;
        float target = TargetSpeed(currentGear);
        bool up = currentGear < n && currentEngineRPM >= gearShiftUpRPM && wheelRPM2Speed >= target && currentSpeed >= target;
        int eligible = FindEligibleGear();
        bool down = currentGear > 0 && currentEngineRPM <= gearShiftDownRPM && eligible != currentGear;
        if (!dontGearShiftTimer) lastTimeShifted = 0f;
        if (gearShiftingNow || lastTimeShifted > 0.02f) return;
        if (down) ShiftTo(eligible);
        if (up) ShiftUp();
    }

    public void ShiftUp()
    {
        if (currentGear < gearRatios.Length - 1) ShiftTo(currentGear + 1);
    }

    /// <summary>Starts a timed shift. A shift already under way wins: two at once would race for the gear.</summary>
    public void ShiftTo(int gear)
    {
        if (gearShiftingNow) return;
        lastTimeShifted = 1f;
        gearShiftingNow = true;
        shift.Start(gearShiftingTime);
        shiftGear = gear;
    }

    public void ShiftToGear(int gear) => ShiftTo(gear);

    // The shift's wait is a countdown rather than a routine: cars shift every few seconds, and a routine
    // costs a few objects each time.
    FLW_Countdown shift;
    int shiftGear;

    /// <summary>Ends a shift whose time has run out.</summary>
    void EndShift()
    {
        if (!shift.Tick()) return;
        currentGear = Math.Clamp(shiftGear, 0, gearRatios.Length - 1);
        gearShiftingNow = false;
    }

    /// <summary>Motor torque from the curve through the gears, steering and brake torque into the wheel colliders.</summary>
    public void WheelColliders()
    {
        float torque = engineTorqueCurve.Evaluate(currentEngineRPM) * gearRatios[currentGear] * differentialRatio
                       * throttleInput * direction * (1f - clutchInput) * fuelInput;
        bool pulling = wheelRPM2Speed * 0.5f < targetWheelSpeedForCurrentGear;
        foreach (var w in wheels)
        {
            if (w is null || !w.wheelCollider) continue;
            var wc = w.wheelCollider!;
            wc.motorTorque = w.isTraction && pulling ? torque : 0f;
            wc.steerAngle = w.isSteering ? steerInput * steerAngle : 0f;
            wc.brakeTorque = w.isBraking ? brakeInput * brakeTorque : 0f;
        }
    }
}
