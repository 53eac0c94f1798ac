/*
 * Pins down when the runtime calls component hooks, ends destroyed objects, resumes coroutines and
 * delayed calls, and advances its clock, along with reference re-pointing and singleton creation.
 * Tests build objects, step the runtime by frames or seconds, and then look at what happened.
 * Probe components record their hooks in the static Log, which outlives a single test, so a test
 * that compares the whole log relies on Dispose having emptied it.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    static readonly List<string> Log = new();
    readonly Runtime rt = new();

    /// <summary>
    /// The log is cleared last, so hooks that run while the runtime is disposed leave no lines for
    /// the next test.
    /// </summary>
    public void Dispose() { rt.Dispose(); Log.Clear(); }

    class Probe : Behaviour
    {
        public string tagName = "";
        public Probe? other;
        protected override void Awake() => Log.Add(tagName + ".Awake");
        protected override void OnEnable() => Log.Add(tagName + ".OnEnable");
        protected override void Start() => Log.Add(tagName + ".Start");
        protected override void Update() => Log.Add(tagName + ".Update");
        protected override void OnDisable() => Log.Add(tagName + ".OnDisable");
        protected override void OnDestroy() => Log.Add(tagName + ".OnDestroy");
    }

    [Fact]
    public void Awake_is_deferred_for_inactive_templates_and_runs_on_activation()
    {
        var go = new GameObject("t");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // The name is set while the object is inactive, before Awake reads it for the log.
        p.tagName = "a";
        Assert.Empty(Log);
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Log);
        rt.RunFrames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, Log);
    }

    [Fact]
    public void Destroyed_objects_read_as_null_in_fields_and_lists()
    {
        var go = new GameObject("x");
        var p = go.AddComponent<Probe>();
        var list = new List<Probe> { p };
        Object.Destroy(go);
        // Destroy takes effect when a frame runs, so the object still counts as alive here.
        Assert.True(p);
        rt.RunFrames(1);
        // The variable still holds its C# reference; the engine's own null comparison is what
        // reports the object as gone.
        Assert.True(p == null);
        Assert.False(p);
        Assert.True(list[0] == null);
    }

    // Each destroy request stands: the first one due ends the object, whatever order they were made in.
    [Theory]
    [InlineData(new[] { 2f, 0f }, 1)]
    [InlineData(new[] { 0f, 2f }, 1)]
    [InlineData(new[] { 3f, 0.99f }, 60)]
    [InlineData(new[] { 0.99f, 3f }, 60)]
    [InlineData(new[] { 0f, 0f }, 1)]
    public void The_earliest_of_several_destroy_requests_wins(float[] delays, int framesToDie)
    {
        var go = new GameObject("x");
        foreach (var d in delays) Object.Destroy(go, d);
        int frames = 0;
        // At 60 frames a second a delay of 0.99 s is 59.4 frames, so the object dies in frame 60.
        // The cap of 400 ends the loop if it never dies; the longest delay, 3 s, is 180 frames.
        while (go && frames < 400) { rt.Frame(1f / 60f); frames++; }
        Assert.Equal(framesToDie, frames);
    }

    [Fact]
    public void A_destroy_asked_for_later_in_the_frame_still_comes_before_a_pending_delay_runs_out()
    {
        var go = new GameObject("x");
        Object.Destroy(go, 5f);
        rt.RunFrames(30);
        Assert.True(go);
        Object.Destroy(go);
        rt.RunFrames(1);
        Assert.False(go);
    }

    [Fact]
    public void Instantiate_repoints_inner_references_and_keeps_outer_ones()
    {
        var outer = new GameObject("outer").AddComponent<Probe>();
        var template = new GameObject("car");
        template.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(template.transform);
        var a = template.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.other = b;
        // One reference points inside the copied tree and must follow the copy; this one points
        // outside it and must stay.
        b.other = outer;
        var copy = Object.Instantiate(template);
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.transform.GetChild(0).GetComponent<Probe>()!;
        Assert.Same(cb, ca.other);
        Assert.Same(outer, cb.other);
        Assert.Equal("car(Clone)", copy.name);
        Assert.False(copy.activeSelf);
    }

    class Routines : Behaviour
    {
        public int stage;
        public int endFrame = -1;
        /// <summary>
        /// The part before the yield runs inside StartCoroutine itself, so stage is 1 as soon as
        /// that call returns.
        /// </summary>
        public IEnumerator Wait(float s) { stage = 1; yield return new WaitForSeconds(s); stage = 2; endFrame = Time.frameCount; }
    }

    [Fact]
    public void WaitForSeconds_never_ends_in_its_start_frame_and_routines_stop_on_deactivation_not_disable()
    {
        var go = new GameObject("r");
        var r = go.AddComponent<Routines>();
        rt.RunFrames(1);
        r.StartCoroutine(r.Wait(0f));
        int start = Time.frameCount;
        Assert.Equal(1, r.stage);
        rt.RunFrames(1);
        Assert.Equal(2, r.stage);
        Assert.True(r.endFrame > start);

        r.StartCoroutine(r.Wait(0.1f));
        r.enabled = false;
        rt.RunSeconds(0.2f);
        Assert.Equal(2, r.stage); // ran on while disabled

        r.enabled = true;
        // Starting the routine sets stage back to 1, so finding 2 later would mean it had survived
        // the deactivation.
        r.StartCoroutine(r.Wait(0.1f));
        go.SetActive(false);
        go.SetActive(true);
        rt.RunSeconds(0.2f);
        Assert.Equal(1, r.stage); // stopped by deactivation
    }

    class Counter : Behaviour
    {
        public int fixedSteps, ticks;
        protected override void FixedUpdate() => fixedSteps++;
        /// <summary>
        /// Private and called by nothing in C#; Invoke finds it by its name, so a rename must
        /// change that string as well.
        /// </summary>
        void Tick() => ticks++;
    }

    [Fact]
    public void Invoke_runs_on_scaled_time_and_no_fixed_steps_happen_at_time_scale_zero()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Tick", 0.5f);
        // The second run at scale 0 must not count towards the 0.5 s delay. At scale 1 the call
        // comes once, and one second holds about 50 fixed steps, with one either way for rounding.
        Time.timeScale = 0f;
        rt.RunSeconds(1f);
        Assert.Equal(0, c.fixedSteps);
        Assert.Equal(0, c.ticks);
        Time.timeScale = 1f;
        rt.RunSeconds(1f);
        Assert.Equal(1, c.ticks);
        Assert.InRange(c.fixedSteps, 49, 51);
    }

    [Theory]
    [InlineData("timeScale", float.NaN)]
    [InlineData("timeScale", float.PositiveInfinity)]
    [InlineData("fixedDeltaTime", float.NaN)]
    [InlineData("fixedDeltaTime", float.PositiveInfinity)]
    [InlineData("maximumDeltaTime", float.NaN)]
    public void A_clock_setting_that_is_not_a_number_is_ignored(string setting, float value)
    {
        var c = new GameObject("c").AddComponent<Counter>();
        switch (setting)
        {
            case "timeScale": Time.timeScale = value; break;
            case "fixedDeltaTime": Time.fixedDeltaTime = value; break;
            default: Time.maximumDeltaTime = value; break;
        }
        // With the bad value ignored, the default clock must still hold: one second passes, with
        // about 50 fixed steps.
        rt.RunSeconds(1f);
        Assert.True(float.IsFinite(Time.time) && float.IsFinite(Time.deltaTime));
        Assert.InRange(Time.time, 0.99f, 1.01f);
        Assert.InRange(c.fixedSteps, 49, 51);
    }

    class Single : Behaviour { }

    [Fact]
    public void Singleton_under_parallel_access_yields_one_object()
    {
        var found = new Single[16];
        // Sixteen calls race to create the object, each storing its result in its own slot. They
        // must agree on one instance, and the scene must hold no second one.
        Parallel.For(0, 16, i => found[i] = SceneSingleton.GetOrCreate<Single>());
        Assert.All(found, f => Assert.Same(found[0], f));
        Assert.Single(Object.FindObjectsByType<Single>());
    }
}
