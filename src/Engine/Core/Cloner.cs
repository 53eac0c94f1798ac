/*
 * Duplicates object trees and single assets by reflection. CloneTree works in passes:
 * CopyStructure builds all objects and components and records each source with its copy, then the
 * serialized fields are filled through TryCopy, then OnCloned runs, and last the root is placed
 * and activated. CloneAsset copies one object without running its constructor. Both rely on two
 * lookups by reference: map, from engine objects to their copies, and seen, from plain data
 * already copied.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Copies object trees for Instantiate: every component's serialized fields (public ones and those marked
/// SerializeField), with references into the template re-pointed into the copy, references outside kept,
/// and plain [Serializable] records, arrays and lists deep-copied. Field lists are reflected once per type.
/// </summary>
internal static class Cloner
{
    internal sealed class Result
    {
        public required GameObject root;
        /// <summary>
        /// Holds game objects, transforms and components of the template as keys. Comparing by
        /// reference keeps two distinct objects apart even if their type overrides Equals.
        /// </summary>
        public readonly Dictionary<Object, Object> map = new(ReferenceEqualityComparer.Instance);
    }

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly Dictionary<Type, bool> PlainCache = new();

    public static Result CloneTree(GameObject src, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
    {
        var rt = Runtime.Instance;
        // A copy under a parent joins the parent's scene, whichever scene is active.
        var scene = parent is not null ? parent.gameObject.sceneRef : rt.Scenes.ActiveScene;
        var pairs = new List<(Component src, Component dst)>();
        var result = new Result { root = null! };
        // The whole structure must exist before any field is copied. Otherwise a reference to an
        // object later in the tree would miss the map and keep pointing into the template.
        var root = CopyStructure(src, scene, result, pairs);
        root.name = src.name + "(Clone)";
        root.transform.name = root.name;
        result.root = root;

        // Shared by all components of this clone, so a list that two of them refer to is copied
        // once and stays shared between the copies.
        var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (s, d) in pairs)
        {
            // CopyStructure has already set the pose and linked parent and children.
            if (s is Transform) continue;
            foreach (var f in Fields(s.GetType()))
            {
                object? v = f.GetValue(s);
                // When TryCopy refuses a value, such as a dictionary, the field keeps what the new
                // component's constructor gave it.
                if (TryCopy(v, f.FieldType, result.map, seen, out var copy)) f.SetValue(d, copy);
            }
        }
        // Runs after all fields of all components are filled, so a hook can follow references into
        // the rest of the copy.
        foreach (var (s, d) in pairs) d.OnCloned(s);

        // Place the copy, then attach and wake it.
        var rtT = root.transform;
        var srcT = src.transform;
        if (parent is not null)
        {
            rtT.parentT = parent;
            parent.children.Add(rtT);
        }
        else scene?.roots.Add(root);
        root.SetSceneRecursive(scene);
        // Comes after parenting, so world positions are converted against the new parent. A
        // position without a rotation gives identity, not the template's rotation, and a rotation
        // without a position is ignored. With neither parent nor position the local pose is taken
        // over: a template at local (1,0,0) under a parent at (10,0,0) lands at (1,0,0).
        if (position.HasValue)
            rtT.SetPositionAndRotation(position.Value, rotation ?? Quaternion.Identity);
        else if (parent is not null && worldSpace)
            rtT.SetPositionAndRotation(srcT.position, srcT.rotation);
        else
            rtT.SetLocalPositionAndRotation(srcT.localPosition, srcT.localRotation);
        rt.HierarchyChanged();
        root.activeInHierarchyFlag = false;
        // A copy that is switched off, or sits under an inactive parent, is left inactive.
        if (root.activeSelf && (parent is null || parent.gameObject.activeInHierarchy)) rt.Activate(root);
        return result;
    }

    /// <summary>
    /// Recurses from parent to children and adds each pair in that order, which is also the order
    /// of the later field copies and OnCloned calls.
    /// </summary>
    static GameObject CopyStructure(GameObject src, Scene? scene, Result result, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name, src.activeSelf, scene) { tag = src.tag, layer = src.layer };
        result.map[src] = go;
        var st = src.transform;
        var dt = go.transform;
        dt.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        dt.localScale = st.localScale;
        result.map[st] = dt;
        pairs.Add((st, dt));
        foreach (var c in src.components)
        {
            // The new object already has its own transform. Destroyed components get no copy and
            // no map entry.
            if (c is Transform || c.destroyed) continue;
            // Runs the parameterless constructor, public or not, so fields that are not serialized
            // start at their initial values. A component type without such a constructor makes
            // this throw.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.owner = go;
            copy.name = go.name;
            if (c is Behaviour sb && copy is Behaviour db) db.enabled = sb.enabled;
            go.components.Add(copy);
            result.map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in st.children)
        {
            var cgo = CopyStructure(child.gameObject, scene, result, pairs);
            cgo.transform.parentT = dt;
            dt.children.Add(cgo.transform);
        }
        return go;
    }

    /// <summary>Copies an asset object (a material, a mesh, a settings asset) by its serialized fields.</summary>
    public static Object CloneAsset(Object src)
    {
        // The asset's own method takes over completely; no new id or "(Clone)" name is added here.
        if (src is ICloneableAsset ca) return ca.CloneAsset();
        var copy = (Object)RuntimeHelpers.GetUninitializedObject(src.GetType());
        // Seeded with the source, so a reference to itself points to the copy. Other engine
        // objects are not in the map and stay shared.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance) { [src] = copy };
        var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Goes up the base types because reflection does not return a base class's private fields
        // for a derived type.
        for (var t = src.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.Name == "<instanceId>k__BackingField" || f.Name == "instanceId") continue;
                object? v = f.GetValue(src);
                // No constructor ran, so there is no default to keep: a refused value is shared
                // with the source instead.
                f.SetValue(copy, TryCopy(v, f.FieldType, map, seen, out var c) ? c : v);
            }
        copy.TakeNewInstanceId();
        copy.destroyed = false;
        copy.name = src.name + "(Clone)";
        return copy;
    }

    static FieldInfo[] Fields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Stops below Component and Object, so their own bookkeeping, such as the owner, is
            // never overwritten. Classes between them and the component's type do contribute
            // fields.
            for (var c = t; c is not null && c != typeof(Component) && c != typeof(Object); c = c.BaseType)
                foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    bool serialized = f.IsPublic || f.IsDefined(typeof(SerializeField), false);
                    if (!serialized) continue;
                    list.Add(f);
                }
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }

    /// <summary>
    /// A plain data record of the game or engine: [Serializable] and not a library collection or service
    /// (the framework marks Dictionary, HashSet, Random and the like serializable too; those are run-time state).
    /// </summary>
    internal static bool IsRecord(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false)
        && !(t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)));

    /// <summary>Whether values of a type need a copy step (they hold references or are records).</summary>
    static bool NeedsCopy(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return false;
        if (!t.IsValueType) return true;
        lock (PlainCache)
        {
            if (PlainCache.TryGetValue(t, out var b)) return b;
            PlainCache[t] = false; // cycles through value types cannot exist; placeholder for recursion
            bool need = false;
            // A struct of floats such as Vector3 needs no copy, while one holding a float[] does.
            // The nested calls take the same lock again, which is allowed on one thread.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (NeedsCopy(f.FieldType)) { need = true; break; }
            PlainCache[t] = need;
            return need;
        }
    }

    /// <summary>Returns false when the field should keep the new object's own default.</summary>
    static bool TryCopy(object? v, Type declared, Dictionary<Object, Object> map, Dictionary<object, object> seen, out object? copy)
    {
        copy = v;
        if (v is null) return true;
        var t = v.GetType();
        if (!NeedsCopy(t)) return true;
        // Tested before arrays and records, so an engine object is re-pointed or kept, never
        // deep-copied as data.
        if (v is Object o)
        {
            copy = map.TryGetValue(o, out var m) ? m : o;
            return true;
        }
        if (v is Delegate) return false;
        if (seen.TryGetValue(v, out var done)) { copy = done; return true; }
        if (t.IsArray)
        {
            var a = (Array)v;
            var et = t.GetElementType()!;
            var na = Array.CreateInstance(et, a.Length);
            // Registered before the elements are copied, so data that leads back to this array
            // finds the copy instead of recursing forever.
            seen[v] = na;
            bool deep = NeedsCopy(et) || !et.IsSealed;
            for (int i = 0; i < a.Length; i++)
            {
                var e = a.GetValue(i);
                // A refused element leaves its slot null. Arrays such as int[] or string[] take
                // their elements as they are.
                if (deep && TryCopy(e, et, map, seen, out var ec)) na.SetValue(ec, i);
                else if (!deep) na.SetValue(e, i);
            }
            copy = na;
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, list.Count)!;
            seen[v] = nl;
            var et = t.GetGenericArguments()[0];
            foreach (var e in list)
                nl.Add(TryCopy(e, et, map, seen, out var ec) ? ec : null);
            copy = nl;
            return true;
        }
        // Structs are not entered in seen, as each boxed value is its own object; references
        // inside them are still tracked.
        if (t.IsValueType)
        {
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var fv = f.GetValue(v);
                f.SetValue(boxed, TryCopy(fv, f.FieldType, map, seen, out var fc) ? fc : fv);
            }
            copy = boxed;
            return true;
        }
        if (IsRecord(t))
        {
            var n = RuntimeHelpers.GetUninitializedObject(t);
            seen[v] = n;
            for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
                foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var fv = f.GetValue(v);
                    // Fields marked NonSerialized and delegates are cleared to null, but value
                    // types keep their value. Other fields that TryCopy refuses go on sharing the
                    // source's object.
                    if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) { f.SetValue(n, f.FieldType.IsValueType ? fv : null); continue; }
                    f.SetValue(n, TryCopy(fv, f.FieldType, map, seen, out var fc) ? fc : fv);
                }
            copy = n;
            return true;
        }
        // Anything else (runtime caches, dictionaries, services) is not part of the authored data.
        return false;
    }
}

/// <summary>An asset that knows how to copy itself for Instantiate.</summary>
internal interface ICloneableAsset
{
    Object CloneAsset();
}
