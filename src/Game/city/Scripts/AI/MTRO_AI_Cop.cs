namespace City;

/// <summary>The police driver on a police car: whom it chases. The chase, busting and its own damage come with the police.</summary>
public class MTRO_AI_Cop : AMTRO_Vehicle
{
    public MTRO_Player? targetChase;

    public bool InPursue() => targetChase;
}
