namespace Traffic;

/// <summary>
/// One point of a lane. It links to the next and previous waypoint of its lane and may link into another lane;
/// from the turn toward the next point it derives the speed a car should have on the way there.
/// </summary>
public class FLW_Waypoint : MonoBehaviour
{
    public Vector3 waypointPosition;
    public FLW_Lane? connectedLane;
    public FLW_Waypoint? nextWaypoint;
    public FLW_Waypoint? previousWaypoint;
    public FLW_Waypoint? interConnectionWaypoint;
    public int index;
    public bool firstWaypoint;
    public bool lastWaypoint;

    /// <summary>Pass radius for cars, metres.</summary>
    public float radius = 1.5f;
    /// <summary>Speed on this waypoint, km/h.</summary>
    public float targetSpeed = 80f;
    /// <summary>Time a car stops here, seconds.</summary>
    public float wait;

    public float desiredSpeedForNextWaypoint = 50f;
    public float desiredSpeedForInterConnectionWaypoint = 50f;
    public float distanceToNextWaypoint;
    public float distanceToInterConnectionWaypoint;
    public float angleToNextWaypoint;
    public float angleToInterConnectionWaypoint;

    public bool ignoreGizmos;

    /// <summary>Refreshes the lane link, distances, turn angles and desired speeds.</summary>
    public void UpdateWaypoint()
    {
        connectedLane = GetComponentInParent<FLW_Lane>(true);
        var t = transform;
        var here = t.position;
        var forward = t.forward;

        distanceToNextWaypoint = nextWaypoint ? Vector3.Distance(here, nextWaypoint!.transform.position) : 0f;
        distanceToInterConnectionWaypoint = interConnectionWaypoint ? Vector3.Distance(here, interConnectionWaypoint!.transform.position) : 0f;

        angleToNextWaypoint = nextWaypoint ? Vector3.Angle(forward, nextWaypoint!.transform.position - here) : 0f;
        angleToInterConnectionWaypoint = interConnectionWaypoint ? Vector3.Angle(forward, interConnectionWaypoint!.transform.position - here) : 0f;

        desiredSpeedForNextWaypoint = targetSpeed * (1f - Math.Clamp(angleToNextWaypoint / 180f, 0f, 1f));
        desiredSpeedForInterConnectionWaypoint = targetSpeed * (1f - Math.Clamp(angleToInterConnectionWaypoint / 180f, 0f, 1f));
    }
}
