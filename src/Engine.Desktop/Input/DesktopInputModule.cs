/*
 * Polls Raylib once per frame and writes the readings into the device objects held by the engine's
 * InputModule. Install puts the engine's input in place first and then adds this module;
 * BeginFrame copies keys and mouse, then hands over to SampleGamepad. Keys and pad buttons go
 * through two static tables pairing engine names with Raylib names, so supporting another key
 * means adding a pair. Stick and trigger values are reshaped by DeadZone and Trigger before they
 * are stored.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;
using EngineKey = Engine.Input.Key;
using EnginePad = Engine.Input.GamepadButton;

namespace Engine.Desktop.Input;

/// <summary>
/// Feeds Raylib's keyboard, mouse and first gamepad into the engine's devices at the start of each frame
/// (before the engine latches them). Does nothing until a window exists. The mouse's y is flipped so that
/// positions have their origin at the bottom-left, like every other screen point in the engine.
/// </summary>
public sealed class DesktopInputModule : RuntimeModule
{
    /// <summary>Runs before the engine's latch.</summary>
    public override int Order => InputModule.ModuleOrder - 100;

    /// <summary>Radial dead zone of the sticks: worn pads rest a little off centre.</summary>
    public float stickDeadZone = 0.12f;

    /// <summary>
    /// Built once when the type is initialised, then walked in full on each sampled frame.
    /// </summary>
    static readonly (EngineKey key, KeyboardKey rl)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Face buttons are paired by position, not by printed letter: South is the lowest of the four.
    /// Raylib's LeftTrigger1 and RightTrigger1 are the upper shoulder buttons; the analogue
    /// triggers are read as axes in SampleGamepad.
    /// </summary>
    static readonly (EnginePad pad, RlButton rl)[] PadMap =
    {
        (EnginePad.South, RlButton.RightFaceDown), (EnginePad.East, RlButton.RightFaceRight),
        (EnginePad.West, RlButton.RightFaceLeft), (EnginePad.North, RlButton.RightFaceUp),
        (EnginePad.LeftShoulder, RlButton.LeftTrigger1), (EnginePad.RightShoulder, RlButton.RightTrigger1),
        (EnginePad.Start, RlButton.MiddleRight), (EnginePad.Select, RlButton.MiddleLeft),
        (EnginePad.LeftStick, RlButton.LeftThumb), (EnginePad.RightStick, RlButton.RightThumb),
        (EnginePad.DpadUp, RlButton.LeftFaceUp), (EnginePad.DpadDown, RlButton.LeftFaceDown),
        (EnginePad.DpadLeft, RlButton.LeftFaceLeft), (EnginePad.DpadRight, RlButton.LeftFaceRight),
    };

    /// <summary>
    /// Fetched on the first frame that has a window and kept from then on, so a later change of
    /// InputSystem.Module would not be noticed here.
    /// </summary>
    InputModule? input;
    /// <summary>
    /// Availability at the previous sample. It starts false, so a pad already plugged in at the
    /// first sample still goes through the connect branch.
    /// </summary>
    bool padWasAvailable;

    /// <summary>Adds the device feed (and the engine's devices) to a runtime.</summary>
    public static DesktopInputModule Install(Runtime runtime)
    {
        // Comes first because BeginFrame takes its devices from InputSystem.Module.
        InputSystem.Install(runtime);
        return runtime.GetOrAddModule(() => new DesktopInputModule());
    }

    protected internal override void BeginFrame()
    {
        if (!Raylib.IsWindowReady()) return;
        var m = input ??= InputSystem.Module;
        var kb = m.keyboard;
        // Writes the current state of each mapped key, held or not, so a release arrives as a
        // plain false and needs no event of its own.
        for (int i = 0; i < KeyMap.Length; i++) kb.SetKey(KeyMap[i].key, Raylib.IsKeyDown(KeyMap[i].rl));

        var mouse = m.mouse;
        var p = Raylib.GetMousePosition();
        float h = Raylib.GetScreenHeight();
        // With a window 720 high, Raylib's y of 700 near the bottom becomes 20, and 0 at the top
        // becomes 720.
        mouse.SetPosition(new Vector2(p.X, h - p.Y));
        var d = Raylib.GetMouseDelta();
        // A movement only needs its sign turned, since the height cancels out: going from y 700 to
        // 690 is -10 in Raylib and +10 here.
        mouse.AddDelta(new Vector2(d.X, -d.Y));
        mouse.AddScroll(Raylib.GetMouseWheelMoveV());
        mouse.SetButton(Engine.Input.MouseButton.Left, Raylib.IsMouseButtonDown(RlMouse.Left));
        mouse.SetButton(Engine.Input.MouseButton.Right, Raylib.IsMouseButtonDown(RlMouse.Right));
        mouse.SetButton(Engine.Input.MouseButton.Middle, Raylib.IsMouseButtonDown(RlMouse.Middle));

        SampleGamepad(m);
    }

    void SampleGamepad(InputModule m)
    {
        bool available = Raylib.IsGamepadAvailable(0);
        // Connecting and disconnecting are reported only when availability changes, not on each
        // frame. A pad swapped for another between two samples shows no change, so the first one's
        // name and layout stay.
        if (available != padWasAvailable)
        {
            padWasAvailable = available;
            if (available)
            {
                // The name picks the layout, so it has to be read before the pad is connected.
                string name = Raylib.GetGamepadName_(0);
                InputSystem.ConnectGamepad(m, InputSystem.GamepadLayoutForName(name), name);
            }
            else InputSystem.DisconnectGamepad(m);
        }
        // Without a pad nothing is sampled; the disconnect above has already been reported on the
        // frame the pad went away.
        if (!available) return;
        var g = m.gamepad;
        // Raylib's stick y grows downwards; ours grows upwards.
        g.SetStick(true, DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))));
        g.SetStick(false, DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))));
        // Triggers skip the dead zone and are only moved to the range 0 to 1: raw -1 gives 0, raw
        // 0 gives 0.5.
        g.SetTrigger(true, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger)));
        g.SetTrigger(false, Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger)));
        for (int i = 0; i < PadMap.Length; i++) g.SetButton(PadMap[i].pad, Raylib.IsGamepadButtonDown(0, PadMap[i].rl));
    }

    /// <summary>
    /// Works on the stick's length rather than on each axis, so the direction is kept. With a zone
    /// of 0.12, (0.56, 0) has length 0.56, scaled to 0.44 / 0.88 = 0.5, and returns (0.5, 0).
    /// </summary>
    Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        // Also catches a centred stick, whose zero length would otherwise be divided by below.
        if (len <= stickDeadZone) return Vector2.Zero;
        // Subtracting the zone makes the output grow from 0 at its edge instead of jumping to
        // 0.12. The cap matters on diagonals: (1, 1) has length 1.41 and comes out with length 1.
        float scaled = MathF.Min(1f, (len - stickDeadZone) / (1f - stickDeadZone));
        return v / len * scaled;
    }

    // Raylib reports triggers from -1 (released) to 1 (pulled).
    static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    /// <summary>
    /// The loops add an offset to the first member of a run, so letters, digits 1 to 9, function
    /// keys and numpad digits must stay consecutive and in the same order in both enums.
    /// </summary>
    static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        void Add(EngineKey k, KeyboardKey r) => list.Add((k, r));
        for (int i = 0; i < 26; i++) Add(EngineKey.A + i, KeyboardKey.A + i);
        // Added by itself, so the digit loop does not depend on where either enum places zero.
        Add(EngineKey.Digit0, KeyboardKey.Zero);
        for (int i = 0; i < 9; i++) Add(EngineKey.Digit1 + i, KeyboardKey.One + i);
        for (int i = 0; i < 12; i++) Add(EngineKey.F1 + i, KeyboardKey.F1 + i);
        for (int i = 0; i < 10; i++) Add(EngineKey.Numpad0 + i, KeyboardKey.Kp0 + i);
        Add(EngineKey.Space, KeyboardKey.Space); Add(EngineKey.Enter, KeyboardKey.Enter); Add(EngineKey.Tab, KeyboardKey.Tab);
        Add(EngineKey.Backquote, KeyboardKey.Grave); Add(EngineKey.Quote, KeyboardKey.Apostrophe);
        Add(EngineKey.Semicolon, KeyboardKey.Semicolon); Add(EngineKey.Comma, KeyboardKey.Comma);
        Add(EngineKey.Period, KeyboardKey.Period); Add(EngineKey.Slash, KeyboardKey.Slash);
        Add(EngineKey.Backslash, KeyboardKey.Backslash); Add(EngineKey.LeftBracket, KeyboardKey.LeftBracket);
        Add(EngineKey.RightBracket, KeyboardKey.RightBracket); Add(EngineKey.Minus, KeyboardKey.Minus);
        Add(EngineKey.Equals, KeyboardKey.Equal);
        Add(EngineKey.LeftShift, KeyboardKey.LeftShift); Add(EngineKey.RightShift, KeyboardKey.RightShift);
        Add(EngineKey.LeftAlt, KeyboardKey.LeftAlt); Add(EngineKey.RightAlt, KeyboardKey.RightAlt);
        Add(EngineKey.LeftCtrl, KeyboardKey.LeftControl); Add(EngineKey.RightCtrl, KeyboardKey.RightControl);
        Add(EngineKey.LeftMeta, KeyboardKey.LeftSuper); Add(EngineKey.RightMeta, KeyboardKey.RightSuper);
        Add(EngineKey.ContextMenu, KeyboardKey.KeyboardMenu);
        Add(EngineKey.Escape, KeyboardKey.Escape); Add(EngineKey.LeftArrow, KeyboardKey.Left);
        Add(EngineKey.RightArrow, KeyboardKey.Right); Add(EngineKey.UpArrow, KeyboardKey.Up);
        Add(EngineKey.DownArrow, KeyboardKey.Down); Add(EngineKey.Backspace, KeyboardKey.Backspace);
        Add(EngineKey.PageDown, KeyboardKey.PageDown); Add(EngineKey.PageUp, KeyboardKey.PageUp);
        Add(EngineKey.Home, KeyboardKey.Home); Add(EngineKey.End, KeyboardKey.End);
        Add(EngineKey.Insert, KeyboardKey.Insert); Add(EngineKey.Delete, KeyboardKey.Delete);
        Add(EngineKey.CapsLock, KeyboardKey.CapsLock); Add(EngineKey.NumLock, KeyboardKey.NumLock);
        Add(EngineKey.PrintScreen, KeyboardKey.PrintScreen); Add(EngineKey.ScrollLock, KeyboardKey.ScrollLock);
        Add(EngineKey.Pause, KeyboardKey.Pause);
        // Numpad keys have their own engine keys, so NumpadEnter and Enter stay distinguishable.
        Add(EngineKey.NumpadEnter, KeyboardKey.KpEnter); Add(EngineKey.NumpadDivide, KeyboardKey.KpDivide);
        Add(EngineKey.NumpadMultiply, KeyboardKey.KpMultiply); Add(EngineKey.NumpadPlus, KeyboardKey.KpAdd);
        Add(EngineKey.NumpadMinus, KeyboardKey.KpSubtract); Add(EngineKey.NumpadPeriod, KeyboardKey.KpDecimal);
        Add(EngineKey.NumpadEquals, KeyboardKey.KpEqual);
        return list.ToArray();
    }
}
