using Engine;
using Engine.Desktop;
using Game.Content;

namespace Bench;

/// <summary>
/// What the minimap costs the window: the gameplay scene in the city at 1280x720, the player's car idling,
/// measured with the minimap drawn one frame in five (as the game does), every frame, and not at all.
/// </summary>
public sealed class MinimapBenchmark : IBenchmark
{
    public string Name => "minimap";
    public string Description => "gameplay scene in the city under Xvfb: frame time with the minimap throttled, every frame and off";
    public bool NeedsDisplay => true;

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        var runtime = new Runtime();
        var host = new DesktopHost { VSync = false };
        if (host.Open(runtime) != 0) { Console.Error.WriteLine("minimap: no window (run under xvfb-run -a)"); return; }
        Engine.Debug.ConsoleEnabled = false;
        try
        {
            Application.targetFrameRate = -1;
            var renderer = runtime.GetModule<DesktopRenderer>()!;
            GameplaySceneBuilder.Build(true, GameplayWorld.Kind.City);
            for (int i = 0; i < 120; i++) host.Step();
            var minimap = City.MTRO_MinimapManager.Instance!.MinimapCamera!;
            var refresh = minimap.GetComponent<MinimapRefresh>()!;
            RenderBenchmark.MeasurePath(host, renderer, frames, "minimap.throttled_");
            refresh.interval = 1;
            RenderBenchmark.MeasurePath(host, renderer, frames, "minimap.every_frame_");
            refresh.enabled = false;
            minimap.Cam!.enabled = false;
            RenderBenchmark.MeasurePath(host, renderer, frames, "minimap.off_");
        }
        finally
        {
            Engine.Debug.ConsoleEnabled = true;
            host.Close();
        }
    }
}
