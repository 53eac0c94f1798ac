namespace City;

/// <summary>The showroom's orbit camera; filled in with the game cameras.</summary>
public class MTRO_Camera_Orbit : AMTRO_Component
{
}
