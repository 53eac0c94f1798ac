/*
 * Checks the polled Input class against simulated devices. A test sets device state through
 * InputTestDevices, advances the runtime with Frames so that the change is picked up, then reads
 * axes, keys, touches or the mouse. Each frame lasts 0.1 s, which turns an axis rate of 3 per
 * second into a step of 0.3 and makes the expected numbers exact. The later tests replace the axes
 * table from JSON or offer a broken one, then read an axis to see which table is in force.
 */
namespace Engine.Tests.Inputs
{
    using Engine.Input;

    public class LegacyInputTests : IDisposable
    {
        readonly Runtime rt = new();
        /// <summary>
        /// xUnit makes a new instance per test and disposes it afterwards. Input is static and
        /// outlives the instance, so it is reset here, while the runtime still exists.
        /// </summary>
        public void Dispose() { Input.ResetAxes(); rt.Dispose(); }

        void Frames(int n) => rt.RunFrames(n, 0.1f);

        /// <summary>
        /// The smoothed value moves by rate times frame time: 3 × 0.1 = 0.3 after one frame. Six
        /// frames would give 1.8, which is clamped to 1. After the release two frames take off 0.3
        /// each and leave 0.4, while the raw value is already 0.
        /// </summary>
        [Fact]
        public void Key_axis_rises_at_sensitivity_falls_at_gravity_while_raw_jumps()
        {
            InputTestDevices.Press(Key.W);
            Frames(1);
            Assert.Equal(1f, Input.GetAxisRaw("VDYN_Throttle"));
            Assert.Equal(0.3f, Input.GetAxis("VDYN_Throttle"), 4);
            Frames(5);
            Assert.Equal(1f, Input.GetAxis("VDYN_Throttle"));
            InputTestDevices.Release(Key.W);
            Frames(2);
            Assert.Equal(0f, Input.GetAxisRaw("VDYN_Throttle"));
            Assert.Equal(0.4f, Input.GetAxis("VDYN_Throttle"), 4);
        }

        [Fact]
        public void Brake_reads_negative_from_key_and_trigger_and_snap_reverses_at_once()
        {
            InputTestDevices.ConnectGamepad();
            InputTestDevices.SetLeftTrigger(0.6f);
            Frames(1);
            Assert.True(Input.GetAxis("VDYN_Brake") < -0.4f);
            // The trigger goes back to zero first, so that the -1 below comes from the key alone.
            InputTestDevices.SetLeftTrigger(0f);
            InputTestDevices.Press(Key.S);
            Frames(10);
            Assert.Equal(-1f, Input.GetAxis("VDYN_Brake"));

            InputTestDevices.Press(Key.D);
            Frames(10);
            InputTestDevices.Release(Key.D);
            InputTestDevices.Press(Key.A);
            // Steering stood at full right. Snap drops the old value to zero when the direction
            // reverses, so one frame gives 0 - 0.3 = -0.3; without it the axis would read 1 - 0.3
            // = 0.7.
            Frames(1);
            Assert.Equal(-0.3f, Input.GetAxis("VDYN_Steering"), 4);
        }

        /// <summary>
        /// The numbers fit a dead zone of 0.19 with the rest stretched back to the full range:
        /// (0.595 - 0.19) / 0.81 = 0.5. A stick at 0.1 lies inside the zone and reads 0, and full
        /// deflection still reaches -1.
        /// </summary>
        [Theory]
        [InlineData(0.1f, 0f)]
        [InlineData(-1f, -1f)]
        [InlineData(0.595f, 0.5f)]
        public void Stick_axis_has_a_rescaled_dead_zone(float stick, float expected)
        {
            InputTestDevices.ConnectGamepad();
            InputTestDevices.SetLeftStick(new Vector2(stick, 0));
            Frames(1);
            Assert.Equal(expected, Input.GetAxis("Horizontal"), 3);
        }

        [Fact]
        public void Mouse_axes_are_this_frames_motion_times_sensitivity()
        {
            InputTestDevices.MoveMouse(new Vector2(20, -10));
            Frames(1);
            // A sensitivity of 0.1 turns the motion (20, -10) into (2, -1). Motion belongs to one
            // frame, so the next frame without movement reads 0.
            Assert.Equal((2f, -1f), (Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y")));
            Frames(1);
            Assert.Equal(0f, Input.GetAxis("Mouse X"));
        }

        [Fact]
        public void Key_down_and_up_last_one_frame_and_key_holds()
        {
            var seen = new List<(bool down, bool held, bool up)>();
            InputTestDevices.Press(Key.LeftShift);
            // The three flags are sampled once per frame, because down and up are true just for
            // the frame in which the key changes.
            for (int i = 0; i < 2; i++) { Frames(1); seen.Add((Input.GetKeyDown(KeyCode.LeftShift), Input.GetKey(KeyCode.LeftShift), Input.GetKeyUp(KeyCode.LeftShift))); }
            InputTestDevices.Release(Key.LeftShift);
            Frames(1); seen.Add((Input.GetKeyDown(KeyCode.LeftShift), Input.GetKey(KeyCode.LeftShift), Input.GetKeyUp(KeyCode.LeftShift)));
            Assert.Equal(new[] { (true, true, false), (false, true, false), (false, false, true) }, seen);
        }

        [Fact]
        public void Mouse_buttons_position_touches_and_acceleration_read_the_devices()
        {
            InputTestDevices.MoveMouseTo(new Vector2(12, 34));
            InputTestDevices.PressMouse(MouseButton.Right);
            InputTestDevices.Touch(3, new Vector2(5, 6));
            InputTestDevices.SetAcceleration(new Vector3(0.5f, 0, 0));
            Frames(1);
            Assert.True(Input.GetMouseButtonDown(1));
            Assert.Equal(new Vector3(12, 34, 0), Input.mousePosition);
            Assert.Equal(1, Input.touchCount);
            Assert.Equal(3, Input.touches[0].fingerId);
            Assert.Equal(0.5f, Input.acceleration.X);
        }

        [Fact]
        public void An_unknown_axis_is_reported_once_and_reads_zero()
        {
            using var log = new LogCapture();
            // Both getters are called with the same bad name, and the count below shows that they
            // share one report.
            Assert.Equal(0f, Input.GetAxis("Nope"));
            Assert.Equal(0f, Input.GetAxisRaw("Nope"));
            Assert.Equal(1, log.Count("Input axis 'Nope' is not set up."));
        }

        [Fact]
        public void An_axes_table_from_json_replaces_the_defaults_and_a_bad_one_keeps_them()
        {
            using var log = new LogCapture();
            Assert.False(Input.LoadAxes("{ \"axes\": [ { \"type\": \"Key\" } ] }"));
            Assert.True(log.Contains("has no name"));
            Assert.True(Input.LoadAxes("""{ "axes": [ { "name": "Lift", "positiveButton": "K", "sensitivity": 10 } ] }"""));
            InputTestDevices.Press(Key.K);
            Frames(1);
            // A rate of 10 per second over a 0.1 s frame reaches full value in a single frame.
            Assert.Equal(1f, Input.GetAxis("Lift"));
            Assert.Equal(0f, Input.GetAxis("VDYN_Throttle"));
        }

        [Theory]
        [InlineData("""{ "axes": [ null ] }""")]
        [InlineData("""{ "axes": [ { "name": "Lift", "type": null } ] }""")]
        [InlineData("""{ "axes": [ { "name": "Look", "type": "Mouse", "control": null } ] }""")]
        public void An_axes_table_with_a_null_entry_type_or_control_is_refused_and_the_frame_still_runs(string json)
        {
            using var log = new LogCapture();
            Assert.False(Input.LoadAxes(json));
            // This frame would fail if a null entry had got into the live table. The key press
            // that follows shows that the default throttle axis still answers.
            Frames(1);
            InputTestDevices.Press(Key.W);
            Frames(1);
            Assert.Equal(1f, Input.GetAxisRaw("VDYN_Throttle"));
        }

        [Fact]
        public void The_default_table_round_trips_through_json()
        {
            var json = InputAxes.ToJson(InputAxes.Defaults());
            var back = InputAxes.FromJson(json);
            // Projecting to tuples makes the comparison go by value, so both the order of the axes
            // and these five fields must survive the trip.
            Assert.Equal(InputAxes.Defaults().Select(a => (a.name, a.type, a.control, a.positiveButton, a.invert)),
                back.Select(a => (a.name, a.type, a.control, a.positiveButton, a.invert)));
        }
    }
}
