namespace Vehicle;

/// <summary>
/// The saved customization and upgrade record of one car: what the player chose, the upgrade levels and the
/// tuning. Field order is the order of the stored JSON.
/// </summary>
[Serializable]
public class VDYN_CustomizationLoadout : IVDYN_LoadoutComponent
{
    /// <summary>The paint a loadout holds until the car is painted.</summary>
    public static readonly Color NeverPainted = new(1f, 1f, 1f, 0f);

    public Color paint = NeverPainted;
    public int spoiler = -1;
    public int siren = -1;
    public int wheel = -1;
    public int engineLevel;
    public int handlingLevel;
    public int brakeLevel;
    public int speedLevel;
    public int nosLevel;
    public int decalIndexFront = -1;
    public int decalIndexBack = -1;
    public int decalIndexLeft = -1;
    public int decalIndexRight = -1;
    public int neonIndex = -1;
    public VDYN_CustomizationData customizationData = new();

    /// <summary>True when the colour is the never-painted value, within a squared distance of 1e-10.</summary>
    public static bool IsNeverPainted(Color c)
    {
        float dr = c.r - 1f, dg = c.g - 1f, db = c.b - 1f, da = c.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>Copies the part of a customization manager's state that the loadout keeps; other components change nothing.</summary>
    public void UpdateLoadout(Component component)
    {
        switch (component)
        {
            case VDYN_VehicleUpgrade_WheelManager m:
                wheel = m.wheelIndex;
                break;
            case VDYN_VehicleUpgrade_UpgradeManager m:
                engineLevel = m.EngineLevel;
                brakeLevel = m.BrakeLevel;
                handlingLevel = m.HandlingLevel;
                speedLevel = m.SpeedLevel;
                break;
            case VDYN_VehicleUpgrade_PaintManager m:
                paint = m.color;
                break;
            case VDYN_VehicleUpgrade_SpoilerManager m:
                spoiler = m.spoilerIndex;
                break;
            case VDYN_VehicleUpgrade_SirenManager m:
                siren = m.sirenIndex;
                break;
            case VDYN_VehicleUpgrade_CustomizationManager m:
                customizationData = m.customizationData;
                break;
            case VDYN_VehicleUpgrade_DecalManager m:
                decalIndexFront = m.index_decalFront;
                decalIndexBack = m.index_decalBack;
                decalIndexLeft = m.index_decalLeft;
                decalIndexRight = m.index_decalRight;
                break;
            case VDYN_VehicleUpgrade_NeonManager m:
                neonIndex = m.index;
                break;
        }
    }
}
