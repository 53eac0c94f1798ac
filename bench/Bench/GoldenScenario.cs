using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The golden replays: each mission kind recorded and replayed by the recorder, with the replay's pose hash,
/// from a fresh runtime each; --warm plays a city scene first in the same process, to see whether what ran
/// before changes the poses; --kinds a,b picks the kinds.
/// </summary>
public sealed class GoldenScenario : ProfileScenario
{
    public override string Name => "golden";
    public override string Description => "each mission kind recorded and replayed by the recorder; prints the replay's pose hash (--warm: after another city run, --kinds a,b)";

    string[] args = Array.Empty<string>();

    static string MTRO_GameplayManagerDamage()
    {
        var m = City.MTRO_GameplayManager.Instance;
        return m && m!.player ? m.player!.damage.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }

    // The pursuit target's damage, the mission's progress.
    static string TargetDamage()
    {
        var m = City.MTRO_GameplayManager.Instance;
        return m && m!.currentMission is City.MTRO_MissionObjective_Pursuit p && p.pursuitVehicle
            ? p.pursuitVehicle!.damage.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) : "-";
    }

    public override void Run(string[] args)
    {
        this.args = args;
        base.Run(args);
    }

    protected override void Play(string folder)
    {
        int k = Array.IndexOf(args, "--kinds");
        var kinds = k >= 0 && k + 1 < args.Length ? args[k + 1].Split(',') : new[] { "checkpoint", "trailblazer", "pursuit", "race" };
        if (args.Contains("--warm"))
        {
            using var warm = new Runtime();
            Time.fixedDeltaTime = Dt;
            GameplaySceneBuilder.Build();
            warm.RunSeconds(20f, Dt);
        }
        foreach (var kind in kinds)
        {
            int d = Array.IndexOf(args, "--dump");
            using var dump = d >= 0 && d + 1 < args.Length ? new StreamWriter(args[d + 1] + "." + kind) : null;
            var r = GoldenReplay.Run(kind, dump is null ? null : c =>
            {
                var b = c.Rigid!;
                dump.WriteLine(FormattableString.Invariant($"{Time.frameCount} {b.position.X:R} {b.position.Y:R} {b.position.Z:R} {b.rotation.Y:R} {b.velocity.Z:R} dmg {MTRO_GameplayManagerDamage()} target {TargetDamage()}"));
            });
            Console.WriteLine($"golden {kind}: recorded {r.recorded} (hash {r.recordedHash}), replayed {r.replayed}, hash {r.hash} over {r.steps} steps");
        }
    }
}
