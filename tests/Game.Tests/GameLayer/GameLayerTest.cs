using Engine.Storage;
using Engine.Services;
using GameLayer;

namespace Game.Tests.GameLayer;

/// <summary>
/// A runtime, a captured log, a fresh data folder and the ad network answering quickly; retry timers are caught
/// instead of waiting on the wall clock, so a test fires them when it wants.
/// </summary>
public abstract class GameLayerTest : KitTest
{
    protected readonly string folder = Directory.CreateTempSubdirectory("gamelayer").FullName;
    protected readonly List<(float delay, Action fire)> timers = new();

    protected GameLayerTest()
    {
        Application.persistentDataPath = folder;
        Attribution.ClearRecorded();
        TimerManager.scheduleOverride = (d, a) => { lock (timers) timers.Add((d, a)); };
        AdMediation.LoadDelaySeconds = 0.5f;
        AdMediation.AdLengthSeconds = 1f;
    }

    public override void Dispose()
    {
        TimerManager.scheduleOverride = null;
        base.Dispose();
        Application.persistentDataPath = null!;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>A wrapper as a scene holds it, woken and past the network's start.</summary>
    protected MaxAdsUtil Wrapper(Action<MaxAdsUtil>? configure = null)
    {
        var go = new GameObject("ads");
        go.SetActive(false);
        var w = go.AddComponent<MaxAdsUtil>();
        configure?.Invoke(w);
        go.SetActive(true);
        rt.RunFrames(2);
        return w;
    }

    protected void RunUntil(Func<bool> done, float maxSeconds = 30f)
    {
        for (float t = 0; t < maxSeconds && !done(); t += 1f / 60f) rt.Frame(1f / 60f);
        Assert.True(done(), "the condition did not come true in time");
    }

    /// <summary>What a restart does to the stores: they are read again from the files.</summary>
    protected void Restart()
    {
        PlayerPrefs.Save();
        Application.persistentDataPath = null!;
        Application.persistentDataPath = folder;
    }

    protected string[] Events(string prefix) => Attribution.EventNames.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
}
