namespace City;

/// <summary>The music; filled in with the soundtrack.</summary>
public class MTRO_SoundtrackManager : AMTRO_Manager
{
}
