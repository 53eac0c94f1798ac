using Vehicle;

namespace City;

/// <summary>How far along the circuit a car is: the path credited waypoint by waypoint, wrapping each lap.</summary>
public class MTRO_RacePositioner : AMTRO_Component
{
    public const float PassDistance = 20f;

    public VDYN_AIWaypointsContainer? waypointPath;
    public Transform? currentWaypoint;
    public int currentWaypointIndex;
    public float totalDistance;
    public float distanceToWaypoint;

    protected override void OnEnable()
    {
        if (waypointPath) GetClosestWaypoint();
    }

    /// <summary>
    /// Back to the start of a race: heading for the nearest waypoint, credited with the path from the
    /// waypoint <paramref name="reference"/> (the line) up to the last one passed, negative behind it. Every
    /// car is then measured from the same place, wherever it stands on the grid.
    /// </summary>
    public void ResetDistance(int reference)
    {
        totalDistance = 0f;
        distanceToWaypoint = 0f;
        if (!waypointPath) return;
        GetClosestWaypoint();
        var w = waypointPath!.waypoints;
        int n = w.Count;
        if (n < 2 || currentWaypointIndex < 0) return;
        reference = ((reference % n) + n) % n;
        int passed = (currentWaypointIndex - 1 + n) % n;
        float ahead = 0f, lap = 0f;
        for (int i = 0; i < n; i++)
        {
            int a = (reference + i) % n, b = (a + 1) % n;
            if (!w[a] || !w[b]) return;
            float seg = Vector3.Distance(w[a].transform.position, w[b].transform.position);
            if (a == passed) ahead = lap;
            lap += seg;
        }
        totalDistance = ahead > lap / 2f ? ahead - lap : ahead;
    }

    public void GetClosestWaypoint()
    {
        if (!waypointPath)
        {
            Debug.LogError("Waypoint Path is not selected on the " + gameObject.name + ". Can't get the closest waypoint...", this);
            currentWaypointIndex = -1;
            return;
        }
        int i = Closest(waypointPath!, transform.position);
        if (i < 0) return;
        currentWaypointIndex = i;
        currentWaypoint = waypointPath!.waypoints[i].transform;
    }

    /// <summary>Index of the path's waypoint nearest to <paramref name="point"/> (the first of equals); -1 when it has none.</summary>
    public static int Closest(VDYN_AIWaypointsContainer path, Vector3 point)
    {
        var waypoints = path.waypoints;
        int index = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < waypoints.Count; i++)
        {
            var w = waypoints[i];
            if (!w) continue;
            float d = Vector3.Distance(point, w.transform.position);
            if (d < best) { best = d; index = i; }
        }
        return index;
    }

    protected override void Update()
    {
        if (!waypointPath)
        {
            Debug.LogError("Waypoint Path is not selected for " + gameObject.name + "!", this);
            currentWaypointIndex = -1;
            enabled = false;
            return;
        }
        var waypoints = waypointPath!.waypoints;
        if (waypoints.Count == 0) return;
        if (currentWaypointIndex >= waypoints.Count || currentWaypointIndex < 0) currentWaypointIndex = 0;
        var current = waypoints[currentWaypointIndex];
        var previous = waypoints[currentWaypointIndex > 0 ? currentWaypointIndex - 1 : 0];
        if (!current || !previous) return;
        currentWaypoint = current.transform;
        distanceToWaypoint = Vector3.Distance(transform.position, currentWaypoint.position);
        float segment = Vector3.Distance(previous.transform.position, currentWaypoint.position);
        if (distanceToWaypoint != 0f && distanceToWaypoint <= PassDistance)
        {
            totalDistance += segment;
            currentWaypointIndex++;
        }
    }
}
