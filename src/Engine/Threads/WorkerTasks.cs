namespace Engine;

/// <summary>
/// Work on the thread pool. Awaiting a worker task from game code resumes on the main thread (the runtime's
/// synchronization context), so the code after the await may touch the game. Every worker task is cancelled
/// when the runtime shuts down; failures are logged (never fatal) and still reach an awaiting caller.
/// </summary>
public static class WorkerTasks
{
    /// <summary>Runs async work on the pool with a token cancelled by the caller's token or by shutdown.</summary>
    public static Task Run(Func<CancellationToken, Task> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        var (token, link) = Link(cancellationToken);
        var task = Task.Run(() => work(token), token);
        return Observe(task, link);
    }

    public static Task<T> Run<T>(Func<CancellationToken, Task<T>> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        var (token, link) = Link(cancellationToken);
        var task = Task.Run(() => work(token), token);
        Observe(task, link);
        return task;
    }

    /// <summary>Runs a plain action on the pool (the token is checked before it starts and passed in).</summary>
    public static Task Run(Action<CancellationToken> work, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        var (token, link) = Link(cancellationToken);
        var task = Task.Run(() => work(token), token);
        return Observe(task, link);
    }

    /// <summary>Queues an action to run on the main thread at the next pump of the frame (from any thread).</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var rt = Runtime.Current;
        if (rt is null || rt.IsDisposed) return;
        rt.Context.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>True on the thread that runs the frame loop.</summary>
    public static bool IsMainThread => Runtime.Current is { } rt && rt.Context.IsMainThread;

    /// <summary>A token that is cancelled when the current runtime shuts down.</summary>
    public static CancellationToken ShutdownToken => Module()?.Token ?? CancellationToken.None;

    static (CancellationToken, CancellationTokenSource?) Link(CancellationToken ct)
    {
        var shutdown = ShutdownToken;
        if (!ct.CanBeCanceled) return (shutdown, null);
        if (!shutdown.CanBeCanceled) return (ct, null);
        var link = CancellationTokenSource.CreateLinkedTokenSource(ct, shutdown);
        return (link.Token, link);
    }

    static Task Observe(Task task, CancellationTokenSource? link)
    {
        // Logged from the pool, so a failure nobody awaits is still seen.
        task.ContinueWith(static (t, l) =>
        {
            ((CancellationTokenSource?)l)?.Dispose();
            if (t.IsFaulted) Debug.LogException(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException! : t.Exception);
        }, link, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return task;
    }

    static readonly object Gate = new();

    sealed record Bound(Runtime Runtime, ThreadsModule Module);

    // Published once per runtime by the main thread, so workers never read the runtime's module list,
    // which the main thread may be changing.
    static volatile Bound? bound;

    static ThreadsModule? Module()
    {
        var rt = Runtime.Current;
        if (rt is null || rt.IsDisposed) return null;
        var b = bound;
        if (b is not null && ReferenceEquals(b.Runtime, rt)) return b.Module;
        // Modules are added on the main thread only; work started elsewhere before that has no shutdown link.
        if (!rt.Context.IsMainThread) return null;
        lock (Gate)
        {
            var m = rt.GetOrAddModule(() => new ThreadsModule());
            bound = new Bound(rt, m);
            return m;
        }
    }

    /// <summary>Cancels the runtime's worker tasks and timers when it shuts down.</summary>
    internal sealed class ThreadsModule : RuntimeModule
    {
        readonly CancellationTokenSource shutdown = new();
        public CancellationToken Token => shutdown.Token;

        // Cancelled but not disposed: work started later in the shutdown (by modules that stop after this one,
        // or from a worker thread) still reads the token and is cancelled at once instead of throwing.
        protected internal override void Shutdown() => shutdown.Cancel();
    }
}
