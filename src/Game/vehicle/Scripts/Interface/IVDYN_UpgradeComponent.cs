namespace Vehicle;

/// <summary>A customization manager that the root connects when the car is created.</summary>
public interface IVDYN_UpgradeComponent
{
    void Initialize(VDYN_CarController? connectedCarController);
}
