namespace Engine.Input;

/// <summary>A device with controls found by path. The backend or a test writes pending state; the frame latches it.</summary>
public abstract class InputDevice
{
    readonly List<InputControl> controls = new();
    readonly Dictionary<string, InputControl> byPath = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The layout the device was made from ("Keyboard", "Gamepad", "DualSenseGamepadHID"...).</summary>
    public string layout { get; internal set; }
    public string name { get; internal set; }
    /// <summary>A disabled device reads as at rest.</summary>
    public bool enabled { get; internal set; } = true;
    /// <summary>Whether the device is connected and part of the system.</summary>
    public bool added { get; internal set; }

    public IReadOnlyList<InputControl> allControls => controls;

    protected InputDevice(string layout, string name)
    {
        this.layout = layout;
        this.name = name;
    }

    internal virtual System.Numerics.Vector4 DefaultState => default;

    internal void Register(InputControl c)
    {
        controls.Add(c);
        byPath[c.relativePath] = c;
    }

    /// <summary>The control at a path below the device ("leftStick/x"), or null.</summary>
    public InputControl? TryGetChildControl(string relativePath)
        => byPath.TryGetValue(relativePath, out var c) ? c : null;

    public void Enable() => enabled = true;
    public void Disable() => enabled = false;

    internal void Latch()
    {
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (!c.IsLeaf) continue;
            c.prev = c.cur;
            c.cur = c.pending;
            if (c.accumulates) c.pending = default;
        }
    }

    /// <summary>Drops every pressed key and moved stick (focus lost, device gone).</summary>
    internal void ResetState()
    {
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (c is QuaternionControl) continue;
            c.pending = default;
        }
    }

    public override string ToString() => layout;
}
