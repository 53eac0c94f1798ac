using Engine;
using Game.Content;

namespace Desktop;

/// <summary>The city game directly, with the build list behind it (--scene gameplay).</summary>
public sealed class GameplayScene : IDemoScene
{
    public string Name => "gameplay";

    public void Build()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Gameplay);
    }
}
