namespace Engine.Input;

/// <summary>
/// One entry of the axes table. Several entries may share a name; the axis then reads whichever entry
/// is deflected most. Key entries move towards their target at sensitivity units per second and fall back at
/// gravity; mouse entries are the frame's motion times sensitivity; gamepad entries read a control
/// ("leftStick/x", "rightTrigger") with a dead zone.
/// </summary>
[Serializable]
public sealed class InputAxis
{
    public string name = "";
    /// <summary>"Key", "Mouse" or "Gamepad".</summary>
    public string type = "Key";
    public string negativeButton = "";
    public string positiveButton = "";
    public string altNegativeButton = "";
    public string altPositiveButton = "";
    public float gravity = 3f;
    public float dead = 0.001f;
    public float sensitivity = 3f;
    /// <summary>Jump to zero when the opposite direction is pressed.</summary>
    public bool snap;
    public bool invert;
    /// <summary>Mouse: "x", "y" or "scroll". Gamepad: a control path below the pad.</summary>
    public string control = "";
}
