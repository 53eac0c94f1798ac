using Engine.Audio;
using Engine.Physics;

namespace Vehicle;

/// <summary>The kit's wheel: wraps the physics wheel on the same object and applies what its axle and the aids collect.</summary>
[RequireComponent(typeof(WheelCollider))]
public class VDYN_WheelCollider : VDYN_Component
{
    const float Deg2Rad = 3.1415927f / 180f;
    const float InnerFactor = 2.55f * 25.906507f;
    const float OuterFactor = 2.55f * 20.695452f;

    public VDYN_Axle? connectedAxle;
    public WheelHit wheelHit;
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
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public WheelFrictionCurve defaultForwardFrictionCurve, defaultSidewaysFrictionCurve;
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

    WheelCollider? wheelCollider;
    bool reportedNoTravel;

    /// <summary>The physics wheel on this object.</summary>
    public WheelCollider? WheelCollider
    {
        get
        {
            if (!wheelCollider) wheelCollider = GetComponent<WheelCollider>();
            return wheelCollider;
        }
    }

    /// <summary>The physics wheel is there and switched on.</summary>
    bool PhysicsEnabled
    {
        get
        {
            var w = WheelCollider;
            return w && w!.enabled;
        }
    }

    bool IsRightWheel => transform.localPosition.X >= 0f;

    Rigidbody? Body
    {
        get
        {
            var car = CarController;
            return car ? car!.Rigid : null;
        }
    }

    /// <summary>The physics wheel's speed and radius when it is present and enabled.</summary>
    public bool TryGetSpin(out float rpm, out float radius)
    {
        rpm = 0f;
        radius = 0f;
        if (!PhysicsEnabled) return false;
        rpm = wheelCollider!.rpm;
        radius = wheelCollider.radius;
        return true;
    }

    /// <summary>The physics wheel is enabled and touches ground.</summary>
    public bool TouchesGround() => PhysicsEnabled && wheelCollider!.isGrounded;

    /// <summary>
    /// Suspension travel for the anti-roll bar (1 in the air); false when the wheel is off or its last contact
    /// has no collider or point, so the bar acts on neither wheel.
    /// </summary>
    internal bool TryGetContactTravel(out float travel, out bool grounded)
    {
        travel = 0f;
        grounded = false;
        if (!PhysicsEnabled || !wheelHit.collider || wheelHit.point == Vector3.Zero) return false;
        var w = wheelCollider!;
        grounded = w.isGrounded;
        if (!grounded) { travel = 1f; return true; }
        if (w.suspensionDistance <= 0f)
        {
            // No travel to measure: the bar stays slack rather than dividing by zero.
            if (!reportedNoTravel) Debug.LogWarning("The wheel " + name + " has no suspension travel; its anti-roll bar does nothing.", this);
            reportedNoTravel = true;
            return false;
        }
        travel = (-transform.InverseTransformPoint(wheelHit.point).Y - w.radius) / w.suspensionDistance;
        return true;
    }

    /// <summary>Pushes the car's body at this wheel along the wheel's up direction, in newtons.</summary>
    internal void PushBodyAlongUp(float force)
    {
        var body = Body;
        if (body) body!.AddForceAtPosition(transform.up * force, transform.position);
    }

    public void SetFrictionCurvesForward(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        forwardFrictionCurve = new WheelFrictionCurve(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, 0f);
        defaultForwardFrictionCurve = forwardFrictionCurve;
    }

    public void SetFrictionCurvesSideways(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        sidewaysFrictionCurve = new WheelFrictionCurve(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue, 0f);
        defaultSidewaysFrictionCurve = sidewaysFrictionCurve;
    }

    /// <summary>Wheel mass from the body's and the sub-steps the kit's settings ask for.</summary>
    void SetUpPhysicsWheel()
    {
        var settings = VDYNSettings;
        var w = WheelCollider;
        if (!settings || !settings!.useFixedWheelColliders || !w) return;
        var body = Body;
        if (body) w!.mass = body!.mass / 25f;
        w!.ConfigureVehicleSubsteps(5f, 9, 6);
    }

    /// <summary>The physics wheel's authoring defaults (suspension, grip) for a newly made wheel.</summary>
    public void EditorReset()
    {
        var w = WheelCollider;
        if (!w) return;
        var settings = VDYNSettings;
        var body = Body;
        if (settings && settings!.useFixedWheelColliders && body) w!.mass = body!.mass / 25f;
        w!.forceAppPointDistance = 0.15f;
        w.suspensionDistance = 0.2f;
        var spring = w.suspensionSpring;
        spring.spring = 45000f;
        spring.damper = 2500f;
        w.suspensionSpring = spring;
        var forward = w.forwardFriction;
        forward.extremumSlip = 0.4f;
        w.forwardFriction = forward;
        var sideways = w.sidewaysFriction;
        sideways.extremumSlip = 0.35f;
        w.sidewaysFriction = sideways;
    }

    /// <summary>Authoring aid: puts the wheel at its model's centre, raised by the suspension's rest travel, and sizes it to the model.</summary>
    public void AlignWheel()
    {
        if (!PhysicsEnabled || !wheelModel) return;
        var w = wheelCollider!;
        var car = CarController;
        float scale = car ? car!.transform.localScale.Y : 1f;
        if (scale == 0f) scale = 1f;
        transform.position = VDYN_GetBounds.GetBoundsCenter(wheelModel!);
        transform.position += transform.up * (w.suspensionDistance * scale * (1f - w.suspensionSpring.targetPosition));
        w.radius = VDYN_GetBounds.MaxBoundsExtent(wheelModel!) / scale;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetUpPhysicsWheel();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Switched off, this wheel no longer sets the physics wheel's torques each step; it must not keep the last ones.
        var physics = WheelCollider;
        if (!physics) return;
        physics!.motorTorque = 0f;
        physics.brakeTorque = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        if (wheelModel) return;
        Debug.LogError("Wheel model is not selected for " + gameObject.name + ". Disabling this wheelcollider.", this);
        enabled = false;
    }

    protected override void Start()
    {
        SetUpPhysicsWheel();
        var w = WheelCollider;
        if (w)
        {
            forwardFrictionCurve = defaultForwardFrictionCurve = w!.forwardFriction;
            sidewaysFrictionCurve = defaultSidewaysFrictionCurve = w.sidewaysFriction;
        }
        var car = CarController;
        if (car) skidAudioSource = VDYN_AudioSource.NewAudioSource(car!.gameObject, "Skid Sound AudioSource", 5f, 50f, 0f, null, true, true, false);
        if (wheelModel) wheelModel = MakePivot(wheelModel!);
        // Found (or made) now rather than at the first skid, which would build a scene object in the middle of a drive.
        if (drawSkid) skidmarks = VDYN_SkidmarksManager.Instance;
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

    protected override void FixedUpdate()
    {
        if (!PhysicsEnabled) return;
        var w = wheelCollider!;
        w.motorTorque = CutMotorTorque(motorTorque, cutTractionESP, cutTractionTCS, wheelSlipAmountSideways, wheelSlipAmountForward, w.rpm);
        cutTractionESP = cutTractionTCS = 0f;
        motorTorque = 0f;
        w.brakeTorque = CutBrakeTorque(brakeTorque, cutBrakeABS);
        cutBrakeABS = 0f;
        brakeTorque = 0f;
        GroundStep(w, Time.deltaTime);
    }

    void GroundStep(WheelCollider w, float dt)
    {
        bool grounded = w.GetGroundHit(out wheelHit);
        var ground = wheelHit.collider;
        var contact = new GroundContact
        {
            grounded = grounded,
            hasCollider = ground,
            material = ground ? ground!.sharedMaterial : null,
            point = wheelHit.point,
            normal = wheelHit.normal,
            forwardSlip = wheelHit.forwardSlip,
            sidewaysSlip = wheelHit.sidewaysSlip,
            force = wheelHit.force,
        };
        var row = SelectGround(contact);
        if (row is null) return;
        SmoothSlips(contact, row.slip, dt);
        var body = Body;
        var velocity = body ? body!.velocity : Vector3.Zero;
        ApplyFrictions(w, row, contact, velocity, dt);
        GroundEffects(contact, row, velocity, dt);
    }

    /// <summary>Grip of the surface, handbrake, flat tyre, traction helper and drift; skipped until the axle has claimed the wheel.</summary>
    void ApplyFrictions(WheelCollider w, VDYN_GroundMaterials.GroundMaterialFrictions row, in GroundContact contact, Vector3 velocity, float dt)
    {
        var axle = connectedAxle;
        float handbrake = handbrakeInput;
        handbrakeInput = 0f;
        if (!axle) return;
        forwardFrictionCurve.stiffness = row.forwardStiffness;
        sidewaysFrictionCurve.stiffness = SidewaysStiffness(axle!.tractionHelpedSidewaysStiffness, row.sidewaysStiffness, handbrake);
        if (deflated)
        {
            forwardFrictionCurve.stiffness *= deflatedStiffnessMultiplier;
            sidewaysFrictionCurve.stiffness *= deflatedStiffnessMultiplier;
        }
        if (driftMode) DriftGrip(contact, velocity, dt);
        w.forwardFriction = forwardFrictionCurve;
        w.sidewaysFriction = sidewaysFrictionCurve;
        w.wheelDampingRate = row.damp;
    }

    void DriftGrip(in GroundContact contact, Vector3 velocity, float dt)
    {
        var v = transform.InverseTransformDirection(velocity);
        driftFactor = SmoothToward(driftFactor, v.X * v.X / 50f, 5f, dt);
        if (contact.forwardSlip > 0f) driftFactor += MathF.Abs(contact.forwardSlip) * 0.5f;
        bool rear = transform.localPosition.Z < 0f;
        DriftForward(defaultForwardFrictionCurve.extremumValue, defaultForwardFrictionCurve.asymptoteValue, driftFactor, rear,
            driftForwardMinimum, driftForwardMaximum, out forwardFrictionCurve.extremumValue, out forwardFrictionCurve.asymptoteValue);
        DriftSideways(defaultSidewaysFrictionCurve.extremumValue, defaultSidewaysFrictionCurve.asymptoteValue, driftFactor,
            driftSidewaysMinimum, driftSidewaysMaximum, out sidewaysFrictionCurve.extremumValue, out sidewaysFrictionCurve.asymptoteValue);
    }

    protected override void Update()
    {
        if (!alignWheels || !wheelModel) return;
        var model = wheelModel!;
        bool on = PhysicsEnabled;
        if (model.gameObject.activeSelf != on) model.gameObject.SetActive(on);
        if (!on) return;
        var w = wheelCollider!;
        w.GetWorldPose(out var position, out _);
        // Kept within a turn so the angle never loses precision on a long drive.
        wheelSpinAngle = (wheelSpinAngle + w.rpm * 6f * Time.deltaTime) % 360f;
        ModelPose(transform.rotation, position, wheelSpinAngle, w.steerAngle, IsRightWheel, offset, camber, caster, out var p, out var r);
        model.SetPositionAndRotation(p, r);
    }

    public void Deflate()
    {
        if (!PhysicsEnabled || deflated) return;
        var w = wheelCollider!;
        deflated = true;
        if (defaultRadius == -1f) defaultRadius = w.radius;
        w.radius = deflatedRadiusMultiplier * defaultRadius;
        var body = Body;
        if (body) body!.AddForceAtPosition(transform.right * (Random.Range(-1f, 1f) * 25f), transform.position, ForceMode.Acceleration);
        var car = CarController;
        if (car) car!.OnWheelDeflated();
    }

    public void Inflate()
    {
        if (!PhysicsEnabled || !deflated) return;
        deflated = false;
        if (defaultRadius != -1f) wheelCollider!.radius = defaultRadius;
        var car = CarController;
        if (car) car!.OnWheelInflated();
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

    /// <summary>Steering in degrees; the inner wheel of the turn steers more.</summary>
    public void ApplySteering(float steering)
    {
        if (PhysicsEnabled) wheelCollider!.steerAngle = AckermannAngle(steering, IsRightWheel);
    }

    /// <summary>Drops the drive torque, collected and applied.</summary>
    public void StopMotor()
    {
        motorTorque = 0f;
        var physics = WheelCollider;
        if (physics) physics!.motorTorque = 0f;
    }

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
    // The ground of this wheel's last mark: a change starts a new trail on the new ground's marks.
    int skidGroundIndex;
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
                lastSkidmarkIndex = skidmarks!.AddSkidMark(p, contact.normal, over, width, lastSkidmarkIndex, groundIndex, ref skidGroundIndex);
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
