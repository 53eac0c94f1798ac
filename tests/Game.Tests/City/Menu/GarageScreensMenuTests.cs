using City;
using Engine.Input;
using Engine.Storage;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Game.Tests.City.Menu;

/// <summary>The garage's upgrade and refit screens opened from the menu, working on the car the menu shows.</summary>
public sealed class GarageScreensMenuTests : GarageTest
{
    GarageScreens screens = null!;

    void Menu()
    {
        Open();
        screens = ui.GetComponent<GarageScreens>()!;
        Assert.False(screens.UpgradesOpen || screens.RefitOpen);
    }

    void Press(Key key)
    {
        InputTestDevices.Press(key);
        Frames(1);
        InputTestDevices.Release(key);
        Frames(1);
    }

    public override void Dispose()
    {
        InputTestDevices.ReleaseAll();
        base.Dispose();
    }

    [Fact]
    public void U_opens_the_upgrade_screen_for_the_shown_car_and_a_purchase_is_charged_and_saved()
    {
        MTRO.UnlockVehicle(1);
        Menu();
        ui.OnClickSwitchCar(1);
        Frames(2);
        Assert.Same(Roster[1], GarageCar.Selected);

        Press(Key.U);
        Assert.True(screens.UpgradesOpen);
        Assert.False(screens.sidePanel!.activeSelf);
        var engine = screens.upgrades!.carUpgradeItems.First(r => r!.upgradeType == CarUpgradeItem.UpgradeType.Engine)!;
        Assert.Equal(Roster[1].UpEnginePrice, engine.upgradePrice);

        var car = Registered!;
        Assert.Same(manager.currentVehicle, car);
        int money = MTRO.GetMoney();
        // The engine row is the second: key 2 buys a level, as a click on its button does.
        Press(Key.Digit2);
        Frames(10);
        Assert.Equal(money - Roster[1].UpEnginePrice, MTRO.GetMoney());
        Assert.Equal(1, car.Customizer!.UpgradeManager!.EngineLevel);
        // The saved loadout holds the level: a fresh load reads it back.
        var saved = PlayerPrefs.GetString(car.Customizer.saveFileName, "");
        Assert.Contains("\"engineLevel\":1", saved.Replace(" ", ""));

        // Paging to another car follows it; U closes the screen and brings the side panel back.
        ui.OnClickSwitchCar(0);
        Frames(10);
        Assert.Equal(Roster[0].UpEnginePrice, engine.upgradePrice);
        // At its maximum the row's key no longer buys.
        var upgradesOf0 = Registered!.Customizer!.UpgradeManager!;
        int max = CarUpgradeItem.Maximum(Roster[0], CarUpgradeItem.UpgradeType.Engine);
        while (upgradesOf0.EngineLevel < max) upgradesOf0.UpgradeEngine();
        engine.RefreshUI();
        money = MTRO.GetMoney();
        Press(Key.Digit2);
        Frames(10);
        Assert.Equal(money, MTRO.GetMoney());
        Assert.Equal(CarUpgradeItem.MaxText, engine.UpgradeBtn!.transform.GetChild(2).GetComponentInChildren<Engine.UI.Text>(true)!.text);
        Press(Key.U);
        Assert.False(screens.UpgradesOpen);
        Assert.True(screens.sidePanel.activeSelf);
    }

    [Fact]
    public void G_opens_the_refit_screen_with_the_owned_cars_and_choosing_one_refreshes_it()
    {
        MTRO.UnlockVehicle(2);
        Menu();
        Press(Key.G);
        Assert.True(screens.RefitOpen);
        Assert.True(ui.CarRefitPanel!.activeSelf);
        Assert.False(ui.ShopPanel!.activeSelf);
        Assert.Equal(new[] { true, false, true, false, false }, ui.carRefitBtnItems.Select(e => e.gameObject.activeSelf).ToArray());
        var refit = screens.refit!;
        Assert.True(refit.ColorPanel!.activeSelf);

        // A car without spoilers, chosen while the spoiler page shows: the tab greys out and the paint page opens.
        refit.OnClickSpoilerBtn();
        var spoilers = manager.spawnedVehicles[2]!.Customizer!.SpoilerManager!;
        Object.DestroyImmediate(spoilers);
        ui.carRefitBtnItems[2].OnClikSelect();
        Frames(2);
        Assert.Equal(2, manager.selectedVehicleIndex);
        Assert.Same(manager.currentVehicle, Registered);
        Assert.False(refit.spoilerBtn!.interactable);
        Assert.True(refit.ColorPanel.activeSelf);
        Assert.False(refit.SpoilerPanel!.activeSelf);

        ui.carRefitBtnItems[0].OnClikSelect();
        Frames(2);
        Assert.True(refit.spoilerBtn.interactable);

        // A paint chosen and not bought is only tried on: closing the screen shows the car as saved again.
        var paint = Registered!.Customizer!.PaintManager!;
        var before = paint.color;
        refit.OnClickSetColor(3);
        Assert.NotEqual(before, paint.color);
        Press(Key.G);
        Assert.Equal(before, Registered!.Customizer!.PaintManager!.color);
        Assert.False(screens.RefitOpen);
        Assert.True(ui.ShopPanel.activeSelf);
        Assert.True(screens.sidePanel!.activeSelf);
    }
}
