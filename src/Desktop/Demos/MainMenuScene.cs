using Engine;
using Game.Content;

namespace Desktop;

/// <summary>The main menu, skipping the loading screen (--scene menu).</summary>
public sealed class MainMenuScene : IDemoScene
{
    public string Name => "menu";

    public void Build()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
