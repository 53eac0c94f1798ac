using Game.Content;

namespace Desktop;

/// <summary>Traffic on the synthetic street grid: a junction at night, lamps lit.</summary>
public sealed class TrafficNightDemo : IDemoScene
{
    public string Name => "traffic-night";
    public void Build() => TrafficDemoViews.Build(TrafficDemoViews.View.Night);
}
