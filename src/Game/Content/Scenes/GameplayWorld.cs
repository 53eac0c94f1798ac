namespace Game.Content;

/// <summary>
/// The world the gameplay scene is played in, from one call: the city, or the test track where a test wants
/// a small world. Gives where the player's car starts and where each level's finish lies.
/// </summary>
public static class GameplayWorld
{
    public readonly record struct Layout(Vector3 spawnPosition, Quaternion spawnRotation, Vector3[] finishPoints, CityInstance? city = null);

    public static Layout Build(bool night, int finishCount, bool inCity = false)
    {
        if (inCity) return City(night, finishCount);
        TestTrack.BuildWorld();
        var line = TestTrack.CentreLine();
        return new Layout(TestTrack.StartPosition, Quaternion.Identity, Spread(line, finishCount));
    }

    static Layout City(bool night, int finishCount)
    {
        var city = CityBuilder.Build(CityModel.Generate());
        CityLighting.Apply(night);
        var spawn = city.model.spawn;
        var circuit = city.model.raceCircuit.Select(p => p.point).ToList();
        return new Layout(spawn.position + new Vector3(0f, 0.6f, 0f), spawn.rotation, Spread(circuit, finishCount), city);
    }

    static Vector3[] Spread(IReadOnlyList<Vector3> line, int count)
    {
        var finishes = new Vector3[count];
        for (int i = 0; i < count; i++)
            finishes[i] = line[(int)((i + 1f) / (count + 1) * line.Count) % line.Count];
        return finishes;
    }
}
