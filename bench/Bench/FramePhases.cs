using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Where a frame's time goes, measured by marker modules placed round the physics module in the loop's order:
/// the behaviours' physics-step hooks, the physics step itself (bodies, wheels, contacts), the per-frame
/// hooks (Update and LateUpdate, routines) and the rest (drawing, presenting). Milliseconds per frame.
/// </summary>
public sealed class FramePhases
{
    readonly Stopwatch clock = Stopwatch.StartNew();
    double mark, fixedScripts, physics, frameScripts, frameStart, total;
    long bmark, bFixed, bPhysics, bFrame, bTotal, bStart;
    int frames, steps;
    static long Bytes => GC.GetAllocatedBytesForCurrentThread();

    public static FramePhases Install(Runtime rt)
    {
        var p = new FramePhases();
        rt.AddModule(new Marker(p, int.MinValue, 0));
        rt.AddModule(new Marker(p, 99, 1));
        rt.AddModule(new Marker(p, 101, 2));
        rt.AddModule(new Marker(p, int.MaxValue, 3));
        return p;
    }

    double Now => clock.Elapsed.TotalMilliseconds;

    /// <summary>Forgets what was measured (after a warm-up).</summary>
    public void Reset() { fixedScripts = physics = frameScripts = total = 0; bFixed = bPhysics = bFrame = bTotal = 0; frames = steps = 0; }

    public void Print(string prefix)
    {
        int n = Math.Max(1, frames);
        Figures.Print(prefix + "fixed_scripts_ms", fixedScripts / n, "ms");
        Figures.Print(prefix + "physics_ms", physics / n, "ms");
        Figures.Print(prefix + "frame_scripts_ms", frameScripts / n, "ms");
        Figures.Print(prefix + "rest_ms", (total - fixedScripts - physics - frameScripts) / n, "ms");
        Figures.Print(prefix + "steps_per_frame", steps / (double)n, "steps");
        Figures.Print(prefix + "fixed_scripts_bytes", bFixed / (double)n, "B");
        Figures.Print(prefix + "physics_bytes", bPhysics / (double)n, "B");
        Figures.Print(prefix + "frame_scripts_bytes", bFrame / (double)n, "B");
        Figures.Print(prefix + "rest_bytes", (bTotal - bFixed - bPhysics - bFrame) / (double)n, "B");
    }

    sealed class Marker(FramePhases p, int order, int role) : RuntimeModule
    {
        public override int Order => order;

        protected internal override void BeginFrame()
        {
            if (role != 0) return;
            double now = p.Now;
            long b = Bytes;
            if (p.frameStart > 0) { p.total += now - p.frameStart; p.bTotal += b - p.bStart; p.frames++; }
            p.frameStart = p.mark = now;
            p.bStart = p.bmark = b;
        }

        protected internal override void FixedStep(float dt)
        {
            double now = p.Now;
            long b = Bytes;
            switch (role)
            {
                case 0: p.fixedScripts += now - p.mark; p.bFixed += b - p.bmark; break;   // from the step's start: its FixedUpdates
                case 1: p.mark = now; break;
                case 2: p.physics += now - p.mark; p.bPhysics += b - p.bmark; break;
                case 3: p.steps++; break;
            }
            p.mark = now;
            p.bmark = b;
        }

        // Updates end at AfterUpdate; invokes, routines and late updates follow until LateFrame.
        protected internal override void AfterUpdate()
        {
            if (role != 3) return;
            double now = p.Now;
            long b = Bytes;
            p.frameScripts += now - p.mark;
            p.bFrame += b - p.bmark;
            p.mark = now;
            p.bmark = b;
        }

        protected internal override void LateFrame()
        {
            if (role != 3) return;
            p.frameScripts += p.Now - p.mark;
            p.bFrame += Bytes - p.bmark;
        }
    }
}
