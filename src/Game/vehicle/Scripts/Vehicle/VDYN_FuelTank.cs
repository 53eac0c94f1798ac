namespace Vehicle;

/// <summary>The fuel tank add-on: burns fuel with engine speed and stops the engine when it runs dry.</summary>
public class VDYN_FuelTank : VDYN_Component
{
    public float fuelTankCapacity = 60f;
    public float fuelTankFillAmount = 1f;
    public float fuelConsumption = 20f;
    public float currentFuelConsumption;
    public float maxFuelTankCapacity = 60f;
    public bool stopEngine = true;

    /// <summary>Fills the tank to what it held at start.</summary>
    public void Refill() => fuelTankCapacity = maxFuelTankCapacity;

    /// <summary>Adds litres per second for the current step, never beyond what the tank held at start.</summary>
    public void Refill(float amountOfFuel)
        => fuelTankCapacity = MathF.Min(fuelTankCapacity + amountOfFuel * Time.deltaTime, maxFuelTankCapacity);

    public void Reload() { }

    protected override void Start() => maxFuelTankCapacity = fuelTankCapacity;

    protected override void Update()
    {
        fuelTankFillAmount = maxFuelTankCapacity > 0f ? Mathf.Clamp01(fuelTankCapacity / maxFuelTankCapacity) : 0f;
        var car = CarController;
        var engine = car ? car!.Engine : null;
        if (!engine) return;
        var e = engine!;
        if (e.engineRunning)
        {
            currentFuelConsumption = Time.deltaTime * e.engineRPM * fuelConsumption * 0.05f;
            fuelTankCapacity -= currentFuelConsumption * 0.00001f;
        }
        if (fuelTankCapacity >= 0f) return;
        fuelTankCapacity = 0f;
        if (stopEngine) e.StopEngine();
    }
}
