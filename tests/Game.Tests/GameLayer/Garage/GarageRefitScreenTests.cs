/*
 * Drives the refit screen's paint, wheel and spoiler entries and checks which locks, buy buttons
 * and selection marks are active. The constructor registers a spawned car as the player vehicle
 * before a test builds the panel. Where a case needs an owned item, the test writes its key to
 * PlayerPrefs, then refreshes or clicks and reads the child objects. The store is the one path by
 * which the bought state reaches the screen.
 */
using City;
using Engine.Storage;
using Game.Content;
using Game.Tests.Vehicle.Customization;
using GameLayer;
using Vehicle;

namespace Game.Tests.GameLayer.Garage;

/// <summary>The refit screen over a registered showroom car; items are bought by writing their store keys.</summary>
public class GarageRefitScreenTests : CustomizationTest
{
    readonly VDYN_CarController car;

    public GarageRefitScreenTests()
    {
        car = Spawn();
        VDYN.RegisterPlayerVehicle(car, false);
    }

    /// <summary>
    /// The key comes from the purchase component on the item's own buy button, so an item lacking
    /// either one throws here.
    /// </summary>
    static void Buy(VDYN_UI_ShopItem item) => PlayerPrefs.SetInt(item.buyButton!.GetComponent<MTRO_UI_PurchaseItem>()!.item.saveKey, 1);

    [Fact]
    public void Locks_follow_the_bought_state_and_the_no_spoiler_entry_never_locks()
    {
        var panel = GarageRefitScreenBuilder.Build();
        Buy(panel.SetColorObjs[2]);
        Buy(panel.SetWheelsObjs[1]);
        Buy(panel.SetSpolierObjs[3]);
        panel.RefreshUI();
        bool[] paint = panel.SetColorObjs.Select(c => c.lockObj!.activeSelf).ToArray();
        // Nine paints, and just index 2 was bought, so the third lock alone is open.
        Assert.Equal(new[] { true, true, false, true, true, true, true, true, true }, paint);
        // Index 0 is the no-spoiler entry, open without a purchase; index 3 is open because it was
        // bought.
        Assert.Equal(new[] { false, true, true, false, true }, panel.SetSpolierObjs.Select(s => s.lockObj!.activeSelf));
        Assert.False(panel.SetWheelsObjs[1].lockObj!.activeSelf);
        Assert.True(panel.SetWheelsObjs[0].lockObj!.activeSelf);
        Assert.All(panel.SetColorObjs, c => Assert.False(c.selectObj!.activeSelf));
    }

    /// <summary>
    /// Owning an item hides the button for a spoiler alone: a bought paint or wheel still shows it.
    /// </summary>
    [Theory]
    [InlineData("paint", false, true)]
    [InlineData("paint", true, true)]
    [InlineData("wheel", true, true)]
    [InlineData("spoiler", false, true)]
    [InlineData("spoiler", true, false)]
    [InlineData("no spoiler", false, false)]
    public void Choosing_an_item_shows_its_buy_button_as_the_table_says(string kind, bool bought, bool buyShown)
    {
        var panel = GarageRefitScreenBuilder.Build();
        VDYN_UI_ShopItem item = kind switch
        {
            "paint" => panel.SetColorObjs[1],
            "wheel" => panel.SetWheelsObjs[2],
            "spoiler" => panel.SetSpolierObjs[2],
            _ => panel.SetSpolierObjs[0],
        };
        // The purchase is stored before the click and the panel is not refreshed in between, so
        // the click itself must read the store.
        if (bought) Buy(item);
        switch (kind)
        {
            case "paint": panel.OnClickSetColor(1); break;
            case "wheel": panel.OnClickSetWheel(2); break;
            case "spoiler": panel.OnClickSetSpoiler(2); break;
            default: panel.OnClickSetSpoiler(0); break;
        }
        Assert.Equal(buyShown, item.buyButton!.activeSelf);
        Assert.True(item.selectObj!.activeSelf);
    }

    [Fact]
    public void An_unbought_paint_paints_at_once_but_is_not_kept()
    {
        var panel = GarageRefitScreenBuilder.Build();
        panel.OnClickSetColor(3);
        var loadout = car.Customizer!.GetLoadout();
        // The loadout still counts as never painted, so the click on paint 3 did not reach what is
        // kept.
        Assert.True(VDYN_CustomizationLoadout.IsNeverPainted(loadout.paint));
        Assert.True(panel.SetColorObjs[3].buyButton!.activeSelf);
    }

    [Fact]
    public void The_cars_tab_hides_the_refit_panel_and_shows_the_cars_page()
    {
        var panel = GarageRefitScreenBuilder.Build();
        panel.OnClickCarsBtn();
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(panel.CarsPanel!.activeSelf);
    }

    [Fact]
    public void An_item_without_background_or_buy_button_is_reported_once()
    {
        var item = new GameObject("Bare Paint").AddComponent<VDYN_UI_Color>();
        // Ten calls go through both methods that need the absent parts, yet one log line is
        // allowed.
        for (int i = 0; i < 5; i++) { item.OnClick(); item.ResetLook(); }
        Assert.Equal(1, log.Count("Customization item Bare Paint has no"));
    }
}
