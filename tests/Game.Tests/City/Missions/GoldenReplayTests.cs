using Game.Content;

namespace Game.Tests.City.Missions;

/// <summary>
/// A recorded run per mission kind, replayed by the car's recorder from the same entry: the replay wins, in
/// the kept number of steps, and repeats its per-step poses exactly, cones knocked and racers met included.
/// </summary>
public sealed class GoldenReplayTests : MissionTest
{
    [Theory]
    [InlineData("checkpoint", "d361d8ec2a9a01a1", 2497)]
    [InlineData("trailblazer", "72ed856986766db3", 1593)]
    [InlineData("race", "83ca66f300beff41", 7664)]
    public void A_recorded_run_replays_to_the_kept_result_and_path(string kind, string keptHash, int keptSteps)
    {
        Engine.Random.InitState(35);
        Scene();
        var r = GoldenReplay.Run(rt, manager, kind);
        Assert.Equal(MissionRun.Outcome.Won, r.recorded);
        Assert.Equal(MissionRun.Outcome.Won, r.replayed);
        Assert.Equal(keptSteps, r.steps);
        Assert.Equal(keptHash, r.hash);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
