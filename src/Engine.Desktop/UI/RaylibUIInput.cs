/*
 * Turns Raylib's polled device state into the pointer samples, scroll delta and navigation flags
 * the interface asks for through IUIInputSource. Nothing is remembered between calls: each query
 * reads Raylib afresh, and the only setting is whether touches are added to the mouse samples.
 * Positions leave here with y counted up from the bottom edge.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Engine.UI;

namespace Engine.Desktop.UI;

/// <summary>
/// Reads the mouse, touches, keyboard and the first gamepad straight from Raylib for the interface. Touches are
/// off by default on the desktop, where Raylib reports a held mouse button as a touch too.
/// </summary>
public sealed class RaylibUIInput : IUIInputSource
{
    public bool readTouches;

    public void GetPointers(List<PointerSample> into)
    {
        UIRenderer.UpdateScreenSize();
        // Read after the size update, since the flip depends on it: with a height of 600, a mouse
        // y of 100 becomes 500.
        int h = Screen.height;
        var m = GetMousePosition();
        var p = new Vector2(m.X, h - m.Y);
        // The left button's sample is added even while released, so hovering has a position; the
        // right and middle ones exist only while held.
        into.Add(new PointerSample { id = -1, position = p, pressed = IsMouseButtonDown(MouseButton.Left) });
        if (IsMouseButtonDown(MouseButton.Right)) into.Add(new PointerSample { id = -2, position = p, pressed = true });
        if (IsMouseButtonDown(MouseButton.Middle)) into.Add(new PointerSample { id = -3, position = p, pressed = true });
        if (!readTouches) return;
        int n = GetTouchPointCount();
        for (int i = 0; i < n; i++)
        {
            var t = GetTouchPosition(i);
            into.Add(new PointerSample { id = GetTouchPointId(i), position = new Vector2(t.X, h - t.Y), pressed = true });
        }
    }

    public Vector2 scrollDelta => GetMouseWheelMoveV();

    public NavKeys navigation
    {
        get
        {
            // Directions and Tab repeat while a key is held, Submit and Cancel fire once per
            // press, and Shift is a held state that combines with the others.
            var k = NavKeys.None;
            if (Pressed(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp)) k |= NavKeys.Up;
            if (Pressed(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown)) k |= NavKeys.Down;
            if (Pressed(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft)) k |= NavKeys.Left;
            if (Pressed(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight)) k |= NavKeys.Right;
            if (Pressed(KeyboardKey.Tab)) k |= NavKeys.Tab;
            if (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift)) k |= NavKeys.Shift;
            if (IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Space) || Pad(GamepadButton.RightFaceDown)) k |= NavKeys.Submit;
            if (IsKeyPressed(KeyboardKey.Escape) || Pad(GamepadButton.RightFaceRight)) k |= NavKeys.Cancel;
            return k;
        }
    }

    static bool Pressed(KeyboardKey key) => IsKeyPressed(key) || IsKeyPressedRepeat(key);
    static bool Pad(GamepadButton b) => IsGamepadAvailable(0) && IsGamepadButtonPressed(0, b);
}
