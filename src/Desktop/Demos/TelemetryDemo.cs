using Game.Content;

namespace Desktop;

/// <summary>A car driving off with the telemetry panel open: --scene telemetry.</summary>
public sealed class TelemetryDemo : IDemoScene
{
    public string Name => "telemetry";

    public void Build() => TelemetryShowcase.Build();
}
