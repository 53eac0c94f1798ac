using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// The install-attribution and analytics stand-in. Nothing leaves the machine: each event or revenue report is
/// one JSON line in "analytics.jsonl" in the data folder (moved to "analytics.1.jsonl" once it passes its size
/// limit, replacing the older one) and kept in memory for tests. Safe from any thread; never fails the caller.
/// </summary>
public static class Attribution
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";
    const int MemoryLimit = 10_000;

    static readonly object Gate = new();
    static readonly List<AttributionRecord> recorded = new();
    static long maxFileBytes = 1 << 20;
    static bool warned;

    /// <summary>The size past which the file is rotated.</summary>
    public static long MaxFileBytes
    {
        get { lock (Gate) return maxFileBytes; }
        set { lock (Gate) maxFileBytes = Math.Max(256, value); }
    }

    public static void TrackEvent(string name) =>
        Add(new AttributionRecord(DeviceClock.UtcNow, AttributionRecord.EventKind, name ?? "", "", "", 0));

    public static void TrackAdRevenue(string platform, string currency, double amount) =>
        Add(new AttributionRecord(DeviceClock.UtcNow, AttributionRecord.AdRevenueKind, "", platform ?? "", currency ?? "", amount));

    /// <summary>What was handed over since the last clear (the most recent ten thousand).</summary>
    public static IReadOnlyList<AttributionRecord> Recorded { get { lock (Gate) return recorded.ToArray(); } }

    /// <summary>The names of the events handed over, in order.</summary>
    public static string[] EventNames
    {
        get { lock (Gate) return recorded.Where(r => r.Kind == AttributionRecord.EventKind).Select(r => r.Name).ToArray(); }
    }

    public static void ClearRecorded() { lock (Gate) recorded.Clear(); }

    static void Add(AttributionRecord r)
    {
        string line = ToJson(r);
        lock (Gate)
        {
            if (recorded.Count >= MemoryLimit) recorded.RemoveAt(0);
            recorded.Add(r);
            try { Append(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
            {
                // Analytics must never stop the game; say so once per run.
                if (!warned) Debug.LogWarning("Analytics could not be written to " + FileName + ": " + e.Message);
                warned = true;
            }
        }
    }

    static void Append(string line)
    {
        string path = DataFiles.PathOf(FileName);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > maxFileBytes)
            File.Move(path, DataFiles.PathOf(RotatedFileName), overwrite: true);
        using var f = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        f.Write(bytes);
    }

    static string ToJson(AttributionRecord r)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("utc", r.Utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("kind", r.Kind);
            if (r.Kind == AttributionRecord.EventKind) w.WriteString("name", r.Name);
            else
            {
                w.WriteString("platform", r.Platform);
                w.WriteString("currency", r.Currency);
                if (double.IsFinite(r.Amount)) w.WriteNumber("amount", r.Amount);
                else w.WriteNull("amount");
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
