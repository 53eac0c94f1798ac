using Game.Content;
using Traffic;

namespace Game.Tests.Traffic;

/// <summary>Traffic on the generated city: its lanes become the lane graph, every signal post gets its light.</summary>
public sealed class CityTrafficTests : KitTest
{
    static readonly CityModel City = CityModel.Generate();

    [Fact]
    public void The_built_city_gets_its_lanes_and_a_light_on_every_signal_post_with_crossing_roads_opposite()
    {
        var city = CityBuilder.Build(City);
        var lights = CityTraffic.Build(city);
        Assert.Equal(City.SignalPosts().Count, lights.Count);
        Assert.Equal(City.lanes.Count, FLW_SceneManager.Instance.allLanes.Length);
        // One way on per waypoint, and every lane runs on at its end.
        Assert.DoesNotContain(log.Messages(LogType.Warning), m => m.Contains("inter-connection"));
        Assert.All(FLW_SceneManager.Instance.allLanes, lane =>
        {
            var last = lane.waypoints[^1];
            Assert.True(last.nextWaypoint || last.interConnectionWaypoint, lane.name + " ends nowhere");
        });
        Assert.Contains(lights, l => l.waitForThisLight);
        int layer = LayerMask.NameToLayer("FLW_TrafficLight");
        Assert.All(lights, l => Assert.Equal(layer, l.triggerCollider!.gameObject.layer));
        rt.RunSeconds(1f, 0.05f);
        Assert.All(lights.Where(l => l.waitForThisLight), l => Assert.Equal(FLW_TrafficLight.LightState.Green, l.lightState));
    }
}
