/*
 * Gathers the cones under this object in Awake and stores where they stand, then stands them up
 * again on each entry and on completion. Restart depends on the list and poses that Initialize
 * stores, so Initialize has to run first. Update lets MTRO_MissionItems.Track count the cones
 * through Down and completes the mission when it returns true; the finish line can call Completed
 * as well.
 */
namespace City;

/// <summary>Knock down every cone before the time runs out; each cone hit pays and adds time.</summary>
public class MTRO_MissionObjective_Trailblazer : AMTRO_Mission, IMTRO_CheckEditorError
{
    public List<MTRO_MissionObjective_TrailblazerItem> obstacles = new();
    /// <summary>
    /// Index i here and in obstacleRotations belongs to obstacles[i], so reordering the list
    /// without storing the poses again would send cones to each other's places.
    /// </summary>
    public Vector3[] obstaclePositions = Array.Empty<Vector3>();
    public Quaternion[] obstacleRotations = Array.Empty<Quaternion>();
    public int remainingObstacles, totalObstacles;

    static readonly Func<MTRO_MissionObjective_TrailblazerItem, bool> Down = static c => c.collided;

    protected override void Awake() => Initialize();

    public void Initialize()
    {
        GetAllTrailblazerObstacles();
        remainingObstacles = totalObstacles = 0;
        MTRO_MissionItems.ResetProgress(this);
        MTRO_MissionItems.StorePoses(obstacles, out obstaclePositions, out obstacleRotations);
    }

    public void GetAllTrailblazerObstacles()
    {
        obstacles ??= new();
        obstacles.Clear();
        obstacles.AddRange(GetComponentsInChildren<MTRO_MissionObjective_TrailblazerItem>(true));
    }

    protected override void OnEnable() => Restart();

    protected override void OnDisable()
    {
        remainingObstacles = totalObstacles = 0;
        MTRO_MissionItems.ResetProgress(this);
    }

    public void Restart()
    {
        remainingObstacles = totalObstacles = 0;
        MTRO_MissionItems.ResetProgress(this);
        for (int i = 0; i < obstacles.Count; i++)
        {
            var cone = obstacles[i];
            if (!cone) continue;
            // Makes the cone kinematic before it is put back, so it does not go on flying from its
            // new place.
            cone.Restart();
            // A cone stored at the origin keeps where it lies.
            if (i < obstaclePositions.Length && obstaclePositions[i] != Vector3.Zero)
                cone.transform.SetPositionAndRotation(obstaclePositions[i], obstacleRotations[i]);
        }
    }

    protected override void Update()
    {
        bool done = MTRO_MissionItems.Track(this, obstacles, Down, out remainingObstacles, out totalObstacles);
        if (done) Completed(true);
    }

    public void Completed(bool success)
    {
        // Stands the cones up and clears the counts before the manager is told.
        Restart();
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.MissionCompleted(success);
    }

    public void AddTrailblazerObstacle(MTRO_MissionObjective_TrailblazerItem cone)
    {
        // A cone added after Initialize has no stored pose: its index lies past obstaclePositions,
        // so Restart stands it up without moving it.
        if (!obstacles.Contains(cone)) obstacles.Add(cone);
    }

    public List<string>? CheckErrors()
    {
        var errors = new List<string>();
        if (obstacles is null) errors.Add("Missing trailblazer obstacles!");
        else if (obstacles.Count == 0) errors.Add("Missing trailblazer obstacles, assign or create new trailblazer obstacles in the scene!");
        return errors.Count == 0 ? null : errors;
    }
}
