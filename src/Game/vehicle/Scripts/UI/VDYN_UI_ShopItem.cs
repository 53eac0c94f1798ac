using City;
using Engine.UI;

namespace Vehicle;

/// <summary>
/// What the paint, spoiler and wheel buttons share: the lock and selection marks, the two backgrounds and the
/// linked buy button. A button missing from the authored item is reported once, then the item goes without it.
/// </summary>
public abstract class VDYN_UI_ShopItem : VDYN_UIComponent
{
    public GameObject? lockObj;
    public Image? Bg;
    public List<Sprite> Bgs = new();
    public GameObject? selectObj;
    public GameObject? buyButton;

    bool reported;

    /// <summary>The item's purchase button, or null (reported once) when the item has none.</summary>
    public MTRO_UI_PurchaseItem? Purchase
    {
        get
        {
            var p = buyButton ? buyButton!.GetComponent<MTRO_UI_PurchaseItem>() : null;
            if (!p) Report("buy button");
            return p;
        }
    }

    /// <summary>Bought state from a fresh purchase check; an item without a buy button counts as not bought.</summary>
    public bool CheckBought()
    {
        var p = Purchase;
        return p && p!.CheckPurchase();
    }

    public void AfterPurchaseCheck()
    {
        var p = Purchase;
        if (p) p!.CheckOnclickPurchase();
    }

    public void ShowChosen() => SetLook(chosen: true);

    /// <summary>The look of an item not chosen: buy button hidden, normal background, no selection mark.</summary>
    public void ResetLook()
    {
        if (buyButton) buyButton!.SetActive(false);
        SetLook(chosen: false);
    }

    void SetLook(bool chosen)
    {
        int index = chosen ? 1 : 0;
        if (Bg && Bgs.Count > index) Bg!.sprite = Bgs[index];
        else if (!Bg) Report("background");
        if (selectObj) selectObj!.SetActive(chosen);
    }

    public void ShowLock(bool locked)
    {
        if (lockObj) lockObj!.SetActive(locked);
    }

    public void ShowBuyButton(bool shown)
    {
        if (buyButton) buyButton!.SetActive(shown);
    }

    void Report(string what)
    {
        if (reported) return;
        reported = true;
        Debug.LogWarning("Customization item " + name + " has no " + what + ".");
    }

    /// <summary>The registered player car's customizer, or null.</summary>
    public VDYN_Customizer? PlayerCustomizer() => VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
}
