/*
 * Keeps the list of mission objectives found under this object and makes sure they begin switched
 * off. Awake lists them and then deactivates what it listed, so the order of those two calls
 * matters. CreateNewMissionObjective builds further ones as children, where a later GetAllMissions
 * finds them again.
 */
namespace City;

/// <summary>Holds the mission objectives, each on its own child object, and switches them all off when the scene starts.</summary>
public class MTRO_MissionObjectiveManager : AMTRO_Manager
{
    public List<AMTRO_Mission> allMissions = new();

    static MTRO_MissionObjectiveManager? instance;

    public static MTRO_MissionObjectiveManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<MTRO_MissionObjectiveManager>();
            return instance;
        }
    }

    protected override void Awake()
    {
        GetAllMissions();
        DeactivateAllMissions();
    }

    public void GetAllMissions()
    {
        allMissions ??= new List<AMTRO_Mission>();
        allMissions.Clear();
        // The true argument includes inactive children; without it, objectives already switched
        // off would drop out of the list.
        allMissions.AddRange(GetComponentsInChildren<AMTRO_Mission>(true));
    }

    public void DeactivateAllMissions()
    {
        allMissions ??= new List<AMTRO_Mission>();
        // Switches off the whole child object, not just the component. Destroyed or empty entries
        // are skipped.
        foreach (var mission in allMissions)
            if (mission) mission.gameObject.SetActive(false);
    }

    /// <summary>
    /// A mission added here stays listed after the next GetAllMissions only if it sits under this
    /// object, because that call rebuilds the list.
    /// </summary>
    public void AddNewMission(AMTRO_Mission mission) => allMissions.Add(mission);

    /// <summary>A new objective of the given kind on its own child object; nothing for another mode.</summary>
    public AMTRO_Mission? CreateNewMissionObjective(MTRO_GameModes.Mode mode)
    {
        var go = new GameObject("MTRO_Mission_" + mode);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        AMTRO_Mission? mission = mode switch
        {
            MTRO_GameModes.Mode.Race => go.AddComponent<MTRO_MissionObjective_Race>(),
            MTRO_GameModes.Mode.Trailblazer => go.AddComponent<MTRO_MissionObjective_Trailblazer>(),
            MTRO_GameModes.Mode.Pursuit => go.AddComponent<MTRO_MissionObjective_Pursuit>(),
            MTRO_GameModes.Mode.Checkpoint => go.AddComponent<MTRO_MissionObjective_Checkpoint>(),
            _ => null,
        };
        // Reset is called by hand so that the new component sets itself up when it is created from
        // code.
        if (mission) mission!.Reset();
        allMissions.Add(mission!);
        return mission;
    }

    public void Reset() => allMissions ??= new List<AMTRO_Mission>();
}
