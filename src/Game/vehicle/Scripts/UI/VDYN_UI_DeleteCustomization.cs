namespace Vehicle;

/// <summary>Takes the player car back to stock and drops its stored loadout.</summary>
public class VDYN_UI_DeleteCustomization : VDYN_UIComponent
{
    public void OnClick()
    {
        var c = VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
        if (c) c!.Delete();
    }
}
