/*
 * Scales the traction-helper strength of the car's stability component by level, from a stock
 * value read once. UpdateStats and Restore find the component through Target, which logs an error
 * and disables the part when it is missing.
 */
namespace Vehicle;

/// <summary>Handling upgrade: sets the stability component's traction-helper strength from its stock value and the level.</summary>
public class VDYN_VehicleUpgrade_Handling : VDYN_Component
{
    public int handlingLevel;
    public float defHandling = -1f;
    public float efficiency = 1.2f;

    public int HandlingLevel
    {
        get => handlingLevel;
        set { if (value <= VDYN_UpgradeLevels.MaxLevel) handlingLevel = value; }
    }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var stability = Target();
        if (!stability) return;
        // Taken before the first write, so repeated calls compute from the stock strength and do
        // not pile up. A value above 0 set beforehand is used as the stock value instead.
        if (defHandling <= 0f) defHandling = stability!.tractionHelperStrength;
        stability!.tractionHelperStrength = VDYN_UpgradeLevels.Scaled(defHandling, efficiency, handlingLevel);
    }

    public void Restore()
    {
        handlingLevel = 0;
        var stability = Target();
        if (!stability) return;
        if (defHandling <= 0f) defHandling = stability!.tractionHelperStrength;
        stability!.tractionHelperStrength = defHandling;
    }

    VDYN_Stability? Target()
    {
        var car = CarController;
        var stability = car ? car!.Stability : null;
        if (stability) return stability;
        Debug.LogError("Stability component couldn't found in the vehicle. VDYN_VehicleUpgrade_Handling needs it to upgrade handling.", this);
        enabled = false;
        return null;
    }

    /// <summary>
    /// Checks each frame that the component is still there; once Target disables the part, the
    /// check and its error stop.
    /// </summary>
    protected override void Update() => Target();
}
