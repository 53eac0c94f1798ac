namespace Vehicle;

/// <summary>A paint item: paints the player car at once, keeping the colour only when bought.</summary>
public class VDYN_UI_Color : VDYN_UI_ShopItem
{
    public enum PickedColor { Orange = 0, Red = 1, Green = 2, Blue = 3, Black = 4, White = 5, Cyan = 6, Magenta = 7, Pink = 8 }

    public PickedColor _pickedColor = PickedColor.Orange;
    public Color m_Color = new(1f, 0f, 0f, 1f);

    public void OnClick()
    {
        var c = PlayerCustomizer();
        var paint = c ? c!.PaintManager : null;
        if (!paint) return;
        paint!.Paint(m_Color, CheckBought());
        AfterPurchaseCheck();
        ShowChosen();
    }
}
