namespace Vehicle;

/// <summary>A wheel item: fits the wheel set at once, keeping it only when bought.</summary>
public class VDYN_UI_Wheel : VDYN_UI_ShopItem
{
    public int wheelIndex;

    public void OnClick()
    {
        var c = PlayerCustomizer();
        var wheels = c ? c!.WheelManager : null;
        if (!wheels) return;
        wheels!.UpdateWheel(wheelIndex, CheckBought());
        AfterPurchaseCheck();
        ShowChosen();
    }
}
