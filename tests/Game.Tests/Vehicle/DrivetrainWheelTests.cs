/*
 * Follows torque from the differential through the axle to the wheel, then covers steering, ground
 * contact and the wheel model. Much of the wheel is tested through static functions that take
 * plain numbers, which makes their thresholds and clamps visible without physics. Rules that need
 * state use a woken CarTree, and the ground tests go in order through SelectGround, SmoothSlips
 * and GroundEffects with a hand-made contact. Those tests swap the rows of the shared ground
 * table, so they have to invoke restore in a finally block.
 */
using Engine.Physics;
using Vehicle;
using static Vehicle.VDYN_Differential;
using Frictions = Vehicle.VDYN_GroundMaterials.GroundMaterialFrictions;

namespace Game.Tests.Vehicle;

/// <summary>Differential splits, axle torques and steering, and the wheel's torque, steering and ground rules.</summary>
public sealed class DrivetrainWheelTests : KitTest
{
    const float Dt = 0.02f;
    /// <summary>
    /// Let s be (left - right) / (left + right), 0.2 for 600 and 400. Open gives the left wheel 0.5
    /// - s = 0.3; Limited uses a fifth of s and gives 0.46. FullLocked sends everything to the
    /// slower wheel, and to the right one on a tie. Shares are not clamped: for 0 and 400, s is -1
    /// and the shares are 1.5 and -0.5, which still add up to 1.
    /// </summary>
    [Theory]
    [InlineData(DifferentialType.Open, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(DifferentialType.Limited, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(DifferentialType.Direct, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(DifferentialType.FullLocked, 0f, 0f, 0f, 1f)]
    [InlineData(DifferentialType.Open, 600f, 400f, 0.3f, 0.7f)]
    [InlineData(DifferentialType.Limited, 600f, 400f, 0.46f, 0.54f)]
    [InlineData(DifferentialType.FullLocked, 600f, 400f, 0f, 1f)]
    [InlineData(DifferentialType.FullLocked, 400f, 600f, 1f, 0f)]
    [InlineData(DifferentialType.Direct, 600f, 400f, 0.5f, 0.5f)]
    [InlineData(DifferentialType.Open, 0f, 400f, 1.5f, -0.5f)]
    public void The_differential_splits_by_type_and_wheel_speeds(DifferentialType type, float left, float right, float leftShare, float rightShare)
    {
        var diff = new CarTree().Add<VDYN_Differential>("Differential");
        diff.differentialType = type;
        diff.receivedTorqueAsNM = 100f;
        diff.Split(left, right);
        // The 373 is the received 100 times a final drive of 3.73, and it does not depend on the
        // type or the wheel speeds.
        Assert.Equal(373f, diff.producedTorqueAsNM, 3);
        Assert.Equal(leftShare * 373f, diff.outputLeft, 2);
        Assert.Equal(rightShare * 373f, diff.outputRight, 2);
    }

    [Fact]
    public void A_type_outside_the_four_keeps_the_previous_shares()
    {
        var diff = new CarTree().Add<VDYN_Differential>("Differential");
        diff.differentialType = DifferentialType.Open;
        diff.receivedTorqueAsNM = 100f;
        diff.Split(600f, 400f);
        diff.differentialType = (DifferentialType)7;
        // The speeds are swapped, so a recalculation would flip the signs to -0.2 and 0.2.
        // Unchanged values prove that the unknown type skipped it.
        diff.Split(400f, 600f);
        Assert.Equal(0.2f, diff.leftWheelSlipRatio, 4);
        Assert.Equal(-0.2f, diff.rightWheelSlipRatio, 4);
    }

    [Fact]
    public void The_differential_marks_its_axle_driven_and_hands_it_the_torques()
    {
        var tree = new CarTree();
        var diff = tree.Add<VDYN_Differential>("Differential");
        var manager = tree.Add<VDYN_Axles>("Axles");
        var axle = tree.Axle(manager, "Rear", -1.3f);
        diff.connectedAxle = axle;
        tree.Wake();
        diff.ReceiveOutput(new VDYN_Output { NM = 100f });
        rt.Frame(Dt);
        Assert.True(axle.isPower);
        // Half of 373 per side, since both wheels stand still.
        Assert.Equal(186.5f, axle.producedMotorTorqueNM_Left, 2);
        Assert.Equal(186.5f, axle.producedMotorTorqueNM_Right, 2);

        diff.overrideDifferential = true;
        // No frame runs between this call and the asserts: the override writes to the axle at
        // once, and the total becomes the sum 10 + 30.
        diff.OverrideDifferential(10f, 30f);
        Assert.Equal(40f, diff.producedTorqueAsNM);
        Assert.Equal(30f, axle.producedMotorTorqueNM_Right);
    }

    [Fact]
    public void Torques_the_differential_stops_rewriting_are_scaled_once_not_every_step()
    {
        var tree = new CarTree();
        var diff = tree.Add<VDYN_Differential>("Differential");
        var manager = tree.Add<VDYN_Axles>("Axles");
        var axle = tree.Axle(manager, "Rear", -1.3f);
        axle.powerMultiplier = 2f;
        diff.connectedAxle = axle;
        tree.Wake();
        diff.overrideDifferential = true;
        diff.OverrideDifferential(10f, 30f);
        // The axle applies its multiplier in place, and after the override nothing writes the
        // torques again. Scaling on each of the five frames would turn 10 into 320; the expected
        // result is a single doubling to 20.
        for (int i = 0; i < 5; i++) rt.Frame(Dt);
        Assert.Equal(20f, axle.producedMotorTorqueNM_Left);
        Assert.Equal(60f, axle.producedMotorTorqueNM_Right);
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Clutch")]
    [InlineData("Gearbox")]
    [InlineData("Differential")]
    public void A_drivetrain_stage_switched_off_under_power_leaves_no_drive_behind(string stage)
    {
        var car = AidsCars.Settled(rt);
        AidsCars.Pedals(car, 1f, 0f);
        rt.RunFrames(60, Dt);
        var rear = car.RearAxle!;
        // Drive must be present first, otherwise the zeros at the end would prove nothing.
        Assert.True(rear.producedMotorTorqueNM_Left > 0f);

        Behaviour part = stage switch
        {
            "Engine" => car.Engine!,
            "Clutch" => car.Clutch!,
            "Gearbox" => car.Gearbox!,
            _ => car.Differential!,
        };
        // A disabled component stops updating, so its last output could stay stored further down
        // the chain. Five frames are allowed for the zero to travel from the stage to the axle.
        part.enabled = false;
        rt.RunFrames(5, Dt);
        Assert.Equal(0f, rear.producedMotorTorqueNM_Left);
        Assert.Equal(0f, rear.producedMotorTorqueNM_Right);
    }

    VDYN_Axle Axle(out CarTree tree)
    {
        tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var axle = tree.Axle(manager, "Front", 1.3f);
        tree.Wake();
        return axle;
    }

    /// <summary>
    /// Forty degrees at three per step need 13.3 steps, hence 14, and the last one is cut short.
    /// The angle is then exactly 40, which is why one step back gives 37 and not 39.
    /// </summary>
    [Fact]
    public void Full_lock_takes_three_degrees_per_step()
    {
        var axle = Axle(out _);
        axle.steerInput = 1f;
        int steps = 0;
        while (axle.steerAngle < 40f) { axle.Steer(Dt); steps++; }
        Assert.Equal(14, steps);
        axle.steerInput = -0.5f;
        axle.Steer(Dt);
        Assert.Equal(37f, axle.steerAngle, 3);
    }

    /// <summary>
    /// With a maximum of 5000, a full brake gives 5000 * 0.65 = 3250, while the handbrake is not
    /// scaled: 0.19 gives 950. Park puts the full 5000 on the brake, past the 0.65 multiplier. It
    /// raises the handbrake torque to 5000 as well when that is pulled to 0.2, but leaves it at 0
    /// when released.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, 3250f, 0f)]
    [InlineData(0f, 0.19f, false, 0f, 950f)]
    [InlineData(0f, 0.2f, false, 0f, 1000f)]
    [InlineData(0f, 0f, true, 5000f, 0f)]
    [InlineData(0f, 0.2f, true, 5000f, 5000f)]
    public void Brake_and_handbrake_torques_of_an_axle(float brake, float handbrake, bool park, float brakeTorque, float handbrakeTorque)
    {
        var axle = Axle(out var tree);
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        gearbox.transmissionType = VDYN_Gearbox.TransmissionType.Automatic_DNRP;
        gearbox.automaticGearSelector = park ? VDYN_Gearbox.SemiAutomaticDNRPGear.P : VDYN_Gearbox.SemiAutomaticDNRPGear.D;
        tree.car.Gearbox = gearbox;
        axle.isBrake = axle.isHandbrake = true;
        axle.brakeMultiplier = 0.65f;
        axle.brakeInput = brake;
        axle.handbrakeInput = handbrake;
        // Output reworks these fields in place, so they need their raw values before the call. It
        // accepts null wheels and still updates the fields.
        axle.producedBrakeTorqueNM = brake * axle.maxBrakeTorque;
        axle.producedHandbrakeTorqueNM = handbrake * axle.maxBrakeTorque;
        axle.Output(null, null);
        Assert.Equal(brakeTorque, axle.producedBrakeTorqueNM, 2);
        Assert.Equal(handbrakeTorque, axle.producedHandbrakeTorqueNM, 2);
    }

    /// <summary>
    /// The force is (left - right) * 500, so equal travel gives none and the sign tells which side
    /// is compressed more.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 250f)]
    [InlineData(0.3f, 0.3f, 0f)]
    [InlineData(0f, 1f, -500f)]
    public void The_anti_roll_bar_pushes_by_the_travel_difference(float left, float right, float force)
    {
        Assert.Equal(force, VDYN_Axle.AntirollForce(left, right, 500f), 3);
    }

    /// <summary>
    /// Traction control takes off strength times forward slip: 400 * (1 - 0.5) = 200. A slip of
    /// 0.05 is too small to cut, and so is any slip while the wheel turns against the drive, as
    /// with -300 at +100 rpm. Stability control does the same with sideways slip, 400 * (1 - 0.5 *
    /// 0.5) = 300. A full cut ends at 0, and a tiny torque such as -0.5 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(400f, 0f, 1f, 0f, 0.5f, 100f, 200f)]
    [InlineData(400f, 0f, 1f, 0f, 0.05f, 100f, 400f)]
    [InlineData(-300f, 0f, 1f, 0f, 0.5f, -100f, -150f)]
    [InlineData(-300f, 0f, 1f, 0f, 0.5f, 100f, -300f)]
    [InlineData(-0.5f, 0f, 0f, 0f, 0f, 100f, 0f)]
    [InlineData(400f, 0.5f, 0f, 0.5f, 0f, 100f, 300f)]
    [InlineData(-300f, 1f, 0f, 1f, 0f, -100f, 0f)]
    public void The_drive_torque_cuts_never_turn_the_drive_around(float collected, float esp, float tcs, float slipSideways, float slipForward, float rpm, float applied)
    {
        Assert.Equal(applied, VDYN_WheelCollider.CutMotorTorque(collected, esp, tcs, slipSideways, slipForward, rpm), 3);
    }

    /// <summary>
    /// The result is collected * (1 - abs), so 0.25 leaves 750. A negative input becomes 0, because
    /// a brake torque must not drive the wheel.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1f, 0f)]
    [InlineData(1000f, 0.25f, 750f)]
    [InlineData(1000f, 0f, 1000f)]
    [InlineData(-5f, 0f, 0f)]
    public void The_brake_cut_releases_and_never_pulls(float collected, float abs, float applied)
    {
        Assert.Equal(applied, VDYN_WheelCollider.CutBrakeTorque(collected, abs), 3);
    }

    /// <summary>
    /// Positive steering turns right, which makes the right wheel the inner one with the larger
    /// angle, 11.53 against 9.21. For -10 the roles swap and the signs follow the input.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 11.53f)]
    [InlineData(10f, false, 9.21f)]
    [InlineData(-10f, false, -11.53f)]
    [InlineData(-10f, true, -9.21f)]
    [InlineData(0f, true, 0f)]
    public void The_inner_wheel_steers_more_than_the_outer(float steering, bool rightWheel, float angle)
    {
        Assert.Equal(angle, VDYN_WheelCollider.AckermannAngle(steering, rightWheel), 2);
    }

    [Fact]
    public void The_last_matching_ground_row_wins_and_an_empty_material_matches_an_empty_row()
    {
        var grass = new PhysicMaterial();
        var mud = new PhysicMaterial();
        // Rows 0, 1 and 3 have no material, and grass stands in rows 2 and 5, so the first and
        // last matches differ for both lookups.
        var rows = new[] { new Frictions(), new Frictions(), new Frictions { groundMaterial = grass }, new Frictions(),
            new Frictions { groundMaterial = mud }, new Frictions { groundMaterial = grass } };
        int index = 3;
        Assert.True(VDYN_WheelCollider.MatchGroundRow(rows, grass, ref index));
        Assert.Equal(5, index);
        Assert.True(VDYN_WheelCollider.MatchGroundRow(rows, null, ref index));
        Assert.Equal(3, index);
        index = 4;
        // On a miss the method returns false and leaves the caller's index alone; choosing a
        // fallback row is up to the caller.
        Assert.False(VDYN_WheelCollider.MatchGroundRow(rows, new PhysicMaterial(), ref index));
        Assert.Equal(4, index);
    }

    [Fact]
    public void Slips_in_the_air_decay_by_a_tenth_per_step()
    {
        float slip = 1f;
        // The step covers rate * dt = 5 * 0.02 = 0.1 of the remaining distance.
        slip = VDYN_WheelCollider.SmoothToward(slip, 0f, 5f, Dt);
        Assert.Equal(0.9f, slip, 5);
        // Here rate * dt is 5. The fraction is held at 1, so the value lands on the target instead
        // of shooting past it.
        Assert.Equal(1f, VDYN_WheelCollider.SmoothToward(0f, 1f, 5f, 1f));
    }

    [Fact]
    public void Tyres_cool_at_one_and_a_half_degrees_per_second_and_heat_with_slip()
    {
        float cooling = 30f, heating = 20f;
        // Fifty steps are one second. A slip of 0.1 adds no heat, so 30 falls by 1.5; full slip
        // gains a net 8.5, which lifts 20 to 28.5.
        for (int i = 0; i < 50; i++)
        {
            cooling = VDYN_WheelCollider.TyreTemperature(cooling, 0.1f, Dt);
            heating = VDYN_WheelCollider.TyreTemperature(heating, 1f, Dt);
        }
        Assert.Equal(28.5f, cooling, 3);
        Assert.Equal(28.5f, heating, 3);
        // The temperature stays within 20 and 125: a cold tyre does not cool further and one at
        // the top does not heat further.
        Assert.Equal(20f, VDYN_WheelCollider.TyreTemperature(20f, 0f, Dt));
        Assert.Equal(125f, VDYN_WheelCollider.TyreTemperature(125f, 1f, Dt));
    }

    /// <summary>
    /// Helper and surface multiply, 0.5 * 0.65 = 0.325, and a fully pulled handbrake leaves 0.8 of
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.8f)]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.65f, 0f, 0.325f)]
    public void Sideways_grip_by_surface_handbrake_and_traction_helper(float helped, float surface, float handbrake, float stiffness)
    {
        Assert.Equal(stiffness, VDYN_WheelCollider.SidewaysStiffness(helped, surface, handbrake), 4);
    }

    /// <summary>
    /// On a rear wheel a factor of 0 returns the curve unchanged, while 0.5 already lands on the
    /// limits 0.75 and 1.25. The front row ends at 0.375 for both values, so the lower limit of
    /// 0.75 does not hold there.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 0.5f, 0.75f, 1.25f)]
    [InlineData(false, 1f, 1f, 0.5f, 0.375f, 0.375f)]
    [InlineData(true, 1f, 0.8f, 0f, 1f, 0.8f)]
    public void Drift_grip_clamps_the_forward_curve(bool rear, float extremum, float asymptote, float factor, float newExtremum, float newAsymptote)
    {
        VDYN_WheelCollider.DriftForward(extremum, asymptote, factor, rear, 0.75f, 1.25f, out float e, out float a);
        Assert.Equal(newExtremum, e, 4);
        Assert.Equal(newAsymptote, a, 4);
        VDYN_WheelCollider.DriftSideways(1f, 0.75f, 0.7f, 0.45f, 1f, out e, out a);
        // Both sideways values come down to the 0.45 passed in, although they start from 1 and
        // 0.75.
        Assert.Equal(0.45f, e, 4);
        Assert.Equal(0.45f, a, 4);
    }

    [Fact]
    public void A_wheel_without_a_model_switches_itself_off_and_one_with_a_model_gets_a_pivot_and_a_skid_source()
    {
        var tree = new CarTree();
        var bare = CarTree.Child(tree.root, "Bare").AddComponent<VDYN_WheelCollider>();
        var wheel = CarTree.Wheel(tree.root, "Wheel", new Vector3(0.8f, 0.3f, 1.3f));
        // The model is remembered before waking, because waking replaces wheelModel with the new
        // pivot and makes the old model its child.
        var model = wheel.wheelModel!;
        // With alignment on, a frame could move the model and spoil the position check below.
        wheel.alignWheels = false;
        tree.Wake();
        rt.Frame(Dt);

        Assert.False(bare.enabled);
        Assert.Equal(1, log.Count("Wheel model is not selected for Bare. Disabling this wheelcollider."));
        Assert.Equal("Pivot_Wheel Model", wheel.wheelModel!.name);
        Assert.Same(wheel.wheelModel, model.parent);
        Assert.Same(tree.root.transform, wheel.wheelModel.parent);
        // The two local positions must add up to the place the wheel had before, so inserting the
        // pivot does not shift the model.
        Assert.Equal(new Vector3(0.8f, 0.3f, 1.3f), model.localPosition + wheel.wheelModel.localPosition);
        Assert.NotNull(wheel.skidAudioSource);
        Assert.Equal("Skid Sound AudioSource", wheel.skidAudioSource!.gameObject.name);
        Assert.True(wheel.skidAudioSource.loop);
        Assert.Equal(0f, wheel.skidAudioSource.volume);
    }

    /// <summary>A woken wheel on a ground table of the given rows, restored when the test ends.</summary>
    VDYN_WheelCollider GroundWheel(Frictions[] rows)
    {
        // The table is a shared instance. Rows left in it would reach later tests, so the old ones
        // are kept for restore to put back.
        var table = VDYN_GroundMaterials.Instance!;
        var kept = table.frictions;
        table.frictions = rows;
        restore = () => table.frictions = kept;
        var tree = new CarTree();
        var wheel = CarTree.Wheel(tree.root, "Wheel");
        tree.Wake();
        rt.Frame(Dt);
        return wheel;
    }

    /// <summary>
    /// Set by GroundWheel and run from the finally blocks of its callers. It is still null if the
    /// setup fails before the swap, hence the null check at each call.
    /// </summary>
    Action? restore;

    /// <summary>
    /// A grounded contact with fixed position, normal and force; callers vary just the material and
    /// the slips. The force of 3000 is what the effects test expects back as bumpForce.
    /// </summary>
    static VDYN_WheelCollider.GroundContact Contact(PhysicMaterial? material, float forwardSlip, float sidewaysSlip) => new()
    {
        grounded = true, hasCollider = true, material = material, point = new Vector3(3f, 0f, 4f), normal = Vector3.UnitY,
        forwardSlip = forwardSlip, sidewaysSlip = sidewaysSlip, force = 3000f,
    };

    [Fact]
    public void Ground_rows_follow_the_contact_and_the_air_falls_back_to_row_zero()
    {
        var grass = new PhysicMaterial();
        try
        {
            var wheel = GroundWheel(new[] { new Frictions(), new Frictions(), new Frictions { groundMaterial = grass }, new Frictions(),
                new Frictions(), new Frictions { groundMaterial = grass, slip = 0.4f } });
            var ground = wheel.SelectGround(Contact(grass, 0f, 0f));
            Assert.Equal(5, wheel.groundIndex);
            Assert.Equal(0.4f, ground!.slip);
            // An unlisted material selects row 0, although the bare lookup would leave the index
            // where it was.
            wheel.SelectGround(Contact(new PhysicMaterial(), 0f, 0f));
            Assert.Equal(0, wheel.groundIndex);
            // Grass is selected again so the index is back at 5; otherwise the 0 expected in the
            // air would already be there.
            wheel.SelectGround(Contact(grass, 0f, 0f));
            wheel.SelectGround(default);
            Assert.False(wheel.isGrounded);
            Assert.Equal(0, wheel.groundIndex);
        }
        finally { restore?.Invoke(); }
    }

    /// <summary>
    /// The row's slip is 0.25 and has two meanings: reaching it sets isSkidding, but marks and
    /// sound need more than that. At 0.3 the volume is the excess, 0.05, and the pitch equals 0.7 +
    /// 0.3 * 0.05 = 0.715.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, -1, 0f, 1f)]
    [InlineData(0.3f, true, 0, 0.05f, 0.715f)]
    [InlineData(0.1f, false, -1, 0f, 1f)]
    public void Skidding_marks_and_sound_start_above_the_rows_slip(float totalSlip, bool skidding, int mark, float volume, float pitch)
    {
        try
        {
            var clip = Engine.Audio.AudioClip.Create("skid", 4410, 1, 44100);
            var wheel = GroundWheel(new[] { new Frictions { slip = 0.25f, volume = 1f, groundSound = clip } });
            var contact = Contact(null, 0f, 0f);
            var ground = wheel.SelectGround(contact)!;
            // Start value and contact slip are the same, so smoothing has nothing to change and
            // the threshold is tested with the exact number.
            wheel.totalSlip = totalSlip;
            wheel.SmoothSlips(Contact(null, totalSlip, 0f), ground.slip, Dt);
            Assert.Equal(totalSlip, wheel.totalSlip, 5);
            Assert.Equal(skidding, wheel.isSkidding);
            wheel.GroundEffects(contact, ground, new Vector3(0f, 0f, 10f), Dt);
            Assert.Equal(mark, wheel.lastSkidmarkIndex);
            Assert.Equal(volume, wheel.skidAudioSource!.volume, 4);
            Assert.Equal(pitch, wheel.skidAudioSource.pitch, 4);
            Assert.Equal(volume > 0f, wheel.skidAudioSource.isPlaying);
            Assert.Equal(volume > 0f ? clip : null, wheel.skidAudioSource.clip);
            Assert.Equal(3000f, wheel.bumpForce);
        }
        finally { restore?.Invoke(); }
    }

    [Fact]
    public void In_the_air_slips_decay_and_no_marks_are_laid()
    {
        try
        {
            var wheel = GroundWheel(new[] { new Frictions { slip = 0.25f } });
            wheel.totalSlip = 1f;
            wheel.wheelSlipAmountForward = -1f;
            // A mark index left over from the ground has to be dropped on the first airborne step.
            wheel.lastSkidmarkIndex = 7;
            for (int i = 0; i < 20; i++)
            {
                var ground = wheel.SelectGround(default)!;
                wheel.SmoothSlips(default, ground.slip, Dt);
                wheel.GroundEffects(default, ground, new Vector3(0f, 0f, 10f), Dt);
                if (i == 0) Assert.Equal(0.9f, wheel.totalSlip, 5);
                if (i == 0) Assert.Equal(-0.9f, wheel.wheelSlipAmountForward, 5);
                // The slip starts at 0.9 after one step and needs 14 steps to fall below 0.25, so
                // for most of the loop it is high enough for marks. It is the missing ground
                // contact that prevents them.
                Assert.Equal(-1, wheel.lastSkidmarkIndex);
            }
            Assert.Equal(0f, wheel.skidAudioSource!.volume);
            Assert.False(wheel.skidAudioSource.isPlaying);
        }
        finally { restore?.Invoke(); }
    }

    [Fact]
    public void An_empty_ground_table_is_reported_once_and_changes_nothing()
    {
        try
        {
            var wheel = GroundWheel(Array.Empty<Frictions>());
            Assert.Null(wheel.SelectGround(Contact(null, 0f, 0f)));
            // The second call still returns null but must not log again, or a car on an empty
            // table would flood the log at each step.
            Assert.Null(wheel.SelectGround(Contact(null, 0f, 0f)));
            Assert.Equal(1, log.Count("ground material table has no rows"));
        }
        finally { restore?.Invoke(); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_model_sits_inward_by_its_offset_and_its_camber_is_mirrored_left_to_right(bool rightWheel)
    {
        float side = rightWheel ? 1f : -1f;
        var at = new Vector3(side * 0.8f, 0.3f, 1.2f);
        VDYN_WheelCollider.ModelPose(Quaternion.Identity, at, 0f, 0f, rightWheel, 0.05f, 0f, 0f, out var p, out var r);
        // An offset of 0.05 moves the model towards the car's centre on both sides: 0.8 becomes
        // 0.75, and -0.8 becomes -0.75.
        Assert.Equal(side * 0.75f, p.X, 4);
        Assert.Equal(Quaternion.Identity, r);

        VDYN_WheelCollider.ModelPose(Quaternion.Identity, at, 0f, 0f, rightWheel, 0f, 5f, 0f, out _, out r);
        var top = Vector3.Transform(Vector3.UnitY, r);
        // Camber is read from where the wheel's up vector points. At 5 degrees its X part is 0.087
        // towards the centre on either side, which requires opposite rotations left and right.
        Assert.Equal(-side * MathF.Sin(5f * MathF.PI / 180f), top.X, 4);

        VDYN_WheelCollider.ModelPose(Quaternion.Identity, at, 90f, 30f, rightWheel, 0f, 0f, 0f, out _, out r);
        // Unlike offset and camber, the rolling and steering angles are not mirrored: both sides
        // expect the same rotation.
        Assert.Equal(Quaternion.Euler(90f, 30f, 0f), r);
    }

    [Fact]
    public void The_authoring_resets_make_a_front_and_a_rear_axle_each_with_two_connected_wheels()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        manager.EditorReset();
        Assert.Equal(new[] { "VDYN_Axle_Front", "VDYN_Axle_Rear" }, manager.axles.Select(a => a.name));
        var rear = manager.axles[1];
        Assert.True(rear.isHandbrake && rear.isBrake && !rear.isSteer);
        Assert.Equal(0.65f, rear.brakeMultiplier);
        Assert.True(manager.axles[0].isSteer);

        // The manager's reset makes the axles and the axle's own reset makes its wheels, so this
        // second call is needed before the wheels can be read.
        rear.EditorReset();
        Assert.Equal("WheelCollider_L", rear.leftWheelCollider!.name);
        Assert.Equal("WheelCollider_R", rear.rightWheelCollider!.name);
        Assert.Same(rear, rear.rightWheelCollider.connectedAxle);

        manager.EditorReset();
        // After a repeated reset the axles field is empty while the Axles property still finds
        // two, so the two are not interchangeable at this point.
        Assert.Empty(manager.axles);
        Assert.Equal(2, manager.Axles.Count);
    }
}
