using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;

namespace Traffic;

/// <summary>
/// A traffic car, on the car's root object. It drives its own compact model: per physics step it turns the
/// desired speed and the steering aim into throttle, brake and steering demands and runs a small engine,
/// clutch and six-gear box into the wheel colliders; per frame it smooths the demands, follows the lanes,
/// drives its lamps and sounds and backs out of trouble.
/// </summary>
public partial class FLW_CarController : FLW_Core
{
    public delegate void onTrafficSpawned(FLW_CarController trafficVehicle);
    public delegate void onTrafficDeSpawned(FLW_CarController trafficVehicle);

    /// <summary>Raised first thing when a traffic car is enabled.</summary>
    public static event onTrafficSpawned? OnTrafficSpawned;
    /// <summary>Raised first thing when a traffic car is disabled.</summary>
    public static event onTrafficDeSpawned? OnTrafficDeSpawned;

    public enum LightType { Brake = 0, Indicator_L = 1, Indicator_R = 2, Headlight = 3 }

    /// <summary>One wheel: the visible model and its collider, with its roles.</summary>
    [Serializable]
    public class Wheel
    {
        public GameObject? wheelModel;
        public WheelCollider? wheelCollider;
        public bool isTraction, isSteering, isBraking;
    }

    /// <summary>Signed body offsets from the car's origin along its own axes, in metres.</summary>
    [Serializable]
    public class Bound
    {
        public float front = 2.5f, rear = -2.5f, left = -1f, right = 1f, up = 0.5f, down = -0.5f;
    }

    /// <summary>One light of the car.</summary>
    [Serializable]
    public class Lights
    {
        public Light? light;
        public LightType lightType = LightType.Brake;
        public float intensity = 1f;
        public float smoothness = 20f;
        public LensFlare? flare;
        public float flareIntensity = 0.85f;
        public Renderer? meshRenderer;
        public string shaderKeyword = "_EmissionColor";
        public int materialIndex;
    }

    /// <summary>One painted renderer: which material and which colour property.</summary>
    [Serializable]
    public class Paint
    {
        public Renderer? meshRenderer;
        public int materialIndex;
        public string colorString = "_Color";
    }

    Rigidbody? rigid;
    /// <summary>The car's rigid body, looked up on first use.</summary>
    public Rigidbody? Rigid
    {
        get
        {
            if (!rigid) rigid = GetComponent<Rigidbody>();
            return rigid;
        }
    }

    public bool useWaypointNavigation = true;
    public GameObject? COM;
    public Wheel[] wheels = Array.Empty<Wheel>();
    public FLW_VehicleTypes.VehicleType vehicleType = FLW_VehicleTypes.VehicleType.Light;
    public Bound bounds = new();

    public float throttleInput, brakeInput, steerInput;
    public float clutchInput = 1f;
    public float fuelInput, idleInput;
    public float throttleInputRaw, brakeInputRaw, steerInputRaw;
    public float clutchInputRaw = 1f;
    float clutchVelocity, engineRPMVelocity;

    public bool engineRunning = true;
    public AnimationCurve engineTorqueCurve = new();
    public bool autoGenerateEngineRPMCurve = true;
    public float maxEngineTorqueAtRPM = 4000f;
    public float wantedEngineRPMRaw;
    public float engageClutchRPM = 600f;
    public float currentEngineRPM;
    public float minEngineRPM = 800f;
    public float maxEngineRPM = 7000f;
    public float tractionWheelRPM2EngineRPM;
    public float wheelRPM2Speed;
    public float targetWheelSpeedForCurrentGear;
    public float[] gearRatios = { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f };
    public int currentGear;
    public float gearShiftThreshold = 0.8f;
    public float gearShiftUpRPM = 5000f;
    public float gearShiftDownRPM = 3250f;
    public float gearShiftingTime = 0.2f;
    public bool gearShiftingNow;
    public bool dontGearShiftTimer = true;
    public float lastTimeShifted;
    public float differentialRatio = 3.6f;
    public float engineTorque = 200f;
    public float maximumSpeed = 160f;
    public float desiredSpeed;
    public float brakeTorque = 1000f;
    public float steerAngle = 40f;
    public int direction = 1;
    public float currentSpeed;
    public float waitingAtWaypoint;
    public bool stopNow;
    public FLW_Waypoint? currentWaypoint, nextWaypoint, pastWaypoint;
    public float lookAhead = 0.125f;
    public bool interconnecting;
    public bool willTurnLeft, willTurnRight;

    /// <summary>Night lighting; written by the spawner and the city's day and night switch.</summary>
    public bool isNight;

    public bool checkUpsideDown;
    public float m_checkUpsideDown;
    // Declared for templates; nothing puts a car into the crashed state.
    public bool canCrash;
    public float crashImpact = 3f;
    public float disableAfterCrash;
    public float m_disableAfterCrash;
    public bool crashed;
    public bool canTakeover;
    public bool stoppedForReason;
    public float stoppedTime;
    public float timeNeededToTakeover = 3f;
    public bool passingObstacle;
    public bool ignoreInputs;
    public bool useSideRaycasts;
    public float overtakingTimer;
    public float waitForHorn;
    public bool smoothInputs = true;
    public bool useRaycasts = true;
    public List<RaycastHit> hit = new();
    public int raycastOrder = -1;
    public LayerMask raycastLayermask = LayerMask.Everything;
    float baseRaycastDistance = 3f;
    public float raycastDistance = 1.5f;
    public float raycastDistanceRate = 20f;
    public float raycastHitDistance;
    public Vector3 raycastOrigin;
    public FLW_CarController? raycastedVehicle;
    public Lights[] lights = Array.Empty<Lights>();
    public float indicatorTimer;
    public Vector3 spawnPositionOffset = new(0f, 0.5f, 0f);
    GameObject? navigator, navigatorPoint;
    BoxCollider? projector;
    public bool optimization = true;
    public float distanceForLOD = 100f;
    public bool wheelAligning = true, lighting = true, sounding = true;
    public AudioSource? engineSoundOnSource, engineSoundOffSource, hornSource;
    public AudioClip? engineSoundOn, engineSoundOff, horn;
    public float minAudioRadius = 5f, maxAudioRadius = 50f;
    public float minAudioVolume = 0.1f, maxAudioVolume = 0.5f;
    public float minAudioPitch = 0.6f, maxAudioPitch = 1.2f;
    public Paint[] paints = Array.Empty<Paint>();
    public List<FLW_CarController> closerVehicles = new();
    const int CloserVehiclesRoom = 16;

    public FLW_Event_Output outputEvent_OnEnable = new();
    public FLW_Output outputOnEnable = new();
    public FLW_Event_Output outputEvent_OnDisable = new();
    public FLW_Output outputOnDisable = new();
    public FLW_Event_Output outputEvent_OnCollision = new();
    public FLW_Output outputOnCollision = new();

    /// <summary>The steering aim and the look-ahead point (read by tests).</summary>
    public GameObject? Navigator => navigator;
    public GameObject? NavigatorPoint => navigatorPoint;
    public BoxCollider? Projector => projector;

    protected override void Awake()
    {
        carController = this;
        var body = Rigid;
        if (body && COM) body!.centerOfMass = transform.InverseTransformPoint(COM!.transform.position);
        baseRaycastDistance = raycastDistance;
        // The three rays of a sweep gather their hits here: room for all of them up front, so the list never grows on the road.
        if (hit.Capacity < 3 * RayBufferSize) hit.Capacity = 3 * RayBufferSize;
        // Likewise the cars close ahead: a queue at a signal would otherwise grow the list car by car, on the road.
        if (closerVehicles.Capacity < CloserVehiclesRoom) closerVehicles.Capacity = CloserVehiclesRoom;

        navigator = ChildAtOrigin("Navigator");
        navigatorPoint = ChildAtOrigin("NavigatorPoint");
        var box = ChildAtOrigin("Projector");
        box.transform.localPosition = new Vector3(0f, 0f, bounds.front);
        box.transform.localScale = new Vector3(2f * bounds.right, 2f * bounds.up, 1f);
        projector = box.AddComponent<BoxCollider>();
        projector.isTrigger = true;
        // Only other cars' rays look at the box; overlapping the road and everything else would only raise trigger events.
        projector.excludeLayers = LayerMask.Everything;

        CreateAudioSources();
        SetWheelDetail(true);
        CacheLampMaterials();
        CachePaintMaterials();
    }

    GameObject ChildAtOrigin(string name)
    {
        var go = new GameObject(name) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return go;
    }

    protected override void OnEnable()
    {
        var handlers = OnTrafficSpawned;
        if (handlers is not null) handlers(this);
        transform.position += spawnPositionOffset;
        if (!currentWaypoint) FindClosest();
        ResetVehicleOnEnable();
        if (paints.Length > 0) PaintBody();
        outputEvent_OnEnable.Invoke(outputOnEnable);
    }

    protected override void OnDisable()
    {
        var handlers = OnTrafficDeSpawned;
        if (handlers is not null) handlers(this);
        // Back in the pool as it came: on its wheels, under the solver.
        SetRails(false);
        // A timed shift or reverse does not outlive the car's time on the road.
        shift.Stop();
        for (int i = 0; i < reverses.Length; i++) reverses[i].Stop();
        reversesRunning = 0;
        ResetVehicleOnDisable();
        outputEvent_OnDisable.Invoke(outputOnDisable);
    }

    protected override void OnCollisionEnter(Collision collision) => outputEvent_OnCollision.Invoke(outputOnCollision);

    protected override void Update()
    {
        Inputs();
        ClampInputs();
        Navigation();
        WheelAlign();
        VehicleLights();
        Optimization();
        Interaction();
        Audio();
        Takeover();
        Others();
        if (lastTimeShifted > 0f) lastTimeShifted -= Time.deltaTime;
        lastTimeShifted = Math.Clamp(lastTimeShifted, 0f, 10f);
        EndShift();
        EndReverses();
    }

    protected override void FixedUpdate()
    {
        var body = Rigid;
        currentSpeed = OnRails ? railSpeed * 3.6f : body ? body!.velocity.Length() * 3.6f : 0f;
        Throttle();
        Brake();
        if (OnRails)
        {
            Steering();
            Raycasts();
            SideRaycasts();
            DriveOnRails();
            return;
        }
        Engine();
        Clutch();
        Gearbox();
        Steering();
        Raycasts();
        SideRaycasts();
        WheelColliders();
    }

    /// <summary>Below this speed (km/h) a car creeps with a little throttle however hard it steers.</summary>
    const float CreepSpeed = 15f;

    /// <summary>x / d clamped to 0..1, and 0 when d is 0.</summary>
    static float Fraction(float x, float d) => d == 0f ? 0f : Math.Clamp(x / d, 0f, 1f);

    /// <summary>Eases the step's demands into the inputs the model uses, unless an outside driver sets them.</summary>
    public void Inputs()
    {
        if (ignoreInputs) return;
        float dt = Time.deltaTime;
        if (smoothInputs)
        {
            throttleInput = Mathf.MoveTowards(throttleInput, throttleInputRaw, 5f * dt);
            brakeInput = Mathf.MoveTowards(brakeInput, brakeInputRaw, 10f * dt);
            steerInput = Mathf.MoveTowards(steerInput, steerInputRaw, 10f * dt);
        }
        else
        {
            throttleInput = throttleInputRaw;
            brakeInput = brakeInputRaw;
            steerInput = steerInputRaw;
        }
        if (stopNow)
        {
            throttleInput = 0f;
            brakeInput = 1f;
        }
    }

    public void ClampInputs()
    {
        throttleInput = Math.Clamp(throttleInput, 0f, 1f);
        brakeInput = Math.Clamp(brakeInput, 0f, 1f);
        throttleInputRaw = Math.Clamp(throttleInputRaw, 0f, 1f);
        brakeInputRaw = Math.Clamp(brakeInputRaw, 0f, 1f);
        steerInput = Math.Clamp(steerInput, -1f, 1f);
        steerInputRaw = Math.Clamp(steerInputRaw, -1f, 1f);
    }

    /// <summary>Throttle demand: what is left of the desired speed, less in bends, none near an obstacle.</summary>
    public void Throttle()
    {
        throttleInputRaw = 0f;
        if (!currentWaypoint) return;
        float r = Fraction(currentSpeed, desiredSpeed);
        float b = 1f - r - MathF.Abs(steerInput) / 5f;
        throttleInputRaw = currentSpeed > desiredSpeed ? 0f : b < 0.1f && currentSpeed < CreepSpeed ? 0.1f : b;
        // The brake demand read here is the previous step's (or an outside driver's): Brake runs after.
        if (brakeInputRaw > 0.05f) throttleInputRaw = 0f;
        if (gearShiftingNow) throttleInputRaw = 0f;
        if (raycastHitDistance != 0f) throttleInputRaw -= 1f - Fraction(raycastHitDistance, raycastDistance);
    }

    /// <summary>Brake demand: over the desired speed, a little in bends, and by how close an obstacle is.</summary>
    public void Brake()
    {
        if (!currentWaypoint) { brakeInputRaw = 1f; return; }
        // The bend brake only counts above creeping speed: below it, any steering over a quarter lock would
        // cut the throttle for good, and a car that must steer to get going (out of a side avoidance, round a
        // tight turn from rest) would stand there for ever.
        float bend = currentSpeed >= CreepSpeed ? MathF.Abs(steerInput) / 5f : 0f;
        brakeInputRaw = (currentSpeed > desiredSpeed ? 1f : 0f) + bend;
        if (raycastHitDistance != 0f) brakeInputRaw = 1f - Fraction(raycastHitDistance, raycastDistance);
    }

    /// <summary>Steering demand: the navigator's heading relative to the car's, full lock at 35 degrees.</summary>
    public void Steering()
    {
        if (!navigator) { steerInputRaw = 0f; return; }
        var local = navigator!.transform.localRotation;
        if (MathF.Abs(Quaternion.Dot(local, Quaternion.Identity)) > 0.999999f) { steerInputRaw = 0f; return; }
        float d = Heading(navigator.transform.forward) - Heading(transform.forward);
        d = ((d % 360f) + 360f) % 360f;
        if (d > 180f) d -= 360f;
        steerInputRaw = MathF.Abs(d) < MathF.Max(1e-6f * MathF.Abs(d), 8f * float.Epsilon) ? 0f : d / 35f;
    }

    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    /// <summary>Rebuilds the torque curve from idle, peak and limit: half the torque at idle, all of it at the peak, two thirds at the limit.</summary>
    public void CreateEngineTorqueCurve()
    {
        engineTorqueCurve = new AnimationCurve(
            new Keyframe(minEngineRPM, engineTorque * 0.5f),
            new Keyframe(maxEngineTorqueAtRPM, engineTorque),
            new Keyframe(maxEngineRPM, engineTorque / 1.5f));
    }

    /// <summary>Set-up of a new template: a fresh "COM" marker at the car's origin and the torque curve.</summary>
    public void Reset()
    {
        var old = transform.Find("COM");
        if (old) DestroyImmediate(old!.gameObject);
        var com = new GameObject("COM");
        com.transform.SetParent(transform, false);
        com.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        COM = com;
        CreateEngineTorqueCurve();
    }

    /// <summary>Set-up after a template's values changed: curve, centre of mass between the axles, record defaults.</summary>
    public void OnValidate()
    {
        if (autoGenerateEngineRPMCurve) CreateEngineTorqueCurve();

        if (wheels is not null && COM && COM!.transform.localPosition.LengthSquared() < 1e-10f)
        {
            // The front-most and rear-most wheel colliders by their local z.
            WheelCollider? front = null, rear = null;
            foreach (var w in wheels)
            {
                if (w is null || !w.wheelCollider) continue;
                float z = w.wheelCollider!.transform.localPosition.Z;
                if (z > 0f && (front is null || z > front.transform.localPosition.Z)) front = w.wheelCollider;
                if (z < 0f && (rear is null || z < rear.transform.localPosition.Z)) rear = w.wheelCollider;
            }
            if (front is not null && rear is not null)
            {
                var mid = (front.transform.localPosition + rear.transform.localPosition) * 0.5f;
                COM.transform.localPosition = mid with { X = 0f };
            }
        }

        foreach (var p in paints)
            if (p is not null && string.IsNullOrEmpty(p.colorString)) p.colorString = "_Color";
        foreach (var l in lights)
        {
            if (l is null) continue;
            if (l.intensity == 0f) l.intensity = 1f;
            if (l.smoothness == 0f) l.smoothness = 20f;
            if (string.IsNullOrEmpty(l.shaderKeyword)) l.shaderKeyword = "_EmissionColor";
        }
    }

    /// <summary>Measures the body by its enabled renderers with the car unrotated; the box is taken as symmetric about the origin.</summary>
    public void CalculateBounds()
    {
        var rotation = transform.rotation;
        transform.rotation = Quaternion.Identity;
        var e = FLW_GetBounds.GetBounds(gameObject).extents;
        bounds.right = e.X;
        bounds.up = e.Y;
        bounds.front = e.Z;
        bounds.rear = -e.Z;
        bounds.left = -e.X;
        bounds.down = -e.Y;
        transform.rotation = rotation;
    }
}
