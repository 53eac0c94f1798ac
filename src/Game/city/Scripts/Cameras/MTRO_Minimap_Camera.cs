namespace City;

/// <summary>The minimap camera; filled in with the game cameras.</summary>
public class MTRO_Minimap_Camera : AMTRO_Component
{
}
