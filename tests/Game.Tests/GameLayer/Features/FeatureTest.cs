using Engine.Services;
using Engine.Storage;
using Game.Tests.City;
using GameLayer;

namespace Game.Tests.GameLayer.Features;

/// <summary>A clean profile, the ad network answering quickly, and a task system and panels made as the scenes make them.</summary>
public abstract class FeatureTest : CityTest
{
    protected const float Dt = 1f / 50f;

    protected FeatureTest()
    {
        Attribution.ClearRecorded();
        AdMediation.LoadDelaySeconds = 0.5f;
        AdMediation.AdLengthSeconds = 1f;
        Time.timeScale = 1f;
        Engine.Random.InitState(12345);
    }

    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    /// <summary>A task system past its first frame.</summary>
    protected TaskManager Tasks()
    {
        var t = new GameObject("TaskManager").AddComponent<TaskManager>();
        rt.RunFrames(1, Dt);
        return t;
    }

    protected void Run(float seconds) => rt.RunSeconds(seconds, Dt);

    /// <summary>What a crash does: the store is read again from its file, losing whatever was not saved.</summary>
    protected void ReloadStoreWithoutSaving()
    {
        Application.persistentDataPath = null!;
        Application.persistentDataPath = folder;
    }

    protected static string[] Descriptions(TaskManager t) => t.currentTasks.Select(x => x.description).ToArray();

    protected int Sent(string name) => Attribution.EventNames.Count(e => e == name) / 2;
}
