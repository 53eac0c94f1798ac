/*
 * Carries an ad from request to callback, one frame at a time. Show either queues a failure or
 * fills the single showing slot that the formats share. BeginFrame then works in a fixed order:
 * the init event, the queued deliveries, the load answers that are due, and last the ad on screen,
 * which Advance moves along until Finish ends it. The request methods only set a flag or a count,
 * so what they cause is raised from a later step of BeginFrame and not inside the caller's own
 * call.
 */
namespace Engine.Services;

/// <summary>
/// The state of the mediation stand-in for one runtime: the three formats, the ad on screen and the callbacks
/// waiting for the next frame. Runs before the interface so a press on the ad's buttons is seen the same frame.
/// </summary>
internal sealed class AdMediationModule : RuntimeModule
{
    public override int Order => 90;

    public readonly AdUnit Rewarded, Interstitial, Banner;
    public float LoadDelaySeconds = 1f;
    public float AdLengthSeconds = 5f;
    public string UserId = "";
    public bool Initialized;
    public Action? SdkInitialized;
    public readonly Dictionary<string, (BannerPosition position, Color background)> banners = new(StringComparer.Ordinal);

    bool initRequested;
    readonly Queue<Action> deliveries = new();
    readonly List<string> scratch = new();
    ShowingAd? showing;

    sealed class ShowingAd
    {
        public required AdUnit unit;
        public required string id;
        public required AdInfo info;
        public required AdShowOutcome outcome;
        public float length, remaining;
        public bool displayed, clicked, closeRequested;
        /// <summary>
        /// A count, not a flag, so two clicks between frames raise two callbacks; clicked marks
        /// only the scripted click halfway through.
        /// </summary>
        public int clickRequests;
        public AdOverlay? overlay;
    }

    public AdMediationModule()
    {
        Rewarded = new AdUnit(AdFormat.Rewarded, this);
        Interstitial = new AdUnit(AdFormat.Interstitial, this);
        Banner = new AdUnit(AdFormat.Banner, this);
    }

    public AdUnit Unit(AdFormat f) => f switch { AdFormat.Rewarded => Rewarded, AdFormat.Interstitial => Interstitial, _ => Banner };

    public void RequestInit() => initRequested = true;

    public void Load(AdFormat format, string id) => Unit(format).Load(id, Time.realtimeSinceStartupAsDouble);

    public bool IsShowing => showing is not null;
    public AdFormat? ShowingFormat => showing?.unit.Format;
    public float ShowingSecondsLeft => showing is null ? 0f : MathF.Max(0f, showing.remaining);

    public void Show(AdFormat format, string id)
    {
        var unit = Unit(format);
        var info = unit.InfoFor(id ?? "");
        // Tested before readiness and before anything is removed, so a show refused because
        // another ad is up does not use up the ready one.
        if (showing is not null) { Later(() => unit.RaiseDisplayFailed(id ?? "", new AdErrorInfo(AdErrorInfo.AlreadyShowing, "Another ad is showing"), info)); return; }
        if (!unit.IsReady(id ?? "")) { Later(() => unit.RaiseDisplayFailed(id ?? "", new AdErrorInfo(AdErrorInfo.NotReady, "The ad is not ready"), info)); return; }
        // Spent before the outcome is looked at, so an ad that then fails to display is used up as
        // well.
        unit.ready.Remove(id!);
        if (unit.ShowOutcome == AdShowOutcome.DisplayFail)
        {
            Later(() => unit.RaiseDisplayFailed(id!, new AdErrorInfo(-1, "The ad could not be displayed"), info));
            return;
        }
        float length = MathF.Max(0.1f, AdLengthSeconds);
        showing = new ShowingAd { unit = unit, id = id!, info = info, outcome = unit.ShowOutcome, length = length, remaining = length };
        showing.overlay = AdOverlay.Create(format, length);
    }

    public void RequestClose() { if (showing is not null) showing.closeRequested = true; }
    public void RequestClick() { if (showing is not null) showing.clickRequests++; }

    void Later(Action a) => deliveries.Enqueue(a);

    protected internal override void BeginFrame()
    {
        if (initRequested)
        {
            // Cleared before the event, so a handler that asks again gets another event next
            // frame; several requests before one frame merge into one.
            initRequested = false;
            Initialized = true;
            try { SdkInitialized?.Invoke(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Only what was queued before this frame: callbacks that queue more wait for the next one.
        for (int n = deliveries.Count; n > 0 && deliveries.Count > 0; n--) deliveries.Dequeue()();
        double now = Time.realtimeSinceStartupAsDouble;
        Rewarded.AnswerDueLoads(now, scratch);
        Interstitial.AnswerDueLoads(now, scratch);
        Banner.AnswerDueLoads(now, scratch);
        // Read after the callbacks above, so an ad shown from inside one of them is already
        // reported as displayed in this same frame.
        if (showing is not null) Advance(showing);
    }

    void Advance(ShowingAd s)
    {
        if (!s.displayed)
        {
            // Displayed on the first frame after the show; the countdown starts then.
            s.displayed = true;
            s.unit.RaiseDisplayed(s.id, s.info);
            s.overlay?.Refresh(s.remaining, s.length);
            return;
        }
        // Clicks go before the close test, so a click and a close asked for in the same frame are
        // both reported. Requests made before the ad was displayed wait here for the frame after.
        for (; s.clickRequests > 0; s.clickRequests--) s.unit.RaiseClicked(s.id, s.info);
        if (s.closeRequested || s.outcome == AdShowOutcome.CloseEarly) { Finish(s, earned: false); return; }
        s.remaining -= Time.unscaledDeltaTime;
        // With a length of 5 this fires on the first frame with 2.5 seconds or less left, and
        // clicked keeps it from firing again.
        if (s.outcome == AdShowOutcome.WatchAndClick && !s.clicked && s.remaining <= s.length * 0.5f)
        {
            s.clicked = true;
            s.unit.RaiseClicked(s.id, s.info);
        }
        if (s.remaining <= 0f) { Finish(s, earned: true); return; }
        s.overlay?.Refresh(s.remaining, s.length);
    }

    void Finish(ShowingAd s, bool earned)
    {
        // Emptied, and the overlay closed, before any callback: a handler may show the next ad at
        // once, and clearing the slot afterwards would wipe that one out. The reward comes before
        // the hidden callback, so a handler of the latter can already know whether it was earned.
        showing = null;
        s.overlay?.Close();
        if (earned && s.unit.Format == AdFormat.Rewarded) s.unit.RaiseReward(s.id, s.info);
        s.unit.RaiseHidden(s.id, s.info);
    }

    /// <summary>
    /// The ad on screen and the queued callbacks are dropped here without being run.
    /// </summary>
    protected internal override void Shutdown()
    {
        showing = null;
        deliveries.Clear();
        Rewarded.Clear();
        Interstitial.Clear();
        Banner.Clear();
    }
}
