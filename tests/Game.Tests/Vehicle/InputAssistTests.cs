/*
 * Checks how VehicleControlledInputs turns a car's pedals and steering into what the car acts on:
 * auto reverse, the throttle cut of a shift, the pedal exchange in reverse and the steering aids.
 * Make builds and wakes a small car whose input component is switched off, Pedals fills in a
 * frame's input, and the test then sets the car's state and calls the method itself. That order
 * matters, because the results are read straight after the call from the same fields that Pedals
 * wrote. The last test turns the component on again and lets frames run, to follow the record from
 * the shared hub to the car.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class InputAssistTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Gearbox is null only when Make was asked for a car without one; tests that use the default
    /// can dereference it.
    /// </summary>
    sealed record Car(VDYN_CarController Root, VDYN_Input Input, VDYN_Gearbox? Gearbox, VDYN_Axle Front, VDYN_Axle Rear);

    /// <summary>
    /// The parts are added before Wake so that they are all in place when the car wakes. The axles
    /// sit 1.4 in front of and behind the origin, which gives the steering test separate front and
    /// rear wheels to set slip on.
    /// </summary>
    static Car Make(bool withGearbox = true)
    {
        var t = new CarTree();
        t.car.ineffectiveBehavior = true;
        var input = t.Add<VDYN_Input>("Input");
        var gearbox = withGearbox ? t.Add<VDYN_Gearbox>("Gearbox") : null;
        var axles = t.Add<VDYN_Axles>("Axles");
        var front = t.Axle(axles, "Front", 1.4f);
        var rear = t.Axle(axles, "Rear", -1.4f);
        t.Wake();
        // Driven by hand below: the assists are read straight after setting the car's state.
        input.enabled = false;
        return new Car(t.car, input, gearbox, front, rear);
    }

    /// <summary>
    /// The record keeps the raw values while the component's own fields get clamped ones. A
    /// throttle of 1.8 thus leaves 1.8 in the record and 1 in throttleInput, so a test can tell
    /// which of the two the code under test has read.
    /// </summary>
    static void Pedals(VDYN_Input input, float throttle, float brake, float steer = 0f)
    {
        input.inputs = new VDYN_Inputs(throttle, brake, steer, 0f, 0f, 0f, 0f, 0f);
        input.throttleInput = Mathf.Clamp01(throttle);
        input.brakeInput = Mathf.Clamp01(brake);
        input.steerInput = Math.Clamp(steer, -1f, 1f);
    }

    public enum Shift { None, Reverse, Forward }

    /// <summary>
    /// A firm brake near standstill changes direction: 0.8 at speed 0.5 goes to reverse, and 0.5 at
    /// speed -0.5 while reversing goes back to forward. The other rows each take away one
    /// condition: no brake, too much speed, a brake of only 0.7 at rest, auto reverse off, or a
    /// transmission type other than Automatic.
    /// </summary>
    [Theory]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic, true, 0.5f, false, 0.8f, Shift.Reverse)]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic, true, -0.5f, true, 0.5f, Shift.Forward)]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic, true, -3f, true, 0f, Shift.None)]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic, true, 5f, false, 1f, Shift.None)]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic, true, 0f, false, 0.7f, Shift.None)]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic, false, 0.5f, false, 0.8f, Shift.None)]
    [InlineData(VDYN_Gearbox.TransmissionType.Manual, true, 0.5f, false, 0.8f, Shift.None)]
    [InlineData(VDYN_Gearbox.TransmissionType.Automatic_DNRP, true, 0.5f, false, 0.8f, Shift.None)]
    public void Brake_at_standstill_engages_reverse_only_on_an_automatic(VDYN_Gearbox.TransmissionType type, bool autoReverse,
        float speed, bool reversing, float brake, Shift expected)
    {
        var c = Make();
        var g = c.Gearbox!;
        g.transmissionType = type;
        g.overrideGear = true;
        g.shiftingTime = 0.1f;
        c.Input.autoReverse = autoReverse;
        // The gear state has to agree with the reversingNow flag set below, since the final check
        // compares against the gear the car started in.
        if (reversing) g.currentGearState.gearState = VDYN_Gearbox.GearState.InReverseGear;
        c.Root.speed = speed;
        c.Root.reversingNow = reversing;
        Pedals(c.Input, 0f, brake);

        c.Input.VehicleControlledInputs();

        // A shift takes time, so right after the call it is only under way. With a shifting time
        // of 0.1 s, the 0.3 s run that follows is long enough for the new gear to be in.
        Assert.Equal(expected != Shift.None, g.shiftingNow);
        rt.RunSeconds(0.3f);
        var state = g.currentGearState.gearState;
        var before = reversing ? VDYN_Gearbox.GearState.InReverseGear : VDYN_Gearbox.GearState.InForwardGear;
        Assert.Equal(expected switch
        {
            Shift.Reverse => VDYN_Gearbox.GearState.InReverseGear,
            Shift.Forward => VDYN_Gearbox.GearState.InForwardGear,
            _ => before,
        }, state);
    }

    /// <summary>
    /// The exchange happens for type 1 and for a car without a gearbox, but not for type 0, whose
    /// pedals stay at 0.2 and 0.8 in reverse. A shift alone sets the throttle to 0 and leaves the
    /// brake as it was, as the row with brake 0.3 shows.
    /// </summary>
    [Theory]
    // type (-1: no gearbox), reversing, shifting, record throttle, record brake -> throttle, brake
    [InlineData(1, true, false, 0.2f, 0.8f, 0.8f, 0.2f)]
    [InlineData(-1, true, false, 0.2f, 0.8f, 0.8f, 0.2f)]
    [InlineData(0, true, false, 0.2f, 0.8f, 0.2f, 0.8f)]
    [InlineData(1, false, true, 0.9f, 0f, 0f, 0f)]
    [InlineData(0, false, true, 0.9f, 0.3f, 0f, 0.3f)]
    // The exchange reads the record, so it also replaces the throttle cut of a shift.
    [InlineData(1, true, true, 0.2f, 0.6f, 0.6f, 0.2f)]
    // A nitrous throttle of 1.8 in the record must not become a brake beyond full.
    [InlineData(1, true, false, 1.8f, 0f, 0f, 1f)]
    [InlineData(1, true, false, 0f, 1.5f, 1f, 0f)]
    public void Pedals_are_cut_while_shifting_and_exchanged_while_reversing(int type, bool reversing, bool shifting,
        float throttle, float brake, float expectedThrottle, float expectedBrake)
    {
        var c = Make(withGearbox: type >= 0);
        // With -1 there is no gearbox, so the number is never cast to a transmission type.
        if (c.Gearbox) { c.Gearbox!.transmissionType = (VDYN_Gearbox.TransmissionType)type; c.Gearbox.overrideGear = true; }
        c.Input.autoReverse = false;
        c.Root.reversingNow = reversing;
        c.Root.shiftingNow = shifting;
        // The sign of the speed follows the reversing flag, and 10 is well away from the
        // near-standstill speeds at which the brake changes direction.
        c.Root.speed = reversing ? -10f : 10f;
        Pedals(c.Input, throttle, brake);

        c.Input.VehicleControlledInputs();

        Assert.Equal(expectedThrottle, c.Input.throttleInput, 4);
        Assert.Equal(expectedBrake, c.Input.brakeInput, 4);
    }

    /// <summary>
    /// Counter-steer rows fit steer + slip * factor * (1 - |steer|): 0.5 + 0.4 * 0.5 * 0.5 = 0.6,
    /// nothing is added at full lock, and the sum is held to 1. Limiter rows fit a bound of 1 -
    /// |slip|: slip 0.3 turns 1 into 0.7, while slip 1.4 gives -0.4 and so moves the steering to
    /// the other side. At speed 4 the limiter leaves full steering alone in spite of slip 0.9.
    /// </summary>
    [Theory]
    // counter-steer, limiter, default curve, |speed|, front slip, rear slip, steering -> steering
    [InlineData(true, false, false, 30f, 0.4f, 0f, 0.5f, 0.6f)]
    [InlineData(true, false, false, 30f, -0.4f, 0f, 1f, 1f)]
    [InlineData(true, false, false, 30f, 4f, 0f, 0f, 1f)]
    [InlineData(false, true, true, 4f, 0.9f, 0.9f, 1f, 1f)]
    [InlineData(false, true, true, 100f, 0f, 0f, 1f, 0.2f)]
    [InlineData(false, true, false, 50f, 0.3f, 0.3f, 1f, 0.7f)]
    [InlineData(false, true, false, -50f, 0.3f, 0.3f, -1f, -0.7f)]
    [InlineData(false, true, false, 50f, -1.4f, -1.4f, 0.9f, -0.4f)]
    [InlineData(false, true, false, 50f, 2.5f, 2.5f, -1f, 1f)]
    [InlineData(false, false, true, 100f, 0f, 0f, -1f, -0.2f)]
    [InlineData(false, false, true, 250f, 0f, 0f, 1f, 0.15f)]
    [InlineData(false, false, true, 0f, 0f, 0f, 0.5f, 0.5f)]
    public void Steering_is_shaped_by_counter_steer_limiter_and_speed_curve(bool counter, bool limiter, bool curve,
        float speed, float frontSlip, float rearSlip, float steer, float expected)
    {
        var c = Make();
        c.Gearbox!.overrideGear = true;
        c.Input.counterSteering = counter;
        c.Input.counterSteerFactor = 0.5f;
        c.Input.steeringLimiter = limiter;
        // An empty curve takes the speed curve out of the result, so those rows show counter-steer
        // or limiter alone. The other rows keep the default curve, which gives 0.2 at speed 100
        // and 0.15 at 250.
        if (!curve) c.Input.steeringCurve = new AnimationCurve();
        c.Front.leftWheelCollider!.wheelSlipAmountSideways = frontSlip;
        c.Front.rightWheelCollider!.wheelSlipAmountSideways = frontSlip;
        c.Rear.leftWheelCollider!.wheelSlipAmountSideways = rearSlip;
        c.Rear.rightWheelCollider!.wheelSlipAmountSideways = rearSlip;
        c.Root.speed = speed;
        Pedals(c.Input, 0f, 0f, steer);

        c.Input.VehicleControlledInputs();

        Assert.Equal(expected, c.Input.steerInput, 4);
    }

    [Fact]
    public void The_player_car_reads_the_hub_record_itself_and_a_change_of_control_drops_it()
    {
        var c = Make();
        // Make switched the component off; it must run here, because the test is about what it
        // fetches by itself during a frame.
        c.Input.enabled = true;
        var hub = VDYN_InputManager.Instance;
        hub.OverrideInputs(new VDYN_Inputs(1.6f, 0f, -3f, 0.5f, 0f, 0f, 0f, 0f));
        rt.Frame(0.02f);
        // Same instance, not equal values: the car shares the hub's record. Its own fields are
        // still clamped, so the 1.6 in the record arrives as a throttle of 1.
        Assert.Same(hub.inputs, c.Input.inputs);
        Assert.Equal(1f, c.Input.throttleInput);
        Assert.Equal(0.5f, c.Input.handbrakeInput);

        // The loss of control is seen on the next frame. The car must then hold a different
        // record, or the hub's 1.6 would go on driving it.
        c.Root.canControl = false;
        rt.Frame(0.02f);
        Assert.NotSame(hub.inputs, c.Input.inputs);
        Assert.Equal(0f, c.Input.throttleInput);
    }
}
