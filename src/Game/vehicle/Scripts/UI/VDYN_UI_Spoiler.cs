using City;

namespace Vehicle;

/// <summary>A spoiler item; index -1 takes the spoiler off and the spoiler item out of the cart.</summary>
public class VDYN_UI_Spoiler : VDYN_UI_ShopItem
{
    public int index;

    public void OnClick()
    {
        var c = PlayerCustomizer();
        var spoilers = c ? c!.SpoilerManager : null;
        if (!spoilers) return;
        if (index == -1)
        {
            spoilers!.Upgrade(-1, true);
            var remove = buyButton ? buyButton!.GetComponent<MTRO_UI_RemoveItem>() : null;
            if (remove) remove!.OnClick();
        }
        else
        {
            spoilers!.Upgrade(index, CheckBought());
            AfterPurchaseCheck();
        }
        ShowChosen();
    }
}
