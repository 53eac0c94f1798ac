using System.Diagnostics;

namespace Engine;

/// <summary>
/// A service that takes part in the frame: physics, input devices, audio, the desktop backend.
/// The runtime calls each phase in module order.
/// </summary>
public abstract class RuntimeModule
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;
    protected internal virtual void BeginFrame() { }
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void AfterUpdate() { }
    protected internal virtual void LateFrame() { }
    protected internal virtual void Draw() { }
    protected internal virtual void EndFrame() { }
    protected internal virtual void SceneUnloading(Scene scene) { }
    protected internal virtual void Shutdown() { }
}

/// <summary>
/// Owns time and the order of one frame. The desktop app and every test drive the game the same way,
/// through Frame, RunFrames and RunSeconds. There is one current runtime; making a new one ends the old.
/// </summary>
public sealed class Runtime : IDisposable
{
    static Runtime? current;
    static readonly object CreateGate = new();

    /// <summary>The running runtime, if any.</summary>
    public static Runtime? Current => current;

    /// <summary>The running runtime; one is made on first use so builders and tests need no set-up.</summary>
    public static Runtime Instance
    {
        get
        {
            var r = current;
            if (r is not null) return r;
            lock (CreateGate) return current ?? new Runtime();
        }
    }

    internal readonly SceneRegistry Scenes;
    internal readonly RoutineScheduler Routines;
    internal readonly InvokeScheduler Invokes;
    internal readonly Clock Clock = new();
    public MainThreadContext Context { get; }
    public int MainThreadId { get; }

    readonly List<RuntimeModule> modules = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<Behaviour> fixedList = new(), updateList = new(), lateList = new();
    readonly List<(Object obj, double due)> pendingDestroys = new();
    int hierarchyVersion, builtVersion = -1;
    bool disposed;
    readonly Stopwatch realClock = Stopwatch.StartNew();
    double lastReal;
    bool realtimeStarted;

    public Runtime()
    {
        lock (CreateGate)
        {
            current?.Dispose();
            SceneManager.ClearEvents();
            Scenes = new SceneRegistry(this);
            Routines = new RoutineScheduler(this);
            Invokes = new InvokeScheduler();
            MainThreadId = Environment.CurrentManagedThreadId;
            Context = new MainThreadContext(MainThreadId);
            SynchronizationContext.SetSynchronizationContext(Context);
            current = this;
        }
    }

    public bool IsDisposed => disposed;

    // --- modules ----------------------------------------------------------------------------

    public T? GetModule<T>() where T : RuntimeModule
    {
        foreach (var m in modules) if (m is T t) return t;
        return null;
    }

    public T GetOrAddModule<T>(Func<T> create) where T : RuntimeModule
    {
        var m = GetModule<T>();
        if (m is not null) return m;
        m = create();
        AddModule(m);
        return m;
    }

    public void AddModule(RuntimeModule m)
    {
        modules.Add(m);
        // Stable sort by order keeps insertion order among equals.
        var sorted = modules.OrderBy(x => x.Order).ToList();
        modules.Clear();
        modules.AddRange(sorted);
    }

    public void RemoveModule(RuntimeModule m) => modules.Remove(m);

    // --- driving the loop --------------------------------------------------------------------

    /// <summary>Runs one frame that lasted realSeconds of wall time.</summary>
    public void Frame(float realSeconds)
    {
        if (disposed) return;
        // Awaits started by game code during the frame resume through our context, whoever set the thread up.
        if (!ReferenceEquals(SynchronizationContext.Current, Context)) SynchronizationContext.SetSynchronizationContext(Context);
        var c = Clock;
        if (!(realSeconds >= 0f)) realSeconds = 0f;
        c.frameCount++;
        c.unscaledDeltaTime = realSeconds;
        c.unscaledTime += realSeconds;
        c.realtime += realSeconds;
        float dt = MathF.Min(realSeconds, c.maximumDeltaTime) * c.timeScale;
        double newTime = c.time + dt;

        RunModules(Phase.BeginFrame);
        Context.Pump();

        // Fixed steps catch up with scaled time; none while time stands still.
        if (c.timeScale > 0f)
        {
            while (c.fixedTime + c.fixedDeltaTime <= newTime + 1e-7)
            {
                c.fixedTime += c.fixedDeltaTime;
                FixedStep();
            }
        }

        c.inFixedTimeStep = false;
        c.time = newTime;
        c.deltaTime = dt;

        RunPendingStarts();
        RunPass(updateList, 1);
        RunModules(Phase.AfterUpdate);
        Invokes.Run(c.time);
        Routines.ResumeFrame();
        Context.Pump();
        RunPass(lateList, 2);
        RunModules(Phase.LateFrame);
        RunModules(Phase.Draw);
        Routines.ResumeEndOfFrame();
        RunModules(Phase.EndFrame);
        ProcessDestroys();
        Scenes.ProcessPending();
    }

    void FixedStep()
    {
        var c = Clock;
        c.inFixedTimeStep = true;
        c.deltaTime = c.fixedDeltaTime;
        c.fixedStepCount++;
        RunPendingStarts();
        RunPass(fixedList, 0);
        float fdt = c.fixedDeltaTime;
        for (int i = 0; i < modules.Count; i++)
        {
            try { modules[i].FixedStep(fdt); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Routines.ResumeFixed();
        c.inFixedTimeStep = false;
    }

    /// <summary>Runs n frames of dt seconds each.</summary>
    public void RunFrames(int n, float dt = 1f / 60f)
    {
        for (int i = 0; i < n && !disposed; i++) Frame(dt);
    }

    /// <summary>Runs frames of dt seconds until at least s seconds of wall time have passed.</summary>
    public void RunSeconds(float s, float dt = 1f / 60f)
    {
        int n = (int)MathF.Ceiling(s / dt - 1e-4f);
        RunFrames(n, dt);
    }

    /// <summary>Runs one frame timed by the wall clock since the last call (the desktop loop).</summary>
    public void FrameRealtime()
    {
        double now = realClock.Elapsed.TotalSeconds;
        // The first frame starts the clock: the time spent opening the window and building the scene
        // is not a frame the game lived through.
        float dt = realtimeStarted ? (float)(now - lastReal) : 0f;
        realtimeStarted = true;
        lastReal = now;
        Frame(dt);
    }

    enum Phase { BeginFrame, AfterUpdate, LateFrame, Draw, EndFrame }

    // A switch rather than delegates: a method-group delegate per call would allocate every frame.
    void RunModules(Phase phase)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            var m = modules[i];
            try
            {
                switch (phase)
                {
                    case Phase.BeginFrame: m.BeginFrame(); break;
                    case Phase.AfterUpdate: m.AfterUpdate(); break;
                    case Phase.LateFrame: m.LateFrame(); break;
                    case Phase.Draw: m.Draw(); break;
                    default: m.EndFrame(); break;
                }
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // --- passes -------------------------------------------------------------------------------

    internal void HierarchyChanged() => hierarchyVersion++;

    /// <summary>Changes whenever objects or components are added, removed or re-parented.</summary>
    public int HierarchyVersion => hierarchyVersion;

    void EnsureLists()
    {
        if (builtVersion == hierarchyVersion) return;
        fixedList.Clear(); updateList.Clear(); lateList.Clear();
        // Objects come and go while driving (one-shot sounds): the rebuild walks by index, making no garbage.
        for (int s = 0; s < Scenes.CountWithPersistent; s++)
        {
            var roots = Scenes.WithPersistentAt(s).roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
        }
        builtVersion = hierarchyVersion;
    }

    void Collect(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            if (b.hooks.FixedUpdate) fixedList.Add(b);
            if (b.hooks.Update) updateList.Add(b);
            if (b.hooks.LateUpdate) lateList.Add(b);
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].gameObject);
    }

    void RunPass(List<Behaviour> list, int kind)
    {
        EnsureLists();
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started || !b.ActiveAndEnabled) continue;
            try
            {
                if (kind == 0) b.CallFixedUpdate();
                else if (kind == 1) b.CallUpdate();
                else b.CallLateUpdate();
            }
            catch (Exception e) { Debug.LogException(e, b); }
        }
    }

    void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.ActiveAndEnabled) continue;
            b.started = true;
            try { b.CallStart(); }
            catch (Exception e) { Debug.LogException(e, b); }
        }
        pendingStart.Clear();
    }

    /// <summary>Every live behaviour of the loaded scenes in hierarchy order (for broadcasts).</summary>
    internal List<Behaviour> AllBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var go in Scenes.AllObjects(true))
            foreach (var c in go.components)
                if (c is Behaviour b && !b.destroyed) list.Add(b);
        return list;
    }

    // --- lifecycle ----------------------------------------------------------------------------

    internal void Activate(GameObject go)
    {
        if (go.destroyed || !go.activeSelf) return;
        var p = go.transform.parentT;
        if (p is not null && !p.gameObject.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.activeInHierarchyFlag) return;
            AwakeAndEnable(comps[i]);
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var cgo = ch[i].gameObject;
            if (cgo.activeSelf && !cgo.activeInHierarchyFlag) Activate(cgo);
        }
    }

    internal void AwakeAndEnable(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.RunAwake(); }
            catch (Exception e) { Debug.LogException(e, c); }
        }
        if (c.destroyed || c.owner is null || !c.owner.activeInHierarchyFlag) return;
        if (c.EnabledSelf) EnableComponent(c);
    }

    /// <summary>OnEnable once each time it becomes enabled; a behaviour not yet started waits for its Start.</summary>
    internal void EnableComponent(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        try { c.RunEnable(); }
        catch (Exception e) { Debug.LogException(e, c); }
        if (c is Behaviour b && !b.started) pendingStart.Add(b);
    }

    /// <summary>OnDisable once, only after an OnEnable.</summary>
    internal void DisableComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        try { c.RunDisable(); }
        catch (Exception e) { Debug.LogException(e, c); }
    }

    internal void Deactivate(GameObject go)
    {
        if (!go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b) Routines.StopAll(b);
            DisableComponent(c);
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Deactivate(ch[i].gameObject);
    }

    // --- destruction --------------------------------------------------------------------------

    // One entry per object: a later request that is due sooner moves the destroy forward, one due later changes nothing.
    internal void ScheduleDestroy(Object obj, float delay)
    {
        double due = Clock.time + MathF.Max(0f, delay);
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            if (!ReferenceEquals(pendingDestroys[i].obj, obj)) continue;
            if (due < pendingDestroys[i].due) pendingDestroys[i] = (obj, due);
            return;
        }
        pendingDestroys.Add((obj, due));
    }

    void ProcessDestroys()
    {
        if (pendingDestroys.Count == 0) return;
        double now = Clock.time;
        for (int i = 0; i < pendingDestroys.Count; i++)
        {
            var (o, due) = pendingDestroys[i];
            if (due > now) continue;
            pendingDestroys.RemoveAt(i--);
            DestroyNow(o);
        }
    }

    internal void DestroyNow(Object obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            case Transform t:
                Debug.LogError("Destroying the transform component is not permitted. Destroy the game object instead.", t);
                break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; obj.OnObjectDestroyed(); break;
        }
    }

    void DestroyComponent(Component c)
    {
        DisableComponent(c);
        if (c is Behaviour b) { Routines.StopAll(b); Invokes.Cancel(b, null); }
        if (c.awoken)
        {
            try { c.RunDestroy(); } catch (Exception e) { Debug.LogException(e, c); }
        }
        c.owner?.components.Remove(c);
        c.destroyed = true;
        HierarchyChanged();
    }

    void DestroyGameObject(GameObject go)
    {
        if (go.activeInHierarchyFlag) Deactivate(go);
        RunDestroyHooks(go);
        var t = go.transform;
        if (t.parentT is not null) t.parentT.children.Remove(t);
        else go.RemoveFromSceneRoots();
        MarkDestroyed(go);
        HierarchyChanged();
    }

    void RunDestroyHooks(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c is Behaviour b) { Routines.StopAll(b); Invokes.Cancel(b, null); }
            if (!c.awoken || c.destroyed) continue;
            try { c.RunDestroy(); } catch (Exception e) { Debug.LogException(e, c); }
        }
        foreach (var child in go.transform.children.ToArray()) RunDestroyHooks(child.gameObject);
    }

    static void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        go.activeInHierarchyFlag = false;
        foreach (var c in go.components) c.destroyed = true;
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
    }

    // --- application events -------------------------------------------------------------------

    /// <summary>Tells every behaviour that the window gained or lost focus.</summary>
    public void SetFocus(bool focused)
    {
        Application.RaiseFocusChanged(focused);
        foreach (var b in AllBehaviours())
            if (b.hooks.ApplicationFocus) { try { b.CallApplicationFocus(focused); } catch (Exception e) { Debug.LogException(e, b); } }
    }

    /// <summary>Tells every behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        Application.RaisePauseChanged(paused);
        foreach (var b in AllBehaviours())
            if (b.hooks.ApplicationPause) { try { b.CallApplicationPause(paused); } catch (Exception e) { Debug.LogException(e, b); } }
    }

    /// <summary>Quits: OnApplicationQuit, then every object is disabled and destroyed, then the services stop.</summary>
    public void Dispose()
    {
        if (disposed) return;
        foreach (var b in AllBehaviours())
            if (b.hooks.ApplicationQuit) { try { b.CallApplicationQuit(); } catch (Exception e) { Debug.LogException(e, b); } }
        Application.RaiseQuitting();
        foreach (var scene in Scenes.LoadedWithPersistent().ToArray()) Scenes.Unload(scene);
        for (int i = modules.Count - 1; i >= 0; i--)
        {
            try { modules[i].Shutdown(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        modules.Clear();
        disposed = true;
        lock (CreateGate)
        {
            if (ReferenceEquals(current, this)) current = null;
        }
        if (ReferenceEquals(SynchronizationContext.Current, Context)) SynchronizationContext.SetSynchronizationContext(null);
    }

    internal void NotifySceneUnloading(Scene s)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            try { modules[i].SceneUnloading(s); } catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void DestroyRootsOf(Scene s)
    {
        foreach (var root in s.roots.ToArray())
        {
            if (root.destroyed) continue;
            if (root.activeInHierarchyFlag) Deactivate(root);
        }
        foreach (var root in s.roots.ToArray())
        {
            if (root.destroyed) continue;
            RunDestroyHooks(root);
            MarkDestroyed(root);
        }
        s.roots.Clear();
        HierarchyChanged();
    }
}

/// <summary>The runtime's clock; read through Time.</summary>
internal sealed class Clock
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public double time, unscaledTime, realtime, fixedTime;
    public float deltaTime, unscaledDeltaTime;
    public int frameCount;
    public long fixedStepCount;
    public bool inFixedTimeStep;
}
