namespace Vehicle;

/// <summary>A closed circuit for computer-driven cars: the waypoints under this object, in hierarchy order.</summary>
public class VDYN_AIWaypointsContainer : VDYN_GenericComponent
{
    public List<VDYN_Waypoint> waypoints = new();

    /// <summary>Refills the circuit from this object and its descendants, hidden ones included, depth first.</summary>
    public void GetAllWaypoints()
    {
        waypoints.Clear();
        waypoints.AddRange(GetComponentsInChildren<VDYN_Waypoint>(true));
    }

    protected override void Awake() => GetAllWaypoints();
}
