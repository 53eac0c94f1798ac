using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Crash-safe file writes and forgiving reads. A write goes to a temporary file in the same folder, is flushed
/// to disk, and only then replaces the old file (the previous version is kept as "NAME.bak"), so a crash leaves
/// either the old or the new file whole. A file that cannot be read is renamed aside with a timestamp and
/// logged once, and the caller falls back to the backup or its defaults. IO errors are logged, never thrown.
/// </summary>
public static class SafeFile
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string BackupPath(string path) => path + ".bak";

    // What the file system throws for a bad path, a missing permission or a failing disk.
    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>Writes text atomically; false (and a logged error) when it could not be written.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string? tmp = null;
        try
        {
            path = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            // Keep the last good version: if we crash between the two moves, reading falls back to it.
            if (File.Exists(path)) File.Move(path, BackupPath(path), overwrite: true);
            File.Move(tmp, path, overwrite: true);
            tmp = null;
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogError($"Could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            if (tmp is not null) TryDelete(tmp);
        }
    }

    /// <summary>The file's text, or null when it is absent or cannot be read (logged).</summary>
    public static string? ReadAllText(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            return File.ReadAllText(path, Utf8);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogError($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads and parses a file. A file that does not parse (parse throws or returns null) is set aside and the
    /// backup is tried next. False when neither gave a value: the caller uses its defaults.
    /// </summary>
    public static bool TryLoad<T>(string path, Func<string, T?> parse, out T value) where T : class
    {
        string? problem = null;
        foreach (var candidate in new[] { path, BackupPath(path) })
        {
            var text = ReadAllText(candidate);
            if (text is null) continue;
            string error;
            try
            {
                var v = parse(text);
                if (v is not null)
                {
                    if (problem is not null) Debug.LogWarning(problem + " and the last good copy is used.");
                    value = v;
                    return true;
                }
                error = "it is empty";
            }
            catch (Exception e)
            {
                error = e.Message;
            }
            var aside = SetAsideQuietly(candidate, out var failure);
            string what = aside is null ? failure! : $"it was kept as {Path.GetFileName(aside)}";
            string line = $"{Path.GetFileName(candidate)} could not be read ({error}); {what}";
            problem = problem is null ? line : problem + "; " + line;
        }
        if (problem is not null) Debug.LogWarning(problem + " and the defaults are used.");
        value = null!;
        return false;
    }

    /// <summary>Renames an unreadable file to NAME.corrupt-TIMESTAMP next to it and logs a warning; returns the new path.</summary>
    public static string? SetAside(string path, string reason)
    {
        var aside = SetAsideQuietly(path, out var failure);
        Debug.LogWarning(aside is null
            ? $"{Path.GetFileName(path)} could not be read ({reason}); {failure}."
            : $"{Path.GetFileName(path)} could not be read ({reason}); it was kept as {Path.GetFileName(aside)}.");
        return aside;
    }

    static string? SetAsideQuietly(string path, out string? failure)
    {
        failure = null;
        try
        {
            string stamp = DeviceClock.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
            string aside = $"{path}.corrupt-{stamp}";
            for (int i = 1; File.Exists(aside); i++) aside = $"{path}.corrupt-{stamp}-{i}";
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (IsFileError(e))
        {
            failure = $"it could not be set aside ({e.Message})";
            return null;
        }
    }

    /// <summary>Deletes a file and its backup; false (logged) on an IO error.</summary>
    public static bool Delete(string path)
    {
        bool ok = TryDelete(path);
        return TryDelete(BackupPath(path)) && ok;
    }

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogError($"Could not delete {path}: {e.Message}");
            return false;
        }
    }
}

/// <summary>Files in the data folder by name (the save file and the like), read and written through SafeFile.</summary>
public static class DataFiles
{
    /// <summary>The full path of a file in the data folder; the name may not leave the folder.</summary>
    public static string PathOf(string fileName)
    {
        var root = Path.GetFullPath(Application.persistentDataPath);
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{fileName}' is not a name inside the data folder.", nameof(fileName));
        return full;
    }

    public static bool Exists(string fileName) => File.Exists(PathOf(fileName));

    /// <summary>The file's text, or null when it is absent or unreadable.</summary>
    public static string? Read(string fileName) => SafeFile.ReadAllText(PathOf(fileName));

    /// <summary>Parses the file (falling back to its backup); false means use the defaults.</summary>
    public static bool TryLoad<T>(string fileName, Func<string, T?> parse, out T value) where T : class
        => SafeFile.TryLoad(PathOf(fileName), parse, out value);

    public static bool Write(string fileName, string text) => SafeFile.WriteAllText(PathOf(fileName), text);

    public static bool Delete(string fileName) => SafeFile.Delete(PathOf(fileName));
}
