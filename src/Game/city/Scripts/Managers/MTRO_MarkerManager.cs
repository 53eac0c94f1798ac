using System.Collections;

namespace City;

/// <summary>
/// The scene object all mission markers sit under: lists them, hides them while a mission runs and brings
/// them back five seconds of game time after it ends.
/// </summary>
public class MTRO_MarkerManager : AMTRO_Manager
{
    public const float ReturnDelay = 5f;

    public List<MTRO_Marker> allMarkers = new();

    static MTRO_MarkerManager? instance;
    Coroutine? pendingReturn;

    public static MTRO_MarkerManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_MarkerManager>();
            return instance;
        }
    }

    protected override void Awake() => GetAllMarkers();

    protected override void OnEnable()
    {
        MTRO_Events.OnMissionChanged += OnMissionChanged;
        MTRO_Events.OnMissionCompleted += OnMissionCompleted;
    }

    protected override void OnDisable()
    {
        MTRO_Events.OnMissionChanged -= OnMissionChanged;
        MTRO_Events.OnMissionCompleted -= OnMissionCompleted;
    }

    void OnMissionChanged() => CheckMarkers();

    void OnMissionCompleted()
    {
        CheckMarkers();
        var display = SceneManager.MTROUIManager;
        if (display) display!.EndTask();
    }

    public void GetAllMarkers()
    {
        allMarkers ??= new List<MTRO_Marker>();
        allMarkers.Clear();
        allMarkers.AddRange(GetComponentsInChildren<MTRO_Marker>(true));
    }

    public void AddNewMarker(MTRO_Marker marker) => allMarkers.Add(marker);

    public void DeactivateAllMarkers()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
    }

    public void ActivateAllMarkers()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(true);
    }

    public void ActivateAllMarkers(float delay) => pendingReturn = StartCoroutine(ActivateAllMarkersDelayed(delay));

    public IEnumerator ActivateAllMarkersDelayed(float delay)
    {
        yield return new WaitForSeconds(delay);
        pendingReturn = null;
        ActivateAllMarkers();
    }

    /// <summary>Hides the markers while a mission runs; after one, brings them back later.</summary>
    public void CheckMarkers()
    {
        var manager = MTRO_GameplayManager.Instance;
        if (!manager) return;
        if (manager!.OnMission)
        {
            // A return still pending from the last mission would show the markers during this one.
            if (pendingReturn is not null)
            {
                StopCoroutine(pendingReturn);
                pendingReturn = null;
            }
            DeactivateAllMarkers();
        }
        else ActivateAllMarkers(ReturnDelay);
    }

    /// <summary>A random one of the first twenty markers, never past the end of the list; none when empty.</summary>
    public MTRO_Marker? RandomMarker()
    {
        int count = Math.Min(allMarkers.Count, 20);
        return count == 0 ? null : allMarkers[Random.Range(0, count)];
    }
}
