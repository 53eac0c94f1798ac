using Engine;
using Game.Content;

namespace Desktop;

/// <summary>The game from its first scene: the loading screen, its ad, then the main menu (--scene loading; the default).</summary>
public sealed class LoadingScene : IDemoScene
{
    public string Name => "loading";

    public void Build()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Loading);
    }
}
