namespace Engine.Input;

/// <summary>
/// An asset of action maps, loaded from JSON. Its maps and actions are addressed by position
/// (actionMaps[i].actions[j]) or by name ("Map/Action").
/// </summary>
public sealed class InputActionAsset : ScriptableObject
{
    readonly List<InputActionMap> maps = new();

    public IReadOnlyList<InputActionMap> actionMaps => maps;

    public bool enabled
    {
        get
        {
            foreach (var m in maps) if (m.enabled) return true;
            return false;
        }
    }

    /// <summary>Reads an asset; throws FormatException naming what is wrong.</summary>
    public static InputActionAsset FromJson(string json) => InputActionJson.ReadAsset(json);

    public string ToJson() => InputActionJson.WriteAsset(this);

    public InputActionMap AddActionMap(string name)
    {
        var m = new InputActionMap(name) { asset = this };
        maps.Add(m);
        return m;
    }

    public InputActionMap? FindActionMap(string nameOrId)
    {
        foreach (var m in maps)
            if (string.Equals(m.name, nameOrId, StringComparison.OrdinalIgnoreCase) || m.id.ToString() == nameOrId) return m;
        return null;
    }

    /// <summary>Finds "Map/Action", or an action name in any map.</summary>
    public InputAction? FindAction(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0) return FindActionMap(nameOrPath.Substring(0, slash))?.FindAction(nameOrPath.Substring(slash + 1));
        foreach (var m in maps) if (m.FindAction(nameOrPath) is { } a) return a;
        return null;
    }

    public InputAction this[string actionNameOrPath]
        => FindAction(actionNameOrPath) ?? throw new KeyNotFoundException($"Asset '{name}' has no action '{actionNameOrPath}'.");

    public IEnumerable<InputAction> AllActions()
    {
        foreach (var m in maps) foreach (var a in m.actions) yield return a;
    }

    public void Enable() { foreach (var m in maps) m.Enable(); }
    public void Disable() { foreach (var m in maps) m.Disable(); }

    public void RemoveAllBindingOverrides()
    {
        bool any = false;
        foreach (var a in AllActions()) any |= a.ClearOverrides();
        if (any) InputSystem.RaiseActionChange(this, InputActionChange.BoundControlsChanged);
    }

    /// <summary>The overrides of every action as JSON text (an asset without overrides gives an empty list).</summary>
    public string SaveBindingOverridesAsJson() => InputActionJson.SaveOverrides(AllActions());

    /// <summary>Applies overrides saved by <see cref="SaveBindingOverridesAsJson"/>; with removeExisting the saved set
    /// replaces the current one. A text that cannot be read is logged and changes nothing.</summary>
    public void LoadBindingOverridesFromJson(string json, bool removeExisting = true)
        => InputActionJson.LoadOverrides(this, AllActions(), json, removeExisting);
}
