namespace GameLayer;

/// <summary>One entry of the garage's car-shop list; a click switches the showroom to its car.</summary>
public class CarUIBtnItem : CarBtnItem
{
    public GameObject? lockObj;

    public override void OnClick()
    {
        var ui = City.MTRO_UI_MainMenuManager.Instance;
        if (ui) ui!.OnClickSwitchCar(Index);
    }
}
