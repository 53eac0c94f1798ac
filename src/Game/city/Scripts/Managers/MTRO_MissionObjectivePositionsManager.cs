/*
 * Keeps the list of mission start poses placed under this object. Awake fills it from the
 * children, and CreateNewPosition adds a new child and lists it at once.
 */
namespace City;

/// <summary>Holds the poses to which a mission can move the player at its start.</summary>
public class MTRO_MissionObjectivePositionsManager : AMTRO_Manager
{
    public List<MTRO_MissionObjectivePosition> allPositions = new();

    static MTRO_MissionObjectivePositionsManager? instance;

    public static MTRO_MissionObjectivePositionsManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_MissionObjectivePositionsManager>();
            return instance;
        }
    }

    protected override void Awake() => GetAllPositions();

    /// <summary>
    /// Rebuilds the list from scratch, inactive children included, so entries that are not under
    /// this object are dropped.
    /// </summary>
    public void GetAllPositions()
    {
        allPositions ??= new List<MTRO_MissionObjectivePosition>();
        allPositions.Clear();
        allPositions.AddRange(GetComponentsInChildren<MTRO_MissionObjectivePosition>(true));
    }

    public void AddNewPosition(MTRO_MissionObjectivePosition position) => allPositions.Add(position);

    public MTRO_MissionObjectivePosition CreateNewPosition()
    {
        var go = new GameObject("MTRO_MissionPosition_");
        // Passing false keeps the local pose instead of the world pose; with the zeroed values
        // below, the new position starts exactly on this object.
        go.transform.SetParent(transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        var position = go.AddComponent<MTRO_MissionObjectivePosition>();
        allPositions.Add(position);
        return position;
    }

    /// <summary>
    /// Keeps an existing list and only replaces a null one, so positions already assigned survive.
    /// </summary>
    public void Reset() => allPositions ??= new List<MTRO_MissionObjectivePosition>();
}
