/*
 * Lowers the differential's final drive ratio by level, always computing from the stock ratio that
 * the first UpdateStats or Restore reads from the car. Target supplies the differential or
 * disables the part.
 */
namespace Vehicle;

/// <summary>Speed upgrade: lowers the differential's final drive ratio from its stock value as the level rises.</summary>
public class VDYN_VehicleUpgrade_Speed : VDYN_Component
{
    public int speedLevel;
    public float defRatio = -1f;
    public float efficiency = 1.2f;

    public int SpeedLevel
    {
        get => speedLevel;
        set { if (value <= VDYN_UpgradeLevels.MaxLevel) speedLevel = value; }
    }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var differential = Target();
        if (!differential) return;
        // Read before the write below, since afterwards the differential holds the upgraded ratio.
        if (defRatio <= 0f) defRatio = differential!.finalDriveRatio;
        // With stock 4, efficiency 1.2 and level 5 the ratio drops by 0.2 × 1.6 = 0.32 to 3.68; at
        // level 3 it drops by 0.6 of that, to 3.808.
        differential!.finalDriveRatio = VDYN_UpgradeLevels.Ratio(defRatio, efficiency, speedLevel);
    }

    public void Restore()
    {
        speedLevel = 0;
        var differential = Target();
        if (!differential) return;
        // A Restore that comes before any UpdateStats reads the current ratio as stock and writes
        // the same value back.
        if (defRatio <= 0f) defRatio = differential!.finalDriveRatio;
        differential!.finalDriveRatio = defRatio;
    }

    VDYN_Differential? Target()
    {
        var car = CarController;
        var differential = car ? car!.Differential : null;
        if (differential) return differential;
        Debug.LogError("Differential couldn't found in the vehicle. VDYN_VehicleUpgrade_Speed needs it to upgrade the speed level", this);
        enabled = false;
        return null;
    }
}
