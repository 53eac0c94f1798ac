namespace City;

/// <summary>The garage and its showroom; filled in with the main menu.</summary>
public class MTRO_MainMenuManager : AMTRO_Manager
{
}
