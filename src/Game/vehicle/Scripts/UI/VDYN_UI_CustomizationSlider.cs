/*
 * customizationClass ties the slider to one tuning value. OnEnable reads that value from the car's
 * loadout into the slider, and OnSlider passes the slider's value to the matching setter of the
 * tuning manager. Both end in ShowValue, which updates the label.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A tuning slider: shows one field of the car's tuning record and sets it through the tuning manager.</summary>
public class VDYN_UI_CustomizationSlider : VDYN_UIComponent
{
    /// <summary>
    /// The numbers are written out, so anything that stores a choice as a number depends on them;
    /// renumbering would point it at another tuning value.
    /// </summary>
    public enum CustomizationClass
    {
        Cambers_Front = 0, Cambers_Rear = 1, SuspensionSprings_Front = 2, SuspensionSprings_Rear = 3,
        SuspensionDistances_Front = 4, SuspensionDistances_Rear = 5, SuspensionDampers_Front = 6,
        SuspensionDampers_Rear = 7, SuspensionTargets_Front = 8, SuspensionTargets_Rear = 9,
    }

    public CustomizationClass customizationClass;
    public Slider? slider;
    public Text? sliderValue;

    /// <summary>
    /// Replaces any slider assigned beforehand, so the Slider must sit on this same object. Without
    /// one, OnEnable and OnSlider return early.
    /// </summary>
    protected override void Awake() => slider = GetComponent<Slider>();

    protected override void OnEnable()
    {
        var c = Customizer();
        if (!c || !slider) return;
        var d = c!.GetLoadout().customizationData;
        // A class outside the list gives null, and the slider then keeps its position.
        float? value = customizationClass switch
        {
            CustomizationClass.Cambers_Front => d.cambersFront,
            CustomizationClass.Cambers_Rear => d.cambersRear,
            CustomizationClass.SuspensionSprings_Front => d.suspensionSpringForceFront,
            CustomizationClass.SuspensionSprings_Rear => d.suspensionSpringForceRear,
            CustomizationClass.SuspensionDistances_Front => d.suspensionDistanceFront,
            CustomizationClass.SuspensionDistances_Rear => d.suspensionDistanceRear,
            CustomizationClass.SuspensionDampers_Front => d.suspensionDamperFront,
            CustomizationClass.SuspensionDampers_Rear => d.suspensionDamperRear,
            CustomizationClass.SuspensionTargets_Front => d.suspensionTargetFront,
            CustomizationClass.SuspensionTargets_Rear => d.suspensionTargetRear,
            _ => null,
        };
        // Set without notifying, so that loading a value does not set off the slider's change
        // listeners and send it back to the car.
        if (value is { } v) slider!.SetValueWithoutNotify(v);
        ShowValue();
    }

    public void OnSlider()
    {
        var c = Customizer();
        var tuning = c ? c!.CustomizationManager : null;
        // Returning here also skips the label, which keeps its earlier number.
        if (!tuning || !slider) return;
        float v = slider!.value;
        // Each case must pair with the same class in OnEnable, or the slider would show one value
        // and set another. A new class needs an entry in both.
        switch (customizationClass)
        {
            case CustomizationClass.Cambers_Front: tuning!.SetFrontCambers(v); break;
            case CustomizationClass.Cambers_Rear: tuning!.SetRearCambers(v); break;
            case CustomizationClass.SuspensionSprings_Front: tuning!.SetFrontSuspensionsSpringForce(v); break;
            case CustomizationClass.SuspensionSprings_Rear: tuning!.SetRearSuspensionsSpringForce(v); break;
            case CustomizationClass.SuspensionDistances_Front: tuning!.SetFrontSuspensionsDistances(v); break;
            case CustomizationClass.SuspensionDistances_Rear: tuning!.SetRearSuspensionsDistances(v); break;
            case CustomizationClass.SuspensionDampers_Front: tuning!.SetFrontSuspensionsSpringDamper(v); break;
            case CustomizationClass.SuspensionDampers_Rear: tuning!.SetRearSuspensionsSpringDamper(v); break;
            case CustomizationClass.SuspensionTargets_Front: tuning!.SetFrontSuspensionsTargetPos(v); break;
            case CustomizationClass.SuspensionTargets_Rear: tuning!.SetRearSuspensionsTargetPos(v); break;
        }
        ShowValue();
    }

    void ShowValue()
    {
        // Shown as a whole number, while the tuning manager gets the exact value: 2.6 reads "3".
        if (sliderValue && slider) sliderValue!.text = slider!.value.ToString("F0");
    }

    /// <summary>
    /// Asked for on each use and not stored, so this slider holds no customizer of an earlier car.
    /// </summary>
    VDYN_Customizer? Customizer() => VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
}
