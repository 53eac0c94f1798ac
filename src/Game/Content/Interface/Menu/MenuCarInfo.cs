/*
 * Polls the menu manager, the ownership flag and the player's money each frame, and rewrites a
 * caption only when its value differs from the one last shown. Car, money and cart are tracked
 * apart, so a change in one leaves the others' texts alone. Without a manager, Update returns and
 * the old captions stay.
 */
using System.Globalization;
using City;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>The showroom's captions: the shown car's name, its price or "OWNED", the player's money, the cart rows and the upgrade levels.</summary>
public class MenuCarInfo : MonoBehaviour
{
    public Text? carName, carPrice, money, cartTotal;
    public Button? buyButton;
    public Text? buyLabel;
    public VDYN_UI_Upgrade[] upgradeRows = Array.Empty<VDYN_UI_Upgrade>();

    /// <summary>
    /// These starting values force the first fill: a list count can't be -1, so the cart part runs
    /// on the first Update that finds a manager, even for an empty cart.
    /// </summary>
    int shownIndex = -1, shownMoney = int.MinValue, shownCart = -1;
    bool shownOwned;

    protected override void Update()
    {
        var manager = MTRO_MainMenuManager.Instance;
        if (!manager) return;
        int index = manager!.selectedVehicleIndex;
        bool owned = MTRO.IsOwnedVehicle(index);
        int cash = MTRO.GetMoney();
        // Ownership is compared as well as the index, because buying the shown car leaves the
        // index unchanged.
        if (index != shownIndex || owned != shownOwned)
        {
            shownIndex = index;
            shownOwned = owned;
            var entry = MTRO_MainMenuManager.RosterEntry(index);
            string price = entry is null ? "" : "$" + entry.price.ToString("N0", CultureInfo.InvariantCulture);
            if (carName) carName!.text = entry is null ? "" : entry.vehicleName;
            if (carPrice) carPrice!.text = owned ? "OWNED" : price;
            if (buyLabel) buyLabel!.text = "BUY " + price;
            if (buyButton) buyButton!.gameObject.SetActive(!owned);
            foreach (var row in upgradeRows)
                if (row) row.ShowLevel();
        }
        if (cash != shownMoney)
        {
            shownMoney = cash;
            if (money) money!.text = "$ " + cash.ToString("N0", CultureInfo.InvariantCulture);
        }
        if (manager.itemsInCart.Count != shownCart)
        {
            shownCart = manager.itemsInCart.Count;
            // A cleared cart takes back a tried-on level.
            foreach (var row in upgradeRows)
                if (row) row.ShowLevel();
            var ui = MTRO_UI_MainMenuManager.Instance;
            if (ui) ui!.UpdateCartItemsList();
            int sum = 0;
            foreach (var i in manager.itemsInCart) if (i is not null) sum += i.price;
            if (cartTotal) cartTotal!.text = shownCart == 0 ? "Cart is empty" : "Total $ " + sum.ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
