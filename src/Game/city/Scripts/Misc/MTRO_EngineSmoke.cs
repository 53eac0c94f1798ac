namespace City;

/// <summary>Smoke from a damaged mission car's engine; its particles come with the world indicators.</summary>
public class MTRO_EngineSmoke : AMTRO_Component
{
    /// <summary>Where the smoke rises, in the car's local frame.</summary>
    public Vector3 positionOffset;
}
