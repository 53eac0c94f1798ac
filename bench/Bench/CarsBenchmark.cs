using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;

namespace Bench;

/// <summary>Ten cars from the template on a flat ground: cost and allocation of one physics step of all ten.</summary>
public sealed class CarsBenchmark : IBenchmark
{
    public string Name => "cars10";
    public string Description => "ten template cars on a flat ground: time and bytes of one physics step of all ten";

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        Time.fixedDeltaTime = 0.02f;
        CarBenchmark.FlatGround(400f);

        var template = CarTemplateBuilder.Build("Bench Car");
        for (int i = 0; i < 10; i++)
        {
            var car = Engine.Object.Instantiate(template, new Vector3((i % 5) * 6f - 12f, 0.6f, (i / 5) * 10f - 5f), Quaternion.Identity);
            car.gameObject.SetActive(true);
        }
        // Let the cars settle and every lazy cache fill before measuring.
        rt.RunFrames(150, 0.02f);

        const int steps = 500;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() => rt.RunFrames(steps, 0.02f));
        sw.Stop();
        Figures.Print("cars10.us_per_step", sw.Elapsed.TotalMilliseconds * 1000.0 / steps, "us");
        Figures.Print("cars10.bytes_per_step", (double)bytes / steps, "B");
        Engine.Debug.ConsoleEnabled = true;
    }
}
