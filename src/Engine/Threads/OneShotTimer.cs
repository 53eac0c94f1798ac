namespace Engine;

/// <summary>
/// Runs an action once after a delay of wall time. The timer ticks on the thread pool; the action runs on
/// the main thread at the next frame (or, when asked, on the pool thread itself). Cancel stops it if it has
/// not run yet; shutting the runtime down cancels it. Exceptions from the action are logged.
/// </summary>
public sealed class OneShotTimer : IDisposable
{
    static readonly HashSet<OneShotTimer> Pending = new(); // keeps the system timers alive until they fire

    readonly Action action;
    readonly MainThreadContext? context;
    readonly Timer timer;
    readonly CancellationTokenRegistration shutdownLink;
    int state; // 0 waiting, 1 fired, 2 cancelled

    OneShotTimer(TimeSpan delay, Action action, bool onMainThread)
    {
        this.action = action;
        context = onMainThread ? Runtime.Instance.Context : null;
        lock (Pending) Pending.Add(this);
        timer = new Timer(static t => ((OneShotTimer)t!).Fire(), this, Timeout.Infinite, Timeout.Infinite);
        shutdownLink = WorkerTasks.ShutdownToken.Register(static t => ((OneShotTimer)t!).Cancel(), this);
        try { timer.Change(delay < TimeSpan.Zero ? TimeSpan.Zero : delay, Timeout.InfiniteTimeSpan); }
        catch (ObjectDisposedException) { } // cancelled at once: the runtime is shutting down
    }

    /// <summary>Runs the action once after delaySeconds, on the main thread unless onMainThread is false.</summary>
    public static OneShotTimer Start(float delaySeconds, Action action, bool onMainThread = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        double ms = double.IsFinite(delaySeconds) ? Math.Clamp(delaySeconds * 1000.0, 0, int.MaxValue - 1) : 0;
        return new OneShotTimer(TimeSpan.FromMilliseconds(ms), action, onMainThread);
    }

    /// <summary>True once the action has run or is queued to run.</summary>
    public bool HasFired => Volatile.Read(ref state) == 1;

    public bool IsCancelled => Volatile.Read(ref state) == 2;

    /// <summary>Stops the timer; the action will not run unless it already has.</summary>
    public void Cancel()
    {
        if (Interlocked.CompareExchange(ref state, 2, 0) != 0) return;
        Release();
    }

    public void Dispose() => Cancel();

    void Fire()
    {
        if (Interlocked.CompareExchange(ref state, 1, 0) != 0) return;
        Release();
        if (context is null) RunGuarded(this);
        else context.Post(static t => RunGuarded((OneShotTimer)t!), this);
    }

    static void RunGuarded(OneShotTimer t)
    {
        try { t.action(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    void Release()
    {
        timer.Dispose();
        shutdownLink.Dispose();
        lock (Pending) Pending.Remove(this);
    }
}
