/*
 * Two benchmarks share one crowded screen and one input script: the first times whole runtime
 * frames without a window, the second only the drawing pass in a hidden one. The screen builder
 * installs a synthetic input source and returns it, and each frame moves its pointers before the
 * runtime runs. Both warm up on the same script before measuring, then divide their totals by the
 * number of measured frames.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop.UI;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Engine.Color;
using Image = Engine.UI.Image;

namespace Bench;

/// <summary>A busy screen: 40 controls, a 60-item scroll list and texts, with a mouse moving and a finger dragging a slider.</summary>
static class UIBenchScreen
{
    /// <summary>
    /// Builds the canvas in the current runtime, so one must already exist. Ten rows of button,
    /// slider, toggle and text give the 40 controls. Pointer 0 is left pressed, and nothing here
    /// releases it, so later moves count as a drag.
    /// </summary>
    public static SyntheticUIInput Build()
    {
        var input = new SyntheticUIInput();
        EventSystem.current.input = input;
        var c = UIBuilder.Canvas("Bench", new Vector2(1280, 720));
        var col = UIBuilder.Rect("Column", c.transform, new Vector2(0, 0), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(20, 20, 20, 20);
        v.spacing = 6;
        v.childForceExpandHeight = false;
        for (int i = 0; i < 10; i++)
        {
            var row = UIBuilder.Rect("Row" + i, col.transform, new Vector2(10, 30));
            UIBuilder.Prefer(row, -1, 30);
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 8;
            UIBuilder.Button(row.transform, "B", "Button " + i, new Vector2(10, 10), Color.white);
            UIBuilder.Slider(row.transform, "S", new Vector2(10, 24), 0, 1, 0.5f, Color.blue);
            UIBuilder.Toggle(row.transform, "T", "Toggle", new Vector2(10, 24), i % 2 == 0, Color.blue);
            UIBuilder.Text(row.transform, "L", "<color=#ffcc00>Label</color> " + i, 16, Color.white);
        }
        var sv = UIBuilder.ScrollView(c.transform, "List", new Vector2(400, 600), Color.gray, out var content);
        sv.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300, 0);
        for (int i = 0; i < 60; i++)
        {
            var b = UIBuilder.Button(content.transform, "Item", "Item " + i + " · 12 500 €", new Vector2(10, 30), Color.white);
            UIBuilder.Prefer(b, -1, 30);
        }
        var ring = UIBuilder.Image(c.transform, "Gauge", Color.white, new Vector2(120, 120), UIBuilder.CircleSprite);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.6f;
        // The top padding of 20 and a row height of 30 put the first row between 700 and 670 on
        // the 720-high canvas, so y 690 falls inside it.
        input.Down(0, new Vector2(200, 690));
        return input;
    }

    /// <summary>One frame of input: the mouse sweeps across the screen, the finger drags back and forth.</summary>
    public static void Step(SyntheticUIInput input, int frame)
    {
        // The mouse advances 7 pixels a frame and wraps after about 183 frames, while its height
        // swings between 160 and 560, so what lies under it keeps changing.
        input.Move(-1, new Vector2(frame * 7 % 1280, 360 + 200 * MathF.Sin(frame * 0.05f)));
        // Swings x between 100 and 300; frame 0 gives 200, exactly the pressed point, so the drag
        // starts without a jump.
        input.Move(0, new Vector2(200 + 100 * MathF.Sin(frame * 0.1f), 690));
    }
}

public sealed class UIFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";
    public string Description => "interface layout, raycasts and events for a busy screen: time and bytes per frame";

    public void Run(string[] args)
    {
        using var rt = new Runtime();
        var input = UIBenchScreen.Build();
        // Warm-up frames keep first-time work out of the figures. The measured loop counts from 0
        // again with the finger still down.
        for (int i = 0; i < 120; i++) { UIBenchScreen.Step(input, i); rt.Frame(1f / 60f); }
        const int frames = 600;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() =>
        {
            for (int i = 0; i < frames; i++) { UIBenchScreen.Step(input, i); rt.Frame(1f / 60f); }
        });
        sw.Stop();
        Figures.Print("ui.frame_us", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        Figures.Print("ui.frame_bytes", (double)bytes / frames, "B");
    }
}

public sealed class UIDrawBenchmark : IBenchmark
{
    public string Name => "ui-draw";
    public string Description => "the interface drawing pass for a busy screen in a hidden window: time and bytes per frame";
    public bool NeedsDisplay => true;

    public void Run(string[] args)
    {
        // Raylib reads the configuration flags when the window is created, so they must be set
        // before InitWindow.
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "ui-draw");
        try
        {
            using var rt = new Runtime();
            // Comes after InitWindow because drawing needs the window's graphics context; the
            // runtime, too, is disposed before the finally block closes the window.
            UIRenderer.Install();
            var input = UIBenchScreen.Build();
            // The unmeasured warm-up frame. The measured loop repeats these steps inline because
            // the clock has to start and stop in the middle of them.
            void Frame(int i)
            {
                UIBenchScreen.Step(input, i);
                rt.Frame(1f / 60f);
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                UIRenderer.Draw();
                RL.EndDrawing();
            }
            for (int i = 0; i < 60; i++) Frame(i);
            const int frames = 300;
            double drawMs = 0;
            long bytes = 0;
            for (int i = 0; i < frames; i++)
            {
                UIBenchScreen.Step(input, i);
                rt.Frame(1f / 60f);
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                // Starts after input, runtime frame and clear, so none of them is timed, and
                // outside the counted call, so the stopwatch's own allocation stays out of the
                // bytes.
                var sw = Stopwatch.StartNew();
                bytes += Figures.AllocatedBy(UIRenderer.Draw);
                // Flushes the batched vertices while the clock still runs; otherwise their
                // submission would fall into EndDrawing, outside the measure. The byte count
                // covers the Draw call alone.
                Rlgl.DrawRenderBatchActive();
                drawMs += sw.Elapsed.TotalMilliseconds;
                RL.EndDrawing();
            }
            Figures.Print("ui.draw_us", drawMs * 1000.0 / frames, "us");
            Figures.Print("ui.draw_bytes", (double)bytes / frames, "B");
        }
        finally { RL.CloseWindow(); }
    }
}
