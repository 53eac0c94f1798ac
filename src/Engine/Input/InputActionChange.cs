namespace Engine.Input;

/// <summary>What the action-change notification reports.</summary>
public enum InputActionChange
{
    ActionEnabled, ActionDisabled, ActionMapEnabled, ActionMapDisabled,
    /// <summary>The controls an action, map or asset is bound to have changed (an override applied or removed, devices changed).</summary>
    BoundControlsChanged,
}
