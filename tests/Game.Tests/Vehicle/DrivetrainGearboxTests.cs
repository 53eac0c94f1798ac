/*
 * Checks gear selection, shift timing and torque output of the gearbox on a minimal car tree.
 * SelectAndSetState takes engine speed, road speeds and top speed directly, so a test can pose a
 * driving situation without a moving car. It may start a shift, which then runs over runtime
 * frames; FinishShift advances those frames before the resulting gear is read. Gears count from
 * zero, and reverse, neutral and park are separate states that sit beside the gear number. Ratios
 * and differentials are exercised through real frames, where received torque is passed on through
 * outputEvent.
 */
using Vehicle;
using static Vehicle.VDYN_Gearbox;

namespace Game.Tests.Vehicle;

public sealed class DrivetrainGearboxTests : KitTest
{
    const float Dt = 0.02f;
    static VDYN_Gearbox Gearbox(out CarTree tree)
    {
        tree = new CarTree();
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        tree.Wake();
        return gearbox;
    }

    static VDYN_Gearbox Gearbox() => Gearbox(out _);

    /// <summary>Frames until the shift in progress has ended.</summary>
    void FinishShift(VDYN_Gearbox gearbox)
    {
        // Sixty frames are 1.2 s at most, so a shift that never ends fails the assert below. If no
        // shift is running, the loop does nothing.
        for (int i = 0; i < 60 && gearbox.shiftingNow; i++) rt.Frame(Dt);
        Assert.False(gearbox.shiftingNow);
    }

    [Fact]
    public void Target_speeds_are_even_steps_of_the_top_speed_scaled_by_the_threshold()
    {
        // With six gears and a top speed of 240, the even step is 40, and 32 is 0.8 of it; the
        // sixth gear's target is therefore 192 and not 240.
        Assert.Equal(new[] { 32f, 64f, 96f, 128f, 160f, 192f }, Gearbox().TargetSpeeds(240f).Select(v => MathF.Round(v, 3)));
    }

    /// <summary>
    /// The first gear's target at a top speed of 240 is 32, so 35 shifts and 30 does not, both at
    /// the same 6000 rpm.
    /// </summary>
    [Theory]
    [InlineData(35f, true)]
    [InlineData(30f, false)]
    public void The_automatic_shifts_up_at_the_shift_speed_once_past_the_gears_target(float speed, bool shifts)
    {
        var gearbox = Gearbox();
        gearbox.SelectAndSetState(6000f, speed, speed, 240f);
        Assert.Equal(shifts, gearbox.shiftingNow);
        // Gear input drops to zero while the shift runs, which interrupts the drive until the new
        // gear is in.
        Assert.Equal(shifts ? 0f : 1f, gearbox.gearInput);
        if (!shifts) return;
        FinishShift(gearbox);
        Assert.Equal(1, gearbox.currentGear);
        // The value is a countdown set to about one second when the shift ends; a frame may
        // already have taken a little off it.
        Assert.InRange(gearbox.lastTimeShifted, 0.9f, 1f);
    }

    /// <summary>
    /// Going down may skip gears. At speed 50 the gear is 1, since 50 lies between the targets 32
    /// and 64. A speed of 250 is beyond the highest target, 192, and the gear expected there is 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2500f, 50f, 1)]
    [InlineData(3, 2750f, 250f, 0)]
    public void The_automatic_shifts_down_straight_to_the_eligible_gear(int from, float rpm, float speed, int to)
    {
        var gearbox = Gearbox();
        gearbox.OverrideGear(from, GearState.InForwardGear);
        gearbox.SelectAndSetState(rpm, speed, speed, 240f);
        Assert.True(gearbox.shiftingNow);
        FinishShift(gearbox);
        Assert.Equal(to, gearbox.currentGear);
    }

    [Fact]
    public void After_a_shift_the_automatic_waits_about_a_second_before_the_next()
    {
        var gearbox = Gearbox();
        // Speed 70 is already past the targets of the first two gears, 32 and 64, so after the
        // first shift nothing but the waiting time holds back the second.
        gearbox.SelectAndSetState(6000f, 70f, 70f, 240f);
        FinishShift(gearbox);
        float waited = 0f;
        while (waited < 3f)
        {
            // The request is repeated before each frame because the gearbox decides at the moment
            // of the call. Time is added only for frames that passed without a shift.
            gearbox.SelectAndSetState(6000f, 70f, 70f, 240f);
            if (gearbox.shiftingNow) break;
            rt.Frame(Dt);
            waited += Dt;
        }
        Assert.InRange(waited, 0.9f, 1.05f);
        FinishShift(gearbox);
        // Two upshifts from gear 0 end in gear 2: going up takes one gear at a time, even when the
        // speed would allow more.
        Assert.Equal(2, gearbox.currentGear);
    }

    [Fact]
    public void A_manual_gearbox_only_shifts_on_command()
    {
        var gearbox = Gearbox();
        gearbox.transmissionType = TransmissionType.Manual;
        gearbox.SelectAndSetState(6900f, 100f, 100f, 240f);
        Assert.False(gearbox.shiftingNow);
        Assert.Equal(1f, gearbox.gearInput);
        gearbox.ShiftUp();
        // The second command arrives during the first shift and is dropped, not queued, so the
        // gear ends at 1.
        gearbox.ShiftUp();
        FinishShift(gearbox);
        Assert.Equal(1, gearbox.currentGear);
        gearbox.OverrideGear(5, GearState.InForwardGear);
        // Gear 5 is the last of the six, so a further upshift must not even start.
        gearbox.ShiftUp();
        Assert.False(gearbox.shiftingNow);
    }

    /// <summary>
    /// The limit is inclusive and applies to forward speed alone: 20 engages, 20.1 is refused, and
    /// rolling backwards at 60 is allowed.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(-60f, true)]
    [InlineData(20.1f, false)]
    public void Reverse_engages_up_to_twenty_kmh_forward(float speed, bool engages)
    {
        var gearbox = Gearbox(out var tree);
        tree.car.speed = speed;
        gearbox.ShiftDown();
        Assert.Equal(engages, gearbox.shiftingNow);
        if (!engages) return;
        FinishShift(gearbox);
        Assert.Equal(GearState.InReverseGear, gearbox.currentGearState.gearState);
        // Reverse keeps gear number 0, so the state alone tells it from first gear. Shifting up
        // from reverse therefore leads to gear 0 forward, not to gear 1.
        Assert.Equal(0, gearbox.currentGear);
        gearbox.ShiftUp();
        FinishShift(gearbox);
        Assert.Equal(GearState.InForwardGear, gearbox.currentGearState.gearState);
        Assert.Equal(0, gearbox.currentGear);
    }

    [Fact]
    public void Neutral_toggles_without_changing_the_gear()
    {
        var gearbox = Gearbox();
        gearbox.transmissionType = TransmissionType.Manual;
        gearbox.OverrideGear(2, GearState.InForwardGear);
        gearbox.ShiftToN();
        // Running the selection while in neutral shows that it does not put the manual gearbox
        // back into a forward state by itself.
        gearbox.SelectAndSetState(3000f, 50f, 50f, 240f);
        Assert.Equal(GearState.Neutral, gearbox.currentGearState.gearState);
        Assert.Equal(0f, gearbox.gearInput);
        gearbox.ShiftToN();
        Assert.Equal(GearState.InForwardGear, gearbox.currentGearState.gearState);
        Assert.Equal(2, gearbox.currentGear);
    }

    [Theory]
    [InlineData(SemiAutomaticDNRPGear.D, GearState.InForwardGear, 1f, true)]
    [InlineData(SemiAutomaticDNRPGear.N, GearState.Neutral, 0f, false)]
    [InlineData(SemiAutomaticDNRPGear.R, GearState.InReverseGear, 1f, false)]
    [InlineData(SemiAutomaticDNRPGear.P, GearState.Park, 0f, false)]
    public void The_selector_sets_the_state_every_step_and_only_D_shifts(SemiAutomaticDNRPGear selector, GearState state, float input, bool autoShifts)
    {
        var gearbox = Gearbox();
        gearbox.transmissionType = TransmissionType.Automatic_DNRP;
        gearbox.automaticGearSelector = selector;
        gearbox.SelectAndSetState(3000f, 10f, 10f, 240f);
        Assert.Equal(state, gearbox.currentGearState.gearState);
        Assert.Equal(input, gearbox.gearInput);

        // The same values start an upshift in the automatic test above, so a selector position
        // that stays put does so because of the selector.
        gearbox.SelectAndSetState(6000f, 35f, 35f, 240f);
        Assert.Equal(autoShifts, gearbox.shiftingNow);
        FinishShift(gearbox);

        // In D this command is accepted right after a finished shift, so the one-second wait binds
        // automatic shifts but not ShiftUp.
        gearbox.ShiftUp();
        Assert.Equal(selector == SemiAutomaticDNRPGear.D, gearbox.shiftingNow);
    }

    [Fact]
    public void The_force_flags_and_a_shift_in_progress_override_the_state()
    {
        var gearbox = Gearbox();
        gearbox.transmissionType = TransmissionType.Manual;
        gearbox.forceToNGear = true;
        // With both flags set reverse wins; neutral shows through once the reverse flag is
        // cleared.
        gearbox.forceToRGear = true;
        gearbox.SelectAndSetState(0f, 0f, 0f, 0f);
        Assert.Equal(GearState.InReverseGear, gearbox.currentGearState.gearState);
        gearbox.forceToRGear = false;
        gearbox.SelectAndSetState(0f, 0f, 0f, 0f);
        Assert.Equal(GearState.Neutral, gearbox.currentGearState.gearState);
        gearbox.forceToNGear = false;
        gearbox.ShiftToGear(3);
        // A shift in progress reports neutral although neither flag is set any more.
        gearbox.SelectAndSetState(0f, 0f, 0f, 0f);
        Assert.Equal(GearState.Neutral, gearbox.currentGearState.gearState);
    }

    /// <summary>
    /// At 500 in, gear 2 gives 830, a total factor of 1.66, and reverse gives -2175, a factor of
    /// 4.35 with the sign turned. Two listeners get 415 each, so adding a differential divides the
    /// torque instead of duplicating it.
    /// </summary>
    [Theory]
    [InlineData(2, GearState.InForwardGear, 1, 830f)]
    [InlineData(0, GearState.InReverseGear, 1, -2175f)]
    [InlineData(2, GearState.InForwardGear, 2, 415f)]
    [InlineData(2, GearState.Neutral, 1, 0f)]
    public void Torque_is_multiplied_by_the_ratio_and_split_over_the_differentials(int gear, GearState state, int differentials, float each)
    {
        var gearbox = Gearbox(out var tree);
        gearbox.transmissionType = TransmissionType.Manual;
        var receivers = new List<VDYN_Differential>();
        for (int i = 0; i < differentials; i++)
        {
            var d = tree.Add<VDYN_Differential>("Differential" + i);
            gearbox.outputEvent.AddPersistentListener(d, nameof(VDYN_Differential.ReceiveOutput));
            receivers.Add(d);
        }
        gearbox.OverrideGear(gear, state);
        gearbox.receivedTorqueAsNM = 500f;
        rt.Frame(Dt);
        foreach (var d in receivers) Assert.Equal(each, d.receivedTorqueAsNM, 2);
    }

    [Fact]
    public void Gear_presets_and_counts_without_a_preset()
    {
        var gearbox = Gearbox();
        gearbox.InitGears(4);
        Assert.Equal(new[] { 2.86f, 1.62f, 1f, 0.72f }, gearbox.gearRatios);
        gearbox.InitGears(9);
        // A count without a preset still sets the array length but leaves the ratios at zero, so
        // later code has to cope with zero ratios.
        Assert.Equal(new float[9], gearbox.gearRatios);
        gearbox.InitGears(0);
        // A count of zero is refused with a message and the nine entries from the previous call
        // stay.
        Assert.Equal(9, gearbox.gearRatios.Length);
        Assert.True(log.Contains("at least one gear"));
    }

    [Fact]
    public void Zero_or_missing_ratios_pass_no_torque_and_never_throw()
    {
        var gearbox = Gearbox(out var tree);
        var engine = tree.Add<VDYN_Engine>("Engine");
        var diff = tree.Add<VDYN_Differential>("Differential");
        gearbox.outputEvent.AddPersistentListener(diff, nameof(VDYN_Differential.ReceiveOutput));
        gearbox.InitGears(9);
        // Zero ratios must give zero gear speeds; a plain division by them would give infinity or
        // NaN and spread into the target and maximum speeds checked below.
        Assert.All(gearbox.GearRPMs, v => Assert.Equal(0f, v));
        gearbox.receivedTorqueAsNM = 500f;
        rt.RunFrames(60, Dt);
        Assert.Equal(0f, diff.receivedTorqueAsNM);
        Assert.All(gearbox.targetSpeeds!, v => Assert.True(float.IsFinite(v)));

        // An empty array is the harder case, since even gear index 0 is out of range. Both the
        // frames and the shift commands have to survive it.
        gearbox.gearRatios = Array.Empty<float>();
        rt.RunFrames(60, Dt);
        gearbox.ShiftUp();
        gearbox.ShiftDown();
        rt.RunFrames(30, Dt);
        Assert.Equal(0f, diff.receivedTorqueAsNM);
        // The message appears once despite 90 frames, so the report must not be repeated per
        // frame.
        Assert.Equal(1, log.Count("has no gear ratios"));
        Assert.DoesNotContain(log.Messages(LogType.Error), m => m.Contains("Exception"));
        Assert.True(float.IsFinite(tree.car.maximumSpeed));
        _ = engine;
    }
}
