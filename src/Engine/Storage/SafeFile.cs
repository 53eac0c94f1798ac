using System.Globalization;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Crash-safe file writes and careful reads for every file the game keeps. A write goes to a temporary file in
/// the same folder, is flushed to disk, and only then replaces the old file in one rename (the previous distinct
/// version is copied to "NAME.bak" first; writing what the file already holds changes nothing), so a crash
/// leaves the old or the new file whole, and temporaries a kill left behind are removed when the file is first read.
/// A file that does not parse, is larger than <see cref="MaxFileBytes"/> or is not a regular file is renamed
/// aside with a timestamp and logged once, and the caller falls back to the backup or its defaults. A file that
/// exists but cannot be read (permissions, a lock, a failing disk) is not absent: it is left untouched, logged
/// once, and refused as a write target for the rest of the run, so the player's data is never written over.
/// IO errors are logged, never thrown.
/// </summary>
public static class SafeFile
{
    /// <summary>No file the game writes comes near this; anything larger is set aside instead of read.</summary>
    public const long MaxFileBytes = 16L << 20;

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static readonly object Gate = new();
    // Files found unreadable this run: never written over, deleted or rotated into.
    static readonly HashSet<string> Protected = new(StringComparer.Ordinal);
    static readonly HashSet<string> Swept = new(StringComparer.Ordinal);
    static readonly HashSet<string> RefusedWrites = new(StringComparer.Ordinal);

    /// <summary>Tests stand in for a read the file system refuses (running as root, permissions do not stop reads).</summary>
    internal static Func<string, Stream>? OpenReadOverride;

    public static string BackupPath(string path) => path + ".bak";

    // What the file system throws for a bad path, a missing permission or a failing disk.
    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>True when the file was found unreadable this run, so it is kept as it is.</summary>
    public static bool IsProtected(string path)
    {
        lock (Gate) return Protected.Contains(Full(path));
    }

    static string Full(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (IsFileError(e)) { return path; }
    }

    /// <summary>Writes text atomically; false (and a logged error) when it could not be written.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    // Named so the sweep at the file's first read finds what a killed save left.
    static string TemporaryFor(string path) => Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");

    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string? tmp = null, backupTmp = null;
        try
        {
            path = Path.GetFullPath(path);
            if (IsProtected(path))
            {
                bool first;
                lock (Gate) first = RefusedWrites.Add(path);
                if (first) Debug.LogWarning($"{Path.GetFileName(path)} is not saved this run: the file there could not be read and is kept as it is.");
                return false;
            }
            var dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            if (Holds(path, data)) return true;
            tmp = TemporaryFor(path);
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            // The old version becomes the backup by a copy, so the file itself is there, old or new, at every moment.
            if (File.Exists(path) && !IsProtected(BackupPath(path)))
            {
                backupTmp = TemporaryFor(path);
                File.Copy(path, backupTmp);
                File.Move(backupTmp, BackupPath(path), overwrite: true);
                backupTmp = null;
            }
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
            if (backupTmp is not null) TryDelete(backupTmp);
        }
    }

    // Saving what the file already holds would only push the real previous version out of the backup.
    static bool Holds(string path, ReadOnlySpan<byte> data)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != data.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(data);
        }
        catch (Exception e) when (IsFileError(e)) { return false; }
    }

    /// <summary>How a read of a kept file went.</summary>
    public enum ReadStatus
    {
        /// <summary>The text was read.</summary>
        Read,
        /// <summary>There is no file.</summary>
        Absent,
        /// <summary>The file is there but could not be read; it is kept untouched and not written over.</summary>
        Unreadable,
        /// <summary>The file was too large or not a regular file and was renamed aside.</summary>
        SetAside,
    }

    /// <summary>
    /// Reads a kept file, telling absence from a failed read. Oversized and non-regular files are set aside,
    /// unreadable ones protected; both are logged once. Stray temporaries of the file are removed first.
    /// </summary>
    public static ReadStatus TryRead(string path, out string? text)
    {
        text = null;
        try { path = Path.GetFullPath(path); }
        catch (Exception e) when (IsFileError(e)) { return ReadStatus.Absent; }
        SweepTemporaries(path);
        switch (FileKind.Of(path))
        {
            case FileKind.Kind.Missing: return ReadStatus.Absent;
            case FileKind.Kind.Other:
                SetAside(path, "it is not a regular file");
                return ReadStatus.SetAside;
        }
        if (IsProtected(path)) return ReadStatus.Unreadable;
        try
        {
            using var stream = OpenReadOverride is { } open ? open(path) : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var bytes = ReadBounded(stream);
            if (bytes is null)
            {
                stream.Dispose();
                SetAside(path, $"it is larger than {MaxFileBytes >> 20} MB");
                return ReadStatus.SetAside;
            }
            text = DecodeText(bytes);
            return ReadStatus.Read;
        }
        catch (FileNotFoundException) { return ReadStatus.Absent; }
        catch (DirectoryNotFoundException) { return ReadStatus.Absent; }
        catch (Exception e) when (IsFileError(e))
        {
            lock (Gate) Protected.Add(path);
            Debug.LogWarning($"{Path.GetFileName(path)} could not be read ({e.Message}); it is left untouched and will not be written over, and the defaults are used for now.");
            return ReadStatus.Unreadable;
        }
    }

    // Null when the stream holds more than the limit (checked while reading: the length may lie or grow).
    static byte[]? ReadBounded(Stream s)
    {
        if (s.CanSeek && s.Length > MaxFileBytes) return null;
        var ms = new MemoryStream();
        var buf = new byte[81920];
        int n;
        while ((n = s.Read(buf, 0, buf.Length)) > 0)
        {
            if (ms.Length + n > MaxFileBytes) return null;
            ms.Write(buf, 0, n);
        }
        return ms.ToArray();
    }

    static string DecodeText(byte[] bytes)
    {
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Removes the temporaries an interrupted save of this file left, once per file and run.</summary>
    static void SweepTemporaries(string path)
    {
        lock (Gate)
            if (!Swept.Add(path)) return;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (dir is null || !Directory.Exists(dir)) return;
            string prefix = "." + Path.GetFileName(path) + ".";
            foreach (var f in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var middle = Path.GetFileName(f)[prefix.Length..^4];
                if (middle.Length == 32 && middle.All(char.IsAsciiHexDigitLower)) TryDelete(f);
            }
        }
        catch (Exception e) when (IsFileError(e)) { }
    }

    /// <summary>The file's text, or null when it is absent or cannot be read (logged once).</summary>
    public static string? ReadAllText(string path) => TryRead(path, out var text) == ReadStatus.Read ? text : null;

    /// <summary>
    /// Reads and parses a file. A file that does not parse (parse throws or returns null) is set aside and the
    /// backup is tried next. False when neither gave a value: the caller uses its defaults. A file that could
    /// not be read stops the search: the defaults are used and the file is kept for when it can be read again.
    /// </summary>
    public static bool TryLoad<T>(string path, Func<string, T?> parse, out T value) where T : class
        => TryLoad(path, parse, out value, out _);

    /// <summary>As <see cref="TryLoad{T}(string, Func{string, T}, out T)"/>, also saying how the file itself read.</summary>
    public static bool TryLoad<T>(string path, Func<string, T?> parse, out T value, out ReadStatus status) where T : class
    {
        string? problem = null;
        status = ReadStatus.Absent;
        bool first = true;
        foreach (var candidate in new[] { path, BackupPath(path) })
        {
            var s = TryRead(candidate, out var text);
            if (first) status = s;
            first = false;
            if (s == ReadStatus.Unreadable && candidate == path) break;
            if (s == ReadStatus.SetAside) problem = problem is null ? $"{Path.GetFileName(candidate)} was set aside" : problem + $"; {Path.GetFileName(candidate)} was set aside";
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
            if (candidate == path) status = ReadStatus.SetAside;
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
            for (int i = 1; FileKind.Of(aside) != FileKind.Kind.Missing; i++) aside = $"{path}.corrupt-{stamp}-{i}";
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (IsFileError(e))
        {
            // It could not be moved, so it stays where it is: keep it, as an unreadable file is kept.
            lock (Gate) Protected.Add(Full(path));
            failure = $"it could not be set aside ({e.Message}) and is left as it is";
            return null;
        }
    }

    /// <summary>Deletes a file and its backup; false (logged) on an IO error or when the file is kept for being unreadable.</summary>
    public static bool Delete(string path)
    {
        if (IsProtected(path) || IsProtected(BackupPath(path)))
        {
            Debug.LogWarning($"{Path.GetFileName(path)} was not deleted: it could not be read and is kept as it is.");
            return false;
        }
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

    /// <summary>Forgets which files were found unreadable and which were swept (tests start a fresh run).</summary>
    internal static void ResetRun()
    {
        lock (Gate)
        {
            Protected.Clear();
            Swept.Clear();
            RefusedWrites.Clear();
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
