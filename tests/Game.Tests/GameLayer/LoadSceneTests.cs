/*
 * Checks when the loading scene hands over to the menu: after an interstitial closes or fails to
 * show, or after a ten-second wait when there is none. The constructor registers both scenes and
 * lengthens the ad to three seconds. Each test sets the ad availability first, then enters the
 * scene through Start and steps frames until the active scene changes.
 */
using Engine.Storage;
using Engine.Services;
using Engine.UI;
using Game.Content;
using GameLayer;

namespace Game.Tests.GameLayer;

public class LoadSceneTests : GameLayerTest
{
    public LoadSceneTests()
    {
        LoadingSceneBuilder.Register();
        SceneManager.Register(1, "Menu", _ => new GameObject("Menu"));
        AdMediation.AdLengthSeconds = 3f;
    }

    string Active => SceneManager.GetActiveScene().name;

    LoadScene Start()
    {
        // Index 0 must already be registered as the loading scene. One frame passes before its
        // LoadScene component is looked up.
        SceneManager.LoadScene(0);
        rt.RunFrames(1);
        Assert.Equal("Loading", Active);
        return GameObject.FindFirstObjectByType<LoadScene>()!;
    }

    [Fact]
    public void A_ready_interstitial_is_shown_at_once_and_the_menu_opens_only_after_it_closes()
    {
        AdMediation.Interstitial.Availability = AdAvailability.AlwaysReady;
        // The wrapper of an earlier visit is alive and has its ad; the scene's own copy removes itself.
        var w = Wrapper();
        // The ad has to be loaded before the scene starts, otherwise this would test waiting and
        // not the immediate show.
        RunUntil(w.IsInterstitialReady);
        Start();
        rt.RunFrames(2);
        Assert.True(AdMediation.IsShowing);
        Assert.True(log.Contains("广告加载完成，开始播放"));
        // 2.5 seconds is still inside the three-second ad, so the menu must not be open yet; two
        // more seconds cover its end.
        rt.RunSeconds(2.5f);
        Assert.Equal("Loading", Active);
        RunUntil(() => Active == "Menu", 2f);
        Assert.False(AdMediation.IsShowing);
        Assert.Same(w, MaxAdsUtil.Instance);
        Assert.Equal(1, PlayerPrefs.GetInt("Ads_InsCount"));
    }

    [Fact]
    public void With_no_ad_the_menu_opens_after_ten_seconds_and_the_bar_holds_at_90_percent_from_1_8_seconds()
    {
        AdMediation.SetAvailability(AdAvailability.Absent);
        var load = Start();
        var texts = new HashSet<string>();
        float t = 0;
        while (Active == "Loading" && t < 12f)
        {
            rt.Frame(0.05f);
            t += 0.05f;
            // The frame may have switched scenes, so the loop stops before reading text that
            // belongs to the old one.
            if (Active != "Loading") break;
            texts.Add(load.loadText!.text);
            // The margins keep the check clear of both edges, 1.8 and 10 seconds, given steps of
            // 0.05.
            if (t > 1.85f && t < 9.9f)
            {
                Assert.Equal("90%", load.loadText.text);
                Assert.Equal(0.9f, load.loadingBar!.value, 4);
            }
        }
        Assert.Equal("Menu", Active);
        Assert.InRange(t, 10f, 10.3f);
        Assert.True(log.Contains("等待超时，直接跳转"));
        Assert.All(texts, s => Assert.Matches(@"^\d{1,3}%$", s));
        // Seeing 50% shows that the bar climbs and does not jump straight to 90%.
        Assert.Contains("50%", texts);
    }

    [Fact]
    public void The_wait_ends_on_real_time_even_when_the_time_scale_was_left_at_0()
    {
        AdMediation.SetAvailability(AdAvailability.Absent);
        Time.timeScale = 0f;
        var load = Start();
        rt.RunSeconds(5f);
        Assert.Equal("90%", load.loadText!.text);
        // 5 + 6 = 11 seconds, just enough to cover the ten-second wait.
        RunUntil(() => Active == "Menu", 6f);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_still_lets_the_menu_open()
    {
        AdMediation.Interstitial.Availability = AdAvailability.AlwaysReady;
        AdMediation.Interstitial.ShowOutcome = AdShowOutcome.DisplayFail;
        Start();
        RunUntil(() => log.Contains("广告加载完成，开始播放"), 3f);
        // At most about four seconds have passed by then, so the ten-second timeout cannot be what
        // opens the menu.
        RunUntil(() => Active == "Menu", 1f);
        Assert.False(AdMediation.IsShowing);
    }

    [Fact]
    public void The_loading_screen_has_its_title_bar_and_percentage()
    {
        var load = Start();
        Assert.NotNull(GameObject.Find("Title"));
        Assert.NotNull(load.loadingBar);
        Assert.False(load.loadingBar!.interactable);
        Assert.Matches(@"^\d+%$", load.loadText!.text);
    }
}
