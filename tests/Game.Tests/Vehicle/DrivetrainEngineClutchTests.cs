/*
 * Checks the numeric rules of the engine and the clutch, with a fresh car tree per test holding
 * only the part under test. The Engine and Clutch helpers add that part and wake the tree before a
 * test touches it. Most tests then write inputs straight into fields and call UpdateFuel, Step or
 * UpdateInput by hand, so one call equals one step of Dt. Tests that depend on elapsed time or on
 * the component's own update drive the inherited runtime rt instead. When both engine calls are
 * used, UpdateFuel comes first, because Step works from the fuelInput it leaves behind.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class DrivetrainEngineClutchTests : KitTest
{
    const float Dt = 0.02f;
    VDYN_Engine Engine()
    {
        var tree = new CarTree();
        var engine = tree.Add<VDYN_Engine>("Engine");
        tree.Wake();
        return engine;
    }

    /// <summary>
    /// With zero throttle the fuel equals the idle help alone. The rows fit 1 - rpm / 1000 held at
    /// zero: 750 rpm gives 0.25, and 1200 rpm gives 0 rather than a negative value.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(750f, 0.25f)]
    [InlineData(1000f, 0f)]
    [InlineData(1200f, 0f)]
    public void Idle_help_fades_out_by_a_third_above_idle_speed(float rpm, float idle)
    {
        var engine = Engine();
        engine.engineRPM = rpm;
        engine.UpdateFuel(0f);
        Assert.Equal(idle, engine.idleInput, 4);
        Assert.Equal(idle, engine.fuelInput, 4);
    }

    [Fact]
    public void A_stopped_engine_takes_no_fuel_and_spins_down_at_its_friction_rate()
    {
        var engine = Engine();
        engine.engineRunning = false;
        // Both speeds are set together so the spin-down starts from a settled 3000 rpm.
        engine.targetEngineRPM = engine.engineRPM = 3000f;
        engine.UpdateFuel(1f);
        Assert.Equal(0f, engine.fuelInput);
        // Fifty steps of 0.02 s make one second, so the loss of 1400 rpm is 28 rpm per step.
        for (int i = 0; i < 50; i++) engine.Step(Dt, 1f, 0f, 0f);
        Assert.Equal(3000f - 1400f, engine.targetEngineRPM, 1);
    }

    [Fact]
    public void The_rev_limiter_cuts_fuel_at_six_thousand_eight_hundred_and_twenty_five_and_releases_below()
    {
        var engine = Engine();
        float highest = 0f;
        bool cut = false, released = false;
        // Up to eight simulated seconds at full throttle, long enough to reach the limiter and see
        // it let go at least once.
        for (int i = 0; i < 400; i++)
        {
            engine.UpdateFuel(1f);
            engine.Step(Dt, 1f, 1f, 0f);
            highest = MathF.Max(highest, engine.engineRPM);
            if (engine.cutFuel)
            {
                Assert.True(engine.engineRPM >= 6825f);
                cut = true;
                // The cut flag shows its effect at the next fuel update: full throttle must now
                // give zero fuel.
                engine.UpdateFuel(1f);
                Assert.Equal(0f, engine.fuelInput);
            }
            else if (cut)
            {
                // Once a cut has been seen, a step without the cut must be below the same 6825
                // rpm, so cut and release share one threshold.
                Assert.True(engine.engineRPM < 6825f);
                released = true;
            }
        }
        // Without this check the test would pass if the limiter never engaged, since the asserts
        // in the loop would be skipped.
        Assert.True(cut && released);
        Assert.True(highest <= 7000f);
    }

    [Theory]
    [InlineData(4500f, false, 300f)]
    [InlineData(3500f, true, -1f)]
    public void Torque_follows_the_curve_and_a_turbo_only_boosts_above_half_speed(float rpm, bool turbo, float expected)
    {
        var engine = Engine();
        // The override keeps Step from moving the engine speed, so the torque is read at exactly
        // the given rpm.
        engine.overrideEngineRPM = true;
        engine.turboCharged = turbo;
        engine.OverrideRPM(rpm);
        engine.fuelInput = 1f;
        engine.Step(Dt, 1f, 0f, 0f);
        // A negative expectation is a marker for "take it from the curve": at 3500 rpm the turbo
        // adds nothing, leaving the curve value times 300.
        if (expected < 0f) expected = engine.NMCurve.Evaluate(rpm) * 300f;
        Assert.Equal(expected, engine.producedTorqueAsNM, 2);
        Assert.Equal(0f, engine.turboChargePsi);
        Assert.Equal(rpm, engine.engineRPM);
    }

    [Fact]
    public void A_turbo_at_six_thousand_gives_about_eight_and_a_half_psi_and_blows_off_when_the_throttle_closes()
    {
        var engine = Engine();
        engine.overrideEngineRPM = true;
        engine.turboCharged = true;
        engine.OverrideRPM(6000f);
        engine.fuelInput = 1f;
        engine.Step(Dt, 1f, 0f, 0f);
        Assert.Equal(8.571f, engine.turboChargePsi, 2);
        // The boost factor equals 1 + 8.571 / 16 = 1.5357. Precision 0 compares to whole newton
        // metres, which absorbs the rounding of that constant.
        Assert.Equal(engine.NMCurve.Evaluate(6000f) * 300f * 1.5357f, engine.producedTorqueAsNM, 0);
        Assert.False(engine.turboBlowOut);

        engine.fuelInput = 0f;
        engine.Step(Dt, 1f, 0f, 0f);
        Assert.True(engine.turboBlowOut);
        // The blow-out flag lasts for one step: it rises when fuel drops to zero with charge
        // present and clears on the following step.
        engine.Step(Dt, 1f, 0f, 0f);
        Assert.False(engine.turboBlowOut);
    }

    /// <summary>
    /// The rows fit 300 * (1 - ahead / 3500), held between 0 and 300. A lead of 1750 rpm halves the
    /// torque to 150, while wheels 2000 rpm behind leave it at 300 instead of raising it.
    /// </summary>
    [Theory]
    [InlineData(3500f, 0f)]
    [InlineData(1750f, 150f)]
    [InlineData(-2000f, 300f)]
    public void Torque_fades_as_the_wheels_outrun_the_engine(float wheelAhead, float expected)
    {
        var engine = Engine();
        engine.overrideEngineRPM = true;
        engine.OverrideRPM(4500f);
        engine.fuelInput = 1f;
        engine.Step(Dt, 0f, 1f, 4500f + wheelAhead);
        Assert.Equal(expected, engine.producedTorqueAsNM, 1);
    }

    [Fact]
    public void A_multiplier_lasts_for_one_torque_computation()
    {
        var engine = Engine();
        engine.overrideEngineRPM = true;
        engine.OverrideRPM(4500f);
        engine.fuelInput = 1f;
        engine.Multiply(2f);
        engine.Step(Dt, 1f, 0f, 0f);
        Assert.Equal(600f, engine.producedTorqueAsNM, 1);
        // The second step runs without a new Multiply, so a factor meant to last has to be given
        // again before each step.
        engine.Step(Dt, 1f, 0f, 0f);
        Assert.Equal(300f, engine.producedTorqueAsNM, 1);
    }

    [Fact]
    public void Starting_cranks_for_one_second_and_a_stop_meanwhile_keeps_the_engine_off()
    {
        var engine = Engine();
        // A woken engine is already running, so this start request must not begin cranking.
        engine.StartEngine();
        Assert.False(engine.engineStarting);

        engine.StopEngine();
        engine.StartEngine();
        Assert.True(engine.engineStarting);
        Assert.False(engine.engineRunning);
        rt.RunSeconds(0.9f);
        Assert.True(engine.engineStarting);
        rt.RunSeconds(0.2f);
        Assert.True(engine.engineRunning);
        Assert.False(engine.engineStarting);

        engine.StopEngine();
        engine.StartEngine();
        rt.RunSeconds(0.5f);
        engine.StopEngine();
        Assert.False(engine.engineStarting);
        // The wait runs past the moment when the interrupted crank would have finished, so a start
        // left pending would show up as a running engine.
        rt.RunSeconds(1f);
        Assert.False(engine.engineRunning);
        Assert.False(engine.engineStarting);
    }

    VDYN_Clutch Clutch()
    {
        var tree = new CarTree();
        var clutch = tree.Add<VDYN_Clutch>("Clutch");
        tree.Wake();
        return clutch;
    }

    /// <summary>
    /// A target of 1 means pressed, 0 means engaged. Low revs, a shift, or a handbrake from 0.75 up
    /// each press it. Off the throttle it is pressed at 5 but not at 15 in either direction, so the
    /// speed's sign does not matter.
    /// </summary>
    [Theory]
    [InlineData(900f, 1f, 0f, false, 0f, 1f)]
    [InlineData(2000f, 0f, 5f, false, 0f, 1f)]
    [InlineData(2000f, 0f, 15f, false, 0f, 0f)]
    [InlineData(2000f, 0f, -15f, false, 0f, 0f)]
    [InlineData(2000f, 0.1f, 0f, false, 0f, 0f)]
    [InlineData(2000f, 1f, 50f, true, 0f, 1f)]
    [InlineData(2000f, 1f, 50f, false, 0.75f, 1f)]
    [InlineData(2000f, 1f, 50f, false, 0.74f, 0f)]
    public void The_automatic_clutch_target(float rpm, float throttle, float speed, bool shifting, float handbrake, float target)
    {
        var clutch = Clutch();
        clutch.UpdateInput(Dt, rpm, throttle, speed, shifting, handbrake, 0f);
        Assert.Equal(target, clutch.clutchInputRaw);
    }

    /// <summary>
    /// The exact comparison matters: a value merely approaching 1 or 0 would fail. From 0.96
    /// towards 1 and from 0.04 towards 0, one step must land on the end itself.
    /// </summary>
    [Theory]
    [InlineData(0.96f, 900f, 1f)]
    [InlineData(0.04f, 2000f, 0f)]
    public void The_smoothed_clutch_snaps_at_its_ends(float start, float rpm, float snapped)
    {
        var clutch = Clutch();
        clutch.clutchInput = start;
        clutch.UpdateInput(Dt, rpm, 1f, 0f, false, 0f, 0f);
        Assert.Equal(snapped, clutch.clutchInput);
    }

    [Fact]
    public void The_clutch_engages_over_about_a_quarter_second()
    {
        var clutch = Clutch();
        int steps = 0;
        // The loop can only end early if smoothing reaches exactly zero. The cap of 100 steps
        // turns a clutch that never engages into a failed range check instead of a hang.
        while (clutch.clutchInput > 0f && steps < 100)
        {
            clutch.UpdateInput(Dt, 2000f, 1f, 0f, false, 0f, 0f);
            steps++;
        }
        Assert.InRange(steps * Dt, 0.2f, 0.8f);
    }

    [Theory]
    [InlineData(true, false, 0.25f, 225f)]
    [InlineData(false, true, 0f, 0f)]
    [InlineData(false, false, 0.5f, 150f)]
    public void Torque_passed_is_the_engaged_share(bool overridden, bool forcePressed, float pedal, float expected)
    {
        var clutch = Clutch();
        clutch.overrideClutch = overridden;
        clutch.automaticClutch = false;
        clutch.forceToPressClutch = forcePressed;
        clutch.OverrideInput(pedal);
        // The pedal value goes to both the override and the controller, so whichever source the
        // row selects supplies it. The torque passed is 300 * (1 - pedal), 225 for 0.25, and a
        // forced press gives 0 even with the pedal at 0.
        clutch.CarController!.clutchInput_P = pedal;
        clutch.receivedTorqueAsNM = 300f;
        rt.Frame(Dt);
        Assert.Equal(expected, clutch.producedTorqueAsNM, 3);
    }
}
