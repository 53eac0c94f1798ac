/*
 * Runs one interactive rebinding, from setup to the written override. The With and On methods
 * configure it, Start checks the setup and adds it to the module's rebinds list, and
 * InputSystem.RunActions then calls Step once per frame after the enabled actions. A matching
 * control, Cancel or Dispose takes it off the list. It is waiting while started is set and
 * completed and canceled are not, and most methods test those flags first.
 */
namespace Engine.Input;

/// <summary>
/// Waits for the next control the player actuates and makes it the binding's override. Position, delta and
/// scroll never count; when a button is expected the mouse is ignored too (the click that started the wait
/// must not become the binding).
/// </summary>
public sealed class RebindingOperation : IDisposable
{
    readonly List<string> excluded = new();
    Action<RebindingOperation>? onComplete, onCancel;
    string? expectedType;
    bool disposed;

    public InputAction? action { get; private set; }
    /// <summary>
    /// -1 means no binding was chosen; Start then fills in the first one that is not a composite.
    /// </summary>
    public int bindingIndex { get; private set; } = -1;
    public InputControl? selectedControl { get; private set; }
    public bool started { get; private set; }
    public bool completed { get; private set; }
    public bool canceled { get; private set; }

    /// <summary>The kind of control waited for: the one set, else "Button" for composite parts (keys, pad buttons,
    /// triggers and stick halves all are), else the action's expected type.</summary>
    public string? expectedControlType
    {
        get
        {
            if (!string.IsNullOrEmpty(expectedType)) return expectedType;
            if (action is null) return null;
            // The range check is needed because this can be read before Start has validated the
            // index.
            if (bindingIndex >= 0 && bindingIndex < action.bindingList.Count && action.bindingList[bindingIndex].isPartOfComposite)
                return "Button";
            return string.IsNullOrEmpty(action.expectedControlType) ? null : action.expectedControlType;
        }
    }

    public RebindingOperation WithAction(InputAction a) { action = a; return this; }
    public RebindingOperation WithTargetBinding(int index) { bindingIndex = index; return this; }
    public RebindingOperation WithExpectedControlType(string type) { expectedType = type; return this; }
    /// <summary>Ignores controls matching a path or a device ("Mouse", "&lt;Keyboard&gt;/escape").</summary>
    public RebindingOperation WithControlsExcluding(string path) { excluded.Add(path); return this; }
    public RebindingOperation OnComplete(Action<RebindingOperation> callback) { onComplete = callback; return this; }
    public RebindingOperation OnCancel(Action<RebindingOperation> callback) { onCancel = callback; return this; }

    public RebindingOperation Start()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (action is null) throw new InvalidOperationException("A rebinding needs an action.");
        if (action.enabled) throw new InvalidOperationException($"Cannot rebind action '{action.fullName}' while it is enabled; disable it first.");
        if (bindingIndex < 0) bindingIndex = FirstRebindable(action);
        if (bindingIndex < 0 || bindingIndex >= action.bindingList.Count)
            throw new InvalidOperationException($"Action '{action.fullName}' has no binding {bindingIndex} to rebind.");
        // Starting again while waiting changes nothing. After a completion or a cancel it begins a
        // new wait and clears the old result.
        if (started && !completed && !canceled) return this;
        started = true; completed = false; canceled = false; selectedControl = null;
        var m = InputSystem.Module;
        // Keeps the operation in the list once, so it is not stepped twice a frame.
        if (!m.rebinds.Contains(this)) m.rebinds.Add(this);
        return this;
    }

    static int FirstRebindable(InputAction a)
    {
        // Skips the composite entry itself but not its parts: for a composite followed by its
        // parts, the result is 1.
        for (int i = 0; i < a.bindingList.Count; i++) if (!a.bindingList[i].isComposite) return i;
        return -1;
    }

    public void Cancel()
    {
        // Does nothing unless waiting, so onCancel runs at most once per start.
        if (!started || completed || canceled) return;
        // The flag and the list are updated before the callback, which lets the callback call
        // Start again.
        canceled = true;
        InputSystem.Module.rebinds.Remove(this);
        Call(onCancel);
    }

    public void Dispose()
    {
        // Disposing ends the wait without calling onCancel.
        if (disposed) return;
        disposed = true;
        // Module is reached through the runtime, so the list is touched only while one exists.
        if (Runtime.Current is not null) InputSystem.Module.rebinds.Remove(this);
    }

    void Call(Action<RebindingOperation>? cb)
    {
        if (cb is null) return;
        // An exception in user code is logged here so that the frame and the other rebindings
        // carry on.
        try { cb(this); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Looks at this frame's state for a newly actuated control.</summary>
    internal void Step(InputModule m)
    {
        if (!started || completed || canceled || disposed || action is null) return;
        string? type = expectedControlType;
        bool wantsButton = type is not null && (type.Equals("Button", StringComparison.OrdinalIgnoreCase) || type.Equals("Key", StringComparison.OrdinalIgnoreCase));
        for (int d = 0; d < m.devices.Count; d++)
        {
            var dev = m.devices[d];
            // Mouse derives from Pointer in the layout table, so this passes over the whole
            // device.
            if (wantsButton && InputSystem.IsFirstLayoutBasedOnSecond(dev.layout, "Pointer")) continue;
            var list = dev.allControls;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.noisy || !c.IsOfType(type)) continue;
                // Accepts only a crossing of the press point. A key already held when the wait
                // starts must be released and pressed again.
                if (!(c.Magnitude(false) >= ButtonControl.PressPoint && c.Magnitude(true) < ButtonControl.PressPoint)) continue;
                if (IsExcluded(c)) continue;
                Complete(c);
                // The first match in device order, then control order, wins. Stopping here also
                // matters because the callback may have changed the devices or the list.
                return;
            }
        }
    }

    bool IsExcluded(InputControl c)
    {
        foreach (var p in excluded) if (InputControlPath.Matches(p, c)) return true;
        return false;
    }

    void Complete(InputControl c)
    {
        selectedControl = c;
        completed = true;
        InputSystem.Module.rebinds.Remove(this);
        // The path names the device's layout, not the particular device. It is applied before the
        // callback, so onComplete already sees the new binding.
        action!.ApplyBindingOverride(bindingIndex, "<" + c.device.layout + ">/" + c.relativePath);
        Call(onComplete);
    }
}
