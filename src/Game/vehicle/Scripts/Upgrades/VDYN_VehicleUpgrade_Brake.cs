namespace Vehicle;

/// <summary>Brake upgrade: every axle's brake torque from the front axle's stock value and the level.</summary>
public class VDYN_VehicleUpgrade_Brake : VDYN_Component
{
    public int brakeLevel;
    public float defBrake = -1f;
    public float efficiency = 1.2f;

    public int BrakeLevel
    {
        get => brakeLevel;
        set { if (value <= VDYN_UpgradeLevels.MaxLevel) brakeLevel = value; }
    }

    public void Initialize() => UpdateStats();

    public void UpdateStats()
    {
        var car = Target();
        if (!car) return;
        var front = car!.FrontAxle!;
        if (defBrake <= 0f) defBrake = front.maxBrakeTorque;
        float torque = VDYN_UpgradeLevels.Scaled(defBrake, efficiency, brakeLevel);
        var axles = car.AxleManager!.Axles;
        for (int i = 0; i < axles.Count; i++)
            if (axles[i]) axles[i].maxBrakeTorque = torque;
    }

    public void Restore()
    {
        brakeLevel = 0;
        var car = Target();
        if (!car) return;
        var front = car!.FrontAxle!;
        if (defBrake <= 0f) defBrake = front.maxBrakeTorque;
        front.maxBrakeTorque = defBrake;
        var rear = car.RearAxle;
        if (rear) rear!.maxBrakeTorque = defBrake;
    }

    /// <summary>The car when it has axles and a front axle; otherwise the error, and the part switches off.</summary>
    VDYN_CarController? Target()
    {
        var car = CarController;
        var manager = car ? car!.AxleManager : null;
        if (manager && manager!.Axles.Count > 0 && car!.FrontAxle) return car;
        Debug.LogError("Axles couldn't found in your vehicle. VDYN_VehicleUpgrade_Brake needs it to upgrade the brake level.", this);
        enabled = false;
        return null;
    }
}
