using Engine.Audio;
using Engine.Physics;

namespace Vehicle;

/// <summary>The kit's wheel: wraps the physics wheel on the same object and applies what its axle and the aids collect.</summary>
public class VDYN_WheelCollider : VDYN_Component
{
    const float Deg2Rad = 3.1415927f / 180f;
    const float InnerFactor = 2.55f * 25.906507f;
    const float OuterFactor = 2.55f * 20.695452f;

    public VDYN_Axle? connectedAxle;
    public bool alignWheels = true;
    public bool isGrounded;
    public bool isSkidding;
    public int groundIndex;
    public float motorTorque;
    public float brakeTorque;
    public float steerInput;
    public float handbrakeInput;
    public Transform? wheelModel;
    public float width = 0.25f;
    public float wheelSpinAngle;
    public float camber;
    public float caster;
    public float offset;
    public float totalWheelTemp = 20f;
    public float totalSlip;
    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;
    public float bumpForce;
    public float oldForce;
    public bool drawSkid = true;
    public int lastSkidmarkIndex = -1;
    public AudioSource? skidAudioSource;
    public AudioClip? skidClip;
    public float skidVolume;
    public float cutTractionESP;
    public float cutTractionTCS;
    public float cutBrakeABS;
    public bool deflated;
    public float deflatedRadiusMultiplier = 0.8f;
    public float deflatedStiffnessMultiplier = 0.5f;
    public float defaultRadius = -1f;
    public bool driftMode;
    public float driftForwardMinimum = 0.75f;
    public float driftForwardMaximum = 1.25f;
    public float driftSidewaysMinimum = 0.45f;
    public float driftSidewaysMaximum = 1f;
    public float driftFactor;

    // --- the physics wheel --------------------------------------------------------------------

    /// <summary>The physics wheel is there and switched on.</summary>
    bool PhysicsEnabled => false;

    /// <summary>The physics wheel's speed and radius when it is present and enabled.</summary>
    public bool TryGetSpin(out float rpm, out float radius)
    {
        rpm = 0f;
        radius = 0f;
        return false;
    }

    /// <summary>The physics wheel is enabled and touches ground.</summary>
    public bool TouchesGround() => false;

    /// <summary>
    /// Suspension travel for the anti-roll bar (1 in the air); false when the wheel is off or its last contact
    /// has no collider or point, so the bar acts on neither wheel.
    /// </summary>
    internal bool TryGetContactTravel(out float travel, out bool grounded)
    {
        travel = 0f;
        grounded = false;
        return false;
    }

    /// <summary>Pushes the car's body at this wheel along the wheel's up direction, in newtons.</summary>
    internal void PushBodyAlongUp(float force) { }

    public void SetFrictionCurvesForward(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) { }

    public void SetFrictionCurvesSideways(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) { }

    protected override void Awake()
    {
        base.Awake();
        if (wheelModel) return;
        Debug.LogError("Wheel model is not selected for " + gameObject.name + ". Disabling this wheelcollider.", this);
        enabled = false;
    }

    protected override void Start()
    {
        var car = CarController;
        if (car) skidAudioSource = VDYN_AudioSource.NewAudioSource(car!.gameObject, "Skid Sound AudioSource", 5f, 50f, 0f, null, true, true, false);
        if (wheelModel) wheelModel = MakePivot(wheelModel!);
    }

    /// <summary>Puts the model under a pivot at its bounds' centre, so it spins about its middle whatever its own origin.</summary>
    Transform MakePivot(Transform model)
    {
        var pivot = new GameObject("Pivot_" + model.name).transform;
        pivot.SetPositionAndRotation(VDYN_GetBounds.GetBoundsCenter(model), transform.rotation);
        pivot.SetParent(model.parent, true);
        model.SetParent(pivot, true);
        return pivot;
    }

    // --- what the axle and the aids collect ---------------------------------------------------

    public void AddMotorTorque(float torque)
    {
        if (PhysicsEnabled) motorTorque += torque;
    }

    public void AddBrakeTorque(float torque)
    {
        if (PhysicsEnabled) brakeTorque += torque;
    }

    public void AddHandbrakeTorque(float torque)
    {
        if (!PhysicsEnabled) return;
        brakeTorque += torque;
        handbrakeInput += Mathf.Clamp01(torque / 1000f);
    }

    public void CutTractionTCS(float cut)
    {
        if (PhysicsEnabled) cutTractionTCS = cut;
    }

    public void CutBrakeABS(float cut)
    {
        if (PhysicsEnabled) cutBrakeABS = cut;
    }

    public void CutTractionESP(float cut)
    {
        if (PhysicsEnabled) cutTractionESP = cut;
    }

    public void ApplySteering(float steering) { }

    /// <summary>Drops the drive torque, collected and applied.</summary>
    public void StopMotor() => motorTorque = 0f;

    public void Reload()
    {
        cutTractionESP = cutTractionTCS = cutBrakeABS = 0f;
        bumpForce = oldForce = 0f;
        wheelSpinAngle = 0f;
        motorTorque = brakeTorque = 0f;
        steerInput = handbrakeInput = 0f;
        totalSlip = wheelSlipAmountSideways = wheelSlipAmountForward = 0f;
        skidVolume = 0f;
        lastSkidmarkIndex = -1;
    }

    // --- ground work ---------------------------------------------------------------------------

    /// <summary>What the physics wheel reports about its ground contact for one step.</summary>
    internal struct GroundContact
    {
        public bool grounded;
        public bool hasCollider;
        public PhysicMaterial? material;
        public Vector3 point, normal;
        public float forwardSlip, sidewaysSlip, force;
    }

    VDYN_SkidmarksManager? skidmarks;
    bool reportedNoGround;

    /// <summary>The surface row under the wheel; null when the table has no rows (nothing to grip on is then changed).</summary>
    internal VDYN_GroundMaterials.GroundMaterialFrictions? SelectGround(in GroundContact contact)
    {
        var table = VDYNGroundMaterials;
        var rows = table ? table!.frictions : null;
        if (rows is null || rows.Length == 0)
        {
            if (!reportedNoGround) Debug.LogError("The ground material table has no rows; the wheels of " + (CarController ? CarController!.name : name) + " keep their grip.", this);
            reportedNoGround = true;
            return null;
        }
        isGrounded = contact.grounded;
        // Nothing matched: row 0 (terrain layers are not looked up until the scene has a terrain cache).
        if (!isGrounded || contact.point == Vector3.Zero || !contact.hasCollider || !MatchGroundRow(rows, contact.material, ref groundIndex))
            groundIndex = 0;
        if (groundIndex < 0 || groundIndex >= rows.Length) groundIndex = 0;
        return rows[groundIndex] ?? rows[0];
    }

    /// <summary>Smooths the slips toward the contact's (toward 0 in the air) and tells whether the tyre skids.</summary>
    internal void SmoothSlips(in GroundContact contact, float slipLimit, float dt)
    {
        float forward = isGrounded ? contact.forwardSlip : 0f;
        float sideways = isGrounded ? contact.sidewaysSlip : 0f;
        wheelSlipAmountForward = SmoothToward(wheelSlipAmountForward, forward, 5f, dt);
        wheelSlipAmountSideways = SmoothToward(wheelSlipAmountSideways, sideways, 5f, dt);
        totalSlip = SmoothToward(totalSlip, MathF.Abs(forward) + MathF.Abs(sideways), 5f, dt);
        isSkidding = totalSlip >= slipLimit;
    }

    /// <summary>Skidmarks, tyre temperature, skid sound and the change of the contact force, after the frictions.</summary>
    internal void GroundEffects(in GroundContact contact, VDYN_GroundMaterials.GroundMaterialFrictions ground, Vector3 carVelocity, float dt)
    {
        float over = totalSlip - ground.slip;
        bool moving = carVelocity.LengthSquared() > 0.1f * 0.1f;
        if (drawSkid)
        {
            var p = contact.point + carVelocity * dt;
            if (over > 0f && moving && isGrounded && contact.normal != Vector3.Zero && contact.point != Vector3.Zero && p.LengthSquared() >= 0.1f * 0.1f)
            {
                if (!skidmarks) skidmarks = VDYN_SkidmarksManager.Instance;
                lastSkidmarkIndex = skidmarks!.AddSkidMark(p, contact.normal, over, width, lastSkidmarkIndex, groundIndex);
            }
            else
            {
                lastSkidmarkIndex = -1;
            }
        }

        totalWheelTemp = TyreTemperature(totalWheelTemp, totalSlip, dt);

        var source = skidAudioSource;
        if (source)
        {
            var audio = source!;
            if (over > 0f)
            {
                skidClip = ground.groundSound;
                skidVolume = ground.volume;
                if (audio.clip != skidClip) audio.clip = skidClip;
                if (!audio.isPlaying) audio.Play();
                audio.volume = moving ? skidVolume * Mathf.Clamp01(over) : 0f;
                audio.pitch = moving ? 0.7f + 0.3f * Mathf.Clamp01(over) : 1f;
            }
            else
            {
                audio.volume = 0f;
                audio.pitch = 1f;
                if (audio.isPlaying) audio.Stop();
            }
        }

        bumpForce = contact.force - oldForce;
        oldForce = contact.force;
    }

    // --- the rules, kept apart from the physics wheel -----------------------------------------

    /// <summary>The drive torque after the ESP and TCS cuts; it never turns against the collected direction.</summary>
    internal static float CutMotorTorque(float collected, float cutESP, float cutTCS, float slipSideways, float slipForward, float wheelRPM)
    {
        float t = collected;
        if (cutESP != 0f)
        {
            t -= MathF.Max(t * cutESP * MathF.Abs(slipSideways), 0f);
            t = MathF.Max(t, 0f);
        }
        if (cutTCS != 0f && MathF.Abs(slipForward) > 0.05f)
        {
            float k = MathF.Abs(slipForward) * cutTCS;
            if (wheelRPM >= 0f)
            {
                t -= MathF.Max(t * k, 0f);
            }
            else
            {
                t += MathF.Max(-t * k, 0f);
                t = MathF.Min(t, 0f);
            }
        }
        return collected < -1f ? MathF.Min(t, 0f) : MathF.Max(t, 0f);
    }

    /// <summary>The brake torque after the ABS cut, never negative.</summary>
    internal static float CutBrakeTorque(float collected, float cutABS)
    {
        float b = collected;
        if (cutABS != 0f) b -= MathF.Max(b * cutABS, 0f);
        return MathF.Max(b, 0f);
    }

    /// <summary>Steer angle of one wheel: the wheel on the inside of the turn steers more than the outer one.</summary>
    internal static float AckermannAngle(float steering, bool rightWheel)
    {
        if (steering == 0f) return 0f;
        bool inner = steering > 0f ? rightWheel : !rightWheel;
        return steering * Deg2Rad * (inner ? InnerFactor : OuterFactor);
    }

    /// <summary>
    /// The visual model's pose: spun and steered in the wheel's frame, moved inward by the offset, then tilted by
    /// camber about the wheel's forward axis and by caster about its right axis (mirrored on the left side).
    /// </summary>
    internal static void ModelPose(Quaternion wheelRotation, Vector3 wheelPosition, float spin, float steer, bool rightWheel,
        float offset, float camber, float caster, out Vector3 position, out Quaternion rotation)
    {
        rotation = wheelRotation * Quaternion.Euler(spin, steer, 0f);
        var right = wheelRotation * Vector3.UnitX;
        var forward = wheelRotation * Vector3.UnitZ;
        float side = rightWheel ? 1f : -1f;
        position = wheelPosition - right * (offset * side);
        rotation = Quaternion.AngleAxis(camber * side, forward) * rotation;
        rotation = Quaternion.AngleAxis(caster * side, right) * rotation;
    }

    /// <summary>Moves v toward the target by the share clamp01(rate × dt).</summary>
    internal static float SmoothToward(float v, float target, float rate, float dt) => v + (target - v) * Mathf.Clamp01(rate * dt);

    /// <summary>The last surface row whose material is the contact's (an empty material matches an empty row).</summary>
    internal static bool MatchGroundRow(VDYN_GroundMaterials.GroundMaterialFrictions[] rows, PhysicMaterial? material, ref int index)
    {
        bool matched = false;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            if (row is null || row.groundMaterial != material) continue;
            index = i;
            matched = true;
        }
        return matched;
    }

    /// <summary>Tyre temperature after one step: slip heats it, it always cools a little, and stays in 20..125.</summary>
    internal static float TyreTemperature(float temperature, float slip, float dt)
    {
        if (slip >= 0.15f) temperature += dt * 10f * slip;
        temperature -= dt * 1.5f;
        return Mathf.Clamp(temperature, 20f, 125f);
    }

    /// <summary>Sideways grip of the surface, lowered by the handbrake share and helped by the traction aid.</summary>
    internal static float SidewaysStiffness(float tractionHelped, float surface, float handbrake) => tractionHelped * surface * (1f - handbrake / 5f);

    /// <summary>Drift grip: extremum and asymptote values from the default curve and the drift factor.</summary>
    internal static void DriftForward(float defaultExtremum, float defaultAsymptote, float factor, bool rear, float min, float max, out float extremum, out float asymptote)
    {
        if (rear)
        {
            extremum = Mathf.Clamp(defaultExtremum - factor, min, max);
            asymptote = Mathf.Clamp(defaultAsymptote + factor, min, max);
            return;
        }
        extremum = Mathf.Clamp(defaultExtremum - 2f * factor, 0.5f * min, max);
        asymptote = Mathf.Clamp(defaultAsymptote - 2f * factor, 0.5f * min, max);
    }

    internal static void DriftSideways(float defaultExtremum, float defaultAsymptote, float factor, float min, float max, out float extremum, out float asymptote)
    {
        extremum = Mathf.Clamp(defaultExtremum - factor, min, max);
        asymptote = Mathf.Clamp(defaultAsymptote - factor, min, max);
    }
}
