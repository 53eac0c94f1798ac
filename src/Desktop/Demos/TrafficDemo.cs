using Game.Content;

namespace Desktop;

/// <summary>Traffic on the synthetic street grid: a view down an avenue by day.</summary>
public sealed class TrafficDemo : IDemoScene
{
    public string Name => "traffic";
    public void Build() => TrafficDemoViews.Build(TrafficDemoViews.View.Avenue);
}
