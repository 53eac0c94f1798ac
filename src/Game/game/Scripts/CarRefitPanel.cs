/*
 * Drives the refit screen from three item lists and four tabs. RefreshUI resets the items and
 * their locks, Tab switches buttons, pages and buy-button groups together, and each OnClickSet
 * method resets one list before letting the chosen item apply itself. The argument of those
 * methods is a position in the list, so reordering a list changes what a click selects.
 */
using Engine.UI;
using Vehicle;

namespace GameLayer;

/// <summary>
/// The garage refit screen: paint, spoiler, wheel and cars tabs; resets the item buttons, shows which are
/// locked, and on a choice shows the item's buy button and lets the item apply itself to the shown car.
/// </summary>
public class CarRefitPanel : MonoBehaviour
{
    public List<VDYN_UI_Color> SetColorObjs = new();
    public List<VDYN_UI_Spoiler> SetSpolierObjs = new();
    public List<VDYN_UI_Wheel> SetWheelsObjs = new();
    public Button? colorBtn, spoilerBtn, wheelBtn, carsBtn;
    public Sprite?[] ColorBtnSprites = new Sprite?[2], SpoilerBtnSprites = new Sprite?[2], WheelBtnSprites = new Sprite?[2], CarsBtnSprites = new Sprite?[2];
    public GameObject? ColorPanel, SpoilerPanel, WheelPanel, CarsPanel;
    public GameObject? ColorsBuyBtns, SpoilerBuyBtns, WheellBuyBtns;

    protected override void OnEnable()
    {
        RefreshUI();
        // With no car shown, the spoiler tab keeps whatever state it had.
        if (GarageCar.Shown) SpoilerTabFollowsCar();
    }

    public void RefreshUI()
    {
        foreach (var c in SetColorObjs)
        {
            if (!c) continue;
            c.ResetLook();
            c.ShowLock(!c.CheckBought());
        }
        foreach (var s in SetSpolierObjs)
        {
            if (!s) continue;
            s.ResetLook();
            // The entry with index -1 skips the purchase check, so it never shows a lock.
            s.ShowLock(s.index != -1 && !s.CheckBought());
        }
        foreach (var w in SetWheelsObjs)
        {
            if (!w) continue;
            w.ResetLook();
            w.ShowLock(!w.CheckBought());
        }
    }

    /// <summary>The spoiler tab works only for a car that carries spoilers; returns whether it does.</summary>
    public bool SpoilerTabFollowsCar()
    {
        var c = GarageCar.ShownCustomizer;
        // No shown car also gives false here. The refit list entry relies on that result to fall
        // back to the paint page.
        bool has = c && c!.SpoilerManager;
        if (spoilerBtn) spoilerBtn!.interactable = has;
        return has;
    }

    public void OnClickSetColorBtn() => Tab(0);
    public void OnClickSpoilerBtn() => Tab(1);
    public void OnClickWheelBtn() => Tab(2);
    public void OnClickCarsBtn() => Tab(3);

    void Tab(int chosen)
    {
        TabLook(colorBtn, ColorBtnSprites, chosen == 0);
        TabLook(spoilerBtn, SpoilerBtnSprites, chosen == 1);
        TabLook(wheelBtn, WheelBtnSprites, chosen == 2);
        TabLook(carsBtn, CarsBtnSprites, chosen == 3);
        Show(ColorPanel, chosen == 0);
        Show(SpoilerPanel, chosen == 1);
        Show(WheelPanel, chosen == 2);
        Show(CarsPanel, chosen == 3);
        // Tab 3 has no buy group of its own and leaves the other three as they were; the next
        // choice of 0 to 2 sets them again.
        if (chosen < 3)
        {
            Show(ColorsBuyBtns, chosen == 0);
            Show(SpoilerBuyBtns, chosen == 1);
            Show(WheellBuyBtns, chosen == 2);
        }
        // Choosing the cars tab switches this whole object off. Choosing 0 to 2 switches it back
        // on, which runs OnEnable and so refreshes the items again.
        gameObject.SetActive(chosen < 3);
    }

    public void OnClickSetColor(int i)
    {
        foreach (var c in SetColorObjs)
            if (c) { c.ResetLook(); c.CheckBought(); }
        // The check comes after the reset, so a bad index or an empty slot still clears the looks
        // of the list but selects nothing.
        if (i < 0 || i >= SetColorObjs.Count || !SetColorObjs[i]) return;
        SetColorObjs[i].ShowBuyButton(true);
        SetColorObjs[i].OnClick();
    }

    public void OnClickSetSpoiler(int i)
    {
        foreach (var s in SetSpolierObjs)
            if (s) { s.ResetLook(); if (s.index != -1) s.CheckBought(); }
        if (i < 0 || i >= SetSpolierObjs.Count || !SetSpolierObjs[i]) return;
        var item = SetSpolierObjs[i];
        // The -1 test comes first, so that entry gets no buy button and CheckBought is not called
        // for it.
        item.ShowBuyButton(item.index != -1 && !item.CheckBought());
        item.OnClick();
    }

    public void OnClickSetWheel(int i)
    {
        foreach (var w in SetWheelsObjs)
            if (w) { w.ResetLook(); w.ShowLock(!w.CheckBought()); }
        if (i < 0 || i >= SetWheelsObjs.Count || !SetWheelsObjs[i]) return;
        var item = SetWheelsObjs[i];
        item.ShowBuyButton(true);
        if (item.selectObj) item.selectObj!.SetActive(false);
        item.OnClick();
    }

    static void TabLook(Button? tab, Sprite?[] sprites, bool chosen)
    {
        if (!tab) return;
        var image = tab!.GetComponent<Image>();
        // Slot 1 is the chosen look and slot 0 the normal one, the reverse of CarBtnItem.Bgs. If
        // the sprite is missing, the tab keeps its current picture.
        int i = chosen ? 1 : 0;
        if (image && sprites.Length > i && sprites[i]) image!.sprite = sprites[i];
    }

    static void Show(GameObject? go, bool shown)
    {
        if (go) go!.SetActive(shown);
    }
}
