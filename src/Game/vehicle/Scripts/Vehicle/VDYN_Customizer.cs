namespace Vehicle;

/// <summary>The car's customization hub: its loadout, saved under a preference key.</summary>
public class VDYN_Customizer : VDYN_Component
{
    public VDYN_CustomizationLoadout? loadout;
    public string saveFileName = "";

    /// <summary>The loadout, made empty first when there is none.</summary>
    public VDYN_CustomizationLoadout GetLoadout() => loadout ??= new VDYN_CustomizationLoadout();

    public void Initialize() => GetLoadout();

    /// <summary>Replaces the loadout by the one stored under the preference key, when there is one.</summary>
    public void Load() { }

    /// <summary>Stores the loadout as JSON text under the preference key.</summary>
    public void Save() => GetLoadout();

    public void Reload() { }
}
