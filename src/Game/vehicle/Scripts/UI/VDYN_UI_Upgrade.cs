using System.Globalization;
using Engine.UI;

namespace Vehicle;

/// <summary>An upgrade row of the garage: shows the player car's level of its upgrade.</summary>
public class VDYN_UI_Upgrade : VDYN_GenericComponent
{
    public enum UpgradeClass { Engine, Handling, Brake, Speed }

    public UpgradeClass upgradeClass;
    public Text? levelText;

    protected override void OnEnable() => ShowLevel();

    /// <summary>Writes the registered player car's level of this upgrade into the level text, when there is one to read.</summary>
    public void ShowLevel()
    {
        if (!levelText) return;
        var upgrades = PlayerUpgrades();
        if (!upgrades) return;
        levelText!.text = Level(upgrades!).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The registered player car's upgrade manager, or null.</summary>
    public static VDYN_VehicleUpgrade_UpgradeManager? PlayerUpgrades()
    {
        var car = VDYN_SceneManager.Instance.activePlayerVehicle;
        var customizer = car ? car!.Customizer : null;
        return customizer ? customizer!.UpgradeManager : null;
    }

    int Level(VDYN_VehicleUpgrade_UpgradeManager m) => upgradeClass switch
    {
        UpgradeClass.Engine => m.EngineLevel,
        UpgradeClass.Handling => m.HandlingLevel,
        UpgradeClass.Brake => m.BrakeLevel,
        _ => m.SpeedLevel,
    };

    public void Refresh() { }
}
