/*
 * Checks input actions from the JSON asset down to values, events, saved overrides and display
 * names. Most tests load a fresh asset, enable an action, change simulated devices through
 * InputTestDevices and run a frame, because actions take up device changes when a frame runs. They
 * then read the value, the recorded callbacks or the binding. Override tests instead pass JSON
 * from one asset to another and rely on binding ids being equal in each load.
 */
namespace Engine.Tests.Inputs
{
    using Engine.Input;

    public class ActionTests : IDisposable
    {
        readonly Runtime rt = new();
        public void Dispose() => rt.Dispose();

        /// <summary>
        /// Shows both places for bindings: Driving lists them on the map, each naming its action,
        /// while Camera nests them in the action. Tests address bindings by their index within one
        /// action, and a composite takes an index of its own before its parts. For Move that gives
        /// 0 for WASD, 1 to 4 for up, down, left and right, and 5 for the stick. Reordering these
        /// rows changes what the tests point at.
        /// </summary>
        const string AssetJson = """
        {
          "name": "TestActions",
          "maps": [
            {
              "name": "Driving",
              "actions": [
                { "name": "Throttle", "type": "Value", "expectedControlType": "Axis" },
                { "name": "Move", "type": "Value", "expectedControlType": "Vector2" },
                { "name": "Horn", "type": "Button" },
                { "name": "Steer", "type": "Value", "expectedControlType": "Axis" }
              ],
              "bindings": [
                { "action": "Throttle", "path": "<Keyboard>/w" },
                { "action": "Throttle", "path": "<Gamepad>/rightTrigger" },
                { "action": "Move", "name": "WASD", "path": "2DVector", "isComposite": true },
                { "action": "Move", "name": "up", "path": "<Keyboard>/w", "isPartOfComposite": true },
                { "action": "Move", "name": "down", "path": "<Keyboard>/s", "isPartOfComposite": true },
                { "action": "Move", "name": "left", "path": "<Keyboard>/a", "isPartOfComposite": true },
                { "action": "Move", "name": "right", "path": "<Keyboard>/d", "isPartOfComposite": true },
                { "action": "Move", "path": "<Gamepad>/leftStick" },
                { "action": "Horn", "path": "<Keyboard>/h" },
                { "action": "Horn", "path": "<Gamepad>/buttonSouth" },
                { "action": "Steer", "name": "AD", "path": "1DAxis", "isComposite": true },
                { "action": "Steer", "name": "negative", "path": "<Keyboard>/a", "isPartOfComposite": true },
                { "action": "Steer", "name": "positive", "path": "<Keyboard>/d", "isPartOfComposite": true }
              ]
            },
            {
              "name": "Camera",
              "actions": [ { "name": "Look", "type": "Value", "expectedControlType": "Vector2",
                             "bindings": [ { "path": "<Mouse>/delta", "processors": "scaleVector2(x=0.5,y=0.5)" } ] } ]
            }
          ]
        }
        """;

        /// <summary>
        /// Parses the text anew on each call, so overrides and enabled state set on one asset do
        /// not carry over to another.
        /// </summary>
        static InputActionAsset Load() => InputActionAsset.FromJson(AssetJson);

        void Frame() => rt.Frame(1 / 60f);

        /// <summary>
        /// Releases what was held before, so after the frame exactly the given keys are down. With
        /// no keys it gives the neutral state.
        /// </summary>
        void Hold(params Key[] keys)
        {
            InputTestDevices.ReleaseAll();
            foreach (var k in keys) InputTestDevices.Press(k);
            Frame();
        }

        [Fact]
        public void Maps_and_actions_are_found_by_position_and_by_name()
        {
            var asset = Load();
            // A name can be given as map/action or, as in the next check, as the action name
            // alone.
            Assert.Same(asset.actionMaps[0].actions[2], asset.FindAction("Driving/Horn"));
            Assert.Same(asset.actionMaps[1].actions[0], asset["Look"]);
            Assert.Equal(InputActionType.Button, asset.actionMaps[0].actions[2].type);
            // The composite, its four parts and the stick binding make six.
            Assert.Equal(6, asset.actionMaps[0].actions[1].bindings.Count);
            Assert.True(asset.actionMaps[0].actions[1].bindings[0].isComposite);
            Assert.True(asset.actionMaps[0].actions[1].bindings[1].isPartOfComposite);
            // Ids are stable from load to load, so saved overrides find their bindings again.
            Assert.Equal(asset.actionMaps[0].actions[0].bindings[1].id, Load().actionMaps[0].actions[0].bindings[1].id);
        }

        /// <summary>
        /// Each case breaks a different rule: valid JSON syntax, an actions list in the map,
        /// bindings that name an existing action, and a known action type. The second argument is
        /// only a fragment of the message, so the rest of the wording may change.
        /// </summary>
        [Theory]
        [InlineData("{", "not valid JSON")]
        [InlineData("""{"maps":[{"name":"M"}]}""", "Map 'M' has no \"actions\" list")]
        [InlineData("""{"maps":[{"name":"M","actions":[{"name":"A"}],"bindings":[{"action":"B","path":"<Keyboard>/w"}]}]}""", "names an action 'B'")]
        [InlineData("""{"maps":[{"name":"M","actions":[{"name":"A","type":"Trigger"}]}]}""", "unknown type 'Trigger'")]
        public void A_malformed_asset_is_refused_with_the_reason(string json, string reason)
        {
            var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
            Assert.Contains(reason, e.Message);
        }

        /// <summary>
        /// A diagonal has length 1 like a single key, so each component is 1/√2, about 0.7071.
        /// Opposite keys cancel to zero.
        /// </summary>
        [Theory]
        [InlineData(new[] { Key.W }, 0f, 1f)]
        [InlineData(new[] { Key.S }, 0f, -1f)]
        [InlineData(new[] { Key.A }, -1f, 0f)]
        [InlineData(new[] { Key.D }, 1f, 0f)]
        [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
        [InlineData(new[] { Key.S, Key.A }, -0.70710677f, -0.70710677f)]
        [InlineData(new[] { Key.W, Key.S }, 0f, 0f)]
        [InlineData(new Key[0], 0f, 0f)]
        public void Wasd_composite_gives_unit_vectors_and_normalised_diagonals(Key[] keys, float x, float y)
        {
            var move = Load()["Driving/Move"];
            move.Enable();
            Hold(keys);
            var v = move.ReadValue<Vector2>();
            Assert.Equal(x, v.X, 5);
            Assert.Equal(y, v.Y, 5);
        }

        [Fact]
        public void A_stick_and_keys_on_the_same_action_both_drive_it_and_the_larger_wins()
        {
            var asset = Load();
            var move = asset["Move"];
            var throttle = asset["Throttle"];
            asset.Enable();
            InputTestDevices.ConnectGamepad();
            // This stick vector has length 0.5 (0.09 + 0.16 = 0.25), which is what the keys have
            // to beat.
            InputTestDevices.SetLeftStick(new Vector2(0.3f, -0.4f));
            InputTestDevices.SetRightTrigger(0.25f);
            Frame();
            Assert.Equal(new Vector2(0.3f, -0.4f), move.ReadValue<Vector2>());
            Assert.Equal(0.25f, throttle.ReadValue<float>());
            InputTestDevices.Press(Key.D);
            Frame();
            // The key vector has length 1 and replaces the stick's value as a whole. Adding the
            // two would have given (1.3, -0.4).
            Assert.Equal(new Vector2(1, 0), move.ReadValue<Vector2>());
            InputTestDevices.Press(Key.W);
            Frame();
            Assert.Equal(1f, throttle.ReadValue<float>());
            // The active control is the one whose value won, here the key at 1 over the trigger at
            // 0.25.
            Assert.Same(Keyboard.current[Key.W], throttle.activeControl);
            InputTestDevices.Release(Key.D);
            InputTestDevices.Release(Key.W);
            Frame();
            // The stick and trigger were not set again. They are still held, so they take over
            // once the keys are up.
            Assert.Equal(new Vector2(0.3f, -0.4f), move.ReadValue<Vector2>());
            Assert.Equal(0.25f, throttle.ReadValue<float>());
        }

        [Fact]
        public void An_asset_kept_across_runtimes_reads_the_current_runtimes_devices()
        {
            var asset = Load();
            var throttle = asset["Throttle"];
            throttle.Enable();
            Hold(Key.W);
            Assert.Equal(1f, throttle.ReadValue<float>());
            // The class disposes rt again when the test ends, so Runtime.Dispose must accept a
            // second call.
            rt.Dispose();

            // Same device layout, same device version: only the runtime tells the old keyboard from the new one.
            using var next = new Runtime();
            throttle.Enable();
            next.Frame(1 / 60f);
            // W was still held when the first runtime ended. A 1 here would mean that the action
            // still reads the old keyboard.
            Assert.Equal(0f, throttle.ReadValue<float>());
            InputTestDevices.Press(Key.W);
            next.Frame(1 / 60f);
            Assert.Equal(1f, throttle.ReadValue<float>());
            // Keyboard.current now belongs to the second runtime, so the action must have bound
            // itself to the new key object.
            Assert.Same(Keyboard.current[Key.W], throttle.activeControl);
        }

        [Fact]
        public void Values_are_unclamped_and_processors_apply()
        {
            var look = Load()["Camera/Look"];
            look.Enable();
            InputTestDevices.MoveMouse(new Vector2(40, -10));
            Frame();
            // The processor halves both components of (40, -10). The result stays far above 1, so
            // a Vector2 value is not limited to unit length.
            Assert.Equal(new Vector2(20, -5), look.ReadValue<Vector2>());
        }

        /// <summary>
        /// Gives the copy test a component with a reference field for Instantiate to carry over.
        /// </summary>
        class Row : Behaviour { public InputActionReference? actionRef; }

        [Fact]
        public void A_copied_template_keeps_pointing_at_the_same_action()
        {
            var horn = Load()["Horn"];
            var template = new GameObject("row");
            template.SetActive(false);
            template.AddComponent<Row>().actionRef = InputActionReference.Create(horn);
            var copy = Object.Instantiate(template);
            // Requires the very same action object. A duplicate would not see callbacks, overrides
            // or an Enable applied to the original.
            Assert.Same(horn, copy.GetComponent<Row>()!.actionRef!.action);
        }

        [Fact]
        public void Reading_a_vector_action_as_float_is_a_clear_error()
        {
            var move = Load()["Move"];
            move.Enable();
            Frame();
            // Move produces a Vector2, so asking for a float throws instead of returning one
            // component. The message must hold the map and action name so that the wrong read can
            // be traced.
            var e = Assert.Throws<InvalidOperationException>(() => move.ReadValue<float>());
            Assert.Contains("Driving/Move", e.Message);
        }

        [Fact]
        public void Button_performed_and_canceled_fire_once_per_press_from_either_control()
        {
            var horn = Load()["Horn"];
            var log = new List<string>();
            horn.started += c => log.Add("started");
            // Control and value are turned into text inside the callback, so the log records them
            // as they were at the moment of the event.
            horn.performed += c => log.Add("performed:" + c.control!.path + ":" + c.ReadValue<float>());
            horn.canceled += c => log.Add("canceled");
            horn.Enable();
            InputTestDevices.ConnectGamepad();
            // The key stays down for three frames, yet started and performed may appear only once.
            // The extra frame after the release checks the same for canceled.
            InputTestDevices.Press(Key.H); Frame(); Frame(); Frame();
            InputTestDevices.Release(Key.H); Frame(); Frame();
            InputTestDevices.Press(GamepadButton.South); Frame(); Frame();
            InputTestDevices.Release(GamepadButton.South); Frame();
            Assert.Equal(new[]
            {
                "started", "performed:/Keyboard/h:1", "canceled",
                "started", "performed:/Gamepad/buttonSouth:1", "canceled",
            }, log);
        }

        [Fact]
        public void Disabling_a_held_action_cancels_it_and_a_held_button_does_not_fire_on_enable()
        {
            var horn = Load()["Horn"];
            int performed = 0, canceled = 0;
            horn.performed += _ => performed++;
            horn.canceled += _ => canceled++;
            horn.Enable();
            InputTestDevices.Press(Key.H); Frame();
            horn.Disable();
            // No frame runs between Disable and this check, so the cancel must come from within
            // Disable itself.
            Assert.Equal((1, 1), (performed, canceled));
            Assert.Equal(0f, horn.ReadValue<float>());
            // H has been down all along. Enabling must take that as the starting state and not as
            // a new press, so both counts stay at 1.
            horn.Enable(); Frame(); Frame();
            Assert.Equal((1, 1), (performed, canceled));
        }

        [Fact]
        public void Value_action_reports_every_change_while_actuated()
        {
            var throttle = Load()["Throttle"];
            var values = new List<float>();
            throttle.performed += c => values.Add(c.ReadValue<float>());
            // Adds -1 as a marker for the cancel, a value that none of the trigger positions below
            // can produce.
            throttle.canceled += c => values.Add(-1f);
            throttle.Enable();
            InputTestDevices.ConnectGamepad();
            // The repeated 0.2 is no change and reports nothing, 0.6 is reported, and the return
            // to 0 arrives as a cancel instead of a performed event with value 0.
            foreach (var t in new[] { 0.2f, 0.2f, 0.6f, 0f })
            {
                InputTestDevices.SetRightTrigger(t);
                Frame();
            }
            Assert.Equal(new[] { 0.2f, 0.6f, -1f }, values);
        }

        [Fact]
        public void Overrides_saved_as_json_restore_the_binding_in_a_fresh_asset()
        {
            var asset = Load();
            asset["Horn"].ApplyBindingOverride(0, "<Keyboard>/j");
            // Index 3 is the left part of the WASD composite, so this also covers overriding a
            // single part.
            asset["Move"].ApplyBindingOverride(3, "<Keyboard>/q");
            string json = asset.SaveBindingOverridesAsJson();

            var fresh = Load();
            var changes = new List<(object, InputActionChange)>();
            // The delegate is kept in a variable so that the same one can be removed again. The
            // event is static, and the finally block takes the handler off even if loading throws,
            // so that it does not stay subscribed.
            Action<object, InputActionChange> h = (o, c) => changes.Add((o, c));
            InputSystem.onActionChange += h;
            try { fresh.LoadBindingOverridesFromJson(json); }
            finally { InputSystem.onActionChange -= h; }
            Assert.Equal("<Keyboard>/j", fresh["Horn"].bindings[0].effectivePath);
            Assert.Equal("<Keyboard>/q", fresh["Move"].bindings[3].overridePath);
            // The notification carries the asset as its object, not the single actions whose
            // bindings changed.
            Assert.Contains((fresh, InputActionChange.BoundControlsChanged), changes);

            var horn = fresh["Horn"];
            horn.Enable();
            InputTestDevices.Press(Key.J); Frame();
            Assert.True(horn.IsPressed());
            InputTestDevices.Release(Key.J); InputTestDevices.Press(Key.H); Frame();
            // An override replaces the path instead of adding a second one, so the former key H no
            // longer works.
            Assert.False(horn.IsPressed());
        }

        [Fact]
        public void Loading_with_removal_replaces_the_set_and_an_empty_export_clears_it()
        {
            var asset = Load();
            // Exported before any override exists, so this text stands for an empty set.
            string none = asset.SaveBindingOverridesAsJson();
            asset["Horn"].ApplyBindingOverride(0, "<Keyboard>/j");
            asset["Throttle"].ApplyBindingOverride(0, "<Keyboard>/t");
            var other = Load();
            other["Throttle"].ApplyBindingOverride(0, "<Keyboard>/y");
            // The loaded set holds only Throttle. Removal therefore clears the Horn override, and
            // Throttle changes from t to y.
            asset.LoadBindingOverridesFromJson(other.SaveBindingOverridesAsJson(), removeExisting: true);
            Assert.Null(asset["Horn"].bindings[0].overridePath);
            Assert.Equal("<Keyboard>/y", asset["Throttle"].bindings[0].overridePath);
            // The removal argument is left out here, and the empty set still has to clear what the
            // previous load applied.
            asset.LoadBindingOverridesFromJson(none);
            Assert.All(asset.AllActions().SelectMany(a => a.bindings), b => Assert.Null(b.overridePath));
        }

        [Fact]
        public void Unreadable_override_text_is_logged_and_changes_nothing()
        {
            var asset = Load();
            asset["Horn"].ApplyBindingOverride(0, "<Keyboard>/j");
            using var log = new LogCapture();
            // Removal is requested together with unreadable text. The text must be parsed before
            // anything is removed, or the Horn override would be lost.
            asset.LoadBindingOverridesFromJson("not json", removeExisting: true);
            Assert.True(log.Contains("Cannot read the binding overrides"));
            Assert.Equal("<Keyboard>/j", asset["Horn"].bindings[0].overridePath);
        }

        /// <summary>
        /// The cases give the path a wrong type, a null, or no path member at all. Each must be
        /// skipped with a warning, since taking it as an empty path would leave the control
        /// unbound.
        /// </summary>
        [Theory]
        [InlineData("\"path\":5")]
        [InlineData("\"path\":null")]
        [InlineData("\"nopath\":\"<Keyboard>/j\"")]
        public void An_override_entry_without_a_text_path_is_dropped_alone_instead_of_unbinding(string broken)
        {
            var asset = Load();
            asset["Horn"].ApplyBindingOverride(0, "<Keyboard>/j");
            // Horn holds the only override, so the pattern replaces exactly one path in the
            // export.
            string json = System.Text.RegularExpressions.Regex.Replace(asset.SaveBindingOverridesAsJson(), "\"path\":\"[^\"]*\"", broken);
            // Guards the test itself: if the export were written differently, the pattern would
            // miss and no broken entry would be loaded.
            Assert.Contains(broken, json);
            // A good neighbour beside the broken entry must survive it.
            json = json.Replace("{\"bindings\":[", $"{{\"bindings\":[{{\"action\":\"Drive/Throttle\",\"id\":\"{asset["Throttle"].bindings[0].id}\",\"path\":\"<Keyboard>/y\"}},");
            // The inserted entry carries the id of Throttle's first binding. Ids are equal in each
            // load, so the entry also fits the fresh asset.
            var fresh = Load();
            using var log = new LogCapture();
            fresh.LoadBindingOverridesFromJson(json);
            Assert.Null(fresh["Horn"].bindings[0].overridePath);
            Assert.Equal("<Keyboard>/y", fresh["Throttle"].bindings[0].overridePath);
            // Single demands exactly one warning, so the good entry may not cause one. The next
            // check makes sure that the text as a whole was not rejected.
            Assert.Contains("Horn", log.Messages(LogType.Warning).Single());
            Assert.False(log.Contains("Cannot read the binding overrides"));
        }

        /// <summary>
        /// The columns are action, binding index, options, then the expected text, layout and
        /// control path. Option 1 gives the long name, Button South instead of A, and option 2 adds
        /// the device in brackets. A composite joins the names of its parts with slashes and has no
        /// single control, so its layout and path are empty.
        /// </summary>
        [Theory]
        [InlineData("Horn", 0, 0, "H", "Keyboard", "h")]
        [InlineData("Horn", 1, 0, "A", "Gamepad", "buttonSouth")]
        [InlineData("Horn", 1, 1, "Button South", "Gamepad", "buttonSouth")]
        [InlineData("Horn", 0, 2, "H [Keyboard]", "Keyboard", "h")]
        [InlineData("Move", 0, 0, "W/A/S/D", "", "")]
        [InlineData("Move", 4, 0, "D", "Keyboard", "d")]
        [InlineData("Move", 5, 1, "Left Stick", "Gamepad", "leftStick")]
        [InlineData("Steer", 0, 0, "A/D", "", "")]
        [InlineData("Look", 0, 0, "Delta", "Mouse", "delta")]
        public void Display_strings_name_the_control_with_its_layout_and_path(string action, int index, int options,
            string text, string layout, string path)
        {
            var a = Load()[action];
            Assert.Equal(text, a.GetBindingDisplayString(index, out var l, out var p, (InputBinding.DisplayStringOptions)options));
            Assert.Equal((layout, path), (l, p));
        }

        [Fact]
        public void Display_string_follows_the_override_unless_told_to_ignore_it()
        {
            var horn = Load()["Horn"];
            horn.ApplyBindingOverride(0, "<Keyboard>/leftShift");
            Assert.Equal("Left Shift", horn.GetBindingDisplayString(0));
            // The option only affects this call. The override itself stays in place until it is
            // removed below.
            Assert.Equal("H", horn.GetBindingDisplayString(0, InputBinding.DisplayStringOptions.IgnoreBindingOverrides));
            horn.RemoveBindingOverride(0);
            Assert.Equal("H", horn.GetBindingDisplayString(0));
        }
    }
}
