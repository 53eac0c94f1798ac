using System.Globalization;
using City;
using Engine.Services;

namespace GameLayer;

/// <summary>
/// The game's only door to the ad network. Starts it once per run, keeps one rewarded ad and one interstitial
/// loaded (reloading after every show, retrying failed loads after 2, 4, 6 ... up to 64 seconds), shows them on
/// request, runs the caller's callback when the reward is earned or the interstitial closes, reports the revenue
/// and counts the ads watched. Survives scene loads; a later copy removes itself.
/// </summary>
public class MaxAdsUtil : MonoBehaviour
{
    public string maxKey = "CityDriveLocalAdsKey_0a1b2c3d4e5f6g7h8i9j_KLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz0";
    public string IdReward = "4c1f9a27e0b3d586";
    public string IdInterstitial = "b83e05d1f6a2c947";
    public string IdBannar = "Max_bannar_ads_key";

    static MaxAdsUtil? instance;

    /// <summary>Placement text of the last rewarded ad that was shown.</summary>
    public string SceneId = "";
    public int rewardAdWatchCount;
    public int interstitialAdWatchCount;
    public const string RewardAdCountKey = "Ads_RewardCount";
    public const string InterstitialAdCountKey = "Ads_InsCount";
    public int retryAttemptReward;
    public Action? onPlayReward;
    public int retryAttemptInterstitial;
    public Action? onPlayInterstitial;
    public bool isBannarReady;

    bool resetSubscribed, initSubscribed, rewardedSubscribed, interstitialSubscribed, bannerSubscribed;

    /// <summary>
    /// The surviving wrapper. Callers use it without testing it, so when none lives yet (a scene started on its
    /// own) the first found in the scenes, else a new one, takes the place.
    /// </summary>
    public static MaxAdsUtil Instance
    {
        get
        {
            if (instance != null) return instance!;
            var found = GameObject.FindFirstObjectByType<MaxAdsUtil>(true);
            if (found != null) return found!;
            var made = new GameObject(nameof(MaxAdsUtil)).AddComponent<MaxAdsUtil>();
            return instance != null ? instance! : made;
        }
    }

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        ReadWatchCounts();
        // The profile reset empties the store; the counts kept here must start again with it.
        MTRO.GameReset += ReadWatchCounts;
        resetSubscribed = true;
        Init();
    }

    protected override void OnDestroy()
    {
        // Callbacks and retries that arrive after the wrapper is gone must find nothing to act on.
        if (ReferenceEquals(instance, this)) instance = null;
        if (resetSubscribed) MTRO.GameReset -= ReadWatchCounts;
        if (initSubscribed) AdMediation.SdkInitialized -= OnSdkInitialized;
        if (rewardedSubscribed)
        {
            var u = AdMediation.Rewarded;
            u.Loaded -= OnRewardedAdLoadedEvent;
            u.LoadFailed -= OnRewardedAdLoadFailedEvent;
            u.Hidden -= OnRewardedAdHiddenEvent;
            u.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
            u.RewardReceived -= OnRewardedAdReceivedRewardEvent;
            u.Displayed -= OnRewardedAdDisplayedEvent;
            u.Clicked -= OnRewardedAdClickedEvent;
        }
        if (interstitialSubscribed)
        {
            var u = AdMediation.Interstitial;
            u.Loaded -= OnInterstitialLoadedEvent;
            u.LoadFailed -= OnInterstitialLoadFailedEvent;
            u.Hidden -= OnInterstitialHiddenEvent;
            u.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        }
        if (bannerSubscribed)
        {
            AdMediation.Banner.Loaded -= OnBannerAdLoadedEvent;
            AdMediation.Banner.LoadFailed -= OnBannerAdLoadFailedEvent;
        }
        resetSubscribed = initSubscribed = rewardedSubscribed = interstitialSubscribed = bannerSubscribed = false;
    }

    /// <summary>Reads the lifetime counts from the preference store.</summary>
    public void ReadWatchCounts()
    {
        rewardAdWatchCount = PlayerPrefs.GetInt(RewardAdCountKey, 0);
        interstitialAdWatchCount = PlayerPrefs.GetInt(InterstitialAdCountKey, 0);
    }

    public void Init()
    {
        if (string.IsNullOrEmpty(maxKey))
        {
            Debug.LogError("MAX SDK KEY is empty");
            return;
        }
        AdMediation.SdkInitialized += OnSdkInitialized;
        initSubscribed = true;
        // The identifier is a random one made on this machine and kept in the data folder.
        AdMediation.SetUserId(SystemInfo.deviceUniqueIdentifier);
        AdMediation.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        if (!this) return;
        Debug.Log("MAX SDK Init!!!");
        InitializeRewardedAds();
        InitializeInterstitialAds();
    }

    // --- rewarded -------------------------------------------------------------------------------

    public void InitializeRewardedAds()
    {
        var u = AdMediation.Rewarded;
        u.Loaded += OnRewardedAdLoadedEvent;
        u.LoadFailed += OnRewardedAdLoadFailedEvent;
        u.Hidden += OnRewardedAdHiddenEvent;
        u.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        u.RewardReceived += OnRewardedAdReceivedRewardEvent;
        u.Displayed += OnRewardedAdDisplayedEvent;
        u.Clicked += OnRewardedAdClickedEvent;
        rewardedSubscribed = true;
        if (string.IsNullOrEmpty(IdReward)) Debug.LogError("MAX SDK RewardId is empty");
        LoadRewardedAd();
    }

    /// <summary>Asks for a rewarded ad; safe from a pool thread (the retry timer).</summary>
    public void LoadRewardedAd()
    {
        string id = IdReward;
        if (!string.IsNullOrEmpty(id)) AdMediation.LoadRewardedAd(id);
    }

    public bool IsRewardReady() => !string.IsNullOrEmpty(IdReward) && AdMediation.IsRewardedAdReady(IdReward);

    /// <summary>Shows a rewarded ad when one is ready; the callback runs once, when the reward is earned. Else nothing happens.</summary>
    public void PlayRewardAds(Action callBack, string placement)
    {
        if (!IsRewardReady()) return;
        onPlayReward = callBack;
        SceneId = placement;
        AdMediation.ShowRewardedAd(IdReward);
    }

    void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        retryAttemptReward = 0;
        Debug.Log("Max SDK rewardAD ready :  id:" + adUnitId + ", channel:" + adInfo.NetworkName);
    }

    void OnRewardedAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        retryAttemptReward++;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Max SDK rewardAD fail :{0}  {1}", errorInfo.Code, errorInfo.Message));
        TimerManager.RunTimeOnce(RetryDelay(retryAttemptReward), LoadRewardedAd, null, this);
    }

    void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo) => LoadRewardedAd();

    void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo) => LoadRewardedAd();

    void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (onPlayReward is not null)
        {
            Debug.Log("onPlayReward.Invoke()");
            var cb = onPlayReward;
            onPlayReward = null;
            cb();
        }
        else Debug.Log("onPlayReward==null");
        ReportRevenue(adInfo.Revenue, "Reward收入：");
        Debug.Log("Max SDK rewardAD Revice :  id:" + adUnitId + ", channel:" + adInfo.NetworkName);
        AnalyticsEvents.Send("Ads_Reward_Play_" + SceneId);
        ReportAdWatchCount(ref rewardAdWatchCount, RewardAdCountKey, RewardAdCountKey);
    }

    void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo) => AnalyticsEvents.Send("Ads_Reward_Show_" + SceneId);

    void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => AnalyticsEvents.Send("Ads_Reward_Click_" + SceneId);

    // --- interstitial ---------------------------------------------------------------------------

    public void InitializeInterstitialAds()
    {
        var u = AdMediation.Interstitial;
        u.Loaded += OnInterstitialLoadedEvent;
        u.LoadFailed += OnInterstitialLoadFailedEvent;
        u.Hidden += OnInterstitialHiddenEvent;
        u.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        interstitialSubscribed = true;
        if (string.IsNullOrEmpty(IdInterstitial)) Debug.LogError("MAX SDK InterstitiaId is empty");
        LoadInterstitial();
    }

    /// <summary>Asks for an interstitial; safe from a pool thread (the retry timer).</summary>
    public void LoadInterstitial()
    {
        string id = IdInterstitial;
        if (!string.IsNullOrEmpty(id)) AdMediation.LoadInterstitial(id);
    }

    public bool IsInterstitialReady() => !string.IsNullOrEmpty(IdInterstitial) && AdMediation.IsInterstitialReady(IdInterstitial);

    /// <summary>Shows an interstitial when one is ready; the callback runs when it closes. Else nothing happens.</summary>
    public void PlayInterstitialAds(Action? callBack = null)
    {
        if (!IsInterstitialReady()) return;
        onPlayInterstitial = callBack;
        AdMediation.ShowInterstitial(IdInterstitial);
    }

    void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        retryAttemptInterstitial = 0;
        Debug.Log("加载完成");
    }

    void OnInterstitialLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        retryAttemptInterstitial++;
        TimerManager.RunTimeOnce(RetryDelay(retryAttemptInterstitial), LoadInterstitial, null, this);
    }

    void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        LoadInterstitial();
        if (onPlayInterstitial is not null)
        {
            var cb = onPlayInterstitial;
            onPlayInterstitial = null;
            cb();
        }
        ReportRevenue(adInfo.Revenue, "Interstitial收入：");
        ReportAdWatchCount(ref interstitialAdWatchCount, InterstitialAdCountKey, InterstitialAdCountKey);
    }

    void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        LoadInterstitial();
        onPlayInterstitial = null;
    }

    // --- banner and debugger (nothing in the game calls them) --------------------------------------

    public void InitializeBannerAds()
    {
        AdMediation.CreateBanner(IdBannar, BannerPosition.BottomCenter);
        AdMediation.SetBannerBackgroundColor(IdBannar, Color.white);
        AdMediation.Banner.Loaded += OnBannerAdLoadedEvent;
        AdMediation.Banner.LoadFailed += OnBannerAdLoadFailedEvent;
        bannerSubscribed = true;
        AdMediation.LoadBanner(IdBannar);
    }

    void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo) => isBannarReady = true;

    void OnBannerAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo)
    {
        isBannarReady = false;
        AdMediation.LoadBanner(IdBannar);
    }

    public void ShowDebugView() => AdMediation.ShowMediationDebugger();

    // --- shared ---------------------------------------------------------------------------------

    /// <summary>Seconds before the next load after this many failures in a row: 2 per failure, at most 64.</summary>
    public static float RetryDelay(int attempts) => Math.Clamp(2 * attempts, 0, 64);

    static void ReportRevenue(double revenue, string label)
    {
        if (revenue > 0)
        {
            Attribution.TrackAdRevenue("Applovin", "USD", revenue);
            Debug.Log(label + revenue.ToString(CultureInfo.InvariantCulture));
        }
        else Debug.LogError("Failed to parse valid revenue value from ad info or revenue is not greater than 0");
    }

    /// <summary>Adds one to a lifetime ad count, stores it and sends the counted event at 1, 2, 3, 5 and 10.</summary>
    public void ReportAdWatchCount(ref int count, string playerPrefsKey, string eventPrefix)
    {
        count++;
        PlayerPrefs.SetInt(playerPrefsKey, count);
        AnalyticsEvents.ReportCount(eventPrefix, count);
    }
}
