namespace Vehicle;

/// <summary>One axle: its two wheels, its roles (driven, steered, braked, handbraked) and what it hands them.</summary>
public class VDYN_Axle : VDYN_Component
{
    public Transform? leftWheelModel;
    public Transform? rightWheelModel;
    public VDYN_WheelCollider? leftWheelCollider;
    public VDYN_WheelCollider? rightWheelCollider;
    public float antirollForce = 500f;
    public bool isPower;
    public bool isSteer;
    public bool isBrake;
    public bool isHandbrake;
    public float powerMultiplier = 1f;
    public float steerMultiplier = 1f;
    public float brakeMultiplier = 1f;
    public float handbrakeMultiplier = 1f;
    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float steerAngle;
    public float steerSpeed = 1f;
    public bool isGrounded;
    public float maxBrakeTorque = 5000f;
    public float maxSteerAngle = 40f;
    public float tractionHelpedSidewaysStiffness = 1f;
    public float producedMotorTorqueNM_Left;
    public float producedMotorTorqueNM_Right;
    public float producedBrakeTorqueNM;
    public float producedHandbrakeTorqueNM;

    /// <summary>Stores the two drive torques from the differential.</summary>
    public void ReceiveOutput(float left, float right)
    {
        producedMotorTorqueNM_Left = left;
        producedMotorTorqueNM_Right = right;
    }

    public void Reload()
    {
        throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
        steerAngle = 0f;
        producedMotorTorqueNM_Left = producedMotorTorqueNM_Right = 0f;
        producedBrakeTorqueNM = producedHandbrakeTorqueNM = 0f;
        tractionHelpedSidewaysStiffness = 1f;
    }
}
