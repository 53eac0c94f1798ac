/*
 * Measures what a frame costs when 10,000 Spinner components, ten children under each of 1,000
 * roots, run their Update and FixedUpdate. Run builds that scene, lets 120 frames pass untimed,
 * then divides the time and the allocated bytes of 600 more by the frame count.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>The frame loop with many components that each have Update and FixedUpdate.</summary>
public sealed class LoopBenchmark : IBenchmark
{
    public string Name => "loop";
    public string Description => "10,000 components with Update and FixedUpdate: cost and allocation per frame";

    sealed class Spinner : Behaviour
    {
        public float a;
        protected override void Update() => a += Time.deltaTime;
        protected override void FixedUpdate() => a -= Time.fixedDeltaTime * 0.5f;
    }

    public void Run(string[] args)
    {
        using var rt = new Runtime();
        for (int i = 0; i < 1000; i++)
        {
            var root = new GameObject("r" + i);
            for (int j = 0; j < 10; j++)
            {
                var go = new GameObject("c");
                go.transform.SetParent(root.transform);
                go.AddComponent<Spinner>();
            }
        }
        rt.RunFrames(120);
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        // Only bytes allocated on the calling thread are counted, so garbage made on a worker
        // thread would not show here.
        long bytes = Figures.AllocatedBy(() => rt.RunFrames(frames, 1f / 60f));
        sw.Stop();
        Figures.Print("loop.us_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        Figures.Print("loop.bytes_per_frame", (double)bytes / frames, "B");
    }
}
