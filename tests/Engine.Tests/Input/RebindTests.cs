/*
 * Checks interactive rebinding of input actions, from starting an operation to the override path
 * it writes on the binding. Each test builds a fresh asset, starts an operation on one binding
 * index, then feeds device changes and runs a frame so that the operation sees them. Completion,
 * cancellation and the chain through composite parts are observed through callbacks. An action
 * must be disabled while it is rebound, so the tests enable it afterwards to try the new key.
 */
namespace Engine.Tests.Inputs
{
    using Engine.Input;

    public class RebindTests : IDisposable
    {
        readonly Runtime rt = new();
        public void Dispose() => rt.Dispose();

        /// <summary>
        /// Lights has a single binding at index 0. Steer's composite takes index 0 and its parts
        /// follow, negative at 1 and positive at 2, which is why the composite test starts at 1.
        /// </summary>
        static InputActionAsset Asset()
        {
            var asset = ScriptableObject.CreateInstance<InputActionAsset>();
            var map = asset.AddActionMap("Driving");
            map.AddAction("Lights", InputActionType.Button).AddBinding("<Keyboard>/l");
            map.AddAction("Steer", InputActionType.Value, "Axis")
                .AddCompositeBinding("1DAxis", ("negative", "<Keyboard>/a"), ("positive", "<Keyboard>/d"));
            return asset;
        }

        void Frame() => rt.Frame(1 / 60f);

        [Fact]
        public void Rebinding_takes_the_next_key_and_ignores_the_mouse_when_a_button_is_expected()
        {
            var lights = Asset()["Lights"];
            var changed = new List<object>();
            // The handler is kept in a variable because the same delegate must be removed later.
            // The event is static, so a handler left on it would outlive this test.
            Action<object, InputActionChange> h = (o, c) => { if (c == InputActionChange.BoundControlsChanged) changed.Add(o); };
            InputSystem.onActionChange += h;
            RebindingOperation? done = null;
            try
            {
                using var op = lights.PerformInteractiveRebinding(0).WithExpectedControlType("Button").OnComplete(o => done = o).Start();
                InputTestDevices.PressMouse(MouseButton.Left);
                InputTestDevices.MoveMouse(new Vector2(30, 30));
                Frame();
                InputTestDevices.ReleaseMouse(MouseButton.Left);
                InputTestDevices.PressMouse(MouseButton.Right);
                Frame();
                // Button presses and motion on the mouse have both gone by without completing the
                // operation.
                Assert.Null(done);
                InputTestDevices.Press(Key.K);
                Frame();
                Assert.Same(op, done);
                Assert.Same(Keyboard.current[Key.K], op.selectedControl);
            }
            finally { InputSystem.onActionChange -= h; }
            Assert.Equal("<Keyboard>/k", lights.bindings[0].overridePath);
            // One notification is expected, and it carries the action itself rather than its map
            // or asset.
            Assert.Equal(new object[] { lights }, changed);

            lights.Enable();
            int performed = 0;
            lights.performed += _ => performed++;
            // K is still down from the rebinding. It has to be released for a frame so that the
            // next press counts as a new one.
            InputTestDevices.Release(Key.K); Frame();
            InputTestDevices.Press(Key.K); Frame();
            Assert.Equal(1, performed);
        }

        [Fact]
        public void Excluded_controls_and_keys_held_before_the_start_do_not_complete_it()
        {
            var lights = Asset()["Lights"];
            // Q goes down a frame before the operation starts and stays down, so it must not be
            // taken as the chosen key.
            InputTestDevices.Press(Key.Q);
            Frame();
            bool done = false;
            using var op = lights.PerformInteractiveRebinding(0).WithControlsExcluding("<Keyboard>/escape")
                .OnComplete(_ => done = true).Start();
            Frame();
            InputTestDevices.Press(Key.Escape); Frame();
            Assert.False(done);
            // With no expected control type set here, a gamepad button is accepted and ends the
            // wait that Q and Escape did not.
            InputTestDevices.ConnectGamepad();
            InputTestDevices.Press(GamepadButton.North); Frame();
            Assert.True(done);
            Assert.Equal("<Gamepad>/buttonNorth", lights.bindings[0].overridePath);
        }

        [Fact]
        public void Cancel_calls_back_once_leaves_the_binding_and_a_later_key_changes_nothing()
        {
            var lights = Asset()["Lights"];
            int cancels = 0, completes = 0;
            var op = lights.PerformInteractiveRebinding(0).OnCancel(_ => cancels++).OnComplete(_ => completes++).Start();
            op.Cancel();
            // The second Cancel and the Dispose below must not call back again: the counts are
            // read after both and still show one cancel.
            op.Cancel();
            InputTestDevices.Press(Key.M); Frame();
            op.Dispose();
            Assert.Equal((1, 0), (cancels, completes));
            Assert.Null(lights.bindings[0].overridePath);
        }

        [Fact]
        public void Rebinding_an_enabled_action_is_refused()
        {
            var lights = Asset()["Lights"];
            lights.Enable();
            // Start throws on an enabled action, and the message names it as map/action.
            var e = Assert.Throws<InvalidOperationException>(() => lights.PerformInteractiveRebinding(0).Start());
            Assert.Contains("Driving/Lights", e.Message);
        }

        [Fact]
        public void Composite_parts_wait_for_keys_one_after_another()
        {
            var steer = Asset()["Steer"];
            // The action expects an Axis, but a part of its composite is driven by a single key,
            // so the operation expects a Button.
            Assert.Equal("Button", steer.PerformInteractiveRebinding(1).expectedControlType);
            void Rebind(int i)
            {
                // Each completion disposes its operation and starts the next index while that is
                // still a composite part. From 1 it goes on to 2 and stops there, since 3 equals
                // the binding count.
                steer.PerformInteractiveRebinding(i).OnComplete(op =>
                {
                    op.Dispose();
                    if (i + 1 < steer.bindings.Count && steer.bindings[i + 1].isPartOfComposite) Rebind(i + 1);
                }).Start();
            }
            Rebind(1);
            InputTestDevices.PressMouse(); Frame();
            InputTestDevices.Press(Key.J); Frame();
            // J is still held when the second operation starts, so that one waits for a newly
            // pressed key and takes L.
            InputTestDevices.Press(Key.L); Frame();
            Assert.Equal("<Keyboard>/j", steer.bindings[1].overridePath);
            Assert.Equal("<Keyboard>/l", steer.bindings[2].overridePath);
            Assert.Equal("J/L", steer.GetBindingDisplayString(0));
            steer.Enable();
            // Both keys are released first, because J and L held together would drive the axis
            // both ways. J alone is the negative part and gives -1.
            InputTestDevices.ReleaseAll(); InputTestDevices.Press(Key.J); Frame();
            Assert.Equal(-1f, steer.ReadValue<float>());
        }
    }
}
