/*
 * Computes the rig's pose for the camera modes from values prepared earlier in the frame.
 * OrbitInput and SmoothAcceleration run in Update, SampleAcceleration in the fixed step, and
 * LateUpdate then calls one mode method. Both third-person methods start from currentRotation and
 * store it again before FinalTurn adds pitch, yaw and tilt, which keeps those additions out of the
 * next frame's damping. Third person and hood share the orbit angles, where a raw value of 0 means
 * no orbit.
 */
using Engine.UI;

namespace Vehicle;

// The per-frame motion of the third-person, orbit, hood, top, fixed and cinematic modes.
public partial class VDYN_Camera
{
    /// <summary>
    /// Mouse movement counts only while dragging is not required; otherwise OnDrag feeds the
    /// angles. The smoothed angles cover a share of the gap each frame, about 0.67 at 60 frames a
    /// second with an orbitSmooth of 40, and the clamp stops a long frame from overshooting.
    /// </summary>
    void OrbitInput()
    {
        inputs = VDYN_InputManager.Instance.inputs;
        if (!useOrbitOnlyHolding && inputs is not null)
        {
            orbitX += inputs.mouseInput.X;
            orbitY -= inputs.mouseInput.Y;
        }
        orbitY = Mathf.Clamp(orbitY, minOrbitY, maxOrbitY);
        float t = Mathf.Clamp01(Time.deltaTime * orbitSmooth);
        orbitXSmoothed += (orbitX - orbitXSmoothed) * t;
        orbitYSmoothed += (orbitY - orbitYSmoothed) * t;
    }

    public void OnDrag(PointerEventData pointerData)
    {
        if (!useOrbitOnlyHolding) return;
        orbitX += pointerData.delta.X * orbitXSpeed / 1000f;
        orbitY -= pointerData.delta.Y * orbitYSpeed / 1000f;
        orbitResetTimer = 0f;
    }

    /// <summary>
    /// A changed orbit restarts a two-second timer. Once that has run out at a speed of 25 or more,
    /// both angles return to 0 and the view follows the car again; below that speed the orbit
    /// stays.
    /// </summary>
    void ORBIT()
    {
        var v = Vehicle!;
        if (lastOrbitX != orbitX)
        {
            // An orbit that begins from the centre starts where the car heads, as a world yaw. A heading read
            // as exactly 0 is taken as 360, the same way: 0 means no orbit, and would swallow every drag.
            if (lastOrbitX == 0f && orbitX != 0f)
            {
                float heading = v.transform.eulerAngles.Y;
                orbitX = orbitXSmoothed = heading == 0f ? 360f : heading;
            }
            lastOrbitX = orbitX;
            orbitResetTimer = 2f;
        }
        if (lastOrbitY != orbitY)
        {
            lastOrbitY = orbitY;
            orbitResetTimer = 2f;
        }
        if (orbitResetTimer > 0f) orbitResetTimer -= Time.deltaTime;
        if (orbitReset && orbitResetTimer <= 0f && v.absoluteSpeed >= 25f)
        {
            orbitX = 0f;
            orbitY = 0f;
        }
    }

    /// <summary>
    /// Works in the car's own axes from the velocity change since the last fixed step. The change
    /// is capped at a length of 0.1, X is then replaced by a share of the sideways speed, and both
    /// fade to nothing at 200. A strong forward push near rest ends as a Z of about 0.175.
    /// </summary>
    void SampleAcceleration()
    {
        var v = Vehicle!;
        var body = v.Rigid;
        if (!body) return;
        var local = v.transform.InverseTransformDirection(body!.velocity);
        acceleration = local - lastVelocity;
        lastVelocity = local;
        if (acceleration.LengthSquared() > 0.01f) acceleration = Vector3.Normalize(acceleration) * 0.1f;
        acceleration.Y = 0f;
        float f = 1f - MathF.Min(v.absoluteSpeed / 200f, 1f);
        acceleration.X = local.X * 0.04f * f;
        acceleration.Z *= 1.75f * f;
    }

    /// <summary>
    /// Places a helper object behind the car by twice the smoothed acceleration; TPS2 and PitchAdd
    /// read the offset back from its position, so this has to run before them.
    /// </summary>
    void SmoothAcceleration()
    {
        if (!TPSDynamic)
        {
            acceleration_Smoothed = Vector3.Zero;
            return;
        }
        if (!accelerationPoint) accelerationPoint = new GameObject("TPSAccelerationPoint");
        float vx = accelerationVelocity.X, vy = accelerationVelocity.Y, vz = accelerationVelocity.Z;
        acceleration_Smoothed = new Vector3(
            Mathf.SmoothDamp(acceleration_Smoothed.X, acceleration.X, ref vx, 0.3f),
            Mathf.SmoothDamp(acceleration_Smoothed.Y, acceleration.Y, ref vy, 0.3f),
            Mathf.SmoothDamp(acceleration_Smoothed.Z, acceleration.Z, ref vz, 0.3f));
        accelerationVelocity = new Vector3(vx, vy, vz);
        var car = Vehicle!.transform;
        var point = accelerationPoint!.transform;
        point.SetPositionAndRotation(car.position, car.rotation);
        point.position -= car.rotation * (2f * acceleration_Smoothed);
    }

    /// <summary>
    /// Two easings in a row: the target decays to rest at rate 5 and the pivot chases it at rate
    /// 10, so an offset written to the target swells and fades instead of jumping.
    /// </summary>
    void PivotEasing()
    {
        if (!pivot) return;
        float dt = Time.deltaTime;
        if (dt != 0f)
        {
            pivotTargetPosition += (Vector3.Zero - pivotTargetPosition) * Mathf.Clamp01(dt * 5f);
            pivotTargetRotation = Quaternion.LerpClamped(pivotTargetRotation, Quaternion.Identity, dt * 5f);
        }
        var p = pivot!.transform;
        p.localPosition += (pivotTargetPosition - p.localPosition) * Mathf.Clamp01(dt * 10f);
        p.localRotation = Quaternion.LerpClamped(p.localRotation, pivotTargetRotation, dt * 10f);
    }

    /// <summary>The third-person field of view: 40 at rest to 60 from 150 km/h, the same in reverse.</summary>
    public static float ThirdPersonFieldOfView(float speed, float minimum, float maximum)
        => minimum + (maximum - minimum) * MathF.Min(MathF.Abs(speed) / 150f, 1f);

    void FieldOfView() => targetFieldOfView = ThirdPersonFieldOfView(Vehicle!.speed, TPSMinimumFOV, TPSMaximumFOV);

    bool Airborne(VDYN_CarController v) => TPSFreeFall && Time.time >= 1f && !v.IsGrounded;

    void FinalTurn(float pitchAdd) => transform.rotation *= Quaternion.Euler(pitchAdd + TPSPitch, 0f, TPSYaw + tiltAngle);

    /// <summary>
    /// Forward acceleration puts the helper point behind the car, so local.Z and the result turn
    /// negative: a smoothed Z of 0.175 with a 0.02 second step and a gain of 300 gives about -2.1
    /// degrees.
    /// </summary>
    float PitchAdd(VDYN_CarController v, float gain)
    {
        if (!TPSDynamic || !accelerationPoint) return 0f;
        var local = v.transform.InverseTransformDirection(accelerationPoint!.transform.position - v.transform.position);
        return local.Z * Time.fixedDeltaTime * gain;
    }

    void TPS2()
    {
        var v = Vehicle!;
        var car = v.transform;
        float dt = Time.deltaTime;
        transform.rotation = currentRotation;
        direction = TPSAutoReverse ? v.direction : 1;
        if (lookBackNow) direction = -direction;

        var look = Quaternion.LookRotation(car.forward * direction, Vector3.UnitY).eulerAngles;
        var rig = transform.eulerAngles;
        // An unlocked pitch or yaw keeps the rig's present angle, while an unlocked roll goes to
        // level.
        var target = Quaternion.Euler(TPSLockX ? look.X : rig.X, TPSLockY ? look.Y : rig.Y, TPSLockZ ? car.eulerAngles.Z : 0f);
        // Zero damping makes the slerp factor 0, so the view holds its rotation while the car is
        // in the air.
        float damping = Airborne(v) ? 0f : TPSRotationDamping;
        transform.rotation = Quaternion.SlerpClamped(transform.rotation, target, damping * 10f * dt);

        var e = transform.eulerAngles;
        float p = e.X, y = e.Y, r = e.Z;
        if (useOrbitInTPSCameraMode)
        {
            if (orbitY != 0f) { p = orbitYSmoothed; r = 0f; }
            if (orbitX != 0f) { y = orbitXSmoothed; r = 0f; }
        }
        transform.rotation = Quaternion.Euler(p, y, r);
        // The distance runs along the rig's own forward axis, so the rotation must be set first;
        // turning it swings the rig around the car.
        transform.position = car.position + car.rotation * TPSOffset - transform.forward * TPSDistance + Vector3.UnitY * TPSHeight;

        float pitchAdd = 0f;
        if (TPSDynamic && accelerationPoint)
        {
            transform.position -= Time.fixedDeltaTime * (car.position - accelerationPoint!.transform.position) * 50f;
            pitchAdd = PitchAdd(v, 300f);
        }
        if (useOcclusion) OccludeRay(car.position);
        PivotEasing();
        currentRotation = transform.rotation;

        var body = v.Rigid;
        float sideways = body ? car.InverseTransformDirection(body!.velocity).X : 0f;
        // Sideways speed is capped at 10, so the default settings tilt by at most 6 degrees (15 *
        // 10 * 0.04).
        tiltAngle = TPSTiltMultiplier * TPSTiltMaximum * Mathf.Clamp(sideways, -10f, 10f) * 0.04f;
        FinalTurn(pitchAdd);
        FieldOfView();
    }

    void TPS()
    {
        var v = Vehicle!;
        var car = v.transform;
        transform.rotation = currentRotation;
        direction = v.direction;
        float damping = lookBackNow ? 1f : TPSRotationDamping;
        if (Airborne(v)) damping = -10f;
        // T is a smoothing time: the default damping of 0.5 gives 0.5 seconds, looking back gives
        // 0 for an almost instant turn, and the airborne -10 gives 11, which nearly freezes the
        // angles.
        float T = 1f - damping;
        bool ahead = !lookBackNow && (!TPSAutoReverse || direction == 1);

        var rig = transform.eulerAngles;
        var carAngles = car.eulerAngles;
        float pitch = TPSLockX ? Mathf.SmoothDampAngle(rig.X, ahead ? carAngles.X : -carAngles.X, ref pitchVelocity, T) : 0f;
        float followYaw = carAngles.Y + (ahead ? 0f : 180f);
        float yaw;
        if (useOrbitInTPSCameraMode)
        {
            if (orbitY != 0f) pitch = orbitYSmoothed;
            // The orbit yaw is a world yaw here as in the other third-person rule, so an orbit begins where the car heads.
            if (orbitX == 0f) yaw = TPSLockY ? Mathf.SmoothDampAngle(rig.Y, followYaw, ref yawVelocity, T) : 0f;
            else yaw = Mathf.SmoothDampAngle(rig.Y, orbitXSmoothed, ref yawVelocity, 0.025f);
        }
        else yaw = TPSLockY ? Mathf.SmoothDampAngle(rig.Y, followYaw, ref yawVelocity, T) : 0f;
        float roll = TPSLockZ ? Mathf.SmoothDampAngle(rig.Z, carAngles.Z, ref rollVelocity, T) : 0f;
        // A NaN or infinite angle stored in currentRotation would carry into later frames, so such
        // a frame keeps the previous position and stored rotation.
        if (!float.IsFinite(pitch) || !float.IsFinite(yaw) || !float.IsFinite(roll)) return;

        var q = Quaternion.Euler(pitch, yaw, roll);
        transform.position = car.position + q * new Vector3(0f, 0f, -TPSDistance) + car.rotation * TPSOffset + Vector3.UnitY * TPSHeight;
        transform.rotation = q;
        float pitchAdd = PitchAdd(v, 500f);
        PivotEasing();
        FieldOfView();

        var body = v.Rigid;
        float w = body ? body!.velocity.X : 0f;
        tiltAngle = TPSTiltMultiplier * TPSTiltMaximum * Mathf.Clamp(w, -1f, 1f) * MathF.Abs(w) / 250f;
        if (useOcclusion) OccludeRay(car.position);
        currentRotation = transform.rotation;
        FinalTurn(pitchAdd);
    }

    void FPS()
    {
        var car = Vehicle!.transform;
        if (!useOrbitInHoodCameraMode)
        {
            transform.rotation = car.rotation;
            return;
        }
        // The orbit yaw is a world yaw (an orbit begins at the car's heading), so it is taken relative to the car here.
        float yaw = orbitX == 0f ? orbitXSmoothed : Mathf.DeltaAngle(car.eulerAngles.Y, orbitXSmoothed);
        // With the car heading 90 and the orbit at 120 the yaw is 30, and it shrinks as the car
        // turns towards 120.
        transform.rotation = car.rotation * Quaternion.Euler(orbitYSmoothed, yaw, 0f);
    }

    void FIXED()
    {
        var fixedCamera = FixedCamera;
        if (fixedCamera.transform.parent) fixedCamera.transform.SetParent(null, true);
        // The flag has to be cleared here, because the occlusion test only sets it and a new
        // position would otherwise be requested each frame.
        if (useOcclusion && isOccluded && settled)
        {
            fixedCamera.ChangePosition();
            isOccluded = false;
        }
    }

    void CINEMATIC()
    {
        var cinematic = CinematicCamera;
        if (cinematic.transform.parent) cinematic.transform.SetParent(null, true);
        targetFieldOfView = cinematic.targetFOV;
        // LateUpdate notices the changed mode in the same frame and calls ResetCamera, which
        // detaches the rig and clears the flag.
        if (useOcclusion && isOccluded && settled) cameraMode = CameraMode.TPS;
    }

    /// <summary>The top view's size for a speed: 10 at rest to 20 from 100 km/h; its look-ahead 0 to the maximum.</summary>
    public static float TopViewShare(float speed) => MathF.Min(MathF.Abs(speed) / 100f, 1f);

    /// <summary>
    /// Speed sets both view size and look-ahead: at 50 the share is 0.5, so the defaults give a
    /// size of 15 and a point 5 ahead of the car. The rig sits on that point and the pivot's local
    /// offset moves the camera back from it. Without orthographic view the size serves as field of
    /// view.
    /// </summary>
    void TOP()
    {
        var v = Vehicle!;
        var car = v.transform;
        var cam = actualCamera!;
        cam.orthographic = useOrthoForTopCamera;
        float s = TopViewShare(v.speed);
        topCameraZOffset = maximumZDistanceOffset * s;
        float size = minimumOrtSize + (maximumOrtSize - minimumOrtSize) * s;
        targetFieldOfView = size;
        cam.orthographicSize = size;
        topCameraTarget = car.position + car.rotation * Vector3.UnitZ * topCameraZOffset;
        transform.SetPositionAndRotation(topCameraTarget, Quaternion.Euler(topCameraAngle));
        if (pivot) pivot!.transform.localPosition = new Vector3(0f, 0f, -topCameraDistance);
    }
}
