/*
 * Exercises three engine add-ons on small cars assembled part by part, plus one full template car
 * for the speed limiter. The Addon helper builds the car, places the add-on under the add-on
 * manager and wakes everything; a test then sets engine speed, gear or timer by hand, advances
 * frames and reads the effect on the engine or the car. Frames mostly last as long as a physics
 * step, so frame counts convert directly to seconds. Limit rules are also checked through the
 * static VDYN_Limiter.Exceeds, with no car at all.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>The fuel tank, the per-gear speed limiter and the nitrous add-ons.</summary>
public sealed class AddonsTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames are one second.
    /// </summary>
    const float Dt = AidsCars.Dt;
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public AddonsTests() => Time.fixedDeltaTime = Dt;

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    /// <summary>A car root with an engine held at a set speed and one add-on under the add-on manager.</summary>
    static T Addon<T>(out VDYN_CarController car, out VDYN_Engine engine, CarTree? tree = null) where T : VDYN_Component
    {
        // A caller passes its own tree when a gearbox or body has to be on the car before it
        // wakes.
        tree ??= new CarTree();
        engine = tree.Add<VDYN_Engine>("Engine");
        engine.overrideEngineRPM = true;
        var addons = tree.Add<VDYN_OtherAddons>("Other Addons");
        var addon = tree.Add<T>(typeof(T).Name, addons.gameObject);
        // Waking comes last, so the components start with the engine, the manager and the add-on
        // already in place.
        car = tree.Wake();
        return addon;
    }

    sealed class Pump : MonoBehaviour
    {
        public VDYN_FuelTank? tank;
        public float litresPerSecond;

        /// <summary>
        /// Refill takes a rate and adds one step's share per call: 10 l/s gives 0.2 l in a 0.02 s
        /// step, so it has to be called in every step.
        /// </summary>
        protected override void FixedUpdate() => tank!.Refill(litresPerSecond);
    }

    [Theory]
    [InlineData(true, 3000f, 0.03f)]
    [InlineData(true, 6000f, 0.06f)]
    [InlineData(false, 3000f, 0f)]
    public void The_tank_burns_fuel_with_engine_speed_only_while_the_engine_runs(bool running, float rpm, float litres)
    {
        var tank = Addon<VDYN_FuelTank>(out _, out var engine);
        engine.engineRunning = running;
        engine.engineRPM = rpm;
        rt.RunFrames(50, Dt);
        // One second at 3000 rpm costs 0.03 l and at 6000 rpm 0.06 l; three decimals are enough to
        // tell these from no use.
        Assert.Equal(60f - litres, tank.fuelTankCapacity, 3);
        Assert.Equal(60f, tank.maxFuelTankCapacity);
        Assert.Equal(tank.fuelTankCapacity / 60f, tank.fuelTankFillAmount, 3);
    }

    [Fact]
    public void An_empty_tank_stops_the_engine_and_stops_it_again_after_a_restart()
    {
        var tank = Addon<VDYN_FuelTank>(out _, out var engine);
        engine.engineRPM = 3000f;
        // A step at 3000 rpm burns 0.0006 l, more than is left, so the tank runs dry at once and
        // the content must stop at zero, not below.
        tank.fuelTankCapacity = 0.0001f;
        rt.RunFrames(10, Dt);
        Assert.False(engine.engineRunning);
        Assert.Equal(0f, tank.fuelTankCapacity);

        engine.StartEngine();
        // Long enough for the start-up to finish or be cut off; checking engineStarting too rules
        // out an engine that is merely still cranking.
        rt.RunSeconds(1.1f, Dt);
        Assert.False(engine.engineRunning);
        Assert.False(engine.engineStarting);
        Assert.Equal(0f, tank.fuelTankCapacity);
    }

    [Fact]
    public void Without_the_stop_the_engine_runs_on_an_empty_tank()
    {
        var tank = Addon<VDYN_FuelTank>(out _, out var engine);
        tank.stopEngine = false;
        engine.engineRPM = 3000f;
        tank.fuelTankCapacity = 0.0001f;
        rt.RunFrames(20, Dt);
        Assert.True(engine.engineRunning);
        Assert.Equal(0f, tank.fuelTankCapacity);
    }

    [Theory]
    [InlineData(45f, 55f)]
    [InlineData(55f, 60f)]
    public void Refilling_adds_litres_per_second_up_to_the_starting_content(float from, float to)
    {
        var tank = Addon<VDYN_FuelTank>(out _, out var engine);
        // A running engine would burn fuel during the refill and skew the sums.
        engine.engineRunning = false;
        rt.Frame(Dt);
        // Lowered after a frame at the full 60 l, so the cap stays at 60: 45 + 10 gives 55, while
        // 55 + 10 is cut to 60.
        tank.fuelTankCapacity = from;
        var pump = new GameObject("Pump").AddComponent<Pump>();
        pump.tank = tank;
        pump.litresPerSecond = 10f;
        rt.RunFrames(50, Dt);
        Assert.Equal(to, tank.fuelTankCapacity, 3);
        tank.fuelTankCapacity = 1f;
        // Without a rate the tank fills in one call.
        tank.Refill();
        Assert.Equal(60f, tank.fuelTankCapacity);
    }

    /// <summary>
    /// The limits are 50 for gear 0 and 150 for gear 1. The comparison is strict and ignores the
    /// sign of the speed, and a gear outside the list, 2 or -1, has no limit.
    /// </summary>
    [Theory]
    [InlineData(50.1f, 0, true)]
    [InlineData(-50.1f, 0, true)]
    [InlineData(50f, 0, false)]
    [InlineData(-50f, 0, false)]
    [InlineData(120f, 1, false)]
    [InlineData(120f, 2, false)]
    [InlineData(120f, -1, false)]
    public void The_limiter_cuts_above_the_limit_of_the_current_gear(float speed, int gear, bool limited)
    {
        Assert.Equal(limited, VDYN_Limiter.Exceeds(new[] { 50f, 150f }, gear, speed));
    }

    [Fact]
    public void An_empty_limit_list_limits_nothing()
    {
        Assert.False(VDYN_Limiter.Exceeds(Array.Empty<float>(), 0, 500f));
        Assert.False(VDYN_Limiter.Exceeds(null, 0, 500f));
    }

    /// <summary>
    /// At 60 km/h gear 0 is over its limit of 50, gear 1 is under its 80, and gear 5 has no entry.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void The_limiter_cuts_the_engine_fuel_per_gear_every_frame(int gear, bool cut)
    {
        var (tree, body) = AidsCars.FreeBody();
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        var limiter = Addon<VDYN_Limiter>(out var car, out var engine, tree);
        // Switched off so that cutFuel shows the work of the speed limiter alone.
        engine.engineRevLimiter = false;
        limiter.limitSpeedAtGear = new[] { 50f, 80f };
        body.velocity = new Vector3(0f, 0f, 60f / 3.6f);
        rt.Frame(Dt);
        // Set between the two frames, so the second one judges the gear under test.
        gearbox.currentGear = gear;
        rt.Frame(Dt);
        Assert.Equal(60f, car.speed, 1);
        Assert.Equal(cut, limiter.limitingNow);
        Assert.Equal(cut, engine.cutFuel);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void The_limiter_holds_a_car_at_full_throttle_to_the_limit_despite_the_rev_limiter()
    {
        var car = AidsCars.Settled(rt);
        // Six equal limits make the result independent of the gear the car happens to be in.
        car.OtherAddonsManager!.Limiter!.limitSpeedAtGear = new[] { 30f, 30f, 30f, 30f, 30f, 30f };
        float top = 0f;
        for (int i = 0; i < 600; i++)
        {
            AidsCars.Pedals(car, 1f, 0f);
            // Frames of 1/60 s are shorter than the 0.02 s physics step, so the two do not line up
            // and the fuel cut has to hold across the mismatch.
            rt.Frame(1f / 60f);
            top = MathF.Max(top, car.speed);
        }
        // The peak catches an overshoot, and the final speed below catches a limiter that lets the
        // car sag.
        Assert.InRange(top, 29f, 32f);
        Assert.InRange(car.speed, 28f, 31f);
    }

    [Fact]
    public void The_limiter_reset_gives_one_open_limit_per_gear_or_complains_without_a_gearbox()
    {
        var tree = new CarTree();
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        gearbox.gearRatios = new[] { 3f, 2f, 1f };
        var limiter = Addon<VDYN_Limiter>(out _, out _, tree);
        limiter.EditorReset();
        Assert.Equal(new[] { 999f, 999f, 999f }, limiter.limitSpeedAtGear);

        // The first car and its gearbox still exist, so the error also shows that the limiter
        // looks no further than its own vehicle.
        var lone = Addon<VDYN_Limiter>(out _, out _);
        lone.EditorReset();
        Assert.False(lone.enabled);
        Assert.Contains("Gearbox couldn't found in your vehicle. VDYN_Limiter needs it to limit the speed per gear.", log.Messages(LogType.Error));
    }

    [Fact]
    public void Nitrous_multiplies_the_next_torque_and_flags_the_car_while_in_use()
    {
        var nos = Addon<VDYN_Nos>(out var car, out var engine);
        nos.nosInUse = true;
        rt.Frame(Dt);
        Assert.Equal(5.5f, engine.outputMultiplier);
        Assert.True(car.NewUseNos);
        Assert.Equal(3f - Dt, nos.timer, 4);
        // The engine uses the factor once, in its next step.
        engine.engineRPM = 3000f;
        engine.fuelInput = 1f;
        engine.Step(Dt, 0f, 1f, 0f);
        float boosted = engine.producedTorqueAsNM;
        // With engine speed and fuel held the same, the two steps differ just in the multiplier,
        // so their torque ratio is the boost itself.
        engine.Step(Dt, 0f, 1f, 0f);
        Assert.Equal(5.5f, boosted / engine.producedTorqueAsNM, 3);
    }

    [Fact]
    public void Nitrous_opens_the_on_screen_throttle_while_in_use()
    {
        var mobile = new GameObject("Mobile").AddComponent<VDYN_MobileInputs>();
        var nos = Addon<VDYN_Nos>(out _, out _);
        rt.Frame(Dt);
        Assert.Equal(0f, mobile.throttleInput);
        nos.nosInUse = true;
        rt.Frame(Dt);
        Assert.Equal(0.8f, mobile.throttleInput, 4);
    }

    /// <summary>
    /// Starts a burst and counts frames until the add-on clears nosInUse; 1000 frames, or 20 s, cap
    /// a burst that does not end. The last frame merely clears the flag, so it is not counted.
    /// </summary>
    static float BurstSeconds(VDYN_Nos nos)
    {
        nos.nosInUse = true;
        int frames = 0;
        while (nos.nosInUse && frames < 1000)
        {
            Runtime.Instance.Frame(Dt);
            frames++;
        }
        return (frames - 1) * Dt;
    }

    [Fact]
    public void An_upgraded_first_burst_runs_the_whole_timer_and_later_bursts_three_seconds()
    {
        var nos = Addon<VDYN_Nos>(out var car, out _);
        // Added to the starting 3 s before the first frame, this makes a 6 s timer. When the burst
        // ends the timer returns to 3, so the upgrade is spent.
        nos.timer += 3f;
        Assert.Equal(5.9f, BurstSeconds(nos), 1);
        Assert.False(car.NewUseNos);
        Assert.Equal(3f, nos.timer);
        Assert.Equal(2.9f, BurstSeconds(nos), 1);
        Assert.Equal(1f, nos.amount);
    }

    [Fact]
    public void Nitrous_set_on_an_empty_timer_is_cleared_before_it_acts()
    {
        var nos = Addon<VDYN_Nos>(out var car, out var engine);
        rt.Frame(Dt);
        // Too little for a burst: the flag goes in the same frame, the engine factor stays at 1
        // and the timer refills to 3.
        nos.timer = 0.05f;
        nos.nosInUse = true;
        rt.Frame(Dt);
        Assert.False(nos.nosInUse);
        Assert.False(car.NewUseNos);
        Assert.Equal(1f, engine.outputMultiplier);
        Assert.Equal(3f, nos.timer);
    }

    [Fact]
    public void The_boost_flag_clears_when_another_part_ends_the_burst_early()
    {
        var nos = Addon<VDYN_Nos>(out var car, out _);
        nos.timer = 6f;
        nos.nosInUse = true;
        rt.RunFrames(10, Dt);
        Assert.True(car.NewUseNos);
        nos.nosInUse = false;
        rt.Frame(Dt);
        Assert.False(car.NewUseNos);
        // Ten frames take 0.2 s off the 6 s; a value above 5 shows that an early end keeps the
        // rest instead of resetting to 3.
        Assert.True(nos.timer > 5f);
    }
}
