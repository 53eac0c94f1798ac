namespace Engine.Input;

/// <summary>The input system's entry points: devices, settings, layouts and the action-change notification.</summary>
public static partial class InputSystem
{
    static InputModule? cached;
    static Runtime? cachedRuntime;

    /// <summary>The device state of the running runtime (made on first use).</summary>
    internal static InputModule Module
    {
        get
        {
            var rt = Runtime.Instance;
            if (ReferenceEquals(rt, cachedRuntime) && cached is not null) return cached;
            cached = rt.GetOrAddModule(() => new InputModule());
            cachedRuntime = rt;
            return cached;
        }
    }

    /// <summary>Makes sure the devices exist and are latched each frame.</summary>
    public static void Install(Runtime runtime) => runtime.GetOrAddModule(() => new InputModule());

    /// <summary>The connected devices.</summary>
    public static IReadOnlyList<InputDevice> devices => Module.devices;

    /// <summary>When on, the left mouse button and the pointer act as finger 0 on the touchscreen.</summary>
    public static bool mouseAsTouch
    {
        get => Module.mouseAsTouch;
        set => Module.mouseAsTouch = value;
    }

    public static void EnableDevice(InputDevice device) => device.Enable();
    public static void DisableDevice(InputDevice device) => device.Disable();

    static readonly Dictionary<string, string> LayoutBases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Mouse"] = "Pointer",
        ["Touchscreen"] = "Pointer",
        ["XInputController"] = "Gamepad",
        ["XInputControllerWindows"] = "XInputController",
        ["DualShockGamepad"] = "Gamepad",
        ["DualShock4GamepadHID"] = "DualShockGamepad",
        ["DualSenseGamepadHID"] = "DualShockGamepad",
        ["SwitchProControllerHID"] = "Gamepad",
        ["Accelerometer"] = "Sensor",
        ["AttitudeSensor"] = "Sensor",
    };

    /// <summary>Whether the first layout is the second or derives from it ("DualSenseGamepadHID" from "Gamepad").</summary>
    public static bool IsFirstLayoutBasedOnSecond(string firstLayoutName, string secondLayoutName)
    {
        if (string.IsNullOrEmpty(firstLayoutName) || string.IsNullOrEmpty(secondLayoutName)) return false;
        string? l = firstLayoutName;
        for (int guard = 0; l is not null && guard < 16; guard++)
        {
            if (string.Equals(l, secondLayoutName, StringComparison.OrdinalIgnoreCase)) return true;
            l = LayoutBases.TryGetValue(l, out var b) ? b : null;
        }
        return false;
    }

    /// <summary>The gamepad layout a backend should use for a pad that reports this name.</summary>
    public static string GamepadLayoutForName(string? deviceName)
    {
        string n = deviceName ?? "";
        if (n.Contains("DualSense", StringComparison.OrdinalIgnoreCase)) return "DualSenseGamepadHID";
        if (n.Contains("DualShock", StringComparison.OrdinalIgnoreCase) || n.Contains("PS4", StringComparison.OrdinalIgnoreCase)
            || n.Contains("Wireless Controller", StringComparison.OrdinalIgnoreCase)) return "DualShock4GamepadHID";
        if (n.Contains("Xbox", StringComparison.OrdinalIgnoreCase) || n.Contains("X-Box", StringComparison.OrdinalIgnoreCase)
            || n.Contains("XInput", StringComparison.OrdinalIgnoreCase)) return "XInputController";
        return "Gamepad";
    }

    internal static void ConnectGamepad(InputModule m, string layout, string name)
    {
        var g = m.gamepad;
        if (g.added && g.layout == layout && g.name == name) return;
        if (g.added) m.RemoveDevice(g);
        g.layout = string.IsNullOrEmpty(layout) ? "Gamepad" : layout;
        g.name = string.IsNullOrEmpty(name) ? g.layout : name;
        m.AddDevice(g);
    }

    internal static void DisconnectGamepad(InputModule m) => m.RemoveDevice(m.gamepad);

    static partial void RunActions(InputModule m);
    static partial void ShutdownActions(InputModule m);

    internal static void RunFrame(InputModule m) => RunActions(m);

    internal static void ShutdownModule(InputModule m)
    {
        ShutdownActions(m);
        if (ReferenceEquals(cached, m)) { cached = null; cachedRuntime = null; }
    }
}
