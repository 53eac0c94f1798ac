namespace GameLayer;

/// <summary>
/// Runs an action once after a delay, on a thread-pool thread, optionally under a key: while a keyed timer is
/// pending, another one with the same key is not scheduled. Every pending timer is held until it fires (a
/// system timer nobody references could be collected and never fire), the key table is safe across threads,
/// and a timer whose owner has been destroyed does nothing.
/// </summary>
public static class TimerManager
{
    static readonly object Gate = new();
    static readonly Dictionary<string, object> activeTimers = new(StringComparer.Ordinal);

    /// <summary>Tests replace the system timer to see the delays and fire the actions themselves.</summary>
    internal static Action<float, Action>? scheduleOverride;

    public static void RunTimeOnce(float delaySeconds, Action action, string? timerKey = null, Object? owner = null)
    {
        if (action is null) throw new ArgumentNullException(nameof(action), "Action cannot be null.");
        bool keyed = !string.IsNullOrEmpty(timerKey);
        // Due time in whole milliseconds, as a system timer takes it.
        float delay = (int)(delaySeconds * 1000f) / 1000f;
        lock (Gate)
        {
            if (keyed && activeTimers.ContainsKey(timerKey!)) return;
            // One token per timer, so a late finisher never removes the entry of a newer timer with the same key.
            var token = new object();
            if (keyed) activeTimers[timerKey!] = token;
            void Fire()
            {
                try
                {
                    if (owner is null || owner.IsAlive) action();
                }
                finally
                {
                    if (keyed)
                    {
                        lock (Gate)
                        {
                            if (activeTimers.TryGetValue(timerKey!, out var t) && ReferenceEquals(t, token)) activeTimers.Remove(timerKey!);
                        }
                    }
                }
            }
            var hook = scheduleOverride;
            if (hook is not null) hook(delay, Fire);
            // The engine's timer keeps itself referenced until it fires or the game ends.
            else OneShotTimer.Start(delay, Fire, onMainThread: false);
        }
    }

    /// <summary>True while a timer with this key waits to fire.</summary>
    public static bool IsPending(string timerKey)
    {
        lock (Gate) return activeTimers.ContainsKey(timerKey);
    }
}
