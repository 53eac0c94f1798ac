namespace Traffic;

/// <summary>
/// A lane: its child objects are its waypoints in driving order. Which vehicle types may use it is a flag per type.
/// </summary>
public class FLW_Lane : MonoBehaviour
{
    public FLW_Waypoint[] waypoints = Array.Empty<FLW_Waypoint>();
    public int laneIndex;

    public bool supportedLight = true;
    public bool supportedMedium = true;
    public bool supportedHeavy = true;
    public bool supportedSedan = true;
    public bool supportedTaxi = true;
    public bool supportedBus = true;
    public bool supportedExotic = true;
    public bool supportedVan = true;
    public bool supportedPolice = true;

    public bool hideMiddleWaypointsGizmos;

    readonly List<FLW_Waypoint> scratch = new();

    /// <summary>Renames the lane and its waypoints, collects them in child order, marks the ends, turns them along the lane and refreshes each.</summary>
    public void UpdateLane()
    {
        laneIndex = FLW.SiblingIndex(transform, laneIndex);
        gameObject.name = "Lane_" + laneIndex;

        gameObject.GetComponentsInChildren(false, scratch);
        var list = scratch.ToArray();
        waypoints = list;
        scratch.Clear();

        for (int i = 0; i < list.Length; i++)
        {
            var wp = list[i];
            var t = wp.transform;
            wp.waypointPosition = t.position;

            if (wp.nextWaypoint && wp.firstWaypoint) t.LookAt(wp.nextWaypoint!.transform);
            if (wp.previousWaypoint)
            {
                // Face the previous waypoint, then turn about: the waypoint faces along the lane.
                t.LookAt(wp.previousWaypoint!.transform);
                t.Rotate(Vector3.UnitY, 180f, Space.Self);
            }

            wp.index = FLW.SiblingIndex(t, i);
            if (wp.index == 0) { wp.firstWaypoint = true; wp.lastWaypoint = false; }
            else if (list.Length >= 2)
            {
                wp.firstWaypoint = false;
                wp.lastWaypoint = wp.index == list.Length - 1;
            }

            wp.ignoreGizmos = hideMiddleWaypointsGizmos && i != 0 && i != list.Length - 1;
            wp.gameObject.name = "Waypoint" + i;
            wp.UpdateWaypoint();
        }
    }
}
