namespace City;

/// <summary>Base of the framework's scene-wide managers.</summary>
public abstract class AMTRO_Manager : AMTRO_Component
{
}
