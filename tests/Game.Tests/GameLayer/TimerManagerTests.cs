/*
 * Checks the one-shot timers of TimerManager: how a pending key holds back a second timer, how the
 * delay is cut, and when a key becomes free again. The first tests read what was scheduled from
 * the `timers` list and fire it by hand, so they need no real waiting. The last two clear
 * scheduleOverride, let a real timer run, and use an event with a timeout to learn that it fired.
 */
using Engine.Storage;
using GameLayer;

namespace Game.Tests.GameLayer;

public class TimerManagerTests : GameLayerTest
{
    [Fact]
    public void A_pending_key_suppresses_a_second_timer_until_the_first_has_fired()
    {
        int runs = 0;
        TimerManager.RunTimeOnce(1.5f, () => runs++, "reload");
        // This action would add 100, so a total of 1 after firing shows it was dropped and not
        // queued behind the first.
        TimerManager.RunTimeOnce(1.5f, () => runs += 100, "reload");
        Assert.Single(timers);
        Assert.True(TimerManager.IsPending("reload"));

        timers[0].fire();
        Assert.Equal(1, runs);
        Assert.False(TimerManager.IsPending("reload"));

        TimerManager.RunTimeOnce(1.5f, () => runs++, "reload");
        Assert.Equal(2, timers.Count);
        // Unkeyed timers never suppress each other.
        TimerManager.RunTimeOnce(1f, () => { });
        // An empty key counts as no key: two timers so far plus these two make four.
        TimerManager.RunTimeOnce(1f, () => { }, "");
        Assert.Equal(4, timers.Count);
    }

    [Fact]
    public void The_delay_is_taken_in_whole_milliseconds()
    {
        // 0.0027 s is 2.7 ms, which is cut to 2 ms; rounding would give 0.003.
        TimerManager.RunTimeOnce(0.0027f, () => { });
        Assert.Equal(0.002f, timers[0].delay, 6);
    }

    [Fact]
    public void A_missing_action_is_an_argument_error()
    {
        var e = Assert.Throws<ArgumentNullException>(() => TimerManager.RunTimeOnce(1f, null!, "k"));
        Assert.Equal("action", e.ParamName);
        Assert.Contains("Action cannot be null.", e.Message);
        // The refused call must not leave its key pending, or it would hold back later timers
        // under "k".
        Assert.False(TimerManager.IsPending("k"));
    }

    [Fact]
    public void A_timer_whose_owner_was_destroyed_does_nothing_and_frees_its_key()
    {
        var owner = new GameObject("owner");
        bool ran = false;
        TimerManager.RunTimeOnce(2f, () => ran = true, "owned", owner);
        Object.DestroyImmediate(owner);
        timers[0].fire();
        Assert.False(ran);
        Assert.False(TimerManager.IsPending("owned"));
    }

    [Fact]
    public void An_unkeyed_timer_still_fires_on_a_pool_thread_after_a_forced_collection()
    {
        TimerManager.scheduleOverride = null;
        using var fired = new ManualResetEventSlim();
        int thread = -1;
        Schedule(() => { thread = Environment.CurrentManagedThreadId; fired.Set(); });
        // The collections run while the 0.2 s timer is normally still waiting, so a timer that
        // nothing references would be lost here.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.True(fired.Wait(10_000), "the timer was lost");
        Assert.NotEqual(rt.MainThreadId, thread);
    }

    // Kept out of line so no local of the caller holds on to anything of the timer.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void Schedule(Action a) => TimerManager.RunTimeOnce(0.2f, a);

    [Fact]
    public void A_keyed_timer_on_the_system_clock_frees_its_key_once_it_has_fired()
    {
        TimerManager.scheduleOverride = null;
        using var fired = new ManualResetEventSlim();
        TimerManager.RunTimeOnce(0f, fired.Set, "now");
        Assert.True(fired.Wait(10_000));
        // The event is set inside the action, so the key may still be pending for a moment after
        // Wait returns; hence the bounded polling.
        for (int i = 0; i < 1000 && TimerManager.IsPending("now"); i++) Thread.Sleep(1);
        Assert.False(TimerManager.IsPending("now"));
    }
}
