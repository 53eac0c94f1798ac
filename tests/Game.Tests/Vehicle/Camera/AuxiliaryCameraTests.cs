/*
 * Exercises the cameras that stand apart from the driving view. The roadside and cinematic tests
 * build a RigFixture, switch the rig's mode and let a frame take effect before they move or
 * measure anything. The field of view feed, the showroom and the hood joint need no rig and are
 * built from bare objects. Frames do the work in nearly all cases, with ChangePosition called
 * directly for the wall test.
 */
using Engine.Physics;
using Engine.UI;
using Vehicle;
using static Vehicle.VDYN_Camera;

namespace Game.Tests.Vehicle.CameraRig;

/// <summary>The roadside, cinematic and showroom cameras, and the hood anchor's joint.</summary>
public sealed class AuxiliaryCameraTests : KitTest
{
    /// <summary>
    /// From 4 to 6 m the view loses 11.2 degrees, or 5.6 a metre. By 40 m it has reached 20 and
    /// stays there. 49 m is still in range, so the camera is not moved before the view is measured.
    /// </summary>
    [Theory]
    [InlineData(4f, 64f)]
    [InlineData(6f, 52.8f)]
    [InlineData(40f, 20f)]
    [InlineData(49f, 20f)]
    public void The_roadside_view_narrows_with_distance(float distance, float fov)
    {
        var f = new RigFixture(rt);
        f.rig.ChangeCamera(CameraMode.FIXED);
        f.Frames(1);
        var cam = f.rig.FixedCamera;
        cam.transform.position = f.car.transform.position + new Vector3(0f, 0f, distance);
        f.Frames(1);
        Assert.Equal(fov, f.rig.targetFieldOfView, 2);
    }

    [Fact]
    public void Out_of_range_the_roadside_camera_moves_ahead_of_the_car_in_the_same_frame()
    {
        // The new place is partly random; the fixed seed makes the run repeatable.
        Random.InitState(7);
        var f = new RigFixture(rt);
        // With the car turned, an offset taken along the world's axes instead of the car's would
        // fail the angle check.
        f.car.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        f.rig.ChangeCamera(CameraMode.FIXED);
        f.Frames(1);
        var cam = f.rig.FixedCamera.transform;
        var car = f.car.transform;
        // 51 m behind the car is just out of range, and on the wrong side for the expected result.
        cam.position = car.position - car.forward * 51f;
        f.Frames(1);
        var offset = cam.position - car.position;
        Assert.InRange(offset.Y, 2.5f, 7.5f);
        // Height is checked separately above, so it is taken out here before the distance and the
        // angle are measured.
        var flat = new Vector3(offset.X, 0f, offset.Z);
        Assert.Equal(45f, flat.Length(), 0);
        Assert.InRange(Vector3.Angle(flat, car.forward), 0f, 15.01f);
    }

    [Fact]
    public void A_relocation_stops_at_the_nearest_real_wall_ahead_and_not_at_the_car()
    {
        var f = new RigFixture(rt);
        f.rig.ChangeCamera(CameraMode.FIXED);
        f.Frames(1);
        var car = f.car.transform;
        // A trigger nearer than the walls, a far wall and a near one: the camera takes the near wall.
        foreach (var (z, trigger) in new[] { (10f, true), (40f, false), (20f, false) })
        {
            var box = new GameObject("Box").AddComponent<BoxCollider>();
            // Wide and high enough that a ray some 15 degrees off the car's heading still meets
            // the wall: at 20 m that is about 5.4 m to the side, against a half width of 30.
            box.size = new Vector3(60f, 30f, 1f);
            box.isTrigger = trigger;
            box.transform.position = car.position + new Vector3(0f, 0f, z);
        }
        rt.RunFrames(1, RigFixture.Dt);
        // Called directly, so the relocation happens although the car is still in range.
        f.rig.FixedCamera.ChangePosition();
        var cam = f.rig.FixedCamera.transform.position;
        // On the near wall's face (19.5 m), then 3 m back toward the car.
        Assert.InRange(cam.Z - car.position.Z, 16.2f, 16.8f);
    }

    [Fact]
    public void The_cinematic_camera_stands_ten_metres_ahead_facing_back()
    {
        var f = new RigFixture(rt);
        f.rig.ChangeCamera(CameraMode.CINEMATIC);
        f.Seconds(4f);
        var cine = f.rig.CinematicCamera.transform;
        var car = f.car.transform;
        Assert.Equal(10f, Vector3.Distance(cine.position, car.position), 1);
        // A dot product below -0.95 means the two headings are within about 18 degrees of
        // opposite.
        Assert.True(Vector3.Dot(cine.forward, car.forward) < -0.95f);
        Assert.Same(f.rig.CinematicCamera.pivot!.transform, f.rig.transform.parent);
        // The scene's cinematic camera feeds its own field of view.
        Assert.Equal(45f, f.rig.targetFieldOfView);
    }

    [Fact]
    public void The_cinematic_field_of_view_feed_works_only_under_a_cinematic_camera()
    {
        // Created while no cinematic camera exists, so its reference has to stay empty and the
        // frame must pass without one.
        var lone = new GameObject("Feed").AddComponent<VDYN_FOVForCinematicCamera>();
        rt.RunFrames(1, RigFixture.Dt);
        Assert.False(lone.cinematicCamera);
        var cine = new GameObject("Cine").AddComponent<VDYN_CinematicCamera>();
        var child = new GameObject("Feed");
        // The child is hung under the camera before the feed is added, so the feed has its camera
        // above it from the start.
        child.transform.SetParent(cine.transform, false);
        child.AddComponent<VDYN_FOVForCinematicCamera>().FOV = 25f;
        rt.RunFrames(1, RigFixture.Dt);
        Assert.Equal(25f, cine.targetFOV);
    }

    [Fact]
    public void The_showroom_turns_once_in_72_seconds_even_while_paused_and_keeps_its_pitch()
    {
        var target = new GameObject("Car");
        var show = new GameObject("Showroom").AddComponent<VDYN_ShowroomCamera>();
        show.target = target.transform;
        // With game time stopped, the turn can only come from unscaled time: 36 s at 360 / 72 = 5
        // degrees a second makes 180.
        Time.timeScale = 0f;
        rt.RunSeconds(36f, 0.05f);
        Assert.Equal(180f, show.orbitX, 0);
        // Drags far larger than the allowed pitch, one each way, push against both ends of the 5
        // to 35 degree range.
        foreach (var dy in new[] { -5000f, 5000f })
        {
            show.OnDrag(new PointerEventData { delta = new Vector2(0f, dy) });
            rt.RunFrames(1, 0.05f);
            Assert.InRange(show.orbitY, 5f, 35f);
        }
        // The time scale is global, so it is put back for whatever runs next.
        Time.timeScale = 1f;
    }

    [Fact]
    public void A_showroom_without_a_target_warns_and_switches_off()
    {
        var show = new GameObject("Showroom").AddComponent<VDYN_ShowroomCamera>();
        rt.RunFrames(2, 0.05f);
        Assert.False(show.enabled);
        Assert.Contains("Camera target not found!", log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_hood_joint_without_a_body_to_hold_loses_joint_and_body_with_an_error()
    {
        // A car root without a body of its own: there is nothing for the joint to hold on to.
        var tree = new CarTree("Loose Car");
        var go = CarTree.Child(tree.root, "Hood");
        go.AddComponent<Rigidbody>();
        // The joint and its body are added before Wake, so the hood camera finds both when the car
        // starts.
        go.AddComponent<ConfigurableJoint>();
        go.AddComponent<VDYN_HoodCamera>();
        tree.Wake();
        rt.RunFrames(2, RigFixture.Dt);
        Assert.Contains("Hood camera of the Loose Car has configurable joint with no connected body! Disabling rigid and joint of the camera.", log.Messages(LogType.Error));
        Assert.False(go.GetComponent<ConfigurableJoint>());
        Assert.False(go.GetComponent<Rigidbody>());
    }
}
