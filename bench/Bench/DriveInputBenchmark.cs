using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>The player's input path on the test track: hub poll, the car's input and assists, the registry, the chase camera and the speed line.</summary>
public sealed class DriveInputBenchmark : IBenchmark
{
    public string Name => "drive-input";
    public string Description => "test track with the player's car on full throttle and steering: time and bytes per frame";

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        TestTrack.Build();
        InputTestDevices.Press(Key.W);
        InputTestDevices.Press(Key.D);
        // Let the car get going and every cache fill before measuring.
        rt.RunFrames(120, 1 / 60f);

        const int frames = 600;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() => rt.RunFrames(frames, 1 / 60f));
        sw.Stop();
        Figures.Print("drive.input_us_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        Figures.Print("drive.input_bytes_per_frame", (double)bytes / frames, "B");
        var car = VDYN_SceneManager.Instance.activePlayerVehicle;
        if (car) Figures.Print("drive.input_speed_after_12s", car!.speed, "km/h");
        Engine.Debug.ConsoleEnabled = true;
    }
}
