using System.Numerics;
using Engine.Input;
using Engine.Storage;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Desktop;

/// <summary>
/// The garage upgrade screen over a roster car in the showroom. Keys stand in for the garage's clicks so an
/// input script can drive it: U buys an engine level, 1 to 9 choose a paint on the refit screen.
/// </summary>
public class GarageScreensDemo : CustomizeDemo
{
    public override string Name => "garage-screens";

    protected override VDYN_CustomizationLoadout? Loadout() => null;

    public override void Build()
    {
        DemoKit.MainCamera(new Vector3(-4.6f, 2.3f, 4.4f), new Vector3(-0.6f, 0.6f, 0.2f), 42f);
        Showroom();
        GarageCar.SelectedIndex = () => 0;
        var rosterName = GarageCar.Entry(0) is { } e && e.rosterName.Length > 0 ? e.rosterName : "Coupe";
        var car = Place(rosterName, null, Vector3.Zero, 20f);
        VDYN.RegisterPlayerVehicle(car, false);
        // A garage keeps what is bought at once, as the showroom car's customizer saves on every change.
        var customizer = car.Customizer;
        if (customizer) customizer!.autoSave = true;
        var keys = new Engine.GameObject("Garage Keys").AddComponent<GarageKeys>();
        Screens(keys);
    }

    protected virtual void Screens(GarageKeys keys) => keys.upgrades = GarageUpgradeScreenBuilder.Build();
}

/// <summary>The refit screen in the same showroom.</summary>
public class GarageRefitDemo : GarageScreensDemo
{
    public override string Name => "garage-refit";

    protected override void Screens(GarageKeys keys) => keys.refit = GarageRefitScreenBuilder.Build();
}

/// <summary>Key presses that stand for the garage's clicks, and a log line of money and loadout after each.</summary>
public class GarageKeys : Engine.MonoBehaviour
{
    public CarUpgradePanel? upgrades;
    public CarRefitPanel? refit;

    protected override void Update()
    {
        if (upgrades && Input.GetKeyDown(KeyCode.U))
        {
            foreach (var row in upgrades!.carUpgradeItems)
                if (row && row!.upgradeType == CarUpgradeItem.UpgradeType.Engine) row.OnClickUpgrade();
            Report();
        }
        for (int i = 0; i < 9; i++)
            if (refit && Input.GetKeyDown(KeyCode.Alpha1 + i))
            {
                refit!.OnClickSetColor(i);
                Report();
            }
    }

    static void Report()
    {
        var c = GarageCar.ShownCustomizer;
        string saved = c ? PlayerPrefs.GetString(c!.saveFileName, "") : "";
        Engine.Debug.Log("Garage: money " + City.MTRO.GetMoney() + ", stored loadout " + saved);
    }
}
