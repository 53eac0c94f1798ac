/*
 * Tests the aerodynamics component at three levels: its static force formulas with plain numbers,
 * a bare car body floating without gravity, and a full template car dropped on the ground. The
 * Aero helper builds the floating car, where a change in velocity or height can be traced to the
 * component itself. The upright reset is tested by counting frames against its 3 s delay. The
 * runtime and the log come from the KitTest base class.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>Down force, air and rolling drag, the centre of mass and the upright reset of an upturned car.</summary>
public sealed class AeroTests : KitTest
{
    const float Dt = AidsCars.Dt;
    /// <summary>
    /// With a coefficient of 10, down force is 10 × 100 = 1000, while drag is 10 × 50 × speed /
    /// 180, so 100 gives 277.78 and 300 is held at the 500 reached at 180.
    /// </summary>
    [Theory]
    [InlineData(100f, 1000f, 277.78f)]
    [InlineData(-100f, 1000f, 277.78f)]
    [InlineData(180f, 1800f, 500f)]
    [InlineData(300f, 3000f, 500f)]
    [InlineData(0f, 0f, 0f)]
    public void Down_force_grows_with_speed_and_air_drag_levels_off_at_180(float speed, float down, float drag)
    {
        Assert.Equal(down, VDYN_AeroDynamics.DownForceAt(10f, speed), 2);
        Assert.Equal(drag, VDYN_AeroDynamics.AirDragAt(10f, speed), 2);
    }

    /// <summary>
    /// The rows fit 150 × speed, capped at 1 km/h, × (1 - throttle): 150 × 0.5 × 1 and 150 × 1 ×
    /// 0.5 both give 75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 75f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(30f, 0.5f, 75f)]
    [InlineData(0f, 0f, 0f)]
    public void Rolling_drag_fades_in_over_the_first_kmh_and_vanishes_at_full_throttle(float speed, float throttle, float force)
    {
        Assert.Equal(force, VDYN_AeroDynamics.RollingDragAt(10f, speed, throttle), 3);
    }

    VDYN_AeroDynamics Aero(out VDYN_CarController car, out Engine.Physics.Rigidbody body, Quaternion? pose = null)
    {
        var (tree, b) = AidsCars.FreeBody();
        var aero = tree.Add<VDYN_AeroDynamics>("AeroDynamics");
        // The pose is set before waking, so the component starts with the car already tilted.
        if (pose is { } q) tree.root.transform.rotation = q;
        car = tree.Wake();
        body = b;
        return aero;
    }

    [Fact]
    public void The_centre_of_mass_is_a_child_named_COM_made_below_the_origin_when_missing()
    {
        var aero = Aero(out _, out var body);
        rt.Frame(Dt);
        var com = aero.transform.Find("COM");
        Assert.NotNull(com);
        Assert.Same(com, aero.COM);
        Assert.Equal(new Vector3(0f, -0.3f, 0f), com!.localPosition);
        // Creating the child is not enough; its position must also reach the physics body.
        Assert.Equal(-0.3f, body.centerOfMass.Y, 4);
    }

    [Theory]
    [InlineData(-30f, 1)]
    [InlineData(-30f, -1)]
    [InlineData(30f, 1)]
    [InlineData(30f, -1)]
    public void Air_drag_opposes_the_motion_whatever_the_gear(float kmh, int direction)
    {
        var aero = Aero(out var car, out var body);
        aero.autoReset = false;
        body.velocity = new Vector3(0f, 0f, kmh / 3.6f);
        rt.Frame(Dt);
        // Set against the motion in half of the rows, so a drag that took its sign from the gear
        // would push the car along and fail.
        car.direction = direction;
        var before = body.velocity;
        rt.Frame(Dt);
        var change = body.velocity - before;
        // 83.3 N of drag and 300 N of down force on 1000 kg for one step; in the air, no rolling drag.
        Assert.Equal(-MathF.Sign(kmh) * 10f * 50f * 30f / 180f / 1000f * Dt, change.Z, 5);
        Assert.Equal(-300f / 1000f * Dt, change.Y, 5);
    }

    [Fact]
    public void A_car_on_its_roof_at_rest_is_lifted_and_set_upright_just_after_the_delay()
    {
        var aero = Aero(out var car, out _, Quaternion.Euler(0f, 30f, 180f));
        var start = car.transform.position;
        // 149 frames are 2.98 s, just short of the delay; the three below bring it to 3.04 s.
        rt.RunFrames(149, Dt);
        Assert.Equal(180f, car.transform.eulerAngles.Z, 1);
        Assert.InRange(aero.upsideDownTimer, 2.9f, 3f);
        rt.RunFrames(3, Dt);
        Assert.Equal(start.Y + 3f, car.transform.position.Y, 2);
        var e = car.transform.eulerAngles;
        // Euler angles wrap at 360, so a tiny negative roll reads as just under 360.
        Assert.True(e.Z < 0.01f || e.Z > 359.99f, $"roll {e.Z}");
        Assert.Equal(30f, e.Y, 1);
        Assert.Equal(0f, aero.upsideDownTimer, 2);
    }

    /// <summary>
    /// 310 degrees is a 50 degree tilt to the other side; the last row is fully upturned but moves
    /// at 6 km/h, too fast to count as at rest.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f)]
    [InlineData(310f, 0f)]
    [InlineData(180f, 6f)]
    public void A_car_barely_tilted_or_still_moving_is_left_alone(float roll, float kmh)
    {
        var aero = Aero(out var car, out var body, Quaternion.Euler(0f, 0f, roll));
        body.velocity = car.transform.forward * (kmh / 3.6f);
        // Down force would pull the floating car down and drag would slow it, upsetting both the
        // height check and the 6 km/h row.
        aero.airResistance = aero.downForce = 0f;
        var start = car.transform.position.Y;
        // Five seconds, well past the delay, so a wrongly started timer would have acted.
        rt.RunFrames(250, Dt);
        Assert.Equal(start, car.transform.position.Y, 2);
        Assert.Equal(roll, car.transform.eulerAngles.Z, 1);
    }

    [Fact]
    public void Time_on_the_roof_counts_afresh_after_the_car_was_upright()
    {
        var aero = Aero(out var car, out _, Quaternion.Euler(0f, 0f, 180f));
        rt.RunFrames(100, Dt);
        Assert.Equal(2f, aero.upsideDownTimer, 1);
        car.transform.rotation = Quaternion.Identity;
        rt.RunFrames(1, Dt);
        Assert.Equal(0f, aero.upsideDownTimer);
        car.transform.rotation = Quaternion.Euler(0f, 0f, 180f);
        // Added together, the two spells on the roof would make 4 s and trigger the reset.
        rt.RunFrames(100, Dt);
        // Two seconds and two seconds apart do not add up to a reset.
        Assert.Equal(180f, car.transform.eulerAngles.Z, 1);
        Assert.Equal(2f, aero.upsideDownTimer, 1);
    }

    [Fact]
    public void A_template_car_dropped_on_its_roof_ends_up_on_its_wheels()
    {
        Time.fixedDeltaTime = Dt;
        AidsCars.Ground();
        var car = AidsCars.Spawn(new Vector3(0f, 1.5f, 0f));
        car.transform.rotation = Quaternion.Euler(0f, 0f, 180f);
        rt.RunSeconds(2f, Dt);
        float roll = car.transform.eulerAngles.Z;
        // Confirms the car really came to lie on its roof; had it rolled onto its wheels by
        // itself, the final check would prove nothing.
        Assert.InRange(roll, 150f, 210f);
        // Leaves room for the rest of the delay, the 3 m lift and the drop back onto the wheels.
        rt.RunSeconds(5f, Dt);
        roll = car.transform.eulerAngles.Z;
        Assert.True(roll < 5f || roll > 355f, $"roll {roll}");
        Assert.True(car.IsGrounded);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
