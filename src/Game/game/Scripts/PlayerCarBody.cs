using Engine.Physics;
using Vehicle;

namespace GameLayer;

/// <summary>
/// What the world's pickups and pads accept: a solid collider of the player's own car. Police, traffic and
/// the AI racers drive through them unnoticed, so they never take the player's money or checkpoints.
/// </summary>
public static class PlayerCarBody
{
    /// <summary>The player's car the collider belongs to, or none.</summary>
    public static VDYN_CarController? Of(Collider other)
    {
        if (!other || other.isTrigger) return null;
        var car = other.GetComponentInParent<VDYN_CarController>();
        return car && IsPlayer(car!) ? car : null;
    }

    /// <summary>Whether the car is the one the kit's registry has as the player's.</summary>
    public static bool IsPlayer(VDYN_CarController car)
    {
        var registry = VDYN_SceneManager.Instance;
        return registry && registry!.activePlayerVehicle == car;
    }
}
