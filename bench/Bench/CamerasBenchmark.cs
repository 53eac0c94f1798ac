using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Bench;

/// <summary>
/// The driving camera's own cost: a car going round the test track with the rig following it in third
/// person, hood and top view; the rig's physics-step, frame and late-frame steps (and its arrow add-on) are
/// timed as the loop calls them, one of each per frame.
/// </summary>
public sealed class CamerasBenchmark : IBenchmark
{
    public string Name => "cameras";
    public string Description => "driving camera rig on the test track: microseconds and bytes per frame by mode";

    static Action Hook(object target, string name) =>
        (Action)Delegate.CreateDelegate(typeof(Action), target, target.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!);

    public void Run(string[] args)
    {
        Engine.Debug.ConsoleEnabled = false;
        using var rt = new Runtime();
        Time.fixedDeltaTime = 0.02f;
        TestTrack.BuildWorld();
        CameraAssets.Install();
        var registry = VDYN_SceneManager.Instance;
        registry.registerLastVehicleAsPlayer = false;
        var rig = PlayerCameraRig.Create();
        var car = Engine.Object.Instantiate(CarTemplateBuilder.Build("Bench Car"), TestTrack.StartPosition, Quaternion.Identity);
        car.gameObject.SetActive(true);
        var body = car.GetComponent<Rigidbody>()!;
        registry.RegisterPlayer(car);
        const float dt = 1f / 60f;
        int frame = 0;
        // The car is steered by hand round a wide circle so the rig keeps turning, occluding rays and all.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++, frame++)
            {
                float a = frame * dt * 0.25f;
                car.transform.SetPositionAndRotation(TestTrack.StartPosition + new Vector3(MathF.Sin(a) * 60f, 0f, MathF.Cos(a) * 60f - 60f),
                    Quaternion.Euler(0f, a * 180f / MathF.PI + 90f, 0f));
                body.velocity = car.transform.forward * 15f;
                rt.Frame(dt);
            }
        }
        Frames(180);
        // The rig's own steps, called as the loop calls them: a physics step, the frame and the late frame.
        var hooks = new[] { "FixedUpdate", "Update", "LateUpdate" }.Select(n => Hook(rig, n)).ToArray();
        var arrow = Hook(rig.GetComponent<City.MTRO_Camera>()!, "Update");
        const int frames = 2000;
        foreach (var (mode, name) in new[] { (VDYN_Camera.CameraMode.TPS, "tps"), (VDYN_Camera.CameraMode.FPS, "hood"), (VDYN_Camera.CameraMode.TOP, "top") })
        {
            rig.ChangeCamera(mode);
            Frames(30);
            for (int i = 0; i < 200; i++) Step();
            GC.Collect();
            var sw = Stopwatch.StartNew();
            long bytes = Figures.AllocatedBy(() => { for (int i = 0; i < frames; i++) Step(); });
            sw.Stop();
            Figures.Print($"cameras.rig_{name}_us_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, "us");
            Figures.Print($"cameras.rig_{name}_bytes_per_frame", (double)bytes / frames, "B");
        }
        void Step()
        {
            foreach (var h in hooks) h();
            arrow();
        }
        Engine.Debug.ConsoleEnabled = true;
    }
}
