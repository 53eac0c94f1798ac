namespace City;

/// <summary>The checkpoint objective; filled in with the checkpoint run.</summary>
public class MTRO_MissionObjective_Checkpoint : AMTRO_Mission
{
}
