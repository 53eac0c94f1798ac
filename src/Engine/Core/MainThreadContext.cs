using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The main thread's synchronization context, pumped by the runtime every frame, so that an await
/// after worker tasks resumes on the main thread. Exceptions from posted work are logged, never fatal.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> queue = new();
    readonly int mainThreadId;

    public MainThreadContext(int mainThreadId) { this.mainThreadId = mainThreadId; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        queue.Enqueue((s =>
        {
            try { d(s); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, state));
        done.Wait();
        if (error is not null) throw new InvalidOperationException("Work sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => queue.Count;

    /// <summary>Runs what was queued before this call; work queued while running waits for the next pump.</summary>
    public void Pump()
    {
        int n = queue.Count;
        var previous = Current;
        if (!ReferenceEquals(previous, this)) SetSynchronizationContext(this);
        try
        {
            for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
            {
                try { item.cb(item.state); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            if (!ReferenceEquals(previous, this)) SetSynchronizationContext(previous);
        }
    }
}
