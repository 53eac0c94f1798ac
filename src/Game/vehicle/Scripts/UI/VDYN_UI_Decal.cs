using Engine.Rendering;

namespace Vehicle;

/// <summary>A decal button: puts its decal on the place chosen last (0 front, 1 back, 2 left, 3 right).</summary>
public class VDYN_UI_Decal : VDYN_UIComponent
{
    public int location;
    public Material? material;

    public void SetLocation(int _location) => location = _location;

    public void Upgrade()
    {
        var c = VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
        var decals = c ? c!.DecalManager : null;
        if (decals) decals!.Upgrade(location, material);
    }
}
