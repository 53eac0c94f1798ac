namespace City;

/// <summary>Holder of the mission objectives; filled in with the missions.</summary>
public class MTRO_MissionObjectiveManager : AMTRO_Manager
{
}
