/*
 * Drives the on-screen joystick, steering wheel, pedals, controller chooser, tilt steering and
 * camera drag with synthetic pointers on a 1280 by 720 screen. A test builds its controls, changes
 * the state of the pointer object and then runs a frame, because the controls see a press, move or
 * release only when a frame processes it. The settings object is shared beyond a single test, so
 * the constructor saves the two values that tests overwrite and Dispose puts them back.
 */
using Engine.UI;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class TouchControlsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the runtime exists before the log capture, the
    /// pointer source and the settings lookup below it.
    /// </summary>
    readonly Runtime rt = new();
    readonly LogCapture log = new();
    readonly SyntheticUIInput pointer = new();
    readonly VDYN_Settings settings = VDYN_Settings.Instance!;
    readonly bool savedEnabled;
    readonly VDYN_Settings.MobileController savedKind;

    /// <summary>
    /// Half of 1280 by 720. Controls built here sit centred on the canvas, so a pointer at this
    /// point lands on them. It does not follow a resize, which is why the resize test works out its
    /// own centre.
    /// </summary>
    static readonly Vector2 Middle = new(640f, 360f);

    public TouchControlsTests()
    {
        Screen.SetSize(1280, 720);
        EventSystem.current.input = pointer;
        savedEnabled = settings.mobileControllerEnabled;
        savedKind = settings.mobileController;
    }

    /// <summary>
    /// xUnit creates a new instance for each test and calls this afterwards, also when an assertion
    /// failed, so the settings and screen size are restored either way.
    /// </summary>
    public void Dispose()
    {
        settings.mobileControllerEnabled = savedEnabled;
        settings.mobileController = savedKind;
        rt.Dispose();
        // A hub binds the shared action asset to this runtime's devices; the next runtime loads its own.
        VDYN_InputActions.ResetInstance();
        Screen.SetSize(1280, 720);
        log.Dispose();
    }

    void Frame(float dt = 1f / 60f) => rt.Frame(dt);

    /// <summary>
    /// The reference size equals the screen size set in the constructor, so the scale is 1 and one
    /// canvas unit is one pixel. The pixel distances in the tests rely on that.
    /// </summary>
    static Canvas MakeCanvas() => UIBuilder.Canvas("Canvas", new Vector2(1280f, 720f));

    static VDYN_UI_Joystick MakeJoystick()
    {
        var canvas = MakeCanvas();
        var bg = UIBuilder.Image(canvas.transform, "Joystick", Color.white, new Vector2(200f, 200f));
        var knob = UIBuilder.Image(bg.transform, "Handle", Color.white, new Vector2(60f, 60f));
        // The knob covers the middle of the base. Taking it out of raycasts lets a press there
        // reach the base, which carries the joystick component.
        knob.raycastTarget = false;
        // The object stays inactive until both rects are assigned and the canvas is laid out, so
        // the joystick does not start up with empty fields or an unsized base.
        bg.gameObject.SetActive(false);
        var j = bg.gameObject.AddComponent<VDYN_UI_Joystick>();
        j.backgroundSprite = bg.rectTransform;
        j.handleSprite = knob.rectTransform;
        Canvas.ForceUpdateCanvases();
        bg.gameObject.SetActive(true);
        return j;
    }

    /// <summary>
    /// Takes two frames, one that delivers the press and one that delivers the move. The pointer is
    /// still down on return, so the caller removes it to test a release.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int id = 0)
    {
        pointer.Down(id, from);
        Frame();
        pointer.Move(id, to);
        Frame();
    }

    /// <summary>
    /// The base is 200 wide, so the divisor is 100. A drag of (50, 0) gives 0.5. A drag of (300,
    /// 400) is 500 long and is cut to length 1 with its direction kept, giving (0.6, 0.8). The knob
    /// sits at the input times 100, so it stops at the edge of the base.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    [InlineData(-60f, 80f, -0.6f, 0.8f)]
    [InlineData(0f, -100f, 0f, -1f)]
    public void The_joystick_deflects_by_the_distance_over_half_its_width_and_at_most_one(float dx, float dy, float x, float y)
    {
        var j = MakeJoystick();
        Drag(Middle, Middle + new Vector2(dx, dy));

        Assert.Equal(x, j.inputHorizontal, 3);
        Assert.Equal(y, j.inputVertical, 3);
        var knob = j.handleSprite!.anchoredPosition;
        Assert.Equal(x * 100f, knob.X, 2);
        Assert.Equal(y * 100f, knob.Y, 2);

        pointer.Remove(0);
        Frame();
        Assert.Equal(Vector2.Zero, j.inputVector);
        Assert.Equal(Vector2.Zero, j.handleSprite.anchoredPosition);
    }

    [Fact]
    public void The_joystick_centre_follows_a_resized_screen()
    {
        var j = MakeJoystick();
        Drag(Middle, Middle + new Vector2(50f, 0f));
        Assert.Equal(0.5f, j.inputHorizontal, 3);
        pointer.Remove(0);
        Frame();

        // The canvas scales by 1.25 and the base stays centred: 250 pixels wide around (800, 450).
        Screen.SetSize(1600, 900);
        // This frame lets the canvas take up the new size before the press. Half the base is now
        // 125 pixels, so a drag of 62.5 gives 0.5 again, whereas a centre or radius kept from the
        // old size would give another value.
        Frame();
        var centre = new Vector2(800f, 450f);
        Drag(centre, centre + new Vector2(62.5f, 0f), id: 1);
        Assert.Equal(0.5f, j.inputHorizontal, 3);
        Assert.Equal(0f, j.inputVertical, 3);
    }

    /// <summary>
    /// Unlike the joystick, the wheel component goes onto an active object, so it is added last,
    /// when the image, the canvas group and the layout are already there for it to find.
    /// </summary>
    static VDYN_UI_SteeringWheelController MakeWheel(bool withImage = true)
    {
        var canvas = MakeCanvas();
        var rt = UIBuilder.Rect("Wheel", canvas.transform, new Vector2(200f, 200f));
        if (withImage) rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<CanvasGroup>();
        Canvas.ForceUpdateCanvases();
        return rt.gameObject.AddComponent<VDYN_UI_SteeringWheelController>();
    }

    /// <summary>
    /// Gives the screen point at a clockwise angle from straight up; sine feeds x and cosine feeds
    /// y for that reason. For example, 90 degrees gives (720, 360), directly right of the centre.
    /// The default radius of 80 stays inside the wheel's half width of 100.
    /// </summary>
    static Vector2 OnCircle(float degreesFromUp, float radius = 80f)
    {
        float a = degreesFromUp * MathF.PI / 180f;
        return Middle + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }

    /// <summary>
    /// The lock is 270 degrees to either side, so 13.5 / 270 = 0.05 and 135 / 270 = 0.5. Clockwise
    /// is positive.
    /// </summary>
    [Theory]
    [InlineData(13.5f, 0.05f)]
    [InlineData(135f, 0.5f)]
    [InlineData(-270f, -1f)]
    [InlineData(270f, 1f)]
    [InlineData(0f, 0f)]
    public void The_wheel_input_is_its_angle_over_the_lock_in_hundredths(float angle, float input)
    {
        var w = MakeWheel();
        w.steeringWheelAngle = angle;
        Assert.Equal(input, w.GetSteeringWheelInput(), 4);
    }

    [Fact]
    public void A_wheel_turned_past_its_lock_stays_there_and_springs_back_at_2000_degrees_a_second()
    {
        var w = MakeWheel();
        pointer.Down(0, OnCircle(0f));
        Frame();
        Assert.True(w.IsPressed());
        // One and a half turns clockwise in 20-degree steps.
        for (int deg = 20; deg <= 540; deg += 20)
        {
            pointer.Move(0, OnCircle(deg));
            Frame();
        }
        Assert.Equal(270f, w.steeringWheelAngle, 3);
        Assert.Equal(1f, w.input);
        // Euler angles read back between 0 and 360, so a picture turned by -270 reports 90, and
        // taking off 360 restores the sign. The picture turns opposite in sign to
        // steeringWheelAngle.
        Assert.Equal(-270f, w.steeringWheelRect!.localEulerAngles.Z - 360f, 1);

        pointer.Remove(0);
        // The frame that handles the release already takes one spring step of 2000 * 0.01 = 20
        // degrees, from 270 to 250. Twelve more steps take off 240, which is why angles[11] is 10.
        Frame(0.01f);
        Assert.False(w.IsPressed());
        Assert.Equal(250f, w.steeringWheelAngle, 2);
        var angles = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            Frame(0.01f);
            angles.Add(w.steeringWheelAngle);
        }
        // 20 degrees per 0.01 s down to 10, then below the return step it snaps to 0.
        Assert.Equal(10f, angles[11], 2);
        Assert.Equal(0f, angles[12]);
        Assert.Equal(0f, w.input);
    }

    [Fact]
    public void A_finger_crossing_below_the_centre_keeps_turning_the_wheel()
    {
        var w = MakeWheel();
        pointer.Down(0, OnCircle(150f));
        Frame();
        // Measured as a signed angle from up, 190 degrees reads as -170, so a plain difference
        // from 170 would be -340. The expected total of 60 needs each step taken the short way
        // round, as +20. The press at 150 only sets the starting point and adds nothing.
        for (int deg = 170; deg <= 210; deg += 20)
        {
            pointer.Move(0, OnCircle(deg));
            Frame();
        }
        Assert.Equal(60f, w.steeringWheelAngle, 2);
    }

    [Fact]
    public void Turning_the_other_way_turns_the_wheel_anticlockwise()
    {
        var w = MakeWheel();
        pointer.Down(0, OnCircle(0f));
        Frame();
        // Each step is -20, so the five moves from -20 to -100 add up to -100, and the input takes
        // the same sign as the angle.
        for (int deg = -20; deg >= -100; deg -= 20)
        {
            pointer.Move(0, OnCircle(deg));
            Frame();
        }
        Assert.Equal(-100f, w.steeringWheelAngle, 2);
        Assert.True(w.input < 0f);
    }

    [Fact]
    public void A_tap_without_a_drag_lets_go_of_the_wheel()
    {
        var w = MakeWheel();
        // The wheel starts off centre so that the release has something to undo. An angle below 90
        // after one frame shows that the spring-back began although no drag event ever came.
        w.steeringWheelAngle = 90f;
        pointer.Down(0, OnCircle(90f));
        Frame();
        Assert.True(w.IsPressed());
        pointer.Remove(0);
        Frame();
        Assert.False(w.IsPressed());
        Assert.True(w.steeringWheelAngle < 90f);
    }

    [Fact]
    public void Touches_inside_the_dead_zone_never_turn_the_wheel()
    {
        var w = MakeWheel();
        pointer.Down(0, Middle + new Vector2(0f, 4f));
        Frame();
        // These points circle the centre at no more than about 4.5 pixels, the farthest being
        // (4.5, 0.5). So close in, a tiny move means a large change of angle, so the wheel must
        // hold its angle while still counting as pressed.
        foreach (var p in new[] { new Vector2(4f, 0f), new Vector2(0f, -4f), new Vector2(-3f, 3f), new Vector2(4.5f, 0.5f) })
        {
            pointer.Move(0, Middle + p);
            Frame();
        }
        Assert.True(w.IsPressed());
        Assert.Equal(0f, w.steeringWheelAngle);
        Assert.Equal(0f, w.input);
    }

    [Fact]
    public void A_wheel_without_a_picture_registers_nothing_and_never_turns()
    {
        var w = MakeWheel(withImage: false);
        // Without an image there is no graphic for a raycast to hit, and the component sets up no
        // event trigger, so the press and move below must pass by without effect.
        Assert.Null(w.eventTrigger);
        pointer.Down(0, OnCircle(0f));
        Frame();
        pointer.Move(0, OnCircle(90f));
        Frame();
        Assert.False(w.IsPressed());
        Assert.Equal(0f, w.input);
    }

    /// <summary>
    /// Reads the object's own active flag, not whether its parents are active; a null or destroyed
    /// component counts as not shown.
    /// </summary>
    static bool Shown(Component? c) => c && c!.gameObject.activeSelf;

    /// <summary>
    /// At most one kind of steering control shows for each choice, and choice 1 shows none of the
    /// three. The pedals stay visible in every row.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, false)]
    [InlineData(1, false, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    public void The_controller_chooser_switches_the_visible_controls_on_the_next_frame(int choice, bool arrows, bool wheel, bool joystick)
    {
        settings.mobileControllerEnabled = true;
        settings.mobileController = VDYN_Settings.MobileController.TouchScreen;
        var mobile = MobileControlsBuilder.Build();
        var dropdown = mobile.mobileCanvas!.GetComponentInChildren<Dropdown>()!;
        Frame();
        Assert.True(Shown(mobile.left) && Shown(mobile.right));
        Assert.False(Shown(mobile.steeringWheel) || Shown(mobile.joystick));

        // Setting the dropdown writes the shared setting at once, which the next line checks
        // before any frame runs. The controls themselves only change in the frame after that.
        dropdown.value = choice;
        Assert.Equal((VDYN_Settings.MobileController)choice, settings.mobileController);
        Frame();
        Assert.Equal(arrows, Shown(mobile.left));
        Assert.Equal(arrows, Shown(mobile.right));
        Assert.Equal(wheel, Shown(mobile.steeringWheel));
        Assert.Equal(joystick, Shown(mobile.joystick));
        Assert.True(Shown(mobile.throttle) && Shown(mobile.brake));
    }

    [Fact]
    public void Holding_the_on_screen_pedal_ramps_the_hub_throttle_and_switching_touch_off_hides_the_controls()
    {
        settings.mobileControllerEnabled = true;
        settings.mobileController = VDYN_Settings.MobileController.TouchScreen;
        var mobile = MobileControlsBuilder.Build();
        var hub = VDYN_InputManager.Instance;
        Frame();
        // The rects must be laid out before their screen centres are read, or the two pointers
        // could miss the buttons.
        Canvas.ForceUpdateCanvases();
        var pedal = mobile.throttle!.GetComponent<RectTransform>()!.GetScreenRect().center;
        var left = mobile.left!.GetComponent<RectTransform>()!.GetScreenRect().center;

        // Two pointer ids hold the pedal and the left arrow at the same time, so both ramps run
        // side by side. The arrow ramps to the negative side.
        pointer.Down(0, pedal);
        pointer.Down(1, left);
        for (int i = 0; i < 6; i++) Frame(0.02f);
        // 5 per second for 0.1 s of holding (the first frame only presses).
        Assert.Equal(0.5f, mobile.throttleInput, 2);
        Assert.Equal(-0.5f, mobile.steerInput, 2);
        Frame(0.02f);
        Assert.Equal(mobile.throttleInput, hub.inputs.throttleInput, 2);
        Assert.Equal(mobile.steerInput, hub.inputs.steerInput, 2);

        pointer.Remove(0);
        pointer.Remove(1);
        settings.mobileControllerEnabled = false;
        Frame(0.02f);
        Assert.False(mobile.mobileCanvas!.activeSelf);
        // The pedal was let go in the same frame that hid the controls. From here the value must
        // stay as it is, neither ramping down nor being reset.
        float frozen = mobile.throttleInput;
        Frame(0.02f);
        Assert.Equal(frozen, mobile.throttleInput);
    }

    /// <summary>
    /// With a gain of 2, a reading of 0.2 steers 0.4, while 0.75 would give 1.5 and is held at 1.
    /// The sign carries through.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 1f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(-0.3f, -0.6f)]
    public void Tilt_steers_in_gyro_mode_by_the_sideways_reading_times_the_gain(float x, float steer)
    {
        // Dispose does not restore the gain, so this test saves it and puts it back itself in the
        // finally block.
        float savedGain = settings.gyroSensitivity;
        try
        {
            settings.mobileControllerEnabled = true;
            settings.mobileController = VDYN_Settings.MobileController.Gyro;
            settings.gyroSensitivity = 2f;
            var accelerometer = Engine.Input.InputTestDevices.AddAccelerometer();
            // The device starts disabled, and one frame in gyro mode has to switch it on before a
            // reading is supplied.
            Assert.False(accelerometer.enabled);
            var mobile = MobileControlsBuilder.Build();
            Frame();
            Assert.True(accelerometer.enabled);
            Engine.Input.InputTestDevices.SetAcceleration(new Vector3(x, 0f, -1f));
            Frame();
            Frame();
            Assert.Equal(steer, mobile.steerInput, 3);
        }
        finally { settings.gyroSensitivity = savedGain; }
    }

    [Fact]
    public void Dragging_behind_the_controls_holds_the_player_camera_orbit_and_does_nothing_without_a_camera()
    {
        settings.mobileControllerEnabled = true;
        MobileControlsBuilder.Build();
        Frame();
        // No camera exists yet, so this drag runs the path with nothing to orbit. It must finish
        // without logging an error.
        Drag(Middle, Middle + new Vector2(40f, 10f));
        pointer.Remove(0);
        Frame();
        Assert.Empty(log.Messages(LogType.Error));

        var registry = VDYN_SceneManager.Instance;
        var cam = new GameObject("Camera").AddComponent<VDYN_Camera>();
        // The new camera needs a frame to register as the active player camera; the drag that
        // follows depends on that.
        Frame();
        Assert.Same(cam, registry.activePlayerCamera);
        Drag(Middle, Middle + new Vector2(40f, 10f), id: 1);
        pointer.Move(1, Middle + new Vector2(60f, 10f));
        Frame();
        // The hold lasts as long as the pointer is down and ends in the frame that handles its
        // removal.
        Assert.True(cam.orbitHolding);
        pointer.Remove(1);
        Frame();
        Assert.False(cam.orbitHolding);
    }
}
