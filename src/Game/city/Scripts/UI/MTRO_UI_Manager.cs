namespace City;

/// <summary>The gameplay heads-up display; filled in with the display.</summary>
public class MTRO_UI_Manager : AMTRO_Manager
{
}
