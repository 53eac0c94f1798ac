using Engine.Physics;

namespace Vehicle;

/// <summary>
/// A volume that slows cars with drag in proportion to their speed (2 at 100 km/h). Each car gets its own drag
/// back when it leaves.
/// </summary>
public class VDYN_SpeedLimiter : VDYN_GenericComponent
{
    /// <summary>Each car's drag as it was when it first stayed in the zone.</summary>
    readonly Dictionary<VDYN_CarController, float> ownDrag = new();
    readonly VDYN_ZoneCars cars = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (car) cars.Enter(car!);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (!car || !cars.FirstThisStep(car!)) return;
        var body = car!.Rigid;
        if (!body) return;
        if (!ownDrag.ContainsKey(car)) ownDrag[car] = body!.drag;
        body!.drag = car.speed * 0.02f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (!car || !cars.Exit(car!)) return;
        // A car that left before it stayed for a step had nothing saved: its drag is left as it is.
        if (!ownDrag.Remove(car!, out float drag)) return;
        var body = car!.Rigid;
        if (body) body!.drag = drag;
    }
}
