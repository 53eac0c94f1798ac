namespace Game.Content;

/// <summary>The build list: 0 the loading screen, 1 the main menu and garage, 2 the gameplay scene in the city.</summary>
public static class GameScenes
{
    public const int Loading = LoadingSceneBuilder.BuildIndex;
    public const int MainMenu = MainMenuSceneBuilder.BuildIndex;
    public const int Gameplay = GameplaySceneBuilder.BuildIndex;

    /// <summary>Registers the three scenes with their builders.</summary>
    public static void Register()
    {
        LoadingSceneBuilder.Register();
        MainMenuSceneBuilder.Register();
        GameplaySceneBuilder.Register();
    }
}
