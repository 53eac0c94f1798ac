/*
 * Assembles the screen in code and hands back its panel component, already filled in. Build makes
 * the frame and the stars, then one Row per entry of Rows, and stores the results in the panel's
 * fields; Row lays out its slots, pips and buy button and stores them in its item. Order matters:
 * the components wake before their fields are set, so Build refreshes the items, and then the
 * stars, only once the wiring is done.
 */
using Engine.UI;
using GameLayer;

namespace Game.Content;

/// <summary>
/// Builds the garage upgrade screen: a row per kind (speed, engine, handling, nitrous) with six level slots,
/// the pips reached, and a buy button with a coin, a plus and the price; the car's stars above.
/// </summary>
public static class GarageUpgradeScreenBuilder
{
    const int Slots = 6;
    /// <summary>
    /// The order here is the order on screen from top to bottom, and also the order of
    /// carUpgradeItems.
    /// </summary>
    static readonly (CarUpgradeItem.UpgradeType type, string name)[] Rows =
    {
        (CarUpgradeItem.UpgradeType.Speed, "Top Speed"),
        (CarUpgradeItem.UpgradeType.Engine, "Engine"),
        (CarUpgradeItem.UpgradeType.Handling, "Handling"),
        (CarUpgradeItem.UpgradeType.NOS, "Nitrous"),
    };

    public static CarUpgradePanel Build(Transform? parent = null)
    {
        var size = new Vector2(520f, 460f);
        var p = GarageLook.Screen("Car Upgrade Screen", "Upgrades", size, out var root);
        if (parent) root.transform.SetParent(parent, false);
        var panel = root.AddComponent<CarUpgradePanel>();

        var stars = new GameObject?[5];
        for (int i = 0; i < stars.Length; i++)
        {
            var star = GarageLook.Label(p, "Star " + i, "*", 36, GarageLook.Accent, new Vector2(80f + 30f * i, size.Y * 0.5f - 38f), new Vector2(30f, 40f), TextAnchor.MiddleCenter);
            stars[i] = star.gameObject;
        }
        panel.CarStarsObj = stars;

        var items = new CarUpgradeItem?[Rows.Length];
        // Row centres lie 90 apart for boxes 78 high, which leaves 12 between them: at height 460
        // they fall at y 110, 20, -70 and -160.
        for (int r = 0; r < Rows.Length; r++)
            items[r] = Row(p, Rows[r].type, Rows[r].name, new Vector2(0f, size.Y * 0.5f - 120f - r * 90f), size.X - 40f);
        panel.carUpgradeItems = items;
        // The rows woke before they were wired; fill them now for the chosen car.
        foreach (var item in items) item!.RefreshUI();
        panel.UpdateStarUI();
        return panel;
    }

    static CarUpgradeItem Row(Transform parent, CarUpgradeItem.UpgradeType type, string name, Vector2 at, float width)
    {
        var row = GarageLook.Box(parent, name, GarageLook.Row, at, new Vector2(width, 78f));
        var r = row.transform;
        var item = row.gameObject.AddComponent<CarUpgradeItem>();
        item.upgradeType = type;
        GarageLook.Label(r, "Name", name, 20, Color.white, new Vector2(-width * 0.5f + 90f, 16f), new Vector2(160f, 28f), TextAnchor.MiddleLeft);

        var empty = new GameObject?[Slots];
        var full = new GameObject?[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // Slots step 32 for a width of 26. At row width 480 their centres run from x -214 to
            // -54, clear of the button, whose left edge is at 75.
            var slot = GarageLook.Box(r, "Slot " + i, new Color(1f, 1f, 1f, 0.18f), new Vector2(-width * 0.5f + 26f + i * 32f, -16f), new Vector2(26f, 14f));
            empty[i] = slot.gameObject;
            // The pip is a child the same size as its slot, so switched on it covers the slot and
            // switched off it leaves the faint slot showing.
            full[i] = GarageLook.Box(slot.transform, "Pip", GarageLook.Accent, Vector2.Zero, new Vector2(26f, 14f)).gameObject;
        }
        item.NullLvItems = empty;
        item.LvItems = full;

        var button = UIBuilder.Button(r, "Upgrade Button", "", new Vector2(150f, 52f), GarageLook.Buy, 20, Color.white);
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(width * 0.5f - 90f, 0f);
        // The builder's own label goes; the row wants coin, plus and price as children 0, 1 and 2.
        DropLabel(button);
        var coin = GarageLook.Box(button.transform, "Coin", GarageLook.Accent, new Vector2(-52f, 0f), new Vector2(22f, 22f), UIBuilder.CircleSprite);
        GarageLook.Label(coin.transform, "$", "$", 14, new Color(0.3f, 0.2f, 0f), Vector2.Zero, new Vector2(22f, 22f), TextAnchor.MiddleCenter);
        GarageLook.Label(button.transform, "Plus", "+1", 14, GarageLook.Faint, new Vector2(54f, 0f), new Vector2(30f, 20f), TextAnchor.MiddleCenter);
        GarageLook.Label(button.transform, "Price", "0", 20, Color.white, new Vector2(2f, 0f), new Vector2(90f, 30f), TextAnchor.MiddleCenter);
        button.onClick.AddListener(item.OnClickUpgrade);
        item.UpgradeBtn = button;
        return item;
    }

    static void DropLabel(Button button)
    {
        var label = button.transform.Find("Text");
        // Removal has to be immediate: a deferred destroy would leave the old label as child 0
        // while the coin, plus and price are added and Build refreshes the rows in the same call.
        if (label) Engine.Object.DestroyImmediate(label!.gameObject);
    }
}
