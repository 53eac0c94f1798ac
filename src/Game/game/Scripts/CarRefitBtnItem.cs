namespace GameLayer;

/// <summary>One entry of the garage's refit list, shown for an owned car; a click selects it for refitting.</summary>
public class CarRefitBtnItem : CarBtnItem
{
    public override void OnClick() => OnClikSelect();

    public void OnClikSelect()
    {
        var ui = City.MTRO_UI_MainMenuManager.Instance;
        if (!ui) return;
        ui!.OnClickRefitCar(Index);
        var panel = RefitPanel(ui);
        if (!panel) return;
        panel!.RefreshUI();
        // Without a shown car there is no spoiler to offer either: the paint page it is.
        if (!panel.SpoilerTabFollowsCar()) panel.OnClickSetColorBtn();
    }

    /// <summary>The refit screen of the menu: on the menu's refit panel object, else the one in the scene.</summary>
    static CarRefitPanel? RefitPanel(City.MTRO_UI_MainMenuManager ui)
    {
        var host = ui.CarRefitPanel;
        var panel = host ? host!.GetComponentInChildren<CarRefitPanel>(true) : null;
        return panel ? panel : FindFirstObjectByType<CarRefitPanel>(true);
    }
}
