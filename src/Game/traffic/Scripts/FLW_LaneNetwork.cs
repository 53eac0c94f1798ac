namespace Traffic;

/// <summary>
/// Builds the whole lane network of a scene in one call from plain lane data: each lane its points in driving
/// order, its target speed and whether it closes on itself, plus the junction links from a waypoint of one lane
/// into a waypoint of another. Runs at every start of a city, so it stays linear in the number of waypoints.
/// </summary>
public static class FLW_LaneNetwork
{
    /// <summary>
    /// Replaces the lanes under "FLW_Lanes" with the given ones and returns the container. Lane i becomes "Lane_i";
    /// waypoint j of a lane sits half a waypoint radius above point j. A waypoint has one inter-connection: when
    /// several links leave the same waypoint, the first stays and the rest are reported.
    /// </summary>
    public static GameObject Build(IReadOnlyList<(IReadOnlyList<Vector3> points, float speedKmh, bool loop)> lanes,
        IReadOnlyList<(int fromLane, int fromIndex, int toLane, int toIndex)> links)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        ArgumentNullException.ThrowIfNull(links);
        Validate(lanes, links);

        var container = FLW.LaneContainer();
        var ct = container.transform;
        for (int i = ct.childCount - 1; i >= 0; i--) Object.DestroyImmediate(ct.GetChild(i).gameObject);

        var built = new FLW_Lane[lanes.Count];
        for (int i = 0; i < lanes.Count; i++)
        {
            var (points, speed, loop) = lanes[i];
            built[i] = FLW.BuildLane(container, points, 1.5f, speed, loop);
        }

        int ignored = 0;
        foreach (var (fromLane, fromIndex, toLane, toIndex) in links)
        {
            var from = built[fromLane].waypoints[fromIndex];
            var to = built[toLane].waypoints[toIndex];
            if (from.interConnectionWaypoint) { if (from.interConnectionWaypoint != to) ignored++; continue; }
            from.interConnectionWaypoint = to;
            from.UpdateWaypoint();
        }
        if (ignored > 0)
            Debug.LogWarning($"{ignored} lane links leave a waypoint that already has an inter-connection; the first link of each waypoint is kept.", container);

        // A registry that woke before the lanes existed would not see them until it rebuilds.
        var registry = SceneSingleton.Find<FLW_SceneManager>();
        if (registry) registry!.UpdateEverything();
        return container;
    }

    static void Validate(IReadOnlyList<(IReadOnlyList<Vector3> points, float speedKmh, bool loop)> lanes,
        IReadOnlyList<(int fromLane, int fromIndex, int toLane, int toIndex)> links)
    {
        for (int i = 0; i < lanes.Count; i++)
        {
            var (points, speed, _) = lanes[i];
            if (points is null || points.Count == 0) throw new ArgumentException($"Lane {i} has no points.", nameof(lanes));
            if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentException($"Lane {i} has the speed {speed} km/h; traffic speeds are finite and not negative.", nameof(lanes));
            for (int j = 0; j < points.Count; j++)
                if (!float.IsFinite(points[j].X) || !float.IsFinite(points[j].Y) || !float.IsFinite(points[j].Z))
                    throw new ArgumentException($"Lane {i} point {j} is not a finite position.", nameof(lanes));
        }
        for (int k = 0; k < links.Count; k++)
        {
            var (fromLane, fromIndex, toLane, toIndex) = links[k];
            if (!Within(lanes, fromLane, fromIndex) || !Within(lanes, toLane, toIndex))
                throw new ArgumentOutOfRangeException(nameof(links), $"Link {k} ({fromLane}:{fromIndex} -> {toLane}:{toIndex}) names a waypoint that is not in the lanes.");
        }
    }

    static bool Within(IReadOnlyList<(IReadOnlyList<Vector3> points, float speedKmh, bool loop)> lanes, int lane, int index)
        => lane >= 0 && lane < lanes.Count && index >= 0 && index < lanes[lane].points.Count;
}
