using Engine;
using Game.Content;

namespace Desktop;

/// <summary>--scene police-chase: the city at night, the player wanted and a police car coming for it.</summary>
public sealed class PoliceChaseScene : IDemoScene
{
    public string Name => "police-chase";

    public void Build()
    {
        GameScenes.Register();
        GameplaySceneBuilder.Build(isDay: false);
        new GameObject(nameof(PoliceChaseShowcase)).AddComponent<PoliceChaseShowcase>();
    }
}
