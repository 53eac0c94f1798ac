/*
 * Supplies only the skid shot name, leaving everything else to EffectsDemo.
 */
namespace Desktop;

/// <summary>--scene effects-skid.</summary>
public sealed class EffectsSkidDemo : EffectsDemo
{
    protected override string Shot => "skid";
}
