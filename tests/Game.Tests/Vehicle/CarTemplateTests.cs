/*
 * Checks complete cars made by CarTemplateBuilder: that their parts are all wired up, that copies
 * stay independent, and that they behave under physics. Spawn copies the inactive template and
 * activates the copy, which is when the parts register, so wiring can be checked without running a
 * frame. Tests of speed, settling and wheel spin then step `rt` at 0.02 s, the fixed step set in
 * the constructor. The class holds its own runtime and log capture and releases both in Dispose.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class CarTemplateTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime already exists when the
    /// constructor sets the fixed step. xUnit creates a new instance per test, which gives each one
    /// a fresh runtime and log.
    /// </summary>
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public CarTemplateTests() => Time.fixedDeltaTime = 0.02f;

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    /// <summary>
    /// A copy of an inactive template starts inactive as well. It gets its position first and wakes
    /// only at SetActive, so its parts first run with the car already in place.
    /// </summary>
    static VDYN_CarController Spawn(VDYN_CarController template, Vector3 at)
    {
        var car = Object.Instantiate(template, at, Quaternion.Identity);
        car.gameObject.SetActive(true);
        return car;
    }

    [Fact]
    public void A_car_from_the_template_fills_every_slot_without_complaint()
    {
        var template = CarTemplateBuilder.Build();
        Assert.False(template.gameObject.activeSelf);
        var car = Spawn(template, new Vector3(0f, 1f, 0f));

        Assert.NotNull(car.Rigid);
        Assert.NotNull(car.Engine);
        Assert.NotNull(car.Clutch);
        Assert.NotNull(car.Gearbox);
        Assert.NotNull(car.Differential);
        Assert.NotNull(car.Inputs);
        Assert.NotNull(car.Audio);
        Assert.NotNull(car.Stability);
        Assert.NotNull(car.Damage);
        Assert.NotNull(car.Particles);
        Assert.NotNull(car.Customizer);
        Assert.NotNull(car.LOD);
        Assert.Equal(2, car.AxleManager!.Axles.Count);
        Assert.Equal("VDYN_Axle_Front", car.FrontAxle!.name);
        Assert.Equal("VDYN_Axle_Rear", car.RearAxle!.name);
        Assert.Equal(4, car.AllWheelColliders.Length);
        // Head, high beam and front indicator per side; brake, reverse and rear indicator per side.
        Assert.Equal(12, car.Lights!.lights.Count);
        var addons = car.OtherAddonsManager!;
        Assert.NotNull(addons.Nos);
        Assert.NotNull(addons.Exhausts);
        Assert.Single(addons.Exhausts!.Exhaust);
        Assert.NotNull(addons.Limiter);
        Assert.NotNull(addons.FuelTank);
        Assert.NotNull(addons.BodyTilt);
        Assert.NotNull(addons.Recorder);
        Assert.Null(addons.AI);
        Assert.Equal(8, car.upgradeComponents.Length);
        // A part that cannot find its car or its manager disables itself, so one disabled entry
        // here points to a part built in the wrong place in the tree.
        Assert.All(car.components, c => Assert.True(((Behaviour)c).enabled, c.ToString()));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Axles_and_aids_sit_at_the_root_origin_so_wheel_positions_tell_front_from_rear()
    {
        var car = Spawn(CarTemplateBuilder.Build(), Vector3.Zero);
        // Front and rear are told apart by the wheels' local positions. Those equal positions in
        // car space only while the parents between wheel and root have no offset or rotation, so
        // moving one of these nodes could swap or blur the axles.
        foreach (var t in new[] { car.AxleManager!.transform, car.FrontAxle!.transform, car.RearAxle!.transform, car.Stability!.transform, car.AeroDynamics!.transform, car.AeroDynamics.COM })
        {
            Assert.Equal(Vector3.Zero, t.localPosition);
            Assert.Equal(Quaternion.Identity, t.localRotation);
        }
        // In car space +Z points forward and +X to the right.
        Assert.True(car.FrontAxle.leftWheelCollider!.transform.localPosition.Z > 0f);
        Assert.True(car.RearAxle.leftWheelCollider!.transform.localPosition.Z < 0f);
        Assert.True(car.FrontAxle.leftWheelCollider.transform.localPosition.X < 0f);
        Assert.True(car.FrontAxle.rightWheelCollider!.transform.localPosition.X > 0f);
    }

    [Fact]
    public void Each_copy_hands_torque_down_its_own_drivetrain()
    {
        var template = CarTemplateBuilder.Build();
        var a = Spawn(template, new Vector3(0f, 1f, 0f));
        var b = Spawn(template, new Vector3(10f, 1f, 0f));
        // The link from gearbox to differential is a listener stored in the template. Copying must
        // redirect it to the copy's own differential, otherwise torque would flow into the
        // template or another car.
        Assert.Equal(1, a.Gearbox!.outputEvent.GetPersistentEventCount());
        Assert.Same(a.RearAxle, a.Differential!.connectedAxle);

        // The events are raised by hand and no frame runs, so the simulation cannot overwrite the
        // figures. Three different values make a link to the wrong receiver visible, and car b
        // must stay at 0 throughout.
        a.Engine!.output.NM = 123f;
        a.Engine.outputEvent.Invoke(a.Engine.output);
        a.Clutch!.output.NM = 45f;
        a.Clutch.outputEvent.Invoke(a.Clutch.output);
        a.Gearbox.output.NM = 67f;
        a.Gearbox.outputEvent.Invoke(a.Gearbox.output);
        Assert.Equal((123f, 45f, 67f), (a.Clutch.receivedTorqueAsNM, a.Gearbox.receivedTorqueAsNM, a.Differential.receivedTorqueAsNM));
        Assert.Equal((0f, 0f, 0f), (b.Clutch!.receivedTorqueAsNM, b.Gearbox!.receivedTorqueAsNM, b.Differential!.receivedTorqueAsNM));
    }

    [Fact]
    public void The_wheels_carry_the_kits_default_suspension_and_the_limiter_one_limit_per_gear()
    {
        var car = Spawn(CarTemplateBuilder.Build(), Vector3.Zero);
        var physics = car.FrontAxle!.leftWheelCollider!.WheelCollider!;
        Assert.Equal(CarTemplateBuilder.Mass / 25f, physics.mass);
        Assert.Equal((0.15f, 0.2f, 45000f, 2500f), (physics.forceAppPointDistance, physics.suspensionDistance, physics.suspensionSpring.spring, physics.suspensionSpring.damper));
        Assert.Equal(0.4f, physics.forwardFriction.extremumSlip);
        Assert.Equal(0.35f, physics.sidewaysFriction.extremumSlip);
        // The drivetrain tuning balances the brakes toward the front.
        Assert.Equal(0.45f, car.RearAxle!.brakeMultiplier);
        Assert.Equal(AidsAndAudioDefaults.SpeedLimits, car.OtherAddonsManager!.Limiter!.limitSpeedAtGear);
        // The limiter holds one limit per gear, so a change in the number of gear ratios needs a
        // matching change in SpeedLimits.
        Assert.Equal(car.Gearbox!.gearRatios.Length, AidsAndAudioDefaults.SpeedLimits.Length);
    }

    [Fact]
    public void The_reported_speed_is_signed_forward_and_tripled_under_nitrous()
    {
        var car = Spawn(CarTemplateBuilder.Build(), new Vector3(0f, 50f, 0f));
        var body = car.Rigid!;
        // Without gravity and high above any ground, the velocity written below is the one the
        // controller reads: -10 m/s × 3.6 = -36 km/h.
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, -10f);
        rt.Frame(0.02f);
        Assert.Equal(-36f, car.speed, 1);
        // Nitrous triples the reported figure and not the motion: the body gets the same -10 m/s
        // again, and -36 × 3 = -108. The absolute speed drops only the sign.
        car.NewUseNos = true;
        body.velocity = new Vector3(0f, 0f, -10f);
        rt.Frame(0.02f);
        Assert.Equal(-108f, car.speed, 1);
        Assert.Equal(108f, car.absoluteSpeed, 1);
    }

    [Fact]
    public void A_spawned_car_settles_on_its_four_wheels()
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // The box is 1 high and centred at -0.5, which puts its top face at y = 0. The heights
        // checked below are therefore heights above the ground.
        box.size = new Vector3(100f, 1f, 100f);
        box.center = new Vector3(0f, -0.5f, 0f);
        var car = Spawn(CarTemplateBuilder.Build(), new Vector3(0f, 0.8f, 0f));
        // Three seconds at 0.02 s are 150 steps, time for the drop from 0.8 and the suspension's
        // bounce to die out.
        rt.RunSeconds(3f, 0.02f);

        Assert.All(car.AllWheelColliders, w => Assert.True(w.WheelCollider!.isGrounded, w.name));
        Assert.InRange(car.transform.position.Y, 0.2f, 0.5f);
        Assert.InRange(car.absoluteSpeed, 0f, 0.5f);
        // A dot product of 0.999 allows a lean of about 2.6 degrees.
        Assert.InRange(Vector3.Dot(car.transform.up, Vector3.UnitY), 0.999f, 1f);
    }

    [Fact]
    public void Wheel_speed_figures_come_from_the_enabled_wheels_of_the_driven_axles()
    {
        var car = Spawn(CarTemplateBuilder.Build(), new Vector3(0f, 20f, 0f));
        // A kinematic body stays up in the air, so the wheels spin freely under the torques set
        // below with no ground to slow them.
        car.Rigid!.isKinematic = true;
        var rear = car.RearAxle!;
        var front = car.FrontAxle!;
        // The kit wheels would hand their own (zero) drive to the physics wheels every step.
        foreach (var wheel in car.AllWheelColliders) wheel.enabled = false;
        // The undriven front wheel gets the largest torque, so counting it by mistake would shift
        // the result clearly. The rear right wheel turns backwards, which would cancel part of the
        // mean if the sign were kept.
        front.leftWheelCollider!.WheelCollider!.motorTorque = 900f;
        rear.leftWheelCollider!.WheelCollider!.motorTorque = 300f;
        rear.rightWheelCollider!.WheelCollider!.motorTorque = -150f;
        rt.RunFrames(10, 0.02f);

        float l = MathF.Abs(rear.leftWheelCollider.WheelCollider!.rpm), r = MathF.Abs(rear.rightWheelCollider.WheelCollider!.rpm);
        Assert.True(l > 1f && r > 1f);
        float w = (l + r) / 2f;
        // Mean rpm times the circumference of a 0.34 m wheel gives metres per minute, and × 60 /
        // 1000 turns that into km/h. At 100 rpm this is 100 × 2.136 × 0.06, about 12.8 km/h.
        Assert.Equal(w * 0.34f * 2f * 3.1415927f * 60f / 1000f, car.wheelRPM2Speed, 2);

        // With one wheel off, rpm and radius are both still averaged over two sides, so the
        // expected value uses l / 2 and 0.34 / 2 = 0.17.
        rear.rightWheelCollider.WheelCollider.enabled = false;
        rt.RunFrames(1, 0.02f);
        l = MathF.Abs(rear.leftWheelCollider.WheelCollider.rpm);
        // One wheel counted, still divided by both sides of the axle.
        Assert.Equal(l / 2f * 0.17f * 2f * 3.1415927f * 60f / 1000f, car.wheelRPM2Speed, 2);
    }
}
