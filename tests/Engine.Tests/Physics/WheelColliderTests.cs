/*
 * Runs a simulated car and single wheels in a physics world and checks motion, slip and contact
 * against hand-worked formulas. The first class hands a whole drive to a WheelScenarios method and
 * judges the numbers it returns. The second builds its own scene, steps it with RunFrames and
 * reads the wheel component directly. xUnit creates the class anew for each test case, so every
 * case gets its own Runtime, and Dispose ends it. Settings changed on a wheel or car are read back
 * only after some frames have run, unless the test is about the state before any step.
 */
using Engine.Physics;
using Engine.Physics.Testing;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

/// <summary>The test car on its wheels in the physics world.</summary>
public sealed class WheelColliderTests : IDisposable
{
    readonly Runtime rt = new();
    readonly ITestOutputHelper output;

    public WheelColliderTests(ITestOutputHelper output)
    {
        this.output = output;
        // A fixed seed makes the random drive repeat exactly, so a failure can be reproduced.
        Random.InitState(1);
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void DroppedCarSettlesAtItsTargetAndThenStandsStill()
    {
        var r = WheelScenarios.Settle(rt);
        output.WriteLine($"settle {r.settleSeconds} s, error {r.restError * 1000} mm, creep {r.creepPerSecond * 1000} mm/s");
        Assert.True(r.settleSeconds <= 2f, $"settled after {r.settleSeconds} s");
        Assert.True(r.restError < 0.005f, $"rest error {r.restError}");
        Assert.True(r.creepPerSecond < 0.001f, $"creep {r.creepPerSecond}");
    }

    /// <summary>
    /// The expected value comes from the scenario along with the measured one; 15 percent either
    /// way leaves room for losses such as damping and slip.
    /// </summary>
    [Theory]
    [InlineData(150f)]
    [InlineData(400f)]
    [InlineData(700f)]
    public void DriveTorqueAcceleratesByTorqueOverRadiusOverMass(float torque)
    {
        var r = WheelScenarios.Traction(rt, torque);
        output.WriteLine($"torque {torque}: a {r.acceleration}, expected {r.expected}, slip {r.rearForwardSlip}");
        Assert.InRange(r.acceleration, r.expected * 0.85f, r.expected * 1.15f);
        Assert.True(r.rearForwardSlip > 0f);
    }

    [Fact]
    public void NegativeTorqueDrivesBackwardWithNegativeSlip()
    {
        var r = WheelScenarios.Traction(rt, -400f);
        output.WriteLine($"a {r.acceleration}, expected {r.expected}, slip {r.rearForwardSlip}");
        // The expected acceleration is negative here, so the factors swap places: for -2 the range
        // runs from -2.3 up to -1.7.
        Assert.InRange(r.acceleration, r.expected * 1.15f, r.expected * 0.85f);
        Assert.True(r.rearForwardSlip < 0f);
    }

    [Fact]
    public void TooMuchTorqueSpinsTheWheelsAndGripCapsTheAcceleration()
    {
        var r = WheelScenarios.Traction(rt, 4000f);
        output.WriteLine($"a {r.acceleration}, slip {r.rearForwardSlip}");
        // Slip above 0.5 shows that the wheels really spin; without it the cap below could pass
        // simply because the torque was small.
        Assert.True(r.rearForwardSlip > 0.5f, $"slip {r.rearForwardSlip}");
        // two driven wheels carry about half the weight, with grip 1
        Assert.True(r.acceleration < 0.6f * 9.81f, $"a {r.acceleration}");
    }

    [Fact]
    public void LockedBrakesStopFrom100WithinTheFrictionDistance()
    {
        var r = WheelScenarios.Braking(rt);
        output.WriteLine($"distance {r.distance}, expected {r.expected}, slip {r.forwardSlip}");
        Assert.InRange(r.distance, r.expected * 0.85f, r.expected * 1.15f);
        // A fully locked wheel reads -1, so this proves the distance was reached by sliding and
        // not by rolling under the brakes.
        Assert.True(r.forwardSlip < -0.9f, $"slip {r.forwardSlip}");
    }

    /// <summary>
    /// Both directions run so that a sign error in the sideways slip cannot hide behind a symmetric
    /// grip figure.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CorneringHoldsAboutOneGAndSidewaysSlipTakesTheSlidesSign(bool right)
    {
        var r = WheelScenarios.Cornering(rt, right);
        output.WriteLine($"lateral {r.lateralG} g, slip {r.sidewaysSlip}");
        Assert.InRange(r.lateralG, 0.8f, 1.1f);
        // turning right the body slides out to the left: negative
        Assert.True(right ? r.sidewaysSlip < 0f : r.sidewaysSlip > 0f, $"slip {r.sidewaysSlip}");
    }

    [Fact]
    public void ABrakedCarOnATenPercentSlopeStaysPutAndDrivesOffWhenReleased()
    {
        float moved = WheelScenarios.SlopeHold(rt, 0.1f);
        output.WriteLine($"moved {moved * 1000} mm");
        Assert.True(moved < 0.01f, $"moved {moved}");

        // The scenario returns only the distance, so the car it left standing on the slope is
        // looked up in the scene. The second half therefore starts from the held state.
        var car = Object.FindFirstObjectByType<TestCar>()!;
        var start = car.transform.position;
        car.brake = 0f;
        car.throttle = 1f;
        rt.RunFrames(150, WheelScenarios.Dt);
        // Projecting the movement onto the car's forward axis counts rolling back as negative, so
        // only a real climb of over 1 m passes.
        Assert.True(Vector3.Dot(car.transform.position - start, car.transform.forward) > 1f, "drives off uphill");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RandomDrivingOnUnevenGroundStaysFiniteWithoutGainingEnergy(bool softKitSetUp)
    {
        // Must exist before the drive starts, or errors logged during it would go unseen by the
        // last assertion.
        using var log = new LogCapture();
        // the vehicle kit's wheels: a softer damper, heavier wheels, grippier tyres, more sub-steps
        Action<WheelCollider>? kit = softKitSetUp ? w =>
        {
            w.suspensionSpring = new JointSpring(45000f, 2500f, 0.5f);
            w.mass = TestCar.Mass / 25f;
            w.forwardFriction = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, 1.25f);
            w.sidewaysFriction = new WheelFrictionCurve(0.35f, 1f, 0.5f, 0.75f, 1.25f);
            // Nine sub-steps below a speed of 5 and six from 5 upward.
            w.ConfigureVehicleSubsteps(5f, 9, 6);
        } : null;
        var r = WheelScenarios.RandomDrive(rt, 10000, 3, kit);
        output.WriteLine($"worst gain {r.worstEnergyGain} J, max speed {r.maxSpeed}");
        Assert.True(r.finite);
        // a few kJ would be the springs' store; more would be energy the wheels made
        Assert.True(r.worstEnergyGain < 3000f, $"energy gain {r.worstEnergyGain}");
        Assert.Empty(log.Messages(LogType.Error));
    }
}

/// <summary>The wheel component's own contract: pose, contact, mounting, settings.</summary>
public sealed class WheelColliderMountTests : IDisposable
{
    const float Dt = WheelScenarios.Dt;
    readonly Runtime rt = new();

    public WheelColliderMountTests()
    {
        Random.InitState(1);
        // The fixed step equals the frame time passed to RunFrames, so a frame count converts
        // directly into physics steps.
        Time.fixedDeltaTime = Dt;
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Lays the ground, puts a car on it and runs 100 frames so that the springs settle. Tests that
    /// call it rely on the car being at rest, because they compare with static loads or with the
    /// position it returns in.
    /// </summary>
    TestCar StandingCar()
    {
        WheelScenarios.Ground();
        var car = WheelScenarios.Car(Vector3.Zero, Quaternion.Identity);
        rt.RunFrames(100, Dt);
        return car;
    }

    [Fact]
    public void AtRestTheWheelHangsAtItsTargetAndReportsItsContact()
    {
        var car = StandingCar();
        var w = car.wheels[0];
        Assert.True(w.isGrounded);
        Assert.True(w.GetGroundHit(out var hit));
        w.GetWorldPose(out var pos, out var rot);
        // The target is a fraction of the travel measured up from full droop: 1 puts the wheel at
        // its mount, 0 a full suspension distance below it, and 0.5 halfway.
        float hang = (1f - w.suspensionSpring.targetPosition) * w.suspensionDistance;
        Assert.Equal(w.transform.position.Y - hang, pos.Y, 3);
        Assert.Equal(pos.Y - w.radius, hit.point.Y, 3);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.normal);
        // Four equal shares of the weight, compared to the nearest newton; this holds only while
        // the car stands still with its centre of mass midway between the wheels.
        Assert.Equal(TestCar.Mass * 9.81f / 4f, hit.force, 0);
        Assert.Equal(TestCar.Mass / 4f, w.sprungMass, 1);
        Assert.True(hit.collider is BoxCollider);
        Assert.Equal(Vector3.UnitZ, hit.forwardDir);
        Assert.Equal(Vector3.UnitX, hit.sidewaysDir);
        Assert.Equal(pos, w.bounds.center);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // the wheel about 1.6 degrees of turn.
        Assert.True(Quaternion.Dot(rot, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void SteerAndSpinTurnTheWheelsPoseAndTheTyresFrame()
    {
        var car = StandingCar();
        // Steer is a fraction of the maximum angle, so this division asks for exactly 30 degrees,
        // whatever the car's maximum is.
        car.steer = 30f / car.maxSteerAngle;
        rt.RunFrames(2, Dt);
        var w = car.wheels[0];
        w.GetWorldPose(out _, out var rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        // A wheel yawed 30 degrees toward +x has a forward axis with X = sin 30° = 0.5. The
        // contact's forward direction must agree, as the tyre forces act along it.
        Assert.Equal(MathF.Sin(30f * Mathf.Deg2Rad), fwd.X, 3);
        w.GetGroundHit(out var hit);
        Assert.Equal(MathF.Sin(30f * Mathf.Deg2Rad), hit.forwardDir.X, 3);

        car.steer = 0f;
        car.throttle = 0.5f;
        rt.RunFrames(50, Dt);
        var rear = car.wheels[2];
        Assert.True(rear.rpm > 0f);
        rear.GetWorldPose(out _, out var spun);
        // A cosine of the half angle below 0.999 means more than about 5 degrees of turn away from
        // the unrotated pose.
        Assert.True(Quaternion.Dot(spun, Quaternion.Identity) < 0.999f, "the pose shows the spin");
    }

    [Fact]
    public void InTheAirTheWheelHangsFreeAndSpinsUnderTorqueUntilBraked()
    {
        var go = new GameObject("Stand");
        var w = new GameObject("Wheel");
        w.transform.SetParent(go.transform, false);
        var wheel = w.AddComponent<WheelCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity and kinematic, the body stays at 10 m, so the wheel has nothing to stand
        // on and the torque can only spin it.
        rb.useGravity = false;
        rb.isKinematic = true;
        go.transform.position = new Vector3(0f, 10f, 0f);
        wheel.motorTorque = 50f;
        rt.RunFrames(10, Dt);
        Assert.False(wheel.isGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Null(hit.collider);
        wheel.GetWorldPose(out var pos, out _);
        // With no ground to push it up, the wheel drops to the full suspension distance below its
        // mount.
        Assert.Equal(10f - wheel.suspensionDistance, pos.Y, 4);
        // ω = T·t ÷ (½·m·r²), less the damping
        float rpm = wheel.rpm;
        // Ten frames are counted as 0.2 s: 50 × 0.2 ÷ (0.5 × 20 × 0.25) = 4 rad/s, or about 38.2
        // rpm. That is the upper bound, and damping may take up to a tenth of it. The mass of 20
        // and radius of 0.5 are the wheel's defaults, since the test sets neither.
        Assert.InRange(rpm, 0.9f * 50f * 0.2f / (0.5f * 20f * 0.25f) * 60f / (2f * MathF.PI), 50f * 0.2f / (0.5f * 20f * 0.25f) * 60f / (2f * MathF.PI));
        wheel.motorTorque = 0f;
        wheel.brakeTorque = 30f;
        rt.RunFrames(50, Dt);
        // Exact zero is required: 30 Nm stops 4 rad/s in about a third of a second, and for the
        // rest of the run the brake must not push the wheel backward.
        Assert.Equal(0f, wheel.rpm);
        wheel.motorTorque = -50f;
        wheel.brakeTorque = 0f;
        rt.RunFrames(5, Dt);
        Assert.True(wheel.rpm < 0f);
    }

    [Fact]
    public void TheWheelFollowsWritesToItsLocalPosition()
    {
        var car = StandingCar();
        var w = car.wheels[0];
        var local = w.transform.localPosition;
        w.transform.localPosition = local + new Vector3(-0.2f, 0.05f, 0.3f);
        rt.RunFrames(100, Dt);
        w.GetGroundHit(out var hit);
        // Taken through the car's transform after the run, because the body may shift a little
        // when one mount moves. The height offset is left out, as only X and Z are compared.
        var expected = car.transform.TransformPoint(local + new Vector3(-0.2f, 0f, 0.3f));
        Assert.InRange(hit.point.X - expected.X, -0.02f, 0.02f);
        Assert.InRange(hit.point.Z - expected.Z, -0.02f, 0.02f);
        // the wheel hangs from the moved mount and still stands on the ground
        w.GetWorldPose(out var pos, out _);
        Assert.InRange(pos.X - w.transform.position.X, -0.02f, 0.02f);
        // The wheel may sit anywhere between its mount and full droop, but not above the mount or
        // below its travel.
        Assert.InRange(w.transform.position.Y - pos.Y, 0f, w.suspensionDistance);
        Assert.Equal(0f, pos.Y - w.radius, 2);
    }

    [Fact]
    public void AMovedBrakedCarStaysWhereItWasPutWithoutAJolt()
    {
        var car = StandingCar();
        car.brake = 1f;
        rt.RunFrames(20, Dt);
        var target = car.transform.position + new Vector3(20f, 0f, 5f);
        // The car is moved through its transform while braked. A wheel that still held on to its
        // old contact point would pull the car back toward it.
        car.transform.position = target;
        car.body.velocity = Vector3.Zero;
        float worst = 0f;
        for (int i = 0; i < 50; i++)
        {
            rt.Frame(Dt);
            // Keeps the largest distance seen in any frame, so a jolt that springs back before the
            // end still fails the test.
            worst = MathF.Max(worst, Vector3.Distance(car.transform.position, target));
        }
        Assert.True(worst < 0.01f, $"moved {worst}");
    }

    [Fact]
    public void SprungMassFollowsTheCentreOfMassAndThePlaceOfTheWheels()
    {
        var car = StandingCar();
        car.body.centerOfMass = new Vector3(0f, 0.15f, 0.5f);
        rt.RunFrames(5, Dt);
        float front = car.wheels[0].sprungMass + car.wheels[1].sprungMass;
        float rear = car.wheels[2].sprungMass + car.wheels[3].sprungMass;
        Assert.Equal(TestCar.Mass, front + rear, 1);
        float lever = TestCar.FrontAxle - TestCar.RearAxle;
        // Moments about the rear axle give the front share: the centre of mass's distance ahead of
        // that axle over the wheelbase. With axles at 1.25 and -1.25 it would be 1.75 ÷ 2.5 = 70
        // percent.
        Assert.Equal(TestCar.Mass * (0.5f - TestCar.RearAxle) / lever, front, 0);
        // The shares are read after five frames, but the springs need longer to move the body to
        // its new balance.
        rt.RunFrames(150, Dt);
        // still level at rest: every corner at its target
        foreach (var w in car.wheels)
        {
            w.GetWorldPose(out var pos, out _);
            // Front and rear now carry different loads, yet both must hang at the same target, so
            // each spring's support has to follow its own sprung mass.
            Assert.Equal((1f - w.suspensionSpring.targetPosition) * w.suspensionDistance, w.transform.position.Y - pos.Y, 2);
        }
    }

    [Fact]
    public void DisabledWheelsCarryNothing()
    {
        var car = StandingCar();
        float before = car.transform.position.Y;
        foreach (var w in car.wheels) w.enabled = false;
        rt.RunFrames(100, Dt);
        Assert.All(car.wheels, w => Assert.False(w.isGrounded));
        Assert.True(car.transform.position.Y < before - 0.2f, "the body sits on the ground");
        foreach (var w in car.wheels) w.enabled = true;
        rt.RunFrames(150, Dt);
        // The body starts from lying on the ground, so the wheels have to lift it back to the old
        // height after being enabled.
        Assert.Equal(before, car.transform.position.Y, 2);
    }

    [Fact]
    public void TheRayIgnoresTheCarsOwnCollidersAndLayersTheWheelDoesNotTouch()
    {
        WheelScenarios.Ground();
        var car = WheelScenarios.Car(Vector3.Zero, Quaternion.Identity);
        // an under-tray of the car's own right below the front wheels
        var tray = new GameObject("Tray");
        tray.transform.SetParent(car.transform, false);
        // Placed on the way from the front mounts to the ground, so a ray that did not skip the
        // car's own colliders would report the tray.
        tray.transform.localPosition = new Vector3(0f, -0.35f, TestCar.FrontAxle);
        tray.AddComponent<BoxCollider>().size = new Vector3(2f, 0.02f, 0.5f);
        // a plank on a layer the wheels' layer ignores, under the rear wheels
        var plank = new GameObject("Plank") { layer = 9 };
        // Its top is at 0.1 + 0.1 = 0.2 m, above the ground, so a ray that took it into account
        // would hit it first.
        plank.transform.position = new Vector3(0f, 0.1f, TestCar.RearAxle);
        plank.AddComponent<BoxCollider>().size = new Vector3(3f, 0.2f, 0.4f);
        foreach (var w in car.wheels) w.gameObject.layer = 8;
        // The full name is needed: inside this namespace a bare Physics means the namespace
        // Engine.Tests.Physics, not the class.
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        rt.RunFrames(100, Dt);
        foreach (var w in car.wheels)
        {
            Assert.True(w.GetGroundHit(out var hit), w.name);
            Assert.Equal("Ground", hit.collider!.gameObject.name);
        }
    }

    [Fact]
    public void ACopyKeepsTheSettingsAndStartsAtRest()
    {
        var car = StandingCar();
        var w = car.wheels[1];
        w.suspensionSpring = new JointSpring(45000f, 2500f, 0.3f);
        w.sidewaysFriction = new WheelFrictionCurve(0.275f, 1f, 0.5f, 0.75f, 1.25f);
        w.radius = 0.31f;
        // Torque is a running input, not a setting, so unlike the three values above it must not
        // reach the copy.
        w.motorTorque = 100f;
        var copy = Object.Instantiate(car.gameObject, new Vector3(10f, 0.6f, 0f), Quaternion.Identity);
        var cw = copy.GetComponent<TestCar>()!.wheels[1];
        // The copied car's wheel list must point at its own wheels; a reference to the first car's
        // wheel would make the equalities below pass for nothing.
        Assert.NotSame(w, cw);
        Assert.Equal(w.suspensionSpring, cw.suspensionSpring);
        Assert.Equal(w.sidewaysFriction, cw.sidewaysFriction);
        Assert.Equal(0.31f, cw.radius);
        Assert.Equal(0f, cw.rpm);
        Assert.Equal(0f, cw.motorTorque);
        // No frame has run since the copy was made, so it cannot have found any ground yet,
        // although its source is standing on it.
        Assert.False(cw.isGrounded);
    }

    [Fact]
    public void SubstepSettingsReachEveryWheelOfTheBody()
    {
        var car = StandingCar();
        // Set through one wheel but read from all four, as the sub-steps belong to the shared
        // body.
        car.wheels[0].ConfigureVehicleSubsteps(5f, 9, 6);
        // The threshold itself counts as fast: 4 gives nine sub-steps, 5 already gives six.
        Assert.All(car.wheels, w => Assert.Equal(9, w.Substeps(4f)));
        Assert.All(car.wheels, w => Assert.Equal(6, w.Substeps(5f)));
    }

    /// <summary>
    /// With no body there is nothing to carry or push: the ray still finds the ground, the sprung
    /// mass is zero, and motor torque must not move the object.
    /// </summary>
    [Fact]
    public void AWheelWithoutABodyFindsTheGroundAndStaysPut()
    {
        WheelScenarios.Ground();
        var go = new GameObject("Loose");
        go.transform.position = new Vector3(0f, 0.6f, 0f);
        var w = go.AddComponent<WheelCollider>();
        w.motorTorque = 100f;
        rt.RunFrames(3, Dt);
        Assert.Null(w.attachedRigidbody);
        Assert.True(w.isGrounded);
        Assert.Equal(0f, w.sprungMass);
        Assert.Equal(new Vector3(0f, 0.6f, 0f), go.transform.position);
    }
}
