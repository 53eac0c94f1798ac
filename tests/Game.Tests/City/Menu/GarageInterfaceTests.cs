/*
 * Drives the garage menu's interface in a built scene and checks what a player would see: the car
 * list, limited-time unlocks, stat bars, upgrades, the cart and rewards. The tests of the static
 * fill formulas need no scene; the others call Open(), which sets manager and ui, before touching
 * either. Ownership and unlock times that startup has to read are stored before Open(). Two clocks
 * move separately: Frames advances game time, while DeviceClock stays frozen until a test sets it.
 */
using City;
using Engine.Storage;
using Engine.UI;
using Game.Content;
using Vehicle;

namespace Game.Tests.City.Menu;

public sealed class GarageInterfaceTests : GarageTest
{
    /// <summary>
    /// Must equal the instant at which the GarageTest constructor freezes DeviceClock, because the
    /// stored stamps and expected times are offsets from it.
    /// </summary>
    static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_shop_list_has_an_entry_per_car_with_locks_on_the_cars_not_owned()
    {
        // Done before Open() so that the list is built with car 3 owned. Car 0 is expected to be
        // open without any unlock, which leaves locks on 1, 2 and 4.
        MTRO.UnlockVehicle(3);
        Open();
        Assert.Equal(5, ui.carUIBtnItems.Count);
        for (int i = 0; i < 5; i++)
        {
            var e = ui.carUIBtnItems[i];
            Assert.Equal(i, e.Index);
            Assert.Equal(Roster[i].vehicleName, e.CarName!.text);
            Assert.Same(Roster[i].CarSprite, e.CarImg!.sprite);
            Assert.Same(e.Lvs[Roster[i].Lv], e.LV!.sprite);
            Assert.Equal(i != 0 && i != 3, e.lockObj!.activeSelf);
        }
    }

    [Fact]
    public void Choosing_an_owned_car_offers_drive_and_a_locked_one_its_price()
    {
        Open();
        ui.OnClickSwitchCar(1);
        Assert.False(ui.StartGame!.gameObject.activeSelf);
        Assert.True(ui.CarPricBtn!.gameObject.activeSelf);
        // Bgs[0] is the background of the chosen entry and Bgs[1] that of the others, so choosing
        // car 1 must also repaint entry 0.
        Assert.Same(ui.carUIBtnItems[1].Bgs[0], ui.carUIBtnItems[1].Bg!.sprite);
        Assert.Same(ui.carUIBtnItems[0].Bgs[1], ui.carUIBtnItems[0].Bg!.sprite);

        ui.OnClickSwitchCar(0);
        Assert.True(ui.StartGame.gameObject.activeSelf);
        Assert.False(ui.CarPricBtn.gameObject.activeSelf);
        Assert.Equal(0, MTRO.GetVehicle());

        // A pay kind the shop does not know leaves both buttons as they were.
        Roster[2].payType = 4;
        // Dispose in the base class puts back only the prices, so the pay kind has to be reset in
        // the finally block even when an assert fails.
        try
        {
            ui.OnClickSwitchCar(2);
            Assert.True(ui.StartGame.gameObject.activeSelf);
            Assert.False(ui.CarPricBtn.gameObject.activeSelf);
        }
        finally { Roster[2].payType = 0; }
    }

    [Theory]
    [InlineData(0, 3600f)]
    [InlineData(1, 3600f)]
    [InlineData(2, 1800f)]
    public void A_limited_time_car_locks_again_after_its_positions_time(int position, float seconds)
    {
        Open();
        // A position in ViweCarList is not a roster index: rewards take the position, while
        // ownership, selection and the stored key use the index found there.
        int v = ui.ViweCarList[position];
        ui.LimitedUnlockReward(position);
        Assert.True(MTRO.IsOwnedVehicle(v));
        Assert.Equal(v, manager.selectedVehicleIndex);
        Assert.Equal("03/01/2026 12:00:00", PlayerPrefs.GetString(MTRO_UI_MainMenuManager.UnlockTimeKey + v));

        // The game clock runs while the wall clock is frozen: the game-time limit locks it.
        Frames((int)seconds - 2, 1f);
        Assert.True(MTRO.IsOwnedVehicle(v));
        // These frames carry game time over the limit: 3598 + 3 = 3601 s for an hour, 1798 + 3 =
        // 1801 s for half an hour.
        Frames(3, 1f);
        Assert.False(MTRO.IsOwnedVehicle(v));
        Assert.False(PlayerPrefs.HasKey(MTRO_UI_MainMenuManager.UnlockTimeKey + v));
        // A count of exactly one shows that the lock is not repeated in the frames after the
        // limit.
        Assert.Equal(1, log.Count("Vehicle " + Roster[v].vehicleName + " has been re-locked."));
    }

    [Fact]
    public void A_wall_clock_that_runs_past_the_limit_locks_the_car_within_a_second()
    {
        Open();
        int v = ui.ViweCarList[0];
        ui.LimitedUnlockReward(0);
        // Exactly 3600 s counts as expired. Only about two seconds of game time pass here, so the
        // game-time limit cannot be what locks the car.
        DeviceClock.Set(Now.AddSeconds(3600));
        Frames(2, 1f);
        Assert.False(MTRO.IsOwnedVehicle(v));
    }

    // Positions 0 and 1 last an hour, the others half an hour, both live and after a restart.
    [Theory]
    [InlineData(2, 1900, 0f)]
    [InlineData(2, 1700, 100f)]
    [InlineData(0, 3700, 0f)]
    [InlineData(0, 1900, 1700f)]
    [InlineData(1, 1700, 1900f)]
    [InlineData(0, -100, 0f)] // stamped in the future: the clock was set back, so the unlock is over
    public void After_a_restart_the_stored_unlock_time_decides(int position, int secondsAgo, float left)
    {
        // The menu does not exist yet, so the roster index comes from MenuScreen's list instead of
        // ui.ViweCarList.
        int v = MenuScreen.LimitedTimeCars[position];
        MTRO.UnlockVehicle(v);
        // The stamp has to be in the invariant format that a live unlock writes, or it would be
        // handled as unreadable and the car locked for the wrong reason.
        PlayerPrefs.SetString(MTRO_UI_MainMenuManager.UnlockTimeKey + v,
            Now.AddSeconds(-secondsAgo).ToString("MM/dd/yyyy HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        Open();
        // Zero means that the time was already over at startup, so the car must be locked by the
        // end of Open(). Position 2 stamped 1900 s ago is past its 1800 s.
        if (left == 0f)
        {
            Assert.False(MTRO.IsOwnedVehicle(v));
            Assert.False(PlayerPrefs.HasKey(MTRO_UI_MainMenuManager.UnlockTimeKey + v));
            return;
        }
        // What is left is the limit minus the time already gone: position 0 stamped 1900 s ago has
        // 3600 - 1900 = 1700 s, so it is still owned after 1698 s and locked by 1701 s.
        Frames((int)left - 2, 1f);
        Assert.True(MTRO.IsOwnedVehicle(v));
        Frames(3, 1f);
        Assert.False(MTRO.IsOwnedVehicle(v));
        Assert.Equal(1, log.Count("has been re-locked."));
    }

    [Fact]
    public void An_unreadable_unlock_time_locks_the_car_instead_of_failing()
    {
        int v = MenuScreen.LimitedTimeCars[1];
        MTRO.UnlockVehicle(v);
        PlayerPrefs.SetString(MTRO_UI_MainMenuManager.UnlockTimeKey + v, "not a time");
        Open();
        Assert.False(MTRO.IsOwnedVehicle(v));
    }

    /// <summary>
    /// A straight line through the first two points would give about -0.08 at -500, so the last
    /// case shows that the fill is held at 0.
    /// </summary>
    [Theory]
    [InlineData(800f, 1f)]
    [InlineData(200f, 0.5f)]
    [InlineData(-500f, 0f)]
    public void Engine_bar(float torque, float fill) => Assert.Equal(fill, MTRO_UI_MainMenuManager.EngineFill(torque), 4);

    /// <summary>
    /// The bar runs backwards: a lower ratio fills more. The line through 3.1 and 4.205 reaches 0
    /// at 5.31, so 6.0 and 2.5 lie outside it and are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(3.1f, 1f)]
    [InlineData(4.205f, 0.5f)]
    [InlineData(6.0f, 0f)]
    [InlineData(2.5f, 1f)]
    public void Speed_bar(float ratio, float fill) => Assert.Equal(fill, MTRO_UI_MainMenuManager.SpeedFill(ratio), 4);

    [Fact]
    public void Handling_and_upgraded_bars()
    {
        Assert.Equal(0.5f, MTRO_UI_MainMenuManager.HandlingFill(0.3f, 0.3f), 4);
        // 500 × 1.6 = 800, the torque that fills the plain engine bar.
        Assert.Equal(1f, MTRO_UI_MainMenuManager.UpgradedEngineFill(500f, 1.6f), 4);
        Assert.Equal(0.4f, MTRO_UI_MainMenuManager.UpgradedHandlingFill(0.2f, 1.2f), 4);
        // Efficiency 1.5 takes the ratio halfway to 0.6 of itself: 5 → 4.
        Assert.Equal(MTRO_UI_MainMenuManager.SpeedFill(4f), MTRO_UI_MainMenuManager.UpgradedSpeedFill(5f, 1.5f), 4);
    }

    [Fact]
    public void The_shown_cars_bars_follow_its_parts()
    {
        Open();
        manager.NextVehicle();
        var car = manager.currentVehicle!;
        ui.CheckCurrentVehicle();
        Assert.Equal(MTRO_UI_MainMenuManager.EngineFill(car.Engine!.maximumTorqueAsNM), ui.vehicleStats_Engine!.fillAmount, 4);
        Assert.Equal(MTRO_UI_MainMenuManager.SpeedFill(car.Differential!.finalDriveRatio), ui.vehicleStats_Speed!.fillAmount, 4);
        Assert.Equal(MTRO_UI_MainMenuManager.HandlingFill(car.Stability!.tractionHelperStrength, car.Stability.steerHelperStrength),
            ui.vehicleStats_Handling!.fillAmount, 4);
        var upgrades = car.Customizer!.UpgradeManager!;
        // A part that has not taken its stock value yet is read at the car's own.
        float defEngine = upgrades.Engine.defEngine > 0f ? upgrades.Engine.defEngine : car.Engine.maximumTorqueAsNM;
        Assert.Equal(MTRO_UI_MainMenuManager.UpgradedEngineFill(defEngine, upgrades.Engine.efficiency),
            ui.vehicleStats_Engine_Upgraded!.fillAmount, 4);
        // Strictly greater needs a plain bar that is not full: a roster car with a final drive
        // ratio of 3.1 or less would show 1 on both speed bars and fail.
        Assert.True(ui.vehicleStats_Engine_Upgraded.fillAmount > ui.vehicleStats_Engine.fillAmount);
        Assert.True(ui.vehicleStats_Speed_Upgraded!.fillAmount > ui.vehicleStats_Speed.fillAmount);
    }

    [Fact]
    public void An_upgrade_click_fits_the_next_level_which_the_cart_keeps_or_takes_back()
    {
        Open();
        var upgrades = manager.currentVehicle!.Customizer!.UpgradeManager!;
        var row = Engine.Object.FindObjectsByType<VDYN_UI_Upgrade>().First(r => r.upgradeClass == VDYN_UI_Upgrade.UpgradeClass.Engine);
        var button = row.GetComponent<Button>()!;
        // One click both fits the level on the car and puts the item in the cart, so the car wears
        // an upgrade that is not yet paid for.
        button.onClick.Invoke();
        Assert.Equal(1, upgrades.EngineLevel);
        Assert.Equal("1", row.levelText!.text);
        Assert.Single(manager.itemsInCart);
        ui.ClearCart();
        Frames(2);
        Assert.Equal(0, upgrades.EngineLevel);
        Assert.Equal("0", row.levelText.text);

        int before = MTRO.GetMoney();
        button.onClick.Invoke();
        ui.PurchaseCart();
        Frames(2);
        Assert.Equal(before - MTRO_UI_PurchaseUpgrade.PriceFor(1000, 0), MTRO.GetMoney());
        // Reloading the saved look is what tells a kept upgrade from one merely still fitted: an
        // unsaved level would not come back.
        manager.LoadCustomization();
        manager.ApplyCustomization();
        Assert.Equal(1, upgrades.EngineLevel);
    }

    [Fact]
    public void Upgrade_prices_rise_with_the_level_and_stop_at_the_top()
    {
        Open();
        var buy = Engine.Object.FindObjectsByType<MTRO_UI_PurchaseUpgrade>().First(b => b.item.itemType == MTRO_CartItem.CartItemType.UpgradeEngine);
        buy.basePrice = 1000;
        // The price follows the number in this label, so the test writes levels there instead of
        // upgrading the car.
        var level = buy.upgradeRow!.levelText!;
        // Each step adds a quarter of the base price: at level 2 it is 1000 × 3 / 4 = 750.
        int[] expected = { 250, 500, 750, 1000, 1250 };
        for (int l = 0; l < 5; l++)
        {
            level.text = l.ToString();
            Frames(1);
            Assert.Equal("$" + expected[l], buy.priceText!.text);
            Assert.True(buy.pricePanel!.activeSelf);
        }
        level.text = "5";
        Frames(1);
        Assert.False(buy.pricePanel!.activeSelf);
        Assert.Equal("", buy.priceText!.text);
        // At the top level a click must be ignored, or the player could pay for a level that does
        // not exist.
        buy.OnPointerClick();
        Assert.Empty(manager.itemsInCart);

        level.text = "2";
        Frames(1);
        buy.OnPointerClick();
        Assert.Equal(750, Assert.Single(manager.itemsInCart).price);
        // The level price goes only into the cart item. Were it written back to basePrice, later
        // prices would build on it.
        Assert.Equal(1000, buy.basePrice);
    }

    [Fact]
    public void The_cart_list_shows_a_row_per_item_and_the_back_button_refuses_to_leave_it()
    {
        Open();
        manager.AddItemToCart(Item(MTRO_CartItem.CartItemType.Decal, "D1", 1500));
        ui.UpdateCartItemsList();
        Frames(1);
        // Passing false leaves out inactive objects, so only rows that are showing are counted.
        var rows = ui.cartItemsContent!.GetComponentsInChildren<MTRO_UI_CartItem>(false);
        var row = Assert.Single(rows);
        Assert.Equal("$ 1500", row.priceText!.text);
        Assert.Equal("D1", row.itemNameText!.text);

        var back = new GameObject("Back").AddComponent<MTRO_UI_CustomizationBackButton>();
        back.mainMenuPanel = ui.ShopPanel;
        back.OnClick();
        Assert.Equal(MTRO_UI_CustomizationBackButton.ItemsLeftInCart, Informed);

        manager.ClearCart();
        ui.UpdateCartItemsList();
        Frames(1);
        Assert.Empty(ui.cartItemsContent!.GetComponentsInChildren<MTRO_UI_CartItem>(false));
        // The same button that refused a moment ago now leaves, so the refusal depends on the
        // cart's present contents.
        back.OnClick();
        Assert.Equal("Main Menu", ui.panelTitleText!.text);
    }

    [Fact]
    public void A_typed_name_is_shown_literally()
    {
        Open();
        ui.SetPlayerName("<b>Ann</b>");
        // The name is stored as typed and escaped only for display; escaping it before storing
        // would escape it twice on screen.
        Assert.Equal("<b>Ann</b>", MTRO.GetPlayerName());
        Assert.Equal(RichText.Escape("<b>Ann</b>"), ui.playerNameText!.text);
        Assert.Equal("Welcome " + RichText.Escape("<b>Ann</b>") + "!", Informed);
        Assert.False(ui.welcomePanel!.activeSelf);
    }

    [Fact]
    public void The_coin_reward_pays_one_and_a_half_times_the_stored_amount()
    {
        Open();
        int before = MTRO.GetMoney();
        ui.AddCoinReward();
        // The label shows the stored 600, while the payout is 600 × 1.5 = 900.
        Assert.Equal(before + 900, MTRO.GetMoney());
        Assert.Equal("+600", ui.ADCoinText!.text);
        Assert.True(log.Contains("Ad interval reset to 30 seconds."));
    }

    [Fact]
    public void An_interstitial_is_asked_for_every_30_seconds_and_a_reward_restarts_the_wait()
    {
        Open();
        const string reset = "Ad interval reset to 30 seconds.";
        // The three short frames of Open() add 0.06 s, so the wait stands at 27.06 s here and
        // passes 30 s with the next three frames.
        Frames(27, 1f);
        Assert.Equal(0, log.Count(reset));
        Frames(3, 1f);
        Assert.Equal(1, log.Count(reset));
        // A coin reward 20 s into the next wait starts it again: the next request comes 30 s after the reward.
        Frames(20, 1f);
        ui.AddCoinReward();
        Assert.Equal(2, log.Count(reset));
        // 48 s have now passed since the last request but only 28 s since the reward. A wait that
        // was not restarted would have logged a third line by now.
        Frames(28, 1f);
        Assert.Equal(2, log.Count(reset));
        Frames(3, 1f);
        Assert.Equal(3, log.Count(reset));
    }
}
