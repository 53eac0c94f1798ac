using Engine.Physics;

namespace City;

/// <summary>The finish of a trailblazer run: the player's car arriving wins it, whatever cones still stand.</summary>
public class MTRO_MissionObjective_Trailblazer_Finisher : MonoBehaviour
{
    public MTRO_MissionObjective_Trailblazer? trailblazerMission;

    protected override void Awake() => trailblazerMission = GetComponentInParent<MTRO_MissionObjective_Trailblazer>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!trailblazerMission || !MTRO_MissionItems.IsManagersPlayer(other)) return;
        trailblazerMission!.Completed(true);
    }
}
