/*
 * Finds the car behind each collider and keeps the cars inside in a VDYN_ZoneCars, which decides
 * whether an entry goes on to open the panel.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>A volume that opens the dashboard's customization panel for a car with a customizer.</summary>
public class VDYN_CustomizationStation : VDYN_GenericComponent
{
    readonly VDYN_ZoneCars cars = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        // Enter runs before the customizer check, so cars without one are passed to it too,
        // matching the unconditional Exit below.
        if (!car || !cars.Enter(car!) || !car!.Customizer) return;
        var ui = VDYN_UIManager.Instance;
        if (!ui)
        {
            Debug.LogError("VDYN_UIManager couldn't be found in the scene.", this);
            return;
        }
        if (ui!.customization) ui.customization!.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = VDYN_ZoneCars.CarOf(other);
        if (car) cars.Exit(car!);
    }
}
