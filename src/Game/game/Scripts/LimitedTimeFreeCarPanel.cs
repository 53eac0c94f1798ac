/*
 * Hands the ad service a callback that adds the money and calls ResetAdInterval on the display if
 * there is one; only the close button hides the panel.
 */
using City;

namespace GameLayer;

/// <summary>Pays 2000 money for a rewarded ad.</summary>
public class LimitedTimeFreeCarPanel : MonoBehaviour
{
    public const string AdPlacement = "12";
    public const int Coins = 2000;

    public void OnClickAddCoin() => MaxAdsUtil.Instance.PlayRewardAds(() =>
    {
        MTRO.ChangeMoney(Coins);
        var display = City.MTRO_UI_Manager.Instance;
        if (display) display!.ResetAdInterval();
    }, AdPlacement);

    public void OnClickClose() => gameObject.SetActive(false);
}
