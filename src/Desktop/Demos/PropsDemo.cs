using Game.Content;

namespace Desktop;

/// <summary>The crash props and hazards, with a car driving over the spike strip into the props: --scene props.</summary>
public sealed class PropsDemo : IDemoScene
{
    public string Name => "props";

    public void Build() => PropsShowcase.Build();
}
