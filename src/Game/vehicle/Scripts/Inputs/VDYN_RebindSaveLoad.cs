using Engine.Storage;

namespace Vehicle;

/// <summary>Keeps the player's rebinds of the kit's input actions in the preference store under "rebinds".</summary>
public static class VDYN_RebindSaveLoad
{
    public const string Key = "rebinds";

    public static void Save()
    {
        var asset = Asset();
        if (!asset) return;
        PlayerPrefs.SetString(Key, asset!.SaveBindingOverridesAsJson());
    }

    /// <summary>The stored set replaces whatever overrides the asset holds; nothing stored changes nothing.</summary>
    public static void Load()
    {
        var asset = Asset();
        if (!asset) return;
        var text = PlayerPrefs.GetString(Key, "");
        if (string.IsNullOrEmpty(text)) return;
        asset!.LoadBindingOverridesFromJson(text, removeExisting: true);
    }

    static Engine.Input.InputActionAsset? Asset()
    {
        var holder = VDYN_InputActions.Instance;
        return holder ? holder!.inputActions : null;
    }
}
