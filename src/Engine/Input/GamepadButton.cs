/*
 * Names the gamepad's buttons; Gamepad's indexer maps each to its control.
 */
namespace Engine.Input;

public enum GamepadButton
{
    South, East, West, North,
    LeftShoulder, RightShoulder,
    Start, Select,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftTrigger, RightTrigger,
}
