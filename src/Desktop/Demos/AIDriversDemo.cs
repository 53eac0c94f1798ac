using Game.Content;

namespace Desktop;

/// <summary>The node-path follower lapping its ring and the lane driver hopping round crates: --scene ai-drivers.</summary>
public sealed class AIDriversDemo : IDemoScene
{
    public string Name => "ai-drivers";

    public void Build() => AIDriversShowcase.Build();
}
