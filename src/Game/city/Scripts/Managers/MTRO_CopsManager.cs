namespace City;

/// <summary>The scene's registry of police cars; filled in with the police.</summary>
public class MTRO_CopsManager : AMTRO_Manager
{
}
