using Engine;
using Engine.Storage;
using Game.Content;

namespace Bench;

/// <summary>
/// The whole game from a clean profile, headless: loading, menu, a car bought, the city, every mission kind
/// won by scripted driving and one lost and retried, a bust, a wreck and a repair, back to the menu; then the
/// save file and preferences against the kept copies (--short races one lap against the test's copies).
/// </summary>
public sealed class GameScenario : ProfileScenario
{
    public override string Name => "game";
    public override string Description => "the whole game end to end from a clean profile, every mission kind, a bust, a wreck, back to the menu; save and prefs against the kept copies";

    bool full = true;

    public override void Run(string[] args)
    {
        full = !args.Contains("--short");
        base.Run(args);
    }

    protected override void Play(string folder)
    {
        using var rt = new Runtime();
        var wall = System.Diagnostics.Stopwatch.StartNew();
        var run = new Playthrough(rt, full, line => Console.WriteLine(FormattableString.Invariant($"t={Time.time,7:0.00}  {line}")));
        run.Play();
        PlayerPrefs.Save();
        foreach (var f in run.failures) Check(false, f);
        var (save, prefs) = Playthrough.Copies(folder);
        string? savePath = Kept(full ? "game-save.json" : "game-save-short.json");
        string? prefsPath = Kept(full ? "game-prefs.json" : "game-prefs-short.json");
        if (WriteKept) { File.WriteAllText(savePath!, save); File.WriteAllText(prefsPath!, prefs); Console.WriteLine("kept copies written"); }
        Check(savePath is not null && File.ReadAllText(savePath).ReplaceLineEndings("\n") == save, "the save file differs from the kept copy:\n" + save);
        Check(prefsPath is not null && File.ReadAllText(prefsPath).ReplaceLineEndings("\n") == prefs, "the preferences differ from the kept copy:\n" + prefs);
        Figures.Print("game.missions_completed", run.missionsCompleted, "missions");
        Figures.Print("game.game_seconds", Time.time, "s");
        Figures.Print("game.wall_seconds", wall.Elapsed.TotalSeconds, "s");
    }

    // The kept copies live with the test that checks the short form.
    static string? Kept(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CityDrive.slnx")))
                return Path.Combine(dir.FullName, "tests", "Game.Tests", "City", "Golden", name);
        return null;
    }

    static bool WriteKept => Environment.GetEnvironmentVariable("CITYDRIVE_WRITE_KEPT") == "1";
}
