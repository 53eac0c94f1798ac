namespace City;

/// <summary>A mission's start pose; filled in with the missions.</summary>
public class MTRO_MissionObjectivePosition : AMTRO_Component
{
}
