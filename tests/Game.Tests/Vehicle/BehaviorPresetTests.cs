/*
 * Checks how a behavior preset from the shared settings is written into a car's components, and
 * when. Each test picks a preset by index, builds cars with Make and runs frames, since the preset
 * arrives with a physics step and not at the moment of the call. A later change of index is
 * announced through Event_OnBehaviorChanged. The settings object outlives a test, so the
 * constructor saves the two fields the tests change and Dispose puts them back.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class BehaviorPresetTests : IDisposable
{
    readonly Runtime rt = new();
    /// <summary>
    /// A shared instance: what a test writes here is seen by later tests until Dispose restores it.
    /// </summary>
    readonly VDYN_Settings settings = VDYN_Settings.Instance!;
    readonly int savedIndex;
    readonly bool savedOverride;

    public BehaviorPresetTests()
    {
        savedIndex = settings.behaviorSelectedIndex;
        savedOverride = settings.overrideBehavior;
        // The frame lengths in the tests are chosen against this step: 0.01 is half of it and 0.02
        // is exactly one.
        Time.fixedDeltaTime = 0.02f;
    }

    public void Dispose()
    {
        settings.behaviorSelectedIndex = savedIndex;
        settings.overrideBehavior = savedOverride;
        rt.Dispose();
    }

    sealed record Car(VDYN_CarController Root, VDYN_Stability Stability, VDYN_Input Input, VDYN_Gearbox Gearbox, VDYN_Differential Differential, VDYN_Axle Front, VDYN_Axle Rear);

    /// <summary>
    /// Builds a car whose own tuning differs from the sport preset, so that the preset's limits
    /// show. The ineffective flag and the tuning are set before Wake, which starts the car with
    /// them in place.
    /// </summary>
    static Car Make(string name, bool ineffective)
    {
        var t = new CarTree(name);
        t.car.ineffectiveBehavior = ineffective;
        var stability = t.Add<VDYN_Stability>("Stability");
        stability.steerHelperStrength = 0.05f;
        stability.tractionHelperStrength = 0.3f;
        var input = t.Add<VDYN_Input>("Input");
        input.counterSteerFactor = 2f;
        var gearbox = t.Add<VDYN_Gearbox>("Gearbox");
        gearbox.shiftingTime = 1f;
        var differential = t.Add<VDYN_Differential>("Differential");
        var axles = t.Add<VDYN_Axles>("Axles");
        var front = t.Axle(axles, "Front", 1.3f);
        var rear = t.Axle(axles, "Rear", -1.4f);
        front.steerSpeed = 2f;
        return new Car(t.Wake(), stability, input, gearbox, differential, front, rear);
    }

    [Fact]
    public void The_preset_lands_one_physics_step_after_enable_and_again_after_a_change()
    {
        settings.overrideBehavior = true;
        settings.behaviorSelectedIndex = 1;
        var sport = settings.behaviorTypes[1];
        var car = Make("Sport car", false);
        var own = Make("Own tuning", true);

        // Half a physics step: no step has run yet, so the car still has its own tuning. The next
        // half completes the step.
        rt.Frame(0.01f);
        Assert.True(car.Stability.TCS);
        Assert.Equal(1f, car.Gearbox.shiftingTime);

        rt.Frame(0.01f);
        Assert.Equal(sport.TCS, car.Stability.TCS);
        // The preset sets limits rather than plain values: 0.05 is raised to the minimum, 0.3 on
        // the next line already fits and stays, and the counter steer factor of 2 is cut to the
        // maximum.
        Assert.Equal(sport.steeringHelperStrengthMinimum, car.Stability.steerHelperStrength);
        Assert.Equal(0.3f, car.Stability.tractionHelperStrength);
        Assert.Equal(sport.counterSteeringMaximum, car.Input.counterSteerFactor);
        Assert.Same(sport.steeringCurve, car.Input.steeringCurve);
        Assert.Equal(sport.antiRollMinimum, car.Front.antirollForce);
        Assert.Equal(sport.steeringSpeedMaximum, car.Front.steerSpeed);
        Assert.Equal(sport.gearShiftingThreshold, car.Gearbox.shiftThreshold);
        Assert.Equal(sport.gearShiftingDelayMaximum, car.Gearbox.shiftingTime);
        Assert.Equal(sport.differentialType, car.Differential.differentialType);

        // This car was made with ineffectiveBehavior set, so it keeps its own values through the
        // same step.
        Assert.True(own.Stability.TCS);
        Assert.Equal(1f, own.Gearbox.shiftingTime);
        Assert.Equal(VDYN_Differential.DifferentialType.Limited, own.Differential.differentialType);

        settings.behaviorSelectedIndex = 2;
        VDYN_Events.Event_OnBehaviorChanged();
        rt.Frame(0.02f);
        Assert.True(car.Rear.leftWheelCollider!.driftMode);
        Assert.False(car.Stability.ESP);
        Assert.False(own.Rear.leftWheelCollider!.driftMode);
    }

    [Fact]
    public void A_disabled_car_no_longer_follows_preset_changes()
    {
        settings.overrideBehavior = true;
        settings.behaviorSelectedIndex = 0;
        var car = Make("Parked", false);
        rt.Frame(0.02f);
        car.Root.enabled = false;
        settings.behaviorSelectedIndex = 2;
        VDYN_Events.Event_OnBehaviorChanged();
        rt.Frame(0.02f);
        // Preset 2 switches ESP off on a car that follows it, as the test above shows, so ESP
        // still being on means the event did not reach this one.
        Assert.True(car.Stability.ESP);
    }
}
