namespace City;

/// <summary>Marks a spawn pose: the object's position and rotation.</summary>
public class MTRO_SpawnPoint : AMTRO_Component
{
}
