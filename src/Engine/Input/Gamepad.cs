/*
 * Builds the fixed set of controls for a gamepad and routes incoming samples into them. SetStick,
 * SetTrigger and SetButton write only to the pending value of a control; they raise no events and
 * compute no press edges themselves. The indexer turns a GamepadButton into its control, and
 * SetButton relies on it for everything but the d-pad. The d-pad directions are kept as signs on
 * the two axes of DpadControl, which SetHalf maintains.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>A gamepad: two sticks, two analogue triggers, the d-pad and the buttons.</summary>
public sealed class Gamepad : InputDevice
{
    public StickControl leftStick { get; }
    public StickControl rightStick { get; }
    public ButtonControl leftTrigger { get; }
    public ButtonControl rightTrigger { get; }
    public DpadControl dpad { get; }
    public ButtonControl buttonSouth { get; }
    public ButtonControl buttonEast { get; }
    public ButtonControl buttonWest { get; }
    public ButtonControl buttonNorth { get; }
    public ButtonControl leftShoulder { get; }
    public ButtonControl rightShoulder { get; }
    public ButtonControl startButton { get; }
    public ButtonControl selectButton { get; }
    public ButtonControl leftStickButton { get; }
    public ButtonControl rightStickButton { get; }

    /// <summary>
    /// Creates the controls once, each with this device as owner; the properties have no setter, so
    /// callers can hold on to a control. The second argument is the control's name, which can
    /// differ from the property: startButton is "start" and leftStickButton is "leftStickPress".
    /// </summary>
    internal Gamepad() : base("Gamepad", "Gamepad")
    {
        leftStick = new StickControl(this, "leftStick", "Left Stick", "LS");
        rightStick = new StickControl(this, "rightStick", "Right Stick", "RS");
        leftTrigger = new ButtonControl(this, "leftTrigger", "Left Trigger", "LT");
        rightTrigger = new ButtonControl(this, "rightTrigger", "Right Trigger", "RT");
        dpad = new DpadControl(this, "dpad", "D-Pad");
        buttonSouth = new ButtonControl(this, "buttonSouth", "Button South", "A");
        buttonEast = new ButtonControl(this, "buttonEast", "Button East", "B");
        buttonWest = new ButtonControl(this, "buttonWest", "Button West", "X");
        buttonNorth = new ButtonControl(this, "buttonNorth", "Button North", "Y");
        leftShoulder = new ButtonControl(this, "leftShoulder", "Left Shoulder", "LB");
        rightShoulder = new ButtonControl(this, "rightShoulder", "Right Shoulder", "RB");
        startButton = new ButtonControl(this, "start", "Start");
        selectButton = new ButtonControl(this, "select", "Select");
        leftStickButton = new ButtonControl(this, "leftStickPress", "Left Stick Press", "LSB");
        rightStickButton = new ButtonControl(this, "rightStickPress", "Right Stick Press", "RSB");
    }

    /// <summary>The connected gamepad, or null when none is connected.</summary>
    public static Gamepad? current { get { var g = InputSystem.Module.gamepad; return g.added ? g : null; } }

    /// <summary>
    /// RightTrigger has no arm of its own: it and any undefined enum value fall through to
    /// rightTrigger, so a newly added button needs an arm here or it reads as that trigger.
    /// </summary>
    public ButtonControl this[GamepadButton b] => b switch
    {
        GamepadButton.South => buttonSouth,
        GamepadButton.East => buttonEast,
        GamepadButton.West => buttonWest,
        GamepadButton.North => buttonNorth,
        GamepadButton.LeftShoulder => leftShoulder,
        GamepadButton.RightShoulder => rightShoulder,
        GamepadButton.Start => startButton,
        GamepadButton.Select => selectButton,
        GamepadButton.LeftStick => leftStickButton,
        GamepadButton.RightStick => rightStickButton,
        GamepadButton.DpadUp => dpad.up,
        GamepadButton.DpadDown => dpad.down,
        GamepadButton.DpadLeft => dpad.left,
        GamepadButton.DpadRight => dpad.right,
        GamepadButton.LeftTrigger => leftTrigger,
        _ => rightTrigger,
    };

    /// <summary>
    /// Writes the raw vector without clamping or dead zone.
    /// </summary>
    internal void SetStick(bool left, Vector2 v)
    {
        var s = left ? leftStick : rightStick;
        s.pending.X = v.X;
        s.pending.Y = v.Y;
    }

    /// <summary>
    /// Triggers are one-dimensional, so X carries the pull. SetButton with LeftTrigger or
    /// RightTrigger writes 0 or 1 to the same field, and the later write wins.
    /// </summary>
    internal void SetTrigger(bool left, float v) => (left ? leftTrigger : rightTrigger).pending.X = v;

    internal void SetButton(GamepadButton b, bool down)
    {
        float v = down ? 1f : 0f;
        switch (b)
        {
            // The d-pad cases must bypass the indexer, which would return a child button, while
            // the state is held on the d-pad's axes: up and right are +1, down and left are -1.
            case GamepadButton.DpadUp: dpad.SetHalf(ref dpad.pending.Y, +1, down); break;
            case GamepadButton.DpadDown: dpad.SetHalf(ref dpad.pending.Y, -1, down); break;
            case GamepadButton.DpadLeft: dpad.SetHalf(ref dpad.pending.X, -1, down); break;
            case GamepadButton.DpadRight: dpad.SetHalf(ref dpad.pending.X, +1, down); break;
            default: this[b].pending.X = v; break;
        }
    }
}

/// <summary>A thumbstick: a two-dimensional value in the unit disc.</summary>
public sealed class StickControl : Vector2Control
{
    internal StickControl(InputDevice d, string name, string displayName, string shortName)
        : base(d, name, "Stick", displayName, shortName) { }
}

/// <summary>The d-pad: its four buttons read as a two-dimensional value.</summary>
public sealed class DpadControl : Vector2Control
{
    internal DpadControl(InputDevice d, string name, string displayName)
        : base(d, name, "Dpad", displayName) { }

    /// <summary>
    /// A release clears the axis only if it still points that way, so the latest press wins. Left
    /// down gives -1, right down gives +1, left up leaves +1 because the signs differ, and right up
    /// gives 0.
    /// </summary>
    internal void SetHalf(ref float axis, int sign, bool down)
    {
        if (down) axis = sign;
        else if (MathF.Sign(axis) == sign) axis = 0f;
    }
}
