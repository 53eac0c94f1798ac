/*
 * Follows the preference store through saving, restarting and damage to its file. Restart imitates
 * a new process by resetting the static state of PlayerPrefs and SafeFile, so the next read has to
 * come from disk; without it a test would only see values still in memory. Loading happens on the
 * first access, which is why LogCapture can be opened after Restart and still count the warnings.
 */
namespace Engine.Tests.Storage;

public class PlayerPrefsTests : DataFolderTest
{
    // Forget the in-memory copy, as a restart would.
    static void Restart()
    {
        PlayerPrefs.Reset();
        SafeFile.ResetRun();
    }

    [Fact]
    public void Values_survive_a_save_and_restart_with_types_and_defaults_kept()
    {
        PlayerPrefs.SetInt("level", 7);
        PlayerPrefs.SetFloat("volume", 0.35f);
        PlayerPrefs.SetString("name", "Żaneta \"Z\"\n");
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();
        Restart();

        Assert.Equal(7, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Żaneta \"Z\"\n", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(3, PlayerPrefs.GetInt("missing", 3));
        // A key read as another type gives the default, as if absent.
        Assert.Equal(-1f, PlayerPrefs.GetFloat("level", -1f));
        Assert.Equal("d", PlayerPrefs.GetString("volume", "d"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        Restart();
        Assert.False(PlayerPrefs.HasKey("level"));
    }

    [Fact]
    public void Unsaved_changes_are_written_on_quit_and_on_focus_loss()
    {
        PlayerPrefs.SetInt("a", 1);
        // Save is not called here: losing focus must write the value before Restart forgets it.
        rt.SetFocus(false);
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));

        PlayerPrefs.SetInt("b", 2);
        // Quitting early means the base class disposes the runtime again afterwards, so a second
        // Dispose must do no harm.
        rt.Dispose();
        Restart();
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
    }

    [Theory]
    [InlineData("{\"level\": {\"type\": \"int\", \"val")]           // cut short mid-write
    [InlineData("\u0000\u0013garbage\u00ff")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_defaults_are_used(string content)
    {
        // The name of the file set aside carries the clock's time, so fixing the clock makes it
        // predictable: 10:15:00 on 30 December 2026 becomes 20261230T101500.
        DeviceClock.Set(new DateTime(2026, 12, 30, 10, 15, 0, DateTimeKind.Utc));
        File.WriteAllText(data.File(PlayerPrefs.FileName), content);
        Restart();
        using var log = new LogCapture();

        Assert.Equal(5, PlayerPrefs.GetInt("level", 5));
        Assert.False(PlayerPrefs.HasKey("level"));

        var aside = data.File("prefs.json.corrupt-20261230T101500");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(log.Messages(LogType.Warning));
        Assert.Contains("prefs.json.corrupt-20261230T101500", log.Messages(LogType.Warning).Single());

        // The store goes on working and writes a good file again; the damaged one stays.
        PlayerPrefs.SetInt("level", 9);
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(9, PlayerPrefs.GetInt("level"));
        Assert.True(File.Exists(aside));
        // Still one warning after another restart, because the file written in between loads
        // cleanly.
        Assert.Single(log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_last_good_copy()
    {
        // Two saves are needed: the second turns the version with 100 into the backup, so breaking
        // the file that holds 250 leaves 100 to fall back on.
        PlayerPrefs.SetInt("money", 100);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("money", 250);
        PlayerPrefs.Save();
        File.WriteAllText(data.File(PlayerPrefs.FileName), "{\"money\": {\"ty");
        Restart();
        using var log = new LogCapture();

        Assert.Equal(100, PlayerPrefs.GetInt("money"));
        Assert.Contains("last good copy", log.Messages(LogType.Warning).Single());
    }
}
