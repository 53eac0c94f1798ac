using Traffic;

namespace Game.Content;

/// <summary>The traffic demo scenes on the synthetic grid: an avenue, a queue at a signal, a junction at night.</summary>
public static class TrafficDemoViews
{
    public enum View { Avenue, Queue, Night }

    /// <summary>The soak's grid: big enough that the spawner's ring has room.</summary>
    public const int GridSize = 7;
    public const float Spacing = 60f;
    /// <summary>The demo views' grid: small, so forty cars make its streets busy.</summary>
    const int DemoGridSize = 5;
    const float DemoSpacing = 50f;

    public static FLW_TrafficSpawner Build(View view)
    {
        bool night = view == View.Night;
        TrafficSetup.Lighting(night);
        TrafficGrid.Build(DemoGridSize, DemoSpacing);
        // Junction (2, 2) is the middle of the grid; the avenue is the street along x through it.
        var j = new Vector3(2 * DemoSpacing, 0f, 2 * DemoSpacing);
        var cam = view switch
        {
            View.Avenue => TrafficSetup.AddCamera(j + new Vector3(-105f, 13f, -4f), j + new Vector3(40f, 0f, 0f), 50f),
            // Behind the eastbound approach, whose signal starts on red.
            View.Queue => TrafficSetup.AddCamera(j + new Vector3(-40f, 4f, 0.5f), j + new Vector3(-6.5f, 0.8f, -3f), 45f),
            _ => TrafficSetup.AddCamera(j + new Vector3(-32f, 7f, -1f), j + new Vector3(0f, 0f, -2f), 55f),
        };
        var spawner = TrafficSetup.AddSpawner(cam, pool: 60, maxActive: 40, radius: 150f, night: night);
        spawner.followType = FLW_TrafficSpawner.FollowType.FollowCamera;
        return spawner;
    }
}
