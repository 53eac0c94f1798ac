using City;
using Engine.Physics;

namespace GameLayer;

/// <summary>A money pickup in the city: the player's car collects 100 once, and the pickup is gone.</summary>
public class AddMoneyPrefab : MonoBehaviour
{
    public const int Reward = 100;

    bool collected;

    protected override void OnTriggerEnter(Collider other)
    {
        // Several colliders of one car may enter in the same step; it pays once.
        if (collected || !PlayerCarBody.Of(other)) return;
        collected = true;
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info("\nRewarded: $ " + Reward + "!");
        MTRO.ChangeMoney(Reward);
        Destroy(gameObject);
    }
}
