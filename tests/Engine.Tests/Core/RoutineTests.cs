/*
 * Checks at which point of a frame a coroutine resumes for each kind of yield. Host writes a line
 * with the frame number from each of its update callbacks and from its Yields routine, so the
 * order of the shared static Log shows the order of execution. Tests begin with Started, which
 * uses up the first frame, then start a routine, run frames and compare the log. Dispose ends the
 * runtime and empties the log for the next test.
 */
using System.Collections;

namespace Engine.Tests.Core;

public class RoutineTests : IDisposable
{
    static readonly List<string> Log = new();
    readonly Runtime rt = new();

    public void Dispose() { rt.Dispose(); Log.Clear(); }

    class Host : Behaviour
    {
        public int fixedSteps;
        protected override void FixedUpdate() { fixedSteps++; Log.Add($"F{Time.frameCount}"); }
        protected override void Update() => Log.Add($"U{Time.frameCount}");
        protected override void LateUpdate() => Log.Add($"L{Time.frameCount}");

        public IEnumerator Yields(object? y, string label)
        {
            Log.Add($"{label}-start{Time.frameCount}");
            yield return y;
            Log.Add($"{label}-end{Time.frameCount}");
        }
    }

    /// <summary>
    /// Runs one frame and clears the log, so each test begins at frame count 1 and the first frame
    /// it runs itself logs as frame 2.
    /// </summary>
    Host Started()
    {
        var h = new GameObject("h").AddComponent<Host>();
        rt.RunFrames(1);
        Log.Clear();
        return h;
    }

    [Fact]
    public void Null_resumes_next_frame_between_Update_and_LateUpdate()
    {
        var h = Started();
        h.StartCoroutine(h.Yields(null, "n"));
        rt.RunFrames(1);
        // Physics lines other than F2 are filtered out, so the comparison covers just the order
        // within frame 2: physics, Update, the resumed routine, LateUpdate.
        Assert.Equal(new[] { "n-start1", "F2", "U2", "n-end2", "L2" }, Log.Where(s => !s.StartsWith('F') || s == "F2"));
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_right_after_the_next_physics_step()
    {
        var h = Started();
        h.StartCoroutine(h.Yields(new WaitForFixedUpdate(), "f"));
        Time.timeScale = 0f; // no steps: it keeps waiting
        rt.RunFrames(3);
        Assert.DoesNotContain("f-end", string.Join(",", Log));
        Time.timeScale = 1f;
        // Frames 2 to 4 had no physics step because time stood still. This frame brings one step,
        // and the routine must end between F5 and U5.
        rt.Frame(0.02f);
        Assert.Equal(new[] { "f-start1", "U2", "L2", "U3", "L3", "U4", "L4", "F5", "f-end5", "U5", "L5" }, Log);
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_LateUpdate_of_the_same_frame()
    {
        var h = Started();
        rt.RunFrames(1);
        Log.Clear();
        // Started from Update-time code: ends after this frame's LateUpdate.
        h.StartCoroutine(h.Yields(new WaitForEndOfFrame(), "e"));
        // One millisecond is too short to bring a physics step here, so the expected log holds no
        // F3.
        rt.Frame(0.001f);
        Assert.Equal(new[] { "e-start2", "U3", "L3", "e-end3" }, Log);
    }

    /// <summary>
    /// Waits on a nested routine in both ways: first one already started on the host, then a bare
    /// enumerator that is yielded directly.
    /// </summary>
    IEnumerator Outer(Host h)
    {
        Log.Add("outer-start");
        // 0.045 s lies midway between four and five frames of 0.01 s, so rounding in the summed
        // time cannot shift the frame in which the wait ends.
        yield return h.StartCoroutine(h.Yields(new WaitForSeconds(0.045f), "started"));
        Log.Add($"outer-after-started{Time.frameCount}");
        yield return h.Yields(null, "inline");
        Log.Add($"outer-end{Time.frameCount}");
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_started_or_yielded_inline()
    {
        var h = Started();
        h.StartCoroutine(Outer(h));
        rt.RunFrames(10, 0.01f);
        // Drops the host's own per-frame lines and keeps what the routines wrote.
        var routine = Log.Where(s => !s.StartsWith('U') && !s.StartsWith('L') && !s.StartsWith('F')).ToArray();
        // The timed wait ends in frame 6 (five frames of 0.01 s after frame 1); the outer resumes with it or after.
        Assert.Equal("outer-start", routine[0]);
        Assert.Equal("started-start1", routine[1]);
        Assert.Equal("started-end6", routine[2]);
        // The outer routine may resume in frame 6 or 7, so its frame is read from the log and the
        // later lines are checked relative to it.
        int after = int.Parse(routine[3]["outer-after-started".Length..]);
        Assert.InRange(after, 6, 7);
        Assert.Equal($"inline-start{after}", routine[4]);
        Assert.Equal($"inline-end{after + 1}", routine[5]);
        Assert.Equal($"outer-end{after + 1}", routine[6]);
    }

    [Fact]
    public void WaitUntil_resumes_in_the_first_frame_its_condition_holds()
    {
        var h = Started();
        bool open = false;
        h.StartCoroutine(h.Yields(new WaitUntil(() => open), "u"));
        rt.RunFrames(3);
        Assert.DoesNotContain("u-end", string.Join(",", Log));
        open = true;
        rt.RunFrames(1);
        // One frame from Started and three with the condition false make this frame 5.
        Assert.Contains("u-end5", Log);

        // A condition already true goes straight on, as if there were no wait.
        Log.Clear();
        h.StartCoroutine(h.Yields(new WaitUntil(() => true), "t"));
        // No frame runs between the start and this check, so both lines must come from within
        // StartCoroutine itself.
        Assert.Equal(new[] { "t-start5", "t-end5" }, Log);
    }
}
