namespace Vehicle;

/// <summary>The last stage of the drivetrain: splits the gearbox torque between the wheels of its axle.</summary>
public class VDYN_Differential : VDYN_Component
{
    public enum DifferentialType { Open = 0, Limited = 1, FullLocked = 2, Direct = 3 }

    public bool overrideDifferential;
    public DifferentialType differentialType = DifferentialType.Limited;
    public float limitedSlipRatio = 80f;
    public float finalDriveRatio = 3.73f;
    public float receivedTorqueAsNM;
    public float producedTorqueAsNM;
    public float leftWheelRPM;
    public float rightWheelRPM;
    public float wheelSlipRatio;
    public float leftWheelSlipRatio;
    public float rightWheelSlipRatio;
    public float outputLeft;
    public float outputRight;
    public VDYN_Axle? connectedAxle;

    public void ReceiveOutput(VDYN_Output message)
    {
        if (!overrideDifferential) receivedTorqueAsNM = message.NM;
    }

    public void Reload()
    {
        receivedTorqueAsNM = producedTorqueAsNM = 0f;
        leftWheelRPM = rightWheelRPM = 0f;
        wheelSlipRatio = leftWheelSlipRatio = rightWheelSlipRatio = 0f;
        outputLeft = outputRight = 0f;
    }
}
