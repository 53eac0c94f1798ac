/*
 * Runs work that is spread over time: routines that pause at each yield, and methods called by
 * name after a delay. Start steps a routine at once; Step notes in the Coroutine what it now waits
 * for, and ResumeFrame, ResumeFixed or ResumeEndOfFrame steps it again when that wait is over.
 * Delayed calls sit in a separate list that Run checks against the current time. Both schedulers
 * mark entries as done or cancelled and remove them in a later sweep, so code running inside a
 * pass can stop or add work without shifting the indexes being walked.
 */
using System.Collections;

namespace Engine;

public class YieldInstruction { }

/// <summary>Waits this many seconds of scaled time; never finishes in the frame it started.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    /// <summary>
    /// Holds just the length. The deadline is kept in the Coroutine, so one instance can be yielded
    /// repeatedly or by several routines at once.
    /// </summary>
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    public float seconds { get; }
}

public sealed class WaitForFixedUpdate : YieldInstruction { }

public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>
/// Also an enumerator, so it can be passed to StartCoroutine directly: MoveNext reports keepWaiting
/// and the null Current makes the routine check again next frame.
/// </summary>
public abstract class CustomYieldInstruction : YieldInstruction, IEnumerator
{
    public abstract bool keepWaiting { get; }
    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => keepWaiting;
    void IEnumerator.Reset() { }
}

public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    /// <summary>
    /// Negative means the wait has not begun. The deadline is set by the first read of keepWaiting,
    /// not by the constructor.
    /// </summary>
    double until = -1;
    public WaitForSecondsRealtime(float time) { waitTime = time; }
    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            double now = Time.realtimeSinceStartupAsDouble;
            // With a clock of 10 and a waitTime of 0.5 the deadline becomes 10.5. A waitTime of
            // zero falls through and ends the wait on this same read.
            if (until < 0) until = now + waitTime;
            if (now < until) return true;
            // Clears the deadline so the same instance can be yielded again and will wait its full
            // time.
            until = -1;
            return false;
        }
    }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    /// <summary>
    /// Evaluated once at the yield and then once per frame. If it is already true at the yield, the
    /// routine goes on without losing a frame.
    /// </summary>
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    /// <summary>
    /// Kept apart from the stack so that stopping by enumerator still works while a nested one is
    /// on top.
    /// </summary>
    internal readonly IEnumerator root;
    /// <summary>
    /// The innermost enumerator is on top. An enumerator below it continues when the ones above
    /// have finished and been popped.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    /// <summary>
    /// Selects the pass and the test that end the wait. ResumeFrame casts waitOn according to it,
    /// so Step must set both together.
    /// </summary>
    internal WaitKind kind;
    internal object? waitOn;
    internal int yieldFrame;
    internal long yieldFixedStep;
    internal double resumeAt;
    internal bool done;

    internal Coroutine(Behaviour owner, IEnumerator root) { this.owner = owner; this.root = root; stack.Push(root); }

    public bool IsDone => done;
}

internal enum WaitKind { Frame, Seconds, Fixed, EndOfFrame, Custom, Routine, Async, Task }

/// <summary>Resumes routines at their points of the frame.</summary>
internal sealed class RoutineScheduler
{
    readonly Runtime runtime;
    readonly List<Coroutine> active = new();

    public RoutineScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => active.Count;

    public Coroutine? Start(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return null;
        if (owner.destroyed || owner.owner is null || !owner.owner.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the the game object '{owner.owner?.name}' is inactive!", owner);
            return null;
        }
        var co = new Coroutine(owner, routine);
        // Listed before the first step, so a stop call made from inside the routine's own first
        // section can find it.
        active.Add(co);
        // Code up to the first real wait runs before Start returns, so the returned Coroutine may
        // already be done.
        Step(co);
        return co;
    }

    /// <summary>
    /// Does not touch the list, which lets a routine stop itself or others in the middle of a pass.
    /// </summary>
    public void Stop(Coroutine co) => co.done = true;

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in active)
            if (co.owner == owner && ReferenceEquals(co.root, routine)) co.done = true;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < active.Count; i++)
            if (ReferenceEquals(active[i].owner, owner)) active[i].done = true;
    }

    /// <summary>
    /// Advances the routine until it has something to wait for, finishes, fails or is stopped.
    /// Finishing a nested enumerator or yielding a condition already met loops on within the same
    /// call, so neither costs a frame.
    /// </summary>
    void Step(Coroutine co)
    {
        while (true)
        {
            if (co.done) return;
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole routine, including the enumerators below the one
                // that threw. Routines waiting on it see done and carry on.
                Debug.LogException(e, co.owner);
                co.done = true;
                return;
            }
            // The code just run may have stopped this very routine; whatever it yielded is then
            // ignored.
            if (co.done) return;
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.done = true; return; }
                continue;
            }
            var y = top.Current;
            var clock = runtime.Clock;
            co.yieldFrame = clock.frameCount;
            co.yieldFixedStep = clock.fixedStepCount;
            co.waitOn = y;
            switch (y)
            {
                case null: co.kind = WaitKind.Frame; return;
                // Yielding 0.5 seconds at time 2.0 gives a resume time of 2.5 on the scaled clock.
                case WaitForSeconds w: co.kind = WaitKind.Seconds; co.resumeAt = clock.time + w.seconds; return;
                case WaitForFixedUpdate: co.kind = WaitKind.Fixed; return;
                case WaitForEndOfFrame: co.kind = WaitKind.EndOfFrame; return;
                case Coroutine: co.kind = WaitKind.Routine; return;
                case AsyncOperation: co.kind = WaitKind.Async; return;
                // Must come before the IEnumerator case, since this type is an enumerator too and
                // would otherwise be pushed as a nested routine.
                case CustomYieldInstruction c:
                    if (!c.keepWaiting) continue;
                    co.kind = WaitKind.Custom; return;
                case IEnumerator nested: co.stack.Push(nested); continue;
                case Task: co.kind = WaitKind.Task; return;
                // Any other yielded object counts as a wait for the next frame.
                default: co.kind = WaitKind.Frame; return;
            }
        }
    }

    /// <summary>
    /// Looks at the owner's activation but not its enabled flag, so disabling a behaviour leaves
    /// its routines running, while deactivating its object ends them at the next pass that checks.
    /// </summary>
    bool Alive(Coroutine co)
    {
        var b = co.owner;
        return !co.done && !b.destroyed && b.owner is not null && b.owner.activeInHierarchy;
    }

    /// <summary>After Update: next-frame, timed and conditional waits.</summary>
    public void ResumeFrame()
    {
        var clock = runtime.Clock;
        // The count is fixed up front, so routines started during this pass are first looked at in
        // a later one.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var co = active[i];
            if (!Alive(co)) { co.done = true; continue; }
            // A routine that yielded in this frame is left alone, so even a zero-second wait lasts
            // until the next frame.
            if (co.yieldFrame >= clock.frameCount) continue;
            bool ready = co.kind switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => clock.time >= co.resumeAt - 1e-9,
                WaitKind.Custom => !((CustomYieldInstruction)co.waitOn!).keepWaiting,
                WaitKind.Routine => ((Coroutine)co.waitOn!).done,
                WaitKind.Async => ((AsyncOperation)co.waitOn!).isDone,
                WaitKind.Task => ((Task)co.waitOn!).IsCompleted,
                _ => false,
            };
            if (ready) Step(co);
        }
        Compact();
    }

    /// <summary>After each physics step.</summary>
    public void ResumeFixed()
    {
        long step = runtime.Clock.fixedStepCount;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var co = active[i];
            if (co.kind != WaitKind.Fixed || co.done) continue;
            if (!Alive(co)) { co.done = true; continue; }
            // Skips a routine that began waiting during this same physics step, so it waits for
            // the next one.
            if (co.yieldFixedStep >= step) continue;
            Step(co);
        }
    }

    /// <summary>After drawing.</summary>
    public void ResumeEndOfFrame()
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            // No frame check is needed: a routine that yields another end-of-frame wait here has
            // already been passed by the index, so it runs once per pass.
            var co = active[i];
            if (co.kind != WaitKind.EndOfFrame || co.done) continue;
            if (!Alive(co)) { co.done = true; continue; }
            Step(co);
        }
        Compact();
    }

    void Compact()
    {
        // Moves the live routines forward in order, then cuts the tail: A, finished B, C becomes
        // A, C. Done after a pass, when no index into the list is in use.
        int w = 0;
        for (int r = 0; r < active.Count; r++)
            if (!active[r].done) active[w++] = active[r];
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }
}

/// <summary>Methods called by name after a delay, once or repeatedly, on scaled time.</summary>
internal sealed class InvokeScheduler
{
    sealed class Entry
    {
        public required Behaviour target;
        public required string name;
        public required Action action;
        public double due;
        public float rate;
        public bool cancelled;
    }

    /// <summary>
    /// Keyed by the concrete type and name. A null value records a failed search, so it is not
    /// repeated.
    /// </summary>
    static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> Methods = new();
    readonly List<Entry> entries = new();

    public void Add(Behaviour b, string name, float delay, float rate)
    {
        var m = FindMethod(b.GetType(), name);
        if (m is null)
        {
            Debug.LogError($"Trying to Invoke method: {b.GetType().Name}.{name} couldn't be called.", b);
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), b, m);
        // A negative delay counts as zero. The call still waits for Run instead of happening here.
        entries.Add(new Entry { target = b, name = name, action = action, due = Time.timeAsDouble + MathF.Max(0f, delay), rate = rate });
    }

    static System.Reflection.MethodInfo? FindMethod(Type t, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((t, name), out var m)) return m;
            const System.Reflection.BindingFlags f = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            // Climbs the base types one by one because a reflection lookup on a derived type does
            // not return private methods of its bases.
            for (var c = t; c is not null && m is null; c = c.BaseType)
                m = c.GetMethod(name, f | System.Reflection.BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            // The delegate is an Action, so a method with a result is refused. The search ended at
            // the nearest match, so a void method of that name further up is not tried.
            if (m is not null && m.ReturnType != typeof(void)) m = null;
            Methods[(t, name)] = m;
            return m;
        }
    }

    public void Cancel(Behaviour b, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.target, b) && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour b, string? name)
    {
        foreach (var e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, b) && (name is null || e.name == name)) return true;
        return false;
    }

    public void Run(double now)
    {
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            // Destruction of the target or a cancel drops a call. Inactive or disabled targets
            // still receive theirs.
            if (e.cancelled || e.due > now + 1e-9) continue;
            if (e.target.destroyed) { e.cancelled = true; continue; }
            // Settled before the action runs, so a cancel from inside it holds and a single call
            // no longer counts as pending. The next time builds on the old one to avoid drift: due
            // 1.0 with rate 0.5, run at 1.3, is next due at 1.5. Each entry fires at most once per
            // Run, even when several periods have passed.
            if (e.rate > 0f) e.due += e.rate; else e.cancelled = true;
            try { e.action(); }
            catch (Exception ex) { Debug.LogException(ex, e.target); }
        }
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
            if (!entries[r].cancelled) entries[w++] = entries[r];
        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }
}
