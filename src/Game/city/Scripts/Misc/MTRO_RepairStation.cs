/*
 * Starts a repair through two flags on the car's damage component when the player enters, and sets
 * both the other way round on exit. The player's own damage value is a separate number and is
 * cleared here directly.
 */
using Engine.Physics;
using Engine.Rendering;

namespace City;

/// <summary>A trigger zone that repairs the player's damaged car; its sign turns to face the camera.</summary>
public class MTRO_RepairStation : AMTRO_Component
{
    public Transform? UI;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<MTRO_Player>();
        // An undamaged player is ignored. As damage is set to 0 below, a second collider of the
        // same car entering does nothing more.
        if (!player || player!.damage <= 0f) return;
        var damage = player.CarController ? player.CarController.Damage : null;
        if (!damage) return;
        damage!.repaired = false;
        damage.repairNow = true;
        player.damage = 0f;
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info("Repaired!");
    }

    protected override void OnTriggerExit(Collider other)
    {
        var player = other.GetComponentInParent<MTRO_Player>();
        // Damage is not checked here, since entering has already cleared it.
        if (!player) return;
        var damage = player!.CarController ? player.CarController.Damage : null;
        if (!damage) return;
        damage!.repaired = true;
        damage.repairNow = false;
    }

    protected override void Update()
    {
        if (!UI) return;
        var main = Camera.main;
        if (main) UI!.rotation = main!.transform.rotation;
    }
}
