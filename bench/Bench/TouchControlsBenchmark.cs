/*
 * Measures the time and the managed allocation of one frame while two simulated fingers drive the
 * player's car on the test track. A synthetic input source replaces the event system's own, one
 * finger rests on the gas pedal and the other circles the steering wheel. Settings are put in
 * place before the track is built, and the fingers go down only after the controls exist and have
 * been laid out.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>The test track driven with the on-screen controls: gas held and the steering wheel turned by two fingers.</summary>
public sealed class TouchControlsBenchmark : IBenchmark
{
    public string Name => "touch";
    public string Description => "test track with the on-screen wheel and gas pedal held: time and bytes per frame";

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        Screen.SetSize(1280, 720);
        var pointers = new SyntheticUIInput();
        EventSystem.current.input = pointers;
        var settings = VDYN_Settings.Instance!;
        settings.mobileControllerEnabled = true;
        settings.mobileController = VDYN_Settings.MobileController.SteeringWheel;
        TestTrack.Build();
        rt.RunFrames(10, 1 / 60f);
        var mobile = VDYN_MobileInputs.Instance!;
        // Brings the layout up to date first, since the two screen rectangles read below decide
        // where the fingers land.
        Canvas.ForceUpdateCanvases();
        var gas = mobile.throttle!.GetComponent<RectTransform>()!.GetScreenRect().center;
        var wheel = mobile.steeringWheel!.GetComponent<RectTransform>()!.GetScreenRect().center;
        pointers.Down(0, gas);
        pointers.Down(1, wheel + new Vector2(0f, 100f));
        rt.RunFrames(2, 1 / 60f);
        // The second finger swings back and forth over the top of the wheel.
        int frame = 0;
        // The counter lives outside, so the measured run carries on the swing where the warm-up
        // left it: 120 + 600 frames at 1/60 s make the 12 s in the last figure's name.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                // Angle from the top, within ±1.2 rad (about 69 degrees); frame 0 gives 0, the
                // spot where the finger went down.
                float a = MathF.Sin(frame * 0.05f) * 1.2f;
                pointers.Move(1, wheel + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 100f);
                rt.Frame(1 / 60f);
            }
        }
        Frames(120);

        const int frames = 600;
        var sw = Stopwatch.StartNew();
        long bytes = Figures.AllocatedBy(() => Frames(frames));
        sw.Stop();
        Figures.Print("touch.us_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
        Figures.Print("touch.bytes_per_frame", (double)bytes / frames, "B");
        Figures.Print("touch.speed_after_12s", VDYN_SceneManager.Instance.activePlayerVehicle!.speed, "km/h");
        Engine.Debug.ConsoleEnabled = true;
    }
}
