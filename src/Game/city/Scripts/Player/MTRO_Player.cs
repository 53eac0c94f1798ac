namespace City;

/// <summary>The player component on the player's car; filled in with the player.</summary>
public class MTRO_Player : AMTRO_Component
{
}
