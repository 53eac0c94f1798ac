/*
 * Plays two police chases through the real gameplay scene and checks how each ends. Play calls
 * Chase once for the bust and once for the escape, each with its own Runtime. Chase spawns two
 * police cars, rams one until the player is wanted, then steps frame by frame until the player is
 * busted or no car pursues. Failed checks are collected by the base class and thrown together
 * after Play, so a failed step does not stop the later ones.
 */
using System.Numerics;
using City;
using Engine;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// The police chase headless on the test track, twice: the player rams a police car and stops, is chased,
/// busted, pays the fine shown and is released; then rams again and escapes at full speed. Fails when a step
/// does not happen.
/// </summary>
public sealed class PoliceScenario : ProfileScenario
{
    public override string Name => "police";
    public override string Description => "ram a police car, be chased, busted, pay the fine and be released; then escape";

    protected override void Play(string folder)
    {
        Chase(escape: false);
        MTRO_SaveGameManager.Forget();
        Chase(escape: true);
    }

    void Chase(bool escape)
    {
        using var rt = new Runtime();
        // Makes the physics step as long as the frames run below.
        Time.fixedDeltaTime = Dt;
        var manager = GameplaySceneBuilder.Build(true, GameplayWorld.Kind.TestTrack);
        rt.RunSeconds(0.3f, Dt);
        var player = manager.player!;
        var rb = player.CarController.Rigid!;
        var rammed = Cop(player, new Vector3(0f, 0f, 22f));
        Cop(player, new Vector3(-40f, 0f, 10f));
        rt.RunSeconds(1f, Dt);
        string run = escape ? "escape" : "bust";

        // Speed is set again before each frame, since the impact would otherwise slow the car. At
        // most 100 frames of 0.02 s at 14 m/s cover 28 m, enough for the 22 m to the police car.
        for (int i = 0; i < 100 && player.felony < 25f; i++)
        {
            rb.velocity = player.transform.forward * 14f;
            rt.RunFrames(1, Dt);
        }
        Console.WriteLine(FormattableString.Invariant($"[{run}] t={Time.time:0.00} rammed the police car at 50 km/h: felony {player.felony}, its damage {rammed.damage:0.0}"));
        Check(player.felony >= 25f, run + ": ramming made the player wanted");
        float from = Time.time;
        int chasers = 0;
        var cops = MTRO_CopsManager.Instance!.allCops;
        // Taken once, so the escape keeps its direction even if the car turns.
        var away = -player.transform.forward;
        // Gives up after 1500 frames, 30 s of game time.
        for (int i = 0; i < 1500; i++)
        {
            // Escaping holds 55 m/s; otherwise the car is pinned in place, so a police car cannot
            // push it along.
            if (escape) rb.velocity = away * 55f;
            else { rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
            rt.RunFrames(1, Dt);
            chasers = Math.Max(chasers, cops.Count(c => c && c.InPursue()));
            if (!escape && player.busted) break;
            // Pursuit may not have begun in the first frames; without the 3 s wait the loop could
            // end before any chase.
            if (escape && Time.time - from > 3f && !cops.Any(c => c && c.InPursue())) break;
        }
        float took = Time.time - from;
        if (!escape)
        {
            Check(player.busted, "bust: the player was busted");
            var display = MTRO_UI_Manager.Instance!;
            string shown = display.policeFineText ? display.policeFineText!.text : "";
            // Read before paying, because the fine charged is the difference between the two
            // balances.
            int money = MTRO.GetMoney();
            Console.WriteLine(FormattableString.Invariant($"[bust] t={Time.time:0.00} busted after {took:0.00} s of chase by {chasers}; fine shown {shown}, money {money}"));
            manager.PayFineToBeFree();
            int paid = money - MTRO.GetMoney();
            Console.WriteLine(FormattableString.Invariant($"[bust] paid {paid}; busted {player.busted}, felony {player.felony}, police damage {string.Join(", ", cops.Select(c => c.damage))}"));
            Check(shown == paid.ToString(), "bust: the fine charged is the fine shown");
            Check(!player.busted && player.CarController.canControl, "bust: released with control");
            Check(cops.All(c => c.damage == 0f), "bust: every police car restored");
            // Ten frames for the police cars to act on the release before their state is checked.
            rt.RunSeconds(0.2f, Dt);
            Check(cops.All(c => !c.InPursue() && !c.trafficCarController!.ignoreInputs), "bust: the police cars drive their lanes again");
            Figures.Print("police.time_to_bust_s", took, "s");
            Figures.Print("police.chasers", chasers, "cars");
        }
        else
        {
            // The nearest police car decides: all of them must be over 100 m away.
            float d = cops.Min(c => Vector3.Distance(c.transform.position, player.transform.position));
            Console.WriteLine(FormattableString.Invariant($"[escape] t={Time.time:0.00} no police car chasing after {took:0.00} s; nearest {d:0} m, busted {player.busted}, felony {player.felony}"));
            Check(!player.busted && d > 100f, "escape: the player got away");
            Figures.Print("police.time_to_escape_s", took, "s");
        }
    }

    /// <summary>
    /// The offset follows the world axes, not the player's heading.
    /// </summary>
    static MTRO_AI_Cop Cop(MTRO_Player player, Vector3 offset)
        => PoliceCars.Spawn(player.transform.position + offset + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
}
