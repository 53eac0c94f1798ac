using Engine.UI;

namespace City;

/// <summary>A touch area whose drag, summed over every area, the showroom's orbit camera reads and clears.</summary>
public class MTRO_UI_Drag : AMTRO_Component, IDragHandler
{
    public static Vector2 dragInput;

    public void OnDrag(PointerEventData eventData)
    {
        dragInput.X += eventData.delta.X * 0.02f;
        dragInput.Y -= eventData.delta.Y * 0.02f;
    }

    public static void ResetInputs() => dragInput = Vector2.Zero;

    protected override void OnEnable() => ResetInputs();

    protected override void OnDisable() => ResetInputs();
}
