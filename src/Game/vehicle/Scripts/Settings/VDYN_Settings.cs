/*
 * Holds the tuning values of the vehicle kit in one shared asset. The first read of Instance loads
 * the asset, passes it through KeepSane and caches it, so readers get it with its checked values
 * already in range. KeepSane compares the physics step, the angular speed limit and each preset's
 * tyre values with fixed ranges, taking tyre fallbacks from a freshly built preset.
 * SelectedBehaviorType then picks the active preset by index at each read, so a changed index
 * counts from the next read on.
 */
using Engine.Audio;
using Engine.Storage;

namespace Vehicle;

/// <summary>
/// The kit's global tuning, loaded once by name from the built-in resources. Shared by every reader;
/// run-time writes (the preset and the mobile controller) stay in memory.
/// </summary>
public class VDYN_Settings : ScriptableObject
{
    /// <summary>
    /// Serves both as the name the asset is loaded by and as the name printed in range warnings, so
    /// the asset has to be renamed together with it.
    /// </summary>
    public const string ResourceName = "VDYN_Settings";

    public enum MobileController { TouchScreen = 0, Gyro = 1, SteeringWheel = 2, Joystick = 3 }

    /// <summary>One handling preset.</summary>
    [Serializable]
    public class BehaviorType
    {
        public string behaviorName = "New Behavior";
        public bool ABS = true;
        public bool ESP = true;
        public bool TCS = true;
        public bool steeringHelper = true;
        public bool tractionHelper = true;
        public bool angularDragHelper;
        public bool driftMode;
        public bool driftAngleLimiter;
        public float driftAngleLimit = 30f;
        public float driftAngleCorrectionFactor = 3f;
        /// <summary>
        /// The curve falls as its key grows, from 40 at 0 through 20 at 50 to 5 at 200, with the
        /// steepest drop at the start.
        /// </summary>
        public AnimationCurve steeringCurve = new(new Keyframe(0f, 40f), new Keyframe(50f, 20f), new Keyframe(100f, 11f), new Keyframe(150f, 6f), new Keyframe(200f, 5f));
        public float steeringSensitivity = 1f;
        public bool counterSteering = true;
        public bool limitSteering = true;
        public VDYN_Differential.DifferentialType differentialType = VDYN_Differential.DifferentialType.Open;
        public float counterSteeringMinimum = 0.5f;
        public float counterSteeringMaximum = 1f;
        public float steeringSpeedMinimum = 0.5f;
        public float steeringSpeedMaximum = 1f;
        public float steeringHelperStrengthMinimum = 0.1f;
        public float steeringHelperStrengthMaximum = 1f;
        public float tractionHelperStrengthMinimum = 0.1f;
        public float tractionHelperStrengthMaximum = 1f;
        public float angularDrag = 0.1f;
        public float angularDragHelperMinimum = 0.1f;
        public float angularDragHelperMaximum = 1f;
        public float antiRollMinimum = 1000f;
        public float gearShiftingThreshold = 0.8f;
        public float gearShiftingDelayMinimum = 0.15f;
        public float gearShiftingDelayMaximum = 0.5f;
        /// <summary>
        /// The sixteen floats from here on are found by KeepSane through their name prefix.
        /// Renaming one away from "forward" or "sideways" drops it from the range check, and a new
        /// public float with such a prefix joins it. The initial values also serve as fallbacks, so
        /// they must lie inside the checked range themselves.
        /// </summary>
        public float forwardExtremumSlip_F = 0.4f;
        public float forwardExtremumValue_F = 1f;
        public float forwardAsymptoteSlip_F = 0.8f;
        public float forwardAsymptoteValue_F = 0.5f;
        public float forwardExtremumSlip_R = 0.4f;
        public float forwardExtremumValue_R = 0.95f;
        public float forwardAsymptoteSlip_R = 0.75f;
        public float forwardAsymptoteValue_R = 0.5f;
        public float sidewaysExtremumSlip_F = 0.4f;
        public float sidewaysExtremumValue_F = 1f;
        public float sidewaysAsymptoteSlip_F = 0.5f;
        public float sidewaysAsymptoteValue_F = 0.75f;
        public float sidewaysExtremumSlip_R = 0.4f;
        public float sidewaysExtremumValue_R = 1.05f;
        public float sidewaysAsymptoteSlip_R = 0.5f;
        public float sidewaysAsymptoteValue_R = 0.8f;
    }

    public bool multithreading = true;
    /// <summary>
    /// Zero-based position in behaviorTypes; with three presets 0 to 2 are valid, and 3 selects
    /// none.
    /// </summary>
    public int behaviorSelectedIndex;
    public bool overrideFPS = true;
    public bool overrideFixedTimeStep = true;
    /// <summary>
    /// Seconds per physics step; 0.02 gives 50 steps a second. Loading accepts 0.001 to 0.1, both
    /// ends included.
    /// </summary>
    public float fixedTimeStep = 0.02f;
    public bool overrideAutoSyncTransforms = true;
    public bool autoSyncTransforms = true;
    public float maxAngularVelocity = 6f;
    public int maxFPS = 60;
    public bool overrideBehavior = true;
    public BehaviorType[] behaviorTypes = Array.Empty<BehaviorType>();
    public bool useFixedWheelColliders = true;
    public bool autoReset = true;
    public bool useTelemetry;
    public bool useInputDebugger;
    public bool useNewInputSystem = true;
    public bool autoSaveLoadInputRebind = true;
    public MobileController mobileController = MobileController.TouchScreen;
    public bool mobileControllerEnabled;
    public float gyroSensitivity = 2.5f;
    public bool setLayers = true;
    public string VDYNLayer = "VDYN_Vehicle";
    public string VDYNWheelColliderLayer = "VDYN_WheelCollider";
    public string VDYNDetachablePartLayer = "VDYN_DetachablePart";
    public string VDYNPropLayer = "VDYN_Prop";
    public bool useHeadLightsAsVertexLights;
    public bool useBrakeLightsAsVertexLights = true;
    public bool useReverseLightsAsVertexLights = true;
    public bool useIndicatorLightsAsVertexLights = true;
    public bool useOtherLightsAsVertexLights = true;
    public GameObject? headLights_Low, headLights_High, brakeLights, reverseLights, indicatorLights_L, indicatorLights_R, tailLights, lightBox;
    public VDYN_Camera? VDYNMainCamera;
    public GameObject? VDYNHoodCamera, VDYNWheelCamera, VDYNCinematicCamera, VDYNFixedCamera, VDYNCanvas;
    public GameObject? VDYNTelemetry;
    public AudioMixerGroup? audioMixer;
    public AudioClip? engineLowClipOn, engineLowClipOff, engineMedClipOn, engineMedClipOff, engineHighClipOn, engineHighClipOff,
        engineIdleClipOn, engineIdleClipOff, engineStartClip, reversingClip, windClip, brakeClip, wheelDeflateClip, wheelInflateClip, wheelFlatClip;
    public AudioClip? indicatorClip, bumpClip;
    public AudioClip? NOSClip, turboClip;
    public AudioClip[] gearClips = Array.Empty<AudioClip>();
    public AudioClip[] crashClips = Array.Empty<AudioClip>();
    public AudioClip[] blowoutClip = Array.Empty<AudioClip>();
    public AudioClip[] exhaustFlameClips = Array.Empty<AudioClip>();
    public GameObject? contactParticles, scratchParticles, wheelSparkleParticles;
    public GameObject? exhaustGas;
    public VDYN_SkidmarksManager? skidmarksManager;
    public GameObject? wheelBlur;
    public Object? lensFlareData;
    public bool foldGeneralSettings, foldBehaviorSettings, foldControllerSettings, foldUISettings, foldWheelPhysics,
        foldOptimization, foldTagsAndLayers, foldExtensions, resourcesSettings;

    static VDYN_Settings? instance;
    /// <summary>
    /// Belongs to this loaded object and is never cleared here, so a second bad index later on is
    /// not reported, even if a valid one was used in between.
    /// </summary>
    [NonSerialized] bool reportedBadPreset;

    /// <summary>The loaded asset; absent gives null and the next read tries again.</summary>
    public static VDYN_Settings? Instance
    {
        get
        {
            if (instance) return instance;
            // The check runs only on a fresh load, before the asset is handed out. Code that
            // writes to the shared asset afterwards must keep its values in range itself.
            instance = Resources.Load<VDYN_Settings>(ResourceName);
            if (instance) instance!.KeepSane();
            return instance;
        }
    }

    /// <summary>Forgets the loaded asset (tests load a fresh one).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// Read only as the source of fallback tyre values; changing it at run time would change what
    /// every later repair writes.
    /// </summary>
    static readonly BehaviorType DefaultBehavior = new();
    /// <summary>
    /// Looked up once, since reflection is slow and the set of fields cannot change while running.
    /// GetFields returns public fields only, and the type test leaves out anything that is not a
    /// float.
    /// </summary>
    static readonly System.Reflection.FieldInfo[] TyreFields = typeof(BehaviorType).GetFields()
        .Where(f => f.FieldType == typeof(float) && (f.Name.StartsWith("forward", StringComparison.Ordinal) || f.Name.StartsWith("sideways", StringComparison.Ordinal)))
        .ToArray();

    /// <summary>
    /// Brings loaded values back inside their sane ranges, reporting each one: a fixed step of 0 would be
    /// raised silently to a tiny one (the game crawls), a negative tyre value leaves the car unable to move.
    /// A value already in range is left alone, so running it again reports nothing.
    /// </summary>
    internal void KeepSane()
    {
        fixedTimeStep = VDYN_Resources.Sane(ResourceName, nameof(fixedTimeStep), fixedTimeStep, 0.001f, 0.1f, 0.02f);
        maxAngularVelocity = VDYN_Resources.Sane(ResourceName, nameof(maxAngularVelocity), maxAngularVelocity, 0.01f, 1000f, 6f);
        // The array or single entries may be null in a loaded asset; both are passed over without
        // a report, and the index in a warning still matches the position in the asset.
        var types = behaviorTypes ?? Array.Empty<BehaviorType>();
        for (int i = 0; i < types.Length; i++)
        {
            if (types[i] is not { } b) continue;
            foreach (var f in TyreFields)
            {
                // Slip values mark positions along the tyre curve and may not be 0, while the
                // curve's heights may. So a forwardExtremumSlip_F of 0 is replaced by 0.4, but a
                // forwardExtremumValue_F of 0 stays.
                float min = f.Name.Contains("Slip", StringComparison.Ordinal) ? 0.001f : 0f;
                float v = (float)f.GetValue(b)!;
                float sane = VDYN_Resources.Sane(ResourceName, $"behaviorTypes[{i}].{f.Name}", v, min, 10f, (float)f.GetValue(DefaultBehavior)!);
                // True for a replaced value, including one that was not a number, since that
                // compares unequal to everything. The preset is a class, so the write reaches the
                // loaded asset's own entry and not a copy.
                if (sane != v) f.SetValue(b, sane);
            }
        }
    }

    /// <summary>The selected preset while presets are overridden; none when the index names no preset.</summary>
    public BehaviorType? SelectedBehaviorType
    {
        get
        {
            // Switching presets off is a valid choice, so it returns before the index is looked at
            // and nothing is reported.
            if (!overrideBehavior) return null;
            var types = behaviorTypes;
            // The order matters: the null and bounds tests must come before the entry is read, or
            // a bad index would throw. An empty array fails at every index, the default 0
            // included, and an empty slot counts as no preset.
            if (types is null || behaviorSelectedIndex < 0 || behaviorSelectedIndex >= types.Length || types[behaviorSelectedIndex] is null)
            {
                // A bad index is a content fault; say so once instead of on every physics step.
                if (!reportedBadPreset)
                {
                    reportedBadPreset = true;
                    Debug.LogError($"VDYN_Settings has no behavior preset at index {behaviorSelectedIndex} ({types?.Length ?? 0} presets); no preset is applied.", this);
                }
                return null;
            }
            // Hands out the stored preset itself, so a caller that writes to it changes the preset
            // for every other reader too.
            return types[behaviorSelectedIndex];
        }
    }
}
