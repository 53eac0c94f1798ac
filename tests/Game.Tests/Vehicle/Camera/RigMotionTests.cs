/*
 * Measures the rig's motion after a few frames of 0.02 s behind a car without gravity, which keeps
 * the velocity that Glide gives it. Speed, slide, direction and heading are set on the car; drags
 * and pointer input are given to the rig or the input manager. The results are read from the rig's
 * own fields, or from its transform where the position matters. Some effects are complete within
 * two or three frames, while others are eased or timed and get a longer run first.
 */
using Engine.Physics;
using Engine.UI;
using Vehicle;
using static Vehicle.VDYN_Camera;

namespace Game.Tests.Vehicle.CameraRig;

/// <summary>How the driving camera moves: field of view, orbit, top view, tilt and the pull-in ray.</summary>
public sealed class RigMotionTests : KitTest
{
    /// <summary>
    /// The view is 40 + 20 x |speed| / 150, so 75 km/h gives 50 in either direction, and it stops
    /// growing at 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(75f, 50f)]
    [InlineData(-75f, 50f)]
    [InlineData(150f, 60f)]
    [InlineData(220f, 60f)]
    public void The_third_person_view_widens_with_speed(float kmh, float fov)
    {
        var f = new RigFixture(rt);
        f.Glide(kmh);
        f.Frames(3);
        Assert.Equal(fov, f.rig.targetFieldOfView, 2);
    }

    /// <summary>
    /// Size and look-ahead rise together up to 100 km/h: at 50 km/h the size is 10 + 5 = 15 and the
    /// lead is 5 m. At 160 both stay at their limits.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(50f, 15f, 5f)]
    [InlineData(100f, 20f, 10f)]
    [InlineData(160f, 20f, 10f)]
    public void The_top_view_grows_and_looks_ahead_with_speed(float kmh, float size, float ahead)
    {
        var f = new RigFixture(rt, author: c => c.useOrthoForTopCamera = true);
        f.Glide(kmh);
        f.rig.ChangeCamera(CameraMode.TOP);
        f.Frames(3);
        // In the orthographic top view targetFieldOfView carries the size, which is why the same
        // number is expected in orthographicSize.
        Assert.Equal(size, f.rig.targetFieldOfView, 2);
        Assert.Equal(size, f.rig.actualCamera!.orthographicSize, 2);
        Assert.True(f.rig.actualCamera.orthographic);
        Assert.Equal(ahead, f.rig.topCameraZOffset, 2);
        var car = f.car.transform;
        Assert.Equal(0f, Vector3.Distance(car.position + car.forward * ahead, f.rig.transform.position), 1);
        Assert.Equal(new Vector3(0f, 0f, -100f), f.rig.pivot!.transform.localPosition);
    }

    static PointerEventData Drag(float x, float y) => new() { delta = new Vector2(x, y) };

    [Fact]
    public void An_orbit_begins_at_the_cars_heading_and_drops_the_first_drag()
    {
        var f = new RigFixture(rt);
        f.car.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        f.rig.SetTarget(f.car);
        f.Frames(2);
        // A large first drag, so that any part of it leaking into the orbit would show against the
        // heading of 90.
        f.rig.OnDrag(Drag(200f, 0f));
        f.Frames(1);
        Assert.Equal(90f, f.rig.orbitX, 3);
        // 100 units of drag turn the orbit by 10 degrees, from 90 to 100.
        f.rig.OnDrag(Drag(100f, 0f));
        f.Frames(1);
        Assert.Equal(100f, f.rig.orbitX, 3);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(20f, false)]
    public void The_orbit_re_centres_two_seconds_after_the_last_drag_only_from_25_kmh(float kmh, bool recentred)
    {
        var f = new RigFixture(rt);
        f.Glide(kmh);
        f.Frames(2);
        f.rig.OnDrag(Drag(300f, -100f));
        f.Frames(1);
        Assert.NotEqual(0f, f.rig.orbitX);
        // This ends about 1.8 s after the drag, short of the two seconds; the 0.4 s below carries
        // it past them.
        f.Seconds(1.8f);
        Assert.NotEqual(0f, f.rig.orbitX);
        f.Seconds(0.4f);
        // Compared with exact zeros: re-centring has to finish at 0 and not merely come near it.
        Assert.Equal(recentred, f.rig.orbitX == 0f && f.rig.orbitY == 0f);
    }

    [Fact]
    public void Pointer_moves_and_drags_orbit_by_the_holding_switch()
    {
        var f = new RigFixture(rt);
        f.Frames(1);
        var hub = VDYN_InputManager.Instance;
        // The 5 stands in for pointer movement without a held drag, so it must do nothing while
        // useOrbitOnlyHolding is on.
        hub.OverrideInputs(new VDYN_Inputs(0, 0, 0, 0, 0, 0, 5f, 0f));
        f.Frames(3);
        Assert.Equal(0f, f.rig.orbitX);
        f.rig.useOrbitOnlyHolding = false;
        f.Frames(3);
        Assert.NotEqual(0f, f.rig.orbitX);
        float x = f.rig.orbitX;
        // The override is cleared so that the drag is the one input left, and with the switch off
        // it has to be ignored.
        hub.OverrideInputs(new VDYN_Inputs());
        f.rig.OnDrag(Drag(500f, 0f));
        Assert.Equal(x, f.rig.orbitX);
    }

    /// <summary>
    /// The slide is in m/s, since Glide converts just the forward speed. TPS2 tilts by 0.3 degrees
    /// for each m/s and keeps the sign, 20 x 0.3 = 6; TPS1 gives a fifth of that, 1.2.
    /// </summary>
    [Theory]
    [InlineData(TPSMode.TPS2, 20f, 6f)]
    [InlineData(TPSMode.TPS2, -20f, -6f)]
    [InlineData(TPSMode.TPS1, 20f, 1.2f)]
    public void Sliding_sideways_tilts_the_view(TPSMode rule, float sideways, float tilt)
    {
        var f = new RigFixture(rt, author: c => c.tPSMode = rule);
        f.Glide(0f, sideways);
        f.Frames(2);
        Assert.Equal(tilt, f.rig.tiltAngle, 3);
    }

    /// <summary>
    /// The two reasons to look back cancel out: the result is the car's direction, with its sign
    /// turned when looking back is asked for.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(false, true, -1)]
    [InlineData(true, false, -1)]
    [InlineData(true, true, 1)]
    public void Reversing_looks_back_and_looking_back_while_reversing_looks_ahead(bool reversing, bool lookBack, int expected)
    {
        var f = new RigFixture(rt);
        f.car.direction = reversing ? -1 : 1;
        f.rig.lookBackNow = lookBack;
        // The turn is eased, so 0.8 s are given for it; the check below then allows about 25
        // degrees of remainder.
        f.Frames(40);
        Assert.Equal(expected, f.rig.direction);
        // The view then looks along the car's forward axis times that direction.
        var look = f.rig.currentRotation * Vector3.UnitZ;
        Assert.True(Vector3.Dot(look, f.car.transform.forward * expected) > 0.9f);
    }

    [Fact]
    public void The_pull_in_ray_stops_before_a_wall_and_passes_the_cars_own_body_and_triggers()
    {
        var f = new RigFixture(rt);
        f.Frames(5);
        var car = f.car.transform.position;
        float free = f.rig.transform.position.Z;
        // The free rig has to stand further back than both obstacles, or neither would lie on the
        // ray.
        Assert.True(free < car.Z - 5f);

        var trigger = new GameObject("Trigger").AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(8f, 8f, 0.4f);
        // Nearer to the car than the wall below, so a ray that stopped at triggers would pull the
        // rig in here.
        trigger.transform.position = car + new Vector3(0f, 1f, -3f);
        f.Frames(2);
        Assert.Equal(free, f.rig.transform.position.Z, 2);

        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.size = new Vector3(8f, 8f, 0.4f);
        wall.transform.position = car + new Vector3(0f, 1f, -4f);
        f.Frames(2);
        // The wall's near face is at 3.8 m behind the car; the rig stands 0.2 m in front of it.
        Assert.Equal(car.Z - 3.6f, f.rig.transform.position.Z, 1);
    }

    [Fact]
    public void While_airborne_the_third_person_view_holds_its_turn()
    {
        var f = new RigFixture(rt);
        // Time for the view to settle, so that a later difference comes from the car's turn alone.
        f.Seconds(1.1f);
        var before = f.rig.currentRotation;
        f.car.transform.rotation = Quaternion.Euler(0f, 60f, 0f);
        f.Frames(10);
        // The bare car has no axles, so it never touches the ground.
        Assert.Equal(0f, Quaternion.Angle(before, f.rig.currentRotation), 3);
    }
}
