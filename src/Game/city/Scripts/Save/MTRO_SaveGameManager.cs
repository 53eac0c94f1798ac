using Engine.Storage;

namespace City;

/// <summary>
/// Keeps the profile record and its save file "MTRO_SaveData.json" in the data folder. Every write replaces
/// the whole file safely (temporary file, flush, atomic move, previous version kept as a backup), so a crash
/// leaves the old or the new profile, never a broken one. A file that cannot be read is set aside with one
/// warning, and the backup, or else the record in memory, is used; nothing here throws to the caller.
///
/// The file is read once and then mirrored in memory: <see cref="Refresh"/> gives exactly what reading the
/// file again would give, without touching the disk. <see cref="Load"/> always reads the disk.
/// </summary>
public static class MTRO_SaveGameManager
{
    public const string FileName = "MTRO_SaveData.json";

    public static MTRO_SaveData saveData = new();

    // What the file holds, as last read or written; null while there is no file (or an empty one).
    static MTRO_SaveData? onDisk;
    static bool mirrored;

    public static string FilePath => DataFiles.PathOf(FileName);

    /// <summary>True once a save file has been read or written.</summary>
    public static bool HasFile => onDisk is not null;

    /// <summary>Reads the file. No file or an empty one leaves the record in memory as it is.</summary>
    public static void Load()
    {
        if (saveData is null) saveData = new MTRO_SaveData();
        mirrored = true;
        onDisk = null;
        string path;
        try { path = FilePath; }
        catch (ArgumentException e)
        {
            Debug.LogWarning("The save file cannot be reached: " + e.Message);
            return;
        }
        // An empty file with nothing behind it counts as no file; one with a backup is a damaged save.
        if (IsEmptyFile(path) && !File.Exists(SafeFile.BackupPath(path))) return;
        if (!SafeFile.TryLoad(path, Parse, out var loaded)) return;
        saveData = loaded;
        onDisk = loaded.Clone();
    }

    /// <summary>The record as the file holds it: the same as Load, from memory once the file has been read.</summary>
    public static void Refresh()
    {
        if (!mirrored) { Load(); return; }
        if (saveData is null) saveData = new MTRO_SaveData();
        if (onDisk is not null) saveData.CopyFrom(onDisk);
    }

    public static void Save()
    {
        if (saveData is null) saveData = new MTRO_SaveData();
        string text = JsonUtility.ToJson(saveData, true);
        bool written;
        try { written = SafeFile.WriteAllText(FilePath, text); }
        catch (ArgumentException e)
        {
            Debug.LogWarning("The save file cannot be reached: " + e.Message);
            written = false;
        }
        // A failed write (logged) leaves the old file, and so the old profile, in place.
        if (!written) return;
        mirrored = true;
        if (onDisk is null) onDisk = saveData.Clone();
        else onDisk.CopyFrom(saveData);
    }

    public static void Delete()
    {
        saveData = new MTRO_SaveData();
        onDisk = null;
        mirrored = true;
        try { SafeFile.Delete(FilePath); }
        catch (ArgumentException e) { Debug.LogWarning("The save file cannot be reached: " + e.Message); }
    }

    /// <summary>Forgets what was read, so the next read goes to the disk (a new data folder, a file changed outside).</summary>
    public static void Forget()
    {
        mirrored = false;
        onDisk = null;
    }

    static bool IsEmptyFile(string path)
    {
        try { return File.Exists(path) && new FileInfo(path).Length == 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static MTRO_SaveData? Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var data = JsonUtility.FromJson<MTRO_SaveData>(text);
        if (data is null) return null;
        // Keys missing from an older file keep a new record's values; a null in the file does the same.
        data.playerName ??= "PlayerName";
        data.ownedVehicles ??= new List<int>();
        return data;
    }
}
