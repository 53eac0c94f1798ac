using System.Diagnostics;
using System.Numerics;
using City;
using Engine;
using Engine.UI;
using Game.Content;
using GameLayer;

namespace Bench;

/// <summary>
/// The task system and its list while an explore task waits: the system raises its event every frame and the
/// list redraws; time and bytes per frame once running, with the countdown text rewritten once a second.
/// </summary>
public sealed class TasksBenchmark : IBenchmark
{
    public string Name => "tasks";
    public string Description => "the task system's frame with an explore task waiting and the task list redrawing on every event";

    const float Dt = 0.02f;

    public void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("tasks-bench").FullName;
        try
        {
            using var rt = new Runtime();
            Application.persistentDataPath = folder;
            MTRO_SaveGameManager.Forget();
            var tasks = new GameObject(nameof(TaskManager)).AddComponent<TaskManager>();
            var canvas = UIBuilder.Canvas("Canvas", new Vector2(1280, 720));
            var list = TaskListBuilder.Build(canvas.transform, new Vector2(16f, -186f));
            rt.RunFrames(100, Dt);
            int redraws = 0;
            TaskManager.OnTaskProgressChanged += () => redraws++;
            const int frames = 10_000;
            var clock = Stopwatch.StartNew();
            long bytes = Figures.AllocatedBy(() =>
            {
                for (int i = 0; i < frames; i++)
                {
                    // Counted time grows by hand (no city here): 50 s over the run, so the countdown text changes 50 times.
                    tasks.gameTime += 0.005f;
                    rt.Frame(Dt);
                }
            });
            Figures.Print("tasks.us_per_frame", clock.Elapsed.TotalMicroseconds / frames, "us");
            Figures.Print("tasks.bytes_per_frame", (double)bytes / frames, "bytes");
            Figures.Print("tasks.events_per_frame", (double)redraws / frames, "");
            _ = list;
        }
        finally
        {
            Application.persistentDataPath = null!;
            Directory.Delete(folder, true);
        }
    }
}
