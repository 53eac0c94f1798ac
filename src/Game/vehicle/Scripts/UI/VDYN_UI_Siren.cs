namespace Vehicle;

/// <summary>A siren button of the customization screen.</summary>
public class VDYN_UI_Siren : VDYN_UIComponent
{
    public int index;

    public void Upgrade()
    {
        var c = VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
        var sirens = c ? c!.SirenManager : null;
        if (sirens) sirens!.Upgrade(index);
    }
}
