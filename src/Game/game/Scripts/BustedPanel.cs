using City;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The popup after the police arrested the player: pay the fine to be released. The fine it offers is the
/// one the payment charges; a rewarded advertisement releases the player for free.
/// </summary>
public class BustedPanel : MonoBehaviour
{
    public GameObject? BtnCoinFree;

    static MTRO_Player? Player
    {
        get
        {
            var manager = MTRO_GameplayManager.Instance;
            return manager ? manager!.player : null;
        }
    }

    /// <summary>True when the money covers the current fine.</summary>
    public static bool CanPayFine()
    {
        var player = Player;
        return player && player!.PoliceFine <= MTRO.GetMoney();
    }

    protected override void OnEnable()
    {
        if (!BtnCoinFree) return;
        var button = BtnCoinFree!.GetComponent<Button>();
        if (button) button!.interactable = CanPayFine();
    }

    public void OnClickCoinFree()
    {
        if (!CanPayFine())
        {
            OnClickAdFree();
            return;
        }
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.PayFine();
        gameObject.SetActive(false);
    }

    public void OnClickAdFree() => MaxAdsUtil.Instance.PlayRewardAds(Release, "8");

    void Release()
    {
        var player = Player;
        if (player) player!.ReleaseFromBusted();
        gameObject.SetActive(false);
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.ResetAdInterval();
    }
}
