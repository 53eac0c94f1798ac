/*
 * Turns the car's inputs into steering, brake and drive torque for one pair of wheels. Each frame
 * Update copies the inputs from the car controller. Each physics step FixedUpdate moves the steer
 * angle, works out the raw brake torques, applies anti-roll and lets Output scale the results and
 * hand them to the wheels by role. Drive torque comes in separately through ReceiveOutput and is
 * held in two private fields, which Output reads afresh on each run.
 */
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

    // What the differential handed over; scaled afresh each step, so torques it stops rewriting are not scaled again.
    float receivedMotorTorqueLeft, receivedMotorTorqueRight;

    /// <summary>Stores the two drive torques from the differential.</summary>
    public void ReceiveOutput(float left, float right)
    {
        producedMotorTorqueNM_Left = receivedMotorTorqueLeft = left;
        producedMotorTorqueNM_Right = receivedMotorTorqueRight = right;
    }

    /// <summary>
    /// Clears inputs, steer angle and torques but leaves roles, multipliers and limits alone. The
    /// received torques have to be cleared along with the produced ones, or the next Output would
    /// rebuild the old drive torque from them.
    /// </summary>
    public void Reload()
    {
        throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
        steerAngle = 0f;
        producedMotorTorqueNM_Left = producedMotorTorqueNM_Right = 0f;
        receivedMotorTorqueLeft = receivedMotorTorqueRight = 0f;
        producedBrakeTorqueNM = producedHandbrakeTorqueNM = 0f;
        tractionHelpedSidewaysStiffness = 1f;
    }

    /// <summary>Authoring: replaces the wheels under the axle with a fresh left and right wheel connected to it.</summary>
    public void EditorReset()
    {
        // A wheel component on the axle's own object is passed over, because destroying that
        // object would destroy the axle too.
        foreach (var old in GetComponentsInChildren<VDYN_WheelCollider>(true))
            if (old && old.gameObject != gameObject) Destroy(old.gameObject);
        leftWheelCollider = NewWheel("WheelCollider_L");
        rightWheelCollider = NewWheel("WheelCollider_R");
    }

    VDYN_WheelCollider NewWheel(string wheelName)
    {
        var go = new GameObject(wheelName);
        go.transform.SetParent(transform, false);
        var wheel = go.AddComponent<VDYN_WheelCollider>();
        wheel.connectedAxle = this;
        return wheel;
    }

    protected override void Update()
    {
        var car = CarController;
        // Without a car the inputs and isGrounded keep their last values.
        if (!car) return;
        var c = car!;
        throttleInput = c.throttleInput_P;
        steerInput = c.steerInput_P;
        brakeInput = c.brakeInput_P;
        handbrakeInput = c.handbrakeInput_P;
        // One touching wheel is enough, but both must be assigned; otherwise the flag stays as it
        // was.
        if (leftWheelCollider && rightWheelCollider)
            isGrounded = leftWheelCollider!.TouchesGround() || rightWheelCollider!.TouchesGround();
    }

    protected override void FixedUpdate()
    {
        var left = leftWheelCollider;
        var right = rightWheelCollider;
        // The back link is renewed every step, so a wheel swapped in at run time knows its axle
        // before it is handed any torque.
        if (left) left!.connectedAxle = this;
        if (right) right!.connectedAxle = this;

        // With steerSpeed 1 and a 0.02 s step the angle moves at most 3 degrees, so going from
        // straight ahead to a 40 degree lock takes 14 steps.
        Steer(Time.deltaTime);
        // Both brake torques must be computed anew before Output, which multiplies these same
        // fields in place; a second Output without this would apply the brake multipliers twice.
        producedBrakeTorqueNM = brakeInput * maxBrakeTorque;
        producedHandbrakeTorqueNM = maxBrakeTorque * handbrakeInput;
        if (left && right) ApplyAntiroll(left!, right!);
        Output(left, right);
    }

    /// <summary>Moves the steer angle toward the input's lock at 150 degrees per second times the steering speed.</summary>
    internal void Steer(float dt) => steerAngle = Mathf.MoveTowards(steerAngle, steerInput * maxSteerAngle, dt * steerSpeed * 150f);

    /// <summary>The anti-roll force on the left wheel (along its up direction); the right wheel gets the opposite.</summary>
    internal static float AntirollForce(float travelLeft, float travelRight, float stiffness) => (travelLeft - travelRight) * stiffness;

    void ApplyAntiroll(VDYN_WheelCollider left, VDYN_WheelCollider right)
    {
        // Both wheels must report their travel before either is pushed, since the force comes from
        // the difference.
        if (!left.TryGetContactTravel(out float travelLeft, out bool groundedLeft)) return;
        if (!right.TryGetContactTravel(out float travelRight, out bool groundedRight)) return;
        float force = AntirollForce(travelLeft, travelRight, antirollForce);
        // Travels of 0.6 and 0.4 at a stiffness of 500 give 100, so the left wheel gets -100 and
        // the right +100. An ungrounded wheel is not pushed, though its travel still counts in the
        // difference.
        if (groundedLeft) left.PushBodyAlongUp(-force);
        if (groundedRight) right.PushBodyAlongUp(force);
    }

    /// <summary>The car's gearbox is a D-N-R-P selector standing in P.</summary>
    bool InPark()
    {
        var car = CarController;
        if (!car) return false;
        var gearbox = car!.Gearbox;
        return gearbox && gearbox!.transmissionType == VDYN_Gearbox.TransmissionType.Automatic_DNRP
            && gearbox.automaticGearSelector == VDYN_Gearbox.SemiAutomaticDNRPGear.P;
    }

    void HandTo(VDYN_WheelCollider? wheel, float motorTorque, bool handbrake)
    {
        if (!wheel) return;
        var w = wheel!;
        if (isPower) w.AddMotorTorque(motorTorque);
        if (isSteer) w.ApplySteering(steerMultiplier * steerAngle);
        // Brake torque is per axle and split evenly: 5000 at a multiplier of 0.65 makes 3250, or
        // 1625 a wheel. Motor torque is not halved because it already comes per side.
        if (isBrake) w.AddBrakeTorque(producedBrakeTorqueNM * 0.5f);
        if (handbrake) w.AddHandbrakeTorque(producedHandbrakeTorqueNM * 0.5f);
    }

    internal void Output(VDYN_WheelCollider? left, VDYN_WheelCollider? right)
    {
        producedMotorTorqueNM_Left = receivedMotorTorqueLeft * powerMultiplier;
        producedMotorTorqueNM_Right = receivedMotorTorqueRight * powerMultiplier;
        producedBrakeTorqueNM *= brakeMultiplier;
        producedHandbrakeTorqueNM *= handbrakeMultiplier;

        bool park = (isBrake || isHandbrake) && InPark();
        // Park is applied after the scaling, so the full maxBrakeTorque is used whatever the pedal
        // or brakeMultiplier says.
        if (isBrake && park) producedBrakeTorqueNM = maxBrakeTorque;
        // Handbrake input under 0.2 never reaches the wheels, although the produced torque field
        // still shows it. Park raises the handbrake torque only once this threshold is passed.
        bool handbrake = isHandbrake && handbrakeInput >= 0.2f;
        if (handbrake && park) producedHandbrakeTorqueNM = maxBrakeTorque;
        HandTo(left, producedMotorTorqueNM_Left, handbrake);
        HandTo(right, producedMotorTorqueNM_Right, handbrake);
    }
}
