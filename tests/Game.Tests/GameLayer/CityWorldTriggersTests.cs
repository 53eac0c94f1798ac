/*
 * Generates the city model, builds its trigger objects from it and checks their number and
 * placement. Pickups and the speed pad must lie on a road, the four borders inside the city
 * bounds, and pickups more than 10 m from the spawn.
 */
using Game.Content;
using GameLayer;

namespace Game.Tests.GameLayer;

public sealed class CityWorldTriggersTests : KitTest
{
    [Fact]
    public void The_city_has_money_pickups_and_a_speed_pad_on_its_roads_and_a_border_just_inside_its_edge()
    {
        VehicleAssets.Install();
        var model = CityModel.Generate();
        var root = CityWorldTriggers.Build(model);
        var pickups = root.GetComponentsInChildren<AddMoneyPrefab>();
        var pads = root.GetComponentsInChildren<Panel_Speed>();
        var borders = root.GetComponentsInChildren<EnterCity>();
        // Integer division sets the minimum: a circuit of 100 points with a pickup every 10 would
        // need at least 3 + 10 - 1 = 12.
        Assert.True(pickups.Length >= 3 + model.raceCircuit.Count / CityWorldTriggers.RingPickupEvery - 1, $"{pickups.Length} pickups");
        Assert.Single(pads);
        Assert.Equal(4, borders.Length);
        foreach (var t in pickups.Select(p => p.transform).Concat(pads.Select(p => p.transform)))
            Assert.True(model.OnRoad(new Vector2(t.position.X, t.position.Z)), $"{t.name} at {t.position} is off the road");
        foreach (var b in borders)
        {
            // The model's bounds are flat, so their Y is compared with the world's Z.
            var p = b.transform.position;
            Assert.InRange(p.X, model.boundsMin.X, model.boundsMax.X);
            Assert.InRange(p.Z, model.boundsMin.Y, model.boundsMax.Y);
        }
        // Nothing lies on the spawn itself, so the car does not start on a pickup.
        Assert.All(pickups, p => Assert.True(Vector3.Distance(p.transform.position, model.spawn.position) > 10f));
    }
}
