using City;
using Engine.Input;
using GameLayer;

namespace Game.Content;

/// <summary>
/// Opens the garage's upgrade and refit screens from the menu, one at a time, in place of the side panel; the
/// upgrade rows follow the car the menu shows.
/// </summary>
public class GarageScreens : MonoBehaviour
{
    public MTRO_UI_MainMenuManager? ui;
    public CarUpgradePanel? upgrades;
    public CarRefitPanel? refit;
    /// <summary>What the screens stand in for while one is open.</summary>
    public GameObject? sidePanel;

    public bool UpgradesOpen => upgrades && upgrades!.gameObject.activeInHierarchy;
    /// <summary>The refit screen shows (its cars tab hides the panel and points at the list instead).</summary>
    public bool RefitOpen => refit && RefitRoot.activeSelf && refit!.gameObject.activeSelf;

    GameObject RefitRoot => refit!.transform.root.gameObject;

    public const KeyCode UpgradesKey = KeyCode.U, RefitKey = KeyCode.G;

    protected override void OnEnable() => MTRO_Events.OnVehicleChangedMM += FollowCar;

    protected override void Update()
    {
        // A name being typed is not a command.
        if (ui && ui!.playerNameInputField && ui.playerNameInputField!.isFocused) return;
        if (Input.GetKeyDown(UpgradesKey)) ToggleUpgrades();
        else if (Input.GetKeyDown(RefitKey)) ToggleRefit();
        else if (UpgradesOpen)
            for (int i = 0; i < upgrades!.carUpgradeItems.Length; i++)
                if (Input.GetKeyDown(KeyCode.Alpha1 + i)) PressRow(upgrades.carUpgradeItems[i]);
    }

    // A row's number key presses its buy button, as a click would: not once the row reads "Max".
    static void PressRow(CarUpgradeItem? row)
    {
        var button = row ? row!.UpgradeBtn : null;
        if (button && button!.enabled && button.IsInteractable()) button.onClick.Invoke();
    }

    protected override void OnDisable() => MTRO_Events.OnVehicleChangedMM -= FollowCar;

    void FollowCar()
    {
        var entry = GarageCar.Selected;
        if (UpgradesOpen && entry is not null) upgrades!.RefreshUpgradeItems(entry);
    }

    public void ToggleUpgrades()
    {
        if (UpgradesOpen) Close();
        else OpenUpgrades();
    }

    public void ToggleRefit()
    {
        if (RefitOpen) Close();
        else OpenRefit();
    }

    public void OpenUpgrades()
    {
        if (!upgrades) return;
        CloseRefit();
        // Parts tried on from the cart are not paid for; the screen saves the car as it buys, so they go first.
        var menu = MTRO_MainMenuManager.Instance;
        if (ui && menu && menu!.itemsInCart.Count > 0) ui!.ClearCart();
        Show(sidePanel, false);
        // The rows and stars fill themselves for the menu's car as the screen shows.
        upgrades!.gameObject.SetActive(true);
    }

    public void OpenRefit()
    {
        if (!refit) return;
        if (UpgradesOpen) upgrades!.gameObject.SetActive(false);
        var menu = MTRO_MainMenuManager.Instance;
        if (ui && menu && menu!.itemsInCart.Count > 0) ui!.ClearCart();
        Show(sidePanel, false);
        if (ui)
        {
            ui!.OpenPanel(ui.CarRefitPanel);
            ui.ShowCarRefitPanel();
        }
        RefitRoot.SetActive(true);
        refit!.OnClickSetColorBtn();
        refit.RefreshUI();
        if (!refit.SpoilerTabFollowsCar()) refit.OnClickSetColorBtn();
    }

    /// <summary>Back to the car shop with the side panel.</summary>
    public void Close()
    {
        if (UpgradesOpen) upgrades!.gameObject.SetActive(false);
        bool wasRefit = refit && RefitRoot.activeSelf;
        CloseRefit();
        Show(sidePanel, true);
        if (!ui) return;
        if (wasRefit)
        {
            ui!.OpenPanel(ui.ShopPanel);
            ui.ShowCarShopPanel();
            var menu = MTRO_MainMenuManager.Instance;
            if (menu) ui.OnClickSwitchCar(menu!.selectedVehicleIndex);
        }
    }

    void CloseRefit()
    {
        if (refit && RefitRoot.activeSelf) RefitRoot.SetActive(false);
    }

    static void Show(GameObject? go, bool on)
    {
        if (go && go!.activeSelf != on) go.SetActive(on);
    }
}
