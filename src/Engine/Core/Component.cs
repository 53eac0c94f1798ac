/*
 * Defines what can be attached to a game object and how the engine reaches it. Component holds the
 * link to its owner and forwards lookups there, while Behaviour adds an enabled flag, overridable
 * hooks, and routines and delayed calls that it passes to the runtime's schedulers. The runtime
 * drives the internal Run and Call methods, which lead to the protected hooks a script overrides.
 * HookInfo records by reflection which of those hooks a type overrides, and each Behaviour picks
 * up its type's record during construction. An owner must be set before gameObject, transform or
 * the lookups are used.
 */
using System.Numerics;

namespace Engine;

/// <summary>Anything attached to a game object. Lifecycle hooks are the Behaviour's; engine parts use the internal ones.</summary>
public abstract class Component : Object
{
    /// <summary>
    /// Null until the component is attached. AddComponent assigns it after the constructor has
    /// returned, so inside a component's constructor gameObject is null and transform throws.
    /// </summary>
    internal GameObject? owner;
    /// <summary>
    /// The enabled setter reads this to hold back enable and disable calls for a component that has
    /// not been woken. A Transform is marked awoken by the GameObject constructor itself.
    /// </summary>
    internal bool awoken;
    internal bool enabledCalled;

    public GameObject gameObject => owner!;
    public Transform transform => owner!.transform;

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Whether this component counts as enabled on its own (a Behaviour's flag).</summary>
    internal virtual bool EnabledSelf => true;

    /// <summary>
    /// Tests the owner for null first, because a component may be asked before it is attached. The
    /// owner's flag already takes its ancestors into account, so no walk up the tree is needed
    /// here.
    /// </summary>
    internal bool ActiveAndEnabled => owner is not null && !destroyed && owner.activeInHierarchy && EnabledSelf;

    // Internal lifecycle, driven by the runtime. Behaviour maps these onto the public hooks.
    internal virtual void RunAwake() { }
    internal virtual void RunEnable() { }
    internal virtual void RunDisable() { }
    internal virtual void RunDestroy() { }
    /// <summary>After Instantiate has copied this component's fields from its source.</summary>
    internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public override string ToString() => $"{(owner is null ? "" : owner.name)} ({GetType().Name})";
}

/// <summary>
/// A component with an enabled flag and the lifecycle hooks. Hooks are called only when a type
/// overrides them, in hierarchy pre-order and component order.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool started;
    internal readonly HookInfo hooks;

    /// <summary>
    /// GetType returns the most derived type even in this base constructor, so the record fits the
    /// actual script class and not Behaviour.
    /// </summary>
    protected Behaviour() { hooks = HookInfo.For(GetType()); }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            // Setting the current value again must do nothing, or the enable and disable hooks
            // could run twice in a row.
            if (enabledFlag == value) return;
            // Stored before the runtime is called, so a hook that reads enabled sees the new
            // value.
            enabledFlag = value;
            // In these states the flag is just remembered. Disabling a component on an inactive
            // object, for example, runs no hook now, but ActiveAndEnabled stays false once the
            // object becomes active.
            if (owner is null || destroyed || !owner.activeInHierarchy || !awoken) return;
            if (value) Runtime.Instance.EnableComponent(this);
            else Runtime.Instance.DisableComponent(this);
        }
    }

    internal override bool EnabledSelf => enabledFlag;

    public bool isActiveAndEnabled => ActiveAndEnabled;

    /// <summary>
    /// These four bridge the internal calls to the protected hooks, so the runtime can wake or
    /// destroy a Component without knowing whether it is a Behaviour.
    /// </summary>
    internal override void RunAwake() => Awake();
    internal override void RunEnable() => OnEnable();
    internal override void RunDisable() => OnDisable();
    internal override void RunDestroy() => OnDestroy();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>
    /// The hooks are protected, so the runtime reaches them through these wrappers. They check
    /// neither the enabled flag nor destruction; the caller has to do that first.
    /// </summary>
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallApplicationFocus(bool f) => OnApplicationFocus(f);

    // --- routines -------------------------------------------------------------------------

    public Coroutine? StartCoroutine(System.Collections.IEnumerator routine) => Runtime.Instance.Routines.Start(this, routine);

    /// <summary>
    /// Null is accepted and ignored. Otherwise the routine is marked done and is removed from the
    /// scheduler's list in a later sweep.
    /// </summary>
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Runtime.Instance.Routines.Stop(routine); }

    /// <summary>
    /// Matches by reference the enumerator given to StartCoroutine, so calling the iterator method
    /// again and passing the new enumerator stops nothing.
    /// </summary>
    public void StopCoroutine(System.Collections.IEnumerator routine) => Runtime.Instance.Routines.Stop(this, routine);

    public void StopAllCoroutines() => Runtime.Instance.Routines.StopAll(this);

    // --- invoke by name -------------------------------------------------------------------

    public void Invoke(string methodName, float time) => Runtime.Instance.Invokes.Add(this, methodName, time, -1f);

    /// <summary>
    /// A repeatRate of zero or less makes this a single call, since the scheduler repeats an entry
    /// when its rate is above zero.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Runtime.Instance.Invokes.Add(this, methodName, time, repeatRate);

    /// <summary>
    /// A null name matches every pending call of this behaviour.
    /// </summary>
    public void CancelInvoke() => Runtime.Instance.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Instance.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => Runtime.Instance.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Runtime.Instance.Invokes.IsInvoking(this, methodName);
}

/// <summary>The base of the game's scripts.</summary>
public abstract class MonoBehaviour : Behaviour { }

/// <summary>Which hooks a behaviour type overrides; found once per type.</summary>
internal sealed class HookInfo
{
    /// <summary>
    /// Shared by all behaviours and also used as its own lock, so it must not be touched outside
    /// For.
    /// </summary>
    static readonly Dictionary<Type, HookInfo> Cache = new();

    public bool Start, FixedUpdate, Update, LateUpdate, ApplicationQuit, ApplicationPause, ApplicationFocus;
    public bool CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit, JointBreak;

    public static HookInfo For(Type t)
    {
        // Held during the reflection scan as well, so two threads creating the same new type do
        // not both scan it.
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            // The strings must equal the method names in Behaviour. A name that matches nothing
            // leaves its flag false without any error.
            h = new HookInfo
            {
                Start = Overrides(t, "Start"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
                Update = Overrides(t, "Update"),
                LateUpdate = Overrides(t, "LateUpdate"),
                ApplicationQuit = Overrides(t, "OnApplicationQuit"),
                ApplicationPause = Overrides(t, "OnApplicationPause"),
                ApplicationFocus = Overrides(t, "OnApplicationFocus"),
                CollisionEnter = Overrides(t, "OnCollisionEnter"),
                CollisionStay = Overrides(t, "OnCollisionStay"),
                CollisionExit = Overrides(t, "OnCollisionExit"),
                TriggerEnter = Overrides(t, "OnTriggerEnter"),
                TriggerStay = Overrides(t, "OnTriggerStay"),
                TriggerExit = Overrides(t, "OnTriggerExit"),
                JointBreak = Overrides(t, "OnJointBreak"),
            };
            Cache[t] = h;
            return h;
        }
    }

    /// <summary>True when a type below Behaviour declares an override of the named hook.</summary>
    public static bool Overrides(Type t, string name)
    {
        // DeclaredOnly limits each step of the walk to methods written in that very class; the
        // loop covers the inherited levels.
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly;
        // Walks from the type up to the engine's base classes. If A overrides Update and B derives
        // from A without overriding it, For(B) finds nothing on B, then finds A's method and
        // returns true. GetBaseDefinition leads back to Behaviour for real overrides, while a
        // method that merely shares the name, such as one declared with new, is not counted.
        for (var c = t; c is not null && c != typeof(Behaviour) && c != typeof(MonoBehaviour); c = c.BaseType)
            foreach (var m in c.GetMethods(flags))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        return false;
    }
}
