namespace Engine.Input;

/// <summary>The device's acceleration in g. Absent on the desktop unless a setting or a test adds one; starts disabled.</summary>
public sealed class Accelerometer : InputDevice
{
    public Vector3Control acceleration { get; }

    internal Accelerometer() : base("Accelerometer", "Accelerometer")
    {
        acceleration = new Vector3Control(this, "acceleration", "Acceleration");
        enabled = false;
    }

    /// <summary>The accelerometer, or null when the machine has none.</summary>
    public static Accelerometer? current => InputSystem.Module.accelerometer;
}
