using City;
using Game.Content;

namespace Game.Tests.City;

/// <summary>The damage rule against this physics engine: a car driven into a wall.</summary>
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
        var car = CrashWall.Build(RosterCars.Template(carName) ?? CarTemplateBuilder.Build(carName));
        CrashWall.DriveInto(rt, car, kmh);
        Assert.Equal(1, car.contacts);
        float fullStop = car.Body.mass * kmh / 3.6f;
        Assert.InRange(car.firstImpulse, fullStop * 0.9f, fullStop * 1.1f);
        float expected = fullStop / MTRO_Player.ImpulsePerDamagePoint;
        Assert.InRange(car.Player.damage, expected * 0.9f, expected * 1.1f);
        if (carName == "Sedan" && kmh == 50f) Assert.InRange(car.Player.damage, 6f, 7f);
    }
}
