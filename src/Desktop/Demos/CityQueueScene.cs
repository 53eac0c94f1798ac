using Game.Content;

namespace Desktop;

/// <summary>The city's signalled junction from its approach, with cars queuing at its first red light.</summary>
public sealed class CityQueueScene : IDemoScene
{
    public string Name => "city-queue";

    public void Build()
    {
        LaunchOptions.CameraView ??= "junction";
        new CityScene().Build();
        var spawner = Engine.Object.FindFirstObjectByType<Traffic.FLW_TrafficSpawner>();
        if (spawner) CityTrafficViews.QueueAtJunction(CityModel.Generate(), spawner!);
    }
}
