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
    /// <summary>The outcomes, the replay's pose hash over its steps, and the recording's own pose hash.</summary>
    public readonly record struct Result(MissionRun.Outcome recorded, MissionRun.Outcome replayed, string hash, int steps, string recordedHash);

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

    /// <summary>
    /// The gameplay scene as a fresh start has it: a clean profile, the seeded random source, the settings as
    /// they were when first asked, built and run past its countdown.
    /// </summary>
    public static (Runtime rt, MTRO_GameplayManager manager) FreshScene(ref string? settings)
    {
        MTRO_SaveGameManager.Forget();
        MTRO_SaveGameManager.saveData = new MTRO_SaveData();
        Engine.Storage.PlayerPrefs.DeleteAll();
        var s = MTRO_Settings.Instance;
        if (s)
        {
            if (settings is null) settings = JsonUtility.ToJson(s);
            else JsonUtility.FromJsonOverwrite(settings, s!);
        }
        var rt = new Runtime();
        Engine.Random.InitState(35);
        Time.fixedDeltaTime = ScriptedDriving.Dt;
        Time.timeScale = 1f;
        var manager = GameplaySceneBuilder.Build();
        rt.RunSeconds(0.3f, ScriptedDriving.Dt);
        return (rt, manager);
    }

    /// <summary>
    /// Records the kind's mission played by scripted driving in a fresh scene, then replays the recording in
    /// another fresh scene from the same entry, so the replay starts where the recording did, bit for bit.
    /// </summary>
    public static Result Run(string kind, Action<VDYN_CarController>? eachStep = null)
    {
        string? settings = null;
        MissionRun.Outcome recorded;
        VDYN_Recorder.RecordedClip clip;
        var recordedHash = new PoseHash();
        var (rt, manager) = FreshScene(ref settings);
        try
        {
            var mission = Of(kind);
            var run = new MissionRun(rt, manager) { chaseByDriving = true };
            var recorder = Recorder(manager);
            Enter(run, mission);
            run.Step = c => { recordedHash.Add(c); eachStep?.Invoke(c); };
            recorder.Record();
            recorded = run.Play(900f);
            recorder.Record();
            clip = recorder.recorded!;
        }
        finally { rt.Dispose(); }

        var hash = new PoseHash();
        MissionRun.Outcome replayed;
        (rt, manager) = FreshScene(ref settings);
        try
        {
            var mission = Of(kind);
            var run = new MissionRun(rt, manager);
            Enter(run, mission);
            run.Step = c => { hash.Add(c); eachStep?.Invoke(c); };
            Recorder(manager).Play(clip);
            replayed = run.Play(900f, drive: false);
        }
        finally { rt.Dispose(); }
        return new Result(recorded, replayed, hash.ToString(), hash.steps, recordedHash.ToString());
    }

    static VDYN_Recorder Recorder(MTRO_GameplayManager manager)
        => manager.player!.CarController.GetComponentInChildren<VDYN_Recorder>(true)!;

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
