using Engine.Physics;

namespace Vehicle;

/// <summary>A volume that asks the damage component of a car driving in to repair the car.</summary>
public class VDYN_RepairStation : VDYN_GenericComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (!car) return;
        var damage = car!.Damage;
        if (damage) damage!.repairNow = true;
    }
}
