/*
 * Tests the ad wrapper against a scripted ad network: loading with retries, showing, paying out,
 * counting views and keeping a single instance. A test sets availability, load results or show
 * outcome on AdMediation, creates the wrapper through the base class, and steps frames until a
 * condition holds. Results are read from the wrapper's fields, the recorded attribution events,
 * PlayerPrefs and the log. Retry timers do not run by themselves: they collect in a list and a
 * test fires them, so load scripts and timer calls must match in number.
 */
using Engine.Storage;
using Engine.Services;
using City;
using GameLayer;

namespace Game.Tests.GameLayer;

public class MaxAdsUtilTests : GameLayerTest
{
    /// <summary>
    /// Interstitials are off by default, so their loads do not mix with the rewarded ones; tests
    /// that need them switch them on.
    /// </summary>
    public MaxAdsUtilTests() => AdMediation.Interstitial.Availability = AdAvailability.Absent;

    /// <summary>
    /// Timers can be added from another thread, so the list is copied under the same lock that
    /// guards the adding.
    /// </summary>
    float[] Delays() { lock (timers) return timers.Select(t => t.delay).ToArray(); }

    // The retry fires on a pool thread, as the system timer does.
    void FireLastTimer()
    {
        Action fire;
        // Only the lookup is locked. The callback runs outside the lock because a retry may
        // schedule a new timer, which takes that lock on another thread.
        lock (timers) fire = timers[^1].fire;
        // A thread of its own: waiting on a task could run it inline on this one.
        var t = new Thread(() => fire());
        t.Start();
        // Joining makes sure the load request was made before the test goes on.
        t.Join();
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_and_6_seconds_from_a_pool_thread_and_a_success_resets_the_delay()
    {
        // One script entry is used per load: the first load and two retries fail, the third retry
        // succeeds, and the reload after the show fails again.
        var fail = AdLoadResult.Failure(204, "No fill");
        AdMediation.Rewarded.ScriptLoads(fail, fail, fail, AdLoadResult.Success, fail);
        var w = Wrapper();
        RunUntil(() => Delays().Length == 1);
        for (int i = 0; i < 3; i++)
        {
            FireLastTimer();
            // After the third firing the load succeeds, so no further timer is due and waiting for
            // one would time out.
            if (i < 2) RunUntil(() => Delays().Length == i + 2);
        }
        RunUntil(w.IsRewardReady);
        Assert.Equal(0, w.retryAttemptReward);
        // The three fired timers each requested a load from their own thread; the first load is
        // not among them.
        Assert.Equal(3, AdMediation.Rewarded.LoadRequestsFromOtherThreads);

        // Shown and closed: the reload fails, and the back-off starts again at 2 seconds.
        w.PlayRewardAds(() => { }, "2");
        RunUntil(() => Delays().Length == 4);
        // The fourth delay is 2 and not 8, because the success set the attempt count back to 0.
        Assert.Equal(new[] { 2f, 4f, 6f, 2f }, Delays());
        Assert.Equal(4, log.Count("Max SDK rewardAD fail :204  No fill"));
        Assert.True(log.Contains("Max SDK rewardAD ready :  id:" + w.IdReward + ", channel:" + AdMediation.NetworkName));
    }

    /// <summary>
    /// Two seconds per attempt, with attempts counted up to 32: 31 gives 62, 32 gives 64, and 500
    /// still gives 64.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 6f)]
    [InlineData(31, 62f)]
    [InlineData(32, 64f)]
    [InlineData(500, 64f)]
    public void The_retry_delay_grows_by_two_seconds_and_stops_at_64(int attempts, float seconds) =>
        Assert.Equal(seconds, MaxAdsUtil.RetryDelay(attempts));

    [Fact]
    public void Placement_7_watched_clicked_and_rewarded_sends_its_three_events_twice_each_and_runs_the_callback_once()
    {
        AdMediation.Rewarded.ShowOutcome = AdShowOutcome.WatchAndClick;
        var w = Wrapper();
        RunUntil(w.IsRewardReady);
        int calls = 0;
        w.PlayRewardAds(() => calls++, "7");
        Assert.Equal("7", w.SceneId);
        // Waits for both the close and the callback, so the order in which they arrive does not
        // matter.
        RunUntil(() => !AdMediation.IsShowing && calls > 0);
        // Further frames would reveal a second run of the callback.
        rt.RunFrames(3);

        Assert.Equal(1, calls);
        Assert.Null(w.onPlayReward);
        // The list is compared in order, so show must come before click and click before play,
        // each name twice in a row.
        Assert.Equal(new[] { "Ads_Reward_Show_7", "Ads_Reward_Show_7", "Ads_Reward_Click_7", "Ads_Reward_Click_7", "Ads_Reward_Play_7", "Ads_Reward_Play_7" },
            Events("Ads_Reward_"));
        Assert.Equal(new[] { "Ads_RewardCount_1", "Ads_RewardCount_1" }, Events("Ads_RewardCount"));
        Assert.Equal(1, log.Count("Facebook is not initialized. Event not logged: Ads_Reward_Play_7"));
        Assert.True(log.Contains("onPlayReward.Invoke()"));
        // Single fails on none as well as on more than one, so one view yields exactly one revenue
        // record.
        var revenue = Assert.Single(Attribution.Recorded, r => r.Kind == AttributionRecord.AdRevenueKind);
        Assert.Equal(("Applovin", "USD"), (revenue.Platform, revenue.Currency));
        Assert.True(revenue.Amount > 0);
        // Closed, so a new one is on its way.
        RunUntil(w.IsRewardReady);
    }

    [Fact]
    public void Asking_for_a_reward_while_none_is_ready_changes_nothing_and_sends_nothing()
    {
        AdMediation.Rewarded.Availability = AdAvailability.Absent;
        var w = Wrapper();
        // A known value makes it visible if the refused call overwrote the scene id.
        w.SceneId = "earlier";
        bool ran = false;
        w.PlayRewardAds(() => ran = true, "3");
        // Three seconds would be enough for a wrongly started load and show to leave a trace.
        rt.RunSeconds(3);
        Assert.False(ran);
        Assert.Equal("earlier", w.SceneId);
        Assert.Null(w.onPlayReward);
        Assert.False(AdMediation.IsShowing);
        Assert.Empty(Attribution.Recorded);
    }

    [Fact]
    public void A_reward_closed_before_the_end_pays_nothing_and_only_reloads()
    {
        AdMediation.Rewarded.ShowOutcome = AdShowOutcome.CloseEarly;
        var w = Wrapper();
        RunUntil(w.IsRewardReady);
        bool ran = false;
        w.PlayRewardAds(() => ran = true, "6");
        RunUntil(() => !AdMediation.IsShowing);
        Assert.False(ran);
        // The wide prefix also covers play and count events, so this proves that the early close
        // sent neither.
        Assert.Equal(new[] { "Ads_Reward_Show_6", "Ads_Reward_Show_6" }, Events("Ads_"));
        Assert.Equal(0, PlayerPrefs.GetInt("Ads_RewardCount"));
        RunUntil(w.IsRewardReady);
    }

    /// <summary>
    /// Plays one rewarded ad to its end and returns once the next is loaded, so calls can follow
    /// each other and each adds one view.
    /// </summary>
    void WatchReward(MaxAdsUtil w)
    {
        RunUntil(w.IsRewardReady);
        w.PlayRewardAds(() => { }, "10");
        RunUntil(() => !AdMediation.IsShowing && !AdMediation.Rewarded.IsLoading(w.IdReward) && w.IsRewardReady());
    }

    [Fact]
    public void The_reward_count_sends_at_1_2_3_5_and_10_and_survives_a_restart()
    {
        // Short times keep the eleven views quick.
        AdMediation.LoadDelaySeconds = 0.05f;
        AdMediation.AdLengthSeconds = 0.1f;
        var w = Wrapper();
        WatchReward(w);
        WatchReward(w);
        Assert.Equal(2, PlayerPrefs.GetInt("Ads_RewardCount"));

        Restart();
        // The old wrapper must be gone at once, or the new one would find an instance in place and
        // remove itself.
        Object.DestroyImmediate(w.gameObject);
        w = Wrapper();
        Assert.Equal(2, w.rewardAdWatchCount);
        // Nine more views on top of the stored two make eleven.
        for (int i = 3; i <= 11; i++) WatchReward(w);

        var sent = Events("Ads_RewardCount").Distinct().ToArray();
        // Each name is recorded twice, so duplicates are dropped to compare the steps; views 4, 6
        // to 9 and 11 send nothing.
        Assert.Equal(new[] { "Ads_RewardCount_1", "Ads_RewardCount_2", "Ads_RewardCount_3", "Ads_RewardCount_5", "Ads_RewardCount_10" }, sent);
        // Five steps, each recorded twice.
        Assert.Equal(10, Events("Ads_RewardCount").Length);
        Assert.Equal(11, PlayerPrefs.GetInt("Ads_RewardCount"));
    }

    [Fact]
    public void An_interstitial_closed_with_no_revenue_still_runs_its_callback_reloads_and_counts()
    {
        AdMediation.Interstitial.Availability = AdAvailability.Normal;
        // Zero is the edge case: the wrapper accepts only revenue above 0, yet the rest of the
        // closing path must still run.
        AdMediation.Interstitial.Revenue = 0;
        var w = Wrapper();
        RunUntil(w.IsInterstitialReady);
        int calls = 0;
        w.PlayInterstitialAds(() => calls++);
        RunUntil(() => !AdMediation.IsShowing);
        Assert.Equal(1, calls);
        Assert.True(log.Contains("Failed to parse valid revenue value from ad info or revenue is not greater than 0"));
        Assert.DoesNotContain(Attribution.Recorded, r => r.Kind == AttributionRecord.AdRevenueKind);
        Assert.Equal(1, PlayerPrefs.GetInt("Ads_InsCount"));
        Assert.Equal(new[] { "Ads_InsCount_1", "Ads_InsCount_1" }, Events("Ads_InsCount"));
        RunUntil(w.IsInterstitialReady);
    }

    [Fact]
    public void An_interstitial_that_fails_to_show_drops_its_callback_and_reloads()
    {
        AdMediation.Interstitial.Availability = AdAvailability.Normal;
        AdMediation.Interstitial.ShowOutcome = AdShowOutcome.DisplayFail;
        var w = Wrapper();
        RunUntil(w.IsInterstitialReady);
        bool ran = false;
        w.PlayInterstitialAds(() => ran = true);
        // The callback is held from the call until the network reports the failure a frame or two
        // later.
        Assert.NotNull(w.onPlayInterstitial);
        rt.RunFrames(2);
        Assert.Null(w.onPlayInterstitial);
        RunUntil(w.IsInterstitialReady);
        Assert.False(ran);
        // The count stays at 0 because the ad was never shown.
        Assert.Equal(0, PlayerPrefs.GetInt("Ads_InsCount"));
    }

    [Fact]
    public void A_second_wrapper_removes_itself_without_reading_the_counts_or_starting_the_network_again()
    {
        var first = Wrapper();
        // Stored after the first wrapper woke, so a second one that read the store would show 5.
        PlayerPrefs.SetInt("Ads_RewardCount", 5);
        var second = Wrapper();
        rt.RunFrames(1);
        Assert.False(second);
        // The destroyed wrapper's field can still be read, and its 0 shows that it left before
        // loading the counts.
        Assert.Equal(0, second.rewardAdWatchCount);
        Assert.Same(first, MaxAdsUtil.Instance);
        Assert.Equal(1, log.Count("MAX SDK Init!!!"));
    }

    [Fact]
    public void Without_a_key_the_network_is_never_started_and_nothing_is_ever_ready()
    {
        // The configure step runs while the object is inactive, so the wrapper already has this
        // key when it wakes.
        var w = Wrapper(x => x.maxKey = "");
        rt.RunSeconds(3);
        Assert.True(log.Contains("MAX SDK KEY is empty"));
        Assert.False(AdMediation.IsInitialized);
        Assert.False(w.IsRewardReady());
        Assert.Equal(0, AdMediation.Rewarded.LoadRequests);
    }

    [Fact]
    public void Without_a_reward_unit_its_error_is_logged_and_it_is_never_ready()
    {
        var w = Wrapper(x => x.IdReward = "");
        rt.RunSeconds(3);
        Assert.True(log.Contains("MAX SDK RewardId is empty"));
        Assert.False(w.IsRewardReady());
        // No load is even requested, so the unit is stopped before it reaches the network.
        Assert.Equal(0, AdMediation.Rewarded.LoadRequests);
    }

    [Fact]
    public void Every_callback_of_the_network_reaches_the_wrapper_on_the_main_thread()
    {
        var threads = new List<int>();
        // One failed load forces a retry, which is then requested from another thread; its result
        // must still arrive on the main thread.
        AdMediation.Rewarded.ScriptLoads(AdLoadResult.Failure());
        var w = Wrapper();
        var u = AdMediation.Rewarded;
        // Locked because a wrongly delivered callback could come from any thread.
        void Note() { lock (threads) threads.Add(Environment.CurrentManagedThreadId); }
        // Subscribing after the wrapper is made is early enough: only two frames have run, while a
        // load takes half a second.
        u.Loaded += (_, _) => Note();
        u.LoadFailed += (_, _) => Note();
        u.Displayed += (_, _) => Note();
        u.RewardReceived += (_, _, _) => Note();
        u.Hidden += (_, _) => Note();
        RunUntil(() => timers.Count == 1);
        FireLastTimer();
        RunUntil(w.IsRewardReady);
        w.PlayRewardAds(() => Note(), "5");
        RunUntil(() => !AdMediation.IsShowing);
        rt.RunFrames(2);
        // Guards the check below, which would pass on an empty list. The five events and the
        // reward callback give six notes or more.
        Assert.True(threads.Count >= 5);
        Assert.All(threads, t => Assert.Equal(rt.MainThreadId, t));
    }

    [Fact]
    public void Instance_makes_a_wrapper_when_a_scene_started_without_one()
    {
        // Reading the property creates the object, and the second read must return the same one,
        // not make another.
        var w = MaxAdsUtil.Instance;
        Assert.True(w);
        Assert.Same(w, MaxAdsUtil.Instance);
        Assert.Equal(nameof(MaxAdsUtil), w.gameObject.name);
    }

    [Fact]
    public void The_profile_reset_restarts_the_wrappers_counts_from_the_store()
    {
        PlayerPrefs.SetInt("Ads_RewardCount", 4);
        var w = Wrapper();
        Assert.Equal(4, w.rewardAdWatchCount);
        // An empty scene is registered at index 0 before the reset.
        SceneManager.Register(0, "Start", _ => { });
        MTRO.ResetGame();
        // Checked before any frame runs, so the reset must clear the count within the call itself.
        Assert.Equal(0, w.rewardAdWatchCount);
        rt.RunFrames(1);
        // The wrapper must still be the instance one frame after the reset.
        Assert.Same(w, MaxAdsUtil.Instance);
    }
}
