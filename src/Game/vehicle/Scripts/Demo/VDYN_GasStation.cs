/*
 * Refuels a car on each physics step it stays: VDYN_ZoneCars finds the car behind a collider and
 * lets one call per step through, so several colliders don't multiply the fuel.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>A volume that refuels the car standing in it, <see cref="refillSpeed"/> litres a second.</summary>
public class VDYN_GasStation : VDYN_GenericComponent
{
    public float refillSpeed = 1f;
    readonly VDYN_ZoneCars cars = new();

    protected override void OnTriggerStay(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (!car || !cars.FirstThisStep(car!)) return;
        var addons = car!.OtherAddonsManager;
        var tank = addons ? addons!.FuelTank : null;
        if (!tank || !car.Damage) return;
        tank!.Refill(refillSpeed);
    }

    /// <summary>
    /// Entries aren't counted here, so Exit just forgets the car's last served step.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (car) cars.Exit(car!);
    }
}
