using System.Runtime.InteropServices;

namespace Engine.Tests.Storage;

/// <summary>The preference file under the faults a player's disk can hold: each must keep the player's data.</summary>
public class KeptFileFaultTests : DataFolderTest
{
    static readonly DateTime Now = new(2026, 12, 30, 10, 15, 0, DateTimeKind.Utc);
    const string Aside = "prefs.json.corrupt-20261230T101500";

    public KeptFileFaultTests()
    {
        DeviceClock.Set(Now);
        Restart();
    }

    public override void Dispose()
    {
        SafeFile.OpenReadOverride = null;
        base.Dispose();
        Restart();
    }

    static void Restart()
    {
        PlayerPrefs.Reset();
        SafeFile.ResetRun();
    }

    string Prefs => data.File(PlayerPrefs.FileName);

    static string Entry(string key, int value) => $"\"{key}\": {{\"type\": \"int\", \"value\": {value}}}";

    void SaveTwoVersions()
    {
        PlayerPrefs.SetInt("money", 100);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("money", 250);
        PlayerPrefs.Save();
        Restart();
    }

    [Fact]
    public void An_unreadable_file_is_not_absent_it_is_kept_untouched_warned_once_and_never_written_over()
    {
        SaveTwoVersions();
        var file = File.ReadAllBytes(Prefs);
        var backup = File.ReadAllBytes(SafeFile.BackupPath(Prefs));
        // Tests run as root, where a mode of 000 does not stop a read: the refusal is injected at the open.
        SafeFile.OpenReadOverride = p => p == Prefs ? throw new UnauthorizedAccessException("Access to the path is denied.") : File.OpenRead(p);
        using var log = new LogCapture();

        Assert.Equal(0, PlayerPrefs.GetInt("money"));   // the defaults, not the older backup
        PlayerPrefs.SetInt("money", 5);
        PlayerPrefs.Save();
        rt.Dispose();                                   // the quit saves again
        PlayerPrefs.Save();

        Assert.Equal(file, File.ReadAllBytes(Prefs));
        Assert.Equal(backup, File.ReadAllBytes(SafeFile.BackupPath(Prefs)));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, data.Names());
        var warnings = log.Messages(LogType.Warning).ToList();
        Assert.Equal(2, warnings.Count);                 // one for the read, one for the refused save
        Assert.Contains("left untouched", warnings[0]);
        Assert.Empty(log.Messages(LogType.Error));

        // Readable again on the next start: everything the player had is there.
        SafeFile.OpenReadOverride = null;
        Restart();
        Assert.Equal(250, PlayerPrefs.GetInt("money"));
    }

    public static TheoryData<string> NotRegularFiles => new() { "folder", "pipe" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_is_set_aside_with_a_warning_without_being_opened(string kind)
    {
        if (kind == "folder") Directory.CreateDirectory(Path.Combine(Prefs, "inside"));
        else if (!OperatingSystem.IsLinux() || MakeFifo(Prefs, 0x1B6) != 0) return;   // a pipe would block a read forever
        using var log = new LogCapture();

        Assert.Equal(3, PlayerPrefs.GetInt("level", 3));
        Assert.Contains("not a regular file", string.Join(" / ", log.Messages(LogType.Warning)));
        Assert.True(Path.Exists(data.File(Aside)), string.Join(",", Directory.GetFileSystemEntries(data.Path)) + string.Join(" / ", log.Messages(LogType.Warning)));

        PlayerPrefs.SetInt("level", 4);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(4, PlayerPrefs.GetInt("level"));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void A_file_past_the_size_limit_is_set_aside_instead_of_read_and_the_game_starts()
    {
        using (var fs = new FileStream(Prefs, FileMode.CreateNew))
        {
            fs.Write("{"u8);
            fs.SetLength(SafeFile.MaxFileBytes + 1);      // sparse: costs no disk
        }
        using var log = new LogCapture();

        Assert.Equal(1, PlayerPrefs.GetInt("level", 1));
        Assert.Contains("larger than", string.Join(" / ", log.Messages(LogType.Warning)));
        Assert.Equal(SafeFile.MaxFileBytes + 1, new FileInfo(data.File(Aside)).Length);
        Assert.False(File.Exists(Prefs));
    }

    [Theory]
    [InlineData("{\"type\": \"int\", \"value\": \"seven\"}")]   // an int stored as text
    [InlineData("{\"type\": \"colour\", \"value\": 1}")]
    [InlineData("{\"type\": \"int\", \"value\": 1.5}")]
    [InlineData("{\"type\": \"string\", \"value\": 3}")]
    [InlineData("{\"value\": 3}")]
    [InlineData("12")]
    public void A_bad_entry_drops_that_entry_only_and_names_its_key(string bad)
    {
        File.WriteAllText(Prefs, $"{{{Entry("before", 1)}, \"level\": {bad}, {Entry("after", 2)}}}");
        using var log = new LogCapture();

        Assert.Equal(1, PlayerPrefs.GetInt("before"));
        Assert.Equal(2, PlayerPrefs.GetInt("after"));
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.Contains("'level'", string.Join(" / ", log.Messages(LogType.Warning)));
        Assert.Equal(new[] { "prefs.json" }, data.Names());   // nothing set aside
    }

    [Fact]
    public void The_backup_is_the_previous_distinct_version_however_often_the_same_is_saved()
    {
        PlayerPrefs.SetInt("money", 100);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("money", 250);
        PlayerPrefs.Save();
        // The quit path saves on focus loss, on pause and on quitting; none may push 100 out of the backup.
        for (int i = 0; i < 3; i++)
        {
            PlayerPrefs.SetInt("money", 250);
            PlayerPrefs.Save();
            Assert.True(SafeFile.WriteAllText(Prefs, File.ReadAllText(Prefs)));
        }
        rt.SetFocus(false);
        rt.Dispose();

        File.WriteAllText(Prefs, "{\"money\": {\"ty");    // now the newest copy breaks
        Restart();
        Assert.Equal(100, PlayerPrefs.GetInt("money"));
    }

    [Fact]
    public void Temporaries_left_by_a_kill_mid_save_are_removed_at_start_and_the_last_good_copy_is_used()
    {
        SaveTwoVersions();
        // Killed between the two moves of a save: the old file became the backup, the new one is still a temporary.
        File.Move(Prefs, SafeFile.BackupPath(Prefs), overwrite: true);
        string[] stray = { $".prefs.json.{Guid.NewGuid():N}.tmp", $".prefs.json.{Guid.NewGuid():N}.tmp" };
        foreach (var s in stray) File.WriteAllText(data.File(s), "{\"money\": {\"type\": \"int\", \"val");
        File.WriteAllText(data.File(".other.json.tmp"), "not ours");

        Assert.Equal(250, PlayerPrefs.GetInt("money"));
        Assert.Equal(new[] { ".other.json.tmp", "prefs.json.bak" }, data.Names());
    }
}
