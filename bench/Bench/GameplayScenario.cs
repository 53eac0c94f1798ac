using System.Globalization;
using System.Numerics;
using City;
using Engine;
using Engine.Physics;
using Engine.Storage;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// The gameplay scene from a clean profile, headless: the spawn, the countdown with control off then on, the
/// score paid into the save file once a second, the night lights at 1.5 s and time added to a running
/// limit; then a 1.4 t car driven into a wall at 50 km/h for the damage rule. Prints the log as it goes and
/// fails when a step does not happen as it should.
/// </summary>
public sealed class GameplayScenario : ProfileScenario
{
    public override string Name => "gameplay";
    public override string Description => "the city game from a clean profile: spawn, countdown, score paid as money, night lights, added time, wall-hit damage";

    protected override void Play(string folder)
    {
        PlayFrom(folder);
        WallHit();
    }

    void PlayFrom(string folder)
    {
        using var rt = new Runtime();
        Time.fixedDeltaTime = Dt;
        var lines = new List<string>();
        float now = 0f;
        void OnLog(LogEntry e)
        {
            string line = FormattableString.Invariant($"t={now,6:0.00}  {e.Message}");
            lines.Add(line);
            Console.WriteLine(line);
        }
        Engine.Debug.Sink += OnLog;
        try
        {
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Gameplay);
            // Built at the end of the first frame; the night switch is an authored value of the scene.
            rt.RunFrames(1, Dt);
            var manager = MTRO_GameplayManager.Instance!;
            manager.isDay = false;
            string savePath = Path.Combine(folder, MTRO_SaveGameManager.FileName);

            float countdownAt = -1f, startedAt = -1f;
            bool controlInCountdown = true, controlWhenStarted = false;
            var informer = MTRO_UI_Informer.Instance;
            int moneyAtStart = -1;
            bool highBeamBefore = true, highBeamAfter = false;
            // Control is applied in the frame that sees the new state, just before the change is raised.
            void OnState(MTRO_GameStates.GameState state)
            {
                bool control = manager.player && manager.player!.CarController.canControl;
                Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # {state}: car control {(control ? "on" : "off")}"));
                if (state == MTRO_GameStates.GameState.Countdown) { countdownAt = now; controlInCountdown = control; }
                if (state == MTRO_GameStates.GameState.Started) { startedAt = now; controlWhenStarted = control; }
            }
            MTRO_Events.OnGameStateChanged += OnState;
            moneyAtStart = MTRO.GetMoney();
            for (int frame = 0; now < 3.2f; frame++)
            {
                now += Dt;
                rt.RunFrames(1, Dt);
                var player = manager.player;
                if (!player) continue;
                var car = player!.CarController;
                if (MathF.Abs(now - 0.5f) < Dt / 2f)
                {
                    player.score_Speed = 12.7f;
                    Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # score set to {player.Score:0.0}"));
                }
                if (MathF.Abs(now - 1.5f) < Dt / 2f)
                {
                    player.score_Speed = 20.2f;
                    Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # score set to {player.Score:0.0}"));
                }
                if (MathF.Abs(now - 1.4f) < Dt / 2f || MathF.Abs(now - 1.6f) < Dt / 2f)
                {
                    var l = car.Lights!;
                    if (now < 1.5f) highBeamBefore = l.highBeamHeadlights;
                    else highBeamAfter = l.highBeamHeadlights;
                    Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # night: low beam {(l.lowBeamHeadlights ? "on" : "off")}, high beam {(l.highBeamHeadlights ? "on" : "off")}"));
                }
                if (MathF.Abs(now - 1.2f) < Dt / 2f || MathF.Abs(now - 2.2f) < Dt / 2f)
                    Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # save file money: {SavedMoney(savePath)} (start {moneyAtStart})"));
                if (MathF.Abs(now - 2.6f) < Dt / 2f)
                {
                    manager.timeLimit = 30f;
                    manager.AddTime(1);
                    Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # informer: {informer!.infoText!.text}"));
                    lines.Add(informer.infoText.text);
                    manager.AddTime(5);
                    Console.WriteLine(FormattableString.Invariant($"t={now,6:0.00}  # informer: {informer.infoText.text}  (limit {manager.timeLimit:0.0} s)"));
                    lines.Add(informer.infoText.text);
                }
            }

            MTRO_Events.OnGameStateChanged -= OnState;
            Check(lines.Exists(l => l.Contains("lastSelectedVehicleIndex:0")), "no 'lastSelectedVehicleIndex:0'");
            Check(lines.Exists(l => l.Contains("Player named ") && l.Contains(" spawned.")), "no spawn line");
            Check(countdownAt >= 0f && startedAt - countdownAt >= 0.1f - 1e-4f, $"Started {startedAt - countdownAt:0.00} s after Countdown");
            Check(!controlInCountdown && controlWhenStarted, "control was not off then on");
            Check(!highBeamBefore && highBeamAfter, "the night lights were not set at 1.5 s");
            int paid = SavedMoney(savePath) - moneyAtStart;
            Check(paid == 19, $"the save file got {paid} money for a score of 20.2 (12 then 7 expected)");
            Check(lines.Contains("Added 1 second!") && lines.Contains("Added 5 seconds!"), "the added-time messages are missing");
            Figures.Print("gameplay.countdown_to_started_s", startedAt - countdownAt, "s");
            Figures.Print("gameplay.money_paid", paid, "money");

            // The settled scene, score steady: what a frame costs, the car's own simulation included.
            rt.RunFrames(50, Dt);
            long bytes = Figures.AllocatedBy(() => rt.RunFrames(250, Dt));
            Figures.Print("gameplay.bytes_per_frame", bytes / 250.0, "B");
        }
        finally { Engine.Debug.Sink -= OnLog; }
    }

    static int SavedMoney(string path)
    {
        var data = new MTRO_SaveData();
        JsonUtility.FromJsonOverwrite(File.ReadAllText(path), data);
        return data.playerMoney;
    }

    /// <summary>The test-track car (1,400 kg) held at 50 km/h into a wall: the impulse of the first contact and the damage it does.</summary>
    void WallHit()
    {
        using var rt = new Runtime();
        Time.fixedDeltaTime = Dt;
        var car = CrashWall.Build(CarTemplateBuilder.Build("Sedan"));
        const float kmh = 50f;
        CrashWall.DriveInto(rt, car, kmh, Dt);
        float damage = car.Player.damage;
        Figures.Print("gameplay.wall_mass", car.Body.mass, "kg");
        Figures.Print("gameplay.wall_full_stop_impulse", car.Body.mass * kmh / 3.6f, "N*s");
        Figures.Print("gameplay.wall_impulse_50kmh", car.firstImpulse, "N*s");
        Figures.Print("gameplay.wall_relative_speed", car.firstRelativeSpeed, "m/s");
        Figures.Print("gameplay.wall_damage_50kmh", damage, "points");
        Check(damage > 6f && damage < 7f, string.Create(CultureInfo.InvariantCulture, $"a 50 km/h wall hit did {damage:0.00} points"));
    }
}
