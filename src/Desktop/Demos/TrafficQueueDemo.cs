using Game.Content;

namespace Desktop;

/// <summary>Traffic on the synthetic street grid: the approach to a signalled junction, where cars queue on red.</summary>
public sealed class TrafficQueueDemo : IDemoScene
{
    public string Name => "traffic-queue";
    public void Build() => TrafficDemoViews.Build(TrafficDemoViews.View.Queue);
}
