using System.Numerics;
using Engine;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// A template car on flat ground runs up to 100 km/h, then brakes fully in a straight line, once with ABS and
/// once without, on asphalt and on grass: the braking distance, the time any wheel spends locked, and how often ABS released a brake.
/// </summary>
public sealed class AbsScenario : IBenchmark
{
    public string Name => "abs";
    public string Description => "braking from 100 km/h with ABS on and off: distance, locked-wheel time, ABS releases";
    public bool IsScenario => true;

    const float Dt = 0.02f;

    public void Run(string[] args)
    {
        foreach (string surface in new[] { "Asphalt", "Grass" })
        foreach (bool abs in new[] { true, false })
        {
            var r = Brake(abs, surface);
            string key = "abs." + surface.ToLowerInvariant() + (abs ? ".on" : ".off");
            Figures.Print(key + ".brake_100_m", r.distance, "m");
            Figures.Print(key + ".stop_s", r.seconds, "s");
            Figures.Print(key + ".locked_s", r.lockedSeconds, "s");
            Figures.Print(key + ".engaged_steps", r.engagedSteps, "steps");
            Console.WriteLine(FormattableString.Invariant(
                $"{surface,-8} ABS {(abs ? "on " : "off")}: from {r.startKmh:0.0} km/h stops in {r.distance:0.0} m ({r.seconds:0.00} s); a wheel locked for {r.lockedSeconds:0.00} s of it: {(r.lockedSeconds > 0.5f * r.seconds ? "the wheels lock" : "the wheels keep turning")}"));
        }
        float ideal = 100f / 3.6f * (100f / 3.6f) / (2f * 9.81f);
        Figures.Print("abs.ideal_m", ideal, "m");
    }

    sealed class Result
    {
        public float startKmh, distance, seconds, lockedSeconds;
        public int engagedSteps;
    }

    static Result Brake(bool abs, string surface)
    {
        using var rt = new Runtime();
        Time.fixedDeltaTime = Dt;
        Engine.Random.InitState(7);
        CarBenchmark.FlatGround(5000f).sharedMaterial = VehicleAssets.Surface(surface);

        var car = Engine.Object.Instantiate(CarTemplateBuilder.Build("ABS Car"), new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.gameObject.SetActive(true);
        var stability = car.Stability!;
        rt.RunFrames(50, Dt);
        stability.ABS = abs;

        // Run up.
        for (int i = 0; i < 3000 && car.speed < 100f; i++)
        {
            Pedals(car, 1f, 0f);
            rt.Frame(Dt);
        }
        var r = new Result { startKmh = car.speed };
        var start = car.transform.position;
        int frames = 0;
        while (frames < 1500 && car.speed > 0.5f)
        {
            Pedals(car, 0f, 1f);
            rt.Frame(Dt);
            frames++;
            if (stability.ABSEngaged) r.engagedSteps++;
            if (AnyLocked(car)) r.lockedSeconds += Dt;
        }
        r.seconds = frames * Dt;
        r.distance = Vector3.Distance(car.transform.position, start);
        return r;
    }

    /// <summary>The pedals as the driver presses them, read by the car in its next frame.</summary>
    internal static void Pedals(VDYN_CarController car, float throttle, float brake)
    {
        // Handed over as the car's input record, without the driving assists.
        var input = car.Inputs!;
        if (!input.overridePlayerInputs) input.OverrideInputs(new VDYN_Inputs());
        input.overrideExternalInputs = true;
        input.inputs.throttleInput = throttle;
        input.inputs.brakeInput = brake;
    }

    /// <summary>A wheel barely turns while the car still moves.</summary>
    static bool AnyLocked(VDYN_CarController car)
    {
        if (car.absoluteSpeed < 5f) return false;
        foreach (var w in car.AllWheelColliders)
        {
            var p = w.WheelCollider;
            if (!p) continue;
            float groundRpm = car.absoluteSpeed / 3.6f / (2f * MathF.PI * p!.radius) * 60f;
            if (MathF.Abs(p.rpm) < 0.1f * groundRpm) return true;
        }
        return false;
    }
}
