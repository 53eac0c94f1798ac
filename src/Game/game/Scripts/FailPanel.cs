/*
 * Settles a failed mission through one of several buttons. MainMenu and RestartGame pay the base
 * sum, the advertisement pays triple, and OnClickClose pays nothing. The sum is reset each time
 * the panel shows, so a changed baseReward does not carry over.
 */
using City;
using Engine.UI;

namespace GameLayer;

/// <summary>The popup after a failed mission: a consolation sum, tripled by a rewarded advertisement; retry or leave.</summary>
public class FailPanel : MonoBehaviour
{
    public const int BaseReward = 500;
    public const string GuideKey = MTRO_MissionObjective_CheckpointItem.GuideKey;
    public const string RetryEvent = "Game_Mission_Retry";

    public Text? TotalText;
    public int baseReward = BaseReward;
    public GameObject? NoGuidBtn, GuidBtn;

    protected override void OnEnable()
    {
        baseReward = BaseReward;
        if (TotalText) TotalText!.text = baseReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Only the presence of the key counts, not its value; MainMenu sets it, so later popups
        // show NoGuidBtn.
        bool guided = PlayerPrefs.HasKey(GuideKey);
        if (NoGuidBtn) NoGuidBtn!.SetActive(guided);
        if (GuidBtn) GuidBtn!.SetActive(!guided);
    }

    /// <summary>
    /// Payment happens in the callback, not on the click, so the panel stays open until then. The 3
    /// * 500 = 1500 is the whole payment, not an addition to the base sum.
    /// </summary>
    public void OnClickTripleCoin() => MaxAdsUtil.Instance.PlayRewardAds(() =>
    {
        gameObject.SetActive(false);
        MTRO.ChangeMoney(3 * baseReward);
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.ResetAdInterval();
    }, "2");

    public void OnClickClose()
    {
        gameObject.SetActive(false);
        // Ending the tutorial from here comes with the display's task guide.
        MaxAdsUtil.Instance.PlayInterstitialAds();
    }

    public void MainMenu()
    {
        MTRO.ChangeMoney(baseReward);
        PlayerPrefs.SetInt(GuideKey, 1);
        MaxAdsUtil.Instance.PlayInterstitialAds();
        SceneManager.LoadScene(1);
    }

    public void RestartGame()
    {
        gameObject.SetActive(false);
        MTRO.ChangeMoney(baseReward);
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.RestartMarker();
        // Random.value lies between 0 and 1, so about half of the retries show an interstitial.
        if (Random.value >= 0.5f) MaxAdsUtil.Instance.PlayInterstitialAds();
        AnalyticsEvents.Send(RetryEvent);
    }
}
