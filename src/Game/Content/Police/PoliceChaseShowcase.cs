using City;

namespace Game.Content;

/// <summary>
/// For the chase screenshots: once the player can drive, makes the player wanted and puts the first police
/// car of the pool on the road ahead, facing the player, so it comes at the player with its lights on.
/// </summary>
public class PoliceChaseShowcase : MonoBehaviour
{
    public float distanceAhead = 30f;
    public float felony = 50f;
    bool placed;

    protected override void Update()
    {
        if (placed) return;
        var gm = MTRO_GameplayManager.Instance;
        var cops = MTRO_CopsManager.Instance;
        if (!gm || !cops || !gm!.player || !gm.player!.CarController.canControl) return;
        MTRO_AI_Cop? cop = null;
        foreach (var c in cops!.allCops)
            if (c && !c.gameObject.activeSelf) { cop = c; break; }
        if (!cop) return;
        var p = gm.player.transform;
        var forward = p.forward;
        cop!.transform.SetPositionAndRotation(p.position + forward * distanceAhead + new Vector3(0f, 0.3f, 0f), Quat.LookRotation(-forward));
        cop.gameObject.SetActive(true);
        gm.player.felony = felony;
        placed = true;
    }
}
