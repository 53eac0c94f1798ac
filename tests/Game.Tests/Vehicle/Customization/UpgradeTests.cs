/*
 * Covers the upgrade levels from the bare arithmetic up to a spawned car. The theories call
 * VDYN_UpgradeLevels directly; the facts work through the car's UpgradeManager and look at the
 * engine, axles or nitrous it changes and at what lands in PlayerPrefs. Stored loadouts and keys
 * have to be written before the car is spawned or initialized, because that is when the levels are
 * read.
 */
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle.Customization;

public sealed class UpgradeTests : CustomizationTest
{
    /// <summary>
    /// The gain grows in a straight line to the full efficiency at level 5: 300 × (1 + 0.2 × 3 / 5)
    /// = 336. A level below 0 counts as 0, and an efficiency of 1 adds nothing.
    /// </summary>
    [Theory]
    [InlineData(300f, 1.2f, 0, 300f)]
    [InlineData(300f, 1.2f, 3, 336f)]
    [InlineData(300f, 1.2f, 5, 360f)]
    [InlineData(300f, 1.2f, -2, 300f)]
    [InlineData(300f, 1.0f, 5, 300f)]
    public void Engine_torque_rises_with_the_level(float stock, float efficiency, int level, float torque)
    {
        Assert.Equal(torque, VDYN_UpgradeLevels.Scaled(stock, efficiency, level), 3);
    }

    /// <summary>
    /// At level 5 the rows fit a cut of 0.4 times the efficiency's excess over 1, with that excess
    /// held between 0 and 1: 1.2 gives 4 × (1 - 0.08) = 3.68, 2.5 gives 4 × 0.6 = 2.4, and 0.5
    /// gives no cut.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 5, 3.68f)]
    [InlineData(1.2f, 0, 4.0f)]
    [InlineData(1.0f, 3, 4.0f)]
    [InlineData(1.0f, 5, 4.0f)]
    [InlineData(2.5f, 5, 2.4f)]
    [InlineData(0.5f, 5, 4.0f)]
    public void The_final_drive_ratio_falls_with_the_speed_level(float efficiency, int level, float ratio)
    {
        Assert.Equal(ratio, VDYN_UpgradeLevels.Ratio(4f, efficiency, level), 4);
    }

    [Fact]
    public void Each_part_sets_the_car_from_the_stock_value_it_took_once()
    {
        var car = Spawn();
        var upgrades = car.Customizer!.UpgradeManager!;
        car.Engine!.maximumTorqueAsNM = 300f;
        // With -1 here the part takes its stock value afresh at the next upgrade, so the 300 just
        // set becomes the base and level 3 gives 336.
        upgrades.Engine.defEngine = -1f;
        upgrades.UpgradeEngineWithoutSave(3);
        Assert.Equal(336f, car.Engine.maximumTorqueAsNM, 3);
        // Changed from elsewhere: the part keeps the stock value it took.
        car.Engine.maximumTorqueAsNM = 500f;
        upgrades.UpgradeEngineWithoutSave(5);
        // 360 is 300 × 1.2; had the part taken the 500 as its new base, this would read 600.
        Assert.Equal(360f, car.Engine.maximumTorqueAsNM, 3);

        // Every axle gets the front axle's stock brake torque scaled, also at level 0; restore puts it back on both.
        car.FrontAxle!.maxBrakeTorque = 2000f;
        car.RearAxle!.maxBrakeTorque = 1500f;
        upgrades.Brake.defBrake = -1f;
        upgrades.UpgradeBrakeWithoutSave(0);
        Assert.Equal((2000f, 2000f), (car.FrontAxle.maxBrakeTorque, car.RearAxle.maxBrakeTorque));
        upgrades.UpgradeBrakeWithoutSave(5);
        Assert.Equal(2400f, car.RearAxle.maxBrakeTorque, 3);
        upgrades.Restore();
        Assert.Equal((2000f, 2000f), (car.FrontAxle.maxBrakeTorque, car.RearAxle.maxBrakeTorque));
        Assert.Equal(300f, car.Engine.maximumTorqueAsNM, 3);
    }

    [Fact]
    public void Every_upgrade_stops_at_level_5_in_every_path_and_nothing_is_kept_past_it()
    {
        var template = Template();
        // An engine level of 7 is out of range and is read as 0, not cut down to 5, while the
        // valid brake level beside it is still taken.
        Store(template, new VDYN_CustomizationLoadout { engineLevel = 7, brakeLevel = 4 });
        var car = Spawn(template);
        var c = car.Customizer!;
        c.autoSave = true;
        var upgrades = c.UpgradeManager!;
        Assert.Equal(0, upgrades.EngineLevel);
        Assert.Equal(4, upgrades.BrakeLevel);

        upgrades.UpgradeBrake();
        Assert.Equal(5, upgrades.BrakeLevel);
        // With the save removed, a refused upgrade that still saved would bring the key back,
        // which the check below would catch.
        PlayerPrefs.DeleteKey(c.saveFileName);
        float torque = car.FrontAxle!.maxBrakeTorque;
        upgrades.UpgradeBrake();
        Assert.Equal(5, upgrades.BrakeLevel);
        Assert.Equal(torque, car.FrontAxle.maxBrakeTorque);
        Assert.False(PlayerPrefs.HasKey(c.saveFileName));

        // Eight rounds are more than the five that lead from level 0 to the top, so the last ones
        // press against the limit.
        for (int i = 0; i < 8; i++)
        {
            upgrades.UpgradeEngine();
            upgrades.UpgradeHandling();
            upgrades.UpgradeSpeed();
            upgrades.UpgradeNos();
        }
        Assert.Equal((5, 5, 5, 5), (upgrades.EngineLevel, upgrades.HandlingLevel, upgrades.SpeedLevel, upgrades.NosLevel));
        Assert.Equal(5, PlayerPrefs.GetInt(upgrades.Nos.SaveKey));

        upgrades.UpgradeSpeedWithoutSave(6);
        Assert.Equal(5, upgrades.SpeedLevel);
        upgrades.UpgradeSpeedWithoutSave(2);
        Assert.Equal(2, upgrades.SpeedLevel);
        // The loadout still holds the 5 reached by UpgradeSpeed, as the calls without save move
        // the part's level only.
        Assert.Equal(5, c.GetLoadout().speedLevel);

        // A stored nitrous level past the top is not taken: the loadout's level stands.
        PlayerPrefs.SetInt(upgrades.Nos.SaveKey, 6);
        upgrades.Initialize();
        Assert.Equal(c.GetLoadout().nosLevel, upgrades.NosLevel);
    }

    [Fact]
    public void Nitrous_keeps_its_own_key_per_car_and_adds_its_seconds_once_however_often_the_loadout_is_applied()
    {
        var template = Template("Nitro Car");
        // The key and the loadout disagree on purpose, 3 against 5, so the level read later shows
        // which of them wins.
        PlayerPrefs.SetInt("Nitro CarNOSLevel", 3);
        Store(template, new VDYN_CustomizationLoadout { nosLevel = 5 });
        var car = Object.Instantiate(template, new Vector3(0f, 0.45f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        var nos = car.OtherAddonsManager!.Nos!;
        // Read before Load, while the timer is still free of upgrade seconds; the sums below are
        // measured from it.
        float timer = nos.timer;
        // The city game spawns, loads and initializes; the customizer applies again on its first frame.
        car.Customizer!.Load();
        car.Customizer.Initialize();
        rt.RunFrames(2, Dt);
        car.Customizer.Initialize();
        var upgrades = car.Customizer.UpgradeManager!;
        Assert.Equal("Nitro CarNOSLevel", upgrades.Nos.SaveKey);
        Assert.Equal(3, upgrades.NosLevel);
        // Three seconds for level 3, though the loadout has been applied several times by now.
        Assert.Equal(timer + 3f, nos.timer, 4);

        upgrades.UpgradeNos();
        Assert.Equal(4, PlayerPrefs.GetInt("Nitro CarNOSLevel"));
        // Reaching level 4 adds its 4 seconds on top of the 3 already there, which makes 7.
        Assert.Equal(timer + 7f, nos.timer, 4);
        Assert.Equal(5, car.Customizer.GetLoadout().nosLevel);

        // Without a key the level is 0, whatever the loadout says.
        PlayerPrefs.DeleteKey("Nitro CarNOSLevel");
        var fresh = Spawn(template);
        Assert.Equal(0, fresh.Customizer!.UpgradeManager!.NosLevel);
    }

    [Fact]
    public void A_car_missing_what_a_part_changes_logs_the_error_and_switches_the_part_off()
    {
        var car = Spawn();
        var upgrades = car.Customizer!.UpgradeManager!;
        // The object is destroyed and the reference cleared, so the part finds no differential
        // either way.
        Object.DestroyImmediate(car.Differential!.gameObject);
        car.Differential = null;
        upgrades.UpgradeSpeed();
        Assert.Equal(1, log.Count("Differential couldn't found in the vehicle. VDYN_VehicleUpgrade_Speed needs it to upgrade the speed level"));
        Assert.False(upgrades.Speed.enabled);
    }
}
