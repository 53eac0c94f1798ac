/*
 * Corrects the car's handling on each physics step, in two stages. The first works on wheels:
 * RunESP, RunTCS and RunABS compare wheel slip with thresholds, add or cut torque through the
 * wheel colliders, and raise an Engaged flag that each of them clears at its start. The second
 * works on the rigidbody and is skipped without one: it damps or adds velocity, spin and drag, and
 * TractionHelper lowers the front axle's sideways grip. Start must have copied the axles from the
 * car first, because the wheel stage and the traction helper do nothing without them.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>The driving aids: ABS, ESP, TCS and the steering, traction and angular-drag helpers.</summary>
public class VDYN_Stability : VDYN_Component
{
    public VDYN_Axles? AxleManager;
    public VDYN_Axle? frontAxle, rearAxle;
    public List<VDYN_Axle> poweredAxles = new(), steeringAxles = new(), brakedAxles = new();
    public bool ABS = true, ESP = true, TCS = true;
    /// <summary>
    /// Compared with forward slip times brake input, not with slip alone.
    /// </summary>
    public float engageABSThreshold = 0.35f;
    /// <summary>
    /// Compared with the summed sideways slip of an axle's two wheels, not with that of one wheel.
    /// </summary>
    public float engageESPThreshold = 0.5f;
    public float engageTCSThreshold = 0.35f;
    public float ABSIntensity = 1f;
    public float ESPIntensity = 0.5f;
    public float TCSIntensity = 1f;
    public bool ABSEngaged, ESPEngaged, TCSEngaged;
    public bool steeringHelper = true;
    public bool tractionHelper = true;
    public bool angularDragHelper;
    public bool driftAngleLimiter;
    public float maxDriftAngle = 30f;
    public float driftAngleCorrectionFactor = 3f;
    public float steerHelperStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public float angularDragHelperStrength = 0.1f;
    /// <summary>
    /// In radians, written by TractionHelper; negative when the car moves to the right of its nose.
    /// </summary>
    public float slipAngle;
    public float yawRate;

    public void Reload()
    {
        ABSEngaged = ESPEngaged = TCSEngaged = false;
        slipAngle = 0f;
        yawRate = 0f;
        ReleaseFrontGrip();
    }

    /// <summary>Only the traction helper lowers the front grip; with it off, nothing else would give it back.</summary>
    void ReleaseFrontGrip()
    {
        if (frontAxle) frontAxle!.tractionHelpedSidewaysStiffness = 1f;
    }

    protected override void Start()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        AxleManager = c.AxleManager;
        frontAxle = c.FrontAxle;
        rearAxle = c.RearAxle;
        // Copies: the root refills its own lists in place.
        poweredAxles = new List<VDYN_Axle>(c.PoweredAxles);
        steeringAxles = new List<VDYN_Axle>(c.SteeredAxles);
        brakedAxles = new List<VDYN_Axle>(c.BrakedAxles);
    }

    protected override void FixedUpdate()
    {
        var car = CarController;
        if (!car) return;
        var c = car!;
        float dt = Time.deltaTime;
        if (ESP) RunESP();
        if (TCS) RunTCS(c.direction);
        if (ABS) RunABS();
        var body = c.Rigid;
        // The wheel aids above need no rigidbody, so they have already run at this point.
        if (!body) return;
        var rb = body!;
        if (steeringHelper) SteerHelper(c, rb);
        if (tractionHelper) TractionHelper(c, rb);
        else ReleaseFrontGrip();
        // At the default strength of 0.1 and 100 km/h this sets 10 × 100 × 0.1 / 1000 = 0.1.
        if (angularDragHelper) rb.angularDrag = AngularDrag(c.speed, angularDragHelperStrength);
        if (driftAngleLimiter) LimitDriftAngle(rb, dt);
        var settings = VDYNSettings;
        var preset = settings ? settings!.SelectedBehaviorType : null;
        if (preset is not null && preset.driftMode) DriftForces(c, rb);
    }

    /// <summary>The body's angular drag at a speed (km/h): it grows with speed, reaching 10 at 1000 ÷ strength km/h.</summary>
    public static float AngularDrag(float speed, float strength) => 10f * Mathf.Clamp01(MathF.Abs(speed) * strength / 1000f);

    /// <summary>
    /// A missing wheel counts as not slipping.
    /// </summary>
    static float SidewaysSlip(VDYN_WheelCollider? w) => w ? w!.wheelSlipAmountSideways : 0f;

    internal void RunESP()
    {
        ESPEngaged = false;
        if (!AxleManager || !frontAxle || !rearAxle) return;
        var front = frontAxle!;
        var rear = rearAxle!;
        // The slips keep their signs, so wheels slipping in opposite directions cancel out: 0.3
        // and 0.3 give 0.6 and reach the default threshold, 0.3 and -0.3 give 0.
        float f = SidewaysSlip(front.leftWheelCollider) + SidewaysSlip(front.rightWheelCollider);
        float r = SidewaysSlip(rear.leftWheelCollider) + SidewaysSlip(rear.rightWheelCollider);
        float t = engageESPThreshold;
        float k = ESPIntensity * 0.1f;
        bool understeer = MathF.Abs(f) >= t, oversteer = MathF.Abs(r) >= t;
        // Tells that a threshold was reached, not that torque was applied: an axle without brakes
        // is left alone below.
        ESPEngaged = understeer || oversteer;
        // Each axle is braked by the other axle's slip, whose sign picks the side. With f = 0.6
        // and r = 0.2, only the front right wheel brakes, by 0.2 × maxBrakeTorque × 0.05 at the
        // default intensity.
        if (understeer && front.isBrake) BrakePair(front, MathF.Max(-r, 0f), MathF.Max(r, 0f), k);
        if (oversteer && rear.isBrake) BrakePair(rear, MathF.Max(-f, 0f), MathF.Max(f, 0f), k);
    }

    static void BrakePair(VDYN_Axle axle, float left, float right, float k)
    {
        if (axle.leftWheelCollider) axle.leftWheelCollider!.AddBrakeTorque(left * axle.maxBrakeTorque * k);
        if (axle.rightWheelCollider) axle.rightWheelCollider!.AddBrakeTorque(right * axle.maxBrakeTorque * k);
    }

    internal void RunTCS(int direction)
    {
        TCSEngaged = false;
        if (!AxleManager) return;
        for (int i = 0; i < poweredAxles.Count; i++)
        {
            var axle = poweredAxles[i];
            if (!axle) continue;
            TCSWheel(axle.leftWheelCollider, direction);
            TCSWheel(axle.rightWheelCollider, direction);
        }
    }

    void TCSWheel(VDYN_WheelCollider? wheel, int direction)
    {
        if (!wheel) return;
        var w = wheel!;
        float slip = w.wheelSlipAmountForward;
        // Slip counts only in the direction of drive: at the default threshold, 0.4 engages with
        // direction 1, while direction -1 needs -0.35 or less. Any other direction never engages.
        bool spinning = (direction == 1 && slip >= engageTCSThreshold) || (direction == -1 && slip <= -engageTCSThreshold);
        if (!spinning) return;
        w.CutTractionTCS(TCSIntensity);
        // One spinning wheel is enough; the flag is cleared only at the start of RunTCS, so later
        // wheels can't undo it.
        TCSEngaged = true;
    }

    internal void RunABS()
    {
        ABSEngaged = false;
        if (!AxleManager) return;
        for (int i = 0; i < brakedAxles.Count; i++)
        {
            var axle = brakedAxles[i];
            if (!axle) continue;
            ABSWheel(axle.leftWheelCollider, axle.brakeInput);
            ABSWheel(axle.rightWheelCollider, axle.brakeInput);
        }
    }

    void ABSWheel(VDYN_WheelCollider? wheel, float brakeInput)
    {
        if (!wheel) return;
        var w = wheel!;
        // Light braking tolerates more slip: a slip of 0.5 gives 0.5 at full brake and engages,
        // but 0.25 at half brake and does not.
        if (MathF.Abs(w.wheelSlipAmountForward) * brakeInput < engageABSThreshold) return;
        w.CutBrakeABS(ABSIntensity);
        ABSEngaged = true;
    }

    internal void SteerHelper(VDYN_CarController c, Rigidbody rb)
    {
        if (!c.IsGrounded || rb.isKinematic) return;
        // The default strength gives s = 0.035, so each step changes the motion only slightly.
        float s = 0.35f * steerHelperStrength;
        var t = transform;
        var v = t.InverseTransformDirection(rb.velocity);
        // Only the car's own sideways speed is damped, by a factor of about 0.991 at the default
        // strength; forward and vertical speed stay as they are. Hence the detour through local
        // space.
        v.X *= 1f - 0.25f * s;
        rb.velocity = t.TransformDirection(v);
        var right = t.right;
        rb.AddForce(-right * (v.X * s * 0.1f), ForceMode.VelocityChange);
        float steer = c.steerAngle / 40f;
        // Fades in with speed: nothing up to 10, half at 35, full from 60. VelocityChange ignores
        // mass, so heavy and light cars react alike.
        rb.AddForce(right * (s * steer * Mathf.Clamp01((c.absoluteSpeed - 10f) / 50f)), ForceMode.VelocityChange);

        var w = rb.angularVelocity;
        w.Y *= 1f - 0.1f * s;
        rb.angularVelocity = w;
        bool forward = v.Z >= 0f;
        rb.AddRelativeTorque(Vector3.UnitY * (w.Y * s * 0.125f * (forward ? -1f : 1f)), ForceMode.VelocityChange);
        // The turning help grows up to a speed of 80 and changes sign when the car rolls
        // backwards, where the same steering angle turns it the other way.
        rb.AddRelativeTorque(Vector3.UnitY * (s * steer * Mathf.Clamp01(c.absoluteSpeed / 80f) * 0.75f * (forward ? 1f : -1f)), ForceMode.VelocityChange);
    }

    internal void TractionHelper(VDYN_CarController c, Rigidbody rb)
    {
        if (!c.IsGrounded || rb.isKinematic || !frontAxle) return;
        var t = transform;
        var up = t.up;
        var planar = Vector3.ProjectOnPlane(rb.velocity, up);
        float length = planar.Length();
        // Near standstill there is no usable direction; the zero vector yields a slip angle of 0
        // and so full grip, instead of a division by zero.
        var u = length > 1e-5f ? planar / length : Vector3.Zero;
        // The cross product's part along up is the sine of the angle between nose and travel.
        // Rounding can push it just past 1, where Asin would return NaN, hence the clamp.
        slipAngle = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(t.forward, u), up), -1f, 1f));
        yawRate = rb.angularVelocity.Y;
        var front = frontAxle!;
        // Grip drops only while slip angle and steering have opposite signs: a yaw rate of 2 at
        // strength 0.1 leaves 0.8, and 10 or more leaves 0. Otherwise it returns to 1 at once.
        front.tractionHelpedSidewaysStiffness = slipAngle * front.steerAngle < 0f
            ? 1f - Mathf.Clamp01(MathF.Abs(yawRate) * tractionHelperStrength)
            : 1f;
    }

    internal void LimitDriftAngle(Rigidbody rb, float dt)
    {
        float a = Vector3.SignedAngle(transform.forward, rb.velocity, Vector3.UnitY);
        if (MathF.Abs(a) <= maxDriftAngle) return;
        // Slows the spin about all axes. With a step of 0.02 s and the default factor, 6 % is
        // removed per step; the clamp prevents overshooting past zero.
        rb.angularVelocity = Vector3.Lerp(rb.angularVelocity, Vector3.Zero, Mathf.Clamp01(dt * driftAngleCorrectionFactor));
    }

    /// <summary>
    /// Squares but keeps the sign: -0.5 becomes -0.25.
    /// </summary>
    static float Signed2(float x) => x * MathF.Abs(x);

    internal void DriftForces(VDYN_CarController c, Rigidbody rb)
    {
        // Without a rear axle both slips stay 0, so the two forces vanish and only the steering
        // torque remains.
        float s = 0f, f = 0f;
        if (rearAxle)
        {
            var rear = rearAxle!;
            s = (SidewaysSlip(rear.leftWheelCollider) + SidewaysSlip(rear.rightWheelCollider)) / 2f;
            f = ((rear.leftWheelCollider ? rear.leftWheelCollider!.wheelSlipAmountForward : 0f)
                + (rear.rightWheelCollider ? rear.rightWheelCollider!.wheelSlipAmountForward : 0f)) / 2f;
        }
        var point = transform.position;
        var aero = c.AeroDynamics;
        if (aero && aero!.centerOfMass) point = aero.centerOfMass!.position;

        rb.AddRelativeTorque(Vector3.UnitY * (c.steerInput_P * c.direction), ForceMode.Acceleration);
        var t = transform;
        // Needs both kinds of slip: s = 0.5 and f = 0.2 give 3500 × 0.25 × 0.4 = 350. The forward
        // slip's share is capped at 1, reached at about 0.32.
        rb.AddForceAtPosition(t.forward * (3500f * s * s * MathF.Min(10f * MathF.Abs(Signed2(f)), 1f) * c.direction), point);
        rb.AddForceAtPosition(t.right * (1000f * Signed2(s) * c.direction), point);
    }
}
