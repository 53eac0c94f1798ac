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
    }
}
