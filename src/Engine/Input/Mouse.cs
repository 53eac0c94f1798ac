using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The mouse. Position is in window pixels with the origin at the bottom-left corner, y up (the same frame as
/// screen points of cameras and canvases); delta and scroll are the motion since the previous frame.
/// </summary>
public sealed class Mouse : InputDevice
{
    public Vector2Control position { get; }
    public Vector2Control delta { get; }
    public Vector2Control scroll { get; }
    public ButtonControl leftButton { get; }
    public ButtonControl rightButton { get; }
    public ButtonControl middleButton { get; }

    internal Mouse() : base("Mouse", "Mouse")
    {
        position = new Vector2Control(this, "position", "Vector2", "Position", noisy: true);
        delta = new Vector2Control(this, "delta", "Vector2", "Delta", accumulates: true, noisy: true);
        scroll = new Vector2Control(this, "scroll", "Vector2", "Scroll", accumulates: true, noisy: true);
        leftButton = new ButtonControl(this, "leftButton", "Left Button", "LMB");
        rightButton = new ButtonControl(this, "rightButton", "Right Button", "RMB");
        middleButton = new ButtonControl(this, "middleButton", "Middle Button", "MMB");
        added = true;
    }

    /// <summary>The mouse of the running game (always present).</summary>
    public static Mouse current => InputSystem.Module.mouse;

    public ButtonControl Button(MouseButton b) => b switch
    {
        MouseButton.Left => leftButton,
        MouseButton.Right => rightButton,
        _ => middleButton,
    };

    internal void SetPosition(Vector2 p) { position.pending.X = p.X; position.pending.Y = p.Y; }
    internal void AddDelta(Vector2 d) { delta.pending.X += d.X; delta.pending.Y += d.Y; }
    internal void AddScroll(Vector2 d) { scroll.pending.X += d.X; scroll.pending.Y += d.Y; }
    internal void SetButton(MouseButton b, bool down) => Button(b).pending.X = down ? 1f : 0f;
    internal bool PendingLeftDown => leftButton.pending.X >= ButtonControl.PressPoint;
    internal Vector2 PendingPosition => new(position.pending.X, position.pending.Y);
}
