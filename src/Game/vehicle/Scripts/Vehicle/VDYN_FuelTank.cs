namespace Vehicle;

/// <summary>The fuel tank add-on.</summary>
public class VDYN_FuelTank : VDYN_Component
{
    public float fuelTankCapacity = 60f;
    public float fuelTankFillAmount = 1f;
    public float fuelConsumption = 20f;
    public float currentFuelConsumption;
    public float maxFuelTankCapacity = 60f;
    public bool stopEngine = true;

    public void Reload() { }
}
