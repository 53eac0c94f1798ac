namespace Engine.Input;

public sealed partial class InputAction
{
    /// <summary>Index of the binding with this id, or -1.</summary>
    public int GetBindingIndex(Guid bindingId)
    {
        for (int i = 0; i < bindingList.Count; i++) if (bindingList[i].id == bindingId) return i;
        return -1;
    }

    void CheckIndex(int bindingIndex)
    {
        if (bindingIndex < 0 || bindingIndex >= bindingList.Count)
            throw new ArgumentOutOfRangeException(nameof(bindingIndex), $"Action '{fullName}' has {bindingList.Count} bindings; there is no binding {bindingIndex}.");
    }

    /// <summary>Replaces the path of one binding (an empty path disables it) until the override is removed.</summary>
    public void ApplyBindingOverride(int bindingIndex, string path)
    {
        CheckIndex(bindingIndex);
        bindingList[bindingIndex].overridePath = path ?? "";
        BindingsChanged(raise: true);
    }

    public void RemoveBindingOverride(int bindingIndex)
    {
        CheckIndex(bindingIndex);
        if (bindingList[bindingIndex].overridePath is null) return;
        bindingList[bindingIndex].overridePath = null;
        BindingsChanged(raise: true);
    }

    public void RemoveAllBindingOverrides()
    {
        if (ClearOverrides()) BindingsChanged(raise: true);
    }

    internal bool ClearOverrides()
    {
        bool any = false;
        foreach (var b in bindingList)
        {
            if (b.overridePath is null) continue;
            b.overridePath = null;
            any = true;
        }
        if (any) BindingsChanged(raise: false);
        return any;
    }

    /// <summary>Every binding's display text joined by " | ".</summary>
    public string GetBindingDisplayString(InputBinding.DisplayStringOptions options = 0)
    {
        var parts = new List<string>();
        for (int i = 0; i < bindingList.Count; i++)
        {
            if (bindingList[i].isPartOfComposite) continue;
            var s = GetBindingDisplayString(i, options);
            if (s.Length > 0) parts.Add(s);
        }
        return string.Join(" | ", parts);
    }

    public string GetBindingDisplayString(int bindingIndex, InputBinding.DisplayStringOptions options = 0)
        => GetBindingDisplayString(bindingIndex, out _, out _, options);

    /// <summary>
    /// The text that shows a binding ("W", "Space", "Left Stick", "W/A/S/D" for a composite), with the device layout
    /// and the control path it names ("Keyboard", "w"); both are empty for composites and unbound entries.
    /// </summary>
    public string GetBindingDisplayString(int bindingIndex, out string deviceLayoutName, out string controlPath,
        InputBinding.DisplayStringOptions options = 0)
    {
        CheckIndex(bindingIndex);
        deviceLayoutName = "";
        controlPath = "";
        var b = bindingList[bindingIndex];
        if (b.isComposite)
        {
            string[] order = b.Is2D ? new[] { "up", "left", "down", "right" } : new[] { "negative", "positive" };
            var parts = new List<(int rank, string text)>();
            for (int i = bindingIndex + 1; i < bindingList.Count && bindingList[i].isPartOfComposite; i++)
            {
                int rank = Array.FindIndex(order, o => o.Equals(bindingList[i].name, StringComparison.OrdinalIgnoreCase));
                parts.Add((rank < 0 ? order.Length + i : rank, GetBindingDisplayString(i, options)));
            }
            return string.Join("/", parts.OrderBy(p => p.rank).Select(p => p.text));
        }
        string path = (options & InputBinding.DisplayStringOptions.IgnoreBindingOverrides) != 0 ? b.path : b.effectivePath;
        if (!InputControlPath.TrySplit(path, out var layout, out var cp)) return "";
        deviceLayoutName = layout;
        controlPath = cp;
        var control = InputSystem.TemplateControl(layout, cp);
        string text = control is null ? cp
            : (options & InputBinding.DisplayStringOptions.DontUseShortDisplayNames) != 0 ? control.displayName : control.shortDisplayName;
        if ((options & InputBinding.DisplayStringOptions.DontOmitDevice) != 0) text += " [" + layout + "]";
        return text;
    }

    /// <summary>Starts setting up an interactive rebinding of one binding (call Start on the result).</summary>
    public RebindingOperation PerformInteractiveRebinding(int bindingIndex = -1)
    {
        var op = new RebindingOperation().WithAction(this);
        if (bindingIndex >= 0) op.WithTargetBinding(bindingIndex);
        return op;
    }
}
