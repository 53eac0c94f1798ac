namespace City;

/// <summary>A pose a mission can move the player to at its start: the object's position and rotation.</summary>
public class MTRO_MissionObjectivePosition : AMTRO_Component
{
}
