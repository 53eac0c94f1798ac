using City;
using GameLayer;
using Vehicle;

namespace Game.Content;

/// <summary>
/// One mission run recorded by the car's recorder and replayed from the same entry: the result of each and
/// a hash of the replay's per-step poses, so a check can hold both to kept values. Races run one lap.
/// </summary>
public static class GoldenReplay
{
    public readonly record struct Result(MissionRun.Outcome recorded, MissionRun.Outcome replayed, string hash, int steps);

    /// <summary>FNV-1a over the bits of the body's position and rotation, one pose per physics step.</summary>
    public sealed class PoseHash
    {
        ulong hash = 14695981039346656037UL;
        public int steps;

        public void Add(VDYN_CarController car)
        {
            var body = car.Rigid!;
            var p = body.position;
            var q = body.rotation;
            Add(p.X); Add(p.Y); Add(p.Z); Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
            steps++;
        }

        void Add(float f)
        {
            uint bits = BitConverter.SingleToUInt32Bits(f);
            for (int k = 0; k < 4; k++) hash = (hash ^ ((bits >> (8 * k)) & 0xff)) * 1099511628211UL;
        }

        public override string ToString() => hash.ToString("x16");
    }

    /// <summary>The first mission of the kind: checkpoint, trailblazer, pursuit or race.</summary>
    public static AMTRO_Mission Of(string kind)
    {
        var missions = MTRO_MarkerManager.Instance!.allMarkers.Select(m => m.connectedMission!);
        return kind switch
        {
            "checkpoint" => missions.OfType<MTRO_MissionObjective_Checkpoint>().First(),
            "trailblazer" => missions.OfType<MTRO_MissionObjective_Trailblazer>().First(),
            "pursuit" => missions.OfType<MTRO_MissionObjective_Pursuit>().First(),
            "race" => missions.OfType<MTRO_MissionObjective_Race>().First(),
            _ => throw new ArgumentException("No mission kind " + kind, nameof(kind)),
        };
    }

    /// <summary>Records the kind's mission played by the autopilot, then replays the recording from a new entry.</summary>
    public static Result Run(Runtime rt, MTRO_GameplayManager manager, string kind, Action<VDYN_CarController>? eachStep = null)
    {
        var mission = Of(kind);
        var run = new MissionRun(rt, manager);
        var recorder = manager.player!.CarController.GetComponentInChildren<VDYN_Recorder>(true)!;

        Enter(run, mission);
        run.Step = eachStep;
        recorder.Record();
        var recorded = run.Play(900f);
        recorder.Record();
        var clip = recorder.recorded!;

        var display = MTRO_UI_Manager.Instance!;
        if (display.WinPanel) display.WinPanel!.SetActive(false);
        if (display.FailPanel_) display.FailPanel_!.SetActive(false);
        rt.RunSeconds(5.5f, ScriptedDriving.Dt);
        Enter(run, mission);
        var hash = new PoseHash();
        run.Step = c => { hash.Add(c); eachStep?.Invoke(c); };
        recorder.Play(clip);
        var replayed = run.Play(900f, drive: false);
        run.Step = null;
        return new Result(recorded, replayed, hash.ToString(), hash.steps);
    }

    static void Enter(MissionRun run, AMTRO_Mission mission)
    {
        // The race draws its start slots: the replay must find the racers where the recording had them.
        Engine.Random.InitState(35);
        run.Enter(mission);
        if (mission is MTRO_MissionObjective_Race race)
            foreach (var p in race.racePositioners)
            {
                var timer = p.GetComponent<ILapTimer>();
                if (timer is not null) timer.TotalLaps = 1;
            }
    }
}
