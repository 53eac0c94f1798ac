using City;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.City;

/// <summary>The damage rule against this physics engine: a roster car driven into a wall.</summary>
public sealed class WallHitTests : CityTest
{
    /// <summary>A 1.4 t car at 50 km/h stops with 19,400 N·s, about 6.5 points.</summary>
    [Theory]
    [InlineData("Sedan", 50f)]
    [InlineData("Sedan", 100f)]
    [InlineData("Hatchback", 30f)]
    public void A_wall_hit_costs_what_the_full_stop_of_the_car_means(string carName, float kmh)
    {
        Time.fixedDeltaTime = 0.02f;
        VehicleAssets.Install();
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(400f, 2f, 400f);
        ground.center = new Vector3(0f, -1f, 0f);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 1f, 6f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
        var template = RosterCars.Template(carName) ?? CarTemplateBuilder.Build(carName);
        if (!template.GetComponent<MTRO_Player>()) template.gameObject.AddComponent<MTRO_Player>();
        var car = VDYN.SpawnVDY(template, new Vector3(0f, 0.6f, -20f), Quaternion.Identity, true, true, false);
        var player = car.GetComponent<MTRO_Player>()!;
        var probe = car.gameObject.AddComponent<WallHitProbe>();
        rt.RunFrames(50, 0.02f);
        // Held at the test speed right up to the wall, so the contact sees exactly that speed.
        for (int i = 0; i < 400 && probe.contacts == 0; i++)
        {
            car.Rigid!.velocity = new Vector3(0f, car.Rigid.velocity.Y, kmh / 3.6f);
            rt.RunFrames(1, 0.02f);
        }
        Assert.Equal(1, probe.contacts);
        float mass = car.Rigid!.mass;
        float fullStop = mass * kmh / 3.6f;
        Assert.InRange(probe.firstImpulse, fullStop * 0.9f, fullStop * 1.1f);
        float expected = fullStop / MTRO_Player.ImpulsePerDamagePoint;
        Assert.InRange(player.damage, expected * 0.9f, expected * 1.1f);
        if (carName == "Sedan" && kmh == 50f) Assert.InRange(player.damage, 6f, 7f);
    }
}
