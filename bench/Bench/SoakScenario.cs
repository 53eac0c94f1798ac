using System.Diagnostics;
using City;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The city for a long while, headless: traffic, the police in it, and the player's car on its autopilot
/// round the ring boulevard for ever, mended, freed and refuelled as a player would. Memory (the process's resident set after a full collection) and the
/// cost of a frame are sampled each game minute; neither may grow, and nothing may be logged as an error.
/// Usage: soak [--minutes N] (game minutes, 10 by default).
/// </summary>
public sealed class SoakScenario : ProfileScenario
{
    public override string Name => "soak";
    public override string Description => "the city with traffic, police and an autopilot player car for N game minutes (--minutes N, 10 by default): memory, frame cost, errors";

    /// <summary>Growth allowed over the run, after the first minute's warm-up.</summary>
    const double AllowedGrowthMb = 32, AllowedCostGrowth = 1.5;
    /// <summary>Half an hour at the soak's pace empties the tank, and a dry engine stops for good.</summary>
    const float RefuelBelowLitres = 5f;

    float minutes = 10f;

    public override void Run(string[] args)
    {
        int i = Array.IndexOf(args, "--minutes");
        if (i >= 0 && i + 1 < args.Length) minutes = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        base.Run(args);
    }

    static void Repair(MTRO_Player player)
    {
        var damage = player.CarController.Damage;
        if (damage)
        {
            damage!.repaired = false;
            damage.repairNow = true;
        }
        player.damage = 0f;
    }

    /// <summary>Stands the car on the lane's waypoint, facing the next one.</summary>
    static void PutOnLane(Vehicle.VDYN_CarController car, Vehicle.VDYN_AIWaypointsContainer lane, int waypoint)
    {
        var w = lane.waypoints;
        int at = waypoint % w.Count;
        var p = w[at].transform.position;
        var next = w[(at + 1) % w.Count].transform.position;
        var q = System.Numerics.Quaternion.CreateFromYawPitchRoll(MathF.Atan2(next.X - p.X, next.Z - p.Z), 0f, 0f);
        ScriptedDriving.Place(car, p + new System.Numerics.Vector3(0f, 0.6f, 0f), q);
    }

    /// <summary>Fills a tank near empty, as a player would at a gas station; true when it did.</summary>
    static bool Refuel(Vehicle.VDYN_CarController car)
    {
        var tank = Tank(car);
        if (!tank || tank!.fuelTankCapacity > RefuelBelowLitres) return false;
        tank.Refill();
        return true;
    }

    static float Fuel(Vehicle.VDYN_CarController car)
    {
        var tank = Tank(car);
        return tank ? tank!.fuelTankCapacity : float.NaN;
    }

    static Vehicle.VDYN_FuelTank? Tank(Vehicle.VDYN_CarController car)
    {
        var addons = car.OtherAddonsManager;
        return addons ? addons!.FuelTank : null;
    }

    /// <summary>What the car and its driver were doing when it was found standing.</summary>
    static string StallState(Vehicle.VDYN_CarController car, Vehicle.VDYN_AI ai)
    {
        var engine = car.Engine;
        var from = car.transform.position;
        string nearest = "-";
        float best = float.MaxValue;
        foreach (var other in Engine.Object.FindObjectsByType<Traffic.FLW_CarController>(FindObjectsInactive.Exclude))
        {
            float d = System.Numerics.Vector3.Distance(from, other.transform.position);
            if (d < best) { best = d; nearest = FormattableString.Invariant($"{other.gameObject.name} {d:0} m"); }
        }
        return FormattableString.Invariant($"stall at {Time.time:0}s at {from.X:0},{from.Z:0}: waypoint {ai.currentWaypointIndex} lap {ai.lap}, ai throttle {ai.throttleInput:0.00} brake {ai.brakeInput:0.00} handbrake {ai.handbrakeInput:0.00} steer {ai.steerInput:0.00} reversing {ai.reversingNow}, brake zone {(ai.brakeZone ? ai.brakeZone!.name : "-")}, car control {car.canControl} gear {car.currentGear} rpm {car.engineRPM:0} engine {(engine ? (engine!.engineRunning ? "running" : engine.engineStarting ? "starting" : "stopped") : "-")}, fuel {Fuel(car):0.0} l, nearest traffic {nearest}");
    }

    static float LapMetres(Vehicle.VDYN_AIWaypointsContainer lane)
    {
        float m = 0f;
        var w = lane.waypoints;
        for (int i = 0; i < w.Count; i++) m += System.Numerics.Vector3.Distance(w[i].transform.position, w[(i + 1) % w.Count].transform.position);
        return m;
    }

    protected override void Play(string folder)
    {
        using var rt = new Runtime();
        Engine.Random.InitState(35);
        Time.fixedDeltaTime = Dt;
        int errors = 0;
        var firstErrors = new List<string>();
        void OnLog(LogEntry e)
        {
            if (e.Type != LogType.Error) return;
            errors++;
            if (firstErrors.Count < 5) firstErrors.Add(e.Message);
        }
        Engine.Debug.Sink += OnLog;
        try
        {
            var manager = GameplaySceneBuilder.Build();
            rt.RunSeconds(1f, Dt);
            var race = Array.Find(Engine.Object.FindObjectsByType<MTRO_MissionObjective_Race>(FindObjectsInactive.Include), r => r.gameObject.name.EndsWith("Ring"))!;
            var car = ScriptedDriving.Car(manager);
            var lane = RaceBuilder.OffsetCircuit(race.waypointPath!, RaceBuilder.LaneOffset, "Soak Lane");
            var ai = ScriptedDriving.Autopilot(car, lane, 90f, RaceBuilder.PassDistance);
            // The player starts in the streets off the ring; the drive there, without eyes for walls, is no part of the soak.
            PutOnLane(car, lane, ai.currentWaypointIndex);
            // A car that has passed no waypoint for half a minute (in a crash, on a kerb, rocking against a car
            // it ran into) is put back on its lane and mended, as a player would with the reset key and a repair station.
            int resets = 0, repairs = 0, refuels = 0;
            int lastPassed = ai.totalWaypointsPassed;
            float lastMoved = 0f;

            const int FramesPerMinute = (int)(60f / Dt);
            var rss = new List<double>();
            var msPerFrame = new List<double>();
            var wall = Stopwatch.StartNew();
            for (int m = 0; m < minutes; m++)
            {
                var sw = Stopwatch.StartNew();
                for (int f = 0; f < FramesPerMinute; f++)
                {
                    rt.RunFrames(1, Dt);
                    var player = manager.player;
                    // A wreck or a bust would park the car for good; the soak is of driving, so both are undone.
                    // Bent wheels soon stop a car from keeping its lane: it is repaired as at a repair station.
                    if (player && player!.damage > 40f) { Repair(player); repairs++; }
                    if (player && player!.busted) manager.PayFineToBeFree();
                    if (Refuel(car)) refuels++;
                    if (ai.totalWaypointsPassed != lastPassed) { lastPassed = ai.totalWaypointsPassed; lastMoved = Time.time; }
                    else if (Time.time - lastMoved > 30f)
                    {
                        Console.WriteLine(StallState(car, ai));
                        PutOnLane(car, lane, ai.currentWaypointIndex);
                        // Whatever held it (bent wheels below the repair mark too) is mended with it.
                        Repair(manager.player!);
                        resets++;
                        lastMoved = Time.time;
                    }
                }
                msPerFrame.Add(sw.Elapsed.TotalMilliseconds / FramesPerMinute);
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                using var me = Process.GetCurrentProcess();
                rss.Add(me.WorkingSet64 / (1024.0 * 1024.0));
                int traffic = Engine.Object.FindObjectsByType<Traffic.FLW_CarController>(FindObjectsInactive.Exclude).Length;
                Console.WriteLine(FormattableString.Invariant($"minute {m + 1}: {msPerFrame[^1]:0.00} ms/frame, rss {rss[^1]:0} MB, heap {GC.GetTotalMemory(false) / 1048576.0:0} MB, traffic {traffic}, player at {car.transform.position.X:0},{car.transform.position.Z:0} {car.speed:0} km/h, {ai.totalWaypointsPassed} waypoints passed, {resets} resets, {repairs} repairs, {refuels} refuels, fuel {Fuel(car):0.0} l, errors {errors}"));
            }
            // From the end of the first minute (the city warmed up, pools filled) to the end.
            double growth = rss.Count > 1 ? rss[^1] - rss[0] : 0;
            double firstCost = msPerFrame.Count > 2 ? msPerFrame.Skip(1).Take(2).Average() : msPerFrame.FirstOrDefault();
            double lastCost = msPerFrame.Count > 2 ? msPerFrame.TakeLast(2).Average() : msPerFrame.LastOrDefault();
            Figures.Print("soak.minutes", minutes, "min");
            Figures.Print("soak.rss_growth_mb", growth, "MB");
            Figures.Print("soak.errors", errors, "errors");
            Figures.Print("soak.ms_per_frame_start", firstCost, "ms");
            Figures.Print("soak.ms_per_frame_end", lastCost, "ms");
            Figures.Print("soak.wall_minutes", wall.Elapsed.TotalMinutes, "min");
            Figures.Print("soak.player_km", ai.totalWaypointsPassed * LapMetres(lane) / Math.Max(1, lane.waypoints.Count) / 1000.0, "km");
            Figures.Print("soak.player_resets", resets, "resets");
            Figures.Print("soak.player_repairs", repairs, "repairs");
            Figures.Print("soak.player_refuels", refuels, "refuels");
            foreach (var e in firstErrors) Console.WriteLine("error: " + e);
            Check(errors == 0, errors + " errors logged");
            Check(growth < AllowedGrowthMb, FormattableString.Invariant($"memory grew {growth:0.0} MB"));
            Check(lastCost < firstCost * AllowedCostGrowth + 0.5, FormattableString.Invariant($"a frame went from {firstCost:0.00} to {lastCost:0.00} ms"));
        }
        finally { Engine.Debug.Sink -= OnLog; }
    }
}
