namespace Traffic;

/// <summary>
/// Keeps the pool of traffic cars and shows a few of them around the view. So far it owns its pool list,
/// its night flag and its announcement to the registry; placing and hiding cars come with the traffic work.
/// </summary>
public class FLW_TrafficSpawner : FLW_Core
{
    public delegate void onSpawnerSpawned(FLW_TrafficSpawner trafficSpawner);

    /// <summary>Raised on the spawner's first frame; the registry keeps the newest spawner.</summary>
    public static event onSpawnerSpawned? OnSpawnerSpawned;

    public List<FLW_CarController> spawnedTrafficVehicles = new();
    public bool isNight;

    protected override void Start()
    {
        var handlers = OnSpawnerSpawned;
        if (handlers is not null) handlers(this);
    }

    /// <summary>Copies the night flag into every pooled car.</summary>
    public void CheckIsNight()
    {
        var pool = spawnedTrafficVehicles;
        for (int i = 0; i < pool.Count; i++)
            if (pool[i]) pool[i].isNight = isNight;
    }
}
