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

    public void OverrideDifferential(float targetOutputLeft, float targetOutputRight)
    {
        outputLeft = targetOutputLeft;
        outputRight = targetOutputRight;
        producedTorqueAsNM = outputLeft + outputRight;
        if (!connectedAxle) return;
        connectedAxle!.isPower = true;
        connectedAxle.ReceiveOutput(outputLeft, outputRight);
    }

    public void Reload()
    {
        receivedTorqueAsNM = producedTorqueAsNM = 0f;
        leftWheelRPM = rightWheelRPM = 0f;
        wheelSlipRatio = leftWheelSlipRatio = rightWheelSlipRatio = 0f;
        outputLeft = outputRight = 0f;
        // Told at once: the axle would otherwise keep driving with the last torques of a differential switched off.
        if (connectedAxle) connectedAxle!.ReceiveOutput(0f, 0f);
    }

    protected override void FixedUpdate()
    {
        if (overrideDifferential || !connectedAxle) return;
        var axle = connectedAxle!;
        Split(WheelRPM(axle.leftWheelCollider), WheelRPM(axle.rightWheelCollider));
        axle.isPower = true;
        axle.ReceiveOutput(outputLeft, outputRight);
    }

    /// <summary>A wheel that is missing, hidden or switched off counts as standing still.</summary>
    static float WheelRPM(VDYN_WheelCollider? wheel)
    {
        if (!wheel || !wheel!.gameObject.activeInHierarchy) return 0f;
        return wheel.TryGetSpin(out float rpm, out _) ? MathF.Abs(rpm) : 0f;
    }

    /// <summary>Shares by wheel speeds and type, then the final drive torque split between the two wheels.</summary>
    internal void Split(float left, float right)
    {
        leftWheelRPM = left;
        rightWheelRPM = right;
        float sum = left + right;
        float s = sum == 0f ? 0f : Mathf.Clamp01(MathF.Abs(left - right) / sum);
        wheelSlipRatio = s;
        bool leftFaster = left >= right;
        switch (differentialType)
        {
            case DifferentialType.Open:
                SetShares(s, leftFaster);
                break;
            case DifferentialType.Limited:
                s *= 1f - Mathf.Clamp01(limitedSlipRatio / 100f);
                wheelSlipRatio = s;
                SetShares(s, leftFaster);
                break;
            case DifferentialType.FullLocked:
                SetShares(0.5f, leftFaster);
                break;
            case DifferentialType.Direct:
                leftWheelSlipRatio = rightWheelSlipRatio = 0f;
                break;
        }
        float t = receivedTorqueAsNM * finalDriveRatio;
        producedTorqueAsNM = t;
        outputLeft = 0.5f * t - leftWheelSlipRatio * t;
        outputRight = 0.5f * t - rightWheelSlipRatio * t;
    }

    /// <summary>The faster wheel gives up its share to the slower one.</summary>
    void SetShares(float share, bool leftFaster)
    {
        leftWheelSlipRatio = leftFaster ? share : -share;
        rightWheelSlipRatio = -leftWheelSlipRatio;
    }
}
