namespace Game;

/// <summary>Names the game shows and writes.</summary>
public static class GameInfo
{
    public const string Title = "CityDrive";
}
