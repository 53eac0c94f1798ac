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

    /// <summary>The car's customizer, without a message when there is none.</summary>
    protected VDYN_Customizer? Customizer
    {
        get
        {
            var car = CarController;
            return car ? car!.Customizer : null;
        }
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

    /// <summary>Writes this manager's choice into the loadout, and saves it while the customizer's autoSave is on.</summary>
    protected void KeepChoice()
    {
        Refresh(this);
        var c = Customizer;
        if (c && c!.autoSave) c.Save();
    }

    /// <summary>The loadout's paint, or the never-painted value when there is no loadout.</summary>
    protected Color LoadoutPaint
    {
        get
        {
            var l = Loadout;
            return l is null ? VDYN_CustomizationLoadout.NeverPainted : l.paint;
        }
    }
}
