namespace Engine.Input;

/// <summary>
/// An asset that points at one action, so components (and copies of templates) can hold an action by reference.
/// </summary>
public sealed class InputActionReference : ScriptableObject
{
    public InputAction? action { get; private set; }

    public static InputActionReference Create(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var r = CreateInstance<InputActionReference>();
        r.Set(action);
        return r;
    }

    public void Set(InputAction? a)
    {
        action = a;
        name = a is null ? "" : a.fullName;
    }

    public static implicit operator InputAction?(InputActionReference? r) => r is null || !r ? null : r.action;
}
