/*
 * Drives the static VDYN calls for spawning, moving, repairing and configuring a car, and checks
 * the effect on the car's parts and on the scene manager. Tests spawn a copy of a small car made
 * by Template and then act on that copy. Several calls come in two forms, one that takes a car and
 * one that uses the registered player car, so which car is registered decides what the second form
 * does.
 */
using Engine.Physics;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class StaticApiTests : KitTest
{
    /// <summary>
    /// Builds a car with the parts these tests read: engine, gearbox, damage and two axles with
    /// wheels. Gravity is off so that the car does not fall while time runs.
    /// </summary>
    static VDYN_CarController Template()
    {
        var t = new CarTree("Template");
        t.car.ineffectiveBehavior = true;
        t.root.AddComponent<Rigidbody>().useGravity = false;
        t.Add<VDYN_Engine>("Engine");
        t.Add<VDYN_Gearbox>("Gearbox");
        t.Add<VDYN_Damage>("Damage");
        var axles = t.Add<VDYN_Axles>("Axles");
        t.Axle(axles, "Front", 1.4f);
        t.Axle(axles, "Rear", -1.4f);
        return t.car;
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    public void A_spawned_car_is_a_live_copy_with_the_asked_control_and_engine(bool register, bool controllable, bool engineRunning)
    {
        var before = Template();
        var registry = VDYN_SceneManager.Instance;
        registry.registerLastVehicleAsPlayer = false;
        // Another car holds the player slot first, so a spawn with register false can be seen to
        // leave the slot untouched.
        registry.RegisterPlayer(before);
        var car = VDYN.SpawnVDY(before, new Vector3(5f, 1f, 2f), Quaternion.Identity, register, controllable, engineRunning);

        Assert.NotSame(before, car);
        Assert.True(car.gameObject.activeSelf);
        Assert.Equal(new Vector3(5f, 1f, 2f), car.transform.position);
        Assert.Equal(controllable, car.canControl);
        Assert.Same(register ? car : before, registry.activePlayerVehicle);
        // The engine is read after 1.5 simulated seconds, so a start that takes time can finish
        // first.
        rt.RunSeconds(1.5f);
        Assert.Equal(engineRunning, car.Engine!.engineRunning);
    }

    [Fact]
    public void Transport_moves_the_car_and_resets_its_motion_unless_asked_to_keep_it()
    {
        var car = VDYN.SpawnVDY(Template(), Vector3.Zero, Quaternion.Identity, true, true, false);
        var body = car.GetComponent<Rigidbody>()!;
        var wheel = car.AllWheelColliders[0];
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // Gives the car the same motion before each call, so a zero afterwards comes from that
        // call and not from an earlier one.
        void Moving()
        {
            body.velocity = new Vector3(0f, 0f, 10f);
            wheel.motorTorque = 200f;
        }

        Moving();
        VDYN.Transport(car, new Vector3(10f, 0f, 0f), turn, false);
        Assert.Equal(new Vector3(10f, 0f, 0f), car.transform.position);
        // With the last argument false the world velocity stays 10 along Z, even though the car
        // itself was turned by a quarter.
        Assert.Equal(10f, body.velocity.Z, 3);
        Assert.Equal(200f, wheel.motorTorque);

        VDYN.Transport(car, new Vector3(20f, 0f, 0f), turn, true);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(0f, wheel.motorTorque);

        Moving();
        // Leaving the last argument out resets the motion, the same as passing true.
        VDYN.Transport(car, new Vector3(30f, 0f, 0f), Quaternion.Identity);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(0f, wheel.motorTorque);

        Moving();
        // This form moves the player car, which is this one because it was spawned with register
        // true.
        VDYN.Transport(new Vector3(40f, 0f, 5f), turn);
        Assert.Equal(new Vector3(40f, 0f, 5f), car.transform.position);
        Assert.Equal(Vector3.Zero, body.velocity);
        // The dot product of two unit quaternions is 1 when they are equal; the margin absorbs
        // rounding.
        Assert.True(Quaternion.Dot(turn, car.transform.rotation) > 0.9999f);

        // With no player car the player form does nothing.
        VDYN.DeRegisterPlayerVehicle();
        VDYN.Transport(new Vector3(50f, 0f, 0f), turn);
        Assert.Equal(new Vector3(40f, 0f, 5f), car.transform.position);
    }

    [Fact]
    public void Repair_gear_mode_and_behaviour_calls_land_on_their_parts()
    {
        var car = VDYN.SpawnVDY(Template(), Vector3.Zero, Quaternion.Identity, false, true, true);
        // The car was spawned unregistered, so the call without a car leaves it alone until it
        // becomes the player below.
        VDYN.Repair();
        Assert.False(car.Damage!.repairNow);
        VDYN.RegisterPlayerVehicle(car);
        VDYN.Repair();
        Assert.True(car.Damage.repairNow);

        // The bool form maps false to Manual, while the enum form stores the given type.
        VDYN.SetAutomaticGear(car, false);
        Assert.Equal(VDYN_Gearbox.TransmissionType.Manual, car.Gearbox!.transmissionType);
        VDYN.SetAutomaticGear(car, VDYN_Gearbox.TransmissionType.Automatic_DNRP);
        Assert.Equal(VDYN_Gearbox.TransmissionType.Automatic_DNRP, car.Gearbox.transmissionType);

        // A car without gearbox or damage: both calls must return without throwing, and a warning
        // must name the car.
        var bare = new CarTree("Bare").Wake();
        VDYN.SetAutomaticGear(bare, true);
        VDYN.Repair(bare);
        Assert.Contains(log.Messages(LogType.Warning), m => m.Contains("Bare"));

        var settings = VDYN_Settings.Instance!;
        // SetBehavior changes the shared settings, so the index is put back whatever the outcome.
        int savedIndex = settings.behaviorSelectedIndex;
        try
        {
            VDYN.SetBehavior(0);
            Assert.Contains("Behavior has been changed to 0", log.Messages(LogType.Log));
        }
        finally { settings.behaviorSelectedIndex = savedIndex; }
    }
}
