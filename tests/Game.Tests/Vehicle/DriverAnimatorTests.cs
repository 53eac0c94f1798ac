/*
 * Tests how the driver figure turns car state into animator parameters: smoothed steering, a
 * reversing flag, and short pulses for gear shifts and impacts. Make builds a car whose controller
 * is disabled, so values written by a test stay as they are until the figure reads them in the
 * next frame. Each test then sets inputs or body velocity, runs frames of a chosen length and
 * compares the figure's fields with the animator.
 */
using Engine.Physics;
using Engine.UI;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class DriverAnimatorTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public DriverAnimatorTests() => Time.fixedDeltaTime = 0.02f;

    public void Dispose()
    {
        rt.Dispose();
        // A hub binds the shared action asset to this runtime's devices; the next runtime loads its own.
        VDYN_InputActions.ResetInstance();
        log.Dispose();
    }

    sealed class Driver
    {
        public VDYN_CarController car = null!;
        public VDYN_CharacterController figure = null!;
        public Animator animator = null!;
        public Rigidbody body = null!;
    }

    /// <summary>A car root whose own controller is off, so the test sets what the figure reads.</summary>
    static Driver Make()
    {
        var t = new CarTree("Car");
        var d = new Driver { car = t.car };
        d.body = t.root.AddComponent<Rigidbody>();
        d.body.useGravity = false;
        t.root.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        d.figure = t.root.AddComponent<VDYN_CharacterController>();
        d.figure.driverSteeringParameter = "steer";
        d.figure.driverReversingParameter = "reversing";
        d.figure.driverDangerParameter = "danger";
        d.figure.driverShiftingGearParameter = "shifting";
        d.animator = CarTree.Child(t.root, "Driver").AddComponent<Animator>();
        t.car.enabled = false;
        t.Wake();
        // Disabled a second time so that the controller is off whatever waking the car did to it;
        // a running one could overwrite the inputs a test sets.
        t.car.enabled = false;
        return d;
    }

    [Fact]
    public void The_reversing_flag_holds_between_one_and_two_metres_a_second_backwards()
    {
        var d = Make();
        rt.Frame(0.02f);
        (float speed, bool reversing)[] steps = { (-1.5f, false), (-3f, true), (-1.5f, true), (-1.01f, true), (-0.9f, false), (-1.5f, false), (4f, false) };
        // The flag has two thresholds, so -1.5 gives different answers: false when coming from
        // rest, true after -3 has set it. It clears only once the car is slower than 1, as at
        // -0.9.
        foreach (var (speed, reversing) in steps)
        {
            d.body.velocity = d.car.transform.forward * speed;
            rt.Frame(0.02f);
            Assert.Equal(reversing, d.figure.reversing);
            Assert.Equal(reversing, d.animator.GetBool("reversing"));
        }
    }

    [Fact]
    public void A_long_frame_takes_the_steering_at_once_and_ends_both_pulses()
    {
        var d = Make();
        rt.Frame(0.02f);
        d.car.steerInput_V = 0.8f;
        d.car.shiftingNow = true;
        rt.Frame(0.02f);
        // A 0.02 s frame covers a tenth of the way to 0.8, a rate of 5 a second. At that rate the
        // 0.5 s frame below would cover 2.5 times the way, so the step must be limited to land on
        // 0.8.
        Assert.Equal(0.8f * 0.1f, d.figure.steerInput, 3);
        Assert.True(d.animator.GetBool("shifting"));
        d.car.shiftingNow = false;
        d.figure.impactInput = 1f;
        rt.Frame(0.05f);
        // 0.05 s after the shift both pulses are still above one half.
        Assert.True(d.animator.GetBool("shifting"));
        Assert.True(d.animator.GetBool("danger"));

        rt.Frame(0.5f);
        Assert.Equal(0.8f, d.figure.steerInput, 4);
        Assert.Equal(0.8f, d.animator.GetFloat("steer"), 4);
        Assert.Equal(0f, d.figure.gearInput);
        Assert.Equal(0f, d.figure.impactInput);
        Assert.False(d.animator.GetBool("shifting") || d.animator.GetBool("danger"));
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(1f, false)]
    public void Only_a_hard_hit_makes_the_driver_flinch(float speed, bool flinch)
    {
        var d = Make();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 4f, 1f);
        d.body.velocity = new Vector3(0f, 0f, speed);
        bool seen = false;
        // The wall's face is at z 3.5 and the car's nose at z 2, a gap of 1.5 m. At 1 m/s that
        // takes about 75 frames, so 120 are enough for the slow car to touch it too.
        for (int i = 0; i < 120 && !seen; i++)
        {
            rt.Frame(0.02f);
            seen = d.figure.impactInput > 0f;
        }
        Assert.Equal(flinch, seen);
    }
}
