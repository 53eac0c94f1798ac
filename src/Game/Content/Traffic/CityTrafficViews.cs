using Traffic;

namespace Game.Content;

/// <summary>Demo set-ups of traffic in the city.</summary>
public static class CityTrafficViews
{
    /// <summary>
    /// The signalled junction the city's "junction" view looks at, and a few of the spawner's cars set on the lanes
    /// coming in along that view's road, so that they meet its first red phase (held for two minutes here) and queue.
    /// </summary>
    public static void QueueAtJunction(CityModel city, FLW_TrafficSpawner spawner, int cars = 5)
    {
        var j = city.junctions.Where(j => j.signalled).OrderBy(j => j.position.LengthSquared()).First();
        var road = city.roads[j.roads[0]];
        bool towardsEnd = road.to == j.index;
        var incoming = city.lanes.Where(l => l.road == road.index && l.forward == towardsEnd).ToList();
        // A long first red on this approach, so the queue is still there whenever the picture is taken.
        var post = GameObject.Find($"TrafficLightPost_{j.index}_{road.index}");
        if (post is not null && post.GetComponent<FLW_TrafficLight>() is { } light) light.redTimer = 120f;
        var lanesRoot = GameObject.Find("FLW_Lanes");
        if (lanesRoot is null || incoming.Count == 0) return;
        // Cars from the spawner's own pool, so it counts them and never drops another car on top of one.
        var pool = spawner.spawnedTrafficVehicles.Where(c => c && !c.gameObject.activeSelf).ToList();
        int placed = 0;
        for (int k = 0; placed < cars && k < 12; k++)
            foreach (var lane in incoming)
            {
                if (placed >= cars) break;
                var laneObject = lanesRoot.transform.Find("Lane_" + lane.index);
                // Every 15 m back from the last point, which is at the junction.
                int index = lane.points.Count - 2 - k * 2;
                if (laneObject is null || index < 1 || index + 1 >= laneObject.childCount || placed >= pool.Count) continue;
                var at = laneObject.GetChild(index).GetComponent<FLW_Waypoint>()!;
                var next = laneObject.GetChild(index + 1).GetComponent<FLW_Waypoint>()!;
                var car = pool[placed];
                car.transform.SetPositionAndRotation(at.transform.position, at.transform.rotation);
                car.pastWaypoint = at;
                car.SetWaypoint(next);
                car.gameObject.SetActive(true);
                placed++;
            }
    }
}
