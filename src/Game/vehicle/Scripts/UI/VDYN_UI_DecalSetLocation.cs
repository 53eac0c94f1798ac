namespace Vehicle;

/// <summary>Chooses the decal place for every decal button of the scene, hidden ones included.</summary>
public class VDYN_UI_DecalSetLocation : VDYN_UIComponent
{
    public int location;

    public void SetLocation(int location) => this.location = location;

    public void Upgrade()
    {
        foreach (var decal in FindObjectsByType<VDYN_UI_Decal>(FindObjectsInactive.Include, FindObjectsSortMode.None))
            decal.location = location;
    }
}
