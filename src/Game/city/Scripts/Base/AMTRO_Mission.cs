namespace City;

/// <summary>Base of the mission objectives: start text, the objects switched for the mission, time limit, reward, progress.</summary>
public abstract class AMTRO_Mission : AMTRO_Component
{
    public bool startMissionInstantly = true;
    public MTRO_MissionObjectivePosition? transportToThisLocation;
    public string misssionStartInfo = "Get Ready!";
    public string missionCompletedInfo = "Success!";
    public string missionFailedInfo = "Failed!";
    public GameObject[] gameobjectsToEnable = Array.Empty<GameObject>();
    public GameObject[] gameobjectsToDisable = Array.Empty<GameObject>();
    public bool reenableMarkerAfterMission = true;
    public int reenableMarkerInSeconds;
    public int countDown = 4;
    public bool timeLimited;
    public float time = 60f;
    public bool rewardPlayer = true;
    public int reward = 10000;
    public float progress = -1f;
    public float maxProgress = 100f;
    public Vector3 targetPosition;

    // Start text and time limit per objective kind, as a newly placed objective gets them.
    static readonly Dictionary<string, (string info, float time)> ResetValues = new()
    {
        ["MTRO_MissionObjective_Trailblazer"] = ("Hit All Cones Before The Time Runs Out!", 10f),
        ["MTRO_MissionObjective_Checkpoint"] = ("Pass All Checkpoints Before The Time Runs Out!", 15f),
        ["MTRO_MissionObjective_Race"] = ("Win The Race!", 135f),
        ["MTRO_MissionObjective_Pursuit"] = ("Take Him Out!", 135f),
    };

    /// <summary>The values a newly placed objective of this kind starts with; the content builders call it.</summary>
    public virtual void Reset()
    {
        if (!ResetValues.TryGetValue(GetType().Name, out var v)) return;
        startMissionInstantly = false;
        timeLimited = true;
        misssionStartInfo = v.info;
        time = v.time;
    }
}
