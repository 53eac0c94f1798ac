namespace Engine.Input;

/// <summary>
/// Latches the devices once per frame before any Update, then runs what reads them: the legacy axes, the
/// enabled actions and their callbacks, and interactive rebinding. Backends write pending state before it
/// (lower Order), tests write it between frames.
/// </summary>
internal sealed class InputModule : RuntimeModule
{
    public const int ModuleOrder = -100;
    public override int Order => ModuleOrder;

    internal readonly Keyboard keyboard = new();
    internal readonly Mouse mouse = new();
    internal readonly Gamepad gamepad = new();
    internal readonly Touchscreen touchscreen = new();
    internal Accelerometer? accelerometer;
    internal AttitudeSensor? attitude;
    internal readonly List<InputDevice> devices = new();
    /// <summary>Moves whenever a device is added or removed, so actions re-resolve their controls.</summary>
    internal int deviceVersion;
    static int lastId;
    /// <summary>Tells this runtime's devices from another's: an action asset outlives the runtime it was bound in.</summary>
    internal readonly int id = Interlocked.Increment(ref lastId);
    internal bool mouseAsTouch;
    internal LegacyAxes? legacy;
    internal int legacyVersion = -1;
    internal readonly List<InputAction> enabledActions = new();
    internal InputAction[] actionBuffer = new InputAction[16];
    internal readonly List<RebindingOperation> rebinds = new();

    internal InputModule()
    {
        devices.Add(keyboard);
        devices.Add(mouse);
    }

    internal void AddDevice(InputDevice d)
    {
        if (devices.Contains(d)) return;
        d.added = true;
        devices.Add(d);
        deviceVersion++;
    }

    internal void RemoveDevice(InputDevice d)
    {
        if (!devices.Remove(d)) return;
        d.added = false;
        d.ResetState();
        d.Latch();
        d.Latch();
        deviceVersion++;
    }

    protected internal override void BeginFrame()
    {
        if (mouseAsTouch) touchscreen.SetTouch(0, mouse.PendingPosition, mouse.PendingLeftDown);
        for (int i = 0; i < devices.Count; i++) devices[i].Latch();
        touchscreen.Latch();
        Input.Axes(this).Step(Runtime.Instance.Clock.unscaledDeltaTime);
        InputSystem.RunFrame(this);
    }

    protected internal override void Shutdown() => InputSystem.ShutdownModule(this);
}
