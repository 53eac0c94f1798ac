/*
 * Lets game code announce changes without knowing who listens. Each Event_ method passes its
 * event's handler list, one argument, a small lambda and a log sentence to Raise, which does the
 * calling and the logging. Handlers run synchronously on the raising thread, so an Event_ method
 * returns only after the last one has finished. The events are static and outlive scenes, so a
 * component has to unsubscribe when it is disabled or destroyed.
 */
namespace City;

/// <summary>
/// The framework's static event hub. Every raise calls the handlers in the order they subscribed (a handler
/// that throws is logged and the rest still run), then logs its sentence, also when nobody listens.
/// Subscribing and unsubscribing are lock-free and safe from any thread; a raise calls the list as it was
/// when the raise began, so a handler that unsubscribes itself is still called that once.
/// </summary>
public static class MTRO_Events
{
    public delegate void onMoneyChanged();
    public delegate void onDiamondChanged();
    public delegate void onVehicleChangedMM();
    /// <summary>
    /// Handlers get the state as an argument and need not look it up.
    /// </summary>
    public delegate void onGameStateChanged(MTRO_GameStates.GameState state);
    public delegate void onMissionCountdownStarted();
    public delegate void onMissionStarted();
    public delegate void onMissionChanged();
    public delegate void onMissionCompleted();
    public delegate void onPlayerSpawned(MTRO_Player player);
    public delegate void onPlayerDied(MTRO_Player player);
    public delegate void onPlayerBusted(MTRO_Player player);
    public delegate void onPlayerReleased(MTRO_Player player);
    public delegate void onCollision(float impulse);
    public delegate void onQualityChanged();
    public delegate void onAudioChanged();
    public delegate void onPaused();
    public delegate void onResumed();
    public delegate void onMainMenu();

    /// <summary>
    /// A static event keeps a strong reference to each subscriber until it is removed. Subscribe in
    /// OnEnable and unsubscribe in OnDisable with the same method, as the soundtrack manager does,
    /// or the handler would also run on a disabled or destroyed component.
    /// </summary>
    public static event onMoneyChanged? OnMoneyChanged;
    public static event onDiamondChanged? OnDiamondChanged;
    public static event onVehicleChangedMM? OnVehicleChangedMM;
    public static event onGameStateChanged? OnGameStateChanged;
    public static event onMissionCountdownStarted? OnMissionCountdownStarted;
    public static event onMissionStarted? OnMissionStarted;
    public static event onMissionChanged? OnMissionChanged;
    public static event onMissionCompleted? OnMissionCompleted;
    public static event onPlayerSpawned? OnLocalPlayerSpawned;
    /// <summary>
    /// Uses the onPlayerDied delegate type although the event speaks of wrecking; both names mean
    /// the same signal here.
    /// </summary>
    public static event onPlayerDied? OnLocalPlayerWrecked;
    public static event onPlayerBusted? OnLocalPlayerBusted;
    public static event onPlayerReleased? OnLocalPlayerReleased;
    public static event onCollision? OnCollision;
    public static event onQualityChanged? OnQualityChanged;
    public static event onAudioChanged? OnAudioChanged;
    public static event onPaused? OnPaused;
    public static event onResumed? OnResumed;
    public static event onMainMenu? OnMainMenu;

    /// <summary>
    /// The 0 only fills Raise's argument slot, and the lambda drops it. Being static, the lambda
    /// captures nothing, so a raise needs no closure.
    /// </summary>
    public static void Event_OnMoneyChanged() => Raise(OnMoneyChanged, 0, static (h, _) => h(), "Player money changed.");
    /// <summary>
    /// Raises OnDiamondChanged, despite the different word order in its name.
    /// </summary>
    public static void Event_OnMoneyDiamond() => Raise(OnDiamondChanged, 0, static (h, _) => h(), "Player Diamond changed.");
    public static void Event_OnVehicleChangedMM() => Raise(OnVehicleChangedMM, 0, static (h, _) => h(), "Player vehicle changed in the main menu.");

    public static void Event_GameStateChanged(MTRO_GameStates.GameState state)
        => Raise(OnGameStateChanged, state, static (h, s) => h(s), "Game state has been changed to: " + state + ".");

    public static void Event_OnMissionCountdownStarted() => Raise(OnMissionCountdownStarted, 0, static (h, _) => h(), "Mission has been countdowned.");
    /// <summary>
    /// The pursuit mission hands control to its target car on this event, so the target stays
    /// without control until it is raised.
    /// </summary>
    public static void Event_OnMissionStarted() => Raise(OnMissionStarted, 0, static (h, _) => h(), "Mission has been started.");
    public static void Event_OnMissionChanged() => Raise(OnMissionChanged, 0, static (h, _) => h(), "Mission has been changed.");
    public static void Event_OnMissionCompleted() => Raise(OnMissionCompleted, 0, static (h, _) => h(), "Mission has been completed.");

    /// <summary>
    /// The sentence is built before Raise starts, so the log keeps the player's name even if a
    /// handler destroys the player's object.
    /// </summary>
    public static void Event_OnLocalPlayerSpawned(MTRO_Player player)
        => Raise(OnLocalPlayerSpawned, player, static (h, p) => h(p), "Player named " + NameOf(player) + " spawned.");

    public static void Event_OnLocalPlayerWrecked(MTRO_Player player)
        => Raise(OnLocalPlayerWrecked, player, static (h, p) => h(p), "Player named " + NameOf(player) + " wrecked.");

    public static void Event_OnLocalPlayerBusted(MTRO_Player player)
        => Raise(OnLocalPlayerBusted, player, static (h, p) => h(p), "Player named " + NameOf(player) + " busted.");

    public static void Event_OnLocalPlayerReleased(MTRO_Player player)
        => Raise(OnLocalPlayerReleased, player, static (h, p) => h(p), "Player named " + NameOf(player) + " released.");

    /// <summary>
    /// The impulse goes to the handlers only; the log sentence does not show it.
    /// </summary>
    public static void Event_OnCollision(float impulse) => Raise(OnCollision, impulse, static (h, i) => h(i), "Player collided.");
    public static void Event_OnQualityChanged() => Raise(OnQualityChanged, 0, static (h, _) => h(), "Quality has been changed.");
    /// <summary>
    /// Carries no volumes: the soundtrack manager reads them again through MTRO when it is called.
    /// Store the new values before raising this.
    /// </summary>
    public static void Event_OnAudioChanged() => Raise(OnAudioChanged, 0, static (h, _) => h(), "Audio has been changed.");
    public static void Event_OnPaused() => Raise(OnPaused, 0, static (h, _) => h(), "Paused the game.");
    public static void Event_OnResumed() => Raise(OnResumed, 0, static (h, _) => h(), "Resumed the game.");
    public static void Event_OnMainMenu() => Raise(OnMainMenu, 0, static (h, _) => h(), "Returned to the main menu.");

    // The name of the player car's object; a destroyed or missing player has none.
    static string NameOf(MTRO_Player player) => player ? player.gameObject.name : "";

    /// <summary>
    /// The event is read when it is passed in, and delegates are immutable, so this list stays
    /// fixed during the loop. The lambda is needed because the handler types take different
    /// parameters and a general Delegate can't be called directly.
    /// </summary>
    static void Raise<THandler, TArg>(THandler? handlers, TArg arg, Action<THandler, TArg> call, string text) where THandler : Delegate
    {
        // A null list, meaning no subscribers, enumerates as empty, so no null check is needed.
        foreach (var h in Delegate.EnumerateInvocationList(handlers))
        {
            // The try stands inside the loop so that one failing handler does not end it for those
            // behind it.
            try { call(h, arg); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // Logged after the handlers, so when a handler raises another event, that inner sentence
        // appears first.
        Debug.Log(text);
    }
}
