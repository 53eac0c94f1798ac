using City;
using Engine.UI;

namespace Game.Content;

/// <summary>Shows "OWNED" in place of the price on a shop row once its item is bought.</summary>
public class OwnedMark : MonoBehaviour
{
    public MTRO_UI_PurchaseItem? item;
    public Text? mark;

    public void Watch(MTRO_UI_PurchaseItem purchase, Text owned)
    {
        item = purchase;
        mark = owned;
    }

    protected override void Update()
    {
        if (!item || !mark) return;
        bool bought = item!.isPurchased;
        mark!.gameObject.SetActive(bought);
        if (item.priceText) item.priceText!.gameObject.SetActive(!bought);
    }
}
