namespace City;

/// <summary>The trailblazer objective; filled in with the trailblazer run.</summary>
public class MTRO_MissionObjective_Trailblazer : AMTRO_Mission
{
}
