/*
 * Captures a car's drive as three parallel sample lists and later feeds such a clip back into the
 * car. The field mode steers it all: FixedUpdate adds a sample while it is Record and renews the
 * overrides while it is Play, and both replay routines ask Replaying before each sample whether
 * they may go on. Record and Play are toggles, so a second call ends what the first began. Ending
 * a recording through Record builds a RecordedClip, makes it the current one and appends it to
 * VDYN_Records. Every end of a replay has to pass through OverrideVehicle(false), or the car would
 * stay deaf to its normal input and gear logic.
 */
using System.Collections;
using System.Globalization;

namespace Vehicle;

/// <summary>
/// Records a drive of its car, one sample per physics step, and plays a recorded clip back by forcing the
/// recorded inputs, gears, lights and velocities on the car step by step.
/// </summary>
public class VDYN_Recorder : VDYN_Component
{
    public enum RecorderMode { Neutral = 0, Play = 1, Record = 2 }

    /// <summary>The longest recording kept; reaching it saves the recording as if it had been stopped.</summary>
    public const float MaximumRecordSeconds = 600f;

    /// <summary>
    /// The three arrays run in parallel: index i in each belongs to the same physics step, because
    /// TakeSample fills the lists together. A replay reads inputs and rigids in full, but only the
    /// first entry of transforms.
    /// </summary>
    [Serializable]
    public class RecordedClip
    {
        public string recordName = "New Record";
        public VehicleInput[] inputs = Array.Empty<VehicleInput>();
        public VehicleTransform[] transforms = Array.Empty<VehicleTransform>();
        public VehicleVelocity[] rigids = Array.Empty<VehicleVelocity>();

        public RecordedClip() { }

        public RecordedClip(VehicleInput[] inputs, VehicleTransform[] transforms, VehicleVelocity[] rigids, string recordName)
        {
            // The arrays are kept by reference, so the caller must not reuse them; Save hands over
            // fresh copies.
            this.inputs = inputs;
            this.transforms = transforms;
            this.rigids = rigids;
            this.recordName = recordName;
        }
    }

    [Serializable]
    public class VehicleInput
    {
        public float throttleInput;
        public float brakeInput;
        public float steerInput;
        public float handbrakeInput;
        public float clutchInput;
        public float nosInput;
        public int direction = 1;
        public int currentGear;
        /// <summary>
        /// The same value TakeSample stores when the car has no gearbox.
        /// </summary>
        public VDYN_Gearbox.GearState gearState = VDYN_Gearbox.GearState.InForwardGear;
        public bool NGear;
        public bool lowBeamHeadLightsOn;
        public bool highBeamHeadLightsOn;
        public bool indicatorsLeft;
        public bool indicatorsRight;
        public bool indicatorsAll;

        public VehicleInput() { }

        public VehicleInput(float throttleInput, float brakeInput, float steerInput, float handbrakeInput, float clutchInput, float nosInput,
            int direction, int currentGear, VDYN_Gearbox.GearState gearState, bool NGear,
            bool lowBeamHeadLightsOn, bool highBeamHeadLightsOn, bool indicatorsLeft, bool indicatorsRight, bool indicatorsAll)
        {
            this.throttleInput = throttleInput;
            this.brakeInput = brakeInput;
            this.steerInput = steerInput;
            this.handbrakeInput = handbrakeInput;
            this.clutchInput = clutchInput;
            this.nosInput = nosInput;
            this.direction = direction;
            this.currentGear = currentGear;
            this.gearState = gearState;
            this.NGear = NGear;
            this.lowBeamHeadLightsOn = lowBeamHeadLightsOn;
            this.highBeamHeadLightsOn = highBeamHeadLightsOn;
            this.indicatorsLeft = indicatorsLeft;
            this.indicatorsRight = indicatorsRight;
            this.indicatorsAll = indicatorsAll;
        }
    }

    [Serializable]
    public class VehicleTransform
    {
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;

        public VehicleTransform() { }

        public VehicleTransform(Vector3 position, Quaternion rotation)
        {
            this.position = position;
            this.rotation = rotation;
        }
    }

    [Serializable]
    public class VehicleVelocity
    {
        public Vector3 velocity;
        public Vector3 angularVelocity;

        /// <summary>
        /// Leaves both vectors at zero, which is what TakeSample stores for a car without a
        /// rigidbody.
        /// </summary>
        public VehicleVelocity() { }

        public VehicleVelocity(Vector3 velocity, Vector3 angularVelocity)
        {
            this.velocity = velocity;
            this.angularVelocity = angularVelocity;
        }
    }

    /// <summary>
    /// The current clip: set by Save or by Play with a clip, and replayed by the parameterless
    /// Play.
    /// </summary>
    public RecordedClip? recorded;
    public RecorderMode mode = RecorderMode.Neutral;

    List<VehicleInput> recordedInputs = new();
    List<VehicleTransform> recordedTransforms = new();
    List<VehicleVelocity> recordedVelocities = new();

    /// <summary>
    /// One shared instance, so the routines don't allocate a new wait object on each step.
    /// </summary>
    static readonly WaitForFixedUpdate NextStep = new();
    /// <summary>
    /// Handles of the running replay, kept so that StopRoutines can end both routines from outside.
    /// </summary>
    Coroutine? inputReplay, velocityReplay;

    protected override void Start()
    {
        recordedInputs = new List<VehicleInput>();
        recordedTransforms = new List<VehicleTransform>();
        recordedVelocities = new List<VehicleVelocity>();
    }

    /// <summary>How many physics steps the longest recording holds at the current step length.</summary>
    public static int MaximumRecordSteps => (int)MathF.Ceiling(MaximumRecordSeconds / MathF.Max(Time.fixedDeltaTime, 1e-4f));

    /// <summary>
    /// Starts a recording, or ends and saves the one in progress. FixedUpdate relies on the second
    /// case when the time limit is reached.
    /// </summary>
    public void Record()
    {
        if (mode == RecorderMode.Record)
        {
            mode = RecorderMode.Neutral;
            Save();
            return;
        }
        // A replay in progress ends here, so the new recording is not cut short by the replay's next step.
        if (mode == RecorderMode.Play) StopReplay();
        mode = RecorderMode.Record;
        // Clearing happens at the start and not after saving, so each recording begins at sample 0
        // whatever an earlier one left behind.
        recordedInputs.Clear();
        recordedTransforms.Clear();
        recordedVelocities.Clear();
    }

    void Save()
    {
        Debug.Log("Record saved!");
        // ToArray copies, so clearing the lists for the next recording leaves this clip untouched.
        var inputs = recordedInputs.ToArray();
        var transforms = recordedTransforms.ToArray();
        var rigids = recordedVelocities.ToArray();
        var records = VDYN_Records.Instance;
        var car = CarController;
        string carName = car ? car!.gameObject.name : gameObject.name;
        if (!records)
        {
            // Without the asset the clip is still kept as the current one, so it can be replayed.
            Debug.LogError("VDYN_Records couldn't found, the recording is kept only as the current clip!", this);
            recorded = new RecordedClip(inputs, transforms, rigids, "0_" + carName);
            return;
        }
        var list = records!.records;
        // The number is the list's length before the clip is added, so it equals the clip's index:
        // with two clips present, the new one is named "2_" plus the car's name.
        recorded = new RecordedClip(inputs, transforms, rigids, list.Count.ToString(CultureInfo.InvariantCulture) + "_" + carName);
        // The list and the field recorded hold the same object, so a change to one shows in the
        // other.
        list.Add(recorded);
    }

    /// <summary>
    /// Starts replaying the current clip, or ends the replay in progress. Without a clip nothing
    /// changes, not even the mode.
    /// </summary>
    public void Play()
    {
        if (recorded is null) return;
        if (mode == RecorderMode.Play)
        {
            mode = RecorderMode.Neutral;
            StopReplay();
            return;
        }
        // The mode must be Play before the routines start, since Replaying ends a routine that
        // finds any other mode.
        mode = RecorderMode.Play;
        OverrideVehicle(true);
        // Drops handles left by a replay that ran out by itself, because Replaying does not clear
        // them.
        StopRoutines();
        // Both routines get this reference as an argument, so assigning another clip to recorded
        // does not alter a replay under way.
        var clip = recorded;
        inputReplay = StartCoroutine(ReplayInputs(clip));
        var car = CarController;
        // The car is put at the recorded starting pose once; from there the recorded velocities
        // move it. A clip without transforms starts wherever the car stands.
        if (car && clip.transforms.Length > 0)
            car!.transform.SetPositionAndRotation(clip.transforms[0].position, clip.transforms[0].rotation);
        velocityReplay = StartCoroutine(ReplayVelocities(clip));
    }

    public void Play(RecordedClip? clip)
    {
        if (clip is null) return;
        recorded = clip;
        Debug.Log("Replaying record " + clip.recordName);
        Play();
    }

    /// <summary>
    /// Ends a replay or a recording. A recording stopped here is not turned into a clip, since Save
    /// is reached only through Record.
    /// </summary>
    public void Stop()
    {
        mode = RecorderMode.Neutral;
        StopReplay();
    }

    /// <summary>Back to neutral; a replay cut off here lets go of the car, since its routines may never run again.</summary>
    public void Reload()
    {
        // Read before the mode is overwritten, otherwise the replay could no longer be recognised.
        bool replaying = mode == RecorderMode.Play;
        mode = RecorderMode.Neutral;
        if (replaying) StopReplay();
    }

    /// <summary>
    /// Takes the car's inputs and gear over, or gives them back. Without a car it does nothing, and
    /// a missing input or gearbox component is skipped on its own.
    /// </summary>
    public void OverrideVehicle(bool state)
    {
        var car = CarController;
        if (!car) return;
        var input = car!.Inputs;
        if (input)
        {
            input!.overrideExternalInputs = state;
            // An AI that is on keeps its own override when a replay lets go of the car.
            input.overridePlayerInputs = state || AIDriving(car);
        }
        var gearbox = car.Gearbox;
        if (gearbox) gearbox!.overrideGear = state;
    }

    /// <summary>The editor's reset: a clip to record into, named after the car.</summary>
    public void Reset()
    {
        recorded ??= new RecordedClip();
        // Only the default name is replaced, so a name typed in by hand survives a reset.
        if (recorded.recordName != "New Record") return;
        var car = GetComponentInParent<VDYN_CarController>(true);
        if (car) recorded.recordName = car!.gameObject.name;
    }

    /// <summary>
    /// True only if the car has an add-on manager whose AI exists and is active and enabled.
    /// </summary>
    static bool AIDriving(VDYN_CarController car)
    {
        var addons = car.OtherAddonsManager;
        if (!addons) return false;
        var ai = addons!.AI;
        return ai && ai!.isActiveAndEnabled;
    }

    void StopReplay()
    {
        // The routines go first, so none is left to switch the overrides on again after they are
        // released.
        StopRoutines();
        OverrideVehicle(false);
    }

    void StopRoutines()
    {
        if (inputReplay is not null) StopCoroutine(inputReplay);
        if (velocityReplay is not null) StopCoroutine(velocityReplay);
        inputReplay = velocityReplay = null;
    }

    protected override void FixedUpdate()
    {
        switch (mode)
        {
            case RecorderMode.Record:
                // Checked before sampling, so a clip never exceeds the limit: with a step of 0.02
                // s that is 600 / 0.02 = 30000 samples.
                if (recordedInputs.Count >= MaximumRecordSteps)
                {
                    Debug.LogWarning("The recording reached " + MaximumRecordSeconds.ToString(CultureInfo.InvariantCulture) + " seconds and was saved.", this);
                    Record();
                    return;
                }
                TakeSample();
                break;
            case RecorderMode.Play:
                // Renewed on each step, so the overrides hold even if something else cleared them
                // during the replay.
                OverrideVehicle(true);
                break;
        }
    }

    void TakeSample()
    {
        var car = CarController;
        // Without a car none of the three lists grows, which keeps their indices aligned.
        if (!car) return;
        var c = car!;
        var gearbox = c.Gearbox;
        var gearState = gearbox ? gearbox!.currentGearState.gearState : VDYN_Gearbox.GearState.InForwardGear;
        recordedInputs.Add(new VehicleInput(c.throttleInput_V, c.brakeInput_V, c.steerInput_V, c.handbrakeInput_V, c.clutchInput_V, c.nosInput_V,
            c.direction, c.currentGear, gearState, c.NGearNow,
            c.lowBeamLights, c.highBeamLights, c.indicatorsLeftLights, c.indicatorsRightLights, c.indicatorsAllLights));
        var body = c.Rigid;
        // An interpolated body's transform trails the simulation; the pose taken is the one the body has.
        recordedTransforms.Add(body ? new VehicleTransform(body!.position, body.rotation) : new VehicleTransform(c.transform.position, c.transform.rotation));
        recordedVelocities.Add(body ? new VehicleVelocity(body!.velocity, body.angularVelocity) : new VehicleVelocity());
    }

    /// <summary>
    /// Whether a replay routine goes on with sample i. Out of samples, the replay ends; stopped from outside,
    /// the overrides are let go, except under a new recording, which must keep its mode.
    /// </summary>
    bool Replaying(int i, int length)
    {
        if (mode != RecorderMode.Play)
        {
            if (mode != RecorderMode.Record) OverrideVehicle(false);
            return false;
        }
        // With 3 samples, i = 0, 1 and 2 go on and i = 3 ends the replay; an empty array ends it
        // at i = 0.
        if (i < length) return true;
        // This also ends the other routine, which finds the mode changed at its next check. The
        // shorter of the two arrays therefore sets the length of the replay.
        mode = RecorderMode.Neutral;
        OverrideVehicle(false);
        return false;
    }

    /// <summary>
    /// Applies one input sample per physics step, matching the rate at which FixedUpdate recorded
    /// them. A missing car or component skips its part, but the index still advances, so the replay
    /// keeps its timing.
    /// </summary>
    IEnumerator ReplayInputs(RecordedClip clip)
    {
        for (int i = 0; ; i++)
        {
            if (!Replaying(i, clip.inputs.Length)) yield break;
            OverrideVehicle(true);
            var s = clip.inputs[i];
            var car = CarController;
            if (car)
            {
                var c = car!;
                var input = c.Inputs;
                if (input) input!.OverrideInputs(new VDYN_Inputs(s.throttleInput, s.brakeInput, s.steerInput, s.handbrakeInput, s.clutchInput, s.nosInput, 0f, 0f));
                var gearbox = c.Gearbox;
                // Gears are forced rather than left to the gearbox, so shifts fall on the same
                // steps as in the recording.
                if (gearbox) gearbox!.OverrideGear(s.currentGear, s.gearState);
                var lights = c.Lights;
                if (lights)
                {
                    var l = lights!;
                    l.lowBeamHeadlights = s.lowBeamHeadLightsOn;
                    l.highBeamHeadlights = s.highBeamHeadLightsOn;
                    l.indicatorsLeft = s.indicatorsLeft;
                    l.indicatorsRight = s.indicatorsRight;
                    l.indicatorsAll = s.indicatorsAll;
                }
            }
            yield return NextStep;
        }
    }

    /// <summary>
    /// Runs beside ReplayInputs with its own index and sets the body's velocities outright, so the
    /// motion follows the recording instead of depending on what the replayed inputs would produce.
    /// </summary>
    IEnumerator ReplayVelocities(RecordedClip clip)
    {
        for (int i = 0; ; i++)
        {
            if (!Replaying(i, clip.rigids.Length)) yield break;
            var car = CarController;
            var body = car ? car!.Rigid : null;
            if (body)
            {
                body!.velocity = clip.rigids[i].velocity;
                body.angularVelocity = clip.rigids[i].angularVelocity;
            }
            yield return NextStep;
        }
    }
}
