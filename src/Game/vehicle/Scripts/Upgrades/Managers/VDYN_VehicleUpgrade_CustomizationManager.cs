namespace Vehicle;

/// <summary>A customization manager of the car.</summary>
public class VDYN_VehicleUpgrade_CustomizationManager : VDYN_UpgradeComponent, IVDYN_UpgradeComponent
{
}
