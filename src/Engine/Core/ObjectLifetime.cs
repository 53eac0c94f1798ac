/*
 * Gives Object its static operations for destroying, keeping, copying and finding. Destroy queues
 * the object with the runtime, which handles due entries near the end of each frame, while
 * DestroyImmediate does the same work before returning. The Instantiate overloads all lead to
 * Clone, which picks between copying an asset and copying a whole object tree. Lookups walk the
 * scene registry, so they see game objects and their components but not assets. Destruction and
 * lookups use Runtime.Instance, which makes a runtime if none is current.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Exclude leaves out disabled behaviours as well as objects that are inactive in the hierarchy.
/// </summary>
public enum FindObjectsInactive { Exclude, Include }
public enum FindObjectsSortMode { None, InstanceID }

public abstract partial class Object
{
    /// <summary>Called when a non-scene object (an asset such as a mesh or material) is destroyed.</summary>
    internal virtual void OnObjectDestroyed() { }

    /// <summary>Destroys at the end of the frame, or after a delay of scaled time. Safe to call twice.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (obj is null || obj.destroyed) return;
        // The object stays alive, and unequal to null, until its entry is processed. The runtime
        // keeps one entry per object with the earliest due time: a delay of 5 followed at once by
        // a delay of 1 leaves it due after 1.
        Runtime.Instance.ScheduleDestroy(obj, t);
    }

    /// <summary>Destroys at once; for builders and tests.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        // Disable and destroy hooks run inside this call. A Transform is refused with a logged
        // error, and its object lives on.
        Runtime.Instance.DestroyNow(obj);
    }

    /// <summary>Moves a root object (or the root of a component's object) into the scene that survives loads.</summary>
    public static void DontDestroyOnLoad(Object? target)
    {
        // An asset has no game object, so it gives null here and the call does nothing.
        GameObject? go = target switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed) return;
        var rootGo = go.transform.root.gameObject;
        if (!ReferenceEquals(rootGo, go))
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.", go);
            return;
        }
        var persistent = Runtime.Instance.Scenes.Persistent;
        if (ReferenceEquals(rootGo.sceneRef, persistent)) return;
        // Leaving the old root list matters: loading a scene destroys whatever is still in the
        // roots of the scenes it replaces, and an object in two lists would be walked twice.
        rootGo.RemoveFromSceneRoots();
        rootGo.AddToSceneRoots(persistent);
        // Persistent roots are walked after those of the loaded scenes, so the update lists must
        // be rebuilt to match the new order.
        Runtime.Instance.HierarchyChanged();
    }

    // --- copies ---------------------------------------------------------------------------------

    public static T Instantiate<T>(T original) where T : Object => Clone(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent) where T : Object => Clone(original, null, null, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : Object
        => Clone(original, null, null, parent, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object
        => Clone(original, position, rotation, null, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object
        => Clone(original, position, rotation, parent, true);

    static T Clone<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : Object
    {
        if (original is null || original.destroyed) throw new ArgumentException("The Object you want to instantiate is null.");
        // Copying a component means copying the game object that owns it, since a component is not
        // cloned by itself.
        GameObject? srcGo = original switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (srcGo is null) return (T)Cloner.CloneAsset(original);
        var copy = Cloner.CloneTree(srcGo, position, rotation, parent, worldSpace);
        if (original is GameObject) return (T)(Object)copy.root;
        // The map leads from each source object to its copy, so a caller who passed a component
        // gets the matching component of the new tree, not its root.
        return (T)copy.map[original];
    }

    // --- scene-wide lookups -------------------------------------------------------------------

    public static T? FindFirstObjectByType<T>() where T : Object => FindFirstObjectByType<T>(FindObjectsInactive.Exclude);

    public static T? FindFirstObjectByType<T>(bool includeInactive) where T : Object
        => FindFirstObjectByType<T>(includeInactive ? FindObjectsInactive.Include : FindObjectsInactive.Exclude);

    public static T? FindFirstObjectByType<T>(FindObjectsInactive inactive) where T : Object
        => Runtime.Instance.Scenes.FindFirst<T>(inactive == FindObjectsInactive.Include);

    /// <summary>
    /// Shares the path of FindFirstObjectByType, so it too returns the first match in hierarchy
    /// order.
    /// </summary>
    public static T? FindAnyObjectByType<T>() where T : Object => FindFirstObjectByType<T>();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Object => FindFirstObjectByType<T>(includeInactive);

    public static T[] FindObjectsByType<T>(FindObjectsSortMode sort = FindObjectsSortMode.None) where T : Object
        => FindObjectsByType<T>(FindObjectsInactive.Exclude, sort);

    public static T[] FindObjectsByType<T>(FindObjectsInactive inactive, FindObjectsSortMode sort = FindObjectsSortMode.None) where T : Object
    {
        bool inc = inactive == FindObjectsInactive.Include;
        var list = new List<T>();
        foreach (var go in Runtime.Instance.Scenes.AllObjects(inc))
        {
            // When T is Object itself, both this test and the one below match, and the result
            // holds the game object followed by its components.
            if (go is T g) list.Add(g);
            foreach (var c in go.components)
            {
                if (c is not T t || c.destroyed) continue;
                // Only behaviours are tested for being enabled; other components on an active
                // object count as they are.
                if (!inc && c is Behaviour b && !b.enabled) continue;
                list.Add(t);
            }
        }
        // Ids come from a rising counter, so this puts objects with earlier ids first. Without it
        // the list keeps hierarchy order.
        if (sort == FindObjectsSortMode.InstanceID) list.Sort((a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
        return list.ToArray();
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Object
        => FindObjectsByType<T>(includeInactive ? FindObjectsInactive.Include : FindObjectsInactive.Exclude);
}

/// <summary>A data asset shared by reference (settings, clips, materials); copies of scene objects keep pointing at it.</summary>
public abstract class ScriptableObject : Object
{
    public static T CreateInstance<T>() where T : ScriptableObject, new() => new T { name = typeof(T).Name };
}
