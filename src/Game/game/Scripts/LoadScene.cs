using System.Collections;
using System.Globalization;
using Engine.UI;

namespace GameLayer;

/// <summary>
/// The loading screen of scene 0: loads the menu (build index 1) in the background with its activation held,
/// waits up to 10 seconds for an interstitial, shows it and lets the menu in when it closes, or at once when none
/// came. A progress bar and a percentage move meanwhile. The wait and the bar count real time, so a time scale
/// left at 0 by the scene before cannot hold the game here.
/// </summary>
public class LoadScene : MonoBehaviour
{
    public const int MenuBuildIndex = 1;
    public const float AdWaitSeconds = 10f;

    public Slider? loadingBar;
    public Text? loadText;
    public AsyncOperation? loadOperation;
    public bool showRealProgress;
    public float fakeProgress;

    // "0%" to "100%", made once: the bar changes every frame.
    static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    protected override void Start()
    {
        loadOperation = SceneManager.LoadSceneAsync(MenuBuildIndex);
        loadOperation.allowSceneActivation = false;
        StartCoroutine(WaitForInterstitialOrTimeoutIterator());
    }

    IEnumerator WaitForInterstitialOrTimeoutIterator()
    {
        float waitStartTime = Time.realtimeSinceStartup;
        bool adReady = false;
        var ads = MaxAdsUtil.Instance;
        while (Time.realtimeSinceStartup - waitStartTime < AdWaitSeconds)
        {
            adReady = ads.IsInterstitialReady();
            if (adReady) break;
            yield return null;
        }
        showRealProgress = true;
        if (adReady)
        {
            Debug.Log("广告加载完成，开始播放");
            Action release = AllowActivation;
            ads.PlayInterstitialAds(release);
            // The wrapper forgets the callback without running it when the ad fails to show (or was gone before
            // the show); the menu must open all the same, so wait only while it still holds ours.
            while (ads && ReferenceEquals(ads.onPlayInterstitial, release)) yield return null;
            AllowActivation();
        }
        else
        {
            Debug.Log("等待超时，直接跳转");
            AllowActivation();
        }
    }

    void AllowActivation()
    {
        if (loadOperation is not null) loadOperation.allowSceneActivation = true;
    }

    protected override void Update()
    {
        if (!showRealProgress)
        {
            fakeProgress = Mathf.Clamp(fakeProgress + Time.unscaledDeltaTime * 0.5f, 0f, 0.9f);
            Show(fakeProgress);
        }
        else if (loadOperation is not null && !loadOperation.isDone) Show(loadOperation.progress);
    }

    void Show(float progress)
    {
        int percent = Math.Clamp((int)MathF.Round(progress * 100f), 0, 100);
        if (loadText != null) loadText!.text = Percents[percent];
        if (loadingBar != null) loadingBar!.value = progress;
    }
}
