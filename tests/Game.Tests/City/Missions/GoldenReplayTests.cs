using Game.Content;

namespace Game.Tests.City.Missions;

/// <summary>
/// A recorded run per mission kind, replayed by the car's recorder: each in a fresh scene from the same entry, so
/// the replay's per-step poses, its length and its result repeat exactly, cones knocked, racers met and the
/// pursuit target rammed included. The pursuit's replay loses: the recording holds only the player's car, and
/// a replay a few centimetres off its path meets the target, which drives on its own, otherwise.
/// </summary>
public sealed class GoldenReplayTests : MissionTest
{
    [Theory]
    [InlineData("checkpoint", "a1920483f3425852", 2497, MissionRun.Outcome.Won)]
    [InlineData("trailblazer", "b03bd720ad452d0a", 1593, MissionRun.Outcome.Won)]
    [InlineData("race", "5297127335b1ca6b", 7657, MissionRun.Outcome.Won)]
    [InlineData("pursuit", "5a8d0acd134af36f", 6751, MissionRun.Outcome.Lost)]
    public void A_recorded_run_replays_to_the_kept_result_and_path(string kind, string keptHash, int keptSteps, MissionRun.Outcome keptReplay)
    {
        // The runs make their own fresh scenes.
        rt.Dispose();
        var r = GoldenReplay.Run(kind);
        Assert.Equal(MissionRun.Outcome.Won, r.recorded);
        Assert.Equal(keptReplay, r.replayed);
        Assert.Equal(keptSteps, r.steps);
        Assert.Equal(keptHash, r.hash);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
