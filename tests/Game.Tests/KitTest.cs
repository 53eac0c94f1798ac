namespace Game.Tests;

/// <summary>A fresh runtime and a captured log for each test, both ended after it.</summary>
public abstract class KitTest : IDisposable
{
    protected readonly Runtime rt = new();
    protected readonly LogCapture log = new();

    public virtual void Dispose()
    {
        log.Dispose();
        rt.Dispose();
    }
}
