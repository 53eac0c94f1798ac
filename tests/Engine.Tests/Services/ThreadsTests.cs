/*
 * Exercises the hand-over between worker threads and the main thread: where awaited code resumes,
 * where timer callbacks run, where exceptions end up and what shutdown cancels. Each test gets its
 * own Runtime, and the test's thread acts as the main thread by running frames through RunUntil.
 * The shutdown tests call rt.Dispose themselves and then inspect the tasks and timers, so the
 * runtime is disposed a second time during cleanup.
 */
namespace Engine.Tests.Services;

public class ThreadsTests : IDisposable
{
    readonly Runtime rt = new();
    public void Dispose() => rt.Dispose();

    // Worker threads finish on their own schedule: run frames until the condition holds (bounded, no timing asserted).
    void RunUntil(Func<bool> done)
    {
        for (int i = 0; i < 5000 && !done(); i++)
        {
            rt.Frame(1f / 60f);
            if (!done()) Thread.Sleep(1);
        }
        Assert.True(done(), "the work did not finish");
    }

    class Prober : Behaviour
    {
        /// <summary>
        /// Managed thread ids are positive, so -1 cannot be mistaken for a thread that really
        /// resumed the code.
        /// </summary>
        public int workerThread, resumedThread = -1;
        public bool touchedGame;
        protected override void Start() => Probe();

        async void Probe()
        {
            int answer = await WorkerTasks.Run(ct =>
            {
                workerThread = Environment.CurrentManagedThreadId;
                return Task.FromResult(42);
            });
            resumedThread = Environment.CurrentManagedThreadId;
            transform.position = new Vector3(answer, 0, 0);
            // Set last, so once RunUntil sees it the thread ids and the position are already in
            // place.
            touchedGame = true;
        }
    }

    [Fact]
    public void Code_after_awaiting_a_worker_task_resumes_on_the_main_thread()
    {
        var p = new GameObject("p").AddComponent<Prober>();
        RunUntil(() => p.touchedGame);
        Assert.NotEqual(rt.MainThreadId, p.workerThread);
        Assert.Equal(rt.MainThreadId, p.resumedThread);
        Assert.Equal(42f, p.transform.position.X);
    }

    [Fact]
    public void A_timer_callback_runs_on_the_main_thread_during_a_frame()
    {
        int thread = -1;
        bool inFrame = false;
        var timer = OneShotTimer.Start(0.01f, () => { thread = Environment.CurrentManagedThreadId; inFrame = Time.frameCount > 0; });
        RunUntil(() => thread != -1);
        Assert.Equal(rt.MainThreadId, thread);
        Assert.True(inFrame);
        Assert.True(timer.HasFired);
    }

    [Fact]
    public void Failures_of_async_work_are_logged_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        var failed = WorkerTasks.Run(_ => throw new InvalidOperationException("worker boom"));
        OneShotTimer.Start(0f, () => throw new InvalidOperationException("timer boom"));
        rt.Context.Post(_ => throw new InvalidOperationException("posted boom"), null);
        RunUntil(() => log.Contains("worker boom") && log.Contains("timer boom") && log.Contains("posted boom"));
        // Logging does not swallow the failure: whoever holds the task can still observe it.
        Assert.True(failed.IsFaulted);
        rt.RunFrames(2);
        Assert.False(rt.IsDisposed);
    }

    [Fact]
    public void Shutting_down_cancels_worker_tasks_and_pending_timers()
    {
        // Set from inside the worker, so that shutdown is tested against a body already waiting on
        // its token, not one that never began.
        var started = new ManualResetEventSlim();
        var task = WorkerTasks.Run(async ct =>
        {
            started.Set();
            await Task.Delay(Timeout.Infinite, ct);
        });
        bool ran = false;
        var timer = OneShotTimer.Start(3600f, () => ran = true);
        using var userStop = new CancellationTokenSource();
        var byCaller = WorkerTasks.Run(async ct => await Task.Delay(Timeout.Infinite, ct), userStop.Token);
        Assert.True(started.Wait(10_000));

        userStop.Cancel();
        // Wait throws AggregateException for a fault as well as for a cancellation, so IsCanceled
        // is checked separately. On a timeout it returns false, which fails Assert.Throws.
        Assert.Throws<AggregateException>(() => byCaller.Wait(10_000));
        Assert.True(byCaller.IsCanceled);
        // The caller's token stops only the task it was passed to; the other one runs until the
        // runtime shuts down.
        Assert.False(task.IsCompleted);

        rt.Dispose();
        Assert.Throws<AggregateException>(() => task.Wait(10_000));
        Assert.True(task.IsCanceled);
        Assert.True(timer.IsCancelled);
        Assert.False(ran);
    }

    // Shuts down after the threads module (modules stop in reverse order) and starts work while doing so.
    sealed class LateStopper : RuntimeModule
    {
        public Task? work;
        public OneShotTimer? timer;
        protected internal override void Shutdown()
        {
            work = WorkerTasks.Run(_ => { });
            timer = OneShotTimer.Start(3600f, () => { });
        }
    }

    [Fact]
    public void Work_started_while_the_runtime_shuts_down_is_cancelled_without_an_error()
    {
        var late = rt.GetOrAddModule(() => new LateStopper());
        Assert.True(WorkerTasks.ShutdownToken.CanBeCanceled); // the threads module now comes after the late one
        using var log = new LogCapture();
        rt.Dispose();
        Assert.Empty(log.Messages(LogType.Error));
        // Run still has to hand back a task at this stage, not null, even though the threads
        // module has already stopped.
        Assert.NotNull(late.work);
        Assert.True(late.timer!.IsCancelled);
    }
}
