/*
 * Runs interface animation as a state machine that holds no curves: each frame Update advances a
 * clock for the current state and hands the normalized time to that state's onUpdate, which does
 * the visible work. It then tests the any-state transitions, then the state's own, and the first
 * that passes goes through Take, which consumes its trigger, and Enter, which swaps states and
 * fires the callbacks. Parameters live in one dictionary keyed by name hash and appear on first
 * set, so declaring them is optional. Exceptions from callbacks and conditions are logged and do
 * not stop the machine.
 */
namespace Engine.UI;

public enum AnimatorControllerParameterType { Float = 1, Int = 3, Bool = 4, Trigger = 9 }
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>What the animator is playing: the state's name hash and how far through it is.</summary>
public struct AnimatorStateInfo
{
    /// <summary>
    /// Both are filled with the same State.hash, so either can be compared with StringToHash of the
    /// plain state name.
    /// </summary>
    public int shortNameHash, fullPathHash;
    /// <summary>
    /// normalizedTime is neither wrapped nor clamped here: 2.5 on a looping state means halfway
    /// through its third pass, while onUpdate receives 0.5.
    /// </summary>
    public float normalizedTime, length;
    public bool loop;
    internal string? name;
    public readonly bool IsName(string n) => name == n;
}

/// <summary>
/// A small state machine for interface animation: named parameters (bool, float, int, trigger), states with a
/// length and callbacks (enter, update with the normalized time, exit), and transitions on conditions.
/// The first state added is the default one.
/// </summary>
public sealed class Animator : Behaviour
{
    public sealed class State
    {
        public readonly string name;
        public readonly int hash;
        public float length = 1f;
        public bool loop;
        public float speed = 1f;
        public Action? onEnter;
        /// <summary>Called every frame with the normalized time (0..1 on a clip that does not loop).</summary>
        public Action<float>? onUpdate;
        public Action? onExit;
        /// <summary>
        /// Tested in the order they were added; the first one that passes wins.
        /// </summary>
        internal readonly List<Transition> transitions = new();
        internal State(string n) { name = n; hash = StringToHash(n); }

        /// <summary>Moves to another state when the condition holds; with exitTime only once this clip has finished.</summary>
        public State AddTransition(State to, Func<Animator, bool> condition, bool hasExitTime = false)
        {
            transitions.Add(new Transition(to, condition, hasExitTime, null));
            return this;
        }

        /// <summary>Moves to another state when a trigger is set, consuming it.</summary>
        public State AddTransition(State to, string trigger)
        {
            // The condition only reads the trigger. Take clears it, so a trigger set early stays
            // set until a transition uses it or ResetTrigger is called.
            transitions.Add(new Transition(to, a => a.GetBool(trigger), false, trigger));
            return this;
        }

        /// <summary>Moves on by itself when the clip ends.</summary>
        public State AddExitTransition(State to)
        {
            transitions.Add(new Transition(to, _ => true, true, null));
            return this;
        }
    }

    internal sealed record Transition(State to, Func<Animator, bool> condition, bool exitTime, string? trigger);

    /// <summary>
    /// Triggers and bools share the field b, which is why a trigger transition can test its
    /// parameter with GetBool.
    /// </summary>
    sealed class Param
    {
        public AnimatorControllerParameterType type;
        public float f;
        public int i;
        public bool b;
    }

    readonly Dictionary<int, Param> parameters = new();
    readonly List<State> states = new();
    readonly List<Transition> anyState = new();
    State? currentState;
    /// <summary>
    /// Speed-scaled time spent in the current state. It keeps growing past the length, and Enter
    /// sets it anew.
    /// </summary>
    float time;

    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            // The multiplication is meant to wrap around, and each step mixes in a whole UTF-16
            // char rather than a byte.
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public State AddState(string name, float length = 1f, bool loop = false)
    {
        var s = new State(name) { length = length, loop = loop };
        states.Add(s);
        return s;
    }

    public State? GetState(string name) => states.Find(s => s.name == name);

    /// <summary>A transition taken from any state (not into the state it starts from).</summary>
    public void AddAnyStateTransition(State to, string trigger) => anyState.Add(new Transition(to, a => a.GetBool(trigger), false, trigger));

    /// <summary>
    /// Adding a name again replaces its entry, so the value goes back to zero or false.
    /// </summary>
    public void AddParameter(string name, AnimatorControllerParameterType type) => parameters[StringToHash(name)] = new Param { type = type };

    /// <summary>
    /// Used by the setters only: it creates a missing parameter, and an existing one keeps its
    /// type. The getters create nothing and return false or 0 for an unknown hash.
    /// </summary>
    Param P(int hash, AnimatorControllerParameterType type)
    {
        if (!parameters.TryGetValue(hash, out var p)) parameters[hash] = p = new Param { type = type };
        return p;
    }

    public void SetBool(string name, bool v) => SetBool(StringToHash(name), v);
    public void SetBool(int id, bool v) => P(id, AnimatorControllerParameterType.Bool).b = v;
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => parameters.TryGetValue(id, out var p) && p.b;
    public void SetFloat(string name, float v) => SetFloat(StringToHash(name), v);
    public void SetFloat(int id, float v) => P(id, AnimatorControllerParameterType.Float).f = v;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => parameters.TryGetValue(id, out var p) ? p.f : 0f;
    public void SetInteger(string name, int v) => SetInteger(StringToHash(name), v);
    public void SetInteger(int id, int v) => P(id, AnimatorControllerParameterType.Int).i = v;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => parameters.TryGetValue(id, out var p) ? p.i : 0;
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => P(id, AnimatorControllerParameterType.Trigger).b = true;
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { if (parameters.TryGetValue(id, out var p)) p.b = false; }

    public bool HasState(int layer, int stateHash) => states.Exists(s => s.hash == stateHash);

    /// <summary>Starts a state from a normalized time; hash 0 restarts the current (or default) state.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        State? s = stateNameHash == 0 ? currentState ?? (states.Count > 0 ? states[0] : null) : states.Find(x => x.hash == stateNameHash);
        if (s is null) { Debug.LogWarning($"Animator.GotoState: State could not be found", this); return; }
        // Entering the state that is already current is allowed, so its onExit and onEnter both
        // run again.
        Enter(s, normalizedTime);
    }

    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var s = currentState;
        if (s is null) return default;
        return new AnimatorStateInfo { shortNameHash = s.hash, fullPathHash = s.hash, name = s.name, length = s.length, loop = s.loop, normalizedTime = Normalized(s) };
    }

    /// <summary>
    /// A state with no length counts as finished at once, which also avoids dividing by zero.
    /// </summary>
    float Normalized(State s) => s.length > 0 ? time / s.length : 1f;

    /// <summary>
    /// onExit runs while the old state is still current; the new state and its time are set before
    /// onEnter, so that callback can already query them. The closing Report applies the starting
    /// pose without waiting for the next Update.
    /// </summary>
    void Enter(State s, float normalizedTime)
    {
        var old = currentState;
        if (old is not null) Safe(old.onExit);
        currentState = s;
        time = normalizedTime * s.length;
        Safe(s.onEnter);
        Report(s);
    }

    void Report(State s)
    {
        if (s.onUpdate is null) return;
        float n = Normalized(s);
        // A loop keeps only the fraction, so 2.25 reports 0.25 and exactly 1 reports 0. A clip
        // that does not loop stays at 1 once past its end.
        if (s.loop) n -= MathF.Floor(n);
        else n = MathF.Min(n, 1f);
        try { s.onUpdate(n); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    void Safe(Action? a)
    {
        if (a is null) return;
        try { a(); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    protected override void OnEnable()
    {
        // Enabling again resumes the state that was playing; only an animator with no current
        // state starts the default one.
        if (currentState is null && states.Count > 0) Enter(states[0], 0);
    }

    protected override void Update()
    {
        var s = currentState;
        // Covers states added after OnEnable. Enter has already reported the start, so time does
        // not advance this frame.
        if (s is null) { if (states.Count > 0) Enter(states[0], 0); return; }
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        time += dt * speed * s.speed;
        // Reported before any transition is tested, so a clip that ends this frame delivers its
        // final 1 before it is left.
        Report(s);
        // Uses the unwrapped time, so for a looping state this stays true after the first full
        // pass.
        bool finished = Normalized(s) >= 1f;
        // Any-state transitions take precedence, and Update returns after the first one taken, so
        // it takes at most one per frame.
        foreach (var t in anyState)
            if (t.to != s && Take(t)) return;
        foreach (var t in s.transitions)
            if ((!t.exitTime || finished) && Take(t)) return;
    }

    /// <summary>
    /// A condition that throws counts as not met. The trigger is cleared before Enter, so one set
    /// again by a callback during the change is kept for a later frame.
    /// </summary>
    bool Take(Transition t)
    {
        bool ok;
        try { ok = t.condition(this); }
        catch (Exception e) { Debug.LogException(e, this); return false; }
        if (!ok) return false;
        if (t.trigger is not null) ResetTrigger(t.trigger);
        Enter(t.to, 0);
        return true;
    }
}
