namespace Desktop;

/// <summary>The crash demo held just before the car meets the wall: --scene crash-before.</summary>
public sealed class CrashBeforeDemo : CrashDemo
{
    public override string Name => "crash-before";

    protected override CrashDirector.Hold HoldAt => CrashDirector.Hold.BeforeHit;
}
