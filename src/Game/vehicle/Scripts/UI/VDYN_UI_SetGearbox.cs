/*
 * Shows the player car's transmission type in a dropdown and writes the user's choice back to its
 * gearbox. Show runs on enable and on each change of car, and takes the car from the scene
 * manager. GetGearbox looks the car up again before it writes, and without a gearbox does nothing.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>Transmission dropdown of the player car: 0 Automatic, 1 Automatic with D-N-R-P, 2 Manual.</summary>
public class VDYN_UI_SetGearbox : VDYN_UIComponent
{
    public VDYN_CarController? vehicle;

    /// <summary>
    /// Subscribed from Awake to OnDestroy, not per enable, so a change of car also reaches a
    /// disabled dropdown.
    /// </summary>
    protected override void Awake() => VDYN_Events.OnVehicleChangedToVehicle += OnVehicleChanged;

    protected override void OnDestroy() => VDYN_Events.OnVehicleChangedToVehicle -= OnVehicleChanged;

    protected override void OnEnable() => Show();

    void OnVehicleChanged(VDYN_CarController car)
    {
        vehicle = car;
        Show();
    }

    void Show()
    {
        var scene = VDYSceneManager;
        vehicle = scene ? scene.activePlayerVehicle : null;
        var gearbox = vehicle ? vehicle!.Gearbox : null;
        var dropdown = GetComponent<Dropdown>();
        if (!gearbox || !dropdown) return;
        dropdown!.SetValueWithoutNotify(gearbox!.transmissionType switch
        {
            VDYN_Gearbox.TransmissionType.Manual => 2,
            VDYN_Gearbox.TransmissionType.Automatic_DNRP => 1,
            _ => 0,
        });
    }

    /// <summary>
    /// Sets the type despite its name; an index outside 0 to 2 changes nothing.
    /// </summary>
    public void GetGearbox(int index)
    {
        var scene = VDYSceneManager;
        vehicle = scene ? scene.activePlayerVehicle : null;
        var gearbox = vehicle ? vehicle!.Gearbox : null;
        if (!gearbox) return;
        switch (index)
        {
            case 0: gearbox!.transmissionType = VDYN_Gearbox.TransmissionType.Automatic; break;
            case 1: gearbox!.transmissionType = VDYN_Gearbox.TransmissionType.Automatic_DNRP; break;
            case 2: gearbox!.transmissionType = VDYN_Gearbox.TransmissionType.Manual; break;
        }
    }
}
