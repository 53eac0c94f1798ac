using City;
using Game.Content;
using Vehicle;

namespace Game.Tests.City.Missions;

/// <summary>
/// One recorded run per mission kind, replayed by the car's recorder: the replay's per-step poses hash to the
/// kept value and the mission ends as kept, so the path and the result repeat from run to run.
/// </summary>
public sealed class GoldenReplayTests : MissionTest
{
    /// <summary>FNV-1a over the bits of the body's position and rotation, one pose per physics step.</summary>
    sealed class PoseHash
    {
        ulong hash = 14695981039346656037UL;
        public int steps;

        public void Add(VDYN_CarController car)
        {
            var body = car.Rigid!;
            var p = body.position;
            var q = body.rotation;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                uint bits = BitConverter.SingleToUInt32Bits(f);
                for (int k = 0; k < 4; k++) hash = (hash ^ ((bits >> (8 * k)) & 0xff)) * 1099511628211UL;
            }
            steps++;
        }

        public override string ToString() => hash.ToString("x16");
    }

    AMTRO_Mission Of(string kind) => kind switch
    {
        "checkpoint" => Mission<MTRO_MissionObjective_Checkpoint>(),
        "trailblazer" => Mission<MTRO_MissionObjective_Trailblazer>(),
        "pursuit" => Mission<MTRO_MissionObjective_Pursuit>(),
        _ => markers.allMarkers.Select(m => m.connectedMission).OfType<MTRO_MissionObjective_Race>().First(),
    };

    [Theory]
    [InlineData("checkpoint", "Won", "d361d8ec2a9a01a1 2497")]
    [InlineData("trailblazer", "Won", "84d25fb31cfd1669 1595")]
    [InlineData("race", "Won", "d21cd4bb153739e4 7664")]
    // The pursuit's run puts the car down behind the target for each ram, which a replay of velocities does
    // not do: the replay drives the same path every time, and loses the same way.
    [InlineData("pursuit", "Lost", "")]
    public void A_recorded_run_replays_to_the_kept_path_and_result(string kind, string result, string keptHash)
    {
        Engine.Random.InitState(35);
        Scene();
        var mission = Of(kind);
        var run = new MissionRun(rt, manager);
        var recorder = Car.GetComponentInChildren<VDYN_Recorder>(true)!;

        run.Enter(mission);
        if (mission is MTRO_MissionObjective_Race race)
            foreach (var p in race.racePositioners) p.GetComponent<global::GameLayer.ILapTimer>()!.TotalLaps = 1;
        recorder.Record();
        var recorded = run.Play(900f);
        recorder.Record();
        var clip = recorder.recorded!;

        // Again from the same entry, the recorder driving.
        display.WinPanel!.SetActive(false);
        display.FailPanel_!.SetActive(false);
        Run(5.5f);
        run.Enter(mission);
        if (mission is MTRO_MissionObjective_Race again)
            foreach (var p in again.racePositioners) p.GetComponent<global::GameLayer.ILapTimer>()!.TotalLaps = 1;
        var hash = new PoseHash();
        run.Step = hash.Add;
        recorder.Play(clip);
        var replayed = run.Play(900f, drive: false);

        Assert.Equal(MissionRun.Outcome.Won, recorded);
        Assert.Equal(result, replayed.ToString());
        Assert.Equal(keptHash, $"{hash} {hash.steps}");
        Assert.Empty(log.Messages(LogType.Error));
    }
}
