namespace City;

/// <summary>One trailblazer cone; filled in with the trailblazer run.</summary>
public class MTRO_MissionObjective_TrailblazerItem : AMTRO_Component
{
}
