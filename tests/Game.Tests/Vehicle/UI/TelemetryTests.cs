/*
 * Checks the texts a telemetry panel writes about the active player vehicle. The constructor
 * installs the vehicle assets and builds one visible panel on a new canvas. Most tests then put a
 * car into the shared scene manager and either call Refresh or run frames through the inherited
 * rt, which makes the panel refresh itself, before reading the labels. The gear text comes from a
 * static method and needs no panel. Cars are either fully spawned, for live physics values, or
 * bare with hand-set wheel records.
 */
using Engine.Physics;
using Engine.UI;
using Game.Content;
using Game.Tests.Vehicle.Damage;
using Vehicle;

namespace Game.Tests.Vehicle.UI;

public sealed class TelemetryTests : DamageFixture
{
    readonly VDYN_Telemetry panel;

    public TelemetryTests()
    {
        VehicleAssets.Install();
        panel = TelemetryPanel.Build(UIBuilder.Canvas("Canvas", new Vector2(1280, 720)).transform, shown: true);
    }

    /// <summary>
    /// Direction outranks the neutral flag: -1 with neutral set still reads R, and 0 counts as
    /// backwards too. The index starts at 0 and the text at 1, so index 4 reads 5.
    /// </summary>
    [Theory]
    // direction, neutral, gear index, text
    [InlineData(-1, false, 0, "Gear: R")]
    [InlineData(-1, true, 3, "Gear: R")]
    [InlineData(0, false, 2, "Gear: R")]
    [InlineData(1, true, 2, "Gear: N")]
    [InlineData(1, false, 0, "Gear: 1")]
    [InlineData(1, false, 4, "Gear: 5")]
    public void The_gear_reads_R_backwards_whatever_the_gear_N_in_neutral_else_the_gear_from_1(int direction, bool neutral, int gear, string text)
    {
        var car = new GameObject("Car").AddComponent<VDYN_CarController>();
        (car.direction, car.NGearNow, car.currentGear) = (direction, neutral, gear);
        Assert.Equal(text, VDYN_Telemetry.GearText(car));
    }

    /// <summary>
    /// The cases show rounding rather than truncation: -0.6 gives -1 and 12.6 gives 13. Rounding
    /// -0.004 yields negative zero, which .NET can print as "-0", so the sign has to be dropped.
    /// </summary>
    [Theory]
    [InlineData(-0.004f, "Physical Speed: 0")]
    [InlineData(-0.6f, "Physical Speed: -1")]
    [InlineData(12.6f, "Physical Speed: 13")]
    public void Speeds_are_whole_numbers_and_a_tiny_negative_reads_0(float speed, string text)
    {
        var car = new GameObject("Car").AddComponent<VDYN_CarController>();
        VDYN_SceneManager.Instance.activePlayerVehicle = car;
        car.speed = speed;
        panel.Refresh();
        Assert.Equal(text, panel.physicalSpeed!.text);
        Assert.Equal("Player Steer: 0.00", panel.steer_P!.text);
    }

    [Fact]
    public void A_standing_player_car_fills_four_wheel_rows_and_its_aids_speeds_and_inputs()
    {
        var car = Spawn();
        VDYN_SceneManager.Instance.RegisterPlayer(car, true);
        // Refresh is not called here; the frames move the car and update the panel, so this also
        // covers the panel's own update.
        rt.RunFrames(2, Dt);
        var wheels = car.AllWheelColliders;
        for (int i = 0; i < 4; i++)
        {
            var row = panel.wheelInfos[i];
            Assert.Equal("Name: " + wheels[i].gameObject.name, row.wheelName!.text);
            Assert.Equal("Hit: Ground", row.GroundHit_Wheel!.text);
            Assert.StartsWith("RPM: ", row.RPM_Wheel!.text);
            // Slip and torque depend on the simulation, so only their format is checked: an
            // optional minus, then two decimals for slip and none for torque.
            Assert.Matches(@"^Slip_Sd: -?\d+\.\d\d$", row.Sideways_Wheel!.text);
            Assert.Matches(@"^Slip_Fwd: -?\d+\.\d\d$", row.Forward_Wheel!.text);
            Assert.Matches(@"^Torque: -?\d+$", row.Torque_Wheel!.text);
        }
        Assert.Equal(("ABS: Not Engaged", "ESP: Not Engaged", "TCS: Not Engaged"), (panel.ABS!.text, panel.ESP!.text, panel.TCS!.text));
        Assert.Equal("Physical Speed: 0", panel.physicalSpeed!.text);
        Assert.Equal("Controllable: True", panel.controllable!.text);
        Assert.Equal("Player Throttle: 0.00", panel.throttle_P!.text);
        // The invariant culture fixes the decimal point, so the expected text does not change with
        // the machine's regional settings.
        Assert.Equal("Vehicle Clutch: " + car.clutchInput_V.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), panel.clutch_V!.text);
        Assert.Matches(@"^Engine RPM: \d+$", panel.engineRPM!.text);

        car.canControl = false;
        rt.Frame(Dt);
        Assert.Equal("Controllable: False", panel.controllable.text);
    }

    /// <summary>A bare car with the given number of wheels and no sub-systems, its wheel records set by hand.</summary>
    static VDYN_CarController Bare(string name, int wheels)
    {
        var root = new GameObject(name);
        // The root goes inactive before any component is added, because adding one to an active
        // object would wake it at once and start the car's setup.
        root.SetActive(false);
        var car = root.AddComponent<VDYN_CarController>();
        for (int i = 0; i < wheels; i++)
        {
            var w = new GameObject(name + " wheel " + i);
            // Parenting comes before the components, so the wheel is already under the inactive
            // root when they are added.
            w.transform.SetParent(root.transform, false);
            w.AddComponent<WheelCollider>();
            w.AddComponent<VDYN_WheelCollider>().enabled = false;
        }
        // The car is returned still inactive, so its own updates do not overwrite the wheel
        // records a test sets by hand.
        return car;
    }

    [Theory]
    // a ground record with a collider and grounded, with one but in the air, none at all
    [InlineData(true, true, "Hit: Kerb")]
    [InlineData(true, false, "Hit: ")]
    [InlineData(false, true, "Hit: was here")]
    public void The_hit_text_names_the_ground_only_while_grounded_and_is_kept_when_the_record_has_no_collider(bool hasCollider, bool grounded, string text)
    {
        var car = Bare("Bare", 4);
        var wheel = car.AllWheelColliders[0];
        var kerb = new GameObject("Kerb").AddComponent<BoxCollider>();
        wheel.wheelHit.collider = hasCollider ? kerb : null;
        wheel.isGrounded = grounded;
        // A marker text tells the two outcomes apart: a wheel in the air clears the name, while a
        // record without a collider leaves the marker.
        panel.wheelInfos[0].GroundHit_Wheel!.text = "Hit: was here";
        VDYN_SceneManager.Instance.activePlayerVehicle = car;
        panel.Refresh();
        Assert.Equal(text, panel.wheelInfos[0].GroundHit_Wheel!.text);
        // A car without the aids reads "Not Equipped", unlike the spawned car above, whose idle
        // aids read "Not Engaged".
        Assert.Equal(("ABS: Not Equipped", "ESP: Not Equipped", "TCS: Not Equipped"), (panel.ABS!.text, panel.ESP!.text, panel.TCS!.text));
    }

    [Fact]
    public void With_no_player_car_the_texts_stay_and_a_new_player_car_shows_on_the_next_frame_even_with_two_wheels()
    {
        var registry = VDYN_SceneManager.Instance;
        registry.activePlayerVehicle = null;
        // Without a player car a frame must not write any default, and this marker would reveal
        // it.
        panel.gear!.text = "kept";
        rt.Frame(Dt);
        Assert.Equal("kept", panel.gear.text);

        // Four wheels fill all the rows first, so text left over from this car can be recognised
        // after the switch.
        var first = Bare("First", 4);
        registry.activePlayerVehicle = first;
        rt.Frame(Dt);
        Assert.Equal("Name: First wheel 0", panel.wheelInfos[0].wheelName!.text);
        Assert.Same(first, panel.carController);

        var bike = Bare("Bike", 2);
        registry.activePlayerVehicle = bike;
        // The panel must stop at the car's own wheel count: the bike overwrites rows 0 and 1, and
        // reading a third wheel would run past its end.
        rt.Frame(Dt);
        Assert.Same(bike, panel.carController);
        Assert.Equal("Name: Bike wheel 1", panel.wheelInfos[1].wheelName!.text);
        // Rows past the car's wheels keep what they showed.
        Assert.Equal("Name: First wheel 2", panel.wheelInfos[2].wheelName!.text);
    }
}
