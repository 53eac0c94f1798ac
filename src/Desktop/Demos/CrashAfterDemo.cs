namespace Desktop;

/// <summary>The crash demo held a few seconds after the hit, damage showing: --scene crash-after.</summary>
public sealed class CrashAfterDemo : CrashDemo
{
    public override string Name => "crash-after";

    protected override CrashDirector.Hold HoldAt => CrashDirector.Hold.AfterHit;
}
