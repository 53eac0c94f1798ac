using Engine.Physics;

namespace Vehicle;

/// <summary>The kit's wheel: wraps the physics wheel on the same object and applies what its axle and the aids collect.</summary>
public class VDYN_WheelCollider : VDYN_Component
{
    WheelCollider? wheelCollider;
    public VDYN_Axle? connectedAxle;
    public WheelHit wheelHit;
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
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public WheelFrictionCurve defaultForwardFrictionCurve, defaultSidewaysFrictionCurve;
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

    /// <summary>The physics wheel on the same object.</summary>
    public WheelCollider? WheelCollider
    {
        get
        {
            if (!wheelCollider) wheelCollider = GetComponent<WheelCollider>();
            return wheelCollider;
        }
    }

    /// <summary>The physics wheel's speed and radius when it is present and enabled.</summary>
    public bool TryGetSpin(out float rpm, out float radius)
    {
        var physics = WheelCollider;
        if (!physics || !physics!.enabled)
        {
            rpm = radius = 0f;
            return false;
        }
        rpm = physics.rpm;
        radius = physics.radius;
        return true;
    }

    /// <summary>A new forward curve, applied and kept as the base for drift; each step sets its stiffness.</summary>
    public void SetFrictionCurvesForward(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
        => forwardFrictionCurve = defaultForwardFrictionCurve = new WheelFrictionCurve(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, 0f);

    /// <summary>A new sideways curve, applied and kept as the base for drift; each step sets its stiffness.</summary>
    public void SetFrictionCurvesSideways(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
        => sidewaysFrictionCurve = defaultSidewaysFrictionCurve = new WheelFrictionCurve(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, 0f);

    /// <summary>Drops the drive torque, collected and applied.</summary>
    public void StopMotor()
    {
        motorTorque = 0f;
        var physics = WheelCollider;
        if (physics) physics!.motorTorque = 0f;
    }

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
