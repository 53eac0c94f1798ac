using System.Runtime.CompilerServices;
using City;
using Engine.Storage;
using Game.Content;

namespace Game.Tests.City;

/// <summary>
/// The whole game in its short form (one race lap), from a clean data folder to the menu again, and what it
/// leaves in the save file and the preferences against the kept copies (the bench's `scenario game` plays the
/// long form against its own copies).
/// </summary>
public sealed class PlaythroughTests : CityTest
{
    // CITYDRIVE_WRITE_KEPT=1 writes the copies anew, for a change to the game that should change them.
    static string Kept(string name, string actual, [CallerFilePath] string here = "")
    {
        string path = Path.Combine(Path.GetDirectoryName(here)!, "Golden", name);
        if (Environment.GetEnvironmentVariable("CITYDRIVE_WRITE_KEPT") == "1") File.WriteAllText(path, actual);
        return File.ReadAllText(path).ReplaceLineEndings("\n");
    }

    [Fact]
    public void From_a_clean_profile_every_mission_kind_a_bust_a_wreck_and_back_to_the_menu_leave_the_kept_save_and_prefs()
    {
        var lines = new List<string>();
        var run = new Playthrough(rt, full: false, lines.Add);
        run.Play();
        PlayerPrefs.Save();
        Assert.True(run.failures.Count == 0, string.Join("\n", lines));
        Assert.Equal(4, run.missionsCompleted);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().buildIndex);
        var (save, prefs) = Playthrough.Copies(folder);
        Assert.Equal(Kept("game-save-short.json", save), save);
        Assert.Equal(Kept("game-prefs-short.json", prefs), prefs);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
