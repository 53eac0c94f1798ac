/*
 * Both click entries lead to OnClick, which acts only while the button is interactable and active,
 * then hides this object and has the menu manager drop the item.
 */
using Engine.UI;

namespace City;

/// <summary>Takes its item out of the cart and hides itself.</summary>
public class MTRO_UI_RemoveItem : AMTRO_Component, IPointerClickHandler
{
    public MTRO_CartItem item = new();
    public Button? cachedButton;

    protected override void Awake() => cachedButton = GetComponent<Button>();

    public void OnClick()
    {
        if (!cachedButton) cachedButton = GetComponent<Button>();
        if (!cachedButton || !cachedButton!.IsInteractable() || !cachedButton.gameObject.activeInHierarchy) return;
        // Once hidden, a repeated click fails the activeInHierarchy test above; the object hides
        // even when no manager exists.
        gameObject.SetActive(false);
        var manager = MTRO_MainMenuManager.Instance;
        if (manager) manager!.RemoveItemFromCart(item);
    }

    public void OnPointerClick(PointerEventData? eventData) => OnClick();
}
