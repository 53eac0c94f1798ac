/*
 * Builds the refit screen and wires it to its CarRefitPanel component. Build lays out the tabs, a
 * page of tiles and a group of buy buttons for each kind of part, and a cars page outside the
 * panel, then opens the paint tab. Tile makes one item with its marks and its buy or remove
 * button, and the caller sets the item's index, hooks up its click and adds it to the panel's
 * list. Click handlers receive the tile's position in that list, so the order of creation matters.
 * The plate pictures are painted once and shared under a lock.
 */
using City;
using Engine.UI;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// Builds the garage refit screen: tabs for paint, spoiler, wheels and cars; each item a tile with its
/// background, lock and selection marks, and a buy button (price) below the grid while it is chosen.
/// </summary>
public static class GarageRefitScreenBuilder
{
    /// <summary>
    /// One price for each kind of part, whatever the item.
    /// </summary>
    public const int PaintPrice = 500, SpoilerPrice = 1500, WheelPrice = 1000;
    static readonly object Gate = new();
    static Sprite? tile, tileChosen, tab, tabChosen;

    public static CarRefitPanel Build(Transform? parent = null)
    {
        var size = new Vector2(520f, 460f);
        var p = GarageLook.Screen("Car Refit Screen", "Refit", size, out var root);
        // Without a parent the screen stays at the root of its own canvas. With one, false keeps
        // its local placement instead of its place in the world.
        if (parent) root.transform.SetParent(parent, false);
        var panelObject = p.gameObject;
        var panel = panelObject.AddComponent<CarRefitPanel>();
        var tabs = new[] { "Paint", "Spoiler", "Wheels", "Cars" };
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            var b = UIBuilder.Button(p, tabs[i] + " Tab", tabs[i], new Vector2(112f, 40f), Color.white, 18, Color.white);
            // Tab centres fall at -183, -61, 61 and 183, symmetric about the middle, with a gap of
            // 10 between tabs 112 wide.
            b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-183f + i * 122f, size.Y * 0.5f - 90f);
            b.GetComponent<Image>()!.sprite = i == 0 ? TabChosen : Tab;
            buttons[i] = b;
        }
        (panel.colorBtn, panel.spoilerBtn, panel.wheelBtn, panel.carsBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        // One array serves the four tabs: index 0 is the plain plate, 1 the chosen one. Replacing
        // an entry through one of these fields would change the others too.
        panel.ColorBtnSprites = panel.SpoilerBtnSprites = panel.WheelBtnSprites = panel.CarsBtnSprites = new Sprite?[] { Tab, TabChosen };
        buttons[0].onClick.AddListener(panel.OnClickSetColorBtn);
        buttons[1].onClick.AddListener(panel.OnClickSpoilerBtn);
        buttons[2].onClick.AddListener(panel.OnClickWheelBtn);
        buttons[3].onClick.AddListener(panel.OnClickCarsBtn);

        var pageAt = new Vector2(0f, 10f);
        var pageSize = new Vector2(size.X - 40f, 190f);
        // The three pages share one place, as do the three buy groups below, so only one of each
        // should be active at a time.
        panel.ColorPanel = Page(p, "Paint Page", pageAt, pageSize);
        panel.SpoilerPanel = Page(p, "Spoiler Page", pageAt, pageSize);
        panel.WheelPanel = Page(p, "Wheel Page", pageAt, pageSize);
        panel.ColorsBuyBtns = Page(p, "Paint Buy Buttons", new Vector2(0f, -size.Y * 0.5f + 50f), new Vector2(size.X - 40f, 60f));
        panel.SpoilerBuyBtns = Page(p, "Spoiler Buy Buttons", new Vector2(0f, -size.Y * 0.5f + 50f), new Vector2(size.X - 40f, 60f));
        panel.WheellBuyBtns = Page(p, "Wheel Buy Buttons", new Vector2(0f, -size.Y * 0.5f + 50f), new Vector2(size.X - 40f, 60f));

        var colours = CustomizationPaints.Colors;
        for (int i = 0; i < colours.Length; i++)
        {
            var item = Tile<VDYN_UI_Color>(panel.ColorPanel, panel.ColorsBuyBtns, i, colours[i].label, colours[i].color,
                new MTRO_CartItem(MTRO_CartItem.CartItemType.Paint, "Paint_" + colours[i].label, colours[i].label, PaintPrice));
            // The colour is matched by position, so PickedColor must follow the order of
            // CustomizationPaints.Colors. The cast does not check that a named value exists.
            item._pickedColor = (VDYN_UI_Color.PickedColor)i;
            item.m_Color = colours[i].color;
            // A copy for the click handler. A lambda capturing i itself would see its final value,
            // and each tile would pass colours.Length.
            int at = i;
            Click(item, () => panel.OnClickSetColor(at));
            panel.SetColorObjs.Add(item);
        }

        var spoilers = SpoilerModels.Names;
        // Starts at -1 to make a leading "None" tile that removes the spoiler. The item keeps the
        // model index, while the grid and the handler use i + 1: the first real spoiler has index
        // 0 but position 1.
        for (int i = -1; i < spoilers.Length; i++)
        {
            string label = i < 0 ? "None" : spoilers[i];
            var item = Tile<VDYN_UI_Spoiler>(panel.SpoilerPanel, panel.SpoilerBuyBtns, i + 1, label, new Color(0.3f, 0.32f, 0.36f),
                new MTRO_CartItem(MTRO_CartItem.CartItemType.Spoiler, "Spoiler_" + label, label, SpoilerPrice), removes: i < 0);
            item.index = i;
            int at = i + 1;
            Click(item, () => panel.OnClickSetSpoiler(at));
            panel.SetSpolierObjs.Add(item);
        }

        var wheels = WheelDesigns.All;
        for (int i = 0; i < wheels.Length; i++)
        {
            var item = Tile<VDYN_UI_Wheel>(panel.WheelPanel, panel.WheellBuyBtns, i, wheels[i].Name, wheels[i].Rim,
                new MTRO_CartItem(MTRO_CartItem.CartItemType.Wheel, "Wheel_" + wheels[i].Name, wheels[i].Name, WheelPrice));
            // There is no "None" entry for wheels, so the design index and the list position are
            // the same.
            item.wheelIndex = i;
            int at = i;
            Click(item, () => panel.OnClickSetWheel(at));
            panel.SetWheelsObjs.Add(item);
        }

        // The cars page belongs to the garage; the refit panel hides itself to show it.
        panel.CarsPanel = UIBuilder.Rect("Cars Page", root.transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-size.X * 0.5f - 30f, 0f), new Vector2(size.X, 200f)).gameObject;
        GarageLook.Label(panel.CarsPanel.transform, "Hint", "The garage's car list", 20, Color.white, Vector2.Zero, new Vector2(size.X, 40f), TextAnchor.MiddleCenter);

        // Runs last, when the pages, buttons and lists are in place, so the screen starts through
        // the same handler as a click on the paint tab.
        panel.OnClickSetColorBtn();
        return panel;
    }

    static GameObject Page(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var rt = UIBuilder.Rect(name, parent, size);
        rt.anchoredPosition = at;
        return rt.gameObject;
    }

    /// <summary>
    /// The constraint to VDYN_UI_ShopItem gives access to the fields shared by the item kinds. The
    /// button goes into buyGroup rather than the tile, so it can sit below the grid.
    /// </summary>
    static T Tile<T>(GameObject page, GameObject buyGroup, int index, string label, Color swatch, MTRO_CartItem cartItem, bool removes = false) where T : VDYN_UI_ShopItem
    {
        const int Columns = 5;
        // Five columns 96 apart, centred on 0, and rows 92 apart. Index 7 is column 2, row 1, so
        // it lands at (0, -46). Two rows fit the page's height of 190, which makes room for ten
        // tiles.
        float x = -192f + (index % Columns) * 96f, y = 46f - (index / Columns) * 92f;
        var b = UIBuilder.Button(page.transform, label, "", new Vector2(88f, 84f), Color.white);
        var rt = b.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(x, y);
        var bg = b.GetComponent<Image>()!;
        bg.sprite = TileSprite;
        var item = b.gameObject.AddComponent<T>();
        item.Bg = bg;
        // Index 0 is the plain background, 1 the chosen one with the accent edge.
        item.Bgs = new List<Sprite> { TileSprite, TileChosenSprite };
        GarageLook.Box(b.transform, "Swatch", swatch, new Vector2(0f, 10f), new Vector2(64f, 40f));
        GarageLook.Label(b.transform, "Name", label, 14, Color.white, new Vector2(0f, -29f), new Vector2(86f, 20f), TextAnchor.MiddleCenter);
        var select = GarageLook.Box(b.transform, "Selected", GarageLook.Accent, new Vector2(31f, 29f), new Vector2(16f, 16f), UIBuilder.CircleSprite);
        select.gameObject.SetActive(false);
        item.selectObj = select.gameObject;
        var lockMark = GarageLook.Box(b.transform, "Lock", new Color(0f, 0f, 0f, 0.75f), new Vector2(0f, -8f), new Vector2(64f, 18f));
        GarageLook.Label(lockMark.transform, "Locked", "LOCKED", 12, GarageLook.Faint, Vector2.Zero, new Vector2(64f, 18f), TextAnchor.MiddleCenter);
        // Unlike the selection mark, the lock is left active, so a new tile reads LOCKED until
        // other code hides it.
        item.lockObj = lockMark.gameObject;

        // No position is set, so the buttons of a group lie on top of one another. Each starts
        // inactive and is meant to be shown only for the chosen item.
        var buy = UIBuilder.Button(buyGroup.transform, "Buy " + label, "", new Vector2(220f, 48f), GarageLook.Buy, 20, Color.white);
        var price = buy.GetComponentInChildren<Text>(true)!;
        price.fontSize = 22;
        // The removing tile shows a fixed word. For the others the text is handed to the purchase
        // component along with the cart item.
        if (removes)
        {
            buy.gameObject.AddComponent<MTRO_UI_RemoveItem>().item = cartItem;
            price.text = "Remove";
        }
        else
        {
            var purchase = buy.gameObject.AddComponent<MTRO_UI_PurchaseItem>();
            purchase.item = cartItem;
            purchase.priceText = price;
        }
        buy.gameObject.SetActive(false);
        item.buyButton = buy.gameObject;
        return item;
    }

    /// <summary>
    /// Works because Tile puts the item component on the same object as its Button.
    /// </summary>
    static void Click(Component item, Action action) => item.GetComponent<Button>()!.onClick.AddListener(() => action());

    static Sprite Once(ref Sprite? slot, Func<Sprite> paint)
    {
        lock (Gate)
        {
            // Tests the sprite's own truth value rather than comparing with null, so a slot whose
            // sprite counts as false is painted again. The lock keeps two threads from painting
            // the same slot.
            if (!slot) slot = paint();
            return slot!;
        }
    }

    static Sprite Plate(string name, Color fill, Color? edge)
    {
        var p = new IconPainter(64);
        // With an edge colour, the full plate is painted in it and a smaller one in the fill
        // colour goes on top, leaving a border 4 wide. With null, the single box is the whole
        // plate.
        p.Box(2, 2, 62, 62, 10, edge ?? fill);
        if (edge is not null) p.Box(6, 6, 58, 58, 7, fill);
        return p.ToSprite(name);
    }

    static Sprite TileSprite => Once(ref tile, () => Plate("RefitTile", new Color(0.16f, 0.17f, 0.2f), null));
    static Sprite TileChosenSprite => Once(ref tileChosen, () => Plate("RefitTileChosen", new Color(0.16f, 0.17f, 0.2f), GarageLook.Accent));
    static Sprite Tab => Once(ref tab, () => Plate("RefitTab", new Color(0.22f, 0.24f, 0.28f), null));
    static Sprite TabChosen => Once(ref tabChosen, () => Plate("RefitTabChosen", new Color(0.85f, 0.55f, 0.12f), null));
}
