namespace City;

/// <summary>The race's finish line; filled in with the race.</summary>
public class MTRO_MissionObjective_Race_Finisher : AMTRO_Component
{
}
