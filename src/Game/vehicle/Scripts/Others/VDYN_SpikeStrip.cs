using Engine.Physics;

namespace Vehicle;

/// <summary>A spike strip: deflates every wheel of a car that stands inside its box, and marks the car damaged.</summary>
public class VDYN_SpikeStrip : VDYN_GenericComponent
{
    public BoxCollider? trigger;

    protected override void Awake()
    {
        trigger = GetComponent<BoxCollider>();
        if (trigger) trigger!.isTrigger = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!enabled || !trigger) return;
        var car = other.GetComponentInParent<VDYN_CarController>();
        if (!car) return;
        var box = trigger!.bounds;
        foreach (var wheel in car!.AllWheelColliders)
        {
            if (!wheel || !box.Contains(wheel.transform.position)) continue;
            wheel.Deflate();
            var damage = car.Damage;
            if (damage) damage!.MarkDamaged();
        }
    }
}
