namespace Engine.Input;

/// <summary>The device's orientation. Absent on the desktop unless a setting or a test adds one; starts disabled.</summary>
public sealed class AttitudeSensor : InputDevice
{
    public QuaternionControl attitude { get; }

    internal AttitudeSensor() : base("AttitudeSensor", "AttitudeSensor")
    {
        attitude = new QuaternionControl(this, "attitude", "Attitude");
        enabled = false;
    }

    /// <summary>The attitude sensor, or null when the machine has none.</summary>
    public static AttitudeSensor? current => InputSystem.Module.attitude;
}
