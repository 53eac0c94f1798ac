namespace Game.Content;

/// <summary>
/// The world the gameplay scene is played in, from one call: the generated city, or the test track (which
/// builds in a fraction of the time, for tests that do not need streets). Gives where the player's car
/// starts and where each level's finish lies, and lights the world by day or night.
/// </summary>
public static class GameplayWorld
{
    public enum Kind { City, TestTrack }

    /// <summary>A level finish: its middle on the road and the direction the road runs there.</summary>
    public readonly record struct Finish(Vector3 position, Quaternion rotation);

    public readonly record struct Layout(Vector3 spawnPosition, Quaternion spawnRotation, Finish[] finishes, CityInstance? city = null);

    /// <summary>The car stands this far above a site's ground point, so it settles onto its wheels.</summary>
    const float SpawnHeight = 0.6f;

    public static Layout Build(Kind kind, bool night, int finishCount)
        => kind == Kind.City ? City(night, finishCount) : TestTrackWorld(finishCount);

    static Layout City(bool night, int finishCount)
    {
        var city = CityBuilder.Build(CityModel.Generate());
        CityLighting.Apply(night);
        CityTraffic.Build(city);
        var spawn = city.model.spawn;
        var route = new List<Vector3>();
        foreach (var w in city.raceCircuit.waypoints)
            if (w) route.Add(w.transform.position);
        return new Layout(spawn.position + new Vector3(0f, SpawnHeight, 0f), spawn.rotation, Along(route, finishCount), city);
    }

    static Layout TestTrackWorld(int finishCount)
    {
        TestTrack.BuildWorld();
        return new Layout(TestTrack.StartPosition, Quaternion.Identity, Along(TestTrack.CentreLine(), finishCount));
    }

    // Evenly spread along a closed route, none at its very start, each turned along the route.
    static Finish[] Along(List<Vector3> route, int count)
    {
        var finishes = new Finish[route.Count == 0 ? 0 : count];
        for (int i = 0; i < finishes.Length; i++)
        {
            int at = (int)((i + 1f) / (count + 1) * route.Count) % route.Count;
            var here = route[at];
            var ahead = route[(at + 1) % route.Count] - here;
            ahead.Y = 0f;
            float yaw = ahead.LengthSquared() > 1e-4f ? MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI : 0f;
            finishes[i] = new Finish(here, Quaternion.Euler(0f, yaw, 0f));
        }
        return finishes;
    }
}
