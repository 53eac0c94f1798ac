/*
 * Checks what a car's root controller works out from its parts: the gear shown, player and vehicle
 * inputs, position history, drift and engine switches, and the spawn and destroy events. A test
 * adds parts to an inactive CarTree and calls Wake, which registers them with the car. It then
 * writes the parts' fields directly and, where the controller refreshes a value per frame, steps
 * `rt` before reading the result.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class CarControllerTests : KitTest
{
    /// <summary>
    /// Gear indices start at 0 and the display adds 1, so index 5 reads "6". Reverse replaces the
    /// number with "R", while neutral keeps it: index 2 still reads "3", and NGearNow tells that
    /// the gearbox is in neutral.
    /// </summary>
    [Theory]
    [InlineData(0, VDYN_Gearbox.GearState.InForwardGear, "1")]
    [InlineData(1, VDYN_Gearbox.GearState.InForwardGear, "2")]
    [InlineData(5, VDYN_Gearbox.GearState.InForwardGear, "6")]
    [InlineData(2, VDYN_Gearbox.GearState.Neutral, "3")]
    [InlineData(0, VDYN_Gearbox.GearState.InReverseGear, "R")]
    public void The_gear_display_follows_the_gearbox(int gear, VDYN_Gearbox.GearState state, string shown)
    {
        var tree = new CarTree();
        var gearbox = tree.Add<VDYN_Gearbox>("Gearbox");
        var car = tree.Wake();
        gearbox.currentGear = gear;
        gearbox.currentGearState.gearState = state;
        rt.RunFrames(1);
        Assert.Equal(shown, car.GetCurrentGearDisplay());
        Assert.Equal(state == VDYN_Gearbox.GearState.InReverseGear ? -1 : 1, car.direction);
        Assert.Equal(state == VDYN_Gearbox.GearState.Neutral, car.NGearNow);
        Assert.Equal(gearbox.gearRatios[gear], car.currentGearRatio);
        // The same 0.85 is expected for all five rows, so this value does not follow the gear set
        // above, unlike currentGearRatio.
        Assert.Equal(0.85f, car.lastGearRatio);
    }

    [Fact]
    public void The_position_history_keeps_the_last_twenty_steps_newest_first()
    {
        var car = new CarTree().Wake();
        Time.fixedDeltaTime = 0.02f;
        // A frame is as long as the fixed step, so each pass records one position. After 25 passes
        // the five oldest are gone: index 0 holds 25 and the last entry holds 25 - 19 = 6.
        for (int i = 1; i <= 25; i++)
        {
            car.transform.position = new Vector3(i, 0f, 0f);
            rt.Frame(0.02f);
        }
        Assert.Equal(20, car.positionHistory.Count);
        Assert.Equal(25f, car.positionHistory[0].X);
        Assert.Equal(6f, car.positionHistory[^1].X);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_car_out_of_control_rests_its_player_inputs(bool applyHandBrakeOnDisable, float handbrake)
    {
        var tree = new CarTree();
        // A preset would reset the input and drop the record handed over below.
        tree.car.ineffectiveBehavior = true;
        var input = tree.Add<VDYN_Input>("Input");
        var car = tree.Wake();
        input.applyHandBrakeOnDisable = applyHandBrakeOnDisable;
        input.OverrideInputs(new VDYN_Inputs(0.7f, 0.7f, -0.5f, 0f, 0.7f, 0.7f, 0f, 0f));
        input.overrideExternalInputs = true;

        // The root reads its parts before they update, so it sees the record one frame later.
        rt.RunFrames(2);
        Assert.Equal((0.7f, 0.7f, -0.5f), (car.throttleInput_P, car.brakeInput_P, car.steerInput_P));

        // The override record is still in place, so the zeros below show that losing control
        // outranks it. The handbrake alone depends on applyHandBrakeOnDisable.
        car.SetCanControl(false);
        rt.RunFrames(1);
        Assert.Equal((0f, 0f, 0f, 0f, 0f), (car.throttleInput_P, car.brakeInput_P, car.steerInput_P, car.clutchInput_P, car.nosInput_P));
        Assert.Equal(handbrake, car.handbrakeInput_P);
    }

    [Fact]
    public void Vehicle_inputs_are_the_means_over_the_axles_of_each_role()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var front = tree.Axle(manager, "Front", 1.3f);
        var rear = tree.Axle(manager, "Rear", -1.4f);
        // Both axles drive and brake but only the front steers, so the divisor differs by role:
        // throttle (1 + 0.5) / 2 = 0.75, brake (0.2 + 0) / 2 = 0.1, steering -0.6 / 1. No axle has
        // the handbrake role, and that mean must come out as 0 rather than a division by zero.
        front.isPower = rear.isPower = front.isSteer = front.isBrake = rear.isBrake = true;
        var car = tree.Wake();
        front.throttleInput = 1f;
        rear.throttleInput = 0.5f;
        front.brakeInput = 0.2f;
        front.steerInput = -0.6f;
        front.steerAngle = -24f;
        rt.RunFrames(1);
        Assert.Equal(0.75f, car.throttleInput_V, 5);
        Assert.Equal(0.1f, car.brakeInput_V, 5);
        Assert.Equal(-0.6f, car.steerInput_V, 5);
        Assert.Equal(0f, car.handbrakeInput_V);
        Assert.Equal(-24f, car.steerAngle);
        Assert.Equal(0f, car.gearInput_V);
    }

    [Fact]
    public void Drift_switch_inverts_its_argument_and_turns_esp_off()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var front = tree.Axle(manager, "Front", 1.3f);
        var rear = tree.Axle(manager, "Rear", -1.4f);
        var stability = tree.Add<VDYN_Stability>("Stability");
        var car = tree.Wake();

        // SetDrift takes the current state and stores its opposite, so passing false switches
        // drift on. Passing UseDrift itself, as further down, therefore works as a toggle.
        car.SetDrift(false);
        Assert.True(car.UseDrift);
        Assert.False(stability.ESP);
        Assert.All(new[] { front.leftWheelCollider!, front.rightWheelCollider!, rear.leftWheelCollider!, rear.rightWheelCollider! }, w => Assert.True(w.driftMode));

        car.SetDrift(car.UseDrift);
        Assert.False(car.UseDrift);
        Assert.True(stability.ESP);
    }

    [Fact]
    public void Drift_switch_without_stability_does_not_throw()
    {
        var car = new CarTree().Wake();
        car.SetDrift(false);
        Assert.True(car.UseDrift);
        Assert.Single(log.Messages(LogType.Warning));
    }

    [Fact]
    public void Engine_switches_write_the_running_flag_at_once()
    {
        var tree = new CarTree();
        var engine = tree.Add<VDYN_Engine>("Engine");
        var car = tree.Wake();
        // No frame runs between the switch and the check, so the flag has to change inside the
        // call.
        car.KillEngine();
        Assert.False(engine.engineRunning);
        car.SetEngine(true);
        Assert.True(engine.engineRunning);
        new CarTree("No engine").Wake().StartEngine();
    }

    [Fact]
    public void Cars_announce_themselves_unless_an_ai_drives_them()
    {
        var spawned = new List<VDYN_CarController>();
        var gone = new List<VDYN_CarController>();
        void OnSpawn(VDYN_CarController c) => spawned.Add(c);
        void OnGone(VDYN_CarController c) => gone.Add(c);
        // The events are static and outlive the test. Without the unsubscribing in the finally
        // block, cars of later tests would still reach these handlers.
        VDYN_Events.OnVDYNSpawned += OnSpawn;
        VDYN_Events.OnVDYNDestroyed += OnGone;
        try
        {
            var player = new CarTree("Player").Wake();
            var ai = new CarTree("AI");
            var addons = ai.Add<VDYN_OtherAddons>("Addons");
            // The AI sits under the addon manager because that is where it registers; without a
            // manager it would end disabled.
            ai.Add<VDYN_AI>("AI", addons.gameObject);
            var aiCar = ai.Wake();
            // Disabling the controller is enough to raise the destroyed event; no object is
            // destroyed here.
            player.enabled = false;
            aiCar.enabled = false;
            Assert.Equal(new[] { player }, spawned);
            Assert.Equal(new[] { player }, gone);
        }
        finally
        {
            VDYN_Events.OnVDYNSpawned -= OnSpawn;
            VDYN_Events.OnVDYNDestroyed -= OnGone;
        }
    }
}
