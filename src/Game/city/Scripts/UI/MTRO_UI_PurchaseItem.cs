using System.Globalization;
using Engine.Storage;
using Engine.UI;

namespace City;

/// <summary>The buy button of one customization item; knows from the preference store whether it was bought.</summary>
public class MTRO_UI_PurchaseItem : AMTRO_Component
{
    public MTRO_CartItem item = new();
    public Text? priceText;
    public bool isPurchased;

    protected override void OnEnable() => CheckPurchase();

    public bool CheckPurchase()
    {
        isPurchased = PlayerPrefs.HasKey(item.saveKey);
        if (priceText) priceText!.text = isPurchased ? "" : "$" + item.price.ToString("F0", CultureInfo.InvariantCulture);
        return isPurchased;
    }

    public void CheckOnclickPurchase() => CheckPurchase();
}
