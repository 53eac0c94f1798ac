using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Game.Content;
using Traffic;
using Vehicle;

namespace Bench;

/// <summary>
/// The whole city frame under a window: the city, the player's car with the chase camera, forty traffic
/// cars round it with their lamps and sounds, the signals. Frame time, CPU submission and bytes per frame.
/// Needs a display (xvfb-run -a). Arguments: [frames] [night] [none] [warm] ("none": the same frame without traffic, for comparison;
/// "warm": a pool no larger than the cap, so every car has woken before the measure and what is left is the steady state).
/// </summary>
public sealed class TrafficFrameBenchmark : IBenchmark
{
    public string Name => "traffic-frame";
    public string Description => "the city frame with the player's car and forty traffic cars, 1280x720 (needs a display; args: [frames] [night] [none] [warm])";
    public bool NeedsDisplay => true;

    public void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) ? f : 300;
        bool night = args.Contains("night");
        bool none = args.Contains("none");
        bool warm = args.Contains("warm");
        var runtime = new Runtime();
        var host = new DesktopHost { VSync = false };
        if (host.Open(runtime) != 0) throw new InvalidOperationException("no window: run under xvfb-run -a");
        try
        {
            Application.targetFrameRate = -1;
            var renderer = runtime.GetModule<DesktopRenderer>()!;
            var phases = FramePhases.Install(runtime);
            var city = CityBuilder.Build(CityModel.Generate());
            CityLighting.Apply(night);
            CityTraffic.Build(city);
            var spawn = city.model.spawn;
            var car = VDYN.SpawnVDY(CarTemplateBuilder.Build("Sedan"), spawn.position + new Vector3(0f, 0.6f, 0f), spawn.rotation, true, true, true);
            car.name = "Player";
            var cam = TestTrackChaseCamera.Create(car.transform).GetComponent<Camera>()!;
            cam.farClipPlane = 1200f;
            var spawner = none ? null : TrafficSetup.AddSpawner(cam, pool: warm ? 40 : 60, radius: 180f, night: night);
            // Two spawn checks place cars anywhere in the ring's radius; then forty are on the road.
            for (int i = 0; i < 120; i++) host.Step();
            int active = spawner is null ? 0 : spawner.spawnedTrafficVehicles.Count(c => c && c.gameObject.activeSelf);
            Figures.Print("traffic.city_active_cars", active, "cars");
            string prefix = "traffic.city_" + (night ? "night_" : "") + (none ? "without_traffic_" : "") + (warm ? "warm_" : "");
            RenderBenchmark.MeasurePath(host, renderer, frames, prefix, phases.Reset);
            phases.Print(prefix);
        }
        finally { host.Close(); }
    }
}
