using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>Full template cars driving circles on a flat ground: time and allocation of one physics step, for one car and for fifty.</summary>
public sealed class CarBenchmark : IBenchmark
{
    const float Dt = 0.02f;

    public string Name => "car";
    public string Description => "full template cars driving: time per car and bytes of one physics step, for 1 and 50 cars";

    public void Run(string[] args)
    {
        double empty = Measure(0, out _);
        double one = Measure(1, out _);
        double fifty = Measure(50, out long bytes);
        Figures.Print("car.us_per_step_no_car", empty, "us");
        Figures.Print("car.us_per_step_1_car", one, "us");
        Figures.Print("car.us_per_step_50_cars", fifty, "us");
        Figures.Print("car.us_per_car_step", fifty / 50.0, "us");
        Figures.Print("car.bytes_per_step", bytes, "B");
    }

    /// <summary>An asphalt square of the given side whose top face is at y = 0.</summary>
    internal static BoxCollider FlatGround(float size)
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(size, 1f, size);
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.sharedMaterial = VehicleAssets.Surface("Asphalt");
        return ground;
    }

    /// <summary>Microseconds per step (one physics step and its frame) with n cars; bytes allocated per step.</summary>
    static double Measure(int n, out long bytesPerStep)
    {
        using var rt = new Runtime();
        Time.fixedDeltaTime = Dt;
        FlatGround(2000f);

        var template = CarTemplateBuilder.Build("Bench Car");
        var cars = new List<Vehicle.VDYN_CarController>();
        for (int i = 0; i < n; i++)
        {
            var car = Engine.Object.Instantiate(template, new Vector3((i % 10) * 60f - 300f, 0.6f, (i / 10) * 60f - 150f), Quaternion.Identity);
            car.gameObject.SetActive(true);
            cars.Add(car);
        }
        // After the handling preset has landed (it resets the inputs), the pedals go in as a handed-over record.
        rt.RunFrames(2, Dt);
        foreach (var car in cars)
        {
            var input = car.Inputs!;
            input.OverrideInputs(new Vehicle.VDYN_Inputs(0.4f, 0f, 0.6f, 0f, 0f, 0f, 0f, 0f));
            input.overrideExternalInputs = true;
        }
        // Settle, get going, and let every lazy cache and pool fill before measuring.
        rt.RunFrames(300, Dt);

        const int steps = 500;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() => rt.RunFrames(steps, Dt));
        sw.Stop();
        bytesPerStep = bytes / steps;
        return sw.Elapsed.TotalMilliseconds * 1000.0 / steps;
    }
}
