namespace City;

/// <summary>The mission arrow; filled in with the world indicators.</summary>
public class MTRO_ArrowIndicator : AMTRO_Component
{
}
