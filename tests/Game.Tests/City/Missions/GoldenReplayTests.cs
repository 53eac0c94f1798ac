using Game.Content;

namespace Game.Tests.City.Missions;

/// <summary>
/// A recorded run per mission kind, replayed by the car's recorder from the same entry: the replay wins, in
/// the kept number of steps, and a run that touches nothing on its way repeats its per-step poses exactly.
/// </summary>
public sealed class GoldenReplayTests : MissionTest
{
    // Knocking cones is a contact with a body that has just turned dynamic, and the physics of that step is
    // not yet the same in every process (see the bench's `golden`): that replay keeps no hash and may take a
    // few steps more or fewer.
    [Theory]
    [InlineData("checkpoint", "d361d8ec2a9a01a1", 2497, 0)]
    [InlineData("trailblazer", null, 1595, 16)]
    public void A_recorded_run_replays_to_the_kept_result_and_path(string kind, string? keptHash, int keptSteps, int stepsSlack)
    {
        Engine.Random.InitState(35);
        Scene();
        var r = GoldenReplay.Run(rt, manager, kind);
        Assert.Equal(MissionRun.Outcome.Won, r.recorded);
        Assert.Equal(MissionRun.Outcome.Won, r.replayed);
        Assert.InRange(r.steps, keptSteps - stepsSlack, keptSteps + stepsSlack);
        if (keptHash is not null) Assert.Equal(keptHash, r.hash);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
