/*
 * Checks object lookup, scene loading and the list of root objects. The constructor registers two
 * scenes whose builders call Make, which creates a parent and a child that each carry a Probe.
 * Probes write their OnDisable and OnDestroy calls to the shared static Log, so a test can read
 * the order of teardown after a scene change. Loads take effect while a frame runs, which is why
 * tests call RunFrames after LoadScene before they look at the result. Dispose ends the runtime
 * and empties the log.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class SceneTests : IDisposable
{
    static readonly List<string> Log = new();
    readonly Runtime rt = new();

    /// <summary>
    /// Runs before each test body, since LoadScene can only find a build index that has been
    /// registered; index 5, used below, stays unregistered.
    /// </summary>
    public SceneTests()
    {
        SceneManager.Register(0, "Garage", _ => Make("garage"));
        SceneManager.Register(1, "City", _ => Make("city"));
    }

    public void Dispose() { rt.Dispose(); Log.Clear(); }

    class Probe : Behaviour
    {
        public string label = "";
        protected override void OnDisable() => Log.Add(label + ".OnDisable");
        protected override void OnDestroy() => Log.Add(label + ".OnDestroy");
    }

    /// <summary>
    /// Returns the probe on the parent. Labels are assigned after AddComponent, so only callbacks
    /// that come later can log them.
    /// </summary>
    static Probe Make(string label)
    {
        var p = new GameObject(label).AddComponent<Probe>();
        p.label = label;
        var child = new GameObject(label + "-child").AddComponent<Probe>();
        child.label = label + "-child";
        child.transform.SetParent(p.transform);
        return p;
    }

    [Fact]
    public void The_first_lookup_walks_in_hierarchy_order_past_what_is_inactive_disabled_or_destroyed()
    {
        var inactive = Make("inactive");
        inactive.gameObject.SetActive(false);
        var disabled = Make("disabled");
        disabled.enabled = false;
        var persistent = Make("persistent");
        Object.DontDestroyOnLoad(persistent.gameObject);
        rt.RunFrames(1);

        // Checks each result against the first entry of the full listing too, so the short lookup
        // and the listing cannot drift apart in order.
        string? First(FindObjectsInactive inactiveToo)
        {
            var first = Object.FindFirstObjectByType<Probe>(inactiveToo);
            // The same order as the full listing.
            Assert.Same(Object.FindObjectsByType<Probe>(inactiveToo).FirstOrDefault(), first);
            return first is null ? null : first.label;
        }

        // The first object is inactive together with its child. In the second only the parent's
        // component is disabled, so the probe on its child is the first match.
        Assert.Equal("disabled-child", First(FindObjectsInactive.Exclude));
        Assert.Equal("inactive", First(FindObjectsInactive.Include));
        // A disabled component does not make its GameObject inactive, so the object itself is
        // still found.
        Assert.Same(disabled.gameObject, Object.FindFirstObjectByType<GameObject>());

        // Destruction is given a frame to take effect. After it the second tree has no enabled
        // probe left, and the walk goes on to the persistent one.
        Object.Destroy(disabled.transform.GetChild(0).GetComponent<Probe>());
        rt.RunFrames(1);
        Assert.Equal("persistent", First(FindObjectsInactive.Exclude));

        // Singletons are looked up while driving: the walk itself makes no garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The calls above already ran this same lookup, so one-time setup costs do not count here.
        // The counter covers this thread alone, which keeps work on other threads out of the
        // result.
        Object.FindFirstObjectByType<Probe>(FindObjectsInactive.Exclude);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unloading_a_scene_disables_then_destroys_its_objects_and_spares_persistent_ones()
    {
        SceneManager.LoadScene(0);
        rt.RunFrames(1);
        var keeper = Make("keeper");
        Object.DontDestroyOnLoad(keeper.gameObject);
        var garage = Object.FindObjectsByType<Probe>().First(p => p.label == "garage");
        var changes = new List<(string, string)>();
        // Names are copied to strings inside the callback, while the outgoing scene can still be
        // asked for its own.
        SceneManager.activeSceneChanged += (a, b) => changes.Add((a.name, b.name));
        Log.Clear();

        SceneManager.LoadScene(1);
        Assert.Empty(Log); // not before the end of the frame
        rt.RunFrames(1);

        // The whole tree is disabled before anything in it is destroyed, and in both passes the
        // parent comes before its child.
        Assert.Equal(new[] { "garage.OnDisable", "garage-child.OnDisable", "garage.OnDestroy", "garage-child.OnDestroy" }, Log);
        // The variable still holds its reference, so this passes only because == treats a
        // destroyed object as null.
        Assert.True(garage == null);
        Assert.True(keeper);
        Assert.Equal(new[] { ("Garage", "City") }, changes);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    class Loader : Behaviour
    {
        public AsyncOperation? op;
        /// <summary>
        /// Stays -1 until the routine gets past its yield, so it also shows that the routine is
        /// still waiting.
        /// </summary>
        public int resumedFrame = -1;
        public IEnumerator Load()
        {
            op = SceneManager.LoadSceneAsync(1);
            // Set before the first yield, so no frame can activate the scene in between.
            op.allowSceneActivation = false;
            yield return op;
            resumedFrame = Time.frameCount;
        }
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.LoadScene(0);
        rt.RunFrames(1);
        var loader = new GameObject("loader").AddComponent<Loader>();
        // Activating City unloads the objects of Garage. Without this the loader, and the routine
        // it runs, would go with them.
        Object.DontDestroyOnLoad(loader.gameObject);
        loader.StartCoroutine(loader.Load());
        // StartCoroutine runs the routine up to its first yield, so op is already assigned here.
        var op = loader.op!;
        bool completed = false;
        op.completed += _ => completed = true;

        rt.RunFrames(30);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.False(completed);
        Assert.Equal("Garage", SceneManager.GetActiveScene().name);
        Assert.Equal(-1, loader.resumedFrame);

        op.allowSceneActivation = true;
        rt.RunFrames(1);
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("City", SceneManager.GetActiveScene().name);
        // The operation completes in one frame and the routine waiting on it resumes in the next,
        // so a second frame is needed.
        rt.RunFrames(1);
        Assert.Equal(Time.frameCount, loader.resumedFrame);
    }

    [Fact]
    public void An_unregistered_build_index_is_an_error_and_the_scene_stays()
    {
        SceneManager.LoadScene(0);
        rt.RunFrames(1);
        using var log = new LogCapture();
        SceneManager.LoadScene(5);
        rt.RunFrames(1);
        Assert.Single(log.Messages(LogType.Error));
        Assert.Equal("Garage", SceneManager.GetActiveScene().name);
        // No probe was disabled or destroyed, so the failed load did not begin to tear down the
        // current scene.
        Assert.Empty(Log);
    }

    [Fact]
    public void Parenting_a_root_takes_it_out_of_the_root_list_and_keeps_the_order_of_the_others()
    {
        var scene = SceneManager.GetActiveScene();
        var roots = Enumerable.Range(0, 5).Select(i => new GameObject("R" + i)).ToArray();
        roots[2].transform.SetParent(roots[0].transform);
        roots[4].transform.SetParent(roots[0].transform);
        Assert.Equal(new[] { "R0", "R1", "R3" }, scene.GetRootGameObjects().Select(g => g.name));

        // R2 is still a child of R0, so R4 comes back as the fourth root, at sibling index 3.
        roots[4].transform.SetParent(null);
        Assert.Equal(new[] { "R0", "R1", "R3", "R4" }, scene.GetRootGameObjects().Select(g => g.name));
        Assert.Equal(3, roots[4].transform.GetSiblingIndex());
    }
}
