namespace City;

/// <summary>The minimap; filled in with the game cameras.</summary>
public class MTRO_MinimapManager : AMTRO_Manager
{
}
