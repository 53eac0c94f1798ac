using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Sets device state from tests and scripted runs, exactly as a backend would: the change is seen from the
/// next frame on (press, then runtime.Frame, then read).
/// </summary>
public static class InputTestDevices
{
    static InputModule M => InputSystem.Module;

    public static void Press(Key key) => M.keyboard.SetKey(key, true);
    public static void Release(Key key) => M.keyboard.SetKey(key, false);
    public static void SetKey(Key key, bool down) => M.keyboard.SetKey(key, down);

    public static void MoveMouseTo(Vector2 position) => M.mouse.SetPosition(position);
    public static void MoveMouse(Vector2 delta) => M.mouse.AddDelta(delta);
    public static void Scroll(Vector2 delta) => M.mouse.AddScroll(delta);
    public static void PressMouse(MouseButton b = MouseButton.Left) => M.mouse.SetButton(b, true);
    public static void ReleaseMouse(MouseButton b = MouseButton.Left) => M.mouse.SetButton(b, false);

    /// <summary>Connects the gamepad (layout "Gamepad" unless another is given, e.g. "DualSenseGamepadHID").</summary>
    public static Gamepad ConnectGamepad(string layout = "Gamepad", string? name = null)
    {
        InputSystem.ConnectGamepad(M, layout, name ?? layout);
        return M.gamepad;
    }

    public static void DisconnectGamepad() => InputSystem.DisconnectGamepad(M);
    public static void SetLeftStick(Vector2 v) => M.gamepad.SetStick(true, v);
    public static void SetRightStick(Vector2 v) => M.gamepad.SetStick(false, v);
    public static void SetLeftTrigger(float v) => M.gamepad.SetTrigger(true, v);
    public static void SetRightTrigger(float v) => M.gamepad.SetTrigger(false, v);
    public static void Press(GamepadButton b) => M.gamepad.SetButton(b, true);
    public static void Release(GamepadButton b) => M.gamepad.SetButton(b, false);

    /// <summary>Puts finger id down at a position, or moves it there when already down.</summary>
    public static void Touch(int id, Vector2 position) => M.touchscreen.SetTouch(id, position, true);
    public static void EndTouch(int id, Vector2 position) => M.touchscreen.SetTouch(id, position, false);

    /// <summary>Adds an accelerometer (disabled until enabled, as on a phone).</summary>
    public static Accelerometer AddAccelerometer()
    {
        var m = M;
        if (m.accelerometer is null) { m.accelerometer = new Accelerometer(); m.AddDevice(m.accelerometer); }
        return m.accelerometer;
    }

    public static void SetAcceleration(Vector3 a)
    {
        var c = AddAccelerometer().acceleration;
        c.pending = new Vector4(a, 0f);
    }

    public static AttitudeSensor AddAttitudeSensor()
    {
        var m = M;
        if (m.attitude is null) { m.attitude = new AttitudeSensor(); m.AddDevice(m.attitude); }
        return m.attitude;
    }

    public static void SetAttitude(Quaternion q)
    {
        var c = AddAttitudeSensor().attitude;
        c.pending = new Vector4(q.X, q.Y, q.Z, q.W);
    }

    /// <summary>Releases every key, button, stick and finger.</summary>
    public static void ReleaseAll()
    {
        var m = M;
        foreach (var d in m.devices) if (d is not Accelerometer and not AttitudeSensor) d.ResetState();
        m.gamepad.ResetState();
        m.touchscreen.Clear();
    }
}
