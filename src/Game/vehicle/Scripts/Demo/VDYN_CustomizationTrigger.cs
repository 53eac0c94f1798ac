using Engine.Physics;

namespace Vehicle;

/// <summary>
/// The volume that opens the customization area for a car that drives in. It shows its <see cref="trigger"/> part
/// while armed, and re-arms once the car it opened for is 30 m or more away.
/// </summary>
public class VDYN_CustomizationTrigger : VDYN_GenericComponent
{
    const float RearmDistance = 30f;

    public GameObject? trigger;
    VDYN_CarController? vehicleInside;

    protected override void OnTriggerEnter(Collider other)
    {
        // Held for a car until it has driven away; the car's other colliders enter too.
        if (vehicleInside) return;
        var car = VDYN_ZoneCars.CarOf(other);
        if (!car || !car!.Customizer) return;
        var demo = VDYN_CustomizationDemo.Instance;
        if (!demo)
        {
            Debug.LogError("VDYN_CustomizationDemo couldn't be found in the scene.", this);
            return;
        }
        demo!.EnableCustomization(car);
        if (trigger) trigger!.SetActive(false);
        vehicleInside = car;
    }

    protected override void Update()
    {
        if (!vehicleInside)
        {
            vehicleInside = null;
            return;
        }
        if (trigger && trigger!.activeSelf) return;
        var from = trigger ? trigger!.transform.position : transform.position;
        if (Vector3.Distance(vehicleInside!.transform.position, from) < RearmDistance) return;
        if (trigger) trigger!.SetActive(true);
        vehicleInside = null;
    }
}
