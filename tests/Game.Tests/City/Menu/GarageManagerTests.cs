/*
 * Checks the garage's manager: spawning and paging the roster cars, buying them with money or
 * diamonds, the one-item cart, and what ends up in the saved data. Tests usually prepare stored
 * state, call Open(), act on manager or on a shop row, then compare the informer's message with
 * the balance and the stored flags. Balances are set by adding a difference, since ChangeMoney and
 * ChangeDiamond take a change and not a total. The selected index, the current car and the car
 * registered with VDYN_SceneManager must agree after each switch.
 */
using City;
using Engine.Storage;
using Game.Content;

namespace Game.Tests.City.Menu;

public sealed class GarageManagerTests : GarageTest
{
    [Fact]
    public void Every_roster_car_is_spawned_hidden_and_only_the_selected_one_is_shown_and_registered()
    {
        // The car has to be owned and selected before Open(), because startup reads both to decide
        // which car to show.
        MTRO.UnlockVehicle(3);
        MTRO.SetVehicle(3);
        Open();
        Assert.Equal(5, manager.spawnedVehicles.Count);
        for (int i = 0; i < 5; i++)
        {
            var car = manager.spawnedVehicles[i]!;
            Assert.True(car);
            Assert.Equal(i == 3, car.gameObject.activeSelf);
            Assert.False(car.canControl);
            Assert.True(car.Lights!.lowBeamHeadlights);
            // A car without a saved look has its default look stored on the first start.
            Assert.True(PlayerPrefs.HasKey(car.Customizer!.saveFileName));
        }
        Assert.Equal(3, manager.selectedVehicleIndex);
        Assert.Same(manager.spawnedVehicles[3], manager.currentVehicle);
        Assert.Same(manager.currentVehicle, Registered);
    }

    /// <summary>
    /// The first two rows are the edges of the five-car roster: 4 + 1 wraps to 0 and 0 - 1 wraps to
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(4, +1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(2, +1, 3)]
    [InlineData(2, -1, 1)]
    public void Paging_wraps_round_the_roster(int from, int step, int to)
    {
        Open();
        manager.selectedVehicleIndex = from;
        if (step > 0) manager.NextVehicle();
        else manager.PreviousVehicle();
        Assert.Equal(to, manager.selectedVehicleIndex);
        Assert.Same(manager.spawnedVehicles[to], manager.currentVehicle);
        Assert.True(manager.currentVehicle!.gameObject.activeSelf);
        // Exactly one active car proves that paging hides the one shown before as well as showing
        // the new one.
        Assert.Single(manager.spawnedVehicles, c => c!.gameObject.activeSelf);
        Assert.Same(manager.currentVehicle, Registered);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-5, true)]
    [InlineData(1, false)]
    public void A_car_priced_below_one_is_owned_when_shown(int price, bool owned)
    {
        Open();
        // Changed after startup, so it is the EnableVehicle call below that grants the car.
        // Dispose puts the price back.
        Roster[2].price = price;
        manager.selectedVehicleIndex = 2;
        manager.EnableVehicle();
        Assert.Equal(owned, MTRO.IsOwnedVehicle(2));
    }

    /// <summary>
    /// The shortage quoted is price minus money, 1000 - 900 = 100, and money equal to the price is
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(900, 1000, "100 more money needed to purchase this vehicle!", false, 900)]
    [InlineData(1000, 1000, "New vehicle has been purchased!", true, 0)]
    [InlineData(5000, 1000, "New vehicle has been purchased!", true, 4000)]
    public void Buying_a_car_with_money(int money, int price, string message, bool owned, int left)
    {
        Open();
        // Adding the difference lands on exactly the wanted balance whatever a new profile starts
        // with.
        MTRO.ChangeMoney(money - MTRO.GetMoney());
        Roster[1].price = price;
        manager.selectedVehicleIndex = 1;
        manager.PurchaseVehicle();
        Assert.Equal(message, Informed);
        // What the file holds after the purchase: the money and the car changed together, or neither.
        MTRO_SaveGameManager.Forget();
        MTRO.Load();
        Assert.Equal(owned, MTRO.IsOwnedVehicle(1));
        Assert.Equal(left, MTRO.GetMoney());
    }

    [Fact]
    public void A_car_bought_with_diamonds_charges_diamonds_and_a_shortage_uses_the_money_sentence()
    {
        Open();
        Roster[4].price = 30;
        manager.selectedVehicleIndex = 4;
        MTRO.ChangeDiamond(20);
        manager.PurchaseVehicleDiamond();
        // 30 - 20 = 10 are missing, and the sentence is the one used for money.
        Assert.Equal("10 more money needed to purchase this vehicle!", Informed);
        MTRO.ChangeDiamond(10);
        int money = MTRO.GetMoney();
        manager.PurchaseVehicleDiamond();
        Assert.Equal("New vehicle has been purchased!", Informed);
        Assert.True(MTRO.IsOwnedVehicle(4));
        Assert.Equal(0, MTRO.GetDiamond());
        // Paying in diamonds must leave the money balance untouched.
        Assert.Equal(money, MTRO.GetMoney());
    }

    [Fact]
    public void The_cart_holds_one_item_and_its_rules_follow_the_stored_flags()
    {
        Open();
        var paint = Item(MTRO_CartItem.CartItemType.Paint, "P1");
        var paint2 = Item(MTRO_CartItem.CartItemType.Paint, "P2");
        var wheel = Item(MTRO_CartItem.CartItemType.Wheel, "W1");
        var engine = Item(MTRO_CartItem.CartItemType.UpgradeEngine, "_Engine", 250);

        // Not bought: into the empty cart; a second item waits until the first is gone.
        manager.CheckItemPurchased(paint);
        // The wheel is dropped and not queued: the cart still holds only the paint.
        manager.CheckItemPurchased(wheel);
        Assert.Equal(new[] { paint }, manager.itemsInCart);
        // Adding the same item directly must not double it either.
        manager.AddItemToCart(paint);
        Assert.Single(manager.itemsInCart);

        // Clicking an item of the same kind that is already bought takes the cart's entry of that kind out.
        PlayerPrefs.SetInt("P2", 1);
        // P2 is bought but P1 is what lies in the cart, so the entry is matched by its type and
        // not by its key.
        manager.CheckItemPurchased(paint2);
        Assert.Empty(manager.itemsInCart);

        // An upgrade is never bought by key: it goes into an empty cart again after every purchase.
        for (int round = 0; round < 2; round++)
        {
            // The second round would fail if the first purchase had left a flag that marks the
            // upgrade as bought.
            manager.CheckUpgradePurchased(engine);
            Assert.Equal(new[] { engine }, manager.itemsInCart);
            int before = MTRO.GetMoney();
            manager.PurchaseCart();
            Assert.Empty(manager.itemsInCart);
            Assert.Equal(before - 250, MTRO.GetMoney());
        }
    }

    [Fact]
    public void Buying_the_cart_charges_once_stores_the_flags_and_saves_the_look()
    {
        Open();
        MTRO.ChangeMoney(1000 - MTRO.GetMoney());
        var spoiler = Item(MTRO_CartItem.CartItemType.Spoiler, "S1", 1500);
        manager.AddItemToCart(spoiler);
        manager.PurchaseCart();
        Assert.Equal("Not enough money to purchase the cart!", Informed);
        // A refused purchase must change nothing: neither flag nor balance.
        Assert.False(PlayerPrefs.HasKey("S1"));
        Assert.Equal(1000, MTRO.GetMoney());

        // The cart takes one item at a time, so it is emptied here to be sure that the neon gets
        // in.
        manager.ClearCart();
        var neon = Item(MTRO_CartItem.CartItemType.Neon, "N1", 800);
        manager.AddItemToCart(neon);
        manager.PurchaseCart();
        Assert.Equal(1, PlayerPrefs.GetInt("N1"));
        Assert.Equal(200, MTRO.GetMoney());
        Assert.Equal("Customization saved!", Informed);
        Assert.Empty(manager.itemsInCart);

        // An empty cart charges nothing and writes no flag, but still saves the look.
        MTRO_UI_Informer.Instance!.infoText!.text = "";
        // The message was blanked just before, so finding it again proves that this call wrote it.
        manager.PurchaseCart();
        Assert.Equal(200, MTRO.GetMoney());
        Assert.Equal("Customization saved!", Informed);
    }

    [Fact]
    public void A_shop_click_buys_the_item_clicked_not_the_one_waiting_in_the_cart()
    {
        Open();
        var waiting = Item(MTRO_CartItem.CartItemType.UpgradeEngine, "_Engine", 250);
        manager.CheckUpgradePurchased(waiting);
        var row = Engine.Object.FindObjectsByType<MTRO_UI_PurchaseItem>()
            .First(b => b.item.saveKey == MenuScreen.ShopItems[1].saveKey);
        int before = MTRO.GetMoney();
        row.OnPointerClick(null);
        Assert.True(PlayerPrefs.HasKey(MenuScreen.ShopItems[1].saveKey));
        // Only the clicked item's price is taken. The waiting upgrade's 250 is not charged, and
        // its entry is gone from the cart afterwards.
        Assert.Equal(before - MenuScreen.ShopItems[1].price, MTRO.GetMoney());
        Assert.Empty(manager.itemsInCart);
        Assert.True(row.isPurchased);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_new_profile_starts_the_city_never_the_menu_again(int savedScene)
    {
        // The scenes must be registered before StartScene asks for one by its build index.
        GameScenes.Register();
        Open();
        MTRO.SetScene(savedScene);
        ui.StartScene();
        // The scene change is not complete when StartScene returns, so frames are run before the
        // active scene is read.
        Frames(2);
        Assert.Equal(GameScenes.Gameplay, SceneManager.GetActiveScene().buildIndex);
        Assert.True(PlayerPrefs.HasKey(MTRO_UI_MainMenuManager.FirstClickPlay));
    }

    [Fact]
    public void Without_a_spawn_point_one_is_made_in_front_of_the_origin()
    {
        var go = new GameObject("Garage");
        // Keeping the object inactive while the component is added holds back its startup until
        // SetActive(true). This test skips Open(), so the manager and ui fields stay null.
        go.SetActive(false);
        var m = go.AddComponent<MTRO_MainMenuManager>();
        go.SetActive(true);
        Frames(2);
        Assert.True(log.Contains(MTRO_MainMenuManager.SpawnPointMissingError));
        Assert.Equal(new Vector3(0f, 1.5f, 15f), m.spawnPoint!.transform.position);
        // The missing spawn point is logged as an error but does not stop the roster from being
        // spawned.
        Assert.Equal(5, m.spawnedVehicles.Count);
    }

    [Fact]
    public void A_bought_paint_goes_on_the_shown_car_and_into_its_saved_look_and_an_unpaid_one_does_not()
    {
        Open();
        var customizer = manager.currentVehicle!.Customizer!;
        var rows = Engine.Object.FindObjectsByType<PaintItem>();
        var red = rows.First(p => p.item!.item.saveKey == "Shop_Paint_Red");
        var blue = rows.First(p => p.item!.item.saveKey == "Shop_Paint_Blue");
        // 600 covers one paint at 500 and leaves 100, so the second paint cannot be paid for.
        MTRO.ChangeMoney(600 - MTRO.GetMoney());
        // The row's click is shared by several components, such as the purchase and the paint, so
        // each handler is called in component order. Selectables are skipped because they would be
        // handed null event data.
        foreach (var h in red.GetComponents<Engine.UI.IPointerClickHandler>())
            if (h is not Engine.UI.Selectable) h.OnPointerClick(null!);
        Assert.Equal(100, MTRO.GetMoney());
        Assert.Equal(red.color, customizer.PaintManager!.color);
        // Taken after the red purchase, so the last assert shows that the unpaid blue left the
        // stored look unchanged.
        string saved = PlayerPrefs.GetString(customizer.saveFileName);

        foreach (var h in blue.GetComponents<Engine.UI.IPointerClickHandler>())
            if (h is not Engine.UI.Selectable) h.OnPointerClick(null!);
        Assert.Equal("Not enough money to purchase the cart!", Informed);
        Assert.Equal(red.color, customizer.PaintManager.color);
        Assert.Equal(saved, PlayerPrefs.GetString(customizer.saveFileName));
    }
}
