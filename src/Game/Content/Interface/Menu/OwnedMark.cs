using City;
using Engine.UI;

namespace Game.Content;

/// <summary>Shows "OWNED" on a shop row once its item is bought.</summary>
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
        if (item && mark) mark!.gameObject.SetActive(item!.isPurchased);
    }
}
