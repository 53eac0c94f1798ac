namespace Vehicle;

/// <summary>The second stage of the drivetrain: how far the clutch is pressed and the torque it passes on.</summary>
public class VDYN_Clutch : VDYN_Component
{
    public bool overrideClutch;
    public float clutchInput = 1f;
    public float clutchInputRaw = 1f;
    public float clutchInertia = 0.125f;
    public bool automaticClutch = true;
    public bool forceToPressClutch;
    public bool pressClutchWhileShiftingGears = true;
    public bool pressClutchWhileHandbraking = true;
    public float engageRPM = 1000f;
    public float receivedTorqueAsNM;
    public float producedTorqueAsNM;
    public VDYN_Event_Output outputEvent = new();
    public VDYN_Output output = new();
    public float clutchVelocity;

    public void ReceiveOutput(VDYN_Output message) => receivedTorqueAsNM = message.NM;

    public void OverrideInput(float targetInput) => clutchInput = clutchInputRaw = targetInput;

    public void Reload()
    {
        clutchInput = clutchInputRaw = 1f;
        receivedTorqueAsNM = 0f;
        producedTorqueAsNM = 0f;
        // Told at once: the gearbox would otherwise keep passing on the last torque of a clutch switched off.
        output.NM = 0f;
        outputEvent.Invoke(output);
    }

    protected override void FixedUpdate()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        if (!overrideClutch) UpdateInput(Time.deltaTime, c.engineRPM, c.throttleInput_V, c.speed, c.shiftingNow, c.handbrakeInput_V, c.clutchInput_P);
        producedTorqueAsNM = receivedTorqueAsNM * (1f - clutchInput);
        output.NM = producedTorqueAsNM;
        outputEvent.Invoke(output);
    }

    /// <summary>The pedal: the player's in manual mode, else opened and closed by engine speed, throttle, speed, shifts and handbrake.</summary>
    internal void UpdateInput(float dt, float engineRPM, float throttle, float speed, bool shifting, float handbrake, float playerClutch)
    {
        float value;
        if (!automaticClutch)
        {
            value = playerClutch;
        }
        else
        {
            float raw;
            if (engineRPM > engageRPM)
                raw = throttle >= 0.1f ? 0f : MathF.Abs(speed) > 10f ? 0f : 1f;
            else
                raw = 1f;
            clutchInputRaw = Mathf.Clamp01(raw);
            if (pressClutchWhileShiftingGears && shifting) clutchInputRaw = 1f;
            if (pressClutchWhileHandbraking && handbrake >= 0.75f) clutchInputRaw = 1f;

            value = Mathf.SmoothDamp(clutchInput, clutchInputRaw, ref clutchVelocity, clutchInertia * 2f, float.PositiveInfinity, dt);
            if (clutchInputRaw > 0.95f && value > 0.95f) value = 1f;
            if (value < 0.05f && clutchInputRaw < 0.05f) value = 0f;
        }
        if (forceToPressClutch) value = 1f;
        clutchInput = Mathf.Clamp01(value);
    }
}
