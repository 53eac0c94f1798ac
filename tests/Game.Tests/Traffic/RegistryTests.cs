/*
 * Checks the traffic registry: how its single instance is created, found in the scene or replaced,
 * and how cars, spawners, zones and lanes get onto its lists. The tests build bare game objects
 * and let registration happen as the components wake, enable and disable, so the order in which
 * things are created is part of each case. Where a test reads Instance first, the registry is
 * already awake to hear announcements; where it builds the scene first, the registry has to
 * collect what it finds on waking.
 */
using Traffic;

namespace Game.Tests.Traffic;

public sealed class RegistryTests : KitTest
{
    /// <summary>
    /// The component goes on last, after the active state and the parent are set. An active car is
    /// therefore enabled inside AddComponent and already listed on return, while an inactive one
    /// raises no enable event until it is activated.
    /// </summary>
    static FLW_CarController Car(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<FLW_CarController>();
    }

    [Fact]
    public void The_first_read_creates_one_registry_named_after_its_type_and_later_reads_return_it()
    {
        var first = FLW_SceneManager.Instance;
        Assert.Equal("FLW_SceneManager", first.gameObject.name);
        Assert.Same(first, FLW_SceneManager.Instance);
        Assert.Same(first.gameObject, FLW.CreateSceneManager());
        Assert.Single(Object.FindObjectsByType<FLW_SceneManager>());
        Assert.Same(first, Car("Car").FLWSceneManager);
    }

    [Fact]
    public void A_registry_found_in_the_scene_is_used_and_a_destroyed_one_replaced()
    {
        var authored = new GameObject("Traffic").AddComponent<FLW_SceneManager>();
        Assert.Same(authored, FLW_SceneManager.Instance);
        Object.DestroyImmediate(authored.gameObject);
        var fresh = FLW_SceneManager.Instance;
        Assert.True(fresh);
        // The destroyed registry is still a non-null reference, so the identity check is valid;
        // the line above relies on the engine's conversion to bool, which is false for destroyed
        // objects.
        Assert.NotSame(authored, fresh);
    }

    [Fact]
    public void Cars_are_listed_once_while_enabled_and_dropped_when_hidden_through_their_parent()
    {
        var registry = FLW_SceneManager.Instance;
        var container = new GameObject("FLW_TrafficVehiclesContainer");
        var a = Car("A", container.transform);
        var b = Car("B", container.transform);
        Assert.Equal(new[] { a, b }, registry.allVehicles);

        // A second enable event of a listed car adds nothing; a disable of an unlisted car changes nothing.
        a.enabled = false;
        // Disabling takes A off the list and enabling appends it at the end, so the order turns
        // from A, B to B, A without a duplicate.
        a.enabled = true;
        Assert.Equal(new[] { b, a }, registry.allVehicles);
        var stranger = Car("Stranger", active: false);
        stranger.gameObject.SetActive(true);
        stranger.gameObject.SetActive(false);
        Assert.Equal(new[] { b, a }, registry.allVehicles);

        // Deactivating only the parent is enough: both children get their disable event and leave
        // the list, though their own active flags stay set.
        container.SetActive(false);
        Assert.Empty(registry.allVehicles);
    }

    [Fact]
    public void Cars_enabled_before_the_registry_existed_are_not_listed()
    {
        Car("Early");
        // The registry is created by this read, after the car's enable event has passed. Cars are
        // not collected on waking, unlike lanes and zones.
        Assert.Empty(FLW_SceneManager.Instance.allVehicles);
    }

    [Fact]
    public void The_newest_spawner_wins_and_takes_the_older_one_away()
    {
        var registry = FLW_SceneManager.Instance;
        var first = new GameObject("Spawner 1").AddComponent<FLW_TrafficSpawner>();
        // The spawner is not announced inside AddComponent as cars are; the test gives it a frame
        // before reading the registry.
        rt.RunFrames(1);
        Assert.Same(first, registry.spawner);

        var second = new GameObject("Spawner 2").AddComponent<FLW_TrafficSpawner>();
        rt.RunFrames(2);
        Assert.Same(second, registry.spawner);
        Assert.False(first.gameObject);
        Assert.True(second.gameObject);
    }

    [Fact]
    public void A_zone_found_on_waking_that_then_announces_itself_is_listed_twice_and_one_disable_removes_one()
    {
        // Activated together, the registry wakes first, finds the zone, and then hears it announce itself.
        var registryObject = new GameObject("Traffic");
        // Kept inactive until both components are on, so that neither wakes early. The registry is
        // added before the zone because that order decides which of them wakes first.
        registryObject.SetActive(false);
        registryObject.AddComponent<FLW_SceneManager>();
        var zone = registryObject.AddComponent<FLW_DontSpawnAround>();
        registryObject.SetActive(true);

        var registry = FLW_SceneManager.Instance;
        Assert.Same(registryObject, registry.gameObject);
        Assert.Equal(25f, zone.radius);
        Assert.Equal(new[] { zone, zone }, registry.dontSpawnArounds);

        zone.enabled = false;
        // Removal takes out a single entry, so one of the two listings of the same zone survives
        // the disable.
        Assert.Equal(new[] { zone }, registry.dontSpawnArounds);

        var other = new GameObject("Start").AddComponent<FLW_DontSpawnAround>();
        Assert.Equal(new[] { zone, other }, registry.dontSpawnArounds);

        // A zone that goes away announces it on the way out.
        Object.DestroyImmediate(other.gameObject);
        Assert.Equal(new[] { zone }, registry.dontSpawnArounds);
    }

    [Fact]
    public void On_waking_the_registry_collects_and_refreshes_every_lane()
    {
        var container = new GameObject("FLW_Lanes");
        var lane = new GameObject("stale name").AddComponent<FLW_Lane>();
        // The registry must not be read before the lane and its three waypoints are in place,
        // since the collecting under test happens when it wakes.
        lane.transform.SetParent(container.transform);
        for (int i = 0; i < 3; i++)
        {
            var wp = new GameObject("wp").AddComponent<FLW_Waypoint>();
            wp.transform.SetParent(lane.transform);
            wp.transform.position = new Vector3(0f, 0f, 10f * i);
        }

        var registry = FLW_SceneManager.Instance;
        Assert.Equal(new[] { lane }, registry.allLanes);
        Assert.Equal(3, registry.allWaypoints.Length);
        // The refresh overwrites the stale name with one built from the lane's index, here 0, and
        // fills the lane's own waypoint array, marking the third and final one as last.
        Assert.Equal("Lane_0", lane.gameObject.name);
        Assert.Equal(registry.allWaypoints, lane.waypoints);
        Assert.True(lane.waypoints[2].lastWaypoint);
    }

    [Fact]
    public void Updating_everything_sees_lanes_made_later_and_says_so()
    {
        var registry = FLW_SceneManager.Instance;
        Assert.Empty(registry.allLanes);
        FLW.CreateNewLaneWithWaypoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f) }, 1.5f, 50f);
        // The lane list is a snapshot from waking: a lane made afterwards stays out of it until
        // the explicit update below.
        Assert.Empty(registry.allLanes);

        FLW.UpdateEverything();
        Assert.Single(registry.allLanes);
        Assert.Equal(2, registry.allWaypoints.Length);
        Assert.True(log.Contains("Updated all lanes and their waypoints."));
    }

    [Fact]
    public void The_spawner_night_flag_reaches_its_pooled_cars()
    {
        FLW.CheckHeadlights();   // no spawner yet: nothing to do
        var registry = FLW_SceneManager.Instance;
        var spawner = new GameObject("Spawner").AddComponent<FLW_TrafficSpawner>();
        rt.RunFrames(1);
        var pooled = Car("Pooled", active: false);
        spawner.spawnedTrafficVehicles.Add(pooled);
        // An empty slot in the pool must be skipped; if the headlight pass dereferenced it, the
        // test would end in an exception.
        spawner.spawnedTrafficVehicles.Add(null!);
        spawner.isNight = true;

        FLW.CheckHeadlights();
        Assert.Same(spawner, registry.spawner);
        // The car was never activated, so the flag has to come through the spawner's pool and not
        // through the registry's list of enabled cars.
        Assert.True(pooled.isNight);
    }
}
