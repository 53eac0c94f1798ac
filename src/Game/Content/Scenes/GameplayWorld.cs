namespace Game.Content;

/// <summary>
/// The world the gameplay scene is played in, from one call: for now the test track stands in for the city.
/// Gives where the player's car starts and where each level's finish lies.
/// </summary>
public static class GameplayWorld
{
    public readonly record struct Layout(Vector3 spawnPosition, Quaternion spawnRotation, Vector3[] finishPoints);

    public static Layout Build(bool night, int finishCount)
    {
        TestTrack.BuildWorld();
        var line = TestTrack.CentreLine();
        var finishes = new Vector3[finishCount];
        for (int i = 0; i < finishCount; i++)
            finishes[i] = line[(int)((i + 1f) / (finishCount + 1) * line.Count) % line.Count];
        return new Layout(TestTrack.StartPosition, Quaternion.Identity, finishes);
    }
}
