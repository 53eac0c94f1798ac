using System.Globalization;
using Engine.UI;
using Vehicle;

namespace City;

/// <summary>The buy button of the next level of one upgrade; its price follows the level the row shows.</summary>
public class MTRO_UI_PurchaseUpgrade : AMTRO_Component
{
    public MTRO_CartItem item = new();
    public int basePrice;
    public int maximumLevel = 5;
    public GameObject? pricePanel;
    public Text? priceText;
    public VDYN_UI_Upgrade? upgradeRow;
    public bool isUpgraded;

    int shownPrice = int.MinValue;

    VDYN_UI_Upgrade? Row
    {
        get
        {
            if (!upgradeRow) upgradeRow = GetComponent<VDYN_UI_Upgrade>();
            return upgradeRow;
        }
    }

    /// <summary>The level the row shows; a text that is not a whole number reads as level 0.</summary>
    public int UpgradeLevel
    {
        get
        {
            var row = Row;
            if (!row || !row!.levelText) return 0;
            return int.TryParse(row.levelText!.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : 0;
        }
    }

    public int UpgradePrice => PriceFor(basePrice, UpgradeLevel);

    /// <summary>The price of the level after <paramref name="level"/>: base × 1.5 × clamp01((level + 1) / 6), truncated.</summary>
    public static int PriceFor(int basePrice, int level) => (int)(basePrice * 1.5f * Mathf.Clamp01((level + 1) / 6f));

    protected override void Awake()
    {
        basePrice = item.price;
        CheckPurchase();
    }

    protected override void OnEnable() => OnEnabledRefresh();

    protected override void Update() => CheckPurchase();

    /// <summary>What enabling the button runs: the price check, then the row's enable step, which rewrites its level text.</summary>
    public void OnEnabledRefresh()
    {
        CheckPurchase();
        var row = Row;
        if (row) row!.ShowLevel();
    }

    public bool CheckPurchase()
    {
        if (!Row) return false;
        int level = UpgradeLevel;
        isUpgraded = level >= maximumLevel;
        if (pricePanel) pricePanel!.SetActive(level < maximumLevel);
        if (priceText)
        {
            // Runs every frame: the text is rebuilt only when the price changes.
            int price = isUpgraded ? -1 : UpgradePrice;
            if (price != shownPrice || priceText!.text.Length == 0 != isUpgraded)
            {
                shownPrice = price;
                priceText!.text = isUpgraded ? "" : "$" + price.ToString("F0", CultureInfo.InvariantCulture);
            }
        }
        return isUpgraded;
    }

    public void OnPointerClick()
    {
        var row = Row;
        if (!row || !row!.isActiveAndEnabled || !gameObject.activeInHierarchy || isUpgraded) return;
        item.price = UpgradePrice;
        var manager = MTRO_MainMenuManager.Instance;
        if (manager) manager!.CheckUpgradePurchased(item);
    }

    public void Refresh()
    {
        var row = Row;
        if (row) row!.Refresh();
    }
}
