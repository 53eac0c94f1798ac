namespace Engine;

/// <summary>
/// Finds the one live instance of a component type in the loaded scenes, else makes a scene object named
/// after the type carrying it, under a lock per type so parallel callers get the same object.
/// </summary>
public static class SceneSingleton
{
    static class Gate<T> { public static readonly object Lock = new(); }

    public static object LockFor<T>() => Gate<T>.Lock;

    public static T GetOrCreate<T>() where T : Component
    {
        lock (Gate<T>.Lock)
        {
            var found = Object.FindFirstObjectByType<T>(FindObjectsInactive.Exclude);
            if (found) return found!;
            var go = new GameObject(typeof(T).Name);
            return go.AddComponent<T>();
        }
    }

    /// <summary>The instance if one exists; never creates.</summary>
    public static T? Find<T>() where T : Component
    {
        lock (Gate<T>.Lock) return Object.FindFirstObjectByType<T>(FindObjectsInactive.Exclude);
    }
}
