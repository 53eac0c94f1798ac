using Engine.Physics;

namespace City;

/// <summary>The finish of a checkpoint run: the player's car arriving wins it, whatever gates are left.</summary>
public class MTRO_MissionObjective_Checkpoint_Finisher : MonoBehaviour
{
    public MTRO_MissionObjective_Checkpoint? checkpointMission;

    protected override void Awake() => checkpointMission = GetComponentInParent<MTRO_MissionObjective_Checkpoint>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the gameplay manager's player: another player object reaching the finish is not the one playing.
        if (!checkpointMission || !MTRO_MissionItems.IsManagersPlayer(other)) return;
        checkpointMission!.Completed(true);
    }
}
