namespace Engine.Input;

public static partial class InputSystem
{
    /// <summary>Raised with the action, map or asset that changed and what changed.</summary>
    public static event Action<object, InputActionChange>? onActionChange;

    internal static void RaiseActionChange(object changed, InputActionChange change)
    {
        var h = onActionChange;
        if (h is null) return;
        try { h(changed, change); }
        catch (Exception e) { Debug.LogException(e); }
    }

    static partial void RunActions(InputModule m)
    {
        var list = m.enabledActions;
        if (list.Count > 0)
        {
            // Callbacks may enable or disable actions; step a copy.
            if (m.actionBuffer.Length < list.Count) m.actionBuffer = new InputAction[list.Count * 2];
            int n = list.Count;
            list.CopyTo(m.actionBuffer);
            for (int i = 0; i < n; i++)
            {
                var a = m.actionBuffer[i];
                m.actionBuffer[i] = null!;
                try { a.Step(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        // After the actions, so the key that completes a rebinding does not also fire the action this frame.
        var ops = m.rebinds;
        for (int i = ops.Count - 1; i >= 0; i--)
        {
            if (i >= ops.Count) continue;
            ops[i].Step(m);
        }
    }

    static partial void ShutdownActions(InputModule m)
    {
        foreach (var a in m.enabledActions.ToArray()) a.DisableSilently();
        m.enabledActions.Clear();
        m.rebinds.Clear();
    }

    /// <summary>A control of the standard device for a layout, used to name bindings without that device connected.</summary>
    internal static InputControl? TemplateControl(string layout, string controlPath)
    {
        var m = Module;
        InputDevice? d =
            IsFirstLayoutBasedOnSecond(layout, "Keyboard") ? m.keyboard :
            IsFirstLayoutBasedOnSecond(layout, "Mouse") || layout.Equals("Pointer", StringComparison.OrdinalIgnoreCase) ? m.mouse :
            IsFirstLayoutBasedOnSecond(layout, "Gamepad") ? m.gamepad : null;
        return d?.TryGetChildControl(controlPath);
    }
}
