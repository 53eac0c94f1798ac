/*
 * Supplies only the police shot name; the base class does the rest.
 */
namespace Desktop;

/// <summary>--scene effects-police.</summary>
public sealed class EffectsPoliceDemo : EffectsDemo
{
    protected override string Shot => "police";
}
