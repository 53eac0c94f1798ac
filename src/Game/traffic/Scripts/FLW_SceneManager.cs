namespace Traffic;

/// <summary>
/// The scene's traffic registry: lanes and waypoints found when it last rebuilt itself, the traffic cars on the
/// road, the live spawner and the no-spawn zones; readers skip empty entries. Cars come and go several times a
/// second, so their list is edited in place (removal keeps the order): whoever hides cars while walking it walks
/// it backwards. The zones change rarely and are stored as a new array each time.
/// </summary>
public class FLW_SceneManager : FLW_Singleton<FLW_SceneManager>
{
    public FLW_Lane[] allLanes = Array.Empty<FLW_Lane>();
    public FLW_Waypoint[] allWaypoints = Array.Empty<FLW_Waypoint>();
    public List<FLW_CarController> allVehicles = new();
    public FLW_TrafficSpawner? spawner;
    public FLW_DontSpawnAround[] dontSpawnArounds = Array.Empty<FLW_DontSpawnAround>();

    protected override void Awake() => UpdateEverything();

    /// <summary>Finds every active lane, waypoint and zone again and refreshes every lane.</summary>
    public void UpdateEverything()
    {
        allLanes = FindObjectsByType<FLW_Lane>();
        allWaypoints = FindObjectsByType<FLW_Waypoint>();
        dontSpawnArounds = FindObjectsByType<FLW_DontSpawnAround>();
        foreach (var lane in allLanes)
            if (lane) lane.UpdateLane();
    }

    protected override void OnEnable()
    {
        FLW_CarController.OnTrafficSpawned += FLW_CarController_OnTrafficSpawned;
        FLW_CarController.OnTrafficDeSpawned += FLW_CarController_OnTrafficDeSpawned;
        FLW_TrafficSpawner.OnSpawnerSpawned += FLW_TrafficSpawner_OnSpawnerSpawned;
        FLW_DontSpawnAround.OnDontSpawnAroundSpawned += FLW_DontSpawnAround_OnDontSpawnAroundSpawned;
        FLW_DontSpawnAround.OnDontSpawnAroundDisabled += FLW_DontSpawnAround_OnDontSpawnAroundDisabled;
    }

    protected override void OnDisable()
    {
        FLW_CarController.OnTrafficSpawned -= FLW_CarController_OnTrafficSpawned;
        FLW_CarController.OnTrafficDeSpawned -= FLW_CarController_OnTrafficDeSpawned;
        FLW_TrafficSpawner.OnSpawnerSpawned -= FLW_TrafficSpawner_OnSpawnerSpawned;
        FLW_DontSpawnAround.OnDontSpawnAroundSpawned -= FLW_DontSpawnAround_OnDontSpawnAroundSpawned;
        FLW_DontSpawnAround.OnDontSpawnAroundDisabled -= FLW_DontSpawnAround_OnDontSpawnAroundDisabled;
    }

    void FLW_CarController_OnTrafficSpawned(FLW_CarController newVehicle)
    {
        if (!allVehicles.Contains(newVehicle)) allVehicles.Add(newVehicle);
    }

    void FLW_CarController_OnTrafficDeSpawned(FLW_CarController newVehicle)
    {
        allVehicles.Remove(newVehicle);
    }

    void FLW_TrafficSpawner_OnSpawnerSpawned(FLW_TrafficSpawner newSpawner)
    {
        // The newest spawner wins; the older one goes with its whole object.
        if (spawner && spawner != newSpawner) Destroy(spawner!.gameObject);
        spawner = newSpawner;
    }

    void FLW_DontSpawnAround_OnDontSpawnAroundSpawned(FLW_DontSpawnAround dontSpawnAround)
    {
        var list = LiveZones();
        list.Add(dontSpawnAround);
        dontSpawnArounds = list.ToArray();
    }

    void FLW_DontSpawnAround_OnDontSpawnAroundDisabled(FLW_DontSpawnAround dontSpawnAround)
    {
        var list = LiveZones();
        list.Remove(dontSpawnAround);
        dontSpawnArounds = list.ToArray();
    }

    List<FLW_DontSpawnAround> LiveZones()
    {
        var list = new List<FLW_DontSpawnAround>(dontSpawnArounds.Length + 1);
        foreach (var z in dontSpawnArounds)
            if (z) list.Add(z);
        return list;
    }
}
