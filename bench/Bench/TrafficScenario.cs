using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content;
using Traffic;

namespace Bench;

/// <summary>
/// Headless traffic soak: on the city (a camera drives the ring boulevard) or on the synthetic street grid
/// (round its middle streets), while the spawner keeps forty cars on the road. Checks the cap, where cars
/// appear, how long any car stands without a reason, and that nothing is logged as an error; measures the
/// cost per car and step. Arguments: minutes of game time (default 10), then "grid" for the grid, then "v"
/// to print the cars that stray or stand.
/// </summary>
public sealed class TrafficScenario : IBenchmark
{
    public string Name => "traffic";
    public string Description => "ten-minute headless soak of forty traffic cars on the city (or the grid) with a camera driving a loop";
    public bool IsScenario => true;

    const float FrameSeconds = 1f / 30f;
    const int Cap = 40;

    public void Run(string[] args)
    {
        float minutes = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 10f;
        using var rt = new Runtime();
        using var log = new LogCapture();
        Engine.Random.InitState(30);

        bool grid = args.Contains("grid");
        bool verbose = args.Contains("v");
        Polyline loop;
        float radius;
        if (grid)
        {
            TrafficSetup.Lighting(false);
            TrafficGrid.Build(TrafficDemoViews.GridSize, TrafficDemoViews.Spacing);
            loop = GridLoop();
            radius = 170f;
        }
        else
        {
            var city = CityBuilder.Build(CityModel.Generate());
            CityTraffic.Build(city);
            loop = new Polyline(city.model.raceCircuit.Select(p => p.point + new Vector3(0f, 2.5f, 0f)).ToArray());
            radius = 180f;
        }
        Console.WriteLine(grid ? "on the synthetic grid" : "on the city");
        var cam = TrafficSetup.AddCamera(loop.At(0f), loop.At(1f));
        var phases = FramePhases.Install(rt);
        var spawner = TrafficSetup.AddSpawner(cam, pool: 60, maxActive: Cap, radius: radius);
        var pool = spawner.spawnedTrafficVehicles.ToArray();
        var wasActive = new bool[pool.Length];
        var stuck = new float[pool.Length];

        double railSum = 0;
        int maxActive = 0, spawns = 0, closeSpawns = 0, spawnsInView = 0, stuckOver30 = 0;
        float stuckMax = 0f, closestSpawn = float.MaxValue, offLaneMax = 0f;
        int offLaneEvents = 0;
        var offLane = new bool[pool.Length];
        var onFor = new float[pool.Length];
        int samples = 0;
        double activeSum = 0;
        long frames = (long)(minutes * 60f / FrameSeconds);
        long fixedSteps = 0;
        var sw = new Stopwatch();
        long bytes = 0, measuredFrames = 0;
        float speed = 40f / 3.6f, travelled = 0f;

        for (long f = 0; f < frames; f++)
        {
            if (f * FrameSeconds > 60f && f * FrameSeconds - FrameSeconds <= 60f) phases.Reset();
            // The ring is centred where the spawner stood when it checked: the camera's pose of the frame before.
            var ringCentre = spawner.transform.position;
            travelled += speed * FrameSeconds;
            var p = loop.At(travelled);
            cam.transform.SetPositionAndRotation(p, Quat.LookRotation(loop.At(travelled + 5f) - p));

            int stepsBefore = (int)(Time.fixedTime / Time.fixedDeltaTime);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            rt.Frame(FrameSeconds);
            sw.Stop();
            // After the first minute: the pool is warm and every code path has run.
            if (f * FrameSeconds > 60f) { bytes += GC.GetAllocatedBytesForCurrentThread() - before; measuredFrames++; }
            fixedSteps += (int)(Time.fixedTime / Time.fixedDeltaTime) - stepsBefore;

            float t = Time.time;
            int active = 0;
            for (int i = 0; i < pool.Length; i++)
            {
                var car = pool[i];
                bool on = car.gameObject.activeSelf;
                if (on) active++;
                if (on && car.OnRails) railSum++;
                if (on && !wasActive[i])
                {
                    spawns++;
                    float d = Vector3.Distance(car.transform.position, ringCentre);
                    // The first two checks may place cars anywhere inside the radius, by design.
                    if (t > checkWindow)
                    {
                        closestSpawn = MathF.Min(closestSpawn, d);
                        if (d <= spawner.closeRadius) closeSpawns++;
                        if (InView(cam, car.transform.position) && d <= spawner.closeRadius) spawnsInView++;
                    }
                }
                if (on && car.currentSpeed <= 2f && !car.stoppedForReason && !car.stopNow) stuck[i] += FrameSeconds;
                else stuck[i] = 0f;
                if (stuck[i] > stuckMax) stuckMax = stuck[i];
                onFor[i] = on ? onFor[i] + FrameSeconds : 0f;
                // Just placed, a car still remembers the waypoint it passed on its last drive.
                float off = on && onFor[i] > 3f ? OffLane(car) : 0f;
                offLaneMax = MathF.Max(offLaneMax, off);
                bool isOff = off > 5f;
                if (isOff && !offLane[i])
                {
                    offLaneEvents++;
                    if (samples++ < 12 && verbose)
                        Console.WriteLine(FormattableString.Invariant($"off {car.name} t {t:0.0} at {car.transform.position.X:0.0},{car.transform.position.Z:0.0} v {car.currentSpeed:0} ic {car.interconnecting} past {car.pastWaypoint!.transform.position.X:0},{car.pastWaypoint.transform.position.Z:0} cur {car.currentWaypoint!.transform.position.X:0},{car.currentWaypoint.transform.position.Z:0} fwd {car.transform.forward.X:0.00},{car.transform.forward.Z:0.00} dir {car.direction} up {car.transform.up.Y:0.00}"));
                }
                offLane[i] = isOff;
                if (stuck[i] > 30f && stuck[i] - FrameSeconds <= 30f) stuckOver30++;
                if (verbose && stuck[i] > 20f && stuck[i] - FrameSeconds <= 20f)
                    Console.WriteLine(FormattableString.Invariant($"stuck {car.name} t {t:0.0} at {car.transform.position.X:0.0},{car.transform.position.Z:0.0} fwd {car.transform.forward.X:0.00},{car.transform.forward.Z:0.00} hit {car.raycastHitDistance:0.0} ahead {(car.raycastedVehicle ? car.raycastedVehicle!.name : "-")} thr {car.throttleInput:0.00} brk {car.brakeInput:0.00} steer {car.steerInput:0.00} desired {car.desiredSpeed:0} cur {(car.currentWaypoint ? car.currentWaypoint!.transform.position.X : 0):0},{(car.currentWaypoint ? car.currentWaypoint!.transform.position.Z : 0):0} dir {car.direction} takeover {car.stoppedTime:0.0}"));
                wasActive[i] = on;
            }
            maxActive = Math.Max(maxActive, active);
            activeSum += active;
        }

        double meanActive = activeSum / frames;
        Figures.Print("traffic.minutes", minutes, "min");
        Figures.Print("traffic.active_cars", meanActive, "cars");
        Figures.Print("traffic.far_cars", railSum / frames, "cars");
        Figures.Print("traffic.active_cars_max", maxActive, "cars");
        Figures.Print("traffic.cap", Cap, "cars");
        Figures.Print("traffic.spawns", spawns, "");
        Figures.Print("traffic.closest_spawn_m", closestSpawn == float.MaxValue ? 0 : closestSpawn, "m");
        Figures.Print("traffic.spawns_inside_close_radius", closeSpawns, "");
        Figures.Print("traffic.spawns_in_view_close", spawnsInView, "");
        Figures.Print("traffic.stuck_max_s", stuckMax, "s");
        Figures.Print("traffic.stuck_over_30s", stuckOver30, "");
        Figures.Print("traffic.off_lane_max_m", offLaneMax, "m");
        Figures.Print("traffic.off_lane_events", offLaneEvents, "");
        Figures.Print("traffic.errors", log.Messages(LogType.Error).Count(), "");
        Figures.Print("traffic.bytes_per_frame", measuredFrames == 0 ? 0 : bytes / (double)measuredFrames, "B");
        Figures.Print("traffic.us_per_car_step", sw.Elapsed.TotalMilliseconds * 1000.0 / Math.Max(1, fixedSteps) / Math.Max(1.0, meanActive), "us");
        phases.Print("traffic.");
        foreach (var e in log.Messages(LogType.Error).Distinct().Take(5)) Console.WriteLine("error: " + e);
        bool ok = maxActive <= Cap && closeSpawns == 0 && stuckMax <= 30f && !log.Messages(LogType.Error).Any();
        Console.WriteLine(ok ? "traffic soak: pass" : "traffic soak: FAIL");
    }

    /// <summary>The time after which the spawner keeps its inner radius (two checks one period apart, plus margin).</summary>
    const float checkWindow = 2.2f;

    /// <summary>How far the car is to the side of the line it drives on (past to current waypoint), on the ground. Cars pass a waypoint
    /// a look-ahead before they reach it, so they run a few metres behind the segment's start: the distance is to the line, not the segment.</summary>
    static float OffLane(FLW_CarController car)
    {
        if (!car.pastWaypoint || !car.currentWaypoint) return 0f;
        var a = car.pastWaypoint!.transform.position;
        var b = car.currentWaypoint!.transform.position;
        var p = car.transform.position;
        a.Y = b.Y = p.Y = 0f;
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Vector3.Dot(p - a, ab) / ab.LengthSquared();
        return Vector3.Distance(p, a + ab * t);
    }

    static bool InView(Camera cam, Vector3 at)
    {
        var v = cam.WorldToViewportPoint(at);
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>A rectangle round the grid's middle blocks along the street centres, 2.5 m up.</summary>
    static Polyline GridLoop()
    {
        float s = TrafficDemoViews.Spacing;
        return new Polyline(new[]
        {
            new Vector3(1 * s, 2.5f, 1 * s), new Vector3(5 * s, 2.5f, 1 * s), new Vector3(5 * s, 2.5f, 5 * s), new Vector3(1 * s, 2.5f, 5 * s),
        });
    }

    sealed class Polyline(Vector3[] corners)
    {
        readonly float length = Enumerable.Range(0, corners.Length).Sum(i => Vector3.Distance(corners[i], corners[(i + 1) % corners.Length]));

        public Vector3 At(float distance)
        {
            distance %= length;
            for (int i = 0; ; i = (i + 1) % corners.Length)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                float l = Vector3.Distance(a, b);
                if (distance <= l) return Vector3.Lerp(a, b, distance / l);
                distance -= l;
            }
        }
    }
}
