using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The kit cars inside a trigger zone. A car touches a zone with several colliders, so it is counted by them:
/// it is in from its first collider's entry to its last one's exit, and served once per physics step.
/// </summary>
internal sealed class VDYN_ZoneCars
{
    readonly Dictionary<VDYN_CarController, int> inside = new();
    readonly Dictionary<VDYN_CarController, double> served = new();

    /// <summary>The car a solid collider belongs to; triggers (a hitch, a zone) never count.</summary>
    public static VDYN_CarController? CarOf(Collider other)
    {
        if (other.isTrigger) return null;
        var car = other.GetComponentInParent<VDYN_CarController>();
        return car ? car : null;
    }

    /// <summary>Counts a collider in; true when it is the car's first.</summary>
    public bool Enter(VDYN_CarController car)
    {
        inside.TryGetValue(car, out int n);
        inside[car] = n + 1;
        return n == 0;
    }

    /// <summary>Counts a collider out; true when it was the car's last.</summary>
    public bool Exit(VDYN_CarController car)
    {
        if (!inside.TryGetValue(car, out int n)) { served.Remove(car); return false; }
        if (n > 1) { inside[car] = n - 1; return false; }
        inside.Remove(car);
        served.Remove(car);
        return true;
    }

    /// <summary>True the first time it is asked for a car in a physics step.</summary>
    public bool FirstThisStep(VDYN_CarController car)
    {
        double now = Time.timeAsDouble;
        if (served.TryGetValue(car, out var last) && last == now) return false;
        served[car] = now;
        return true;
    }
}
