namespace City;

/// <summary>The pursuit objective; filled in with the pursuit.</summary>
public class MTRO_MissionObjective_Pursuit : AMTRO_Mission
{
}
