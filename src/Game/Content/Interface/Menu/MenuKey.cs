using City;
using Engine.Input;

namespace Game.Content;

/// <summary>A key that clicks a shop item's buy button, as a pointer click would.</summary>
public class MenuKey : MonoBehaviour
{
    public KeyCode key;
    public MTRO_UI_PurchaseItem? item;

    protected override void Update()
    {
        if (item && key != KeyCode.None && Input.GetKeyDown(key)) item!.OnPointerClick(null);
    }
}
