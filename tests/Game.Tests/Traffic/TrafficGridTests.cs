/*
 * Checks the generated street grid and the traffic car templates. The lane test works on the plain
 * data that Lanes returns, in which links name lanes and points by index. The signal test lets
 * Build put its objects into the scene and then finds them there, so layers, colliders and drawing
 * are covered too. The template test stands apart from the grid and runs once for each kind of
 * car.
 */
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Traffic;

namespace Game.Tests.Traffic;

/// <summary>The synthetic grid: every lane runs on, every approach has its signal, and the traffic bodies stay light.</summary>
public sealed class TrafficGridTests : KitTest
{
    [Fact]
    public void Every_lane_continues_at_its_end_and_right_turns_link_approaches_to_exits()
    {
        var (lanes, links) = TrafficGrid.Lanes(4, 50f);
        // Each unit of grid size gives four lanes: 4 x 4 = 16 here, and 3 x 4 = 12 street starts
        // in the signal test.
        Assert.Equal(16, lanes.Count);
        for (int lane = 0; lane < lanes.Count; lane++)
            Assert.Contains(links, l => l.fromLane == lane && l.fromIndex == lanes[lane].points.Count - 1);
        foreach (var (fromLane, fromIndex, toLane, toIndex) in links)
        {
            var from = lanes[fromLane].points[fromIndex];
            var to = lanes[toLane].points[toIndex];
            // A link only bridges a junction, so a wrong index shows as a gap far outside 5 to 16
            // m.
            Assert.InRange(Vector3.Distance(from, to), 5f, 16f);
        }
    }

    [Fact]
    public void Every_approach_has_a_signal_with_its_stop_line_across_the_lane_on_the_signal_layer()
    {
        TrafficGrid.Build(3, 50f);
        var lights = Object.FindObjectsByType<FLW_TrafficLight>();
        // 3 x 3 junctions, 4 approaches each, less the 12 street starts at the border.
        Assert.Equal(3 * 3 * 4 - 12, lights.Length);
        int layer = LayerMask.NameToLayer("FLW_TrafficLight");
        foreach (var light in lights)
        {
            Assert.True(light.triggerCollider);
            Assert.Equal(layer, light.triggerCollider!.gameObject.layer);
            Assert.Equal(LayerMask.NameToLayer("Ignore Raycast"), light.triggerIgnoreCollider!.gameObject.layer);
            Assert.True(light.transform.position.Y < 0.01f);
            Assert.True(light.redLight && light.yellowLight && light.greenLight);
            var lamp = light.redLight!.transform.position - light.transform.position;
            Assert.InRange(lamp.Y, 3f, 4f);
            // The sideways offset is tested as a length, so one range serves signals facing any
            // way.
            Assert.InRange(new Vector2(lamp.X, lamp.Z).Length(), 0.05f, 0.5f);
        }
        Assert.Contains(lights, l => l.waitForThisLight);
        // Posts are drawn: their renderers are in the render world.
        var drawn = Engine.Rendering.RenderWorld.Get().Renderers;
        Assert.All(lights, l => Assert.Contains(l.redLight!, drawn));
        Assert.All(lights, l => Assert.Contains(l.transform.Find("Pole")!.GetComponent<MeshRenderer>()!, drawn));
    }

    [Theory]
    [InlineData("Hatchback")]
    [InlineData("Saloon")]
    [InlineData("Van")]
    [InlineData("Bus")]
    [InlineData("Lorry")]
    [InlineData("Taxi")]
    public void Each_kind_is_a_light_traffic_car_with_its_lamps_wheels_and_type(string kind)
    {
        var car = TrafficCars.Template(kind)!;
        Assert.False(car.gameObject.activeSelf);
        // Three indices make one triangle. The argument true includes inactive children, which is
        // needed because the template is switched off.
        int triangles = car.GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh!.triangles.Length / 3);
        // Forty of them are on screen under a software renderer.
        Assert.InRange(triangles, 500, 900);
        Assert.Equal(4, car.wheels.Length);
        Assert.All(car.wheels, w => Assert.True(w.wheelCollider && w.wheelModel));
        Assert.Equal(2, car.wheels.Count(w => w.isTraction));
        Assert.Equal(8, car.lights.Length);
        // Holds both ways: the taxi must have no paints and the other five kinds must have some.
        Assert.Equal(kind == "Taxi", car.paints.Length == 0);
        Assert.Empty(car.GetComponentsInChildren<global::Vehicle.VDYN_Light>(true));
    }
}
