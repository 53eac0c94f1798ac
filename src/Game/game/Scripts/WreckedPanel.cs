using City;
using Vehicle;

namespace GameLayer;

/// <summary>
/// The popup after the player's car was wrecked: it offers a rewarded advertisement at once, and stays open
/// with its repair and replay buttons behind it, so a player without an advertisement, or who closes one
/// early, is never left without a way on.
/// </summary>
public class WreckedPanel : MonoBehaviour
{
    public const int RepairPrice = 2000;
    public const string FirstRepairEvent = "Game_First_RepairVehicle";

    protected override void OnEnable()
    {
        MaxAdsUtil.Instance.PlayRewardAds(() =>
        {
            Revive();
            gameObject.SetActive(false);
            ResetAdInterval();
            var manager = MTRO_GameplayManager.Instance;
            if (manager && manager!.spawnPoint) MovePlayer(manager.spawnPoint!.transform.position, manager.spawnPoint.transform.rotation);
        }, "6");
    }

    public void OnClickCoinRepair()
    {
        if (MTRO.GetMoney() >= RepairPrice)
        {
            MTRO.ChangeMoney(-RepairPrice);
            Revive();
            gameObject.SetActive(false);
        }
        else
        {
            var markers = MTRO_MarkerManager.Instance;
            var manager = MTRO_GameplayManager.Instance;
            var marker = markers ? markers!.RandomMarker() : null;
            if (manager && marker) manager!.EnteredMarker(marker);
        }
        AnalyticsEvents.SendOnce(FirstRepairEvent);
    }

    public void OnClickRePlaye()
    {
        Revive();
        gameObject.SetActive(false);
    }

    public void OnClickAdRepair() => MaxAdsUtil.Instance.PlayRewardAds(() =>
    {
        Revive();
        gameObject.SetActive(false);
        ResetAdInterval();
        var manager = MTRO_GameplayManager.Instance;
        if (manager) MovePlayer(manager!.LastPosition + new Vector3(0f, 2f, 0f), manager.LastQuaternion);
    }, "6");

    static void Revive()
    {
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.Revive();
    }

    static void ResetAdInterval()
    {
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.ResetAdInterval();
    }

    static void MovePlayer(Vector3 position, Quaternion rotation)
    {
        var manager = MTRO_GameplayManager.Instance;
        if (manager && manager!.player) VDYN.Transport(manager.player!.CarController, position, rotation);
    }
}
