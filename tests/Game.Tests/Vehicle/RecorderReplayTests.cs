/*
 * Drives a fully built car with physics, records it and checks that the replay repeats what was
 * recorded. One test compares positions step by step over twenty seconds, and the other switches
 * the car off during a replay and looks for overrides left behind. Record and Play are called on
 * the car's recorder between frames, and each frame is as long as one physics step so that frames
 * and samples keep pace. The clip list is shared between runtimes, so it is emptied before and
 * after each test.
 */
using Engine.Physics;
using Game.Content;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class RecorderReplayTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();

    public RecorderReplayTests()
    {
        Time.fixedDeltaTime = 0.02f;
        // A fixed seed keeps random draws the same from run to run.
        Random.InitState(7);
        VDYN_Records.Instance!.records.Clear();
    }

    public void Dispose()
    {
        VDYN_Records.Instance!.records.Clear();
        rt.Dispose();
        // A hub binds the shared action asset to this runtime's devices; the next runtime loads its own.
        VDYN_InputActions.ResetInstance();
        log.Dispose();
    }

    /// <summary>Throttle, a long left-hander, braking, then a right-hander under power.</summary>
    static VDYN_Inputs Script(float t) => t switch
    {
        < 6f => new VDYN_Inputs(1f, 0f, t > 3f ? -0.35f : 0f, 0f, 0f, 0f, 0f, 0f),
        < 9f => new VDYN_Inputs(0.4f, 0f, -0.2f, 0f, 0f, 0f, 0f, 0f),
        < 11f => new VDYN_Inputs(0f, 0.6f, 0f, 0f, 0f, 0f, 0f, 0f),
        _ => new VDYN_Inputs(0.8f, 0f, 0.4f, 0f, 0f, 0f, 0f, 0f),
    };

    [Fact]
    public void A_replay_follows_the_recorded_path_within_ten_centimetres_after_twenty_seconds()
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(1000f, 1f, 1000f);
        box.center = new Vector3(0f, -0.5f, 0f);
        box.sharedMaterial = VehicleAssets.Surface("Asphalt");
        var car = VDYN.SpawnVDY(CarTemplateBuilder.Build("Replay Car"), new Vector3(0f, 0.6f, 0f), Quaternion.Identity, false, true, true);
        var recorder = car.OtherAddonsManager!.Recorder!;
        var input = car.Inputs!;
        // The car is spawned 0.6 m up; 75 frames give it 1.5 seconds to land and settle before
        // recording starts.
        rt.RunFrames(75, 0.02f);

        const int steps = 1000;
        recorder.Record();
        for (int i = 0; i < steps; i++)
        {
            // Set before the frame, so that step already drives with it. At i = 200 the time is 4
            // seconds, which means full throttle and a steer of -0.35.
            input.OverrideInputs(Script(i * 0.02f));
            rt.Frame(0.02f);
        }
        // A second call to Record ends the recording and saves the clip.
        recorder.Record();
        input.DisableOverrideInputs();
        var clip = recorder.recorded!;
        Assert.True(clip.transforms.Length >= steps - 1);
        var path = clip.transforms;
        // A car that hardly moved would pass the path check below without testing anything.
        Assert.True(Vector3.Distance(path[0].position, path[^1].position) > 100f, "the recorded drive covers ground");

        // The car rolls on for two seconds, far from where the clip starts, before the replay.
        rt.RunFrames(100, 0.02f);
        recorder.Play();
        float worst = 0f;
        int worstAt = 0;
        // Play puts the car at sample 0, so the first frame is compared with sample 1, and frame i
        // with sample i.
        for (int i = 1; i < path.Length; i++)
        {
            rt.Frame(0.02f);
            float off = Vector3.Distance(car.Rigid!.position, path[i].position);
            if (off > worst) { worst = off; worstAt = i; }
        }
        Assert.True(worst <= 0.1f, $"replay strays {worst:F3} m from the recorded path at step {worstAt}");
        // A few more frames let the recorder run past its last sample and return to neutral by
        // itself.
        rt.RunFrames(3, 0.02f);
        Assert.Equal(VDYN_Recorder.RecorderMode.Neutral, recorder.mode);
    }
    [Fact]
    public void A_car_switched_off_in_the_middle_of_a_replay_comes_back_free_of_the_replays_overrides()
    {
        var car = VDYN.SpawnVDY(CarTemplateBuilder.Build("Replay Car"), new Vector3(0f, 0.6f, 0f), Quaternion.Identity, false, true, true);
        var recorder = car.OtherAddonsManager!.Recorder!;
        rt.RunFrames(5, 0.02f);
        recorder.Record();
        rt.RunFrames(50, 0.02f);
        recorder.Record();
        recorder.Play();
        // Only 5 of about 50 recorded steps are played. Even with the frames after the switch the
        // clip cannot run out, so neutral at the end must come from switching the car off.
        rt.RunFrames(5, 0.02f);
        Assert.True(car.Gearbox!.overrideGear);

        car.gameObject.SetActive(false);
        rt.Frame(0.02f);
        car.gameObject.SetActive(true);
        rt.RunFrames(5, 0.02f);

        Assert.Equal(VDYN_Recorder.RecorderMode.Neutral, recorder.mode);
        // Playback forces the gear and both kinds of input. Any one of them left on would keep the
        // player from driving the car.
        Assert.False(car.Gearbox!.overrideGear);
        Assert.False(car.Inputs!.overridePlayerInputs);
        Assert.False(car.Inputs!.overrideExternalInputs);
    }
}
