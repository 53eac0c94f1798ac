/*
 * Answers polling calls for axes, keys, mouse, touches and acceleration by reading the devices of
 * the current InputSystem.Module, fetched anew on each call. Key codes go through ControlFor,
 * which finds the matching keyboard, mouse or gamepad control, and the button's own state gives
 * the answer. Named axes go through a LegacyAxes object kept on the module and rebuilt when the
 * axes table has changed. The static state is the axes table with its version, and the array
 * cached for touches.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The legacy input: named axes from the axes table, key codes, mouse buttons, touches and acceleration,
/// all read from this frame's device state.
/// </summary>
public static class Input
{
    static IReadOnlyList<InputAxis> table = InputAxes.Defaults();
    /// <summary>
    /// Raised by SetAxes and compared with the version stored on the module, so a table change
    /// reaches a module lazily, at its next axis read.
    /// </summary>
    static int tableVersion;
    static Touch[] touchArray = Array.Empty<Touch>();
    /// <summary>
    /// Frame for which touchArray was built; -1 means not built yet.
    /// </summary>
    static int touchArrayFrame = -1;

    static InputModule M => InputSystem.Module;

    /// <summary>Replaces the axes table (content supplies its own).</summary>
    public static void SetAxes(IReadOnlyList<InputAxis> axes)
    {
        // The copy keeps later additions to or removals from the caller's list out of the table.
        table = axes.ToArray();
        tableVersion++;
    }

    /// <summary>Loads the axes table from JSON text; on a bad text logs the reason and keeps the current table.</summary>
    public static bool LoadAxes(string json)
    {
        // Parsing finishes before SetAxes runs, so a FormatException leaves both table and version
        // as they were. Other exception types reach the caller.
        try { SetAxes(InputAxes.FromJson(json)); return true; }
        catch (FormatException e) { Debug.LogError(e.Message); return false; }
    }

    public static void ResetAxes() => SetAxes(InputAxes.Defaults());

    internal static LegacyAxes Axes(InputModule m)
    {
        // The cache sits on the module, so a new module builds its own object from the same static
        // table. A version change replaces the whole object, along with whatever state it held.
        if (m.legacy is null || m.legacyVersion != tableVersion)
        {
            m.legacy = new LegacyAxes(m, table);
            m.legacyVersion = tableVersion;
        }
        return m.legacy;
    }

    /// <summary>The smoothed value of a named axis (-1..1 for keys).</summary>
    public static float GetAxis(string axisName) => Axes(M).Get(axisName, false);

    /// <summary>The unsmoothed value of a named axis.</summary>
    public static float GetAxisRaw(string axisName) => Axes(M).Get(axisName, true);

    /// <summary>
    /// The property pattern fails on null, so a key code without a control reads as false instead
    /// of throwing. The other key and mouse queries work the same way.
    /// </summary>
    public static bool GetKey(KeyCode key) => ControlFor(M, key) is { isPressed: true };
    public static bool GetKeyDown(KeyCode key) => ControlFor(M, key) is { wasPressedThisFrame: true };
    public static bool GetKeyUp(KeyCode key) => ControlFor(M, key) is { wasReleasedThisFrame: true };

    public static bool GetMouseButton(int button) => MouseButton(button) is { isPressed: true };
    public static bool GetMouseButtonDown(int button) => MouseButton(button) is { wasPressedThisFrame: true };
    public static bool GetMouseButtonUp(int button) => MouseButton(button) is { wasReleasedThisFrame: true };

    /// <summary>
    /// Only 0, 1 and 2 are cast; other numbers give null and so read as not pressed. The enum name
    /// is qualified because this method has the same name.
    /// </summary>
    static ButtonControl? MouseButton(int b) => b is >= 0 and <= 2 ? M.mouse.Button((Engine.Input.MouseButton)b) : null;

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool anyKey
    {
        get
        {
            var m = M;
            // Gamepad buttons and touches do not count here.
            return m.keyboard.anyKeyPressed || m.mouse.leftButton.isPressed || m.mouse.rightButton.isPressed || m.mouse.middleButton.isPressed;
        }
    }

    /// <summary>Pointer position in pixels, origin bottom-left, z 0.</summary>
    public static Vector3 mousePosition { get { var p = M.mouse.position.ReadValue(); return new Vector3(p.X, p.Y, 0f); } }

    public static Vector2 mouseScrollDelta => M.mouse.scroll.ReadValue();

    public static int touchCount => M.touchscreen.touchCount;

    public static Touch GetTouch(int index) => M.touchscreen.touches[index];

    /// <summary>This frame's touches (one array per frame; use touchCount and GetTouch on hot paths).</summary>
    public static Touch[] touches
    {
        get
        {
            // The count is tested as well as the frame, so a change in the number of touches
            // within a frame also rebuilds the array. Callers in the same frame share one array,
            // so an edit by one is seen by the others.
            if (touchArrayFrame != Time.frameCount || touchArray.Length != touchCount)
            {
                var t = M.touchscreen.touches;
                touchArray = t.Count == 0 ? Array.Empty<Touch>() : t.ToArray();
                touchArrayFrame = Time.frameCount;
            }
            return touchArray;
        }
    }

    /// <summary>The accelerometer's reading in g, zero on machines without one.</summary>
    public static Vector3 acceleration
    {
        get
        {
            var a = M.accelerometer;
            if (a is null) return Vector3.Zero;
            var s = a.acceleration.cur;
            return new Vector3(s.X, s.Y, s.Z);
        }
    }

    /// <summary>
    /// Finds the control for a key code, or null when the code has no mapping. Ranges are handled
    /// by offset first, single keys by the table below.
    /// </summary>
    internal static ButtonControl? ControlFor(InputModule m, KeyCode code)
    {
        var kb = m.keyboard;
        switch (code)
        {
            // The offset arithmetic needs both enums to list these keys consecutively and in the
            // same order: KeyCode.C is 2 past A and gives Key.A + 2. Digits are anchored at 1, so
            // Alpha7 gives Digit1 + 6 and Alpha0 needs its own case.
            case >= KeyCode.A and <= KeyCode.Z: return kb[Key.A + (code - KeyCode.A)];
            case KeyCode.Alpha0: return kb[Key.Digit0];
            case >= KeyCode.Alpha1 and <= KeyCode.Alpha9: return kb[Key.Digit1 + (code - KeyCode.Alpha1)];
            case >= KeyCode.F1 and <= KeyCode.F12: return kb[Key.F1 + (code - KeyCode.F1)];
            case >= KeyCode.Keypad0 and <= KeyCode.Keypad9: return kb[Key.Numpad0 + (code - KeyCode.Keypad0)];
            case KeyCode.Mouse0: return m.mouse.leftButton;
            case KeyCode.Mouse1: return m.mouse.rightButton;
            case KeyCode.Mouse2: return m.mouse.middleButton;
            case >= KeyCode.JoystickButton0 and <= KeyCode.JoystickButton9:
                // The numbers cannot be cast to GamepadButton: joystick button 6 is Select and 7
                // is Start, while the enum lists Start before Select. The module's gamepad is used
                // without checking whether it is added.
                return m.gamepad[(code - KeyCode.JoystickButton0) switch
                {
                    0 => GamepadButton.South, 1 => GamepadButton.East, 2 => GamepadButton.West, 3 => GamepadButton.North,
                    4 => GamepadButton.LeftShoulder, 5 => GamepadButton.RightShoulder, 6 => GamepadButton.Select,
                    7 => GamepadButton.Start, 8 => GamepadButton.LeftStick, _ => GamepadButton.RightStick,
                }];
        }
        Key k = code switch
        {
            KeyCode.Backspace => Key.Backspace, KeyCode.Tab => Key.Tab, KeyCode.Return => Key.Enter, KeyCode.Escape => Key.Escape,
            KeyCode.Space => Key.Space, KeyCode.Delete => Key.Delete, KeyCode.Insert => Key.Insert, KeyCode.Home => Key.Home,
            KeyCode.End => Key.End, KeyCode.PageUp => Key.PageUp, KeyCode.PageDown => Key.PageDown,
            KeyCode.UpArrow => Key.UpArrow, KeyCode.DownArrow => Key.DownArrow, KeyCode.RightArrow => Key.RightArrow,
            KeyCode.LeftArrow => Key.LeftArrow, KeyCode.LeftShift => Key.LeftShift, KeyCode.RightShift => Key.RightShift,
            KeyCode.LeftControl => Key.LeftCtrl, KeyCode.RightControl => Key.RightCtrl, KeyCode.LeftAlt => Key.LeftAlt,
            KeyCode.RightAlt => Key.RightAlt, KeyCode.Minus => Key.Minus, KeyCode.Equals => Key.Equals, KeyCode.Comma => Key.Comma,
            KeyCode.Period => Key.Period, KeyCode.Slash => Key.Slash, KeyCode.Semicolon => Key.Semicolon, KeyCode.Quote => Key.Quote,
            KeyCode.LeftBracket => Key.LeftBracket, KeyCode.RightBracket => Key.RightBracket, KeyCode.Backslash => Key.Backslash,
            KeyCode.BackQuote => Key.Backquote, KeyCode.CapsLock => Key.CapsLock, KeyCode.KeypadEnter => Key.NumpadEnter,
            _ => Key.None,
        };
        // Key.None marks an unmapped code and becomes null, so the keyboard is not indexed with
        // it.
        return k == Key.None ? null : kb[k];
    }
}
