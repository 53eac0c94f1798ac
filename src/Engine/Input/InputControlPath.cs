namespace Engine.Input;

/// <summary>Control paths: "&lt;Layout&gt;/control/child" or "/Device/control".</summary>
public static class InputControlPath
{
    /// <summary>Splits a path into its device layout and the control path below it; false when it is not a control path.</summary>
    public static bool TrySplit(string? path, out string layout, out string controlPath)
    {
        layout = ""; controlPath = "";
        if (string.IsNullOrEmpty(path)) return false;
        int slash;
        if (path[0] == '<')
        {
            int close = path.IndexOf('>');
            if (close < 0) return false;
            layout = path.Substring(1, close - 1);
            slash = close + 1;
        }
        else if (path[0] == '/')
        {
            int next = path.IndexOf('/', 1);
            if (next < 0) { layout = path.Substring(1); return true; }
            layout = path.Substring(1, next - 1);
            slash = next;
        }
        else
        {
            // A bare device name ("Mouse") names the whole device.
            layout = path;
            return true;
        }
        if (slash < path.Length && path[slash] == '/') controlPath = path.Substring(slash + 1);
        return layout.Length > 0;
    }

    /// <summary>Whether a control matches a path or a device pattern ("Mouse", "&lt;Mouse&gt;", "&lt;Gamepad&gt;/buttonSouth").</summary>
    public static bool Matches(string pattern, InputControl control)
    {
        if (!TrySplit(pattern, out var layout, out var cp)) return false;
        if (!InputSystem.IsFirstLayoutBasedOnSecond(control.device.layout, layout)) return false;
        return cp.Length == 0 || cp == "*" || string.Equals(cp, control.relativePath, StringComparison.OrdinalIgnoreCase);
    }
}
