namespace City;

/// <summary>One shop item: what it is, the preference key that marks it bought, its name and its price.</summary>
[Serializable]
public class MTRO_CartItem
{
    public enum CartItemType
    {
        Paint = 0,
        Wheel = 1,
        Spoiler = 2,
        Decal = 3,
        Neon = 4,
        UpgradeEngine = 5,
        UpgradeHandling = 6,
        UpgradeSpeed = 7,
    }

    public CartItemType itemType;
    public string saveKey = "";
    public string itemName = "";
    public int price;

    public MTRO_CartItem() { }

    public MTRO_CartItem(CartItemType itemType, string saveKey, string itemName, int price)
    {
        this.itemType = itemType;
        this.saveKey = saveKey;
        this.itemName = itemName;
        this.price = price;
    }
}
