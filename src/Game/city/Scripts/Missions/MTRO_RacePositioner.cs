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

    /// <summary>Back to nothing credited, heading for the nearest waypoint; every race starts here.</summary>
    public void ResetDistance()
    {
        totalDistance = 0f;
        distanceToWaypoint = 0f;
        if (waypointPath) GetClosestWaypoint();
    }

    public void GetClosestWaypoint()
    {
        if (!waypointPath)
        {
            Debug.LogError("Waypoint Path is not selected on the " + gameObject.name + ". Can't get the closest waypoint...", this);
            currentWaypointIndex = -1;
            return;
        }
        var waypoints = waypointPath!.waypoints;
        var here = transform.position;
        float best = float.PositiveInfinity;
        for (int i = 0; i < waypoints.Count; i++)
        {
            var w = waypoints[i];
            if (!w) continue;
            float d = Vector3.Distance(here, w.transform.position);
            if (d < best) { best = d; currentWaypointIndex = i; currentWaypoint = w.transform; }
        }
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
