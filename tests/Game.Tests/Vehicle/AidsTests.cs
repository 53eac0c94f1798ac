/*
 * Checks the driving aids by calling methods of VDYN_Stability directly on a car and reading back
 * what they wrote. Slips puts slip values straight into the wheel colliders and clears the torque
 * and cut fields, so that an ESP, TCS or ABS result comes from the one Run call that follows. The
 * steering, traction and drift angle tests set the body's velocity and yaw by hand and read the
 * helper's result before a physics step can change the body again. DriftForces needs a frame
 * first, because its push shows in the velocity after the step. One test lets ordinary frames run
 * the aids together.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>ESP, TCS and ABS engagement at their thresholds, and the steering, traction, angular-drag and drift helpers.</summary>
public sealed class AidsTests : KitTest
{
    /// <summary>
    /// Call it between settling the car and running the aid, because it overwrites whatever the
    /// wheels hold at that point. The forward slips default to 0, which keeps the ESP cases free of
    /// wheelspin.
    /// </summary>
    static void Slips(VDYN_Axle axle, float leftSideways, float rightSideways, float leftForward = 0f, float rightForward = 0f)
    {
        axle.leftWheelCollider!.wheelSlipAmountSideways = leftSideways;
        axle.rightWheelCollider!.wheelSlipAmountSideways = rightSideways;
        axle.leftWheelCollider.wheelSlipAmountForward = leftForward;
        axle.rightWheelCollider.wheelSlipAmountForward = rightForward;
        // The asserts compare absolute values and expect 0 on the wheels an aid leaves alone, so a
        // leftover torque or cut would be mistaken for the aid's work.
        axle.leftWheelCollider.brakeTorque = axle.rightWheelCollider.brakeTorque = 0f;
        axle.leftWheelCollider.cutTractionTCS = axle.rightWheelCollider.cutTractionTCS = 0f;
        axle.leftWheelCollider.cutBrakeABS = axle.rightWheelCollider.cutBrakeABS = 0f;
    }

    /// <summary>
    /// F and R are the sums of an axle's left and right slip. In the first row F = 0.3 + 0.3 = 0.6
    /// and R = -0.4, which gives 0.4 x 5000 x 0.05 = 100 on the front left wheel. The third row
    /// swaps the roles, and F = 0.4 gives the same 100 at the rear. In the last row the sums are
    /// 0.49 and -0.49, and no wheel is braked.
    /// </summary>
    [Theory]
    // Front slides (F = 0.6): the front wheel on the side the rear slides toward is braked by |R| x torque x 0.05.
    [InlineData(0.3f, 0.3f, -0.2f, -0.2f, true, 100f, 0f, 0f, 0f)]
    [InlineData(0.3f, 0.3f, 0.2f, 0.2f, true, 0f, 100f, 0f, 0f)]
    // Rear slides (R = -0.6), front F = 0.4: the rear right wheel is braked by F.
    [InlineData(0.2f, 0.2f, -0.3f, -0.3f, true, 0f, 0f, 0f, 100f)]
    // Both just under the threshold: nothing.
    [InlineData(0.24f, 0.25f, -0.24f, -0.25f, false, 0f, 0f, 0f, 0f)]
    public void ESP_brakes_single_wheels_when_an_axle_slides(float fl, float fr, float rl, float rr, bool engaged,
        float brakeFL, float brakeFR, float brakeRL, float brakeRR)
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var front = car.FrontAxle!;
        var rear = car.RearAxle!;
        // The expected 100 depends on this torque and on the intensity below, so changing either
        // one means working out the table again.
        front.maxBrakeTorque = rear.maxBrakeTorque = 5000f;
        s.ESPIntensity = 0.5f;
        Slips(front, fl, fr);
        Slips(rear, rl, rr);
        s.RunESP();
        Assert.Equal(engaged, s.ESPEngaged);
        Assert.Equal(brakeFL, front.leftWheelCollider!.brakeTorque, 2);
        Assert.Equal(brakeFR, front.rightWheelCollider!.brakeTorque, 2);
        Assert.Equal(brakeRL, rear.leftWheelCollider!.brakeTorque, 2);
        Assert.Equal(brakeRR, rear.rightWheelCollider!.brakeTorque, 2);
    }

    /// <summary>
    /// These are the slips of the first ESP row, which brakes the front left wheel by 100; here
    /// isBrake alone takes that torque away. The flag therefore reports a detected slide and not an
    /// applied brake.
    /// </summary>
    [Fact]
    public void ESP_engages_but_brakes_nothing_on_an_unbraked_axle()
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var front = car.FrontAxle!;
        front.isBrake = false;
        Slips(front, 0.3f, 0.3f);
        Slips(car.RearAxle!, -0.2f, -0.2f);
        s.RunESP();
        Assert.True(s.ESPEngaged);
        Assert.Equal(0f, front.leftWheelCollider!.brakeTorque);
    }

    /// <summary>
    /// Slip is judged with its sign against the direction: 0.35 is cut and 0.34 is not when driving
    /// forward, while -0.5 passes because that wheel turns against the travel. The signs flip for
    /// direction -1, and with direction 0 even a slip of 0.9 cuts nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0.35f, 0.34f, true, false)]
    [InlineData(1, -0.5f, 0.2f, false, false)]
    [InlineData(-1, -0.35f, -0.34f, true, false)]
    [InlineData(-1, 0.5f, -0.1f, false, false)]
    [InlineData(0, 0.9f, -0.9f, false, false)]
    public void TCS_cuts_the_driven_wheels_that_spin_in_the_direction_of_travel(int direction, float leftSlip, float rightSlip, bool cutLeft, bool cutRight)
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var rear = car.RearAxle!;
        Slips(rear, 0f, 0f, leftSlip, rightSlip);
        // The front gets a slip far above the cutting level, so a cut of 0 there can only come
        // from the axle not being driven.
        Slips(car.FrontAxle!, 0f, 0f, 0.9f, 0.9f);
        s.RunTCS(direction);
        Assert.Equal(cutLeft || cutRight, s.TCSEngaged);
        Assert.Equal(cutLeft ? 1f : 0f, rear.leftWheelCollider!.cutTractionTCS);
        Assert.Equal(cutRight ? 1f : 0f, rear.rightWheelCollider!.cutTractionTCS);
        // The undriven front is never cut.
        Assert.Equal(0f, car.FrontAxle!.leftWheelCollider!.cutTractionTCS);
    }

    /// <summary>
    /// The sign of the slip does not matter here, and the pedal scales it: 0.7 x 0.5 = 0.35
    /// releases the wheel, 0.7 x 0.4 = 0.28 does not, and a full pedal on 0.34 stays just below.
    /// </summary>
    [Theory]
    [InlineData(-0.7f, 0.5f, true)]
    [InlineData(-0.7f, 0.4f, false)]
    [InlineData(0.7f, 0.5f, true)]
    [InlineData(-0.34f, 1f, false)]
    public void ABS_releases_a_wheel_whose_slip_times_pedal_reaches_the_threshold(float slip, float pedal, bool engaged)
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var front = car.FrontAxle!;
        // The right wheel gets no slip, which shows that the release is decided per wheel and not
        // per axle.
        Slips(front, 0f, 0f, slip, 0f);
        Slips(car.RearAxle!, 0f, 0f);
        front.brakeInput = pedal;
        car.RearAxle!.brakeInput = pedal;
        s.RunABS();
        Assert.Equal(engaged, s.ABSEngaged);
        Assert.Equal(engaged ? 1f : 0f, front.leftWheelCollider!.cutBrakeABS);
        Assert.Equal(0f, front.rightWheelCollider!.cutBrakeABS);
    }

    [Fact]
    public void The_steering_helper_damps_the_sideways_speed_and_the_yaw()
    {
        var car = AidsCars.Settled(rt);
        // The helper acts on a grounded car, so this precondition is checked first; without it a
        // failure below could be blamed on the damping.
        Assert.True(car.IsGrounded);
        var s = car.Stability!;
        var body = car.Rigid!;
        body.velocity = new Vector3(2f, 0f, 10f);
        body.angularVelocity = new Vector3(0f, 1f, 0f);
        s.steerHelperStrength = 0.1f;
        s.SteerHelper(car, body);
        // s = 0.035: the lateral speed is written at once as 2 x (1 - 0.25 s).
        Assert.Equal(1.9825f, body.velocity.X, 3);
        Assert.Equal(10f, body.velocity.Z, 3);
        // The yaw loses a tenth of s, 0.035 / 10 = 0.0035 of its 1 rad/s.
        Assert.Equal(1f - 0.0035f, body.angularVelocity.Y, 4);

        // Kinematic bodies and cars in the air are left alone.
        body.isKinematic = true;
        // Only the velocity is set again. The yaw keeps the value of the first call, so a second
        // damping would show in the next assert.
        body.velocity = new Vector3(2f, 0f, 10f);
        s.SteerHelper(car, body);
        Assert.Equal(1f - 0.0035f, body.angularVelocity.Y, 4);
    }

    /// <summary>
    /// The car slides right, so a positive steer angle has the opposite sign to the slip angle and
    /// lowers the grip by 0.1 for each rad/s of yaw: 1 - 0.1 x 2 = 0.8. A yaw of 20 would give -1
    /// and is held at 0. Steering to the other side, or not at all, leaves full grip.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f, 0.8f)]
    [InlineData(10f, 20f, 0f)]
    [InlineData(-10f, 2f, 1f)]
    [InlineData(0f, 2f, 1f)]
    public void The_traction_helper_lowers_front_grip_while_counter_steering(float steerAngle, float yaw, float stiffness)
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var body = car.Rigid!;
        // Sliding toward the car's right: the slip angle is negative.
        body.velocity = new Vector3(3f, 0f, 10f);
        body.angularVelocity = new Vector3(0f, yaw, 0f);
        car.FrontAxle!.steerAngle = steerAngle;
        s.TractionHelper(car, body);
        // The expected angle is the arcsine of the sideways share of the speed: 3 / sqrt(3² +
        // 10²), about 0.29 rad, with the sign turned.
        Assert.Equal(-MathF.Asin(3f / MathF.Sqrt(109f)), s.slipAngle, 3);
        Assert.Equal(yaw, s.yawRate, 4);
        Assert.Equal(stiffness, car.FrontAxle.tractionHelpedSidewaysStiffness, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Front_grip_the_traction_helper_lowered_comes_back_once_the_helper_or_the_aids_are_off(bool disableAids)
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var body = car.Rigid!;
        body.velocity = new Vector3(3f, 0f, 10f);
        body.angularVelocity = new Vector3(0f, 2f, 0f);
        car.FrontAxle!.steerAngle = 10f;
        s.TractionHelper(car, body);
        // Confirms that the grip really was lowered; otherwise the return to 1 below would prove
        // nothing.
        Assert.Equal(0.8f, car.FrontAxle.tractionHelpedSidewaysStiffness, 4);

        if (disableAids) s.enabled = false;
        else s.tractionHelper = false;
        // One frame has to be enough for the grip to return, and by either route: the helper's own
        // switch or the whole component being disabled.
        rt.Frame(AidsCars.Dt);
        Assert.Equal(1f, car.FrontAxle.tractionHelpedSidewaysStiffness);
    }

    /// <summary>
    /// The rows follow |speed| x strength / 100 with a ceiling of 10: 10000 x 0.1 / 100 = 10, and
    /// 50000 would give 50 but stays at 10.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.1f, 0.1f)]
    [InlineData(-100f, 0.1f, 0.1f)]
    [InlineData(10000f, 0.1f, 10f)]
    [InlineData(50000f, 0.1f, 10f)]
    [InlineData(100f, 1f, 1f)]
    public void The_angular_drag_helper_grows_with_speed(float speed, float strength, float drag)
    {
        Assert.Equal(drag, VDYN_Stability.AngularDrag(speed, strength), 4);
    }

    /// <summary>
    /// The limit lies between 20 and 45 degrees, measured to both sides. Beyond it the spin is
    /// multiplied by 0.94 in a single call; within it nothing changes.
    /// </summary>
    [Theory]
    [InlineData(45f, 0.94f)]
    [InlineData(-45f, 0.94f)]
    [InlineData(20f, 1f)]
    public void The_drift_angle_limiter_removes_six_percent_a_step_beyond_the_angle(float driftDegrees, float remaining)
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        var body = car.Rigid!;
        var heading = Quaternion.Euler(0f, driftDegrees, 0f) * Vector3.UnitZ;
        body.velocity = heading * 10f;
        // The small pitch rate is there to show that the whole spin vector is scaled and not just
        // the yaw.
        body.angularVelocity = new Vector3(0.2f, 1f, 0f);
        s.LimitDriftAngle(body, 0.02f);
        Assert.Equal(remaining, body.angularVelocity.Y, 4);
        Assert.Equal(0.2f * remaining, body.angularVelocity.X, 4);
    }

    [Fact]
    public void Every_aid_runs_in_the_physics_step_and_leaves_the_car_driving_straight()
    {
        var car = AidsCars.Settled(rt);
        var s = car.Stability!;
        // These two are switched on here so that they take part in the run along with the other
        // aids.
        s.angularDragHelper = s.driftAngleLimiter = true;
        AidsCars.Pedals(car, 1f, 0f);
        rt.RunFrames(150, AidsCars.Dt);
        Assert.True(car.speed > 10f, $"speed {car.speed}");
        Assert.InRange(car.transform.position.X, -0.5f, 0.5f);
        // The drag is compared to one decimal, since the speed read now can differ slightly from
        // the one the helper last worked with.
        Assert.Equal(VDYN_Stability.AngularDrag(car.speed, s.angularDragHelperStrength), car.Rigid!.angularDrag, 1);
        Assert.Empty(log.Messages(LogType.Error));
    }

    /// <summary>
    /// The pushes need a rear axle, while the turn depends on the steering and remains without one.
    /// A steer of 0 gives no turn, whatever the slip.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.005f, 0.0175f, 0f)]
    [InlineData(true, 1f, 0.005f, 0.0175f, 0.02f)]
    [InlineData(false, 1f, 0f, 0f, 0.02f)]
    public void The_drift_forces_push_the_sliding_rear_and_turn_with_the_steering(bool withRearAxle, float steer, float dvx, float dvz, float dw)
    {
        var (tree, body) = AidsCars.FreeBody();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var front = tree.Axle(manager, "Front", 1.3f);
        // With one axle the car has neither a front nor a rear axle.
        var rear = withRearAxle ? tree.Axle(manager, "Rear", -1.3f) : front;
        var s = tree.Add<VDYN_Stability>("Stability");
        // Both helpers would change the same velocity and yaw that are measured below.
        s.steeringHelper = s.tractionHelper = false;
        var car = tree.Wake();
        rt.Frame(AidsCars.Dt);
        // The first frame has already moved the body, so it is stopped here and the asserts see
        // one step's gain.
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        // Rear wheels sliding (S = 0.5) and spinning (F = 0.5) in forward drive.
        rear.leftWheelCollider!.wheelSlipAmountSideways = rear.rightWheelCollider!.wheelSlipAmountSideways = 0.5f;
        rear.leftWheelCollider.wheelSlipAmountForward = rear.rightWheelCollider.wheelSlipAmountForward = 0.5f;
        car.steerInput_P = steer;
        s.DriftForces(car, body);
        // This step turns the forces into speed: 250 / 1000 x 0.02 = 0.005 and 875 / 1000 x 0.02 =
        // 0.0175 m/s. In the forward force 10 F² is 2.5, so the cap of 1 applies.
        rt.Frame(AidsCars.Dt);
        // 1000 x S|S| = 250 N sideways and 3500 x S² x min(10 F², 1) = 875 N forward on 1000 kg for one 0.02 s step.
        Assert.Equal(dvx, body.velocity.X, 4);
        Assert.Equal(dvz, body.velocity.Z, 4);
        Assert.Equal(dw, body.angularVelocity.Y, 4);
    }
}
