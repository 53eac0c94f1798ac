using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class CarTemplateTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }

    static VDYN_CarController Spawn(VDYN_CarController template, Vector3 at)
    {
        var car = Object.Instantiate(template, at, Quaternion.Identity);
        car.gameObject.SetActive(true);
        return car;
    }

    [Fact]
    public void A_car_from_the_template_fills_every_slot_without_complaint()
    {
        var template = CarTemplateBuilder.Build();
        Assert.False(template.gameObject.activeSelf);
        var car = Spawn(template, new Vector3(0f, 1f, 0f));

        Assert.NotNull(car.Rigid);
        Assert.NotNull(car.Engine);
        Assert.NotNull(car.Clutch);
        Assert.NotNull(car.Gearbox);
        Assert.NotNull(car.Differential);
        Assert.NotNull(car.Inputs);
        Assert.NotNull(car.Audio);
        Assert.NotNull(car.Stability);
        Assert.NotNull(car.Damage);
        Assert.NotNull(car.Particles);
        Assert.NotNull(car.Customizer);
        Assert.NotNull(car.LOD);
        Assert.Equal(2, car.AxleManager!.Axles.Count);
        Assert.Equal("VDYN_Axle_Front", car.FrontAxle!.name);
        Assert.Equal("VDYN_Axle_Rear", car.RearAxle!.name);
        Assert.Equal(4, car.AllWheelColliders.Length);
        Assert.Equal(4, car.Lights!.lights.Count);
        var addons = car.OtherAddonsManager!;
        Assert.NotNull(addons.Nos);
        Assert.NotNull(addons.Exhausts);
        Assert.Single(addons.Exhausts!.Exhaust);
        Assert.NotNull(addons.Limiter);
        Assert.NotNull(addons.FuelTank);
        Assert.NotNull(addons.BodyTilt);
        Assert.NotNull(addons.Recorder);
        Assert.Null(addons.AI);
        Assert.Equal(8, car.upgradeComponents.Length);
        Assert.All(car.components, c => Assert.True(((Behaviour)c).enabled, c.ToString()));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void Axles_and_aids_sit_at_the_root_origin_so_wheel_positions_tell_front_from_rear()
    {
        var car = Spawn(CarTemplateBuilder.Build(), Vector3.Zero);
        foreach (var t in new[] { car.AxleManager!.transform, car.FrontAxle!.transform, car.RearAxle!.transform, car.Stability!.transform, car.AeroDynamics!.transform, car.AeroDynamics.COM })
        {
            Assert.Equal(Vector3.Zero, t.localPosition);
            Assert.Equal(Quaternion.Identity, t.localRotation);
        }
        Assert.True(car.FrontAxle.leftWheelCollider!.transform.localPosition.Z > 0f);
        Assert.True(car.RearAxle.leftWheelCollider!.transform.localPosition.Z < 0f);
        Assert.True(car.FrontAxle.leftWheelCollider.transform.localPosition.X < 0f);
        Assert.True(car.FrontAxle.rightWheelCollider!.transform.localPosition.X > 0f);
    }

    [Fact]
    public void Each_copy_hands_torque_down_its_own_drivetrain()
    {
        var template = CarTemplateBuilder.Build();
        var a = Spawn(template, new Vector3(0f, 1f, 0f));
        var b = Spawn(template, new Vector3(10f, 1f, 0f));
        Assert.Equal(1, a.Gearbox!.outputEvent.GetPersistentEventCount());
        Assert.Same(a.RearAxle, a.Differential!.connectedAxle);

        a.Engine!.output.NM = 123f;
        a.Engine.outputEvent.Invoke(a.Engine.output);
        a.Clutch!.output.NM = 45f;
        a.Clutch.outputEvent.Invoke(a.Clutch.output);
        a.Gearbox.output.NM = 67f;
        a.Gearbox.outputEvent.Invoke(a.Gearbox.output);
        Assert.Equal((123f, 45f, 67f), (a.Clutch.receivedTorqueAsNM, a.Gearbox.receivedTorqueAsNM, a.Differential.receivedTorqueAsNM));
        Assert.Equal((0f, 0f, 0f), (b.Clutch!.receivedTorqueAsNM, b.Gearbox!.receivedTorqueAsNM, b.Differential!.receivedTorqueAsNM));
    }

    [Fact]
    public void The_reported_speed_is_signed_forward_and_tripled_under_nitrous()
    {
        var car = Spawn(CarTemplateBuilder.Build(), new Vector3(0f, 50f, 0f));
        var body = car.Rigid!;
        body.useGravity = false;
        body.velocity = new Vector3(0f, 0f, -10f);
        rt.Frame(0.02f);
        Assert.Equal(-36f, car.speed, 1);
        car.NewUseNos = true;
        body.velocity = new Vector3(0f, 0f, -10f);
        rt.Frame(0.02f);
        Assert.Equal(-108f, car.speed, 1);
        Assert.Equal(108f, car.absoluteSpeed, 1);
    }
}
