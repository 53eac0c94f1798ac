/*
 * Checks the upgrade rows and the star display against a roster cut down to one known entry. The
 * constructor swaps the shared roster and the selected-index function, then registers a spawned
 * car; Dispose puts both back. Tests set levels through the car's upgrade manager or press a row's
 * button, then read money, levels, active marks and sent events. Levels that a row should show
 * from the start must be set before the screen is built.
 */
using City;
using Engine.UI;
using Game.Content;
using Game.Tests.Vehicle.Customization;
using GameLayer;
using Vehicle;

namespace Game.Tests.GameLayer.Garage;

/// <summary>The upgrade screen over a registered showroom car; the roster entry's maxima and prices are set per case.</summary>
public class GarageUpgradeScreenTests : CustomizationTest
{
    /// <summary>
    /// Handling's maximum of 6 lies above the five levels that can be reached, so the handling
    /// cases show that the lower limit wins.
    /// </summary>
    readonly MTRO_PlayerVehicles.PlayerVehicle entry = new() { MaxUpEngine = 3, UpEnginePrice = 500, MaxUpMaxSpeed = 2, UpMaxSpeedPrice = 400, MaxUpMaxHandling = 6, UpMaxHandlingPrice = 300, MaxUpMaxNOS = 1, UpMaxNOSPrice = 200, StarCount = 2 };
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the function from before
    /// the swap.
    /// </summary>
    readonly Func<int> savedIndex = GarageCar.SelectedIndex;
    readonly MTRO_PlayerVehicles.PlayerVehicle[] savedRoster;
    readonly VDYN_CarController car;

    public GarageUpgradeScreenTests()
    {
        var roster = MTRO_PlayerVehicles.Instance!;
        savedRoster = roster.playerVehicles;
        // The roster instance outlives the test, so its array is replaced here and restored in
        // Dispose. With one entry, 0 is the only valid index.
        roster.playerVehicles = new[] { entry };
        GarageCar.SelectedIndex = () => 0;
        car = Spawn();
        VDYN.RegisterPlayerVehicle(car, false);
    }

    public override void Dispose()
    {
        // Without these two lines later tests would go on seeing the one-entry roster and the
        // fixed index.
        MTRO_PlayerVehicles.Instance!.playerVehicles = savedRoster;
        GarageCar.SelectedIndex = savedIndex;
        base.Dispose();
    }

    CarUpgradeItem Row(CarUpgradePanel panel, CarUpgradeItem.UpgradeType type) => panel.carUpgradeItems.First(i => i!.upgradeType == type)!;

    /// <summary>
    /// Slots and pips are drawn by switching objects on, so the number of active ones is the number
    /// shown.
    /// </summary>
    static int Shown(GameObject?[] marks) => marks.Count(m => m!.activeSelf);

    /// <summary>
    /// The label sits under the button's third child; passing true finds it even while it is
    /// inactive.
    /// </summary>
    static string Price(CarUpgradeItem row) => row.UpgradeBtn!.transform.GetChild(2).GetComponentInChildren<Text>(true)!.text;

    /// <summary>
    /// ChangeMoney takes a difference: with 300 in hand and a target of 10000 it is given 9700.
    /// </summary>
    void SetMoney(int money) => MTRO.ChangeMoney(money - MTRO.GetMoney());

    /// <summary>
    /// Slots follow the roster maximum, 3 for engine and 2 for speed, but handling shows 5 although
    /// its entry says 6. At the top level the price turns into "Max" and the button is disabled.
    /// </summary>
    [Theory]
    [InlineData(CarUpgradeItem.UpgradeType.Engine, 0, 3, 0, "500", true)]
    [InlineData(CarUpgradeItem.UpgradeType.Engine, 1, 3, 1, "500", true)]
    [InlineData(CarUpgradeItem.UpgradeType.Speed, 2, 2, 2, "Max", false)]
    [InlineData(CarUpgradeItem.UpgradeType.Handling, 5, 5, 5, "Max", false)]
    public void A_row_shows_its_slots_pips_and_price_or_Max(CarUpgradeItem.UpgradeType type, int level, int slots, int pips, string price, bool open)
    {
        var upgrades = car.Customizer!.UpgradeManager!;
        for (int i = 0; i < level; i++)
            if (type == CarUpgradeItem.UpgradeType.Engine) upgrades.UpgradeEngine();
            else if (type == CarUpgradeItem.UpgradeType.Speed) upgrades.UpgradeSpeed();
            else upgrades.UpgradeHandling();
        var row = Row(GarageUpgradeScreenBuilder.Build(), type);
        Assert.Equal(slots, Shown(row.NullLvItems));
        Assert.Equal(pips, Shown(row.LvItems));
        Assert.Equal(price, Price(row));
        Assert.Equal(open, row.UpgradeBtn!.enabled);
        Assert.Equal(open, row.UpgradeBtn.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void A_purchase_charges_the_price_once_raises_the_shown_cars_level_and_not_the_templates()
    {
        SetMoney(10000);
        var row = Row(GarageUpgradeScreenBuilder.Build(), CarUpgradeItem.UpgradeType.Engine);
        row.OnClickUpgrade();
        // The extra frames let the purchase finish and would also expose a second charge: 10000 -
        // 500 leaves 9500.
        rt.RunFrames(10, Dt);
        Assert.Equal(9500, MTRO.GetMoney());
        Assert.Equal(1, car.Customizer!.UpgradeManager!.EngineLevel);
        Assert.Equal(1, Shown(row.LvItems));
        Assert.True(AnalyticsEvents.WasSent(CarUpgradeItem.FirstUpgradeEvent));
    }

    [Fact]
    public void At_the_cap_a_press_charges_nothing_even_when_the_roster_allows_six()
    {
        SetMoney(10000);
        var upgrades = car.Customizer!.UpgradeManager!;
        // Five upgrades reach the cap while the roster's 6 would still leave room for one more.
        for (int i = 0; i < 5; i++) upgrades.UpgradeHandling();
        var row = Row(GarageUpgradeScreenBuilder.Build(), CarUpgradeItem.UpgradeType.Handling);
        row.OnClickUpgrade();
        rt.RunFrames(10, Dt);
        Assert.Equal(10000, MTRO.GetMoney());
        Assert.Equal(5, upgrades.HandlingLevel);
        // Still the first press with money: it is reported.
        Assert.True(AnalyticsEvents.WasSent(CarUpgradeItem.FirstUpgradeEvent));
    }

    [Fact]
    public void Without_enough_money_a_press_changes_nothing_and_sends_nothing()
    {
        // 100 is below the engine price of 500.
        SetMoney(100);
        var row = Row(GarageUpgradeScreenBuilder.Build(), CarUpgradeItem.UpgradeType.Engine);
        row.OnClickUpgrade();
        rt.RunFrames(10, Dt);
        Assert.Equal(100, MTRO.GetMoney());
        Assert.Equal(0, car.Customizer!.UpgradeManager!.EngineLevel);
        Assert.False(AnalyticsEvents.WasSent(CarUpgradeItem.FirstUpgradeEvent));
    }

    [Fact]
    public void The_stars_follow_the_chosen_car()
    {
        var panel = GarageUpgradeScreenBuilder.Build();
        // Matches StarCount = 2 of the single roster entry.
        Assert.Equal(2, Shown(panel.CarStarsObj));
    }
}
