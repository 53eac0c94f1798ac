namespace City;

/// <summary>One checkpoint gate; filled in with the checkpoint run.</summary>
public class MTRO_MissionObjective_CheckpointItem : AMTRO_Component
{
}
