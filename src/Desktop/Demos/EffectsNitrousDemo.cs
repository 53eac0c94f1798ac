/*
 * Picks the "nitrous" shot, from which the base class derives the scene name.
 */
namespace Desktop;

/// <summary>--scene effects-nitrous.</summary>
public sealed class EffectsNitrousDemo : EffectsDemo
{
    protected override string Shot => "nitrous";
}
