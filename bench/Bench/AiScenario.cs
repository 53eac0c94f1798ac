/*
 * Steps a simulated car round a circuit at 0.02 s a step until the AI's own lap counter reaches
 * three or 300 simulated seconds have passed. After each step the loop samples the car's position,
 * speed and reversing state and keeps the extremes, the lap times and the allocated bytes. The
 * figures are printed before the three closing checks throw, so a failed run still reports what it
 * measured.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// A computer-driven car laps the test track's circuit three times, the parked player's car beside the start. Fails when it leaves the road or stays
/// stuck; prints each lap's time and the largest distance of the car from the road's centre line.
/// </summary>
public sealed class AiScenario : IBenchmark
{
    public string Name => "ai";
    public string Description => "an AI car laps the circuit three times: lap times and the largest distance from the path";
    public bool IsScenario => true;

    const float Step = 0.02f;
    const int Laps = 3;
    const float TimeLimit = 300f;

    public void Run(string[] args)
    {
        // Matches the whole argument, so -vv alone does not switch this on; the longer trace needs
        // both -v and -vv.
        bool verbose = args.Contains("-v");
        using var rt = new Runtime();
        Time.fixedDeltaTime = Step;
        Engine.Random.InitState(12);
        var player = TestTrack.Build();
        var car = TestTrackAiCircuit.AddToTestTrack(player, out var circuit);
        var ai = car.OtherAddonsManager!.AI!;

        float t = 0f, lapStart = 0f, maxOffset = 0f, topSpeed = 0f, nextPrint = 0f;
        int lap = 0, reversals = 0;
        bool wasReversing = false;
        var lapTimes = new List<float>();
        // The offset is measured from the centre line, so half the width is the limit: a 10 m wide
        // road allows 5 m.
        float offRoad = circuit.roadWidth * 0.5f;
        long measuredBytes = 0;
        int measuredSteps = 0;
        while (lap < Laps && t < TimeLimit)
        {
            // Allocation of the whole scene per step, measured once everything has warmed up (the second lap on).
            bool measure = lap >= 1;
            // The counter covers the calling thread only, so allocations made on other threads are
            // not in the figure.
            long before = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
            rt.RunFrames(1, Step);
            if (measure)
            {
                measuredBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                measuredSteps++;
            }
            t += Step;
            var p = car.transform.position;
            float offset = circuit.DistanceFromPath(p);
            // The first second is the car settling on its springs at the start line.
            if (t > 1f) maxOffset = MathF.Max(maxOffset, offset);
            topSpeed = MathF.Max(topSpeed, car.speed);
            // Counts the change into reverse, not the steps spent in it, so one long reversal adds
            // one.
            if (ai.reversingNow && !wasReversing) reversals++;
            wasReversing = ai.reversingNow;
            if (ai.lap > lap)
            {
                // The AI's counter is copied, and one time is stored for each change seen. The
                // first time starts at t = 0 and so includes pulling away from rest.
                lap = ai.lap;
                lapTimes.Add(t - lapStart);
                lapStart = t;
            }
            if (verbose && t >= nextPrint)
            {
                // Moves the mark on by one simulated second, giving about one line per 50 steps.
                nextPrint += 1f;
                Console.WriteLine($"t={t,6:0.0} pos=({p.X,7:0.0},{p.Z,7:0.0}) v={car.speed,6:0.0} gear={car.currentGear} wp={ai.currentWaypointIndex,3} " +
                    $"thr={ai.throttleInput:0.00} brk={ai.brakeInput:0.00} hb={ai.handbrakeInput:0.00} st={ai.steerInput,5:0.00} off={offset,5:0.0} zone={(ai.brakeZone ? "y" : "n")}");
                if (args.Contains("-vv")) Console.WriteLine($"   rpm={car.engineRPM:0} run={car.engineRunning} in.thr={car.Inputs!.throttleInput:0.00} thrV={car.throttleInput_V:0.00} grounded={car.IsGrounded} canC={car.canControl} ext={car.externalControl} ovr={car.Inputs.overridePlayerInputs} y={p.Y:0.00} yaw={car.transform.eulerAngles.Y:0} steerAngle={car.steerAngle:0.0} inSteer={car.Inputs.steerInput:0.00} dv={ai.transform.InverseTransformDirection(ai.navigator!.desiredVelocity)} corner1={(ai.navigator.path.cornerCount > 1 ? ai.navigator.path.GetCorner(1) : Vector3.Zero)} obst={ai.obstacleSteerInput:0.00}");
            }
        }

        for (int i = 0; i < lapTimes.Count; i++) Figures.Print($"ai.lap{i + 1}_s", lapTimes[i], "s");
        if (lapTimes.Count > 0) Figures.Print("ai.lap_s", lapTimes.Average(), "s");
        Figures.Print("ai.max_path_offset_m", maxOffset, "m");
        Figures.Print("ai.top_speed_kmh", topSpeed, "km/h");
        Figures.Print("ai.reversals", reversals, "count");
        // No step is measured until a lap is complete, so the guard avoids dividing by zero.
        if (measuredSteps > 0) Figures.Print("ai.bytes_per_step", (double)measuredBytes / measuredSteps, "B");
        // The loop also ends at the time limit, and this check tells that ending from a finished
        // run.
        if (lapTimes.Count < Laps) throw new InvalidOperationException($"the AI car finished {lapTimes.Count} of {Laps} laps in {TimeLimit} s");
        if (maxOffset > offRoad) throw new InvalidOperationException($"the AI car left the road: {maxOffset:0.0} m from the centre line");
        if (reversals > 0) throw new InvalidOperationException($"the AI car got stuck {reversals} times");
    }
}
