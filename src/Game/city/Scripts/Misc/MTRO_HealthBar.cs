namespace City;

/// <summary>A health bar over a mission car; its drawing comes with the world indicators.</summary>
public class MTRO_HealthBar : AMTRO_Component
{
    /// <summary>Where the bar sits, in the car's local frame.</summary>
    public Vector3 positionOffset;
}
