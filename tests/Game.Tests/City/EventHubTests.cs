/*
 * Checks the static event hub: each raise calls its subscribers and then logs one fixed sentence.
 * Raisers pairs every event name with its sentence, and Hook turns the name into a raise action
 * and an unsubscribe action, so one theory covers them all. The remaining tests pick single events
 * to check self-removal, duplicate subscriptions, a throwing handler and concurrent subscribing.
 * The events are static and outlive a test, so each test takes its own handlers off again.
 */
using City;
using static City.MTRO_GameStates;

namespace Game.Tests.City;

public sealed class EventHubTests : KitTest
{
    /// <summary>
    /// The object's name matters: the player events put it in their log sentence, as in "Player
    /// named Car_A spawned."
    /// </summary>
    static MTRO_Player Player(string name) => new GameObject(name).AddComponent<MTRO_Player>();

    // Every raiser, the sentence it logs, and a way to count its handler calls.
    public static TheoryData<string, string> Raisers => new()
    {
        { "OnMoneyChanged", "Player money changed." },
        { "OnDiamondChanged", "Player Diamond changed." },
        { "OnVehicleChangedMM", "Player vehicle changed in the main menu." },
        { "OnGameStateChanged", "Game state has been changed to: Countdown." },
        { "OnMissionCountdownStarted", "Mission has been countdowned." },
        { "OnMissionStarted", "Mission has been started." },
        { "OnMissionChanged", "Mission has been changed." },
        { "OnMissionCompleted", "Mission has been completed." },
        { "OnLocalPlayerSpawned", "Player named Car_A spawned." },
        { "OnLocalPlayerWrecked", "Player named Car_A wrecked." },
        { "OnLocalPlayerBusted", "Player named Car_A busted." },
        { "OnLocalPlayerReleased", "Player named Car_A released." },
        { "OnCollision", "Player collided." },
        { "OnQualityChanged", "Quality has been changed." },
        { "OnAudioChanged", "Audio has been changed." },
        { "OnPaused", "Paused the game." },
        { "OnResumed", "Resumed the game." },
        { "OnMainMenu", "Returned to the main menu." },
    };

    /// <summary>Subscribes a counting handler to the named event; returns the raise and the unsubscribe.</summary>
    static (Action raise, Action unsubscribe) Hook(string name, Action called)
    {
        // Made for every event, though only the player events use it; the handlers compare against
        // this same instance.
        var player = Player("Car_A");
        switch (name)
        {
            // The delegate is kept in the local h so that the returned unsubscribe removes exactly
            // the one that was added. The raiser is passed as a method group, since it takes no
            // argument.
            case "OnMoneyChanged": { MTRO_Events.onMoneyChanged h = () => called(); MTRO_Events.OnMoneyChanged += h; return (MTRO_Events.Event_OnMoneyChanged, () => MTRO_Events.OnMoneyChanged -= h); }
            // The raiser is named Event_OnMoneyDiamond here, which does not follow the event's
            // name as its neighbours do.
            case "OnDiamondChanged": { MTRO_Events.onDiamondChanged h = () => called(); MTRO_Events.OnDiamondChanged += h; return (MTRO_Events.Event_OnMoneyDiamond, () => MTRO_Events.OnDiamondChanged -= h); }
            case "OnVehicleChangedMM": { MTRO_Events.onVehicleChangedMM h = () => called(); MTRO_Events.OnVehicleChangedMM += h; return (MTRO_Events.Event_OnVehicleChangedMM, () => MTRO_Events.OnVehicleChangedMM -= h); }
            // The handler checks its argument before calling called(). The hub catches and logs
            // what a handler throws, so a wrong state would not surface as a thrown assertion but
            // as a missing "handler" entry in the caller's list.
            case "OnGameStateChanged": { MTRO_Events.onGameStateChanged h = s => { Assert.Equal(GameState.Countdown, s); called(); }; MTRO_Events.OnGameStateChanged += h; return (() => MTRO_Events.Event_GameStateChanged(GameState.Countdown), () => MTRO_Events.OnGameStateChanged -= h); }
            case "OnMissionCountdownStarted": { MTRO_Events.onMissionCountdownStarted h = () => called(); MTRO_Events.OnMissionCountdownStarted += h; return (MTRO_Events.Event_OnMissionCountdownStarted, () => MTRO_Events.OnMissionCountdownStarted -= h); }
            case "OnMissionStarted": { MTRO_Events.onMissionStarted h = () => called(); MTRO_Events.OnMissionStarted += h; return (MTRO_Events.Event_OnMissionStarted, () => MTRO_Events.OnMissionStarted -= h); }
            case "OnMissionChanged": { MTRO_Events.onMissionChanged h = () => called(); MTRO_Events.OnMissionChanged += h; return (MTRO_Events.Event_OnMissionChanged, () => MTRO_Events.OnMissionChanged -= h); }
            case "OnMissionCompleted": { MTRO_Events.onMissionCompleted h = () => called(); MTRO_Events.OnMissionCompleted += h; return (MTRO_Events.Event_OnMissionCompleted, () => MTRO_Events.OnMissionCompleted -= h); }
            // Assert.Same demands the very player that was raised, not merely one with the same
            // name; on a mismatch called() is not reached.
            case "OnLocalPlayerSpawned": { MTRO_Events.onPlayerSpawned h = p => { Assert.Same(player, p); called(); }; MTRO_Events.OnLocalPlayerSpawned += h; return (() => MTRO_Events.Event_OnLocalPlayerSpawned(player), () => MTRO_Events.OnLocalPlayerSpawned -= h); }
            case "OnLocalPlayerWrecked": { MTRO_Events.onPlayerDied h = p => { Assert.Same(player, p); called(); }; MTRO_Events.OnLocalPlayerWrecked += h; return (() => MTRO_Events.Event_OnLocalPlayerWrecked(player), () => MTRO_Events.OnLocalPlayerWrecked -= h); }
            case "OnLocalPlayerBusted": { MTRO_Events.onPlayerBusted h = p => { Assert.Same(player, p); called(); }; MTRO_Events.OnLocalPlayerBusted += h; return (() => MTRO_Events.Event_OnLocalPlayerBusted(player), () => MTRO_Events.OnLocalPlayerBusted -= h); }
            case "OnLocalPlayerReleased": { MTRO_Events.onPlayerReleased h = p => { Assert.Same(player, p); called(); }; MTRO_Events.OnLocalPlayerReleased += h; return (() => MTRO_Events.Event_OnLocalPlayerReleased(player), () => MTRO_Events.OnLocalPlayerReleased -= h); }
            // 12.5 is passed through unchanged, so a hub that rounded or replaced the impact value
            // would fail to record the call.
            case "OnCollision": { MTRO_Events.onCollision h = i => { Assert.Equal(12.5f, i); called(); }; MTRO_Events.OnCollision += h; return (() => MTRO_Events.Event_OnCollision(12.5f), () => MTRO_Events.OnCollision -= h); }
            case "OnQualityChanged": { MTRO_Events.onQualityChanged h = () => called(); MTRO_Events.OnQualityChanged += h; return (MTRO_Events.Event_OnQualityChanged, () => MTRO_Events.OnQualityChanged -= h); }
            case "OnAudioChanged": { MTRO_Events.onAudioChanged h = () => called(); MTRO_Events.OnAudioChanged += h; return (MTRO_Events.Event_OnAudioChanged, () => MTRO_Events.OnAudioChanged -= h); }
            case "OnPaused": { MTRO_Events.onPaused h = () => called(); MTRO_Events.OnPaused += h; return (MTRO_Events.Event_OnPaused, () => MTRO_Events.OnPaused -= h); }
            case "OnResumed": { MTRO_Events.onResumed h = () => called(); MTRO_Events.OnResumed += h; return (MTRO_Events.Event_OnResumed, () => MTRO_Events.OnResumed -= h); }
            case "OnMainMenu": { MTRO_Events.onMainMenu h = () => called(); MTRO_Events.OnMainMenu += h; return (MTRO_Events.Event_OnMainMenu, () => MTRO_Events.OnMainMenu -= h); }
            // An event added to Raisers without a case here fails loudly instead of passing
            // untested.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Raisers))]
    public void Every_raise_calls_its_handlers_then_logs_its_sentence_also_with_nobody_listening(string name, string sentence)
    {
        // Handler calls and log lines go into the same list, so their relative order can be
        // compared, not just their presence.
        var order = new List<string>();
        var (raise, unsubscribe) = Hook(name, () => order.Add("handler"));
        // Hook creates a player object first; clearing afterwards keeps anything logged by that
        // out of the check.
        log.Clear();
        // The sink is static, so it is detached in the finally even when the raise throws;
        // otherwise later tests would keep writing into this list.
        Debug.Sink += OnLine;
        try { raise(); }
        finally { Debug.Sink -= OnLine; }
        Assert.Equal(new[] { "handler", sentence }, order);

        // The second half raises with this handler gone: the raise must not fail on an empty
        // event, and its sentence must still be logged, once.
        unsubscribe();
        log.Clear();
        raise();
        Assert.Equal(new[] { sentence }, log.Messages(LogType.Log));

        void OnLine(LogEntry e) => order.Add(e.Message);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_during_a_raise_is_called_that_once_and_not_again()
    {
        var calls = new List<string>();
        // Declared as null first because the lambda refers to its own variable in order to
        // unsubscribe itself.
        MTRO_Events.onMissionChanged? self = null;
        self = () => { calls.Add("self"); MTRO_Events.OnMissionChanged -= self; };
        MTRO_Events.onMissionChanged after = () => calls.Add("after");
        MTRO_Events.OnMissionChanged += self;
        // Subscribed after self on purpose for the check: a hub that walked a live list could skip
        // this one when self removes itself mid-raise.
        MTRO_Events.OnMissionChanged += after;
        try
        {
            MTRO_Events.Event_OnMissionChanged();
            MTRO_Events.Event_OnMissionChanged();
        }
        finally { MTRO_Events.OnMissionChanged -= after; }
        // The first raise gives "self" and "after"; by the second, self has gone and only "after"
        // is added.
        Assert.Equal(new[] { "self", "after", "after" }, calls);
    }

    /// <summary>
    /// Subscriptions are counted, not merged: the raises call the handler 2, then 1, then 0 times,
    /// which makes 3.
    /// </summary>
    [Fact]
    public void The_same_handler_twice_is_called_twice_and_one_unsubscribe_removes_one()
    {
        int n = 0;
        MTRO_Events.onPaused h = () => n++;
        MTRO_Events.OnPaused += h;
        MTRO_Events.OnPaused += h;
        MTRO_Events.Event_OnPaused();
        MTRO_Events.OnPaused -= h;
        MTRO_Events.Event_OnPaused();
        MTRO_Events.OnPaused -= h;
        MTRO_Events.Event_OnPaused();
        Assert.Equal(3, n);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        int later = 0;
        MTRO_Events.onAudioChanged bad = () => throw new InvalidOperationException("boom");
        MTRO_Events.onAudioChanged good = () => later++;
        // The throwing handler is subscribed first, so the good one runs only if the hub isolates
        // each call. A plain multicast invocation would stop at the exception.
        MTRO_Events.OnAudioChanged += bad;
        MTRO_Events.OnAudioChanged += good;
        try { MTRO_Events.Event_OnAudioChanged(); }
        finally { MTRO_Events.OnAudioChanged -= bad; MTRO_Events.OnAudioChanged -= good; }
        Assert.Equal(1, later);
        // The exception's message must appear in an error entry, and the usual sentence must still
        // follow as an ordinary log line.
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("boom"));
        Assert.Contains("Audio has been changed.", log.Messages(LogType.Log));
    }

    [Fact]
    public void Subscribing_from_many_threads_loses_no_handler()
    {
        int n = 0;
        // ToArray fixes the 400 delegates, so the second loop removes the same ones the first
        // added instead of having the query build new ones.
        var handlers = Enumerable.Range(0, 400).Select(_ => (MTRO_Events.onQualityChanged)(() => Interlocked.Increment(ref n))).ToArray();
        Parallel.ForEach(handlers, h => MTRO_Events.OnQualityChanged += h);
        MTRO_Events.Event_OnQualityChanged();
        Parallel.ForEach(handlers, h => MTRO_Events.OnQualityChanged -= h);
        MTRO_Events.Event_OnQualityChanged();
        // A subscription lost to a race would leave the count below 400. An unsubscription lost
        // the same way would let a handler run in the second raise and push it above 400.
        Assert.Equal(400, n);
    }
}
