/*
 * Checks that a manager singleton is created once even when threads race for it, that one already
 * in the scene is preferred, and that a destroyed one is replaced.
 */
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class SingletonTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void Parallel_first_reads_create_one_manager_named_after_its_type()
    {
        // Holds all eight threads until the last arrives, so their first reads overlap.
        using var start = new Barrier(8);
        var seen = new VDYN_SceneManager[8];
        var threads = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes its own slot, so the array needs no lock, and it is read only
            // after the joins.
            seen[i] = VDYN_SceneManager.Instance;
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Single(Object.FindObjectsByType<VDYN_SceneManager>());
        Assert.Equal("VDYN_SceneManager", seen[0].gameObject.name);
    }

    [Fact]
    public void The_scene_own_manager_is_taken_and_a_destroyed_one_is_replaced()
    {
        var authored = new GameObject("Authored").AddComponent<VDYN_SkidmarksManager>();
        Assert.Same(authored, VDYN_SkidmarksManager.Instance);

        Object.DestroyImmediate(authored.gameObject);
        var fresh = VDYN_SkidmarksManager.Instance;
        Assert.NotSame(authored, fresh);
        // A destroyed object converts to false, so this proves the replacement is alive.
        Assert.True(fresh);
        Assert.Equal("VDYN_SkidmarksManager", fresh.gameObject.name);
    }
}
