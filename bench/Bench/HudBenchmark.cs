using System.Diagnostics;
using City;
using Engine;
using Engine.Input;
using Game.Content;

namespace Bench;

/// <summary>
/// The heads-up display's cost per frame while the car drives off and its figures change (speed, gear, money,
/// damage): time and bytes of the display's own frame and late-frame steps, and bytes of whole frames, in the
/// first seconds on the road and after a minute of it.
/// </summary>
public sealed class HudBenchmark : IBenchmark
{
    public string Name => "hud";
    public string Description => "the city game's heads-up display: cost of one display frame and bytes per frame in steady state";

    const float Dt = 0.02f;

    public void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("hud-bench").FullName;
        try
        {
            using var rt = new Runtime();
            Application.persistentDataPath = folder;
            MTRO_SaveGameManager.Forget();
            Time.fixedDeltaTime = Dt;
            var manager = GameplaySceneBuilder.Build();
            rt.RunSeconds(1f, Dt);
            InputTestDevices.Press(Key.W);
            rt.RunSeconds(2f, Dt);
            var ui = MTRO_UI_Manager.Instance!;
            var player = manager.player!;

            // Every figure changes every frame here: damage, felony, time left and money.
            int frame = 0;
            void Change()
            {
                frame++;
                player.damage = frame % 100;
                player.felony = frame % 37;
                manager.timeLimit = 300f - frame * 0.5f;
            }
            for (int i = 0; i < 200; i++) { Change(); ui.StepDisplay(); }

            const int steady = 20_000;
            player.damage = 12f;
            manager.timeLimit = 90f;
            for (int i = 0; i < 100; i++) ui.StepDisplay();
            var clock = Stopwatch.StartNew();
            long bytes = Figures.AllocatedBy(() => { for (int i = 0; i < steady; i++) ui.StepDisplay(); });
            Figures.Print("hud.us_per_frame", clock.Elapsed.TotalMicroseconds / steady, "us");
            Figures.Print("hud.bytes_per_frame", (double)bytes / steady, "bytes");

            const int changing = 2_000;
            clock.Restart();
            long changed = Figures.AllocatedBy(() => { for (int i = 0; i < changing; i++) { Change(); ui.StepDisplay(); } });
            Figures.Print("hud.us_per_changing_frame", clock.Elapsed.TotalMicroseconds / changing, "us");
            Figures.Print("hud.bytes_per_changing_frame", (double)changed / changing, "bytes");

            rt.RunSeconds(1f, Dt);
            // The first seconds on the road wake pooled traffic cars for their first drive (parts, sounds, lamp
            // materials) and fill the dashboard's number texts: a warm-up bounded by the pool, shown on its own.
            const int early = 200;
            long first = Figures.AllocatedBy(() => rt.RunFrames(early, Dt));
            Figures.Print("hud.scene_first_seconds_bytes_per_frame", (double)first / early, "bytes");
            rt.RunSeconds(60f, Dt);
            const int frames = 1000;
            long whole = Figures.AllocatedBy(() => rt.RunFrames(frames, Dt));
            Figures.Print("hud.scene_bytes_per_frame", (double)whole / frames, "bytes");
            InputTestDevices.Release(Key.W);
        }
        finally
        {
            Application.persistentDataPath = null!;
            Directory.Delete(folder, true);
        }
    }
}
