namespace City;

/// <summary>The main-menu interface; filled in with the menu.</summary>
public class MTRO_UI_MainMenuManager : AMTRO_Manager
{
}
