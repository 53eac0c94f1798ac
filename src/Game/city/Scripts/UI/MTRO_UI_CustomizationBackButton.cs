/*
 * OnClick refuses to leave while the menu manager's cart holds an item, showing the reason when an
 * informer exists; with an empty cart, or no menu manager, it opens mainMenuPanel through the
 * interface manager and sets the title.
 */
namespace City;

/// <summary>Leaves the customization screen for the main menu, unless items wait in the cart.</summary>
public class MTRO_UI_CustomizationBackButton : AMTRO_Component
{
    public const string ItemsLeftInCart = "You've left items in your cart, please clear or purchase the items!";

    public GameObject? mainMenuPanel;

    public void OnClick()
    {
        var manager = MTRO_MainMenuManager.Instance;
        if (manager && manager!.itemsInCart.Count > 0)
        {
            var informer = MTRO_UI_Informer.Instance;
            if (informer) informer!.Info(ItemsLeftInCart);
            return;
        }
        var ui = MTRO_UI_MainMenuManager.Instance;
        if (!ui) return;
        ui!.OpenPanel(mainMenuPanel);
        ui.SetPanelTitleText("Main Menu");
    }
}
