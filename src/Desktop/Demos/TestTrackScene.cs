using Game.Content;

namespace Desktop;

/// <summary>The drive-test track with the player's car; the scene the game starts in for now.</summary>
public sealed class TestTrackScene : IDemoScene
{
    public string Name => "test-track";

    public void Build()
    {
        var car = TestTrack.Build();
        if (LaunchOptions.AiDemo) TestTrackAiCircuit.AddToTestTrack(car, out _);
    }
}
