/*
 * Holds an ordered list of actions and passes enabling, disabling and override changes on to each
 * of them. The map stores no enabled flag of its own; that state is worked out from the actions.
 * Both ways of adding an action set its actionMap back to this map. Changes to the whole map are
 * announced through InputSystem after the actions have been updated.
 */
namespace Engine.Input;

/// <summary>A named group of actions, addressed by position or by name.</summary>
public sealed class InputActionMap
{
    readonly List<InputAction> actionList = new();

    public string name { get; }
    /// <summary>
    /// A new random id unless the JSON loader replaces it with the authored or derived one.
    /// </summary>
    public Guid id { get; internal set; } = Guid.NewGuid();
    public InputActionAsset? asset { get; internal set; }
    public IReadOnlyList<InputAction> actions => actionList;

    public InputActionMap(string name) => this.name = name ?? "";

    /// <summary>True when any of its actions is enabled.</summary>
    public bool enabled
    {
        get
        {
            foreach (var a in actionList) if (a.enabled) return true;
            return false;
        }
    }

    public InputAction AddAction(string name, InputActionType type = InputActionType.Value, string? expectedControlType = null, string? processors = null)
    {
        var a = new InputAction(name, type, expectedControlType, processors) { actionMap = this };
        actionList.Add(a);
        return a;
    }

    internal void Add(InputAction a)
    {
        a.actionMap = this;
        actionList.Add(a);
    }

    /// <summary>
    /// The first match in list order wins. Names ignore case, but an id must be written exactly as
    /// Guid.ToString() gives it, in lower case with hyphens.
    /// </summary>
    public InputAction? FindAction(string nameOrId)
    {
        foreach (var a in actionList)
            if (string.Equals(a.name, nameOrId, StringComparison.OrdinalIgnoreCase) || a.id.ToString() == nameOrId) return a;
        return null;
    }

    public InputAction this[string actionName]
        => FindAction(actionName) ?? throw new KeyNotFoundException($"Map '{name}' has no action '{actionName}'.");

    public void Enable()
    {
        foreach (var a in actionList) a.Enable();
        // Raised after the loop, so listeners find the actions already processed; an empty map
        // raises it too.
        InputSystem.RaiseActionChange(this, InputActionChange.ActionMapEnabled);
    }

    public void Disable()
    {
        foreach (var a in actionList) a.Disable();
        InputSystem.RaiseActionChange(this, InputActionChange.ActionMapDisabled);
    }

    public void RemoveAllBindingOverrides()
    {
        bool any = false;
        // The |= operator does not short-circuit, so every action is cleared even after one has
        // reported a change.
        foreach (var a in actionList) any |= a.ClearOverrides();
        if (any) InputSystem.RaiseActionChange(this, InputActionChange.BoundControlsChanged);
    }

    public string SaveBindingOverridesAsJson() => InputActionJson.SaveOverrides(actionList);

    public void LoadBindingOverridesFromJson(string json, bool removeExisting = true)
        => InputActionJson.LoadOverrides(this, actionList, json, removeExisting);

    public override string ToString() => name;
}
