/*
 * Runs a gameplay scene headless in a throwaway save folder, with an AI component steering the
 * player's car along a lane offset from the race's own circuit. Run does the setup, picks the
 * speed limit for each round and judges the results; Race enters the mission through its marker,
 * steps frames until the completion event or a time limit, and works out the rank from the racers
 * already home. The rounds share one runtime, one race object and one AI, so each starts from what
 * the last left behind. Wrong results are collected and thrown only after cleanup.
 */
using System.Numerics;
using City;
using Engine;
using Game.Content;
using GameLayer;
using Vehicle;

namespace Bench;

/// <summary>
/// Races on the ring boulevard, headless, with the player's car driven by the AI: at full pace it must win
/// three laps, held to a crawl it must lose when the racers finish, and a race right after must be won again.
/// </summary>
public sealed class RaceScenario : IBenchmark
{
    public string Name => "race";
    public string Description => "three-lap races on the ring against three racers, the player's car AI-driven: won at full pace, lost slowly, won again";
    public bool IsScenario => true;

    const float Dt = 0.02f;
    const float SlowKmh = 25f;
    /// <summary>
    /// Simulated seconds allowed for one race, 60,000 frames at Dt; a race that reaches it counts
    /// as lost.
    /// </summary>
    const float LongestRace = 1200f;

    public void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory("race-scenario").FullName;
        var failures = new List<string>();
        try
        {
            // Set before the save manager and the scene are touched, so that whatever they store
            // under this path lands in the folder deleted at the end.
            Application.persistentDataPath = folder;
            MTRO_SaveGameManager.Forget();
            using var rt = new Runtime();
            Engine.Random.InitState(22);
            Time.fixedDeltaTime = Dt;
            GameScenes.Register();
            SceneManager.LoadScene(GameScenes.Gameplay);
            rt.RunFrames(1, Dt);
            rt.RunSeconds(1f, Dt);
            var manager = MTRO_GameplayManager.Instance!;
            // Inactive objects are searched too, as a mission need not be active before it is
            // entered.
            var race = Array.Find(Engine.Object.FindObjectsByType<MTRO_MissionObjective_Race>(FindObjectsInactive.Include), r => r.gameObject.name.EndsWith("Ring"))!;
            var car = manager.player!.CarController;
            var ai = CarTemplateBuilder.Child(car.OtherAddonsManager!.gameObject, "AI", Vector3.Zero).AddComponent<VDYN_AI>();
            ai.waypointsContainer = RaceBuilder.OffsetCircuit(race.waypointPath!, RaceBuilder.LaneOffset, "Overtaking Lane");
            ai.nextWaypointPassDistance = RaceBuilder.PassDistance;

            // With "--one" only the "fast" round is taken.
            foreach (var (label, slow, wantWin) in new[] { ("fast", false, true), ("slow", true, false), ("again", false, true) }.Take(args.Contains("--one") ? 1 : 3))
            {
                ai.limitSpeed = slow;
                // Set every round because the AI is shared: the slow round's 25 km/h would
                // otherwise carry over into "again".
                ai.maximumSpeed = slow ? SlowKmh : 200f;
                var (won, rank, seconds, laps, spread) = Race(rt, manager, race, ai, args.Contains("--trace"));
                Console.WriteLine(FormattableString.Invariant($"race {label}: {(won ? "won" : "lost")} rank {rank} after {seconds:0.0} s, player laps {string.Join(" ", laps.Select(l => l.ToString("0.0")))}, racers spread over {spread:0} m at the end"));
                if (won != wantWin) failures.Add(label + " race " + (won ? "won" : "lost"));
                if (label == "fast")
                {
                    // Average throws on an empty array, so -1 stands for a race without laps.
                    Figures.Print("race.lap_s", laps.Length > 0 ? laps.Average() : -1f, "s");
                    Figures.Print("race.player_rank", rank, "");
                    Figures.Print("race.racers_spread_m", spread, "m");
                }
                if (label == "slow") Figures.Print("race.slow_player_rank", rank, "");
                if (label == "again") Figures.Print("race.again_player_rank", rank, "");
                rt.RunSeconds(2f, Dt);
            }
        }
        finally
        {
            // The runtime is disposed at the end of the try block, so it is gone before the path
            // is cleared and the folder deleted.
            Application.persistentDataPath = null!;
            Directory.Delete(folder, true);
        }
        if (failures.Count > 0) throw new InvalidOperationException(string.Join("; ", failures));
    }

    // Metres between the leading and the last racer along the circuit.
    static float RacersSpread(MTRO_MissionObjective_Race race)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var r in race.racers)
        {
            var p = r.GetComponent<MTRO_RacePositioner>();
            if (!p) continue;
            lo = MathF.Min(lo, p!.totalDistance);
            hi = MathF.Max(hi, p.totalDistance);
        }
        // When no racer has a positioner, hi is still below lo and the spread is 0. Racers at 810
        // m and 770 m give 40.
        return hi >= lo ? hi - lo : 0f;
    }

    static void Trace(MTRO_MissionObjective_Race race, MTRO_GameplayManager manager, float t)
    {
        var sb = new System.Text.StringBuilder(FormattableString.Invariant($"t={t:0} rank {race.progress}:"));
        foreach (var p in race.racePositioners)
        {
            var car = p.GetComponent<VDYN_CarController>()!;
            var lap = p.GetComponent<ILapTimer>()!;
            var pos = car.transform.position;
            sb.Append(FormattableString.Invariant($" [{p.gameObject.name} {car.speed:0}kmh d={p.totalDistance:0} wp={p.currentWaypointIndex} lap={lap.CurrentLap} ({pos.X:0},{pos.Y:0.0},{pos.Z:0})]"));
        }
        Console.WriteLine(sb.ToString());
    }

    // Enters the race as a marker would, runs it to its end; the rank counts the racers home before the player.
    static (bool won, int rank, float seconds, float[] laps, float spread) Race(Runtime rt, MTRO_GameplayManager manager, MTRO_MissionObjective_Race race, VDYN_AI ai, bool trace)
    {
        bool done = false;
        void OnDone() => done = true;
        // Subscribed before the marker is entered, so an early completion is not missed, and
        // removed in the finally so that handlers don't pile up over the rounds.
        MTRO_Events.OnMissionCompleted += OnDone;
        var finishAt = new Dictionary<AMTRO_Vehicle, float>();
        float spreadMetres = 0f;
        float start = Time.time;
        try
        {
            // Entered as the offer panel does on acceptance.
            var marker = Array.Find(Engine.Object.FindObjectsByType<MTRO_Marker>(FindObjectsInactive.Include), m => m.connectedMission == race)!;
            manager.EnteredMarker(marker);
            var positioner = manager.player!.GetComponent<MTRO_RacePositioner>()!;
            // The lane is joined where the positioner stands on the circuit: -1 becomes 0, and an
            // index equal to the waypoint count wraps to 0.
            ai.currentWaypointIndex = Math.Max(0, positioner.currentWaypointIndex) % ai.waypointsContainer!.waypoints.Count;
            MTRO_MissionObjective_Race.AimAhead(ai, manager.player.transform);
            while (!done && Time.time - start < LongestRace)
            {
                rt.RunFrames(1, Dt);
                if (trace && (int)((Time.time - start) / Dt) % 1000 == 0) Trace(race, manager, Time.time - start);
                // Scanned after each frame, the completing one included, so a racer finishing in
                // the same frame as the player ranks ahead.
                foreach (var r in race.racers)
                    if (r.finished && !finishAt.ContainsKey(r)) finishAt[r] = Time.time - start;
                // Not updated once the race is done, so the figure is from the last frame before
                // completion.
                if (!done) spreadMetres = RacersSpread(race);
            }
        }
        finally { MTRO_Events.OnMissionCompleted -= OnDone; }
        bool won = done && finishAt.Count < race.racers.Count;
        // With three racers, one home before the player gives rank 2, and any loss gives rank 4.
        int rank = won ? finishAt.Count + 1 : race.racers.Count + 1;
        var timer = manager.player!.GetComponent<PlayerLapAdapter>()!;
        var laps = won ? timer.LapTimes.ToArray() : timer.LapTimes.Take(timer.CurrentLap).ToArray();
        return (won, rank, Time.time - start, laps, spreadMetres);
    }
}
