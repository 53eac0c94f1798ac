using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Storage;

/// <summary>
/// The key-value preference store: ints, floats and strings in one JSON file ("prefs.json") in the data folder.
/// Read on first use; written by Save, and also when the game quits or loses focus. A key holds one type;
/// reading it as another gives the default. Never throws to the game: file problems are logged.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    static readonly object Gate = new();
    static Dictionary<string, Entry>? entries;
    static bool dirty;

    static PlayerPrefs()
    {
        Application.quitting += Save;
        Application.focusChanged += focused => { if (!focused) Save(); };
        Application.pauseChanged += paused => { if (paused) Save(); };
        // A new data folder (tests) means a different file: forget what was read from the old one.
        Application.persistentDataPathChanged += Reset;
    }

    static string FilePath => DataFiles.PathOf(FileName);

    static Dictionary<string, Entry> Entries
    {
        get
        {
            if (entries is not null) return entries;
            entries = SafeFile.TryLoad(FilePath, Parse, out var loaded) ? loaded : new Dictionary<string, Entry>(StringComparer.Ordinal);
            return entries;
        }
    }

    static Dictionary<string, Entry>? Parse(string text)
    {
        // The file is ours: {"key": {"type": "int", "value": 1}, ...}. A top level of another shape counts as
        // damaged; one bad entry is dropped on its own, so its neighbours keep their values.
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
        var d = new Dictionary<string, Entry>(StringComparer.Ordinal);
        List<string>? dropped = null;
        foreach (var (key, node) in root)
        {
            if (TryReadEntry(node, out var e)) d[key] = e;
            else (dropped ??= new()).Add(key);
        }
        if (dropped is not null)
            Debug.LogWarning($"{FileName}: the entr{(dropped.Count == 1 ? "y" : "ies")} {string.Join(", ", dropped.Select(k => "'" + k + "'"))} could not be read and {(dropped.Count == 1 ? "was" : "were")} dropped; the other preferences are kept.");
        return d;
    }

    static bool TryReadEntry(JsonNode? node, out Entry e)
    {
        e = default;
        try
        {
            if (node is not JsonObject o || o["type"] is not JsonValue t || !t.TryGetValue<string>(out var type) || o["value"] is not JsonValue v)
                return false;
            switch (type)
            {
                case "int" when v.TryGetValue<long>(out var i): e = new Entry(Kind.Int, i, 0, null); return true;
                case "float": e = new Entry(Kind.Float, 0, ReadFloat(v), null); return true;
                case "string" when v.TryGetValue<string>(out var text): e = new Entry(Kind.String, 0, 0, text); return true;
                default: return false;
            }
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException) { return false; }
    }

    static double ReadFloat(JsonValue v) =>
        v.TryGetValue<double>(out var d) ? d
        : double.Parse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture);

    static string Serialize(Dictionary<string, Entry> d)
    {
        var root = new JsonObject();
        foreach (var key in d.Keys.Order(StringComparer.Ordinal))
        {
            var e = d[key];
            JsonNode value = e.Kind switch
            {
                Kind.Int => JsonValue.Create(e.Int),
                Kind.Float => float.IsFinite((float)e.Float) ? JsonValue.Create((float)e.Float) : JsonValue.Create(((float)e.Float).ToString(CultureInfo.InvariantCulture)),
                _ => JsonValue.Create(e.Text ?? ""),
            };
            root[key] = new JsonObject { ["type"] = e.Kind.ToString().ToLowerInvariant(), ["value"] = value };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    static void Set(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // Setting what is already there is no change: it must not force a save.
            if (Entries.TryGetValue(key, out var old) && old == e) return;
            Entries[key] = e;
            dirty = true;
        }
    }

    static bool TryGet(string key, Kind kind, out Entry e)
    {
        lock (Gate)
        {
            if (key is not null && Entries.TryGetValue(key, out e) && e.Kind == kind) return true;
            e = default;
            return false;
        }
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? (int)Math.Clamp(e.Int, int.MinValue, int.MaxValue) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => TryGet(key, Kind.Float, out var e) ? (float)e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") => TryGet(key, Kind.String, out var e) ? e.Text ?? "" : defaultValue;

    public static bool HasKey(string key)
    {
        lock (Gate) return key is not null && Entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            if (key is not null && Entries.Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Entries.Count > 0 || File.Exists(FilePath)) dirty = true;
            Entries.Clear();
        }
    }

    /// <summary>Writes the store to disk if anything changed since the last save.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!dirty || entries is null) return;
            try
            {
                if (SafeFile.WriteAllText(FilePath, Serialize(entries))) dirty = false;
            }
            catch (Exception e)
            {
                Debug.LogError("Could not save the preferences: " + e.Message);
            }
        }
    }

    /// <summary>Forgets what was read (unsaved changes too); the next access reads the file again.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            entries = null;
            dirty = false;
        }
    }
}
