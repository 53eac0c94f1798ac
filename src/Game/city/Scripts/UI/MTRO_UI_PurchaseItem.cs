using System.Globalization;
using Engine.Storage;
using Engine.UI;

namespace City;

/// <summary>The buy button of one customization item: one click puts the item in the cart and buys it.</summary>
public class MTRO_UI_PurchaseItem : AMTRO_Component, IPointerClickHandler
{
    public MTRO_CartItem item = new();
    public Text? priceText;
    public Button? cachedButton;
    public bool isPurchased;

    protected override void Awake() => cachedButton = GetComponent<Button>();

    protected override void OnEnable() => CheckPurchase();

    public bool CheckPurchase()
    {
        isPurchased = PlayerPrefs.HasKey(item.saveKey);
        if (priceText) priceText!.text = isPurchased ? "" : "$" + item.price.ToString("F0", CultureInfo.InvariantCulture);
        return isPurchased;
    }

    public void CheckOnclickPurchase() => CheckPurchase();

    public void OnPointerClick(PointerEventData? eventData)
    {
        if (!cachedButton || !cachedButton!.IsInteractable() || !cachedButton.gameObject.activeInHierarchy) return;
        isPurchased = CheckPurchase();
        var manager = MTRO_MainMenuManager.Instance;
        if (!manager) return;
        // Another item waiting in the cart would otherwise be bought in place of the one clicked.
        for (int i = manager!.itemsInCart.Count - 1; i >= 0; i--)
        {
            var held = manager.itemsInCart[i];
            if (held is not null && held != item) manager.RemoveItemFromCart(held);
        }
        manager.CheckItemPurchased(item);
        var ui = MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.PurchaseCart();
    }

    public void PurchaseHidepricePanel(MTRO_CartItem bought)
    {
        if (bought != item) return;
        isPurchased = PlayerPrefs.HasKey(item.saveKey);
        var ui = MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.RefreshRefitPanel();
    }
}
