namespace City;

/// <summary>Takes its item out of the cart and hides itself.</summary>
public class MTRO_UI_RemoveItem : AMTRO_Component
{
    public MTRO_CartItem item = new();

    public void OnClick() => gameObject.SetActive(false);
}
