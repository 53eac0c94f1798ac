using System.Globalization;
using Engine.UI;

namespace City;

/// <summary>One row of the cart list: the item's name and price.</summary>
public class MTRO_UI_CartItem : AMTRO_Component
{
    public MTRO_CartItem? item;
    public Text? itemNameText;
    public Text? priceText;

    public void SetItem(MTRO_CartItem item)
    {
        this.item = item;
        if (itemNameText) itemNameText!.text = item.itemName;
        if (priceText) priceText!.text = "$ " + item.price.ToString("F0", CultureInfo.InvariantCulture);
    }
}
