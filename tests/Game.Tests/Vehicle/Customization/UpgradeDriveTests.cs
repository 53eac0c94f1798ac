/*
 * Checks that an upgrade shows on the road and not only in a setting. Pair spawns two cars from
 * one template, upgrades one and lets both settle with the pedals released. Each test first
 * compares the changed setting, then has Run put the same pedals on both cars before every frame,
 * and at last compares their speed or their speed per engine revolution.
 */
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

/// <summary>Two cars of one template side by side under the same pedals, one stock and one upgraded.</summary>
public sealed class UpgradeDriveTests : CustomizationTest
{
    static void Pedals(VDYN_CarController car, float throttle, float brake)
    {
        // The override goes in on the first call for a car; later calls just rewrite the two pedal
        // values in input.inputs.
        var input = car.Inputs!;
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        input.inputs.throttleInput = throttle;
        input.inputs.brakeInput = brake;
    }

    (VDYN_CarController stock, VDYN_CarController upgraded) Pair(Action<VDYN_VehicleUpgrade_UpgradeManager> upgrade)
    {
        var template = Template();
        var stock = Spawn(template, 2, new Vector3(-20f, 0.45f, -1300f));
        var upgraded = Spawn(template, 2, new Vector3(20f, 0.45f, -1300f));
        upgrade(upgraded.Customizer!.UpgradeManager!);
        foreach (var car in new[] { stock, upgraded }) Pedals(car, 0f, 0f);
        rt.RunFrames(50, Dt);
        return (stock, upgraded);
    }

    void Run(float seconds, Action step)
    {
        // The cast cuts off a part frame, and step runs before the frame so that the frame already
        // sees the new pedals.
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            step();
            rt.Frame(Dt);
        }
    }

    [Fact]
    public void A_full_engine_upgrade_gives_more_torque_and_more_speed_from_the_same_full_throttle()
    {
        var (stock, upgraded) = Pair(u => u.UpgradeEngineWithoutSave(5));
        Assert.Equal(stock.Engine!.maximumTorqueAsNM * 1.2f, upgraded.Engine!.maximumTorqueAsNM, 2);
        Run(20f, () => { Pedals(stock, 1f, 0f); Pedals(upgraded, 1f, 0f); });
        Assert.True(upgraded.speed > stock.speed * 1.04f, $"upgraded {upgraded.speed:0.0} km/h, stock {stock.speed:0.0} km/h");
    }

    [Fact]
    public void A_full_speed_upgrade_makes_every_engine_revolution_worth_more_road_speed()
    {
        var (stock, upgraded) = Pair(u => u.UpgradeSpeedWithoutSave(5));
        Assert.Equal(stock.Differential!.finalDriveRatio * 0.92f, upgraded.Differential!.finalDriveRatio, 4);
        // Km/h per 1000 rpm in third gear, under way at full throttle with the clutch home.
        float Sample(VDYN_CarController car) => car.speed / car.engineRPM * 1000f;
        // Zero means not sampled yet, so the first frame that qualifies sets the value and later
        // ones leave it alone.
        float s = 0f, u = 0f;
        Run(30f, () =>
        {
            Pedals(stock, 1f, 0f);
            Pedals(upgraded, 1f, 0f);
            if (s == 0f && stock.Gearbox!.currentGear == 2 && !stock.shiftingNow && stock.engineRPM > 4000f) s = Sample(stock);
            if (u == 0f && upgraded.Gearbox!.currentGear == 2 && !upgraded.shiftingNow && upgraded.engineRPM > 4000f) u = Sample(upgraded);
        });
        Assert.True(s > 0f && u > 0f);
        // Compared at one decimal: 1 / 0.92 is 1.087, so the measured ratio has to round to 1.1.
        Assert.Equal(1f / 0.92f, u / s, 1);
    }
}
