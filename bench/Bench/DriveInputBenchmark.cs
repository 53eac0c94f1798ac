using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// The player's input path on the test track: hub poll, the car's input and assists, the registry, the chase
/// camera and the speed line, with the car really driving: it is moved from the start line (where full lock
/// steers it into the cones) to open grass, where full throttle and full right lock drive it in circles.
/// Fails when the car does not keep moving.
/// </summary>
public sealed class DriveInputBenchmark : IBenchmark
{
    public string Name => "drive-input";
    public string Description => "test track with the player's car circling on full throttle and steering: time and bytes per frame";

    static readonly Vector3 OpenGrass = new(-200f, 0.6f, -200f);

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        var car = TestTrack.Build();
        VDYN.Transport(car, OpenGrass, Quaternion.Identity);
        InputTestDevices.Press(Key.W);
        InputTestDevices.Press(Key.D);
        // Let the car get going and every cache fill before measuring.
        rt.RunFrames(120, 1 / 60f);

        const int frames = 600;
        double speedSum = 0;
        float minSpeed = float.MaxValue;
        var sw = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            sw.Start();
            bytes += Figures.AllocatedBy(() => rt.RunFrames(1, 1 / 60f));
            sw.Stop();
            speedSum += car.absoluteSpeed;
            minSpeed = MathF.Min(minSpeed, car.absoluteSpeed);
        }
        Figures.Print("drive.input_us_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        Figures.Print("drive.input_bytes_per_frame", (double)bytes / frames, "B");
        Figures.Print("drive.input_mean_speed", speedSum / frames, "km/h");
        Figures.Print("drive.input_speed_after_12s", car.absoluteSpeed, "km/h");
        Engine.Debug.ConsoleEnabled = true;
        if (speedSum / frames < 15f || minSpeed < 3f)
            throw new InvalidOperationException($"the car did not keep driving: {speedSum / frames:0.0} km/h on average, {minSpeed:0.0} km/h at its slowest");
    }
}
