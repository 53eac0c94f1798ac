namespace Vehicle;

/// <summary>Base of the customization managers: saves, loads and refreshes the car's loadout through its customizer.</summary>
public class VDYN_UpgradeComponent : VDYN_Component
{
    VDYN_Customizer? FindCustomizer()
    {
        var car = CarController;
        var customizer = car ? car!.Customizer : null;
        if (customizer) return customizer;
        Debug.LogError("Customizer component couldn't found on the " + transform.root.gameObject.name + "!", this);
        return null;
    }

    public void Save()
    {
        var c = FindCustomizer();
        if (c) c!.Save();
    }

    public void Load()
    {
        var c = FindCustomizer();
        if (c) c!.Load();
    }

    public VDYN_CustomizationLoadout? Loadout
    {
        get
        {
            var c = FindCustomizer();
            return c ? c!.GetLoadout() : null;
        }
    }

    public void Refresh(Component component)
    {
        var c = FindCustomizer();
        if (c) ((IVDYN_LoadoutComponent)c!.GetLoadout()).UpdateLoadout(component);
    }
}
