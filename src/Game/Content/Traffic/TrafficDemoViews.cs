using Traffic;

namespace Game.Content;

/// <summary>The traffic demo scenes on the synthetic grid: an avenue, a queue at a signal, a junction at night.</summary>
public static class TrafficDemoViews
{
    public enum View { Avenue, Queue, Night }

    public const int GridSize = 7;
    public const float Spacing = 60f;

    public static FLW_TrafficSpawner Build(View view)
    {
        bool night = view == View.Night;
        TrafficSetup.Lighting(night);
        TrafficGrid.Build(GridSize, Spacing);
        // Junction (3, 3) is the middle of the grid; the avenue is the street along x through it.
        var j = new Vector3(3 * Spacing, 0f, 3 * Spacing);
        var cam = view switch
        {
            View.Avenue => TrafficSetup.AddCamera(j + new Vector3(-95f, 9f, -9f), j + new Vector3(40f, 0f, 0f)),
            View.Queue => TrafficSetup.AddCamera(j + new Vector3(-40f, 5f, -9f), j + new Vector3(-4f, 0f, -2f), 50f),
            _ => TrafficSetup.AddCamera(j + new Vector3(-22f, 8f, -22f), j, 55f),
        };
        var spawner = TrafficSetup.AddSpawner(cam, pool: 60, maxActive: 40, radius: 170f, night: night);
        spawner.followType = FLW_TrafficSpawner.FollowType.FollowCamera;
        return spawner;
    }
}
