namespace City;

/// <summary>Free roam: the mission that runs while no other does.</summary>
public class MTRO_MissionObjective_Free : AMTRO_Mission
{
}
