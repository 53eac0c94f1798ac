using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The interface's input from the engine's devices: the mouse (-1, and -2/-3 while its right or middle button
/// is held), every touch by its id, the wheel, and navigation from the keyboard (arrows, Tab, Enter, Space,
/// Escape) and the first gamepad (d-pad, South submits, East cancels).
/// </summary>
public sealed class DeviceUIInput : IUIInputSource
{
    /// <summary>Where typed characters come from; the desktop backend sets it (the devices carry no text).</summary>
    public static Func<string>? textFeed;

    public string typedText => textFeed is null ? "" : textFeed();

    public void GetPointers(List<PointerSample> into)
    {
        var mouse = Mouse.current;
        var p = mouse.position.ReadValue();
        // With the mouse acting as finger 0 its press arrives as a touch; the mouse itself only hovers.
        bool asTouch = InputSystem.mouseAsTouch;
        into.Add(new PointerSample { id = -1, position = p, pressed = !asTouch && mouse.leftButton.isPressed });
        if (mouse.rightButton.isPressed) into.Add(new PointerSample { id = -2, position = p, pressed = true });
        if (mouse.middleButton.isPressed) into.Add(new PointerSample { id = -3, position = p, pressed = true });
        var touches = Touchscreen.current.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            into.Add(new PointerSample { id = t.touchId, position = t.position, pressed = t.isInProgress });
        }
    }

    /// <summary>The desktop feed reports the wheel in steps (notches).</summary>
    public Vector2 scrollDelta => Mouse.current.scroll.ReadValue();

    public NavKeys navigation
    {
        get
        {
            var kb = Keyboard.current;
            var pad = Gamepad.current;
            var k = NavKeys.None;
            if (kb.upArrowKey.wasPressedThisFrame || (pad is not null && pad.dpad.up.wasPressedThisFrame)) k |= NavKeys.Up;
            if (kb.downArrowKey.wasPressedThisFrame || (pad is not null && pad.dpad.down.wasPressedThisFrame)) k |= NavKeys.Down;
            if (kb.leftArrowKey.wasPressedThisFrame || (pad is not null && pad.dpad.left.wasPressedThisFrame)) k |= NavKeys.Left;
            if (kb.rightArrowKey.wasPressedThisFrame || (pad is not null && pad.dpad.right.wasPressedThisFrame)) k |= NavKeys.Right;
            if (kb.tabKey.wasPressedThisFrame) k |= NavKeys.Tab;
            if (kb.leftShiftKey.isPressed || kb[Key.RightShift].isPressed) k |= NavKeys.Shift;
            if (kb.enterKey.wasPressedThisFrame || kb[Key.NumpadEnter].wasPressedThisFrame || (pad is not null && pad.buttonSouth.wasPressedThisFrame)) k |= NavKeys.Submit;
            if (kb.spaceKey.wasPressedThisFrame) k |= NavKeys.Submit | NavKeys.Space;
            if (kb[Key.Backspace].wasPressedThisFrame) k |= NavKeys.Backspace;
            if (kb.escapeKey.wasPressedThisFrame || (pad is not null && pad.buttonEast.wasPressedThisFrame)) k |= NavKeys.Cancel;
            return k;
        }
    }
}
