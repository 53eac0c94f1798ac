/*
 * Implements the object that holds components and takes part in a scene's hierarchy. The public
 * constructors place a new object at the root of the active scene and then add its components,
 * while the internal one only builds the object and leaves registration and waking to its caller.
 * Activation is cached per object: SetActive changes the object's own flag, and RefreshActive
 * compares old and new effective states and hands a change to the runtime. Lookups walk the
 * component list and the Transform's parent and child links, passing over destroyed components.
 */
using System.Numerics;

namespace Engine;

/// <summary>An object in a scene: a name, a tag, a layer, activation and a list of components, the first of them its Transform.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new(4);
    readonly Transform t;
    /// <summary>
    /// The object's own switch. The flag below it is the effective state, cached from this switch
    /// and the parent's effective state.
    /// </summary>
    bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal Scene? sceneRef;
    int layerValue;
    string tagValue = "Untagged";

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, Array.Empty<Type>()) { }

    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        var rt = Runtime.Instance;
        t = new Transform { owner = this, name = name };
        // Goes in first, so the Transform stays ahead of the components that AddComponent appends.
        components.Add(t);
        t.awoken = true;
        AddToSceneRoots(rt.Scenes.ActiveScene);
        activeInHierarchyFlag = true;
        rt.HierarchyChanged();
        // Last, because AddComponent wakes a component at once only if the object is already
        // active in the hierarchy.
        foreach (var type in componentTypes) AddComponent(type);
    }

    /// <summary>Builds an object without waking it; used by Instantiate.</summary>
    internal GameObject(string name, bool active, Scene? scn)
    {
        this.name = name;
        t = new Transform { owner = this, name = name };
        components.Add(t);
        t.awoken = true;
        // The effective flag stays false and the object is not put in the scene's root list, so no
        // hooks run until the caller activates it.
        activeSelfFlag = active;
        sceneRef = scn;
    }

    public Transform transform => t;
    public GameObject gameObject => this;
    /// <summary>The scene the object belongs to.</summary>
    public Scene scene => sceneRef!;

    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// Also false for a destroyed object, even if the cached flag is still set.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public string tag
    {
        get => tagValue;
        set => tagValue = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t2) => tagValue == t2;

    public int layer
    {
        get => layerValue;
        set
        {
            // Out-of-range values are logged and the old layer is kept; 0 and 31 are both
            // accepted.
            if (value < 0 || value > 31) { Debug.LogError($"A game object can only be in one layer. The layer needs to be in the range [0...31]", this); return; }
            layerValue = value;
        }
    }

    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        // Read before the switch changes, since RefreshActive needs the old effective state to
        // tell whether anything really changed.
        bool was = activeInHierarchyFlag;
        activeSelfFlag = value;
        RefreshActive(was);
    }

    /// <summary>
    /// Reads the parent's cached flag, not its ancestors, so a parent must be brought up to date
    /// before its children.
    /// </summary>
    bool ParentActive => t.parentT is null || t.parentT.gameObject.activeInHierarchyFlag;

    /// <summary>Re-reads activation after a change of flag or parent and runs the hooks of what changed.</summary>
    internal void RefreshActive(bool wasActive)
    {
        bool now = activeSelfFlag && ParentActive && !destroyed;
        // Under an inactive parent, SetActive(false) gives false before and after, so no hooks
        // run. When the state does change, the flag is not written here: Activate or Deactivate
        // receives the object with its old value.
        if (now == wasActive) { activeInHierarchyFlag = now; return; }
        var rt = Runtime.Instance;
        if (now) rt.Activate(this);
        else rt.Deactivate(this);
    }

    // --- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.");
        // An object has a single Transform, so asking for another returns the existing one.
        if (type == typeof(Transform)) return t;
        // Required components are added first, through the same method, so they precede this one
        // in the list and are woken earlier on an active object. An instance of a derived type
        // satisfies the requirement, and abstract required types are skipped.
        foreach (RequireComponent req in type.GetCustomAttributes(typeof(RequireComponent), true))
            if (GetComponent(req.type) is null && !req.type.IsAbstract) AddComponent(req.type);
        // nonPublic also allows types whose parameterless constructor is not public.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        c.owner = this;
        c.name = name;
        components.Add(c);
        var rt = Runtime.Instance;
        rt.HierarchyChanged();
        // Runs after owner and name are set and the component is listed, so its Awake can use
        // gameObject and find itself by GetComponent. On an inactive object nothing is woken here.
        if (activeInHierarchy) rt.AwakeAndEnable(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // Returns the first match in the order of adding. T may be an interface, since the
        // constraint asks just for a reference type.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T x && !list[i].destroyed) return x;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the method returns false, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in components)
            if (c is T x && !c.destroyed) r.Add(x);
        return r.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Replaces the caller's list content and reuses its storage, avoiding the new array of the
        // other overload.
        results.Clear();
        foreach (var c in components)
            if (c is T x && !c.destroyed) results.Add(x);
    }

    /// <summary>Self first, then children depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, as its descendants cannot be active in the
        // hierarchy either.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in t.children)
        {
            var r = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Same rule as the single lookup: one inactive object cuts off its branch. Results list a
        // parent's components before those of its children.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T x && !c.destroyed) list.Add(x);
        foreach (var child in t.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Self first, then the nearest ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var p = t; p is not null; p = p.parentT)
        {
            var go = p.gameObject;
            // Skips this level but keeps climbing, because an active ancestor can sit above an
            // inactive object.
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var p = t; p is not null; p = p.parentT)
        {
            var go = p.gameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (c is T x && !c.destroyed) list.Add(x);
        }
        return list.ToArray();
    }

    // --- scene lookups ------------------------------------------------------------------------

    /// <summary>An active object by name, or by a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var go in Runtime.Instance.Scenes.AllObjects(false))
        {
            if (name.Contains('/'))
            {
                // "/a/b/c" becomes a, b, c: a root named a is looked for, then its Transform
                // searches for "b/c". A lone "/a" finds just a root, whereas "a" matches at any
                // depth.
                var parts = name.TrimStart('/').Split('/');
                if (go.transform.parentT is null && go.name == parts[0])
                {
                    var r = parts.Length == 1 ? go.transform : go.transform.Find(string.Join('/', parts.Skip(1)));
                    // The end of the path may be inactive below an active root. The loop then goes
                    // on to other roots of the same name.
                    if (r is not null && r.gameObject.activeInHierarchy) return r.gameObject;
                }
            }
            else if (go.name == name) return go;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (var go in Runtime.Instance.Scenes.AllObjects(false))
            if (go.tagValue == tag) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
        => Runtime.Instance.Scenes.AllObjects(false).Where(g => g.tagValue == tag).ToArray();

    public static GameObject CreatePrimitiveEmpty(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        return go;
    }

    // --- scene roots ----------------------------------------------------------------------------

    internal int sceneRootIndex => sceneRef is null ? -1 : sceneRef.roots.IndexOf(this);

    /// <summary>
    /// Takes the object off the root list but leaves sceneRef set. Does nothing if it is not a
    /// root.
    /// </summary>
    internal void RemoveFromSceneRoots()
    {
        var roots = sceneRef?.roots;
        if (roots is null) return;
        // A new object sits at the end and is usually parented at once: searching from the end keeps building big trees linear.
        for (int i = roots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(roots[i], this)) { roots.RemoveAt(i); return; }
    }

    /// <summary>
    /// Updates the whole subtree and appends the object as the last root. There is no check for
    /// duplicates, so it must not be listed already. A null scene clears the reference and lists it
    /// nowhere.
    /// </summary>
    internal void AddToSceneRoots(Scene? s)
    {
        SetSceneRecursive(s);
        s?.roots.Add(this);
    }

    /// <summary>
    /// Children share their parent's scene, so a move has to reach every descendant.
    /// </summary>
    internal void SetSceneRecursive(Scene? s)
    {
        sceneRef = s;
        foreach (var c in t.children) c.gameObject.SetSceneRecursive(s);
    }

    internal void SetRootSiblingIndex(int index)
    {
        if (sceneRef is null) return;
        sceneRef.roots.Remove(this);
        // The range is taken after the removal. With roots A, B, C, moving A to index 2 leaves B,
        // C and inserts at 2, giving B, C, A; an index of 99 is clamped to the same place.
        sceneRef.roots.Insert(Math.Clamp(index, 0, sceneRef.roots.Count), this);
        Runtime.Instance.HierarchyChanged();
    }

    /// <summary>
    /// Writes the switch without RefreshActive, so no hooks run and the cached state is not
    /// updated; the caller must see to that.
    /// </summary>
    internal bool activeSelfRaw { get => activeSelfFlag; set => activeSelfFlag = value; }
}
