using City;
using Vehicle;

namespace GameLayer;

/// <summary>
/// The car the garage screens work on: its roster entry (prices, maxima, stars) by the chosen index, and the
/// showroom car's own upgrade manager, never the roster template's.
/// </summary>
public static class GarageCar
{
    /// <summary>The chosen roster index: the garage menu's selection while there is one, else the saved car.</summary>
    public static Func<int> SelectedIndex = MenuSelection;

    public static int MenuSelection()
    {
        var menu = MTRO_MainMenuManager.Instance;
        return menu ? menu!.selectedVehicleIndex : MTRO.GetVehicle();
    }

    public static MTRO_PlayerVehicles.PlayerVehicle? Entry(int index)
    {
        var roster = MTRO_PlayerVehicles.Instance;
        if (!roster || index < 0 || index >= roster!.playerVehicles.Length) return null;
        return roster.playerVehicles[index];
    }

    public static MTRO_PlayerVehicles.PlayerVehicle? Selected => Entry(SelectedIndex());

    /// <summary>The car shown (the registered player car).</summary>
    public static VDYN_CarController? Shown
    {
        get
        {
            var scene = VDYN_SceneManager.Instance;
            return scene ? scene.activePlayerVehicle : null;
        }
    }

    public static VDYN_Customizer? ShownCustomizer
    {
        get
        {
            var car = Shown;
            return car ? car!.Customizer : null;
        }
    }

    public static VDYN_VehicleUpgrade_UpgradeManager? ShownUpgrades
    {
        get
        {
            var c = ShownCustomizer;
            return c ? c!.UpgradeManager : null;
        }
    }
}
