namespace City;

/// <summary>The gameplay scene's mission markers; filled in with the markers.</summary>
public class MTRO_MarkerManager : AMTRO_Manager
{
}
