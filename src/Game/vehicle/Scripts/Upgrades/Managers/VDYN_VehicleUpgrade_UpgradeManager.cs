/*
 * Drives the performance parts of one car from a single place. Each part is reached through a
 * property that hands its field to ChildPart, and the part writes its result to the car in its own
 * UpdateStats. Initialize pushes the loadout's levels into the parts, the Upgrade methods raise
 * one level, apply it and then call KeepChoice, and the WithoutSave methods leave that last call
 * out. A level must be in its part before UpdateStats runs, because the part computes from that
 * field.
 */
namespace Vehicle;

/// <summary>
/// The performance upgrades of a car: engine, brake, handling, speed and nitrous, each in levels 0 to
/// <see cref="VDYN_UpgradeLevels.MaxLevel"/>. The four levels live in the loadout; nitrous has its own key.
/// </summary>
public class VDYN_VehicleUpgrade_UpgradeManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
    VDYN_VehicleUpgrade_Engine? engine;
    VDYN_VehicleUpgrade_Brake? brake;
    VDYN_VehicleUpgrade_Handling? handling;
    VDYN_VehicleUpgrade_Speed? speed;
    VDYN_VehicleUpgrade_Nitrogen? nos;

    public VDYN_VehicleUpgrade_Engine Engine => ChildPart(ref engine, "Engine");
    public VDYN_VehicleUpgrade_Brake Brake => ChildPart(ref brake, "Brake");
    public VDYN_VehicleUpgrade_Handling Handling => ChildPart(ref handling, "Handling");
    public VDYN_VehicleUpgrade_Speed Speed => ChildPart(ref speed, "Speed");
    public VDYN_VehicleUpgrade_Nitrogen Nos => ChildPart(ref nos, "Nos");

    public int EngineLevel => Engine.EngineLevel;
    public int BrakeLevel => Brake.BrakeLevel;
    public int HandlingLevel => Handling.HandlingLevel;
    public int SpeedLevel => Speed.SpeedLevel;
    public int NosLevel => Nos.NosLevel;

    /// <summary>Applies the loadout's levels; nitrous takes its own key's level.</summary>
    public void Initialize()
    {
        var loadout = Loadout;
        var e = Engine;
        // The setter ignores a value above MaxLevel, so a loadout level of 7 leaves the part as it
        // was. The level goes in before Initialize, which computes the torque from it.
        if (loadout is not null) e.EngineLevel = loadout.engineLevel;
        e.Initialize();
        var b = Brake;
        if (loadout is not null) b.BrakeLevel = loadout.brakeLevel;
        b.Initialize();
        var h = Handling;
        if (loadout is not null) h.HandlingLevel = loadout.handlingLevel;
        h.Initialize();
        var s = Speed;
        if (loadout is not null) s.SpeedLevel = loadout.speedLevel;
        s.Initialize();
        var n = Nos;
        // The part's own Initialize then overwrites this with the level stored under its key, or 0
        // without one; the loadout's value stays only when the stored level is above MaxLevel.
        if (loadout is not null) n.NosLevel = loadout.nosLevel;
        n.Initialize();
    }

    public void UpgradeEngine()
    {
        var p = Engine;
        // At level 5 the call ends here, so nothing is applied and KeepChoice is not reached.
        if (p.engineLevel >= VDYN_UpgradeLevels.MaxLevel) return;
        p.engineLevel++;
        p.UpdateStats();
        KeepChoice();
    }

    public void UpgradeBrake()
    {
        var p = Brake;
        if (p.brakeLevel >= VDYN_UpgradeLevels.MaxLevel) return;
        p.brakeLevel++;
        p.UpdateStats();
        KeepChoice();
    }

    public void UpgradeHandling()
    {
        var p = Handling;
        if (p.handlingLevel >= VDYN_UpgradeLevels.MaxLevel) return;
        p.handlingLevel++;
        p.UpdateStats();
        KeepChoice();
    }

    public void UpgradeSpeed()
    {
        var p = Speed;
        if (p.speedLevel >= VDYN_UpgradeLevels.MaxLevel) return;
        p.speedLevel++;
        p.UpdateStats();
        KeepChoice();
    }

    public void UpgradeNos()
    {
        var p = Nos;
        if (p.nosLevel >= VDYN_UpgradeLevels.MaxLevel) return;
        p.nosLevel++;
        p.UpdateStats();
        KeepChoice();
    }

    public void UpgradeEngineWithoutSave(int level)
    {
        // Only the upper end is checked: a negative level is stored as given, and Fraction counts
        // it as 0, which yields the stock torque.
        if (level > VDYN_UpgradeLevels.MaxLevel) return;
        Engine.engineLevel = level;
        // The field is filled by now because the Engine property passed it by ref on the line
        // before.
        engine!.UpdateStats();
    }

    public void UpgradeBrakeWithoutSave(int level)
    {
        if (level > VDYN_UpgradeLevels.MaxLevel) return;
        Brake.brakeLevel = level;
        brake!.UpdateStats();
    }

    public void UpgradeHandlingWithoutSave(int level)
    {
        if (level > VDYN_UpgradeLevels.MaxLevel) return;
        Handling.handlingLevel = level;
        handling!.UpdateStats();
    }

    public void UpgradeSpeedWithoutSave(int level)
    {
        if (level > VDYN_UpgradeLevels.MaxLevel) return;
        Speed.speedLevel = level;
        speed!.UpdateStats();
    }

    /// <summary>Engine, brake, handling and speed back to level 0 and their stock values; nitrous is kept.</summary>
    public void Restore()
    {
        // KeepChoice is not called, so the loadout keeps its levels and a later Initialize applies
        // them again.
        Engine.Restore();
        Brake.Restore();
        Handling.Restore();
        Speed.Restore();
    }
}
