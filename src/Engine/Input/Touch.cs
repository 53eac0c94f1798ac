using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen this frame. Positions use the mouse's frame (pixels, origin bottom-left).</summary>
public readonly record struct Touch(int touchId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, Vector2 startPosition)
{
    public int fingerId => touchId;
    public bool isInProgress => phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
