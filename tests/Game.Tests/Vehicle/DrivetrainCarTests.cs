/*
 * Runs the wheels, axles and complete template cars on the physics engine and checks the torques,
 * radii and motion that result. Single-wheel tests use a bare CarTree with no ground, so just the
 * values written to the physics wheel matter. Whole-car tests first lay a ground box, then drop an
 * instantiated template on it and give it time to settle. Time moves only through frames of 0.02
 * s, and several tests end by checking that no error was logged.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>The drivetrain on real physics wheels: collected torques, flat tyres, switched-off wheels, whole cars.</summary>
public sealed class DrivetrainCarTests : IDisposable
{
    const float Dt = 0.02f;
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public DrivetrainCarTests()
    {
        Time.fixedDeltaTime = Dt;
        // A fixed seed makes every draw from the engine's random numbers repeat from run to run.
        Engine.Random.InitState(7);
    }

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    void Steps(int n)
    {
        for (int i = 0; i < n; i++) rt.Frame(Dt);
    }

    static void Ground(string surface = "Asphalt")
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(400f, 1f, 400f);
        // The box is 1 m thick and centred at -0.5, so its top face lies at y 0.
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.sharedMaterial = VehicleAssets.Surface(surface);
    }

    static VDYN_CarController Car()
    {
        var car = Object.Instantiate(CarTemplateBuilder.Build("Test Car"), new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        // The copy is switched on here, after it has been placed, so the car starts up at its
        // spawn position.
        car.gameObject.SetActive(true);
        return car;
    }

    [Fact]
    public void Additions_of_one_step_are_summed_applied_once_and_cleared()
    {
        var tree = new CarTree();
        var wheel = CarTree.Wheel(tree.root, "Wheel");
        tree.Wake();
        Steps(1);
        wheel.AddMotorTorque(150f);
        wheel.AddMotorTorque(250f);
        wheel.AddBrakeTorque(300f);
        wheel.AddHandbrakeTorque(500f);
        Steps(1);
        var physics = wheel.WheelCollider!;
        // Motor torque adds up to 150 + 250 = 400. Brake and handbrake share one sum, 300 + 500 =
        // 800, so neither replaces the other.
        Assert.Equal(400f, physics.motorTorque);
        Assert.Equal(800f, physics.brakeTorque);
        Assert.Equal(0f, wheel.motorTorque);
        Assert.Equal(0f, wheel.brakeTorque);
        // A step without additions must write 0 to the physics wheel; otherwise the last torque
        // would go on acting.
        Steps(1);
        Assert.Equal(0f, physics.motorTorque);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void An_axle_brakes_each_of_its_wheels_with_half_its_torque()
    {
        var tree = new CarTree();
        var manager = tree.Add<VDYN_Axles>("Axles");
        var axle = tree.Axle(manager, "Rear", -1.3f);
        axle.isBrake = axle.isSteer = true;
        axle.brakeMultiplier = 0.65f;
        var car = tree.Wake();
        car.brakeInput_P = 1f;
        car.steerInput_P = 0.25f;
        Steps(5);
        // Each wheel gets 1625, so the axle applies 3250 in all, which is 0.65 of a full 5000.
        Assert.Equal(1625f, axle.leftWheelCollider!.WheelCollider!.brakeTorque, 1);
        Assert.Equal(1625f, axle.rightWheelCollider!.WheelCollider!.brakeTorque, 1);
        // A steering input of 0.25 gives a base angle of 10 degrees. In this right turn the right
        // wheel is the inner one and turns further, about 11.5 degrees against 9.2 for the left.
        Assert.Equal(10f * 1.153f, axle.rightWheelCollider.WheelCollider.steerAngle, 1);
        Assert.Equal(10f * 0.921f, axle.leftWheelCollider.WheelCollider.steerAngle, 1);
    }

    [Fact]
    public void Deflating_keeps_the_first_radius_and_inflating_restores_it()
    {
        var tree = new CarTree();
        var wheel = CarTree.Wheel(tree.root, "Wheel");
        tree.Wake();
        var physics = wheel.WheelCollider!;
        physics.radius = 0.34f;
        wheel.Inflate();
        // -1 marks that no radius has been stored, so inflating a wheel that was never flat
        // changes nothing.
        Assert.Equal(-1f, wheel.defaultRadius);

        wheel.Deflate();
        // The second call must neither store the reduced radius as the default nor shrink the
        // wheel again: 0.34 × 0.8 = 0.272, while a repeat would give about 0.218.
        wheel.Deflate();
        Assert.True(wheel.deflated);
        Assert.Equal(0.34f, wheel.defaultRadius);
        Assert.Equal(0.272f, physics.radius, 4);

        wheel.Inflate();
        Assert.False(wheel.deflated);
        Assert.Equal(0.34f, physics.radius);
    }

    [Fact]
    public void A_switched_off_physics_wheel_hides_its_model_and_ignores_everything()
    {
        var tree = new CarTree();
        var wheel = CarTree.Wheel(tree.root, "Wheel");
        tree.Wake();
        Steps(1);
        var physics = wheel.WheelCollider!;
        physics.enabled = false;
        Steps(1);
        Assert.False(wheel.wheelModel!.gameObject.activeSelf);

        // Requests made while the physics wheel is off must be dropped and not collected, or they
        // would all act at once when it is switched on again.
        wheel.AddMotorTorque(100f);
        wheel.AddBrakeTorque(100f);
        wheel.CutTractionTCS(1f);
        wheel.Deflate();
        Assert.Equal(0f, wheel.motorTorque);
        Assert.Equal(0f, wheel.brakeTorque);
        Assert.Equal(0f, wheel.cutTractionTCS);
        Assert.False(wheel.deflated);
        Assert.False(wheel.TryGetSpin(out _, out _));

        physics.enabled = true;
        Steps(1);
        Assert.True(wheel.wheelModel.gameObject.activeSelf);
    }

    [Fact]
    public void The_template_drives_off_shifts_up_and_stops_again()
    {
        Ground();
        var car = Car();
        // One second for the car to drop from its spawn height and come to rest on its suspension.
        Steps(50);
        // Scripted pedals go in as a handed-over record, without the driving assists.
        var input = car.Inputs!;
        var pedals = new VDYN_Inputs(1f, 0f, 0f, 0f, 0f, 0f, 0f, 0f);
        input.OverrideInputs(pedals);
        input.overrideExternalInputs = true;
        Steps(300);
        Assert.InRange(car.speed, 40f, 120f);
        Assert.True(car.currentGear >= 1, "the automatic left first gear");
        Assert.Equal(1, car.FrontAxle!.leftWheelCollider!.groundIndex);
        // The record already handed over is changed in place with no second OverrideInputs call,
        // so the test relies on the inputs still reading this same object.
        pedals.throttleInput = 0f;
        pedals.brakeInput = 1f;
        Steps(300);
        Assert.InRange(car.speed, -1f, 1f);
        Assert.Equal(0, car.currentGear);
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Wheels_that_no_axle_has_claimed_yet_skip_the_grip_update_for_that_step()
    {
        Ground();
        var template = CarTemplateBuilder.Build("Loose Wheels");
        // The links are cleared on the template, inactive children included, so the copy starts
        // with wheels that know no axle. The axles must claim them within the 20 steps without an
        // error on the way.
        foreach (var w in template.GetComponentsInChildren<VDYN_WheelCollider>(true)) w.connectedAxle = null;
        var car = Object.Instantiate(template, new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        Steps(20);
        Assert.All(car.AllWheelColliders, w => Assert.NotNull(w.connectedAxle));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_wheel_without_suspension_travel_leaves_the_anti_roll_bar_slack()
    {
        Ground();
        var car = Car();
        // After the first frame, where the customizer applies the car's tuning (which keeps travel above 0.01 m).
        Steps(1);
        var axle = car.FrontAxle!;
        axle.leftWheelCollider!.WheelCollider!.suspensionDistance = 0f;
        Steps(100);
        // Dividing by a travel of zero would give NaN or infinity, which would spread from the
        // anti-roll force into the body's position and spin.
        Assert.True(float.IsFinite(car.transform.position.Y));
        Assert.True(float.IsFinite(car.Rigid!.angularVelocity.X));
        // The condition lasts for 100 steps but must be reported only once.
        Assert.Equal(1, log.Count("has no suspension travel"));
    }
}
