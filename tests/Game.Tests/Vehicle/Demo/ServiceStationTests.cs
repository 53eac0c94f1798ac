/*
 * Drives small cars into trigger zones that customize, refuel, repair or slow them, and checks
 * what each zone does to a car with or without the needed component. Cars are placed straight
 * inside a zone or moved by setting their position, and a few frames then let the physics report
 * the enter, stay or exit. Effects are read from the car, its rigid body or the panels that a zone
 * switches. The cars have no gravity, so they hold their place without any ground.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle.Demo;

public sealed class ServiceStationTests : DemoTest
{
    static VDYN_CustomizationDemo Demo()
    {
        var demo = new GameObject("Customization Demo").AddComponent<VDYN_CustomizationDemo>();
        demo.modificationCanvas = new GameObject("Modification Canvas");
        demo.modificationCanvas.SetActive(false);
        demo.location = new GameObject("Park");
        // The parking place is 8 m from the origin, so a car that has been parked can be told from
        // one left where it entered.
        demo.location.transform.position = new Vector3(0f, 0f, 8f);
        return demo;
    }

    [Fact]
    public void A_car_without_a_customizer_passes_the_customization_area_and_station_without_effect()
    {
        var demo = Demo();
        var area = DemoCars.Zone<VDYN_CustomizationTrigger>(Vector3.Zero, new Vector3(6f, 4f, 6f));
        area.trigger = CarTree.Child(area.gameObject, "Marker");
        var ui = new GameObject("UI").AddComponent<VDYN_UIManager>();
        ui.customization = new GameObject("Customization Panel");
        ui.customization.SetActive(false);
        DemoCars.Zone<VDYN_CustomizationStation>(new Vector3(20f, 0f, 0f), new Vector3(6f, 4f, 6f));

        // One car without a customizer stands in the area and the other in the station 20 m away,
        // so neither zone can affect the other's car.
        var plain = DemoCars.Car(Vector3.Zero);
        var plain2 = DemoCars.Car(new Vector3(20f, 0f, 0f));
        rt.RunFrames(3, Dt);
        Assert.Null(demo.vehicle);
        Assert.True(area.trigger.activeSelf);
        Assert.False(ui.customization.activeSelf);
        Assert.True(plain.canControl && plain2.canControl);

        // The counter-check: at the same station a car with a customizer does open the panel, so
        // the closed panel above was not due to a dead zone.
        DemoCars.Car(new Vector3(20f, 0f, 0f), customizer: true);
        rt.RunFrames(3, Dt);
        Assert.True(ui.customization.activeSelf);
    }

    [Fact]
    public void The_area_parks_the_car_and_opens_again_only_once_the_car_has_been_30_m_away()
    {
        var demo = Demo();
        // The box is 20 m long, from z -10 to 10, so the parking place at z 8 lies inside it and
        // the car is still in the zone after being parked.
        var area = DemoCars.Zone<VDYN_CustomizationTrigger>(Vector3.Zero, new Vector3(6f, 4f, 20f));
        area.trigger = CarTree.Child(area.gameObject, "Marker");
        var car = DemoCars.Car(new Vector3(0f, 0f, -2f), customizer: true);
        rt.RunFrames(3, Dt);
        Assert.Same(car, demo.vehicle);
        Assert.False(car.canControl);
        Assert.True(demo.modificationCanvas!.activeSelf);
        Assert.Equal(new Vector3(0f, 0f, 8f), car.transform.position);
        Assert.False(area.trigger.activeSelf);

        demo.DisableCustomization();
        Assert.True(car.canControl);
        Assert.False(demo.modificationCanvas.activeSelf);
        // Leaving and coming back within 30 m does not open it again.
        foreach (var z in new[] { 25f, 0f })
        {
            // At z 25 the car has left the box, which ends at z 10, but is still within 30 m, so
            // the return to 0 is a real second entry that must be ignored.
            car.transform.position = new Vector3(0f, 0f, z);
            rt.RunFrames(3, Dt);
        }
        Assert.Null(demo.vehicle);
        Assert.False(area.trigger.activeSelf);

        // 31 m is just past the limit: the marker shows again first, and only then does driving in
        // open the customization.
        car.transform.position = new Vector3(0f, 0f, 31f);
        rt.RunFrames(3, Dt);
        Assert.True(area.trigger.activeSelf);
        car.transform.position = Vector3.Zero;
        rt.RunFrames(3, Dt);
        Assert.Same(car, demo.vehicle);
    }

    [Fact]
    public void Without_a_customization_demo_the_area_reports_it_and_leaves_the_car_alone()
    {
        DemoCars.Zone<VDYN_CustomizationTrigger>(Vector3.Zero, new Vector3(6f, 4f, 6f));
        var car = DemoCars.Car(Vector3.Zero, customizer: true);
        rt.RunFrames(3, Dt);
        // The car stays in the zone for three frames, yet the message must be logged once and not
        // on each step.
        Assert.Equal(1, log.Count("VDYN_CustomizationDemo couldn't be found in the scene."));
        Assert.True(car.canControl);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void The_gas_station_refuels_only_a_car_with_a_damage_component(bool damage, float litresInTwoSeconds)
    {
        var station = DemoCars.Zone<VDYN_GasStation>(Vector3.Zero, new Vector3(6f, 4f, 6f));
        // 100 frames of 0.02 s are 2 s, and at 0.5 a second that adds 1, taking the tank from 10
        // to 11. Without a damage component it stays at 10.
        station.refillSpeed = 0.5f;
        var car = DemoCars.Car(Vector3.Zero, damage: damage, fuelTank: true);
        var tank = car.OtherAddonsManager!.FuelTank!;
        rt.RunFrames(1, Dt);
        tank.fuelTankCapacity = 10f;
        // A body at rest sleeps and its zone stops hearing of it; this one is kept awake, as a running car is.
        for (int i = 0; i < 100; i++)
        {
            car.Rigid!.WakeUp();
            rt.Frame(Dt);
        }
        Assert.Equal(10f + litresInTwoSeconds, tank.fuelTankCapacity, 1);
    }

    [Fact]
    public void The_repair_station_asks_the_cars_damage_for_a_repair()
    {
        DemoCars.Zone<VDYN_RepairStation>(Vector3.Zero, new Vector3(6f, 4f, 6f));
        var car = DemoCars.Car(Vector3.Zero, damage: true);
        // A second car without a damage component overlaps the same zone, so the station must also
        // get past a car it cannot repair.
        DemoCars.Car(new Vector3(0f, 0f, 1f));
        rt.RunFrames(2, Dt);
        Assert.True(car.Damage!.repairNow);
    }

    [Fact]
    public void At_50_kmh_the_limiter_drag_is_1_and_a_car_leaving_gets_its_own_drag_back()
    {
        DemoCars.Zone<VDYN_SpeedLimiter>(new Vector3(0f, 0f, 20f), new Vector3(8f, 4f, 10f));
        var car = DemoCars.Car(Vector3.Zero);
        var body = car.Rigid!;
        body.drag = 0.05f;
        // Speeds are in metres per second, so 50 km/h is 50 / 3.6, about 13.9.
        body.velocity = new Vector3(0f, 0f, 50f / 3.6f);
        float firstDrag = -1f;
        for (int i = 0; i < 200 && firstDrag < 0f; i++)
        {
            // The car's own drag slows it on the way, so its speed is set again each frame until
            // the limiter changes the drag; it thus enters at 50 km/h.
            if (body.drag == 0.05f) body.velocity = new Vector3(0f, 0f, 50f / 3.6f);
            rt.Frame(Dt);
            if (body.drag != 0.05f) firstDrag = body.drag;
        }
        Assert.InRange(firstDrag, 0.97f, 1.01f);
        // The zone ends at z 25 and the car reaches 2.2 m behind its centre, so at z 32 it is
        // clear of the box.
        for (int i = 0; i < 400 && car.transform.position.Z < 32f; i++) rt.Frame(Dt);
        rt.RunFrames(2, Dt);
        Assert.Equal(0.05f, body.drag);
    }

    [Fact]
    public void Two_cars_through_the_limiter_each_get_their_own_drag_back()
    {
        DemoCars.Zone<VDYN_SpeedLimiter>(Vector3.Zero, new Vector3(20f, 4f, 6f));
        var a = DemoCars.Car(new Vector3(-5f, 0f, 0f), name: "A");
        var b = DemoCars.Car(new Vector3(5f, 0f, 0f), name: "B");
        a.Rigid!.drag = 0.05f;
        b.Rigid!.drag = 0.3f;
        rt.RunFrames(3, Dt);
        // For a car at rest the limiter sets a drag of 0. That differs from both 0.05 and 0.3, so
        // each value seen after leaving must have been stored per car.
        Assert.Equal(0f, a.Rigid.drag);
        Assert.Equal(0f, b.Rigid.drag);

        a.transform.position = new Vector3(-5f, 0f, 30f);
        b.transform.position = new Vector3(5f, 0f, 30f);
        rt.RunFrames(3, Dt);
        Assert.Equal(0.05f, a.Rigid.drag);
        Assert.Equal(0.3f, b.Rigid.drag);
    }
}
