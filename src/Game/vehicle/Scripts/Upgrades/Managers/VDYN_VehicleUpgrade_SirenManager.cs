namespace Vehicle;

/// <summary>A customization manager of the car.</summary>
public class VDYN_VehicleUpgrade_SirenManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
}
