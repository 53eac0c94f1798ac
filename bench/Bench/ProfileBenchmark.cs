using System.Diagnostics;
using City;
using Engine;

namespace Bench;

/// <summary>
/// Kill test of the save file. A child process (this program again, with "--child FOLDER") raises the money
/// by one in a loop, printing each value once its save returned; it is killed at a random moment, over and
/// over. Every restart must read the last value it reported saved, or the one after it (killed between
/// the write and the report), never anything older and never a new profile.
/// Also measures a read of the profile. Options: --kills N (default 120), --seed S.
/// </summary>
public sealed class ProfileBenchmark : IBenchmark
{
    public string Name => "profile";
    public string Description => "save file under random kills: a child process changes money in a loop and is killed, then restarted";

    public void Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--child")
        {
            Child(args[1]);
            return;
        }
        int kills = Option(args, "--kills", 120);
        var random = new System.Random(Option(args, "--seed", 16));
        string folder = Directory.CreateTempSubdirectory("profile-kill").FullName;
        try
        {
            Reads(folder);
            Parent(folder, kills, random);
        }
        finally { Directory.Delete(folder, true); }
    }

    // The display reads the money twice a frame: a read must cost no disk access and no garbage.
    static void Reads(string folder)
    {
        using var rt = new Runtime();
        Application.persistentDataPath = folder;
        MTRO.Load();
        MTRO.ChangeMoney(1);
        const int n = 100_000;
        for (int i = 0; i < 1000; i++) MTRO.GetMoney();
        var clock = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() => { for (int i = 0; i < n; i++) MTRO.GetMoney(); });
        Figures.Print("profile.us_per_read", clock.Elapsed.TotalMicroseconds / n, "us");
        Figures.Print("profile.bytes_per_read", (double)bytes / n, "bytes");
        MTRO_SaveGameManager.Delete();
        Application.persistentDataPath = null!;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }

    static void Child(string folder)
    {
        using var rt = new Runtime();
        Application.persistentDataPath = folder;
        MTRO.Load();
        Console.WriteLine("start " + MTRO.GetMoney());
        while (true)
        {
            MTRO.ChangeMoney(1);
            Console.WriteLine("saved " + MTRO.GetMoney());
        }
    }

    static void Parent(string folder, int kills, System.Random random)
    {
        var settings = MTRO_Settings.Instance;
        int defaultMoney = settings ? settings!.defaultMoney : 10000;
        int? lastSaved = null;
        int survived = 0, killed = 0, saves = 0;
        var failures = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int run = 0; run <= kills; run++)
        {
            using var child = Launch(folder);
            var lines = new List<string>();
            var started = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.StartsWith("start ", StringComparison.Ordinal)) started.Set();
            };
            child.BeginOutputReadLine();
            if (!started.Wait(TimeSpan.FromSeconds(30))) throw new InvalidOperationException("the child did not start: " + child.StandardError.ReadToEnd());
            // The last run only reads what the one before left.
            if (run < kills)
            {
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                killed++;
            }
            else child.Kill();
            child.WaitForExit();

            string[] got;
            lock (lines) got = lines.ToArray();
            int start = int.Parse(got.First(l => l.StartsWith("start ", StringComparison.Ordinal))[6..]);
            bool ok = lastSaved is { } v ? start == v || start == v + 1 : start == defaultMoney || start == defaultMoney + 1;
            if (run > 0)
            {
                if (ok) survived++;
                else failures.Add($"restart {run}: read {start}, last reported saved {lastSaved?.ToString() ?? "none"}");
            }
            var reported = got.Where(l => l.StartsWith("saved ", StringComparison.Ordinal)).Select(l => int.Parse(l[6..])).ToArray();
            saves += reported.Length;
            lastSaved = reported.Length > 0 ? reported[^1] : start;
        }
        foreach (var f in failures.Take(10)) Console.WriteLine("lost: " + f);
        Console.WriteLine($"# {saves} saves reported in {clock.Elapsed.TotalSeconds:0.0} s; money ended at {lastSaved}");
        Figures.Print("profile.kills", killed, "count");
        Figures.Print("profile.kill_survived", survived, "count");
    }

    static Process Launch(string folder)
    {
        string exe = Environment.ProcessPath!;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as "dotnet Bench.dll" the host is dotnet and the program is its first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            info.FileName = exe;
            info.ArgumentList.Add(typeof(ProfileBenchmark).Assembly.Location);
        }
        else info.FileName = exe;
        foreach (var a in new[] { "profile", "--child", folder }) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
