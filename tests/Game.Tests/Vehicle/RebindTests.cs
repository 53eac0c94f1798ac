/*
 * Tests rebinding of the vehicle's input actions, from a single row of the controls list up to the
 * whole controls screen. Simulated key presses go through the input devices, frames let the rebind
 * operation see them, and the tests then read the row's texts, its overlay and the override paths
 * in the shared action asset. That asset is the state all tests here have in common, so the
 * constructor loads and cleans it and Dispose cleans and drops it again. Tests pick actions and
 * bindings by their index, so the order inside the asset matters.
 */
using Engine.Input;
using Engine.UI;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class RebindTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();
    readonly InputActionAsset asset;

    public RebindTests()
    {
        // Reset comes before the first read of Instance, so the asset taken here is not one left
        // over from an earlier runtime.
        VDYN_InputActions.ResetInstance();
        asset = VDYN_InputActions.Instance!.inputActions!;
        asset.RemoveAllBindingOverrides();
        asset.Enable();
    }

    public void Dispose()
    {
        // Overrides are cleared while the asset is still held, and the instance is dropped only
        // after the runtime has gone. The log closes last, so it still captures what the teardown
        // writes.
        asset.RemoveAllBindingOverrides();
        asset.Disable();
        rt.Dispose();
        VDYN_InputActions.ResetInstance();
        log.Dispose();
    }

    void Frame() => rt.Frame(1f / 60f);

    /// <summary>
    /// A frame follows both the press and the release. Without the one between them, both would
    /// fall into the same frame and the press could go unseen.
    /// </summary>
    void Tap(Key key)
    {
        InputTestDevices.Press(key);
        Frame();
        InputTestDevices.Release(key);
        Frame();
    }

    sealed class Row
    {
        public VDYN_UI_RebindInput rebind = null!;
        public Text label = null!, text = null!, prompt = null!;
        public GameObject overlay = null!;
        public Image icon = null!;
    }

    /// <summary>A row for the binding of an action picked by its index, with overlay, prompt and an icon slot.</summary>
    static Row MakeRow(InputAction action, int bindingIndex, bool withOverlay = true, GameObject? parent = null)
    {
        var go = new GameObject("Row " + action.name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        // Built while inactive and switched on at the end, so the component is enabled only once
        // its labels, binding id and action are set.
        go.SetActive(false);
        var row = new Row { rebind = go.AddComponent<VDYN_UI_RebindInput>() };
        row.label = new GameObject("Label").AddComponent<Text>();
        var cell = new GameObject("Cell");
        cell.transform.SetParent(go.transform, false);
        row.text = new GameObject("BindingText").AddComponent<Text>();
        row.text.transform.SetParent(cell.transform, false);
        // The icon is never handed to the rebind component; it can be reached only by its name and
        // its place beside the text in the cell. Keep both when changing this layout.
        var iconGo = new GameObject("ActionBindingIcon");
        iconGo.transform.SetParent(cell.transform, false);
        row.icon = iconGo.AddComponent<Image>();
        iconGo.SetActive(false);
        row.overlay = new GameObject("Overlay");
        row.overlay.SetActive(false);
        row.prompt = new GameObject("Prompt").AddComponent<Text>();
        row.rebind.actionLabel = row.label;
        row.rebind.bindingText = row.text;
        // Without an overlay both fields stay null on the component, although the Row still holds
        // the unconnected objects.
        if (withOverlay)
        {
            row.rebind.rebindOverlay = row.overlay;
            row.rebind.rebindPrompt = row.prompt;
        }
        // The component knows its binding by id and not by index, so the index is turned into the
        // binding's id here.
        row.rebind.bindingId = action.bindings[bindingIndex].id.ToString();
        row.rebind.actionReference = InputActionReference.Create(action);
        go.SetActive(true);
        return row;
    }

    /// <summary>
    /// Found by position, so reordering the first action map in the asset would make the tests
    /// rebind another action.
    /// </summary>
    InputAction Steering => asset.actionMaps[0].actions[2];

    [Fact]
    public void A_two_key_composite_is_rebound_part_after_part_with_a_prompt_for_each()
    {
        var steering = Steering;
        // Binding 0 is the composite itself, and its parts negative and positive are bindings 1
        // and 2. That is why the overrides are looked for at 1 and 2 further down.
        var row = MakeRow(steering, 0);
        Assert.Equal("Steering", row.label.text);
        Assert.Equal("A/D", row.text.text);
        var started = new List<string>();
        // Each part starts its own operation, so the list gathers the part names in the order they
        // were asked for.
        row.rebind.startRebindEvent.AddListener(e => started.Add(e.operation.action!.bindings[e.operation.bindingIndex].name));

        row.rebind.StartInteractiveRebind();
        Assert.True(row.overlay.activeSelf);
        Assert.Equal("Binding 'negative'. Waiting for Button input...", row.prompt.text);
        // The action is off for as long as the row waits, and comes back on only after the last
        // part is bound.
        Assert.False(steering.enabled);

        Tap(Key.J);
        Assert.Equal("Binding 'positive'. Waiting for Button input...", row.prompt.text);
        Assert.True(row.overlay.activeSelf);
        Tap(Key.L);

        Assert.Null(row.rebind.ongoingRebind);
        Assert.False(row.overlay.activeSelf);
        Assert.True(steering.enabled);
        Assert.Equal(new[] { "negative", "positive" }, started);
        Assert.Equal("<Keyboard>/j", steering.bindings[1].overridePath);
        Assert.Equal("<Keyboard>/l", steering.bindings[2].overridePath);
        Assert.Equal("J/L", row.text.text);

        // Resetting the composite row clears both parts. The override paths become null again, so
        // the default keys show.
        row.rebind.ResetToDefault();
        Assert.Null(steering.bindings[1].overridePath);
        Assert.Null(steering.bindings[2].overridePath);
        Assert.Equal("A/D", row.text.text);
    }

    [Fact]
    public void A_single_binding_takes_the_next_key_and_a_row_without_overlay_shows_waiting_in_its_text()
    {
        var handbrake = asset.actionMaps[0].actions[3];
        var row = MakeRow(handbrake, 0, withOverlay: false);
        Assert.Equal("Space", row.text.text);

        row.rebind.StartInteractiveRebind();
        Assert.Equal("<Waiting...>", row.text.text);
        // The click's mouse and Escape do not become the binding.
        InputTestDevices.PressMouse();
        Frame();
        InputTestDevices.ReleaseMouse();
        Tap(Key.Escape);
        // The wait outlives both inputs, so the H that follows is the first one accepted.
        Assert.NotNull(row.rebind.ongoingRebind);
        Tap(Key.H);
        Assert.Equal("H", row.text.text);
        Assert.Equal("<Keyboard>/h", handbrake.bindings[0].overridePath);

        // The reset button acts on the rows in its own list, and its click handler is called
        // directly, with no UI event.
        var reset = new GameObject("Reset").AddComponent<VDYN_UI_RebindInputReset>();
        reset.rebindInputs = new[] { row.rebind };
        reset.OnClick();
        Assert.Equal("Space", row.text.text);
    }

    [Fact]
    public void Closing_a_row_while_it_waits_turns_its_action_back_on()
    {
        var throttle = asset.actionMaps[0].actions[0];
        var row = MakeRow(throttle, 0);
        row.rebind.StartInteractiveRebind();
        Assert.False(throttle.enabled);
        // Switching the row's object off is the only thing that ends the wait here. It must also
        // undo what starting it changed: the disabled action and the open overlay.
        row.rebind.gameObject.SetActive(false);
        Assert.True(throttle.enabled);
        Assert.Null(row.rebind.ongoingRebind);
        Assert.False(row.overlay.activeSelf);
        // K would have become the binding if the operation were still listening.
        Tap(Key.K);
        Assert.Null(throttle.bindings[0].overridePath);
    }

    [Fact]
    public void A_binding_id_that_matches_nothing_is_reported_and_shows_empty()
    {
        var throttle = asset.actionMaps[0].actions[0];
        var row = MakeRow(throttle, 0);
        var bogus = Guid.NewGuid().ToString();
        row.rebind.bindingId = bogus;
        // The text follows the new id at once, with no frame in between.
        Assert.Equal("", row.text.text);
        row.rebind.StartInteractiveRebind();
        Assert.Null(row.rebind.ongoingRebind);
        Assert.Contains($"Cannot find binding with ID '{bogus}' on '{throttle}'", log.Messages(LogType.Error));
    }

    [Fact]
    public void Rows_listen_for_binding_changes_only_while_one_is_enabled_and_refresh_on_them()
    {
        var throttle = asset.actionMaps[0].actions[0];
        var a = MakeRow(throttle, 0);
        var b = MakeRow(throttle, 1);
        // The flag is static and covers all rows together. It goes off when the last enabled row
        // is switched off, not when the first one is.
        Assert.True(VDYN_UI_RebindInput.listeningForActionChanges);

        throttle.ApplyBindingOverride(0, "<Keyboard>/t");
        // The change is shown without a frame, so the row refreshes inside the override call.
        Assert.Equal("T", a.text.text);

        a.rebind.gameObject.SetActive(false);
        Assert.True(VDYN_UI_RebindInput.listeningForActionChanges);
        b.rebind.gameObject.SetActive(false);
        Assert.False(VDYN_UI_RebindInput.listeningForActionChanges);
        throttle.ApplyBindingOverride(1, "<Keyboard>/g");
        // With no row listening the text keeps its old value, though the override itself is in
        // place.
        Assert.NotEqual("G", b.text.text);

        b.rebind.gameObject.SetActive(true);
        Assert.True(VDYN_UI_RebindInput.listeningForActionChanges);
        throttle.ApplyBindingOverride(1, "<Keyboard>/y");
        Assert.Equal("Y", b.text.text);
    }

    /// <summary>
    /// With null the default path, the gamepad's south button, stays and gives the Xbox picture. A
    /// DualSense path picks the PlayStation set, and a plain gamepad path the Xbox one.
    /// </summary>
    [Theory]
    [InlineData(null, "XB_South")]
    [InlineData("<DualSenseGamepadHID>/buttonSouth", "PS_South")]
    [InlineData("<DualSenseGamepadHID>/rightTrigger", "PS_RightTrigger")]
    [InlineData("<Gamepad>/dpad/up", "XB_DpadUp")]
    [InlineData("<Keyboard>/n", null)]
    public void A_gamepad_binding_shows_its_button_picture_and_a_key_its_text(string? overridePath, string? picture)
    {
        var nos = asset.actionMaps[0].actions[12];
        // The pad binding is the second one of this action; the check after it fails early if the
        // order in the asset changes.
        int pad = 1;
        Assert.Equal("<Gamepad>/buttonSouth", nos.bindings[pad].path);
        if (overridePath is not null) nos.ApplyBindingOverride(pad, overridePath);

        var screen = new GameObject("Screen");
        // The screen stays inactive until both picture sets are assigned. The row made under it
        // switches itself on, but wakes only together with the screen.
        screen.SetActive(false);
        var icons = screen.AddComponent<VDYN_GamepadIcons>();
        icons.xbox = Game.Content.GamepadIconSprites.Xbox;
        icons.ps4 = Game.Content.GamepadIconSprites.PlayStation;
        var row = MakeRow(nos, pad, parent: screen);
        screen.SetActive(true);

        if (picture is null)
        {
            Assert.True(row.text.gameObject.activeSelf);
            Assert.False(row.icon.gameObject.activeSelf);
            Assert.Equal("N", row.text.text);
        }
        else
        {
            Assert.False(row.text.gameObject.activeSelf);
            Assert.True(row.icon.gameObject.activeSelf);
            Assert.Equal(picture, row.icon.sprite!.name);
        }

        // Back to a key: the text returns.
        nos.ApplyBindingOverride(pad, "<Keyboard>/m");
        Assert.True(row.text.gameObject.activeSelf);
        Assert.False(row.icon.gameObject.activeSelf);
        Assert.Equal("M", row.text.text);
    }

    [Fact]
    public void Escape_opens_the_controls_screen_backs_out_of_a_wait_and_closes_it()
    {
        var controls = Game.Content.ControlsScreenBuilder.Build();
        Frame();
        Assert.False(controls.isOpen);
        Tap(Key.Escape);
        Assert.True(controls.isOpen);

        var throttle = controls.rows[0];
        Assert.Equal("W", throttle.bindingText!.text);
        throttle.StartInteractiveRebind();
        Assert.NotNull(throttle.ongoingRebind);
        // Here Escape ends the wait, while in a row outside this screen it is ignored. The same
        // press must not also close the screen, so a second one is needed for that.
        Tap(Key.Escape);
        Assert.Null(throttle.ongoingRebind);
        Assert.True(controls.isOpen);
        Assert.Null(asset.actionMaps[0].actions[0].bindings[0].overridePath);

        Tap(Key.Escape);
        Assert.False(controls.isOpen);
    }

    [Fact]
    public void Keys_pressed_on_the_open_controls_screen_do_not_drive_and_driving_resumes_when_it_closes()
    {
        var controls = Game.Content.ControlsScreenBuilder.Build();
        var hub = VDYN_InputManager.Instance;
        Frame();
        Tap(Key.Escape);
        Assert.True(controls.isOpen);

        // Both keys are held over two frames while the screen is open, so a zero cannot come from
        // reading the inputs too early.
        InputTestDevices.Press(Key.UpArrow);
        InputTestDevices.Press(Key.D);
        Frame();
        Frame();
        Assert.Equal(0f, hub.inputs.throttleInput);
        Assert.Equal(0f, hub.inputs.steerInput);
        // Released before the screen closes, so neither key is held when driving resumes and only
        // W can raise the throttle.
        InputTestDevices.Release(Key.UpArrow);
        InputTestDevices.Release(Key.D);

        Tap(Key.Escape);
        Assert.False(controls.isOpen);
        InputTestDevices.Press(Key.W);
        Frame();
        Frame();
        Assert.True(hub.inputs.throttleInput > 0.5f);
        InputTestDevices.Release(Key.W);
    }
}
