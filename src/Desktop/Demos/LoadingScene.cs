using Engine;
using Game.Content;

namespace Desktop;

/// <summary>The game from its first scene: the loading screen, its ad, then build index 1 (--scene loading).</summary>
public sealed class LoadingScene : IDemoScene
{
    public string Name => "loading";

    public void Build()
    {
        LoadingSceneBuilder.Register();
        // No menu yet: the test track stands in as scene 1 until the menu scene is registered there.
        if (SceneManager.sceneCountInBuildSettings < 2) SceneManager.Register(1, "TestTrack", _ => new TestTrackScene().Build());
        SceneManager.LoadScene(LoadingSceneBuilder.BuildIndex);
    }
}
