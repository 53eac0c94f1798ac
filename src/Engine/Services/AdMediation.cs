namespace Engine.Services;

/// <summary>
/// The advertisement-mediation stand-in: a local ad network with no network behind it. Ads load after a short
/// delay (or fail, or never come, as set), and a shown ad fills the window with a placeholder, a countdown and a
/// close button; headless, it ends by itself after its length. Every callback arrives on the main thread during
/// a frame. Loads may be asked from any thread; everything else belongs to the main thread.
/// Each runtime has its own state, so a test starts clean.
/// </summary>
public static class AdMediation
{
    public const string NetworkName = "Local stand-in";

    static AdMediationModule M => Runtime.Instance.GetOrAddModule(() => new AdMediationModule());

    public static AdUnit Rewarded => M.Rewarded;
    public static AdUnit Interstitial => M.Interstitial;
    public static AdUnit Banner => M.Banner;

    /// <summary>Raised on the main thread on the frame after InitializeSdk.</summary>
    public static event Action SdkInitialized
    {
        add => M.SdkInitialized += value;
        remove => M.SdkInitialized -= value;
    }

    public static bool IsInitialized => M.Initialized;

    /// <summary>The user identifier the game handed over; it stays on this machine.</summary>
    public static string UserId => M.UserId;

    /// <summary>Seconds of real time between a load and its answer.</summary>
    public static float LoadDelaySeconds { get => M.LoadDelaySeconds; set => M.LoadDelaySeconds = value; }

    /// <summary>Seconds of real time an ad stays on screen when it is watched to the end.</summary>
    public static float AdLengthSeconds { get => M.AdLengthSeconds; set => M.AdLengthSeconds = value; }

    /// <summary>Sets how rewarded ads and interstitials answer their loads.</summary>
    public static void SetAvailability(AdAvailability availability)
    {
        M.Rewarded.Availability = availability;
        M.Interstitial.Availability = availability;
    }

    public static void SetUserId(string userId) => M.UserId = userId ?? "";

    public static void InitializeSdk() => M.RequestInit();

    public static void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public static bool IsRewardedAdReady(string adUnitId) => M.Rewarded.IsReady(adUnitId);
    public static void ShowRewardedAd(string adUnitId) => M.Show(AdFormat.Rewarded, adUnitId);

    public static void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public static bool IsInterstitialReady(string adUnitId) => M.Interstitial.IsReady(adUnitId);
    public static void ShowInterstitial(string adUnitId) => M.Show(AdFormat.Interstitial, adUnitId);

    public static void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!string.IsNullOrEmpty(adUnitId)) M.banners[adUnitId] = (position, Color.clear);
    }

    public static void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (!string.IsNullOrEmpty(adUnitId) && M.banners.TryGetValue(adUnitId, out var b)) M.banners[adUnitId] = (b.position, color);
    }

    public static void LoadBanner(string adUnitId) => Load(AdFormat.Banner, adUnitId);

    /// <summary>The stand-in has no debugger window: it logs what it holds.</summary>
    public static void ShowMediationDebugger()
    {
        var m = M;
        Debug.Log($"Ad mediation stand-in: initialized {m.Initialized}, rewarded {m.Rewarded.Availability} ({m.Rewarded.ready.Count} ready), "
            + $"interstitial {m.Interstitial.Availability} ({m.Interstitial.ready.Count} ready), banners {m.banners.Count}.");
    }

    public static bool IsShowing => M.IsShowing;
    public static AdFormat? ShowingFormat => M.ShowingFormat;
    public static float ShowingSecondsLeft => M.ShowingSecondsLeft;

    /// <summary>Closes the ad on screen on the next frame, as its close button does (before the end: no reward).</summary>
    public static void CloseShowingAd() => M.RequestClose();

    /// <summary>Clicks the ad on screen; the click callback follows on the next frame.</summary>
    public static void ClickShowingAd() => M.RequestClick();

    static void Load(AdFormat format, string adUnitId)
    {
        var rt = Runtime.Current;
        if (rt is null || rt.IsDisposed) return;
        if (!rt.Context.IsMainThread)
        {
            // A pool thread (a retry timer) may ask; the answer is made and delivered on the main thread.
            rt.Context.Post(static s =>
            {
                var (f, id) = ((AdFormat, string))s!;
                var m = Runtime.Instance.GetOrAddModule(() => new AdMediationModule());
                m.Unit(f).LoadRequestsFromOtherThreads++;
                m.Load(f, id);
            }, (format, adUnitId ?? ""));
            return;
        }
        M.Load(format, adUnitId ?? "");
    }
}
