namespace Vehicle;

/// <summary>The kit's wheel: wraps the physics wheel on the same object and applies what its axle and the aids collect.</summary>
public class VDYN_WheelCollider : VDYN_Component
{
    public VDYN_Axle? connectedAxle;
    public bool alignWheels = true;
    public bool isGrounded;
    public bool isSkidding;
    public int groundIndex;
    public float motorTorque;
    public float brakeTorque;
    public float steerInput;
    public float handbrakeInput;
    public Transform? wheelModel;
    public float width = 0.25f;
    public float wheelSpinAngle;
    public float camber;
    public float caster;
    public float offset;
    public float totalWheelTemp = 20f;
    public float totalSlip;
    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;
    public float bumpForce;
    public float oldForce;
    public bool drawSkid = true;
    public int lastSkidmarkIndex = -1;
    public float skidVolume;
    public float cutTractionESP;
    public float cutTractionTCS;
    public float cutBrakeABS;
    public bool deflated;
    public float deflatedRadiusMultiplier = 0.8f;
    public float deflatedStiffnessMultiplier = 0.5f;
    public float defaultRadius = -1f;
    public bool driftMode;
    public float driftForwardMinimum = 0.75f;
    public float driftForwardMaximum = 1.25f;
    public float driftSidewaysMinimum = 0.45f;
    public float driftSidewaysMaximum = 1f;
    public float driftFactor;

    /// <summary>The physics wheel's speed and radius when it is present and enabled.</summary>
    public bool TryGetSpin(out float rpm, out float radius)
    {
        rpm = 0f;
        radius = 0f;
        return false;
    }

    public void SetFrictionCurvesForward(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) { }

    public void SetFrictionCurvesSideways(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) { }

    public void Reload()
    {
        cutTractionESP = cutTractionTCS = cutBrakeABS = 0f;
        bumpForce = oldForce = 0f;
        wheelSpinAngle = 0f;
        motorTorque = brakeTorque = 0f;
        steerInput = handbrakeInput = 0f;
        totalSlip = wheelSlipAmountSideways = wheelSlipAmountForward = 0f;
        skidVolume = 0f;
        lastSkidmarkIndex = -1;
    }
}
