using Engine.Physics;

namespace City;

/// <summary>A computer-driven car of a pursuit mission: drives its path, takes damage, is wrecked at 100.</summary>
public class MTRO_MissionObjective_Pursuit_Vehicle : AMTRO_Vehicle
{
    protected override void OnEnable() => MTRO_MissionOpponent.Enable(this);

    protected override void OnDisable() => MTRO_MissionOpponent.Disable(this);

    protected override void Update() => MTRO_MissionOpponent.Clamp(this);

    protected override void OnCollisionEnter(Collision collision) => MTRO_MissionOpponent.Contact(this, collision.relativeVelocity, collision.impulse);
}
