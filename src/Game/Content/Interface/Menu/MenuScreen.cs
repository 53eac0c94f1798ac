/*
 * Builds the garage menu in code and wires it to the components that run it. Build makes one
 * canvas, puts the interface, MenuCarInfo and GarageScreens on it, then lets a helper per region
 * create its widgets and store them in those components' fields. After that the class keeps no
 * state: clicks and keys reach static handlers, which look up the menu manager anew and tell the
 * interface to follow. The order inside Build matters, since later steps read references that
 * earlier ones set.
 */
using City;
using Engine.Input;
using Engine.UI;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The garage's screens for a 1280 x 720 window: the car list on the left, the shown car's name, price and
/// buttons below it, the performance bars, paint and parts with the cart on the right, the limited-time and
/// coin offers, the name entry and the informer line. Every control also answers a key.
/// </summary>
public static class MenuScreen
{
    public const string DriveButtonName = "Drive Button";
    public const string BuyButtonName = "Buy Button";

    static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    static readonly Color Muted = new(0.66f, 0.7f, 0.8f);
    static readonly Color Accent = new(1f, 0.72f, 0.22f);
    static readonly Color Good = new(0.36f, 0.8f, 0.46f);
    static readonly Color Panel = new(0.05f, 0.06f, 0.1f, 0.78f);
    static readonly Color Row = new(0.16f, 0.18f, 0.25f, 0.95f);
    static readonly Color Dark = new(0.1f, 0.11f, 0.15f);

    /// <summary>The paint and part items sold in the garage: kind, preference key, name, price.</summary>
    public static readonly MTRO_CartItem[] ShopItems =
    {
        new(MTRO_CartItem.CartItemType.Paint, "Shop_Paint_Red", "Paint: Racing red", 500),
        new(MTRO_CartItem.CartItemType.Paint, "Shop_Paint_Blue", "Paint: Deep blue", 500),
        new(MTRO_CartItem.CartItemType.Wheel, "Shop_Wheel_Sport", "Wheels: Sport rims", 1200),
        new(MTRO_CartItem.CartItemType.Spoiler, "Shop_Spoiler_Wing", "Spoiler: Rear wing", 1500),
        new(MTRO_CartItem.CartItemType.Neon, "Shop_Neon_Cyan", "Neon: Cyan glow", 800),
    };

    // The colours the two paint items put on the car.
    static Color? PaintColor(string saveKey) => saveKey switch
    {
        "Shop_Paint_Red" => new Color(0.85f, 0.08f, 0.06f),
        "Shop_Paint_Blue" => new Color(0.08f, 0.2f, 0.7f),
        _ => null,
    };

    /// <summary>
    /// SidePanel pairs these with ShopItems by position, so a sixth item needs a sixth key here or
    /// the loop there runs past the end of this array.
    /// </summary>
    static readonly KeyCode[] ItemKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 };

    /// <summary>Cars offered for a limited time, by position: the first two for an hour, the third for half an hour.</summary>
    public static readonly int[] LimitedTimeCars = { 2, 4, 3 };

    /// <summary>Builds the screens and returns the interface, its references set.</summary>
    public static MTRO_UI_MainMenuManager Build()
    {
        var canvas = UIBuilder.Canvas("Menu Canvas", new Vector2(1280, 720));
        var root = canvas.transform;
        var go = canvas.gameObject;
        // The canvas is switched off before its components are added and on again as the last
        // step, so that their start-up callbacks find the references already set, such as the list
        // parent and entry template.
        go.SetActive(false);
        var ui = go.AddComponent<MTRO_UI_MainMenuManager>();
        var info = go.AddComponent<MenuCarInfo>();

        // Created before the lists and the side panel because their buttons take its methods as
        // click handlers. Its upgrade and refit fields are filled later by GarageScreensOf, which
        // works because those methods read the fields when they run.
        var screens = go.AddComponent<GarageScreens>();
        screens.ui = ui;
        // The bar is kept because Offers puts the coin button and its text on it.
        var topBar = TopBar(root, ui, info);
        CarList(root, ui, screens);
        CarControls(root, ui, info);
        screens.sidePanel = SidePanel(root, ui, info, screens);
        Offers(root, topBar, ui);
        WelcomePanel(root, ui);
        MenuFeatureButtons.Build(root, ui);
        Informer(root, go);
        // Must follow CarList, which sets both of these panels; earlier, the array would hold
        // nulls.
        ui.panels = new[] { ui.ShopPanel, ui.CarRefitPanel };
        GarageScreensOf(screens);
        go.SetActive(true);
        return ui;
    }

    // The garage's upgrade and refit screens, closed at first, each under the top bar and clear of the car bar.
    static void GarageScreensOf(GarageScreens screens)
    {
        // Both screens are built while the menu is being assembled and then hidden, so opening one
        // later is just a matter of activating it.
        screens.upgrades = GarageUpgradeScreenBuilder.Build();
        CloseButton(screens.upgrades.transform, "CLOSE [U]", screens.Close);
        // The side panel's number keys are free while the screen covers it: 1 to 4 buy a level of each row.
        var rows = screens.upgrades.carUpgradeItems;
        // Prefixes each caption with the number that GarageScreens.Update reads for the same
        // position: row 0 gets "[1] " and answers Alpha1. A row that is null, or has no "Name"
        // child with a text, is left as it is.
        for (int i = 0; i < rows.Length; i++)
        {
            var name = rows[i] ? rows[i]!.transform.Find("Name") : null;
            var text = name ? name!.GetComponent<Text>() : null;
            if (text) text!.text = "[" + (i + 1) + "] " + text.text;
        }
        screens.upgrades.gameObject.SetActive(false);
        screens.refit = GarageRefitScreenBuilder.Build();
        // The cars to refit are the list at the left; the cars page only points there.
        var hint = screens.refit.CarsPanel ? screens.refit.CarsPanel!.GetComponentInChildren<Text>(true) : null;
        // The search includes inactive children, so the hint is found even when the cars page is
        // not the one showing.
        if (hint) hint!.text = "Choose a car in the list at the left; G opens the refit again.";
        var refitRoot = screens.refit.transform.root;
        CloseButton(refitRoot, "CLOSE [G]", screens.Close);
        // The whole root is hidden, not just the refit panel, because GarageScreens opens and
        // closes this screen through its root and RefitOpen tests both objects.
        refitRoot.gameObject.SetActive(false);
    }

    /// <summary>
    /// Adds a close button to a screen whose root has a direct child named "Panel"; without that
    /// child the lookup fails. The panel keeps its x and is moved to y 58. The button offset is
    /// measured from the panel's centre: on a panel 800 wide and 600 high it is (320, 266), which
    /// leaves 15 units to the right edge and 17 to the top. No key is bound here because
    /// GarageScreens reads U and G itself.
    /// </summary>
    static void CloseButton(Transform screenRoot, string label, Action close)
    {
        var panel = screenRoot.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.anchoredPosition = new Vector2(panel.anchoredPosition.X, 58f);
        var b = Button(panel, "Close", label, new Vector2(panel.sizeDelta.X * 0.5f - 80f, panel.sizeDelta.Y * 0.5f - 34f), new Vector2(130, 34), Row, 15, KeyCode.None, close);
        b.GetComponentInChildren<Text>(true)!.color = Ink;
    }

    /// <summary>
    /// One point serves as both anchors and as the pivot, so the position is an inset from that
    /// corner or edge. With anchor (0, 1), position (10, -76) puts the top left corner 10 units in
    /// and 76 down, whatever the size.
    /// </summary>
    static RectTransform Corner(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UIBuilder.Rect(name, parent, anchor, anchor, position, size, anchor);

    /// <summary>
    /// The sprite is drawn sliced so that its rounded corners keep their shape on boxes as
    /// different as 1260 x 56 and 250 x 500.
    /// </summary>
    static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = Corner(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = UIBuilder.RoundedSprite;
        img.type = ImageType.Sliced;
        return img;
    }

    static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 position, Vector2 box, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = UIBuilder.Text(parent, name, text, size, color, align, box);
        t.rectTransform.anchoredPosition = position;
        return t;
    }

    /// <summary>
    /// The click handler and the key are both optional: a null click adds no listener, and
    /// KeyCode.None adds no key component. Pass None when the key is read elsewhere, as with U and
    /// G, or one press would be handled twice. Callers that fetch the MTRO_UI_KeyInvoker afterwards
    /// depend on having passed a real key.
    /// </summary>
    static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, int font, KeyCode key, Action? click)
    {
        var b = UIBuilder.Button(parent, name, label, size, color, font);
        b.GetComponent<RectTransform>()!.anchoredPosition = position;
        if (click is not null) b.onClick.AddListener(click);
        if (key != KeyCode.None) b.gameObject.AddComponent<MTRO_UI_KeyInvoker>().invokerKey = key;
        return b;
    }

    /// <summary>
    /// Looked up on each use and not stored at build time, so a handler gets the manager that
    /// exists when it is clicked. It can be null, and each handler checks for that.
    /// </summary>
    static MTRO_MainMenuManager? Manager => MTRO_MainMenuManager.Instance;

    static Transform TopBar(Transform root, MTRO_UI_MainMenuManager ui, MenuCarInfo info)
    {
        var bar = Box(root, "Top Bar", new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(1260, 56), Panel).transform;
        var title = Label(bar, "Title", "GARAGE", 30, Accent, new Vector2(-520, 0), new Vector2(200, 44));
        title.fontStyle = FontStyle.Bold;
        ui.panelTitleText = Label(bar, "Panel Title", "Main Menu", 18, Muted, new Vector2(-360, 0), new Vector2(160, 30));
        Label(bar, "Driver", "Driver:", 20, Muted, new Vector2(-240, 0), new Vector2(90, 30), TextAnchor.MiddleRight);
        ui.playerNameText = Label(bar, "Player Name", "", 22, Ink, new Vector2(-80, 0), new Vector2(220, 30));
        ui.playerNameText.SetTextLiteral(MTRO.GetPlayerName());
        Button(bar, "Name Button", "NAME [N]", new Vector2(110, 0), new Vector2(120, 38), Row, 16, KeyCode.N, ui.ShowChangerNamePanel)
            .GetComponentInChildren<Text>(true)!.color = Ink;
        // Left empty here; MenuCarInfo writes the amount on its first update with a manager.
        info.money = Label(bar, "Money", "", 28, Accent, new Vector2(525, 0), new Vector2(190, 40), TextAnchor.MiddleRight);
        info.money.fontStyle = FontStyle.Bold;
        return bar;
    }

    /// <summary>
    /// Makes a small sprite of a single colour. Entries and tabs show their state by swapping such
    /// sprites, which is why tab images and car entries are tinted white: another tint would
    /// multiply into both states.
    /// </summary>
    static Sprite Flat(Color c, string name) => Sprite.Generate(4, 4, (_, _) => c, default, name);

    // The car-shop list: one entry per roster car, made from a template when the interface starts.
    static void CarList(Transform root, MTRO_UI_MainMenuManager ui, GarageScreens screens)
    {
        var shop = Box(root, "Shop Panel", new Vector2(0f, 1f), new Vector2(10, -76), new Vector2(250, 500), Panel);
        ui.ShopPanel = shop.gameObject;

        var scroll = UIBuilder.ScrollView(shop.transform, "Car List", new Vector2(234, 420), new Color(0, 0, 0, 0.2f), out var content, 6, 6);
        scroll.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -30);
        // The interface gets the scroll content as the parent and an inactive entry as the
        // template. No car rows are made here.
        ui.CarUIBtnParent = content.gameObject;
        ui.CarUIBtnItem = CarEntryTemplate(root);

        // The refit list stands in the same place; the shop's tab switches between them.
        var refit = Box(root, "Refit Panel", new Vector2(0f, 1f), new Vector2(10, -76), new Vector2(250, 500), Panel);
        ui.CarRefitPanel = refit.gameObject;
        var roster = MTRO_PlayerVehicles.Instance;
        // Without a roster the refit list is left empty and the rest of the menu is still built.
        int count = roster ? roster!.playerVehicles.Length : 0;
        for (int i = 0; i < count; i++)
        {
            var e = UIBuilder.Image(refit.transform, "Refit " + i, Row, new Vector2(230, 40), UIBuilder.RoundedSprite, true);
            // Rows are 40 high at a pitch of 46, so row 0 sits at 176 and row 1 at 130. This list
            // does not scroll: row 8, at -192, still fits the 500-high box, while row 9 would
            // reach -258, past the bottom edge at -250.
            e.rectTransform.anchoredPosition = new Vector2(0, 176 - i * 46);
            var item = e.gameObject.AddComponent<CarRefitBtnItem>();
            item.Bg = e;
            // The selected look comes first here, as in the car entries. The tab sprites below use
            // the opposite order, off and then on, so the arrays can't be exchanged.
            item.Bgs = new Sprite?[] { Flat(new Color(0.4f, 0.3f, 0.1f), "RefitOn"), Flat(Row, "RefitOff") };
            item.Index = i;
            item.CarName = UIBuilder.Text(e.transform, "Name", roster!.playerVehicles[i].vehicleName, 18, Ink, TextAnchor.MiddleCenter);
            var b = e.gameObject.AddComponent<Button>();
            b.targetGraphic = e;
            b.onClick.AddListener(item.OnClick);
            ui.carRefitBtnItems.Add(item);
        }
        refit.gameObject.SetActive(false);

        // The tabs over both lists: the car shop, and the owned cars with the refit screen.
        var tabs = Corner(root, "Tabs", new Vector2(0f, 1f), new Vector2(20, -82), new Vector2(230, 34));
        ui.BtnCarShopSprites = new Sprite?[] { Flat(Row, "TabOff"), Flat(Accent, "TabOn") };
        ui.BtnAutoSaerSprites = ui.BtnCarShopSprites;
        var cars = Button(tabs, "Shop Tab", "CARS", new Vector2(-58, 0), new Vector2(112, 34), Color.white, 16, KeyCode.None, () => ShopTab(ui, screens));
        // The label names G but no key is bound, because GarageScreens.Update handles that key as
        // a toggle. The button itself only opens.
        var refitTab = Button(tabs, "Refit Tab", "REFIT [G]", new Vector2(58, 0), new Vector2(112, 34), Color.white, 16, KeyCode.None, screens.OpenRefit);
        ui.BtnCarShop = cars.GetComponent<Image>();
        ui.BtnAutoSaer = refitTab.GetComponent<Image>();
        cars.GetComponentInChildren<Text>(true)!.color = Ink;
        refitTab.GetComponentInChildren<Text>(true)!.color = Ink;
    }

    /// <summary>
    /// With the refit screen open, showing the shop list is not enough: Close also hides that
    /// screen, brings the side panel back and selects the current car again. Otherwise switching
    /// the list will do.
    /// </summary>
    static void ShopTab(MTRO_UI_MainMenuManager ui, GarageScreens screens)
    {
        if (screens.RefitOpen) screens.Close();
        else ui.ShowCarShopPanel();
    }

    /// <summary>
    /// Makes the row that stands as the pattern for the car list. It hangs under the canvas root,
    /// outside the scroll content, and is left inactive, so it takes no place among the listed
    /// cars. The picture, level and lock images ignore raycasts, which lets a click on them reach
    /// the entry's button.
    /// </summary>
    static GameObject CarEntryTemplate(Transform root)
    {
        var bg = UIBuilder.Image(root, "Car Entry", Color.white, new Vector2(222, 74), UIBuilder.RoundedSprite, true);
        UIBuilder.Prefer(bg, 222, 74);
        var item = bg.gameObject.AddComponent<CarUIBtnItem>();
        item.Bg = bg;
        item.Bgs = new Sprite?[] { Flat(new Color(0.55f, 0.4f, 0.12f), "EntryOn"), Flat(Row, "EntryOff") };
        var pic = UIBuilder.Image(bg.transform, "Car Picture", Color.white, new Vector2(96, 54));
        pic.rectTransform.anchoredPosition = new Vector2(-56, 0);
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        item.CarImg = pic;
        item.CarName = Label(bg.transform, "Car Name", "", 18, Ink, new Vector2(50, 10), new Vector2(110, 26));
        var lv = UIBuilder.Image(bg.transform, "Level", Color.white, new Vector2(60, 14));
        lv.rectTransform.anchoredPosition = new Vector2(26, -16);
        lv.raycastTarget = false;
        item.LV = lv;
        item.Lvs = LevelSprites();
        var lockBadge = UIBuilder.Image(bg.transform, "Lock", new Color(0.75f, 0.2f, 0.2f), new Vector2(26, 26), UIBuilder.CircleSprite);
        lockBadge.rectTransform.anchoredPosition = new Vector2(92, -18);
        lockBadge.raycastTarget = false;
        UIBuilder.Text(lockBadge.transform, "Icon", "L", 16, Ink, TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        item.lockObj = lockBadge.gameObject;
        var sel = UIBuilder.Image(bg.transform, "Selected", Accent, new Vector2(6, 60));
        sel.rectTransform.anchoredPosition = new Vector2(-108, 0);
        item.SelectBg = sel.gameObject;
        var b = bg.gameObject.AddComponent<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(item.OnClick);
        bg.gameObject.SetActive(false);
        return bg.gameObject;
    }

    // Level badges 0 to 5: a row of five pips, as many lit as the level.
    static Sprite?[] LevelSprites()
    {
        // The array index is the level, so there are six sprites for levels 0 to 5.
        var sprites = new Sprite?[6];
        for (int lv = 0; lv < sprites.Length; lv++)
        {
            // A for variable is shared by the lambdas made in its loop. The copy ties each sprite
            // to its own level, even if the painter were called after the loop has moved on.
            int lit = lv;
            sprites[lv] = Sprite.Generate(60, 12, (x, y) =>
            {
                // The 60 pixels split into five cells of 12, each holding an 8 x 8 pip inside a 2
                // pixel clear border. For example, x = 27 gives pip 2 and px 3, which is inside
                // the pip; it is lit for levels 3 to 5 and faint for 0 to 2.
                int pip = x / 12, px = x % 12;
                if (px < 2 || px > 9 || y < 2 || y > 9) return new Color(0, 0, 0, 0);
                return pip < lit ? Accent : new Color(1, 1, 1, 0.22f);
            }, default, "Level" + lv);
        }
        return sprites;
    }

    // Under the car: its name and price, paging, and the buy, watch-ad and drive buttons.
    static void CarControls(Transform root, MTRO_UI_MainMenuManager ui, MenuCarInfo info)
    {
        // The name and price start empty, since MenuCarInfo fills them from the selected car.
        var bar = Box(root, "Car Bar", new Vector2(0.5f, 0f), new Vector2(-40, 12), new Vector2(660, 170), Panel).transform;
        info.carName = Label(bar, "Car Name", "", 40, Ink, new Vector2(0, 54), new Vector2(420, 52), TextAnchor.MiddleCenter);
        info.carName.fontStyle = FontStyle.Bold;
        info.carPrice = Label(bar, "Car Price", "", 26, Accent, new Vector2(0, 16), new Vector2(420, 34), TextAnchor.MiddleCenter);
        Button(bar, "Previous", "<", new Vector2(-280, 36), new Vector2(70, 70), Row, 44, KeyCode.LeftArrow, () => Page(ui, -1))
            .GetComponentInChildren<Text>(true)!.color = Ink;
        Button(bar, "Next", ">", new Vector2(280, 36), new Vector2(70, 70), Row, 44, KeyCode.RightArrow, () => Page(ui, +1))
            .GetComponentInChildren<Text>(true)!.color = Ink;

        info.buyButton = Button(bar, BuyButtonName, "BUY", new Vector2(-130, -36), new Vector2(240, 50), Good, 24, KeyCode.B, () => BuyWithMoney(ui));
        info.buyLabel = info.buyButton.GetComponentInChildren<Text>(true);
        ui.CarPricBtn = Button(bar, "Watch Ad Button", "WATCH AD [V]", new Vector2(130, -36), new Vector2(220, 50), new Color(0.55f, 0.7f, 1f), 20, KeyCode.V, ui.PurchaseVehicle);
        // Drive covers x from -110 to 110 and so overlaps both Buy (-250 to -10) and Watch Ad (20
        // to 240). They share the space by being shown at different times: MenuCarInfo hides Buy
        // for an owned car, while Drive and Watch Ad start hidden and are handed to the interface.
        ui.StartGame = Button(bar, DriveButtonName, "DRIVE", new Vector2(0, -36), new Vector2(220, 50), Accent, 28, KeyCode.Return, ui.StartScene);
        // The component is certain to be there because Button was given a key just above; with
        // KeyCode.None this line would fail.
        ui.StartGame.GetComponent<MTRO_UI_KeyInvoker>()!.invokerKeyAlternative = KeyCode.KeypadEnter;
        ui.StartGame.gameObject.SetActive(false);
        ui.CarPricBtn.gameObject.SetActive(false);
        Label(bar, "Keys", "Left/Right page    B buy    V watch ad    Enter drive", 14, Muted, new Vector2(0, -72), new Vector2(500, 20), TextAnchor.MiddleCenter);
    }

    // Paging goes through the shop's selection, so the price and drive buttons follow the shown car.
    static void Page(MTRO_UI_MainMenuManager ui, int step)
    {
        var m = Manager;
        if (!m) return;
        // Just the sign of the step counts: any positive value moves one car on, anything else one
        // car back. The manager changes its index first, and the new index is then passed to the
        // interface.
        if (step > 0) m!.NextVehicle();
        else m!.PreviousVehicle();
        ui.OnClickSwitchCar(m.selectedVehicleIndex);
    }

    static void BuyWithMoney(MTRO_UI_MainMenuManager ui)
    {
        var m = Manager;
        if (!m) return;
        // The purchase may leave the car unowned, so ownership is checked afterwards. When the car
        // is owned, selecting it again makes the interface bring its buttons in line with the new
        // state.
        m!.PurchaseVehicle();
        int v = m.selectedVehicleIndex;
        if (MTRO.IsOwnedVehicle(v)) ui.OnClickSwitchCar(v);
    }

    static GameObject SidePanel(Transform root, MTRO_UI_MainMenuManager ui, MenuCarInfo info, GarageScreens screens)
    {
        var side = Box(root, "Side Panel", new Vector2(1f, 1f), new Vector2(-10, -76), new Vector2(330, 634), Panel).transform;
        // The column is laid out by a running y measured from the panel's centre, whose top edge
        // is at 317. It goes from 292 for the first heading to 260, 230 and 200 for the bars, 160
        // for the shop heading and 130 for the first item. A change to one step moves everything
        // below it.
        float y = 292;
        Label(side, "Stats Heading", "PERFORMANCE", 18, Muted, new Vector2(0, y), new Vector2(300, 26));
        Button(side, "Upgrade Screen", "UPGRADE [U]", new Vector2(92, y), new Vector2(124, 28), Accent, 15, KeyCode.None, screens.OpenUpgrades);
        y -= 32;
        (ui.vehicleStats_Engine, ui.vehicleStats_Engine_Upgraded) = StatBar(side, "Engine", y); y -= 30;
        (ui.vehicleStats_Handling, ui.vehicleStats_Handling_Upgraded) = StatBar(side, "Handling", y); y -= 30;
        (ui.vehicleStats_Speed, ui.vehicleStats_Speed_Upgraded) = StatBar(side, "Speed", y); y -= 40;

        Label(side, "Shop Heading", "PAINT AND PARTS  (one click buys)", 16, Muted, new Vector2(0, y), new Vector2(300, 24));
        y -= 30;
        // The loop header moves y down 34 per item, so the five rows stand at 130, 96, 62, 28 and
        // -6, and y leaves the loop at -40. Each added item pushes the upgrades and the cart down
        // by another 34.
        for (int i = 0; i < ShopItems.Length; i++, y -= 34)
            ShopItemRow(side, ShopItems[i], ItemKeys[i], i + 1, y);
        y -= 6;
        Label(side, "Upgrade Heading", "UPGRADES  (to the cart)", 16, Muted, new Vector2(0, y), new Vector2(300, 24));
        y -= 30;
        // MenuCarInfo refreshes the level of these rows when the car, its ownership or the cart
        // count changes, so a row missing from this array would go stale.
        info.upgradeRows = new[]
        {
            UpgradeRow(side, new MTRO_CartItem(MTRO_CartItem.CartItemType.UpgradeEngine, "_Engine", "Engine upgrade", 1000), VDYN_UI_Upgrade.UpgradeClass.Engine, KeyCode.E, y),
            UpgradeRow(side, new MTRO_CartItem(MTRO_CartItem.CartItemType.UpgradeHandling, "_Handling", "Handling upgrade", 800), VDYN_UI_Upgrade.UpgradeClass.Handling, KeyCode.H, y - 34),
            UpgradeRow(side, new MTRO_CartItem(MTRO_CartItem.CartItemType.UpgradeSpeed, "_Speed", "Speed upgrade", 1200), VDYN_UI_Upgrade.UpgradeClass.Speed, KeyCode.S, y - 68),
        };
        // The rows above took their offsets from y without changing it. This covers all three at
        // 34 each plus a gap of 6, which takes y from -76 to -184 for the cart heading.
        y -= 108;
        Cart(side, ui, info, y);
        return side.gameObject;
    }

    /// <summary>
    /// The upgraded bar is created first so that the current value, a later sibling, is drawn over
    /// it. What remains visible of the upgraded bar is the part by which it is longer.
    /// </summary>
    static (Image bar, Image upgraded) StatBar(Transform parent, string name, float y)
    {
        Label(parent, name + " Label", name, 16, Ink, new Vector2(-100, y), new Vector2(100, 22));
        var back = UIBuilder.Image(parent, name + " Bar", Dark, new Vector2(190, 14));
        back.rectTransform.anchoredPosition = new Vector2(50, y);
        var upgraded = Filled(back.transform, name + " Upgraded", new Color(0.36f, 0.8f, 0.46f, 0.55f));
        var bar = Filled(back.transform, name + " Fill", Accent);
        return (bar, upgraded);
    }

    /// <summary>
    /// The horizontal fill makes fillAmount, from 0 to 1, decide how much of the bar shows. It
    /// starts at 0, so a bar stays empty until a value is set.
    /// </summary>
    static Image Filled(Transform parent, string name, Color color)
    {
        var img = UIBuilder.Fill(name, parent).gameObject.AddComponent<Image>();
        img.color = color;
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = 0f;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Builds one row that sells a paint or part. Its button gets no listener: the buying is done
    /// by click handlers on the row, and the button carries the interactable state. Price and
    /// "OWNED" occupy the same spot, with OwnedMark given the purchase and the label to watch.
    /// </summary>
    static void ShopItemRow(Transform parent, MTRO_CartItem item, KeyCode key, int number, float y)
    {
        var row = UIBuilder.Image(parent, item.itemName, Row, new Vector2(300, 30), UIBuilder.RoundedSprite, true);
        row.rectTransform.anchoredPosition = new Vector2(0, y);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row;
        Label(row.transform, "Name", "[" + number + "] " + item.itemName, 15, Ink, new Vector2(-32, 0), new Vector2(220, 26));
        var price = Label(row.transform, "Price", "", 16, Accent, new Vector2(96, 0), new Vector2(90, 26), TextAnchor.MiddleRight);
        var owned = Label(row.transform, "Owned", "OWNED", 14, Good, new Vector2(96, 0), new Vector2(90, 26), TextAnchor.MiddleRight);
        var purchase = row.gameObject.AddComponent<MTRO_UI_PurchaseItem>();
        // The row gets its own copy of the item, so a change made to it through the component does
        // not reach the shared ShopItems entry.
        purchase.item = new MTRO_CartItem(item.itemType, item.saveKey, item.itemName, item.price);
        purchase.priceText = price;
        row.gameObject.AddComponent<OwnedMark>().Watch(purchase, owned);
        // PaintColor returns null for any key it does not list, so wheels, spoiler and neon get no
        // PaintItem. A new paint needs its colour added there as well as its ShopItems entry.
        if (PaintColor(item.saveKey) is { } color)
        {
            var paint = row.gameObject.AddComponent<PaintItem>();
            paint.item = purchase;
            paint.color = color;
        }
        // MenuKey is used in place of MTRO_UI_KeyInvoker because it calls the row's click handlers
        // directly, and those do the work here.
        row.gameObject.AddComponent<MenuKey>().key = key;
    }

    /// <summary>
    /// Builds one upgrade row, whose work hangs on the button's listener, unlike the shop rows, so
    /// the ordinary key component serves it. The key's enum name goes into the caption, giving "[E]
    /// Engine upgrade" for KeyCode.E.
    /// </summary>
    static VDYN_UI_Upgrade UpgradeRow(Transform parent, MTRO_CartItem item, VDYN_UI_Upgrade.UpgradeClass kind, KeyCode key, float y)
    {
        var row = UIBuilder.Image(parent, kind + " Upgrade", Row, new Vector2(300, 30), UIBuilder.RoundedSprite, true);
        row.rectTransform.anchoredPosition = new Vector2(0, y);
        Label(row.transform, "Name", "[" + key + "] " + item.itemName, 15, Ink, new Vector2(-40, 0), new Vector2(200, 26));
        var upgrade = row.gameObject.AddComponent<VDYN_UI_Upgrade>();
        upgrade.upgradeClass = kind;
        upgrade.levelText = Label(row.transform, "Level", "0", 15, Muted, new Vector2(50, 0), new Vector2(40, 26), TextAnchor.MiddleCenter);
        var panel = UIBuilder.Rect("Price Panel", row.transform, new Vector2(100, 26));
        panel.anchoredPosition = new Vector2(96, 0);
        var price = UIBuilder.Text(panel, "Price", "", 16, Accent, TextAnchor.MiddleRight);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = row;
        var buy = row.gameObject.AddComponent<MTRO_UI_PurchaseUpgrade>();
        buy.item = item;
        buy.upgradeRow = upgrade;
        buy.pricePanel = panel.gameObject;
        buy.priceText = price;
        button.onClick.AddListener(() => TryOnUpgrade(buy, upgrade));
        row.gameObject.AddComponent<MTRO_UI_KeyInvoker>().invokerKey = key;
        return upgrade;
    }

    // The click offers the next level to the cart and fits it to the shown car; buying the cart keeps it,
    // clearing the cart takes the car back to its saved look.
    static void TryOnUpgrade(MTRO_UI_PurchaseUpgrade buy, VDYN_UI_Upgrade row)
    {
        var m = Manager;
        // Anything already in the cart blocks a further try-on, so repeated clicks can't stack
        // levels on the car beyond the one being offered.
        if (!m || m!.itemsInCart.Count > 0) return;
        buy.OnPointerClick();
        // The click may decline to add the item. The cart is checked before the car is touched, so
        // a level is fitted only when its item is there to be paid for.
        if (!m.itemsInCart.Contains(buy.item)) return;
        var upgrades = VDYN_UI_Upgrade.PlayerUpgrades();
        if (!upgrades) return;
        // Speed is the default branch, so a new upgrade class without its own case would raise
        // speed.
        switch (row.upgradeClass)
        {
            case VDYN_UI_Upgrade.UpgradeClass.Engine: upgrades!.UpgradeEngine(); break;
            case VDYN_UI_Upgrade.UpgradeClass.Handling: upgrades!.UpgradeHandling(); break;
            case VDYN_UI_Upgrade.UpgradeClass.Brake: upgrades!.UpgradeBrake(); break;
            default: upgrades!.UpgradeSpeed(); break;
        }
        row.ShowLevel();
    }

    static void Cart(Transform parent, MTRO_UI_MainMenuManager ui, MenuCarInfo info, float y)
    {
        Label(parent, "Cart Heading", "CART", 16, Muted, new Vector2(0, y), new Vector2(300, 24));
        y -= 26;
        // Holds the cart rows, and is handed to the interface together with the inactive template
        // row below.
        var content = UIBuilder.Rect("Cart Items", parent, new Vector2(300, 30));
        content.anchoredPosition = new Vector2(0, y);
        ui.cartItemsContent = content.gameObject;
        var template = UIBuilder.Image(content, "Cart Row", new Color(0.3f, 0.24f, 0.1f, 0.95f), new Vector2(300, 30), UIBuilder.RoundedSprite, true);
        var cartRow = template.gameObject.AddComponent<MTRO_UI_CartItem>();
        cartRow.itemNameText = Label(template.transform, "Name", "", 15, Ink, new Vector2(-50, 0), new Vector2(180, 26));
        cartRow.priceText = Label(template.transform, "Price", "", 16, Accent, new Vector2(70, 0), new Vector2(90, 26), TextAnchor.MiddleRight);
        var remove = UIBuilder.Button(template.transform, "Remove", "x", new Vector2(26, 24), new Color(0.75f, 0.2f, 0.2f), 16, Ink);
        remove.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(134, 0);
        var removeItem = remove.gameObject.AddComponent<MTRO_UI_RemoveItem>();
        // The row's item is read at the click because none is set while the row is being built. If
        // it is still null, the remove component goes ahead with whatever item it already holds.
        remove.onClick.AddListener(() => { if (cartRow.item is not null) removeItem.item = cartRow.item; removeItem.OnClick(); });
        template.gameObject.SetActive(false);
        ui.cartItemReference = cartRow;
        // Adding 26 undoes the step taken after the heading, so the total stands on the heading's
        // line, aligned to the right.
        info.cartTotal = Label(parent, "Cart Total", "Cart is empty", 15, Muted, new Vector2(0, y + 26), new Vector2(300, 24), TextAnchor.MiddleRight);
        y -= 40;
        Button(parent, "Buy Cart", "BUY CART [K]", new Vector2(-76, y), new Vector2(146, 36), Good, 16, KeyCode.K, ui.PurchaseCart);
        Button(parent, "Clear Cart", "CLEAR [X]", new Vector2(76, y), new Vector2(146, 36), Row, 16, KeyCode.X, ui.ClearCart)
            .GetComponentInChildren<Text>(true)!.color = Ink;
    }

    static void Offers(Transform root, Transform topBar, MTRO_UI_MainMenuManager ui)
    {
        // The interface gets a list of its own, so adding or removing entries there leaves the
        // static array unchanged.
        ui.ViweCarList = new List<int>(LimitedTimeCars);
        var panel = Box(root, "Limited Time Offer", new Vector2(0f, 0f), new Vector2(10, 16), new Vector2(250, 124), Panel);
        ui.m_limitedTimeFreeCarPanel = panel.gameObject;
        Label(panel.transform, "Heading", "FREE FOR A WHILE (ad)", 15, Muted, new Vector2(0, 44), new Vector2(230, 22));
        var roster = MTRO_PlayerVehicles.Instance;
        for (int p = 0; p < LimitedTimeCars.Length; p++)
        {
            // Copied for the click handler, since p itself would be 3 for all three buttons once
            // the loop ends. The handler passes the position in the list, not the car index: the
            // second button sends 1, which stands for car 4.
            int position = p;
            int v = LimitedTimeCars[p];
            // Without a roster, or with an index beyond its end, the button is still made and
            // reads, for example, "Car 4".
            string car = roster && v < roster!.playerVehicles.Length ? roster.playerVehicles[v].vehicleName : "Car " + v;
            // The caption knows two lengths: a limit of 3600 or more reads "1 h" and anything
            // shorter "30 min". Another duration needs another case here.
            string time = MTRO_UI_MainMenuManager.UnlockLimit(p) >= 3600f ? "1 h" : "30 min";
            Button(panel.transform, "Offer " + p, "[F" + (p + 1) + "] " + car + "  " + time, new Vector2(0, 16 - p * 30), new Vector2(230, 26), Row, 14,
                KeyCode.F1 + p, () => ui.OnClickLimitedUnlock(position)).GetComponentInChildren<Text>(true)!.color = Ink;
        }

        Button(topBar, "Coin Ad", "+$ for an ad [C]", new Vector2(260, 0), new Vector2(170, 38), Accent, 16, KeyCode.C, ui.OnClickAddCoin);
        ui.ADCoinText = Label(topBar, "Coin Text", "", 16, Accent, new Vector2(378, 0), new Vector2(60, 30), TextAnchor.MiddleCenter);
    }

    static void WelcomePanel(Transform root, MTRO_UI_MainMenuManager ui)
    {
        var panel = Box(root, "Welcome Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(460, 200), new Color(0.06f, 0.07f, 0.12f, 0.96f));
        ui.welcomePanel = panel.gameObject;
        Label(panel.transform, "Heading", "YOUR NAME", 26, Ink, new Vector2(0, 62), new Vector2(400, 36), TextAnchor.MiddleCenter).fontStyle = FontStyle.Bold;
        var field = UIBuilder.InputField(panel.transform, "Name Field", new Vector2(380, 44), "Type your name", 22);
        field.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 6);
        field.characterLimit = MTRO.MaxPlayerNameLength;
        // GarageScreens also reads this reference, to ignore its own keys while the field has
        // focus.
        ui.playerNameInputField = field;
        var ok = UIBuilder.Button(panel.transform, "Name OK", "OK", new Vector2(140, 44), Accent, 22);
        ok.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -60);
        // The text is read when OK is clicked, and the name is handed over before the view returns
        // to the car shop.
        ok.onClick.AddListener(() => { ui.SetPlayerName(field.text); ui.ShowCarShopPanel(); });
        panel.gameObject.SetActive(false);
    }

    static void Informer(Transform root, GameObject host)
    {
        // The component sits on the canvas object and not on the line it controls, so hiding the
        // line does not deactivate the component that has to show it again.
        var informer = host.AddComponent<MTRO_UI_Informer>();
        var line = UIBuilder.Image(root, "Informer", new Color(0f, 0f, 0f, 0.7f), new Vector2(640, 48), UIBuilder.RoundedSprite, true);
        line.rectTransform.anchoredPosition = new Vector2(-40, 250);
        line.raycastTarget = false;
        informer.content = line.gameObject;
        informer.infoText = UIBuilder.Text(line.transform, "Text", "", 22, Ink, TextAnchor.MiddleCenter);
        line.gameObject.SetActive(false);
    }
}
