/*
 * Keeps the loaded scenes and replaces them when a load is requested. SceneManager is the public
 * face; it forwards to the SceneRegistry of the current runtime, which queues requests. At the end
 * of each frame the runtime calls ProcessPending, which advances background loads and passes at
 * most one due request to LoadNow. That unloads the loaded scenes, runs the registered builder and
 * raises the events. The persistent scene stays outside the loaded list, which is why its objects
 * survive.
 */
namespace Engine;

/// <summary>A loaded scene: its root objects in order.</summary>
public sealed class Scene
{
    /// <summary>
    /// List order is the order in which the per-frame passes and the lookups visit the objects.
    /// </summary>
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => roots.Count;
    public bool IsValid() => isLoaded;

    /// <summary>
    /// The filter matters during an unload: roots already marked destroyed stay in the list until
    /// all are done, and a destroy hook may call this meanwhile.
    /// </summary>
    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();

    public override string ToString() => name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>A background scene load: progress stops at 0.9 until activation is allowed.</summary>
public class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    public event Action<AsyncOperation>? completed;

    /// <summary>
    /// State is set before the event so that handlers see a finished operation. If one throws, the
    /// handlers after it are skipped and the exception is logged.
    /// </summary>
    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        try { completed?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}

/// <summary>The loaded scenes, the persistent scene and the registered scene builders of one runtime.</summary>
internal sealed class SceneRegistry
{
    readonly Runtime runtime;
    readonly List<Scene> loaded = new();
    readonly Dictionary<int, (string name, Action<Scene> build)> builders = new();
    /// <summary>
    /// Requests in order of arrival; a null op marks a plain load, which is due at the next
    /// ProcessPending.
    /// </summary>
    readonly List<(int index, AsyncOperation? op)> pending = new();
    public Scene Persistent { get; } = new("DontDestroyOnLoad", -1);
    public Scene ActiveScene { get; private set; }

    public SceneRegistry(Runtime runtime)
    {
        this.runtime = runtime;
        // An empty scene is active from the start, so ActiveScene is not null before the first
        // load.
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
    }

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The loaded scenes then the persistent one, by index (the per-frame walks must not allocate an iterator).</summary>
    internal int CountWithPersistent => loaded.Count + 1;

    internal Scene WithPersistentAt(int index) => index < loaded.Count ? loaded[index] : Persistent;

    public IEnumerable<Scene> LoadedWithPersistent()
    {
        for (int i = 0; i < loaded.Count; i++) yield return loaded[i];
        yield return Persistent;
    }

    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // Root and child lists are copied as the walk reaches them, so the caller may add or
        // destroy objects between items. The walk is lazy: an object destroyed before its turn is
        // skipped with its children.
        foreach (var s in LoadedWithPersistent())
            foreach (var r in s.roots.ToArray())
                foreach (var go in Walk(r, includeInactive))
                    yield return go;
    }

    /// <summary>
    /// The first game object or live component of type T in hierarchy order. Walked by index rather than through
    /// <see cref="AllObjects"/>: a lookup made while driving (a singleton found on first use) must not allocate.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive) where T : Object
    {
        for (int s = 0; s < CountWithPersistent; s++)
        {
            var roots = WithPersistentAt(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindFirstIn<T>(roots[i], includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    static T? FindFirstIn<T>(GameObject go, bool includeInactive) where T : Object
    {
        if (go.destroyed) return null;
        // Stopping here prunes the children too, since none can be active in the hierarchy below
        // an inactive parent.
        if (!includeInactive && !go.activeInHierarchy) return null;
        if (go is T g) return g;
        // The search is depth first: the object itself, then its components, then each child's
        // subtree.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T t || c.destroyed) continue;
            if (!includeInactive && c is Behaviour b && !b.enabled) continue;
            return t;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindFirstIn<T>(children[i].gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.destroyed) yield break;
        if (!includeInactive && !go.activeInHierarchy) yield break;
        yield return go;
        // Children are read only after the caller has finished with the parent, so changes it made
        // to them there are seen.
        foreach (var c in go.transform.children.ToArray())
            foreach (var x in Walk(c.gameObject, includeInactive))
                yield return x;
    }

    /// <summary>
    /// Registering an index again replaces its name and builder.
    /// </summary>
    public void Register(int index, string name, Action<Scene> build) => builders[index] = (name, build);

    /// <summary>
    /// One past the highest index, not the number of builders: indices 0 and 3 give 4. Has tells
    /// whether an index in a gap is registered.
    /// </summary>
    public int Count => builders.Count == 0 ? 0 : builders.Keys.Max() + 1;

    public bool Has(int index) => builders.ContainsKey(index);

    public int IndexOf(string name)
    {
        foreach (var kv in builders) if (kv.Value.name == name) return kv.Key;
        return -1;
    }

    public string NameOf(int index) => builders.TryGetValue(index, out var b) ? b.name : "";

    public void Request(int index, AsyncOperation? op) => pending.Add((index, op));

    /// <summary>Called at the end of each frame: advances background loads and performs due loads.</summary>
    public void ProcessPending()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (index, op) = pending[i];
            if (op is not null)
            {
                // Progress runs 0.3, 0.6, 0.9 over three calls, and the load can happen on the
                // fourth. A load still advancing or held back does not block the requests behind
                // it.
                if (op.progress < 0.9f) { op.progress = MathF.Min(0.9f, op.progress + 0.3f); continue; }
                if (!op.allowSceneActivation) continue;
            }
            // Removed before loading, so a builder or event handler that requests another scene
            // simply adds to the queue for a later frame.
            pending.RemoveAt(i--);
            LoadNow(index);
            // Completes even when no builder was found, so code waiting on the operation goes on
            // after the logged error.
            op?.Complete();
            // One load per frame keeps ordering simple.
            return;
        }
    }

    public void LoadNow(int index)
    {
        // Checked before anything is unloaded, so an unknown index leaves the current scenes
        // untouched.
        if (!builders.TryGetValue(index, out var b))
        {
            Debug.LogError($"Scene with build index {index} couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        var old = ActiveScene;
        // Walks a copy because Unload removes from the list.
        foreach (var s in loaded.ToArray()) Unload(s);
        var scene = new Scene(b.name, index);
        loaded.Add(scene);
        // Set before the builder runs, so code in it that asks for the active scene gets the new
        // one.
        ActiveScene = scene;
        // A builder that throws leaves the scene loaded with whatever it had made, and the events
        // below still fire.
        try { b.build(scene); }
        catch (Exception e) { Debug.LogException(e); }
        SceneManager.RaiseLoaded(scene);
        // Subscribers get the old scene already unloaded, with isLoaded false and its roots
        // cleared.
        SceneManager.RaiseActiveChanged(old, scene);
    }

    public void Unload(Scene s)
    {
        // Modules are told first, while the scene's objects still exist; sceneUnloaded subscribers
        // hear only after those are destroyed.
        runtime.NotifySceneUnloading(s);
        runtime.DestroyRootsOf(s);
        s.isLoaded = false;
        if (!ReferenceEquals(s, Persistent)) loaded.Remove(s);
        SceneManager.RaiseUnloaded(s);
    }

    /// <summary>
    /// A scene outside the loaded list is ignored, and that includes the persistent one.
    /// </summary>
    public void SetActive(Scene s) { if (loaded.Contains(s)) ActiveScene = s; }
}

/// <summary>Scenes are registered by build index with a builder that makes their objects.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use because every runtime has its own registry; builders registered with
    /// one are unknown to the next.
    /// </summary>
    static SceneRegistry R => Runtime.Instance.Scenes;

    public static event Action<Scene, Scene>? activeSceneChanged;
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Registers the builder of the scene with a build index.</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build) => R.Register(buildIndex, name, build);

    public static int sceneCountInBuildSettings => R.Count;
    public static int sceneCount => R.Loaded.Count;

    public static Scene GetActiveScene() => R.ActiveScene;
    /// <summary>
    /// True when s is the active scene afterwards, even if it already was.
    /// </summary>
    public static bool SetActiveScene(Scene s) { R.SetActive(s); return ReferenceEquals(R.ActiveScene, s); }
    public static Scene GetSceneAt(int i) => R.Loaded[i];

    /// <summary>Loads a scene after the current frame, replacing the loaded ones.</summary>
    public static void LoadScene(int buildIndex) => R.Request(buildIndex, null);

    public static void LoadScene(string name)
    {
        int i = R.IndexOf(name);
        if (i < 0) { Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings."); return; }
        LoadScene(i);
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation();
        R.Request(buildIndex, op);
        return op;
    }

    /// <summary>
    /// An unknown name queues index -1, so the error is logged when the load comes due rather than
    /// here.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name) => LoadSceneAsync(R.IndexOf(name));

    internal static void RaiseLoaded(Scene s)
    {
        // Catching here lets a load carry on when a subscriber throws, though the subscribers
        // after it miss the event.
        try { sceneLoaded?.Invoke(s, LoadSceneMode.Single); } catch (Exception e) { Debug.LogException(e); }
    }

    internal static void RaiseActiveChanged(Scene a, Scene b)
    {
        try { activeSceneChanged?.Invoke(a, b); } catch (Exception e) { Debug.LogException(e); }
    }

    internal static void RaiseUnloaded(Scene s)
    {
        try { sceneUnloaded?.Invoke(s); } catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Drops every subscriber; a new runtime in tests starts clean.</summary>
    internal static void ClearEvents() { activeSceneChanged = null; sceneLoaded = null; sceneUnloaded = null; }
}
