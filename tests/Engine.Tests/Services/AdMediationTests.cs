/*
 * Takes the ad service through loading, showing and closing, and checks which events arrive, in
 * what order and on which thread. The constructor shortens the delays and subscribes to both ad
 * units; the handlers pass a short text such as "R.loaded" to Note, which stores it with the
 * thread id. A test makes a request, runs frames so that the answer can arrive, then compares
 * Calls() with the expected list.
 */
using Engine.Services;
using Engine.UI;

namespace Engine.Tests.Services;

public class AdMediationTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body. That order matters because a new
    /// Runtime resets the ad units, as the last test shows, so it has to come before they are set
    /// up.
    /// </summary>
    readonly Runtime rt = new();
    readonly List<string> calls = new();
    readonly List<int> threads = new();
    const string Id = "unit-1";

    public AdMediationTests()
    {
        AdMediation.LoadDelaySeconds = 1f;
        AdMediation.AdLengthSeconds = 2f;
        // Both units get the same handlers and differ only in prefix, so an interstitial that paid
        // a reward would show up as "I.reward".
        foreach (var u in new[] { AdMediation.Rewarded, AdMediation.Interstitial })
        {
            string k = u.Format == AdFormat.Rewarded ? "R." : "I.";
            u.Loaded += (_, _) => Note(k + "loaded");
            u.LoadFailed += (_, e) => Note(k + "failed " + e.Code);
            u.Displayed += (_, _) => Note(k + "displayed");
            u.DisplayFailed += (_, e, _) => Note(k + "display failed " + e.Code);
            u.Clicked += (_, _) => Note(k + "clicked");
            u.RewardReceived += (_, _, _) => Note(k + "reward");
            u.Hidden += (_, _) => Note(k + "hidden");
        }
    }

    void Note(string s)
    {
        // One lock covers both lists, since an event might arrive on another thread; the recorded
        // id is what would reveal that.
        lock (calls) { calls.Add(s); threads.Add(Environment.CurrentManagedThreadId); }
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// Returns a snapshot, so a comparison does not hold the lock or see the list change.
    /// </summary>
    string[] Calls() { lock (calls) return calls.ToArray(); }

    /// <summary>Loads an ad of the unit's format at once, then shows it.</summary>
    void ShowReadyAd(AdUnit unit)
    {
        unit.Availability = AdAvailability.AlwaysReady;
        bool rewarded = unit.Format == AdFormat.Rewarded;
        if (rewarded) AdMediation.LoadRewardedAd(Id); else AdMediation.LoadInterstitial(Id);
        // Two frames are enough because AlwaysReady skips the load delay. No frame runs after the
        // show call, so callers still find only the load event.
        rt.RunFrames(2);
        if (rewarded) AdMediation.ShowRewardedAd(Id); else AdMediation.ShowInterstitial(Id);
    }

    [Theory]
    [InlineData(AdAvailability.Normal, 0.9f, 1.2f, "R.loaded")]
    [InlineData(AdAvailability.AlwaysReady, 0f, 0.02f, "R.loaded")]
    [InlineData(AdAvailability.AlwaysFail, 0.9f, 1.2f, "R.failed 204")]
    [InlineData(AdAvailability.Absent, 0f, 30f, null)]
    public void Loads_are_answered_as_the_availability_says(AdAvailability availability, float notBefore, float by, string? answer)
    {
        AdMediation.Rewarded.Availability = availability;
        AdMediation.LoadRewardedAd(Id);
        // The load delay is 1 s, so nothing may arrive by 0.9 s. Rows that start at 0 have no
        // quiet period to check.
        if (notBefore > 0) { rt.RunSeconds(notBefore); Assert.Empty(Calls()); }
        // Runs the rest of the window plus a small margin: 1.2 - 0.9 + 0.05 = 0.35 s, ending at
        // 1.25 s. For Absent that is 30 s of silence.
        rt.RunSeconds(by - notBefore + 0.05f);
        Assert.Equal(answer is null ? Array.Empty<string>() : new[] { answer }, Calls());
        Assert.Equal(answer == "R.loaded", AdMediation.IsRewardedAdReady(Id));
    }

    [Fact]
    public void Scripted_results_come_first_and_a_second_load_while_one_waits_is_not_answered_twice()
    {
        AdMediation.Rewarded.ScriptLoads(AdLoadResult.Failure(3, "timeout"), AdLoadResult.Success);
        AdMediation.LoadRewardedAd(Id);
        // Asked while the first load waits, so it gets no answer and uses up no scripted result;
        // otherwise the success would arrive in this round.
        AdMediation.LoadRewardedAd(Id);
        rt.RunSeconds(1.1f);
        AdMediation.LoadRewardedAd(Id);
        rt.RunSeconds(1.1f);
        Assert.Equal(new[] { "R.failed 3", "R.loaded" }, Calls());
        // The ignored request is counted too: three requests, two answers.
        Assert.Equal(3, AdMediation.Rewarded.LoadRequests);
    }

    [Fact]
    public void A_load_asked_from_another_thread_is_answered_on_the_main_thread()
    {
        AdMediation.Rewarded.ScriptLoads(AdLoadResult.Failure());
        var t = new Thread(() => { AdMediation.LoadRewardedAd(Id); AdMediation.LoadInterstitial(Id); });
        t.Start();
        // Joined before any frame runs, so both requests are already in when the main thread
        // starts to answer.
        t.Join();
        rt.RunSeconds(1.2f);
        Assert.Equal(new[] { "R.failed 204", "I.loaded" }, Calls());
        Assert.All(threads, id => Assert.Equal(rt.MainThreadId, id));
        // Counted per unit: the interstitial asked for on the same thread is not included.
        Assert.Equal(1, AdMediation.Rewarded.LoadRequestsFromOtherThreads);
    }

    /// <summary>
    /// The reward comes before the hidden event. A failed display raises neither displayed nor
    /// hidden, so code that waits for an ad to end must listen for the failure as well.
    /// </summary>
    public static TheoryData<AdFormat, AdShowOutcome, string[]> Shows => new()
    {
        { AdFormat.Rewarded, AdShowOutcome.Watch, new[] { "R.displayed", "R.reward", "R.hidden" } },
        { AdFormat.Rewarded, AdShowOutcome.WatchAndClick, new[] { "R.displayed", "R.clicked", "R.reward", "R.hidden" } },
        { AdFormat.Rewarded, AdShowOutcome.CloseEarly, new[] { "R.displayed", "R.hidden" } },
        { AdFormat.Rewarded, AdShowOutcome.DisplayFail, new[] { "R.display failed -1" } },
        { AdFormat.Interstitial, AdShowOutcome.Watch, new[] { "I.displayed", "I.hidden" } },
        { AdFormat.Interstitial, AdShowOutcome.DisplayFail, new[] { "I.display failed -1" } },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public void A_shown_ad_ends_as_its_outcome_says_and_is_no_longer_ready(AdFormat format, AdShowOutcome outcome, string[] expected)
    {
        var unit = format == AdFormat.Rewarded ? AdMediation.Rewarded : AdMediation.Interstitial;
        unit.ShowOutcome = outcome;
        ShowReadyAd(unit);
        // The ad is used up by the show call itself, before a frame has run.
        Assert.False(unit.IsReady(Id));
        Assert.Single(Calls()); // only the load so far
        // Only the texts are cleared; the thread ids stay, so the load event is covered by the
        // thread check at the end.
        lock (calls) calls.Clear();
        rt.RunSeconds(2.5f);
        Assert.Equal(expected, Calls());
        Assert.False(AdMediation.IsShowing);
        Assert.All(threads, id => Assert.Equal(rt.MainThreadId, id));
    }

    [Fact]
    public void Showing_an_ad_that_is_not_ready_fails_its_display_on_the_next_frame()
    {
        AdMediation.ShowRewardedAd(Id);
        // The failure is not raised inside the show call, so the caller is not re-entered from its
        // own request.
        Assert.Empty(Calls());
        rt.RunFrames(1);
        Assert.Equal(new[] { "R.display failed " + AdErrorInfo.NotReady }, Calls());
    }

    static Text FindText(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    [Fact]
    public void The_placeholder_fills_the_screen_with_a_countdown_and_its_close_button_ends_the_ad_without_a_reward()
    {
        AdMediation.AdLengthSeconds = 5f;
        ShowReadyAd(AdMediation.Rewarded);
        rt.RunFrames(1);
        var overlay = GameObject.Find("Ad Overlay");
        Assert.NotNull(overlay);
        // Living in this scene keeps the overlay alive when the game loads another one during an
        // ad.
        Assert.Equal("DontDestroyOnLoad", overlay!.scene.name);
        Assert.Equal(30000, overlay.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal("Reward in 5 s", FindText("Countdown").text);
        rt.RunSeconds(1.5f);
        // About 3.5 s are left, and the text rounds up to 4.
        Assert.Equal("Reward in 4 s", FindText("Countdown").text);
        Assert.InRange(AdMediation.ShowingSecondsLeft, 3.4f, 3.6f);

        var close = overlay.transform.Find("Close")!.GetComponent<Button>()!;
        Assert.Equal("Close (no reward)", close.GetComponentInChildren<Text>()!.text);
        // Keyboard and gamepad reach the close button, and nothing beneath the ad.
        Assert.Same(close.gameObject, EventSystem.current.currentSelectedGameObject);
        Assert.Same(overlay, EventSystem.current.modalRoot);
        close.onClick.Invoke();
        rt.RunFrames(2);
        Assert.Equal(new[] { "R.loaded", "R.displayed", "R.hidden" }, Calls());
        Assert.Null(GameObject.Find("Ad Overlay"));
        // A modal root or selection left behind would keep pointing input at an ad that is gone.
        Assert.Null(EventSystem.current.modalRoot);
        Assert.Null(EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void The_placeholder_counts_real_time_while_the_game_stands_still()
    {
        // Scaled time stands still at 0, so a countdown based on it would never end the ad of 2 s.
        Time.timeScale = 0f;
        ShowReadyAd(AdMediation.Interstitial);
        rt.RunSeconds(2.2f);
        Assert.Equal(new[] { "I.loaded", "I.displayed", "I.hidden" }, Calls());
    }

    [Fact]
    public void The_network_starts_on_the_next_frame_with_the_user_id_it_was_given()
    {
        int started = 0;
        AdMediation.SdkInitialized += () => started++;
        AdMediation.SetUserId("abc");
        AdMediation.InitializeSdk();
        // Initialization does not finish inside the call; a caller has to wait for the event or a
        // later frame.
        Assert.False(AdMediation.IsInitialized);
        rt.RunFrames(1);
        Assert.True(AdMediation.IsInitialized);
        Assert.Equal(1, started);
        Assert.Equal("abc", AdMediation.UserId);
    }

    [Fact]
    public void A_new_runtime_starts_with_a_clean_network()
    {
        AdMediation.Rewarded.Availability = AdAvailability.AlwaysReady;
        AdMediation.LoadRewardedAd(Id);
        rt.RunFrames(2);
        Assert.True(AdMediation.IsRewardedAdReady(Id));
        // The first runtime is still alive here, so it is creating a runtime that resets the
        // network, not disposing one.
        using var next = new Runtime();
        Assert.False(AdMediation.IsRewardedAdReady(Id));
        Assert.Equal(AdAvailability.Normal, AdMediation.Rewarded.Availability);
    }
}
