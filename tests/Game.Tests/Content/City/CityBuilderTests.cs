/*
 * Builds the whole city from a generated model and checks what then stands in the scene: sites,
 * routes, street cells, lamps, props, traffic lanes, the outer wall and the road under the spawn
 * point. The model is shared by the tests, and each makes its own scene objects from it. Where
 * physics has to act, the test steps the runtime in frames of 0.02 s before it looks at the
 * result.
 */
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Vehicle;

namespace Game.Tests.Content.City;

public sealed class CityBuilderTests : KitTest
{
    /// <summary>
    /// Static, so one generation serves the whole class; the tests depend on nobody changing it.
    /// </summary>
    static readonly CityModel Model = CityModel.Generate();

    [Fact]
    public void Built_city_holds_the_sites_waypoints_cells_and_lamps()
    {
        var city = CityBuilder.Build(Model);
        Assert.Equal(Model.sites.Count, city.sites.transform.childCount);
        Assert.Equal(Model.spawn.position, city.Site("Spawn").position);
        Assert.True(city.raceCircuit.waypoints.Count > 50);
        Assert.True(city.pursuitRoute.waypoints.Count > 50);
        var cells = city.root.transform.Find("Streets")!;
        Assert.True(cells.childCount > 100);
        // Street colliders per cell; the blocks keep theirs per block.
        foreach (var c in cells.GetComponentsInChildren<MeshCollider>())
        {
            var b = c.bounds;
            // The 60 m of slack lets street pieces reach past their cell's edge, while a collider
            // spanning several cells would still fail.
            Assert.True(b.size.X <= CityCells.CellSize + 60f && b.size.Z <= CityCells.CellSize + 60f, $"{c.name} spans {b.size}");
        }
        Assert.True(city.streetLights.lamps.Length > 300);
        Assert.All(city.streetLights.lamps, l => Assert.False(l.enabled));
        CityLighting.Apply(true);
        Assert.All(city.streetLights.lamps, l => Assert.True(l.enabled));
        // Shows that the lamps go out again and leaves the shared lighting at day.
        CityLighting.Apply(false);
        Assert.All(city.streetLights.lamps, l => Assert.False(l.enabled));
    }

    [Fact]
    public void Props_sleep_until_hit_and_every_surface_has_its_ground_row()
    {
        var city = CityBuilder.Build(Model);
        var props = city.root.GetComponentsInChildren<Rigidbody>();
        Assert.True(props.Length > 100);
        // Five steps make a tenth of a second, in which a prop placed overlapping or above its
        // support would start to move.
        rt.RunFrames(5, 0.02f);
        Assert.All(props, p => Assert.True(p.IsSleeping(), $"{p.name} at {p.position} is awake"));
        var names = city.root.GetComponentsInChildren<MeshCollider>().Select(c => c.sharedMaterial!.name).Distinct().ToList();
        Assert.Contains("Asphalt", names);
        Assert.Contains("Grass", names);
        Assert.Contains("Dirt", names);
        Assert.Contains("Sand", names);
    }

    [Fact]
    public void Lane_data_builds_the_traffic_network_without_dropping_a_link()
    {
        var container = global::Traffic.FLW_LaneNetwork.Build(Model.LaneData(), Model.LinkData());
        Assert.Equal(Model.lanes.Count, container.transform.childCount);
        // Lanes can be counted as children, but links have no count here, so a silent log serves
        // as the sign that none was dropped.
        Assert.Empty(log.Messages(LogType.Warning));
        Assert.Empty(log.Messages(LogType.Error));
    }

    [Fact]
    public void A_wall_round_the_city_stops_anything_leaving()
    {
        var city = CityBuilder.Build(Model);
        // The bounds are in plan, so their Y becomes world Z. The rays below start 5 m inside and
        // run 10 m, so the wall may stand 5 m beyond the bounds at most.
        var min = Model.boundsMin; var max = Model.boundsMax;
        var centre = (min + max) * 0.5f;
        // From just inside each side, straight out: the wall is there, higher than a car.
        foreach (var (from, dir) in new[]
        {
            (new Vector3(min.X + 5f, 0f, centre.Y), -Vector3.UnitX), (new Vector3(max.X - 5f, 0f, centre.Y), Vector3.UnitX),
            (new Vector3(centre.X, 0f, min.Y + 5f), -Vector3.UnitZ), (new Vector3(centre.X, 0f, max.Y - 5f), Vector3.UnitZ),
        })
            foreach (float y in new[] { 0.5f, 2.5f })
                Assert.True(Physics.Raycast(from + Vector3.UnitY * y, dir, out _, 10f), $"nothing stops a car at {from} going {dir} at {y} m");
    }

    [Fact]
    public void A_car_dropped_on_the_spawn_point_stands_on_the_road()
    {
        var city = CityBuilder.Build(Model);
        var spawn = Model.spawn;
        // Settles first that there is road below the spawn point, so a wrong height further down
        // can be put down to the car.
        Assert.True(Physics.Raycast(spawn.position + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Asphalt", hit.collider.sharedMaterial!.name);
        var template = CarTemplateBuilder.Build("Sedan");
        var car = VDYN.SpawnVDY(template, spawn.position + new Vector3(0f, 0.6f, 0f), spawn.rotation, true, true, true);
        // This is 2 s of simulated time, ample for a drop of 0.6 m. In free fall a car would sink
        // about 20 m, so one that missed the road ends far below zero.
        rt.RunFrames(100, 0.02f);
        Assert.InRange(car.transform.position.Y, 0f, 1.2f);
    }
}
