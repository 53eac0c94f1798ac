using City;
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// A trigger volume that sends a car entering it back to the city game's spawn point, stopped; the player's car
/// counts as wrecked when it gets there.
/// </summary>
public class VDYN_Teleporter : VDYN_GenericComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.isTrigger) return;
        var car = other.GetComponentInParent<VDYN_CarController>();
        if (!car) return;
        var manager = MTRO_GameplayManager.Instance;
        var spawn = manager ? manager!.spawnPoint : null;
        if (!spawn) return;
        VDYN.Transport(car!, spawn!.transform.position, spawn.transform.rotation);
        var player = car!.GetComponent<MTRO_Player>();
        if (player) player!.damage = 100f;
    }
}
