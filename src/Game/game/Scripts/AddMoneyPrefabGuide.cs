using System.Globalization;
using City;
using Engine.Physics;
using Vehicle;

namespace GameLayer;

/// <summary>A numbered money pickup along the tutorial route: pays 100 and reports which pickups a new player collects.</summary>
public class AddMoneyPrefabGuide : MonoBehaviour
{
    public const int Money = 100;

    public int Id;

    // A car's several colliders all enter in the same step, before the pickup is gone: it pays once.
    bool collected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (collected || !other || other.isTrigger) return;
        if (!other.gameObject.GetComponentInParent<VDYN_CarController>(true)) return;
        collected = true;
        if (!PlayerPrefs.HasKey(GuideManager.GuideKey) && Id is 1 or 3 or 5 or 7 or 9)
            AnalyticsEvents.Send("Game_NewMoney_" + Id.ToString(CultureInfo.InvariantCulture));
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info("\nRewarded: $ " + Money.ToString(CultureInfo.InvariantCulture) + "!");
        MTRO.ChangeMoney(Money);
        Destroy(gameObject);
    }
}
