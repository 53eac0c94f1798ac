/*
 * Checks the simulated keyboard, mouse, gamepad, touchscreen and sensors at the level of single
 * controls, without actions. Tests change a device through InputTestDevices and then run a frame,
 * which publishes the change and moves on states that last one frame, such as press edges, mouse
 * movement and touch phases. The last test needs no device state and only asks which layouts
 * derive from which.
 */
namespace Engine.Tests.Inputs
{
    using Engine.Input;

    public class DeviceTests : IDisposable
    {
        readonly Runtime rt = new();
        public void Dispose() => rt.Dispose();

        [Fact]
        public void Key_press_is_seen_from_the_next_frame_with_one_frame_edges()
        {
            var w = Keyboard.current[Key.W];
            InputTestDevices.Press(Key.W);
            // Press only records the change. The control keeps its old state until the next frame,
            // so code within one frame sees a constant input.
            Assert.False(w.isPressed);
            rt.Frame(1 / 60f);
            Assert.True(w.isPressed);
            Assert.True(w.wasPressedThisFrame);
            rt.Frame(1 / 60f);
            Assert.True(w.isPressed);
            // The key is still down, but the edge lasts for a single frame.
            Assert.False(w.wasPressedThisFrame);
            InputTestDevices.Release(Key.W);
            rt.Frame(1 / 60f);
            Assert.False(w.isPressed);
            Assert.True(w.wasReleasedThisFrame);
            rt.Frame(1 / 60f);
            Assert.False(w.wasReleasedThisFrame);
        }

        [Fact]
        public void Mouse_delta_accumulates_between_frames_and_clears_after_one()
        {
            InputTestDevices.MoveMouse(new Vector2(3, 1));
            InputTestDevices.MoveMouse(new Vector2(2, -4));
            rt.Frame(1 / 60f);
            // Both moves fall into one frame and are summed: 3 + 2 = 5 and 1 - 4 = -3.
            Assert.Equal(new Vector2(5, -3), Mouse.current.delta.ReadValue());
            rt.Frame(1 / 60f);
            Assert.Equal(Vector2.Zero, Mouse.current.delta.ReadValue());
        }

        [Fact]
        public void Gamepad_is_absent_until_connected_and_its_derived_controls_follow_the_stick()
        {
            Assert.Null(Gamepad.current);
            var pad = InputTestDevices.ConnectGamepad();
            InputTestDevices.SetLeftStick(new Vector2(-0.8f, 0.3f));
            InputTestDevices.Press(GamepadButton.DpadUp);
            rt.Frame(1 / 60f);
            Assert.Same(pad, Gamepad.current);
            Assert.Equal(-0.8f, pad.leftStick.x.ReadValue());
            // The left control gives the negative half of the x axis as a positive amount, so x =
            // -0.8 reads 0.8 here and 0 on the right control.
            Assert.Equal(0.8f, pad.leftStick.left.ReadValue());
            Assert.True(pad.leftStick.left.isPressed);
            Assert.Equal(0f, pad.leftStick.right.ReadValue());
            Assert.True(pad.dpad.up.wasPressedThisFrame);
            Assert.Equal(new Vector2(0, 1), pad.dpad.ReadValue());
            InputTestDevices.DisconnectGamepad();
            // No frame runs in between, so disconnecting clears the current gamepad at once.
            Assert.Null(Gamepad.current);
        }

        [Fact]
        public void Touch_phases_run_began_moved_stationary_ended_then_vanish()
        {
            var ts = Touchscreen.current;
            var phases = new List<TouchPhase>();
            // The 7 identifies the finger across calls, while touches[0] is its place in the list.
            // The phase is read after each frame because the next frame replaces it.
            InputTestDevices.Touch(7, new Vector2(10, 10)); rt.Frame(1 / 60f); phases.Add(ts.touches[0].phase);
            InputTestDevices.Touch(7, new Vector2(15, 10)); rt.Frame(1 / 60f); phases.Add(ts.touches[0].phase);
            // The movement is measured from the previous frame, from x = 10 to x = 15.
            Assert.Equal(new Vector2(5, 0), ts.touches[0].deltaPosition);
            // No touch call came before this frame, so a finger that is still down becomes
            // stationary.
            rt.Frame(1 / 60f); phases.Add(ts.touches[0].phase);
            InputTestDevices.EndTouch(7, new Vector2(15, 10)); rt.Frame(1 / 60f); phases.Add(ts.touches[0].phase);
            Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
            // An ended touch stays in the list for one frame so that readers can see it, then it
            // is gone.
            rt.Frame(1 / 60f);
            Assert.Equal(0, ts.touchCount);
        }

        [Fact]
        public void Mouse_acts_as_finger_zero_when_asked()
        {
            // Set before the press, so that the press in this test is reported as a touch with id
            // 0 at the mouse position.
            InputSystem.mouseAsTouch = true;
            InputTestDevices.MoveMouseTo(new Vector2(100, 50));
            InputTestDevices.PressMouse();
            rt.Frame(1 / 60f);
            var t = Assert.Single(Touchscreen.current.touches);
            Assert.Equal((0, TouchPhase.Began, new Vector2(100, 50)), (t.touchId, t.phase, t.position));
            InputTestDevices.ReleaseMouse();
            rt.Frame(1 / 60f);
            Assert.Equal(TouchPhase.Ended, Touchscreen.current.touches[0].phase);
        }

        [Fact]
        public void Sensors_are_absent_on_the_desktop_and_read_zero_until_enabled()
        {
            Assert.Null(Accelerometer.current);
            Assert.Null(AttitudeSensor.current);
            InputTestDevices.SetAcceleration(new Vector3(0.75f, 0, -1));
            rt.Frame(1 / 60f);
            // Simulated data makes the sensor exist, but it reads zero until it is enabled.
            var acc = Accelerometer.current!;
            Assert.False(acc.enabled);
            Assert.Equal(Vector3.Zero, acc.acceleration.ReadValue());
            InputSystem.EnableDevice(acc);
            // The sample set earlier shows up right after enabling, without another frame.
            Assert.Equal(new Vector3(0.75f, 0, -1), acc.acceleration.ReadValue());
        }

        /// <summary>
        /// The relation runs one way, from the derived layout to its base, and reaches over several
        /// levels: DualSenseGamepadHID counts as both a DualShockGamepad and a Gamepad. The last
        /// case shows that letter case is ignored and that a layout counts as based on itself.
        /// </summary>
        [Theory]
        [InlineData("DualSenseGamepadHID", "Gamepad", true)]
        [InlineData("DualSenseGamepadHID", "DualShockGamepad", true)]
        [InlineData("XInputController", "Gamepad", true)]
        [InlineData("Gamepad", "DualSenseGamepadHID", false)]
        [InlineData("Keyboard", "Gamepad", false)]
        [InlineData("gamepad", "Gamepad", true)]
        public void Layouts_know_their_bases(string first, string second, bool expected)
            => Assert.Equal(expected, InputSystem.IsFirstLayoutBasedOnSecond(first, second));
    }
}
