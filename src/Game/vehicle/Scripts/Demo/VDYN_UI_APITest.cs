using Engine.Rendering;

namespace Vehicle;

/// <summary>A test panel for the kit's static interface: spawn a car, then switch its control, engine and registration.</summary>
public class VDYN_UI_APITest : VDYN_UIComponent
{
    public VDYN_CarController? spawnableVehicle;
    VDYN_CarController? apiVehicle;

    /// <summary>The car the panel spawned, if any.</summary>
    public VDYN_CarController? ApiVehicle => apiVehicle ? apiVehicle : null;

    public void SpawnVDY()
    {
        if (!spawnableVehicle) return;
        var main = Camera.main;
        var position = main ? main!.transform.position : Vector3.Zero;
        var rotation = main ? main!.transform.rotation : Quaternion.Identity;
        apiVehicle = VDYN.SpawnVDY(spawnableVehicle!, position, rotation, false, false, false);
    }

    public void SetCanControl(bool state)
    {
        if (apiVehicle) VDYN.SetControl(apiVehicle!, state);
    }

    public void SetEngine(bool state)
    {
        if (apiVehicle) VDYN.SetEngine(apiVehicle!, state);
    }

    public void Register(bool state)
    {
        if (!apiVehicle) return;
        if (state) VDYN.RegisterPlayerVehicle(apiVehicle!, false);
        else VDYN.DeRegisterPlayerVehicle();
    }
}
