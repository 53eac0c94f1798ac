/*
 * Follows the rig's mode through manual changes, fall backs, resets and the timed change.
 * ChangeCamera sets cameraMode at once, while the next frame completes the switch, so the tests
 * read the mode directly and run a frame before they look at the parent, the view or the occlusion
 * flag. The allowed modes are set through the fixture's author callback, which runs before the car
 * is registered with the rig. Whether a mode can be used depends on that permission and, for hood
 * and wheel, on an anchor on the car.
 */
using Engine.Physics;
using Vehicle;
using static Vehicle.VDYN_Camera;

namespace Game.Tests.Vehicle.CameraRig;

/// <summary>Choosing, cycling and resetting the driving camera's modes.</summary>
public sealed class RigModeTests : KitTest
{
    /// <summary>
    /// Third person has no switch here: it is the mode the cycle returns to when no other is left.
    /// </summary>
    static void Only(VDYN_Camera c, bool hood, bool wheel, bool fixedCam, bool cinematic, bool top)
    {
        c.useHoodCameraMode = hood;
        c.useWheelCameraMode = wheel;
        c.useFixedCameraMode = fixedCam;
        c.useCinematicCameraMode = cinematic;
        c.useTopCameraMode = top;
    }

    /// <summary>
    /// A row expects six presses, enough for a full round of the six modes or three rounds of two.
    /// Fixed, cinematic and top need no anchor, so the last row, with no anchors at all, still
    /// reaches the top view.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool, bool, CameraMode[]> Cycles => new()
    {
        // hood anchor, wheel anchor; allowed: hood, wheel, fixed, cinematic, top; the modes six presses give
        { true, true, false, false, false, false, false, new[] { CameraMode.TPS, CameraMode.TPS, CameraMode.TPS, CameraMode.TPS, CameraMode.TPS, CameraMode.TPS } },
        { true, true, true, true, true, true, true, new[] { CameraMode.FPS, CameraMode.WHEEL, CameraMode.FIXED, CameraMode.CINEMATIC, CameraMode.TOP, CameraMode.TPS } },
        // Hood allowed but the car has none: straight to the wheel camera.
        { false, true, true, true, false, false, false, new[] { CameraMode.WHEEL, CameraMode.TPS, CameraMode.WHEEL, CameraMode.TPS, CameraMode.WHEEL, CameraMode.TPS } },
        { false, false, true, true, false, false, true, new[] { CameraMode.TOP, CameraMode.TPS, CameraMode.TOP, CameraMode.TPS, CameraMode.TOP, CameraMode.TPS } },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void Change_camera_walks_the_usable_modes_in_order(bool hoodAnchor, bool wheelAnchor, bool hood, bool wheel, bool fixedCam, bool cinematic, bool top, CameraMode[] expected)
    {
        var f = new RigFixture(rt, hoodAnchor, wheelAnchor, author: c => Only(c, hood, wheel, fixedCam, cinematic, top));
        var seen = new List<CameraMode>();
        foreach (var _ in expected)
        {
            f.rig.ChangeCamera();
            // Read before the frame, to show that the press itself changes the mode;
            // lastCameraMode catches up in the frame after it.
            seen.Add(f.rig.cameraMode);
            f.Frames(1);
            Assert.Equal(f.rig.cameraMode, f.rig.lastCameraMode);
        }
        Assert.Equal(expected, seen);
        // When third person is the one usable mode, the counter must end at 0 and not grow with
        // every press.
        if (!hood && !wheel && !fixedCam && !cinematic && !top) Assert.Equal(0, f.rig.cameraSwitchCount);
    }

    [Fact]
    public void Each_mode_hangs_the_rig_on_its_anchor_and_third_person_frees_it()
    {
        var f = new RigFixture(rt, hood: true, wheel: true, author: c => Only(c, true, true, true, true, true));
        var hood = f.car.GetComponentInChildren<VDYN_HoodCamera>()!.transform;
        var wheel = f.car.GetComponentInChildren<VDYN_WheelCamera>()!.transform;
        // The pivot is read into the expected list below before the cinematic mode has run, so it
        // has to exist by now.
        f.rig.CinematicCamera.EnsurePivot();
        // In the order of the cycle: hood, wheel, fixed, cinematic, top, third person. The last
        // two are null because the rig hangs on nothing in those modes.
        var expected = new Transform?[] { hood, wheel, f.rig.FixedCamera.transform, f.rig.CinematicCamera.pivot!.transform, null, null };
        var fov = new[] { 60f, 60f, 60f, 30f, 10f, 40f };
        for (int i = 0; i < expected.Length; i++)
        {
            f.rig.ChangeCamera();
            f.Frames(1);
            Assert.Same(expected[i], f.rig.transform.parent);
            // The roadside camera may track during its own mode, the third press, and has to stop
            // once the rig moves on.
            Assert.Equal(i == 2, f.rig.FixedCamera.canTrackNow);
            // The reset sets the view at once; a frame's easing may follow.
            Assert.InRange(f.rig.targetFieldOfView, fov[i] - 0.01f, fov[i] + 45f);
        }
        Assert.Equal(CameraMode.TPS, f.rig.cameraMode);
    }

    [Theory]
    [InlineData(CameraMode.FPS)]
    [InlineData(CameraMode.WHEEL)]
    public void A_mode_whose_car_has_no_anchor_falls_back_to_third_person(CameraMode mode)
    {
        // This fixture has neither a hood nor a wheel anchor, so both modes of the theory lack
        // one.
        var f = new RigFixture(rt);
        f.rig.ChangeCamera(mode);
        f.Frames(1);
        Assert.Equal(CameraMode.TPS, f.rig.cameraMode);
        Assert.Null(f.rig.transform.parent);
        Assert.Empty(log.Messages(LogType.Error));

        // A new target reaching the reset in that mode falls back the same way.
        var g = new RigFixture(rt, hood: true, wheel: true);
        g.rig.ChangeCamera(mode);
        g.Frames(1);
        // The rig must hang on an anchor first; otherwise the fall back below would start from a
        // free rig and show nothing.
        Assert.NotNull(g.rig.transform.parent);
        var bare = new CarTree("Bare").Wake();
        g.rig.SetTarget(bare);
        // No frame runs after SetTarget, so the fall back and the release from the old car's
        // anchor happen within that call.
        Assert.Equal(CameraMode.TPS, g.rig.cameraMode);
        Assert.Null(g.rig.transform.parent);
    }

    [Fact]
    public void After_an_occlusion_fall_back_from_the_wheel_the_cycle_goes_on_from_the_wheel()
    {
        var f = new RigFixture(rt, hood: false, wheel: true, author: c => Only(c, false, true, true, false, false));
        f.rig.ChangeCamera();
        f.Frames(1);
        Assert.Equal(CameraMode.WHEEL, f.rig.cameraMode);
        // The flag is set by hand in place of a wall. The next frame uses it up, leaving the wheel
        // mode and clearing the flag.
        f.rig.isOccluded = true;
        f.Frames(1);
        Assert.Equal(CameraMode.TPS, f.rig.cameraMode);
        Assert.False(f.rig.isOccluded);
        f.rig.ChangeCamera();
        // Had the fall back also reset the place in the cycle, this press would give the wheel
        // camera again, and a blocked wheel view could never be passed.
        Assert.Equal(CameraMode.FIXED, f.rig.cameraMode);
    }

    [Theory]
    [InlineData(CameraMode.WHEEL)]
    [InlineData(CameraMode.CINEMATIC)]
    public void An_occlusion_latched_in_third_person_does_not_throw_the_next_mode_out(CameraMode mode)
    {
        var f = new RigFixture(rt, wheel: true);
        f.Frames(2);
        // Here the flag is raised before the mode changes; in the test above it is raised while
        // the wheel mode is running. A flag from the old mode has to be dropped and must not count
        // against the new one.
        f.rig.isOccluded = true;
        f.rig.ChangeCamera(mode);
        f.Frames(1);
        Assert.Equal(mode, f.rig.cameraMode);
        Assert.False(f.rig.isOccluded);
    }

    [Fact]
    public void A_start_rotation_seeds_one_reset_only()
    {
        var f = new RigFixture(rt);
        f.rig.TPSStartRotation = new Vector3(10f, 30f, 0f);
        f.rig.ResetCamera();
        // The x angle goes to orbitY and the y angle to orbitX. The second reset gives 0 for both,
        // so the first one has used the start rotation up.
        Assert.Equal((10f, 30f), (f.rig.orbitY, f.rig.orbitX));
        f.rig.ResetCamera();
        Assert.Equal((0f, 0f), (f.rig.orbitY, f.rig.orbitX));
    }

    [Fact]
    public void The_automatic_change_comes_on_the_twentieth_half_second_frame_and_waits_while_paused()
    {
        // Raised so that a frame of 0.5 s counts in full and is not shortened by the limit on
        // frame time.
        Time.maximumDeltaTime = 1f;
        // Top is the one mode allowed besides third person, which makes the result of the
        // automatic change certain.
        var f = new RigFixture(rt, author: c => { c.useAutoChangeCamera = true; Only(c, false, false, false, false, true); });
        // Nineteen frames make 9.5 s and the twentieth makes 10 s, when the change is due.
        for (int i = 1; i <= 19; i++)
        {
            rt.RunFrames(1, 0.5f);
            Assert.Equal(CameraMode.TPS, f.rig.cameraMode);
        }
        rt.RunFrames(1, 0.5f);
        Assert.Equal(CameraMode.TOP, f.rig.cameraMode);
        Time.timeScale = 0f;
        float timer = f.rig.autoChangeCameraTimer;
        // 30 frames of 0.5 s are 15 s of real time, longer than the whole interval, so a timer
        // running on unscaled time would be noticed.
        rt.RunFrames(30, 0.5f);
        Assert.Equal(timer, f.rig.autoChangeCameraTimer);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Auto_focus_fits_the_distance_and_height_to_the_car_in_two_seconds()
    {
        var f = new RigFixture(rt);
        // The fixture switches auto focus off, so it is turned on here and the target is set again
        // to start the fitting.
        f.rig.TPSAutoFocus = true;
        float extent = VDYN_GetBounds.MaxBoundsExtent(f.car.transform);
        f.rig.SetTarget(f.car);
        f.Seconds(1f);
        // Checked halfway to show that the distance is eased and not set at once; 2.1 s in total
        // lies just past the end.
        Assert.NotEqual(extent * 2.9f, f.rig.TPSDistance);
        f.Seconds(1.1f);
        Assert.Equal(extent * 2.9f, f.rig.TPSDistance, 4);
        Assert.Equal(extent * 0.65f, f.rig.TPSHeight, 4);
    }

    [Theory]
    [InlineData("wall", true)]
    [InlineData("trigger", false)]
    [InlineData("masked", false)]
    public void Only_a_real_wall_on_the_masked_layers_occludes_the_car(string kind, bool occluded)
    {
        var f = new RigFixture(rt, author: c => c.useOcclusion = true);
        f.Frames(5);
        // Drops anything the first frames may have latched, so the flag read at the end belongs to
        // the blocker.
        f.rig.isOccluded = false;
        // Across the line from the car to the rig (behind it), where the pull-in ray would also meet it.
        var go = new GameObject("Blocker") { layer = kind == "masked" ? 5 : 0 };
        go.transform.position = f.car.transform.position + new Vector3(0f, 1f, -4.5f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 6f, 0.5f);
        box.isTrigger = kind == "trigger";
        // Takes layer 5, the blocker's own layer in this case, out of the mask and leaves the
        // other layers in.
        if (kind == "masked") f.rig.occlusionLayerMask &= ~(1 << 5);
        // Keeps the pull-in from moving the rig in front of the blocker, which would clear the
        // line again. The occlusion flag is still set with this switch off.
        f.rig.useOcclusion = false;
        rt.RunFrames(1, RigFixture.Dt);
        Assert.Equal(occluded, f.rig.isOccluded);
    }
}
