using System.Reflection;

namespace Engine.Storage;

/// <summary>
/// Named assets: JSON files in the "Resources" folder beside the game, and assets registered from code.
/// Every Load of a name gives the same shared instance, so run-time changes are seen by all readers.
/// A missing asset gives null and is looked for again on the next call; a damaged or unreadable one is reported
/// once and not read again until the folder changes (it would otherwise be parsed on every access, frame after frame).
/// </summary>
public static class Resources
{
    static readonly object Gate = new();
    static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    // Names whose file is there but could not be read or parsed, by the type asked for.
    static readonly HashSet<(string, Type)> Damaged = new();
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
                Damaged.Clear();
                Reported.Clear();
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
            Damaged.Clear();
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
            if (Damaged.Contains((name, typeof(T)))) return null;
            var asset = ReadAsset<T>(name);
            if (asset is not null) Loaded[name] = asset;
            return asset;
        }
    }

    // A destroyed asset reads as absent.
    static object? Live(object o) => o is Object eo && !eo ? null : o;

    /// <summary>The path of the named asset's file, or null for a name that cannot be a file name.</summary>
    public static string? PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        return Path.Combine(Folder, name + ".json");
    }

    /// <summary>
    /// Checks that the named asset is there and readable, printing one error naming its file (and what goes
    /// without it) when it is missing or unreadable; true when it is fine. Meant for the start, so a missing
    /// file is said before it is missed.
    /// </summary>
    public static bool CheckRequired(string name, string withoutIt)
    {
        lock (Gate)
        {
            if (Registered.ContainsKey(name) || Loaded.ContainsKey(name)) return true;
            var path = PathOf(name);
            if (path is null) return false;
            if (Damaged.Contains((name, typeof(object)))) return false;
            if (ReadText(name, path) is not null) return true;
            if (!Damaged.Contains((name, typeof(object))) && Reported.Add(name))
                Debug.LogError($"The required resource '{name}' is missing: {path} was not found; {withoutIt}.");
            return false;
        }
    }

    // The file's text; null when missing (not reported here) or unreadable (reported once and remembered).
    static string? ReadText(string name, string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
                return null;
            }
            if (info.Length > SafeFile.MaxFileBytes) throw new IOException($"it is larger than {SafeFile.MaxFileBytes >> 20} MB");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (e is FileNotFoundException or DirectoryNotFoundException) return null;
            Damaged.Add((name, typeof(object)));
            if (Reported.Add(name)) Debug.LogError($"The required resource '{name}' cannot be read from {path}: {e.Message}");
            return null;
        }
    }

    static T? ReadAsset<T>(string name) where T : class
    {
        var path = PathOf(name);
        if (path is null || Damaged.Contains((name, typeof(object)))) return null;
        var text = ReadText(name, path);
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
            // A damaged asset stays absent until the folder changes; it is reported and parsed once.
            Damaged.Add((name, typeof(T)));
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
