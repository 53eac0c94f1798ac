using Game.Content;

namespace Desktop;

/// <summary>The cars' lights and effects at night: --scene effects (and effects-police, effects-skid, effects-nitrous).</summary>
public class EffectsDemo : IDemoScene
{
    protected virtual string Shot => "night";

    public string Name => Shot == "night" ? "effects" : "effects-" + Shot;

    public void Build() => EffectsShowcase.Build(Shot);
}
