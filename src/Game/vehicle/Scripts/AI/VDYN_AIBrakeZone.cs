/*
 * Hands this zone to the AI of a car inside the trigger on each physics contact, and notifies that
 * AI when one of the car's colliders leaves.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>A trigger box: a computer-driven car whose root is inside it and faster than <see cref="targetSpeed"/> brakes fully.</summary>
public class VDYN_AIBrakeZone : VDYN_GenericComponent
{
    public BoxCollider? boxCollider;
    /// <summary>km/h.</summary>
    public float targetSpeed = 50f;

    protected override void Awake() => boxCollider = GetComponent<BoxCollider>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!enabled || !boxCollider) return;
        var car = other.GetComponentInParent<VDYN_CarController>();
        var ai = AIOf(car);
        if (!ai) return;
        // Any collider of the car raises the trigger, so a bumper may touch first; bounds is the
        // world-aligned box around the collider, larger than a rotated one.
        if (boxCollider!.bounds.Contains(car!.transform.position)) ai!.brakeZone = this;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!enabled) return;
        var ai = AIOf(other.GetComponentInParent<VDYN_CarController>());
        if (ai) ai!.ExitedBrakeZone();
    }

    static VDYN_AI? AIOf(VDYN_CarController? car)
    {
        if (!car) return null;
        var addons = car!.OtherAddonsManager;
        return addons ? addons!.AI : null;
    }
}
