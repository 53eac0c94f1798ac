using Engine.Storage;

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
    public void Load()
    {
        if (!PlayerPrefs.HasKey(saveFileName)) return;
        try
        {
            var read = JsonUtility.FromJson<VDYN_CustomizationLoadout>(PlayerPrefs.GetString(saveFileName));
            if (read is not null) loadout = read;
        }
        catch (ArgumentException e)
        {
            // A damaged record keeps the current loadout rather than wiping the car's customization.
            Debug.LogError($"The saved loadout '{saveFileName}' could not be read: {e.Message}", this);
        }
    }

    /// <summary>Stores the loadout as JSON text under the preference key.</summary>
    public void Save() => PlayerPrefs.SetString(saveFileName, JsonUtility.ToJson(GetLoadout()));

    public void Reload() { }
}
