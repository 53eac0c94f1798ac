using System.Collections;
using City;
using Engine.Physics;
using Engine.Rendering;

namespace Traffic;

/// <summary>
/// Keeps a fixed pool of traffic cars and shows a few of them at a time in a ring around the view: a
/// periodic check puts inactive cars on lane waypoints between the inner and outer radius, cars beyond the
/// outer radius are hidden, and late in each frame the spawner follows the camera. All traffic is hidden
/// while a mission runs.
/// </summary>
public class FLW_TrafficSpawner : FLW_Core
{
    public delegate void onSpawnerSpawned(FLW_TrafficSpawner trafficSpawner);

    /// <summary>Raised on the spawner's first frame; the registry keeps the newest spawner.</summary>
    public static event onSpawnerSpawned? OnSpawnerSpawned;

    /// <summary>One pool recipe: a car template and how many copies of it.</summary>
    [Serializable]
    public class TrafficVehicle
    {
        public FLW_CarController? trafficVehicle;
        public int amount = 100;
    }

    public enum FollowType { FollowCamera = 0, ParentCamera = 1, Off = 2 }

    public TrafficVehicle[] trafficVehicles = Array.Empty<TrafficVehicle>();
    public int maximumActiveVehicles = 6;
    public float radius = 300f;
    public float closeRadius = 150f;
    public bool autoCalculateCloseRadius = true;
    public bool ignoreCloseRadiusOnEnable = true;
    public Camera? mainCamera;
    public bool checkMainCameraRuntime;
    public FollowType followType = FollowType.FollowCamera;
    public bool dontSpawnBehindCamera;
    public bool disableVehiclesBehindCamera;
    public float distanceToDisable = 50f;
    public List<FLW_CarController> spawnedTrafficVehicles = new();
    public GameObject? container;
    public int checkTrafficPerSecond = 1;
    public bool isNight;
    public List<FLW_Waypoint> waypointsInRadius = new();

    const string ContainerName = "FLW_TrafficVehiclesContainer";

    protected override void Awake()
    {
        container = GameObject.Find(ContainerName);
        if (!container) container = new GameObject(ContainerName);
        container!.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        CreateAllVehicles();
        CheckIsNight();
    }

    /// <summary>Copies of every template, inactive under the container, in a shuffled order.</summary>
    public void CreateAllVehicles()
    {
        foreach (var record in trafficVehicles)
        {
            if (record is null || !record.trafficVehicle) continue;
            for (int i = 0; i < record.amount; i++)
            {
                var copy = Instantiate(record.trafficVehicle!.gameObject, Vector3.Zero, Quaternion.Identity, container!.transform);
                copy.SetActive(false);
                spawnedTrafficVehicles.Add(copy.GetComponent<FLW_CarController>()!);
                // Police cars join the scene's police list; without a police manager they are pooled unregistered.
                var cop = copy.GetComponent<MTRO_AI_Cop>();
                var cops = MTRO_CopsManager.Instance;
                if (cop && cops) cops!.allCops.Add(cop!);
            }
        }
        var keys = new float[spawnedTrafficVehicles.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = Random.value;
        var order = Enumerable.Range(0, keys.Length).OrderBy(i => keys[i]).ToArray();
        var shuffled = new List<FLW_CarController>(order.Length);
        foreach (int i in order) shuffled.Add(spawnedTrafficVehicles[i]);
        spawnedTrafficVehicles = shuffled;
    }

    protected override void OnEnable()
    {
        if (ignoreCloseRadiusOnEnable) StartCoroutine(IgnoreCloseRadius());
        MTRO_Events.OnMissionChanged += MTRO_Events_OnMissionChanged;
        MTRO_Events.OnMissionCompleted += MTRO_Events_OnMissionCompleted;
    }

    protected override void OnDisable()
    {
        MTRO_Events.OnMissionChanged -= MTRO_Events_OnMissionChanged;
        MTRO_Events.OnMissionCompleted -= MTRO_Events_OnMissionCompleted;
    }

    protected override void Start()
    {
        var handlers = OnSpawnerSpawned;
        if (handlers is not null) handlers(this);
        InvokeRepeating(nameof(Check), 0.04f, checkTrafficPerSecond);
    }

    /// <summary>
    /// A spawner replaced by a newer one takes its pool with it, so no orphaned cars drive on unseen; a
    /// container this spawner shares with the newer one stays.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var car in spawnedTrafficVehicles)
            if (car) Destroy(car.gameObject);
        spawnedTrafficVehicles.Clear();
    }

    IEnumerator IgnoreCloseRadius()
    {
        float savedClose = closeRadius;
        bool savedAuto = autoCalculateCloseRadius;
        autoCalculateCloseRadius = false;
        closeRadius = 0f;
        yield return new WaitForSeconds(checkTrafficPerSecond + 0.1f);
        closeRadius = savedClose;
        autoCalculateCloseRadius = savedAuto;
    }

    /// <summary>Copies the night flag into every pooled car.</summary>
    public void CheckIsNight()
    {
        var pool = spawnedTrafficVehicles;
        for (int i = 0; i < pool.Count; i++)
            if (pool[i]) pool[i].isNight = isNight;
    }

    /// <summary>The periodic pass: place inactive cars on ring waypoints up to the cap, hide cars behind the camera.</summary>
    public void Check()
    {
        if (!enabled) return;
        // While a mission hides the container nothing is placed: hidden cars would count toward the cap and
        // come back where they were put, long after the view has moved on.
        if (container && !container!.activeInHierarchy) return;
        GetClosestWaypoints();
        if (waypointsInRadius.Count == 0) return;
        var cam = mainCamera;
        for (int i = 0; i < spawnedTrafficVehicles.Count; i++)
        {
            var car = spawnedTrafficVehicles[i];
            if (!car) continue;
            if (!car.gameObject.activeSelf && ActiveCount() < maximumActiveVehicles)
            {
                var w = waypointsInRadius[Random.Range(0, waypointsInRadius.Count)];
                if (w)
                {
                    car.transform.SetPositionAndRotation(w.transform.position, w.transform.rotation);
                    car.SetWaypoint(w);
                    ActivateVehicle(car, CheckTraffic(car));
                }
            }
            if (car.gameObject.activeSelf && disableVehiclesBehindCamera && cam)
            {
                var to = Direction(transform.position, car.transform.position);
                if (Vector3.Dot(to, cam!.transform.forward) < 0f && Vector3.Distance(transform.position, car.transform.position) >= distanceToDisable)
                    DeactivateVehicle(car);
            }
        }
    }

    int ActiveCount()
    {
        int n = 0;
        foreach (var car in spawnedTrafficVehicles)
            if (car && car.gameObject.activeSelf) n++;
        return n;
    }

    static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float l = d.Length();
        return l <= 1e-5f ? Vector3.Zero : d / l;
    }

    /// <summary>Waypoints in the ring between the two radii that do not link into another lane.</summary>
    public void GetClosestWaypoints()
    {
        waypointsInRadius ??= new List<FLW_Waypoint>();
        waypointsInRadius.Clear();
        var all = FLWSceneManager.allWaypoints;
        // Room for every waypoint at once: the ring finds more of them in some parts of town than in others.
        if (waypointsInRadius.Capacity < all.Length) waypointsInRadius.Capacity = all.Length;
        var at = transform.position;
        foreach (var w in all)
        {
            if (!w) continue;
            float d = Vector3.Distance(at, w.transform.position);
            if (d < radius && d > closeRadius && !w.interConnectionWaypoint) waypointsInRadius.Add(w);
        }
    }

    /// <summary>Whether a placed candidate may appear where it stands.</summary>
    public bool CheckTraffic(FLW_CarController vehicle)
    {
        var at = vehicle.transform.position;
        foreach (var other in spawnedTrafficVehicles)
            if (other && !ReferenceEquals(other, vehicle) && other.gameObject.activeSelf && Vector3.Distance(other.transform.position, at) < 15f)
                return false;
        var lane = vehicle.CurrentLane;
        if (lane && !FLW.EqualVehicleType(vehicle.vehicleType, lane!)) return false;
        foreach (var zone in FLWSceneManager.dontSpawnArounds)
            if (zone && Vector3.Distance(zone.transform.position, at) < zone.radius) return false;
        if (mainCamera && dontSpawnBehindCamera && Vector3.Dot(Direction(transform.position, at), mainCamera!.transform.forward) < 0f)
            return false;
        return true;
    }

    public void ActivateVehicle(FLW_CarController activateVehicle, bool checkOtherTrafficVehicles)
    {
        activateVehicle.gameObject.SetActive(checkOtherTrafficVehicles);
        var body = activateVehicle.Rigid;
        if (body && activateVehicle.gameObject.activeInHierarchy)
            body!.AddForce(activateVehicle.transform.forward * 5f, ForceMode.VelocityChange);
    }

    public void DeactivateVehicle(FLW_CarController activateVehicle) => activateVehicle.gameObject.SetActive(false);

    protected override void Update()
    {
        if (autoCalculateCloseRadius) closeRadius = radius * 0.5f;
        if (closeRadius > radius) closeRadius = radius;
        if (radius < 0f) radius = 0f;
        if (closeRadius < 0f) closeRadius = 0f;
        var at = transform.position;
        foreach (var car in spawnedTrafficVehicles)
            if (car && car.gameObject.activeSelf && Vector3.Distance(car.transform.position, at) > radius)
                car.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (checkMainCameraRuntime && !mainCamera) mainCamera = Camera.main;
        if (!mainCamera || !mainCamera!.gameObject.activeInHierarchy) return;
        var cam = mainCamera.transform;
        switch (followType)
        {
            case FollowType.FollowCamera:
                if (ReferenceEquals(transform.parent, cam)) transform.SetParent(null, true);
                transform.SetPositionAndRotation(cam.position, Quat.LookRotation(cam.forward));
                break;
            case FollowType.ParentCamera:
                if (!ReferenceEquals(transform.parent, cam)) transform.SetParent(cam, true);
                transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                break;
        }
    }

    /// <summary>A mission hides all traffic; the cars on the road go back to the pool so none reappears in a stale place.</summary>
    void MTRO_Events_OnMissionChanged()
    {
        if (!container) return;
        container!.SetActive(false);
        foreach (var car in spawnedTrafficVehicles)
            if (car) car.gameObject.SetActive(false);
    }

    void MTRO_Events_OnMissionCompleted()
    {
        if (container) container!.SetActive(true);
    }
}
