using Game.Content;
using Traffic;

namespace Game.Tests.Traffic;

/// <summary>Traffic on the generated city: its ways on fit the lane graph, every signal post gets its light.</summary>
public sealed class CityTrafficTests : KitTest
{
    static readonly CityModel City = CityModel.Generate();

    [Fact]
    public void Every_lane_end_runs_on_and_no_waypoint_holds_two_ways()
    {
        var links = CityTraffic.Links(City);
        Assert.Equal(links.Count, links.Select(l => (l.fromLane, l.fromIndex)).Distinct().Count());
        var ends = City.links.Select(l => (l.fromLane, l.fromIndex)).Distinct();
        Assert.All(ends, e => Assert.Contains(links, l => l.fromLane == e.fromLane && l.fromIndex == e.fromIndex));
        // The extra ways moved back onto earlier waypoints are kept, not dropped.
        Assert.True(links.Count > City.links.Select(l => (l.fromLane, l.fromIndex)).Distinct().Count());
    }

    [Fact]
    public void The_built_city_gets_its_lanes_and_a_light_on_every_signal_post_with_crossing_roads_opposite()
    {
        var city = CityBuilder.Build(City);
        var lights = CityTraffic.Build(city);
        Assert.Equal(City.SignalPosts().Count, lights.Count);
        Assert.Equal(City.lanes.Count, FLW_SceneManager.Instance.allLanes.Length);
        Assert.DoesNotContain(log.Messages(LogType.Warning), m => m.Contains("inter-connection"));
        Assert.Contains(lights, l => l.waitForThisLight);
        int layer = LayerMask.NameToLayer("FLW_TrafficLight");
        Assert.All(lights, l => Assert.Equal(layer, l.triggerCollider!.gameObject.layer));
        rt.RunSeconds(1f, 0.05f);
        Assert.All(lights.Where(l => l.waitForThisLight), l => Assert.Equal(FLW_TrafficLight.LightState.Green, l.lightState));
    }
}
