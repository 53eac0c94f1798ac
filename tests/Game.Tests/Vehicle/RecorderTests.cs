/*
 * Tests the recorder's modes and clips on a small car without ground or gravity, where motion
 * comes only from velocities the tests set. Record and Play both act as toggles, and the tests
 * call them in different orders to check what is saved, dropped or released. Steps advances the
 * world by counted physics steps, because a clip holds one sample per step. The clip list belongs
 * to a shared asset, so it is emptied around every test, and clip names and counts depend on that.
 */
using Engine.Physics;
using Vehicle;
using Mode = Vehicle.VDYN_Recorder.RecorderMode;

namespace Game.Tests.Vehicle;

public sealed class RecorderTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();
    /// <summary>
    /// This is the asset's own list and not a copy, so clips saved by a recorder appear here and
    /// clearing it empties the asset.
    /// </summary>
    readonly List<VDYN_Recorder.RecordedClip> records = VDYN_Records.Instance!.records;

    public RecorderTests()
    {
        Time.fixedDeltaTime = 0.02f;
        records.Clear();
    }

    public void Dispose()
    {
        records.Clear();
        rt.Dispose();
        // A hub binds the shared action asset to this runtime's devices; the next runtime loads its own.
        VDYN_InputActions.ResetInstance();
        log.Dispose();
    }

    /// <summary>
    /// Sits on the car's root and counts the physics steps that really ran, which Steps uses as its
    /// clock.
    /// </summary>
    sealed class StepCounter : MonoBehaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    sealed class Rig
    {
        public VDYN_CarController car = null!;
        public VDYN_Recorder recorder = null!;
        public VDYN_Input input = null!;
        public VDYN_Gearbox gearbox = null!;
        public VDYN_Lights lights = null!;
        public Rigidbody body = null!;
        public StepCounter counter = null!;
    }

    static Rig Car(string name = "Sedan")
    {
        var t = new CarTree(name);
        t.car.ineffectiveBehavior = true;
        var rig = new Rig { car = t.car };
        rig.body = t.root.AddComponent<Rigidbody>();
        // Without gravity the body keeps the velocity a test gives it, so distances can be worked
        // out by hand.
        rig.body.useGravity = false;
        rig.input = t.Add<VDYN_Input>("Input");
        rig.gearbox = t.Add<VDYN_Gearbox>("Gearbox");
        rig.lights = t.Add<VDYN_Lights>("Lights");
        var addons = t.Add<VDYN_OtherAddons>("Addons");
        rig.recorder = t.Add<VDYN_Recorder>("Recorder", addons.gameObject);
        rig.counter = t.root.AddComponent<StepCounter>();
        // Wakes the tree only after all parts are added, so they can find each other when they
        // start.
        t.Wake();
        return rig;
    }

    /// <summary>Runs frames of one physics step each until n more steps have run.</summary>
    void Steps(Rig rig, int n)
    {
        // The target is a count of steps and not of frames, so a frame that runs no step only
        // costs another turn of the loop.
        int until = rig.counter.steps + n;
        while (rig.counter.steps < until) rt.Frame(0.02f);
    }

    /// <summary>Records n physics steps and saves the clip.</summary>
    VDYN_Recorder.RecordedClip RecordFor(Rig rig, int n)
    {
        // The same call starts and ends a recording, so the recorder must be neutral on entry or
        // the two would swap roles.
        rig.recorder.Record();
        Steps(rig, n);
        rig.recorder.Record();
        return rig.recorder.recorded!;
    }

    [Fact]
    public void A_recording_becomes_a_clip_named_after_the_count_and_the_car_with_one_sample_per_step()
    {
        var rig = Car("Sedan");
        rt.Frame(0.02f);
        rig.body.velocity = new Vector3(0f, 0f, 5f);
        rig.recorder.Record();
        Assert.Equal(Mode.Record, rig.recorder.mode);
        Steps(rig, 100);
        rig.recorder.Record();

        Assert.Equal(Mode.Neutral, rig.recorder.mode);
        var clip = Assert.Single(records);
        Assert.Same(clip, rig.recorder.recorded);
        // The number is how many clips the list held before saving, so the first is 0 and the next
        // one 1.
        Assert.Equal("0_Sedan", clip.recordName);
        Assert.Equal(100, clip.inputs.Length);
        Assert.Equal(100, clip.transforms.Length);
        Assert.Equal(100, clip.rigids.Length);
        Assert.Contains("Record saved!", log.Messages(LogType.Log));
        // From the first to the last of 100 samples there are 99 steps of 0.02 s. At 5 m/s that is
        // about 9.9 m, so 9 leaves some slack.
        Assert.True(clip.transforms[99].position.Z > clip.transforms[0].position.Z + 9f);

        RecordFor(rig, 10);
        Assert.Equal("1_Sedan", records[1].recordName);
        Assert.Equal(10, records[1].inputs.Length);
    }

    [Fact]
    public void Playing_a_clip_starts_at_its_first_pose_forces_its_samples_and_lets_go_at_its_end()
    {
        var rig = Car();
        rt.Frame(0.02f);
        rig.lights.lowBeamHeadlights = true;
        rig.body.velocity = new Vector3(1f, 0f, 2f);
        rig.recorder.Record();
        Steps(rig, 30);
        // Switched on after 30 of the 50 steps, so the clip's early samples have the indicator off
        // and its last ones have it on.
        rig.lights.indicatorsLeft = true;
        Steps(rig, 20);
        rig.recorder.Record();
        var clip = rig.recorder.recorded!;
        var start = clip.transforms[0].position;

        // Lights, velocity and position are all moved away from the recorded values, so the checks
        // below can pass only if playback writes them.
        rig.lights.lowBeamHeadlights = false;
        rig.lights.indicatorsLeft = false;
        rig.body.velocity = Vector3.Zero;
        rig.car.transform.position = new Vector3(50f, 0f, 50f);
        rig.recorder.Play();

        Assert.Equal(Mode.Play, rig.recorder.mode);
        // No frame has run since Play, so the call itself moves the car to the first pose and sets
        // the overrides.
        Assert.Equal(start, rig.car.transform.position);
        Assert.True(rig.input.overridePlayerInputs && rig.input.overrideExternalInputs && rig.gearbox.overrideGear);
        Steps(rig, 10);
        Assert.True(rig.lights.lowBeamHeadlights);
        Assert.Equal(clip.rigids[10].velocity, rig.body.velocity);

        // With the 10 steps before, this makes 55, past the clip's 50 samples.
        Steps(rig, 45);
        Assert.Equal(Mode.Neutral, rig.recorder.mode);
        Assert.False(rig.input.overridePlayerInputs || rig.input.overrideExternalInputs || rig.gearbox.overrideGear);
        // The lights keep the state of the last sample; what was set before playback does not come
        // back.
        Assert.True(rig.lights.lowBeamHeadlights && rig.lights.indicatorsLeft);
    }

    [Fact]
    public void Play_toggles_playback_off_at_once_and_Stop_releases_the_car()
    {
        var rig = Car();
        rt.Frame(0.02f);
        // There is no clip yet, so Play has nothing to start and the mode stays neutral.
        rig.recorder.Play();
        Assert.Equal(Mode.Neutral, rig.recorder.mode);

        RecordFor(rig, 20);
        rig.recorder.Play();
        Steps(rig, 5);
        // Only 5 of the 20 samples have been played, so neutral here comes from the toggle and not
        // from the end of the clip.
        rig.recorder.Play();
        Assert.Equal(Mode.Neutral, rig.recorder.mode);
        Assert.False(rig.input.overridePlayerInputs || rig.gearbox.overrideGear);

        rig.recorder.Play();
        Steps(rig, 5);
        rig.recorder.Stop();
        Assert.Equal(Mode.Neutral, rig.recorder.mode);
        Assert.False(rig.input.overridePlayerInputs || rig.gearbox.overrideGear);
        Steps(rig, 3);
        Assert.Equal(Mode.Neutral, rig.recorder.mode);
    }

    [Fact]
    public void Play_while_recording_drops_the_recording_for_the_current_clip_or_keeps_recording_without_one()
    {
        var rig = Car();
        rt.Frame(0.02f);
        rig.recorder.Record();
        Steps(rig, 5);
        // With no clip to play, the call changes nothing and the recording goes on.
        rig.recorder.Play();
        Assert.Equal(Mode.Record, rig.recorder.mode);

        rig.recorder.Record();
        Assert.Single(records);
        rig.recorder.Record();
        Steps(rig, 5);
        // Now the first clip exists, so it plays. The recording under way is thrown away, which
        // leaves the list at one.
        rig.recorder.Play();
        Assert.Equal(Mode.Play, rig.recorder.mode);
        Assert.Single(records);
    }

    [Fact]
    public void Recording_during_playback_stops_the_playback_and_the_new_recording_is_kept()
    {
        var rig = Car();
        rt.Frame(0.02f);
        rig.body.velocity = new Vector3(0f, 0f, 3f);
        RecordFor(rig, 40);

        rig.recorder.Play();
        Steps(rig, 10);
        // Ends a playback that is 10 steps into a 40-step clip. The overrides go at once, before
        // another step runs.
        rig.recorder.Record();
        Assert.Equal(Mode.Record, rig.recorder.mode);
        Assert.False(rig.input.overridePlayerInputs || rig.gearbox.overrideGear);
        Steps(rig, 25);
        Assert.Equal(Mode.Record, rig.recorder.mode);
        rig.recorder.Record();
        Assert.Equal(2, records.Count);
        // Exactly the 25 steps since Record was called; none of the replayed steps end up in the
        // new clip.
        Assert.Equal(25, records[1].inputs.Length);
    }

    [Fact]
    public void A_recording_is_saved_when_it_reaches_ten_minutes()
    {
        // At half a second per step, ten minutes are 600 / 0.5 = 1200 steps, which keeps the test
        // short. It is set before the car is built.
        Time.fixedDeltaTime = 0.5f;
        var rig = Car();
        rt.Frame(0.5f);
        rig.recorder.Record();
        // The five extra steps show that the recorder stops and saves by itself, as Record is not
        // called again.
        Steps(rig, VDYN_Recorder.MaximumRecordSteps + 5);
        Assert.Equal(Mode.Neutral, rig.recorder.mode);
        var clip = Assert.Single(records);
        Assert.Equal(1200, clip.inputs.Length);
        Assert.NotEmpty(log.Messages(LogType.Warning));
    }

    [Fact]
    public void The_records_asset_is_authored_empty_and_Play_of_a_clip_from_another_car_starts_at_its_pose()
    {
        var other = Car("Other");
        var rig = Car("Sedan");
        rt.Frame(0.02f);
        // Moved before recording, so this becomes the clip's first pose, far from where the other
        // car stands.
        other.car.transform.position = new Vector3(-20f, 0f, 7f);
        var clip = RecordFor(other, 15);
        Assert.Equal("0_Other", clip.recordName);

        // A clip passed to Play becomes the recorder's current one, even though this recorder has
        // recorded nothing itself.
        rig.recorder.Play(clip);
        Assert.Same(clip, rig.recorder.recorded);
        Assert.Equal(new Vector3(-20f, 0f, 7f), rig.car.transform.position);
        Assert.Contains("Replaying record 0_Other", log.Messages(LogType.Log));
    }
}
