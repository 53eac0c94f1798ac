namespace GameLayer;

/// <summary>One entry of the garage's refit list, shown for an owned car; a click selects it for refitting.</summary>
public class CarRefitBtnItem : CarBtnItem
{
    public override void OnClick()
    {
        var ui = City.MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.OnClickRefitCar(Index);
    }
}
