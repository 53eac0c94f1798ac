using System.Reflection;

namespace Engine.Storage;

/// <summary>
/// Named assets: JSON files in the "Resources" folder beside the game, and assets registered from code.
/// Every Load of a name gives the same shared instance, so run-time changes are seen by all readers.
/// A missing asset gives null and is looked for again on the next call.
/// </summary>
public static class Resources
{
    static readonly object Gate = new();
    static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    static string? folderOverride;

    /// <summary>Where the JSON assets are read from; tests may point it elsewhere (null: beside the game).</summary>
    public static string Folder
    {
        get => folderOverride ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        set
        {
            lock (Gate)
            {
                folderOverride = value;
                Loaded.Clear();
            }
        }
    }

    /// <summary>Makes an asset built in code loadable by name; it wins over a file of the same name.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        lock (Gate)
        {
            Registered[name] = asset;
            Loaded.Remove(name);
        }
    }

    public static void Unregister(string name)
    {
        lock (Gate)
        {
            Registered.Remove(name);
            Loaded.Remove(name);
        }
    }

    /// <summary>Drops every loaded and registered asset (tests start clean).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Registered.Clear();
            Loaded.Clear();
            Reported.Clear();
        }
    }

    /// <summary>The shared asset of that name as T, or null when there is none (or it is of another type).</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out var r)) return Live(r) as T;
            if (Loaded.TryGetValue(name, out var l) && Live(l) is T hit) return hit;
            var asset = ReadAsset<T>(name);
            if (asset is not null) Loaded[name] = asset;
            return asset;
        }
    }

    // A destroyed asset reads as absent.
    static object? Live(object o) => o is Object eo && !eo ? null : o;

    static T? ReadAsset<T>(string name) where T : class
    {
        string path;
        try { path = Path.Combine(Folder, name + ".json"); }
        catch (ArgumentException) { return null; }
        var text = SafeFile.ReadAllText(path);
        if (text is null) return null;
        if (typeof(T) == typeof(string)) return text as T;
        try
        {
            var type = typeof(T);
            if (type.IsAbstract || type.IsInterface) return null;
            object asset = typeof(ScriptableObject).IsAssignableFrom(type) ? CreateScriptable(type, name) : JsonUtility.FromJson(text, type)!;
            if (asset is ScriptableObject) JsonUtility.FromJsonOverwrite(text, asset);
            Reported.Remove(name);
            return asset as T;
        }
        catch (Exception e)
        {
            // A damaged asset stays absent (and is retried) until it is fixed; it is reported once.
            if (Reported.Add(name)) Debug.LogError($"The asset '{name}' could not be read from {path}: {e.Message}");
            return null;
        }
    }

    static ScriptableObject CreateScriptable(Type t, string name)
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{t.Name} has no parameterless constructor.");
        var so = (ScriptableObject)ctor.Invoke(null);
        so.name = name;
        return so;
    }
}
