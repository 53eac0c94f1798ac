/*
 * Writes log messages to the console and hands them to attached listeners. The public log methods
 * all go through Write, which turns the message into text, prints it if the console is on, then
 * calls the sinks. LogCapture is one such listener: it attaches on construction, collects entries
 * until disposed, and answers queries from a copy.
 */
namespace Engine;

public enum LogType { Log, Warning, Error }

/// <summary>One logged line as the sink sees it.</summary>
public readonly record struct LogEntry(LogType Type, string Message, Object? Context);

/// <summary>The engine log: three levels, to the console and to any attached sink.</summary>
public static class Debug
{
    /// <summary>
    /// Guards the sink list and also keeps console lines from different threads from mixing.
    /// </summary>
    static readonly object Gate = new();
    static Action<LogEntry>? sinks;

    /// <summary>When false nothing goes to the console (tests and benchmarks keep it quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    public static event Action<LogEntry> Sink
    {
        add { lock (Gate) sinks += value; }
        remove { lock (Gate) sinks -= value; }
    }

    public static void Log(object? message, Object? context = null) => Write(LogType.Log, message, context);
    public static void LogWarning(object? message, Object? context = null) => Write(LogType.Warning, message, context);
    public static void LogError(object? message, Object? context = null) => Write(LogType.Error, message, context);
    public static void LogException(Exception e, Object? context = null) => Write(LogType.Error, e.ToString(), context);

    static void Write(LogType type, object? message, Object? context)
    {
        // A null message, or one whose ToString returns null, is logged as the word Null.
        string text = message?.ToString() ?? "Null";
        if (ConsoleEnabled)
        {
            // Warnings and errors go to the error stream, plain messages to standard output.
            var w = type == LogType.Log ? Console.Out : Console.Error;
            string prefix = type switch { LogType.Warning => "warning: ", LogType.Error => "error: ", _ => "" };
            lock (Gate) w.WriteLine(prefix + text);
        }
        Action<LogEntry>? s;
        // The delegate is copied under the lock and called outside it, so a slow sink does not
        // block other threads' logging. A sink removed right after the copy can still receive this
        // entry.
        lock (Gate) s = sinks;
        s?.Invoke(new LogEntry(type, text, context));
    }
}

/// <summary>Collects log lines while alive; tests assert fixed texts through it.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<LogEntry> entries = new();
    readonly object gate = new();

    /// <summary>
    /// The static event keeps this object reachable and collecting until Dispose detaches it.
    /// </summary>
    public LogCapture() => Debug.Sink += OnEntry;

    void OnEntry(LogEntry e) { lock (gate) entries.Add(e); }

    /// <summary>
    /// Returns a copy, so callers can loop over it while other threads go on logging.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries { get { lock (gate) return entries.ToArray(); } }
    public IEnumerable<string> Messages(LogType type) => Entries.Where(e => e.Type == type).Select(e => e.Message);
    /// <summary>
    /// Matches a case-sensitive part of the message, across all levels.
    /// </summary>
    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Entries.Count(e => e.Message.Contains(text, StringComparison.Ordinal));
    public void Clear() { lock (gate) entries.Clear(); }
    public void Dispose() => Debug.Sink -= OnEntry;
}
