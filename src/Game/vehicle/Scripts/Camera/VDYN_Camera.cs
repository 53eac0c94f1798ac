/*
 * Holds the camera's state and runs its frame cycle. SetTarget replaces the target, starts the
 * focus coroutine and resets the pose; after that FixedUpdate tests for occlusion, Update handles
 * orbit input, field of view and acceleration smoothing, and LateUpdate runs the current mode's
 * method. Changing mode only writes cameraMode: LateUpdate compares it with lastCameraMode and
 * calls ResetCamera, which sets parent, field of view and flags. isOccluded links the steps: the
 * fixed-step ray sets it, and modes that can leave a blocked view read it.
 */
using System.Collections;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Vehicle;

/// <summary>
/// The player's driving camera: follows the registered player car in one of six modes. The root is moved by
/// the mode code, the "Pivot" child eases back to rest and the rendering camera under it eases its field of
/// view. A mode change takes effect in the next late frame, where the new mode's first pose is set.
/// </summary>
public partial class VDYN_Camera : VDYN_GenericComponent
{
    /// <summary>
    /// The numbers double as positions in the ChangeCamera cycle and as cases in Usable, so a
    /// change here must be matched in both.
    /// </summary>
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, CINEMATIC = 4, TOP = 5 }

    public enum TPSMode { TPS1 = 0, TPS2 = 1 }

    /// <summary>What the rig follows; replaced on every new target so the anchor caches start empty.</summary>
    [Serializable]
    public class CameraTarget
    {
        public VDYN_CarController? playerVehicle;
        public VDYN_HoodCamera? hoodCamera;
        public VDYN_WheelCamera? wheelCamera;

        /// <summary>
        /// A found anchor is kept, while a missing one is searched for again on each read. Without
        /// a car the result is null even if an anchor is still cached.
        /// </summary>
        public VDYN_HoodCamera? HoodCamera
        {
            get
            {
                if (!playerVehicle) return null;
                if (!hoodCamera) hoodCamera = playerVehicle!.GetComponentInChildren<VDYN_HoodCamera>();
                return hoodCamera;
            }
        }

        public VDYN_WheelCamera? WheelCamera
        {
            get
            {
                if (!playerVehicle) return null;
                if (!wheelCamera) wheelCamera = playerVehicle!.GetComponentInChildren<VDYN_WheelCamera>();
                return wheelCamera;
            }
        }
    }

    public CameraTarget cameraTarget = new();
    public bool isRendering = true;
    public Camera? actualCamera;
    public GameObject? pivot;
    public VDYN_Inputs? inputs;

    public CameraMode cameraMode = CameraMode.TPS;
    public CameraMode lastCameraMode = CameraMode.TPS;
    public TPSMode tPSMode = TPSMode.TPS2;

    public bool TPSLockX = true;
    public bool TPSLockY = true;
    public bool TPSLockZ;
    public bool TPSFreeFall = true;
    public bool TPSDynamic;

    public bool useTopCameraMode;
    public bool useHoodCameraMode = true;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOrbitInHoodCameraMode = true;
    public bool useOrbitOnlyHolding = true;
    public bool orbitHolding;
    public bool useWheelCameraMode = true;
    public bool useFixedCameraMode = true;
    public bool useCinematicCameraMode = true;
    public bool useOrthoForTopCamera;
    public bool useOcclusion = true;
    public int occlusionLayerMask = -1;
    public bool isOccluded;
    public bool useAutoChangeCamera;
    public float autoChangeCameraTimer;

    public Vector3 topCameraAngle = new(45f, 45f, 0f);
    public float topCameraDistance = 100f;
    public float maximumZDistanceOffset = 10f;
    public float topCameraZOffset;
    public Vector3 topCameraTarget;

    public int direction = 1;
    public float TPSDistance = 6.5f;
    public float TPSHeight = 1.5f;
    /// <summary>
    /// Higher follows faster in both third-person modes: TPS2 multiplies its slerp factor by it,
    /// TPS uses one minus it as smoothing time.
    /// </summary>
    public float TPSRotationDamping = 0.5f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 1f;
    public float TPSYaw;
    public float TPSPitch = 7.5f;
    public bool TPSAutoFocus = true;
    public bool TPSAutoReverse = true;
    public Vector3 TPSOffset = new(0f, 0f, 0.2f);
    /// <summary>
    /// One-shot start orbit: the next ResetCamera copies Y to orbitX and X to orbitY, then clears
    /// it.
    /// </summary>
    public Vector3 TPSStartRotation;
    /// <summary>
    /// Third-person rotation without tilt and added pitch, carried from frame to frame.
    /// </summary>
    public Quaternion currentRotation = Quaternion.Identity;
    public float tiltAngle;

    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 40f;
    public float TPSMaximumFOV = 60f;
    public float hoodCameraFOV = 60f;
    public float wheelCameraFOV = 60f;
    public float minimumOrtSize = 10f;
    public float maximumOrtSize = 20f;

    public int cameraSwitchCount;
    public float pitchVelocity, yawVelocity, rollVelocity;
    public Vector3 accelerationVelocity;
    public Vector3 acceleration, lastVelocity, acceleration_Smoothed;
    public Vector3 pivotTargetPosition;
    public Quaternion pivotTargetRotation = Quaternion.Identity;

    /// <summary>
    /// Orbit targets in degrees, orbitX as a world yaw; exactly 0 means no orbit on that axis.
    /// </summary>
    public float orbitX, orbitY;
    public float orbitXSmoothed, orbitYSmoothed;
    public float minOrbitY = -15f, maxOrbitY = 70f;
    public float orbitXSpeed = 100f, orbitYSpeed = 100f;
    public float orbitSmooth = 40f;
    public bool orbitReset = true;
    public float orbitResetTimer;
    public float lastOrbitX, lastOrbitY;
    public bool lookBackNow;
    public GameObject? accelerationPoint;

    /// <summary>Hits of the occlusion and pull-in rays, reused every step.</summary>
    readonly RaycastHit[] hits = new RaycastHit[32];
    bool subscribed;
    bool settled;

    public VDYN_FixedCamera FixedCamera => VDYN_Singleton<VDYN_FixedCamera>.Instance;

    public VDYN_CinematicCamera CinematicCamera => VDYN_Singleton<VDYN_CinematicCamera>.Instance;

    VDYN_CarController? Vehicle => cameraTarget is null ? null : cameraTarget.playerVehicle;

    protected override void Awake()
    {
        // While the rig itself is waking its children may not read as active yet, so their own switches decide.
        foreach (var c in GetComponentsInChildren<Camera>(true))
            if (c.enabled && c.gameObject.activeSelf) { actualCamera = c; break; }
        if (!pivot)
        {
            var child = transform.Find("Pivot");
            pivot = child ? child!.gameObject : new GameObject("Pivot");
        }
        pivot!.transform.SetParent(transform, false);
        pivot.transform.localPosition = Vector3.Zero;
        pivot.transform.localRotation = Quaternion.Identity;
        if (actualCamera) actualCamera!.transform.SetParent(pivot.transform, true);
    }

    protected override void OnEnable()
    {
        VDYN_Events.Event_OnVDYNCameraSpawned(this);
        // The flag keeps the handlers from being added twice, which would make one camera change
        // step two modes.
        if (subscribed) return;
        VDYN_InputManager.OnChangedCamera += OnChangedCamera;
        VDYN_InputManager.OnLookBackCamera += OnLookBackCamera;
        VDYN_InputManager.OnHoldOrbitCamera += OnHoldOrbitCamera;
        subscribed = true;
    }

    /// <summary>
    /// The events are static and would go on calling a disabled rig if the handlers stayed
    /// attached.
    /// </summary>
    protected override void OnDisable()
    {
        if (!subscribed) return;
        VDYN_InputManager.OnChangedCamera -= OnChangedCamera;
        VDYN_InputManager.OnLookBackCamera -= OnLookBackCamera;
        VDYN_InputManager.OnHoldOrbitCamera -= OnHoldOrbitCamera;
        subscribed = false;
    }

    void OnChangedCamera() => ChangeCamera();

    void OnLookBackCamera(bool state) => lookBackNow = state;

    void OnHoldOrbitCamera(bool state) => orbitHolding = state;

    /// <summary>
    /// The target must be in place first, because both AutoFocus and ResetCamera read it. Taking
    /// over the car's rotation starts third person lined up with the car instead of swinging over
    /// from the previous view.
    /// </summary>
    public void SetTarget(VDYN_CarController player)
    {
        cameraTarget = new CameraTarget { playerVehicle = player };
        if (TPSAutoFocus) StartCoroutine(AutoFocus());
        ResetCamera();
        if (player) currentRotation = player.transform.rotation;
    }

    /// <summary>
    /// Detaching keeps the rig from staying under an anchor of the car; with no vehicle set, the
    /// update methods then leave its pose alone.
    /// </summary>
    public void RemoveTarget()
    {
        transform.SetParent(null, true);
        cameraTarget.playerVehicle = null;
    }

    public bool IsCameraActive() => actualCamera && actualCamera!.gameObject.activeInHierarchy && actualCamera.isActiveAndEnabled;

    bool HasActiveTarget()
    {
        var v = Vehicle;
        return v && v!.gameObject.activeInHierarchy;
    }

    protected override void FixedUpdate()
    {
        if (!IsCameraActive() || !HasActiveTarget()) return;
        OcclusionTest();
        SampleAcceleration();
    }

    protected override void Update()
    {
        // Runs before the activity guard below, otherwise a camera switched off through
        // isRendering could not be switched on again.
        if (actualCamera)
        {
            var go = actualCamera!.gameObject;
            if (isRendering && !go.activeSelf) go.SetActive(true);
            else if (!isRendering && go.activeSelf) go.SetActive(false);
        }
        if (!IsCameraActive() || !Vehicle) return;
        OrbitInput();
        float t = Mathf.Clamp01(Time.deltaTime * 5f);
        var cam = actualCamera!;
        cam.fieldOfView += (targetFieldOfView - cam.fieldOfView) * t;
        SmoothAcceleration();
    }

    protected override void LateUpdate()
    {
        // While time stands still no mode method runs; a mode requested then is applied once time
        // moves again.
        if (!IsCameraActive() || !HasActiveTarget() || Time.timeScale <= 0f) return;
        // A flag latched in the mode before does not count against a mode that has not had its reset yet.
        settled = cameraMode == lastCameraMode;
        switch (cameraMode)
        {
            case CameraMode.TPS:
                if (useOrbitInTPSCameraMode) ORBIT();
                if (tPSMode == TPSMode.TPS2) TPS2(); else TPS();
                break;
            case CameraMode.FPS:
                if (useOrbitInHoodCameraMode) ORBIT();
                FPS();
                break;
            case CameraMode.WHEEL:
                // The wheel view needs no pose code, as the rig is a child of its anchor; a
                // blocked view falls back to third person.
                if (useOcclusion && isOccluded && settled) cameraMode = CameraMode.TPS;
                break;
            case CameraMode.FIXED: FIXED(); break;
            case CameraMode.CINEMATIC: CINEMATIC(); break;
            case CameraMode.TOP: TOP(); break;
        }
        // Comes after the switch, so a fallback made there is reset in the same frame. ResetCamera
        // may itself change the mode, so lastCameraMode is stored last.
        if (cameraMode != lastCameraMode) ResetCamera();
        lastCameraMode = cameraMode;

        if (!useAutoChangeCamera) autoChangeCameraTimer = 0f;
        else
        {
            autoChangeCameraTimer += Time.deltaTime;
            if (autoChangeCameraTimer >= 10f)
            {
                autoChangeCameraTimer = 0f;
                ChangeCamera();
            }
        }
    }

    /// <summary>The next usable mode in the cycle; third person always qualifies, so this ends within six steps.</summary>
    public void ChangeCamera()
    {
        while (true)
        {
            // From 0 with the hood unusable and the wheel usable, the count goes to 1, is
            // rejected, and stops at 2, the wheel mode; from 5 it wraps to 0.
            cameraSwitchCount++;
            if (cameraSwitchCount >= 6) cameraSwitchCount = 0;
            if (Usable(cameraSwitchCount)) break;
        }
        cameraMode = (CameraMode)cameraSwitchCount;
    }

    bool Usable(int position) => position switch
    {
        0 => true,
        1 => useHoodCameraMode && cameraTarget.HoodCamera,
        2 => useWheelCameraMode && cameraTarget.WheelCamera,
        3 => useFixedCameraMode && FixedCamera,
        4 => useCinematicCameraMode && CinematicCamera,
        5 => useTopCameraMode,
        _ => false,
    };

    /// <summary>
    /// No usability check is made here; ResetCamera sends a hood or wheel mode without an anchor to
    /// third person.
    /// </summary>
    public void ChangeCamera(CameraMode mode) => cameraMode = mode;

    public void ToggleCamera(bool state) => isRendering = state;

    /// <summary>
    /// Gives the rig the starting pose of cameraMode: shared state is cleared first, then the mode
    /// picks parent and field of view. currentRotation, the smoothed orbit angles and the
    /// third-person distance are left alone, so following goes on from them.
    /// </summary>
    public void ResetCamera()
    {
        var fixedCamera = FixedCamera;
        if (fixedCamera) fixedCamera.canTrackNow = false;

        tiltAngle = 0f;
        pivotTargetPosition = Vector3.Zero;
        pivotTargetRotation = Quaternion.Identity;
        if (actualCamera)
        {
            actualCamera!.transform.localPosition = Vector3.Zero;
            actualCamera.transform.localRotation = Quaternion.Identity;
        }
        if (pivot)
        {
            pivot!.transform.localPosition = pivotTargetPosition;
            pivot.transform.localRotation = pivotTargetRotation;
        }

        orbitHolding = false;
        orbitX = TPSStartRotation.Y;
        orbitY = TPSStartRotation.X;
        // The start rotation is used once; later resets find zero and so end any orbit instead.
        if (TPSStartRotation.LengthSquared() >= 1e-10f) TPSStartRotation = Vector3.Zero;

        if (actualCamera) actualCamera!.orthographic = false;
        // The occlusion test only sets this flag, so a block seen from the old pose would
        // otherwise count against the new mode.
        isOccluded = false;

        // A hood or wheel mode whose car has no such anchor (a new target, or a mode set unchecked) follows in
        // third person instead of hanging on nothing.
        if (cameraMode == CameraMode.FPS && !cameraTarget.HoodCamera) cameraMode = lastCameraMode = CameraMode.TPS;
        if (cameraMode == CameraMode.WHEEL && !cameraTarget.WheelCamera) cameraMode = lastCameraMode = CameraMode.TPS;

        switch (cameraMode)
        {
            case CameraMode.TPS:
                transform.SetParent(null, true);
                targetFieldOfView = TPSMinimumFOV;
                break;
            case CameraMode.FPS:
                var hood = cameraTarget.HoodCamera!;
                Anchor(hood.transform);
                targetFieldOfView = hoodCameraFOV;
                hood.FixShake();
                break;
            case CameraMode.WHEEL:
                Anchor(cameraTarget.WheelCamera!.transform);
                targetFieldOfView = wheelCameraFOV;
                break;
            case CameraMode.FIXED:
                Anchor(fixedCamera.transform);
                targetFieldOfView = 60f;
                fixedCamera.canTrackNow = true;
                break;
            case CameraMode.CINEMATIC:
                var cinematic = CinematicCamera;
                // Must come before cinematic.pivot is read for the anchor.
                cinematic.EnsurePivot();
                Anchor(cinematic.pivot!.transform);
                targetFieldOfView = 30f;
                break;
            case CameraMode.TOP:
                transform.SetParent(null, true);
                targetFieldOfView = minimumOrtSize;
                if (pivot)
                {
                    // The pivot stays at rest for this first pose; TOP pulls it back by
                    // topCameraDistance in its next run.
                    pivot!.transform.localPosition = Vector3.Zero;
                    pivot.transform.localRotation = Quaternion.Identity;
                }
                var v = Vehicle;
                if (v)
                {
                    topCameraTarget = v!.transform.position + v.transform.rotation * Vector3.UnitZ * topCameraZOffset;
                    transform.position = v.transform.position;
                }
                break;
        }
        // Written directly, so a mode change cuts to the new field of view instead of zooming
        // there through Update's easing.
        if (actualCamera) actualCamera!.fieldOfView = targetFieldOfView;
    }

    /// <summary>
    /// The parent is set without keeping the world pose and the local values are zeroed, so the rig
    /// sits exactly on the anchor and moves with it.
    /// </summary>
    void Anchor(Transform anchor)
    {
        transform.SetParent(anchor, false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }

    /// <summary>Latches the flag when something real stands between the car and the rig; never clears it.</summary>
    void OcclusionTest()
    {
        var v = Vehicle!;
        if (NearestBlock(v.transform, v.transform.position, transform.position, out _)) isOccluded = true;
    }

    /// <summary>
    /// The nearest hit between two points that is neither a trigger nor part of the car. The car's own colliders
    /// may sit in the way at the start of the line; they are passed over, not taken as the wall.
    /// </summary>
    bool NearestBlock(Transform car, Vector3 from, Vector3 to, out RaycastHit hit)
    {
        hit = default;
        var d = to - from;
        float length = d.Length();
        // Too short a line has no usable direction, and dividing by a zero length would give NaN.
        if (length < 1e-4f) return false;
        // At most 32 hits fit the shared buffer and they come unsorted, so Nearest has to pick
        // among the first n.
        int n = Physics.RaycastNonAlloc(from, d / length, hits, length, occlusionLayerMask, QueryTriggerInteraction.Ignore);
        return VDYN_CameraRays.Nearest(hits, n, car, out hit);
    }

    /// <summary>Pulls the rig in front of a wall between the car and the rig.</summary>
    public void OccludeRay(Vector3 targetFollow)
    {
        var v = Vehicle;
        if (!v) return;
        // The rig stops 0.2 off the surface along its normal, which keeps it out of the wall.
        if (NearestBlock(v!.transform, targetFollow, transform.position, out var hit))
            transform.position = hit.point + hit.normal * 0.2f;
    }

    public IEnumerator AutoFocus()
    {
        // The car is measured when the method is called, not at the coroutine's first step, since
        // only Focus is an iterator.
        var v = Vehicle;
        return Focus(v ? VDYN_GetBounds.MaxBoundsExtent(v!.transform) : 0f, 2f, 4f);
    }

    public IEnumerator AutoFocus(Transform transformBounds) => Focus(VDYN_GetBounds.MaxBoundsExtent(transformBounds), 2f, 4f);

    /// <summary>
    /// The extents add up as if the objects stood in a row, and the larger change gets 3 seconds at
    /// rate 6.
    /// </summary>
    public IEnumerator AutoFocus(Transform transformBounds1, Transform transformBounds2)
        => Focus(VDYN_GetBounds.MaxBoundsExtent(transformBounds1) + VDYN_GetBounds.MaxBoundsExtent(transformBounds2), 3f, 6f);

    public IEnumerator AutoFocus(Transform transformBounds1, Transform transformBounds2, Transform transformBounds3)
        => Focus(VDYN_GetBounds.MaxBoundsExtent(transformBounds1) + VDYN_GetBounds.MaxBoundsExtent(transformBounds2)
            + VDYN_GetBounds.MaxBoundsExtent(transformBounds3), 3f, 6f);

    /// <summary>
    /// Moves distance and height together for the remaining seconds, each by at most rate units a
    /// second. An extent of 2 gives a distance of 5.8 and a height of 1.3; from 6.5 the distance
    /// arrives after about 0.175 seconds, and the loop holds it there until the time is up.
    /// </summary>
    IEnumerator Focus(float extent, float remaining, float rate)
    {
        while (remaining > 0f)
        {
            float dt = Time.deltaTime;
            remaining -= dt;
            TPSDistance = Mathf.MoveTowards(TPSDistance, extent * 2.9f, rate * dt);
            TPSHeight = Mathf.MoveTowards(TPSHeight, extent * 0.65f, rate * dt);
            yield return null;
        }
        // Covers a change too large for the time, such as more than 8 units in 2 seconds at rate
        // 4.
        TPSDistance = extent * 2.9f;
        TPSHeight = extent * 0.65f;
    }
}
