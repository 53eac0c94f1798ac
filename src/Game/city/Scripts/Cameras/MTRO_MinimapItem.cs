namespace City;

/// <summary>One minimap icon; filled in with the game cameras.</summary>
public class MTRO_MinimapItem : AMTRO_Component
{
}
