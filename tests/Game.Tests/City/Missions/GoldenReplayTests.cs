using Game.Content;

namespace Game.Tests.City.Missions;

/// <summary>
/// A recorded run per mission kind, replayed by the car's recorder from the same entry: the replay ends as
/// kept, and a run that touches nothing on its way repeats its per-step poses exactly (a kept hash).
/// </summary>
public sealed class GoldenReplayTests : MissionTest
{
    [Fact]
    public void The_checkpoint_run_replays_to_the_kept_poses_and_wins()
    {
        Engine.Random.InitState(35);
        Scene();
        var r = GoldenReplay.Run(rt, manager, "checkpoint");
        Assert.Equal(MissionRun.Outcome.Won, r.recorded);
        Assert.Equal(MissionRun.Outcome.Won, r.replayed);
        Assert.Equal("d361d8ec2a9a01a1 2497", $"{r.hash} {r.steps}");
        Assert.Empty(log.Messages(LogType.Error));
    }

    // Knocking cones is a contact with a body that has just turned dynamic, and the physics of that step is
    // not yet the same in every process (see the bench's `golden`): the replay must still win, in about the
    // kept number of steps.
    [Fact]
    public void The_trailblazer_run_replays_through_every_cone_and_wins()
    {
        Engine.Random.InitState(35);
        Scene();
        var r = GoldenReplay.Run(rt, manager, "trailblazer");
        Assert.Equal(MissionRun.Outcome.Won, r.recorded);
        Assert.Equal(MissionRun.Outcome.Won, r.replayed);
        Assert.InRange(r.steps, 1595 - 16, 1595 + 16);
        Assert.Empty(log.Messages(LogType.Error));
    }
}
