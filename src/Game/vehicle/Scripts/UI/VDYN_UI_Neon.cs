using Engine.Rendering;

namespace Vehicle;

/// <summary>A neon button of the customization screen.</summary>
public class VDYN_UI_Neon : VDYN_UIComponent
{
    public Material? material;

    public void Upgrade()
    {
        var c = VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
        var neons = c ? c!.NeonManager : null;
        if (neons) neons!.Upgrade(material);
    }
}
