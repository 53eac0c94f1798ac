/*
 * Runs a mission over the gates found among its children. Awake collects them and stores their
 * poses, OnEnable puts them back for a new attempt, and Update counts the open ones until none is
 * left. Completed reports the result to the gameplay manager; the finisher calls it too. The pose
 * arrays match the gate list by index, so the list's order must not change after Initialize.
 */
namespace City;

/// <summary>Drive through every gate before the time runs out; each gate passed adds time.</summary>
public class MTRO_MissionObjective_Checkpoint : AMTRO_Mission, IMTRO_CheckEditorError
{
    public List<MTRO_MissionObjective_CheckpointItem> checkpoints = new();
    public Vector3[] checkpointPositions = Array.Empty<Vector3>();
    public Quaternion[] checkpointRotations = Array.Empty<Quaternion>();
    public int remainingCheckpoints, totalCheckpoints;
    public GameObject? Money;

    static readonly Func<MTRO_MissionObjective_CheckpointItem, bool> Passed = static c => c.passed;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        GetAllCheckpoints();
        MTRO_MissionItems.StorePoses(checkpoints, out checkpointPositions, out checkpointRotations);
        remainingCheckpoints = totalCheckpoints = 0;
        MTRO_MissionItems.ResetProgress(this);
    }

    public void GetAllCheckpoints()
    {
        checkpoints ??= new();
        checkpoints.Clear();
        // The true includes inactive children, so gates switched off in the scene count as well.
        checkpoints.AddRange(GetComponentsInChildren<MTRO_MissionObjective_CheckpointItem>(true));
    }

    protected override void OnEnable()
    {
        Restart();
        // Money is shown only while the guide key is not yet stored.
        if (Money) Money!.SetActive(!PlayerPrefs.HasKey(MTRO_MissionObjective_CheckpointItem.GuideKey));
    }

    protected override void OnDisable()
    {
        remainingCheckpoints = totalCheckpoints = 0;
        MTRO_MissionItems.ResetProgress(this);
    }

    public void Restart()
    {
        remainingCheckpoints = totalCheckpoints = 0;
        MTRO_MissionItems.ResetProgress(this);
        for (int i = 0; i < checkpoints.Count; i++)
        {
            var gate = checkpoints[i];
            // A destroyed gate is skipped but keeps its place, so the later indices still match
            // their poses.
            if (!gate) continue;
            gate.Restart();
            // A gate added through AddCheckpoint after Initialize has no stored pose and stays
            // where it is.
            if (i < checkpointPositions.Length) gate.transform.SetPositionAndRotation(checkpointPositions[i], checkpointRotations[i]);
        }
    }

    protected override void Update()
    {
        // With 2 of 5 gates passed, 3 remain, progress is 40 and the target is the gate at index
        // 2. An empty list never counts as done.
        bool done = MTRO_MissionItems.Track(this, checkpoints, Passed, out remainingCheckpoints, out totalCheckpoints);
        if (done) Completed(true);
    }

    public void Completed(bool success)
    {
        remainingCheckpoints = totalCheckpoints = 0;
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.MissionCompleted(success);
    }

    public void AddCheckpoint(MTRO_MissionObjective_CheckpointItem gate)
    {
        if (!checkpoints.Contains(gate)) checkpoints.Add(gate);
    }

    public List<string>? CheckErrors()
    {
        var errors = new List<string>();
        if (checkpoints is null) errors.Add("Missing checkpoints!");
        else if (checkpoints.Count == 0) errors.Add("Missing checkpoints gates, assign or create new checkpoints gates in the scene!");
        return errors.Count == 0 ? null : errors;
    }
}
