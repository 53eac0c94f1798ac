namespace Vehicle;

/// <summary>The speed limiter add-on: cuts the engine's fuel above a speed set per gear.</summary>
public class VDYN_Limiter : VDYN_Component
{
    public float[] limitSpeedAtGear = Array.Empty<float>();
    public bool limitingNow;

    public void Reload() => limitingNow = false;

    /// <summary>Whether the speed exceeds the limit of the gear; a gear without a limit in the list is never limited.</summary>
    public static bool Exceeds(float[]? limits, int gear, float speed)
        => limits is not null && gear >= 0 && gear < limits.Length && MathF.Abs(speed) > limits[gear];

    /// <summary>Authoring reset: one entry of 999 km/h per gear, or an error and off when the car has no gearbox.</summary>
    public void EditorReset()
    {
        var car = GetComponentInParent<VDYN_CarController>(true);
        var gearbox = car ? car!.GetComponentInChildren<VDYN_Gearbox>(true) : null;
        if (!gearbox)
        {
            Debug.LogError("Gearbox couldn't found in your vehicle. VDYN_Limiter needs it to limit the speed per gear.", this);
            enabled = false;
            return;
        }
        limitSpeedAtGear = new float[gearbox!.gearRatios.Length];
        Array.Fill(limitSpeedAtGear, 999f);
    }

    protected override void Update()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        var gearbox = c.Gearbox;
        var engine = c.Engine;
        if (!gearbox || !engine) return;
        limitingNow = Exceeds(limitSpeedAtGear, gearbox!.currentGear, c.speed);
        engine!.cutFuel = limitingNow;
    }

    /// <summary>
    /// The engine's rev limiter rewrites the fuel cut every physics step; while over the limit the cut is put back
    /// after it, so the engine's next fuel update still sees it and the limit holds.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!limitingNow) return;
        var car = CarController;
        var engine = car ? car!.Engine : null;
        if (engine) engine!.cutFuel = true;
    }
}
