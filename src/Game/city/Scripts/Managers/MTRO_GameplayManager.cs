namespace City;

/// <summary>Director of the gameplay scene; its mission flow comes with the gameplay scene.</summary>
public class MTRO_GameplayManager : AMTRO_Manager
{
}
