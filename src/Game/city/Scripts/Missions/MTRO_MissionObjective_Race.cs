namespace City;

/// <summary>The race objective; filled in with the race.</summary>
public class MTRO_MissionObjective_Race : AMTRO_Mission
{
}
