using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One readable control of a device (a key, a button, a stick, an axis of a stick). State is kept as a
/// four-component value (scalars use x) latched once per frame; derived controls such as "leftStick/up"
/// read their parent's state, so a change is seen by every path at once.
/// </summary>
public class InputControl
{
    internal Vector4 cur, prev, pending;
    internal readonly bool accumulates;
    readonly InputControl? source;
    readonly int part;

    /// <summary>The control's name within its parent ("w", "leftStick", "up").</summary>
    public string name { get; }
    /// <summary>The control's path below its device ("leftStick/up").</summary>
    public string relativePath { get; }
    /// <summary>The full path ("/Keyboard/w").</summary>
    public string path { get; }
    /// <summary>The kind of value: "Key", "Button", "Axis", "Vector2", "Stick", "Dpad", "Vector3", "Quaternion".</summary>
    public string layout { get; }
    public string displayName { get; }
    public string shortDisplayName { get; }
    public InputDevice device { get; }
    public InputControl? parent => source;
    /// <summary>Position, delta and scroll change all the time and never count as a deliberate press.</summary>
    public bool noisy { get; }

    internal InputControl(InputDevice device, string name, string layout, string displayName, string? shortName = null,
        InputControl? source = null, int part = 0, bool accumulates = false, bool noisy = false)
    {
        this.device = device;
        this.name = name;
        this.layout = layout;
        this.source = source;
        this.part = part;
        this.accumulates = accumulates;
        this.noisy = noisy || (source is not null && source.noisy);
        relativePath = source is null ? name : source.relativePath + "/" + name;
        path = "/" + device.layout + "/" + relativePath;
        this.displayName = displayName;
        shortDisplayName = shortName ?? displayName;
        device.Register(this);
    }

    internal bool IsLeaf => source is null;

    internal Vector4 State(bool previous)
    {
        if (!device.enabled) return device.DefaultState;
        if (source is null) return previous ? prev : cur;
        var s = source.State(previous);
        return part switch
        {
            0 => new Vector4(s.X, 0, 0, 0),
            1 => new Vector4(s.Y, 0, 0, 0),
            2 => new Vector4(MathF.Max(s.Y, 0f), 0, 0, 0),
            3 => new Vector4(MathF.Max(-s.Y, 0f), 0, 0, 0),
            4 => new Vector4(MathF.Max(-s.X, 0f), 0, 0, 0),
            _ => new Vector4(MathF.Max(s.X, 0f), 0, 0, 0),
        };
    }

    /// <summary>True for controls whose value is two-dimensional.</summary>
    public bool isVector2 => layout is "Vector2" or "Stick" or "Dpad";

    /// <summary>How far the control is actuated: |value| for scalars, the length for vectors.</summary>
    public float EvaluateMagnitude() => Magnitude(false);

    internal float Magnitude(bool previous)
    {
        var s = State(previous);
        return layout switch
        {
            "Vector2" or "Stick" or "Dpad" => new Vector2(s.X, s.Y).Length(),
            "Vector3" => new Vector3(s.X, s.Y, s.Z).Length(),
            "Quaternion" => 0f,
            _ => MathF.Abs(s.X),
        };
    }

    public float ReadFloat() => State(false).X;
    public Vector2 ReadVector2() { var s = State(false); return new Vector2(s.X, s.Y); }

    /// <summary>Whether this control is, or is based on, the given kind ("Key" is a "Button" is an "Axis").</summary>
    public bool IsOfType(string? expected)
    {
        if (string.IsNullOrEmpty(expected)) return true;
        string? t = layout;
        while (t is not null)
        {
            if (string.Equals(t, expected, StringComparison.OrdinalIgnoreCase)) return true;
            t = t switch { "Key" => "Button", "Button" => "Axis", "Stick" or "Dpad" => "Vector2", _ => null };
        }
        return false;
    }

    public override string ToString() => path;
}

/// <summary>A scalar control (a trigger's travel, an axis of a stick).</summary>
public class AxisControl : InputControl
{
    internal AxisControl(InputDevice device, string name, string displayName, string? shortName = null,
        InputControl? source = null, int part = 0, string layout = "Axis")
        : base(device, name, layout, displayName, shortName, source, part) { }

    public float ReadValue() => ReadFloat();
    public float value => ReadFloat();
}

/// <summary>A control that counts as pressed at or above its press point.</summary>
public class ButtonControl : AxisControl
{
    public const float PressPoint = 0.5f;

    internal ButtonControl(InputDevice device, string name, string displayName, string? shortName = null,
        InputControl? source = null, int part = 0, string layout = "Button")
        : base(device, name, displayName, shortName, source, part, layout) { }

    public bool isPressed => State(false).X >= PressPoint;
    public bool wasPressedThisFrame => isPressed && !(State(true).X >= PressPoint);
    public bool wasReleasedThisFrame => !isPressed && State(true).X >= PressPoint;
}

/// <summary>One key of the keyboard.</summary>
public sealed class KeyControl : ButtonControl
{
    public Key keyCode { get; }

    internal KeyControl(Keyboard keyboard, Key key, string name, string displayName)
        : base(keyboard, name, displayName, layout: "Key") => keyCode = key;
}

/// <summary>A two-dimensional control with x and y axes and up, down, left and right halves.</summary>
public class Vector2Control : InputControl
{
    public AxisControl x { get; }
    public AxisControl y { get; }
    public ButtonControl up { get; }
    public ButtonControl down { get; }
    public ButtonControl left { get; }
    public ButtonControl right { get; }

    internal Vector2Control(InputDevice device, string name, string layout, string displayName, string? shortName = null,
        bool accumulates = false, bool noisy = false)
        : base(device, name, layout, displayName, shortName, accumulates: accumulates, noisy: noisy)
    {
        string prefix = displayName + " ";
        x = new AxisControl(device, "x", prefix + "X", null, this, 0);
        y = new AxisControl(device, "y", prefix + "Y", null, this, 1);
        up = new ButtonControl(device, "up", prefix + "Up", null, this, 2);
        down = new ButtonControl(device, "down", prefix + "Down", null, this, 3);
        left = new ButtonControl(device, "left", prefix + "Left", null, this, 4);
        right = new ButtonControl(device, "right", prefix + "Right", null, this, 5);
    }

    public Vector2 ReadValue() => ReadVector2();
    public Vector2 value => ReadVector2();
}

/// <summary>A three-dimensional reading (acceleration).</summary>
public sealed class Vector3Control : InputControl
{
    internal Vector3Control(InputDevice device, string name, string displayName)
        : base(device, name, "Vector3", displayName, noisy: true) { }

    public Vector3 ReadValue() { var s = State(false); return new Vector3(s.X, s.Y, s.Z); }
}

/// <summary>An orientation reading (device attitude).</summary>
public sealed class QuaternionControl : InputControl
{
    internal QuaternionControl(InputDevice device, string name, string displayName)
        : base(device, name, "Quaternion", displayName, noisy: true)
    {
        cur = prev = pending = new Vector4(0, 0, 0, 1);
    }

    public Quaternion ReadValue()
    {
        var s = State(false);
        return s == Vector4.Zero ? Quaternion.Identity : new Quaternion(s.X, s.Y, s.Z, s.W);
    }
}
