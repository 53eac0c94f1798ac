namespace Vehicle;

/// <summary>What the customization widgets act on: the registered player car's customizer.</summary>
public static class VDYN_UI_PlayerCar
{
    public static VDYN_Customizer? Customizer(VDYN_SceneManager scene)
    {
        if (!scene || !scene.activePlayerVehicle) return null;
        var c = scene.activePlayerVehicle!.Customizer;
        return c ? c : null;
    }
}
