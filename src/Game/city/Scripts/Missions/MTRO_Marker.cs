namespace City;

/// <summary>A mission marker; filled in with the markers.</summary>
public class MTRO_Marker : AMTRO_Component
{
}
