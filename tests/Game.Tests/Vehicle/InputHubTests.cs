/*
 * Checks the path from a key, stick or on-screen control through the shared input hub to its
 * record, its static events and the car under player control, and the saving of key rebinds. The
 * settings, the action asset and the preference store outlive a single runtime, so the constructor
 * points the store at a temporary folder and resets the rest, and Dispose puts it all back. Most
 * tests choose the input path in the settings first, then touch VDYN_InputManager.Instance to
 * bring the hub to life, then press keys and step frames. The rebind tests use Restart to play two
 * runs against the same folder.
 */
using Engine.Input;
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class InputHubTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart replaces it in the middle of a test; Dispose then disposes the
    /// current one.
    /// </summary>
    Runtime rt = new();
    readonly LogCapture log = new();
    readonly string folder = Directory.CreateTempSubdirectory("rebinds").FullName;
    /// <summary>
    /// The settings object is shared between tests, so the flags changed here are remembered in the
    /// constructor and written back in Dispose.
    /// </summary>
    readonly VDYN_Settings settings = VDYN_Settings.Instance!;
    readonly bool savedNewInput, savedDebugger;

    /// <summary>
    /// The folder is set before DeleteAll so that the clearing hits the temporary store. The asset
    /// is reset so that bindings or overrides from an earlier test do not carry over.
    /// </summary>
    public InputHubTests()
    {
        Application.persistentDataPath = folder;
        PlayerPrefs.DeleteAll();
        VDYN_InputActions.ResetInstance();
        savedNewInput = settings.useNewInputSystem;
        savedDebugger = settings.useInputDebugger;
    }

    /// <summary>
    /// The runtime goes first, while the path still points at the temporary folder, because rebinds
    /// can be stored when a run ends. The store is emptied before the path is dropped, and the
    /// folder is deleted last, when nothing should write to it any more.
    /// </summary>
    public void Dispose()
    {
        settings.useNewInputSystem = savedNewInput;
        settings.useInputDebugger = savedDebugger;
        rt.Dispose();
        PlayerPrefs.DeleteAll();
        Application.persistentDataPath = null!;
        VDYN_InputActions.ResetInstance();
        log.Dispose();
        Directory.Delete(folder, true);
    }

    void Frame() => rt.Frame(1 / 60f);

    /// <summary>
    /// Control flags are set before Wake, so the car wakes already as the player's, a parked or an
    /// externally driven one.
    /// </summary>
    static (VDYN_CarController car, VDYN_Lights lights, VDYN_Gearbox gearbox) Car(string name, bool canControl, bool external = false)
    {
        var t = new CarTree(name);
        t.car.ineffectiveBehavior = true;
        t.car.canControl = canControl;
        t.car.externalControl = external;
        t.Add<VDYN_Input>("Input");
        var lights = t.Add<VDYN_Lights>("Lights");
        var gearbox = t.Add<VDYN_Gearbox>("Gearbox");
        t.Wake();
        return (t.car, lights, gearbox);
    }

    [Fact]
    public void Keys_drive_the_shared_record_through_the_action_asset()
    {
        settings.useNewInputSystem = true;
        var hub = VDYN_InputManager.Instance;
        InputTestDevices.Press(Key.W);
        InputTestDevices.Press(Key.A);
        InputTestDevices.Press(Key.Space);
        InputTestDevices.Press(Key.LeftShift);
        Frame();
        Frame();
        // Holding on to the record lets the later check prove that the hub refills one instance
        // instead of handing out a new one each frame.
        var r = hub.inputs;
        Assert.Equal(1f, r.throttleInput);
        Assert.Equal(-1f, r.steerInput);
        Assert.Equal(1f, r.handbrakeInput);
        Assert.Equal(1f, r.nosInput);
        Assert.Equal(0f, r.brakeInput);
        // Without the release, W and A would still count beside the arrow keys, and neither the
        // throttle of 0 nor the steering of 1 could be expected.
        InputTestDevices.ReleaseAll();
        InputTestDevices.Press(Key.DownArrow);
        InputTestDevices.Press(Key.RightArrow);
        Frame();
        Assert.Same(r, hub.inputs);
        Assert.Equal((0f, 1f, 1f), (r.throttleInput, r.brakeInput, r.steerInput));
    }

    /// <summary>
    /// Both input paths must agree: Y raises OnRecord once over a press, a held frame and a
    /// release, and R does not raise it at all.
    /// </summary>
    [Theory]
    [InlineData(true, Key.Y, 1)]
    [InlineData(true, Key.R, 0)]
    [InlineData(false, Key.Y, 1)]
    [InlineData(false, Key.R, 0)]
    public void The_recorder_has_its_own_key_so_the_reset_key_does_not_record(bool actions, Key key, int records)
    {
        settings.useNewInputSystem = actions;
        _ = VDYN_InputManager.Instance;
        int count = 0;
        void Count() => count++;
        VDYN_InputManager.OnRecord += Count;
        try
        {
            Frame();
            InputTestDevices.Press(key);
            Frame();
            InputTestDevices.Release(key);
            Frame();
            Assert.Equal(records, count);
        }
        finally { VDYN_InputManager.OnRecord -= Count; InputTestDevices.ReleaseAll(); }
    }

    /// <summary>
    /// The sign is turned and the result kept at 0 or above: an axis of -1 becomes a brake of 1,
    /// and 0.5 becomes 0 rather than -0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0f)]
    public void The_legacy_brake_axis_reads_negative_while_pressed(float axis, float brake)
    {
        settings.useNewInputSystem = false;
        // With no dead zone and a sensitivity of 1, the stick value reaches the axis unchanged.
        // The axis table is global, hence the reset in the finally block.
        Input.SetAxes(new[] { new InputAxis { name = "VDYN_Brake", type = "Gamepad", control = "leftStick/y", dead = 0f, sensitivity = 1f } });
        try
        {
            InputTestDevices.ConnectGamepad();
            InputTestDevices.SetLeftStick(new Vector2(0f, axis));
            var hub = VDYN_InputManager.Instance;
            Frame();
            Assert.Equal(brake, hub.inputs.brakeInput, 4);
        }
        finally { Input.ResetAxes(); }
    }

    /// <summary>
    /// Three cars hear the same hub. Only the one with canControl set and no external control may
    /// react; the parked car lacks the first, and the AI car fails the second.
    /// </summary>
    [Fact]
    public void A_command_reaches_only_the_car_the_player_controls()
    {
        var player = Car("Player", canControl: true);
        var parked = Car("Parked", canControl: false);
        var ai = Car("AI", canControl: true, external: true);
        var hub = VDYN_InputManager.Instance;

        hub.LowBeamHeadlights();
        hub.ToggleGear(VDYN_Gearbox.TransmissionType.Manual);

        Assert.True(player.lights.lowBeamHeadlights);
        Assert.False(parked.lights.lowBeamHeadlights);
        Assert.False(ai.lights.lowBeamHeadlights);
        Assert.Equal(VDYN_Gearbox.TransmissionType.Manual, player.gearbox.transmissionType);
        Assert.Equal(VDYN_Gearbox.TransmissionType.Automatic, parked.gearbox.transmissionType);

        // A disabled car's input no longer hears commands.
        player.car.Inputs!.enabled = false;
        // The command toggles, so had the disabled input heard it, the lights would now be off.
        // Staying on is the proof that it was ignored.
        hub.LowBeamHeadlights();
        Assert.True(player.lights.lowBeamHeadlights);
    }

    /// <summary>
    /// From neutral the command goes to a forward gear, and from there back to neutral. The first
    /// call runs with the debugger off and must leave the list of texts empty.
    /// </summary>
    [Fact]
    public void Neutral_toggles_and_the_informer_speaks_only_with_the_debugger_on()
    {
        var player = Car("Player", canControl: true);
        var texts = new List<string>();
        void Hear(string t) => texts.Add(t);
        VDYN_Events.OnVDYNUIInformer += Hear;
        try
        {
            var hub = VDYN_InputManager.Instance;
            settings.useInputDebugger = false;
            player.gearbox.currentGearState.gearState = VDYN_Gearbox.GearState.Neutral;
            // The handler is called directly with an empty callback context, so no key or binding
            // is involved.
            hub.NGear_performed(default);
            Assert.Equal(VDYN_Gearbox.GearState.InForwardGear, player.gearbox.currentGearState.gearState);
            Assert.Empty(texts);

            settings.useInputDebugger = true;
            hub.NGear_performed(default);
            hub.IndicatorLeftlights();
            hub.Indicatorlights();
            Assert.Equal(new[] { "Shifted To N", "Switched Left Indicators To True", "Switched All Indicators To True" }, texts);
            // Switching all indicators on clears the left one that was set just before, so the two
            // modes do not stay on together.
            Assert.False(player.lights.indicatorsLeft);
        }
        finally { VDYN_Events.OnVDYNUIInformer -= Hear; }
    }

    /// <summary>
    /// Two live hubs would each pass on the same key press, and the lights would go on and straight
    /// off again. Lights that are on after one press show that a single hub acted.
    /// </summary>
    [Fact]
    public void A_second_hub_removes_itself_so_a_key_toggles_once()
    {
        settings.useNewInputSystem = true;
        var player = Car("Player", canControl: true);
        var first = VDYN_InputManager.Instance;
        var second = new GameObject("VDYN_InputManager").AddComponent<VDYN_InputManager>();
        Frame();
        // A destroyed engine object converts to false although the C# reference is not null, so
        // this checks that the component is gone. The frame before it gives the removal time to
        // happen.
        Assert.False(second);
        Assert.Same(first, VDYN_InputManager.Instance);

        InputTestDevices.Press(Key.L);
        Frame();
        InputTestDevices.Release(Key.L);
        Frame();
        Assert.True(player.lights.lowBeamHeadlights);
    }

    /// <summary>
    /// Gear numbers start at zero, so key 1 selects 0 and key 6 selects 5, while key 0 gives -1.
    /// The key is held for two frames, and still just one event may arrive.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit6, 5)]
    [InlineData(Key.Digit0, -1)]
    public void Gear_keys_select_their_gear_through_the_actions_at_their_positions(Key key, int gear)
    {
        settings.useNewInputSystem = true;
        var gears = new List<int>();
        void Hear(int g) => gears.Add(g);
        VDYN_InputManager.OnGearShiftedTo += Hear;
        try
        {
            _ = VDYN_InputManager.Instance;
            Frame();
            InputTestDevices.Press(key);
            Frame();
            Frame();
        }
        finally { VDYN_InputManager.OnGearShiftedTo -= Hear; }
        Assert.Equal(new[] { gear }, gears);
    }

    /// <summary>
    /// The event carries the current state of the key on each frame, not only its changes: one
    /// frame before the press, two while held and one after the release give false, true, true,
    /// false.
    /// </summary>
    [Fact]
    public void Holding_B_on_the_legacy_path_raises_look_back_every_frame()
    {
        settings.useNewInputSystem = false;
        var seen = new List<bool>();
        void Hear(bool s) => seen.Add(s);
        VDYN_InputManager.OnLookBackCamera += Hear;
        try
        {
            _ = VDYN_InputManager.Instance;
            Frame();
            InputTestDevices.Press(Key.B);
            Frame();
            Frame();
            InputTestDevices.Release(Key.B);
            Frame();
        }
        finally { VDYN_InputManager.OnLookBackCamera -= Hear; }
        Assert.Equal(new[] { false, true, true, false }, seen);
    }

    /// <summary>
    /// While the override is on, the hub leaves the record alone and W has no effect on the 0.3.
    /// Once it is lifted, the hub writes into that same object, so a caller who keeps the record
    /// will see its values change.
    /// </summary>
    [Fact]
    public void An_override_record_stays_the_hub_record_and_is_filled_again()
    {
        settings.useNewInputSystem = true;
        var hub = VDYN_InputManager.Instance;
        Frame();
        var handed = new VDYN_Inputs(0.3f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        hub.OverrideInputs(handed);
        InputTestDevices.Press(Key.W);
        Frame();
        Assert.Equal(0.3f, handed.throttleInput);
        hub.DisableOverrideInputs();
        Frame();
        Assert.Same(handed, hub.inputs);
        Assert.Equal(1f, handed.throttleInput);
    }

    [Fact]
    public void Switching_to_the_on_screen_controls_keeps_the_clutch_and_look_values()
    {
        settings.useNewInputSystem = true;
        var hub = VDYN_InputManager.Instance;
        Frame();
        InputTestDevices.Press(Key.X);
        InputTestDevices.MoveMouse(new Vector2(4f, -2f));
        Frame();
        Assert.Equal(1f, hub.inputs.clutchInput);
        var look = hub.inputs.mouseInput;
        // Makes sure the mouse did produce a value; otherwise the later comparison could pass with
        // two zero vectors.
        Assert.NotEqual(Vector2.Zero, look);

        var mobile = new GameObject("Mobile").AddComponent<VDYN_MobileInputs>();
        mobile.throttleInput = 0.7f;
        mobile.ebrakeInput = 0.4f;
        bool savedMobile = settings.mobileControllerEnabled;
        settings.mobileControllerEnabled = true;
        try
        {
            // X is released as well, so a clutch still at 1 afterwards can only be the old value
            // left in the record. The on-screen controls overwrite throttle and handbrake but not
            // clutch or look.
            InputTestDevices.ReleaseAll();
            Frame();
            Assert.Equal((0.7f, 0.4f), (hub.inputs.throttleInput, hub.inputs.handbrakeInput));
            Assert.Equal(1f, hub.inputs.clutchInput);
            Assert.Equal(look, hub.inputs.mouseInput);
        }
        finally { settings.mobileControllerEnabled = savedMobile; }
    }

    [Fact]
    public void An_unreadable_action_asset_is_reported_once_and_polls_nothing()
    {
        settings.useNewInputSystem = true;
        // The text registered here takes the place of the real asset under the same resource name.
        // The reset that follows is needed so that the hub loads it instead of an instance already
        // in memory.
        Resources.Register(VDYN_InputActions.ResourceName, "{ \"maps\": [ { \"name\": \"Vehicle\" } ] }");
        try
        {
            VDYN_InputActions.ResetInstance();
            var hub = VDYN_InputManager.Instance;
            InputTestDevices.Press(Key.W);
            // Several frames are run because one error is expected in total, not one per frame,
            // and W must not reach the throttle in any of them.
            for (int i = 0; i < 5; i++) Frame();
            Assert.Equal(0f, hub.inputs.throttleInput);
            Assert.Single(log.Messages(LogType.Error), m => m.Contains("VDYN_InputActions"));
        }
        finally
        {
            Resources.Unregister(VDYN_InputActions.ResourceName);
            VDYN_InputActions.ResetInstance();
        }
    }

    /// <summary>
    /// Looks the action up by position on each call. A stored reference would go stale, since
    /// ResetInstance makes the next access load a new asset.
    /// </summary>
    static InputAction Throttle() => VDYN_InputActions.Instance!.inputActions!.actionMaps[0].actions[0];

    /// <summary>A new run: a fresh runtime, the store read again from disk and the asset loaded again.</summary>
    void Restart()
    {
        rt.Dispose();
        VDYN_InputActions.ResetInstance();
        Resources.Clear();
        // Assigning the path again makes the store read from disk, even though the folder is the
        // same, so values held only in memory are lost.
        Application.persistentDataPath = folder;
        rt = new Runtime();
    }

    [Fact]
    public void Rebinds_saved_under_rebinds_come_back_after_a_restart()
    {
        _ = VDYN_SceneManager.Instance;
        Assert.Equal("<Keyboard>/w", Throttle().bindings[0].effectivePath);
        Throttle().ApplyBindingOverride(0, "<Keyboard>/g");

        Restart();
        Assert.True(PlayerPrefs.HasKey(VDYN_RebindSaveLoad.Key));
        Assert.Contains("/g", PlayerPrefs.GetString(VDYN_RebindSaveLoad.Key));
        // The fresh asset still has its default here. The stored override is applied only when the
        // scene manager comes up on the next line.
        Assert.Equal("<Keyboard>/w", Throttle().bindings[0].effectivePath);
        _ = VDYN_SceneManager.Instance;
        Assert.Equal("<Keyboard>/g", Throttle().bindings[0].effectivePath);

        // Resetting every binding and saving stores an override-free set, which clears the overrides on the next load.
        Throttle().RemoveAllBindingOverrides();
        VDYN_RebindSaveLoad.Save();
        // This override is not saved. It gives Load something to clear, so the return to W shows
        // that the stored empty set was really applied.
        Throttle().ApplyBindingOverride(0, "<Keyboard>/h");
        VDYN_RebindSaveLoad.Load();
        Assert.Equal("<Keyboard>/w", Throttle().bindings[0].effectivePath);
    }

    /// <summary>
    /// No restart and no explicit save here: the loss of focus alone has to write the rebinds out.
    /// </summary>
    [Fact]
    public void Rebinds_reach_the_disk_when_the_window_loses_focus()
    {
        _ = VDYN_SceneManager.Instance;
        Throttle().ApplyBindingOverride(0, "<Keyboard>/g");
        rt.SetFocus(false);
        // The game is killed now: only what reached the disk is left.
        Application.persistentDataPath = folder;
        Assert.Contains("/g", PlayerPrefs.GetString(VDYN_RebindSaveLoad.Key));
    }

    /// <summary>
    /// The constructor emptied the store, so there is no saved set. Load must then keep the current
    /// override instead of treating the missing key as an empty set.
    /// </summary>
    [Fact]
    public void Without_a_stored_set_loading_changes_nothing()
    {
        Throttle().ApplyBindingOverride(0, "<Keyboard>/g");
        VDYN_RebindSaveLoad.Load();
        Assert.Equal("<Keyboard>/g", Throttle().bindings[0].effectivePath);
    }
}
