namespace City;

/// <summary>Holder of the mission start poses; filled in with the missions.</summary>
public class MTRO_MissionObjectivePositionsManager : AMTRO_Manager
{
}
