using System.Numerics;
using Engine.Physics.Wheels;

namespace Engine.Physics;

/// <summary>
/// A wheel of a car body: a ray cast from this object (the suspension mount) along its −up finds the ground; a spring
/// and damper carry the body; the tyre's grip follows its friction curves from the slips; the wheel spins under its
/// motor and brake torque. Forces go to the rigid body among this object's parents every physics step, before the solver.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    [SerializeField] float m_Radius = 0.5f;
    [SerializeField] float m_Mass = 20f;
    [SerializeField] float m_WheelDampingRate = 0.25f;
    [SerializeField] float m_SuspensionDistance = 0.3f;
    [SerializeField] float m_ForceAppPointDistance;
    [SerializeField] JointSpring m_SuspensionSpring = new(35000f, 4500f, 0.5f);
    [SerializeField] WheelFrictionCurve m_ForwardFriction = new(0.4f, 1f, 0.8f, 0.5f, 1f);
    [SerializeField] WheelFrictionCurve m_SidewaysFriction = new(0.2f, 1f, 0.5f, 0.75f, 1f);
    [SerializeField] float m_SubstepSpeedThreshold = 5f;
    [SerializeField] int m_SubstepsBelow = 4, m_SubstepsAbove = 4;

    float motor, brake, steer;
    float omega, spinAngle;
    // wasGrounded: the last step's travel is known (and still means the same), so its change is the damper's rate
    bool grounded, wasGrounded;
    WheelHit hit;
    float hang, lastCompression;
    // Where a braked wheel stands still (on the ground's object); it is held there until it moves off.
    bool anchored;
    Vector3 anchor;
    Transform? anchorGround;
    Rigidbody? body;
    internal int bodyIndex = -1;

    public float radius { get => m_Radius; set { m_Radius = Positive(value, 1e-3f); wasGrounded = false; } }
    /// <summary>The wheel's own mass, kg: its spin inertia is ½·mass·radius².</summary>
    public float mass { get => m_Mass; set => m_Mass = Positive(value, 1e-4f); }
    /// <summary>Torque against the spin per rad/s, N·m·s.</summary>
    public float wheelDampingRate { get => m_WheelDampingRate; set => m_WheelDampingRate = Positive(value, 0f); }
    /// <summary>The suspension's travel, m: the wheel centre hangs at most this far below the mount.</summary>
    public float suspensionDistance { get => m_SuspensionDistance; set { m_SuspensionDistance = Positive(value, 0f); wasGrounded = false; } }
    /// <summary>How far above the contact the tyre's forces act, m (higher gives less body roll).</summary>
    public float forceAppPointDistance { get => m_ForceAppPointDistance; set => m_ForceAppPointDistance = float.IsFinite(value) ? value : 0f; }
    public JointSpring suspensionSpring
    {
        get => m_SuspensionSpring;
        set => m_SuspensionSpring = new JointSpring(Positive(value.spring, 0f), Positive(value.damper, 0f), Math.Clamp(float.IsFinite(value.targetPosition) ? value.targetPosition : 0f, 0f, 1f));
    }
    public WheelFrictionCurve forwardFriction { get => m_ForwardFriction; set => m_ForwardFriction = value; }
    public WheelFrictionCurve sidewaysFriction { get => m_SidewaysFriction; set => m_SidewaysFriction = value; }
    /// <summary>Drive torque, N·m; positive turns the wheel forward.</summary>
    public float motorTorque { get => motor; set => motor = float.IsFinite(value) ? value : 0f; }
    /// <summary>Brake torque, N·m (0 or more): slows the spin toward zero, never past it.</summary>
    public float brakeTorque { get => brake; set => brake = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f; }
    /// <summary>Steer angle about the mount's up, degrees; positive turns right.</summary>
    public float steerAngle { get => steer; set => steer = float.IsFinite(value) ? value : 0f; }
    /// <summary>Spin in revolutions per minute; positive rolling forward.</summary>
    public float rpm => omega * (60f / (2f * MathF.PI));
    public bool isGrounded => grounded;
    /// <summary>The share of the body's mass this wheel carries, split among the body's wheels by their places.</summary>
    public float sprungMass { get; internal set; }

    /// <summary>The rigid body among this object's parents (or on it) that the wheel pushes.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (body is null || body.destroyed || !transform.IsChildOf(body.transform)) body = GetComponentInParent<Rigidbody>();
            return body;
        }
    }

    /// <summary>A box around the wheel at its current place.</summary>
    public Bounds bounds
    {
        get
        {
            GetWorldPose(out var p, out _);
            float r = m_Radius * Scale;
            return new Bounds(p, new Vector3(2f * r));
        }
    }

    /// <summary>The ground contact of the last physics step; false (and an empty hit) in the air.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>The wheel centre where the suspension holds it now, and its rotation with steer and spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var rot = t.rotation;
        pos = t.position - Vector3.Transform(Vector3.UnitY, rot) * (grounded ? hang : m_SuspensionDistance * Scale);
        quat = rot * Quat.Euler(spinAngle, steer, 0f);
    }

    /// <summary>Sub-steps of the spin and tyre solve for every wheel of this wheel's body: below the body speed
    /// speedThreshold (m/s) stepsBelowThreshold, else stepsAboveThreshold.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold)
    {
        var rb = attachedRigidbody;
        if (rb is null) { SetSubsteps(speedThreshold, stepsBelowThreshold, stepsAboveThreshold); return; }
        // Cars switch detail as they come near and go far: a scratch list, so that makes nothing.
        var all = siblings;
        rb.gameObject.GetComponentsInChildren(true, all);
        foreach (var w in all)
            if (w.attachedRigidbody == rb) w.SetSubsteps(speedThreshold, stepsBelowThreshold, stepsAboveThreshold);
        all.Clear();
    }

    [ThreadStatic] static List<WheelCollider>? siblingList;
    static List<WheelCollider> siblings => siblingList ??= new List<WheelCollider>();

    void SetSubsteps(float threshold, int below, int above)
    {
        m_SubstepSpeedThreshold = float.IsFinite(threshold) ? threshold : 0f;
        m_SubstepsBelow = Math.Clamp(below, 1, 64);
        m_SubstepsAbove = Math.Clamp(above, 1, 64);
    }

    internal int Substeps(float bodySpeed) => bodySpeed < m_SubstepSpeedThreshold ? m_SubstepsBelow : m_SubstepsAbove;

    float Scale => MathF.Abs(transform.lossyScale.Y);

    static float Positive(float v, float min) => float.IsFinite(v) ? MathF.Max(v, min) : min;

    protected override void OnEnable() => WheelModule.For(Runtime.Instance).Add(this);

    protected override void OnDisable()
    {
        WheelModule.For(Runtime.Instance).Remove(this);
        grounded = wasGrounded = anchored = false;
        hit = default;
    }

    /// <summary>The mount in the body's frame, relative to its centre of mass, as (across, along).</summary>
    internal Vector2 PlaceOnBody(Rigidbody rb)
    {
        var local = Vector3.Transform(transform.position - rb.worldCenterOfMass, Quaternion.Inverse(rb.rotation));
        return new Vector2(local.X, local.Z);
    }

    /// <summary>One physics step: find the ground, push the body, spin the wheel.</summary>
    internal void Simulate(PhysicsWorld world, float dt, Vector3 gravity, Rigidbody? rb, int substeps)
    {
        var t = transform;
        var mountRot = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, mountRot);
        var origin = t.position;
        float scale = Scale;
        float r = m_Radius * scale, travel = m_SuspensionDistance * scale;
        float inertia = 0.5f * m_Mass * r * r;
        float g = gravity.Length();
        var worldUp = g > 1e-6f ? -gravity / g : Vector3.UnitY;

        var tyre = new TyreInput
        {
            radius = r, inertia = inertia, motorTorque = motor, brakeTorque = brake, dampingRate = m_WheelDampingRate,
            forward = m_ForwardFriction, sideways = m_SidewaysFriction,
        };

        int mask = world.GetLayerCollisionMask(gameObject.layer);
        grounded = world.Raycast(origin, -up, out var ground, travel + r, mask, QueryTriggerInteraction.Ignore, rb);
        if (grounded)
        {
            // a mesh seen from its back still carries the wheel
            if (Vector3.Dot(ground.normal, up) < 0f) ground.normal = -ground.normal;
            if (Vector3.Dot(ground.normal, up) <= 1e-3f) grounded = false;
        }
        if (!grounded)
        {
            hang = travel;
            TyreModel.Step(ref omega, tyre, dt, substeps);
            hit = default;
            wasGrounded = anchored = false;
            Spin(dt);
            return;
        }

        hang = Math.Clamp(ground.distance - r, 0f, travel);
        float compression = travel - hang;
        var n = ground.normal;

        // Contact velocity relative to the ground under it.
        var v = rb is null ? Vector3.Zero : rb.GetPointVelocity(ground.point);
        var groundBody = ground.rigidbody;
        if (groundBody is not null) v -= groundBody.GetPointVelocity(ground.point);

        // The rate from the travel itself once in contact: it sees exactly how the body moved over the last step.
        // A jump far from what the body's speed allows was a teleport or a moved mount: then the speed it is.
        float compressionRate = -Vector3.Dot(v, n) / MathF.Max(Vector3.Dot(up, n), 0.1f);
        if (wasGrounded)
        {
            float travelled = (compression - lastCompression) / dt;
            if (MathF.Abs(travelled - compressionRate) < 1f) compressionRate = travelled;
        }
        wasGrounded = true;
        lastCompression = compression;
        var spring = m_SuspensionSpring;
        float load = sprungMass * g * MathF.Max(Vector3.Dot(worldUp, n), 0f)
            + spring.spring * (compression - spring.targetPosition * travel) + spring.damper * compressionRate;
        if (!(load > 0f)) load = 0f;

        // The tyre's frame in the ground plane, turned by the steer angle about the mount's up.
        var steered = Vector3.Transform(Vector3.UnitZ, mountRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * Mathf.Deg2Rad));
        var fwd = steered - n * Vector3.Dot(steered, n);
        fwd = fwd.LengthSquared() > 1e-10f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, mountRot), n));
        var side = Vector3.Cross(n, fwd);

        var at = ground.point + up * (m_ForceAppPointDistance * scale);
        tyre.massLong = CarriedMass(rb, at, fwd);
        tyre.massLat = CarriedMass(rb, at, side);
        tyre.load = load;
        tyre.vLong = Vector3.Dot(v, fwd);
        tyre.vLat = Vector3.Dot(v, side);
        if (anchored)
        {
            // Standing braked: steer back to where the wheel stopped, so nothing adds up to a creep.
            var drift = origin - (anchorGround is null ? anchor : anchorGround.TransformPoint(anchor));
            if (drift.LengthSquared() > AnchorReach * AnchorReach || !ReferenceEquals(anchorGround, GroundTransform(ground))) anchored = false;
            else
            {
                tyre.vLong += AnchorRate * Vector3.Dot(drift, fwd) / dt;
                tyre.vLat += AnchorRate * Vector3.Dot(drift, side) / dt;
            }
        }
        // gravity pulls on the whole share, the grip answers through the carried mass
        tyre.aLong = Vector3.Dot(gravity, fwd) * sprungMass / MathF.Max(tyre.massLong, 1e-2f);
        tyre.aLat = Vector3.Dot(gravity, side) * sprungMass / MathF.Max(tyre.massLat, 1e-2f);
        var res = TyreModel.Step(ref omega, tyre, dt, substeps);
        if (res.held && brake > 0f)
        {
            if (!anchored)
            {
                anchored = true;
                anchorGround = GroundTransform(ground);
                anchor = anchorGround is null ? origin : anchorGround.InverseTransformPoint(origin);
            }
        }
        else anchored = false;

        var force = n * load + fwd * res.forceLong + side * res.forceLat;
        if (rb is not null && !rb.isKinematic)
        {
            rb.AddForceAtPosition(force, at);
            if (groundBody is not null && !groundBody.isKinematic && groundBody != rb) groundBody.AddForceAtPosition(-force, ground.point);
        }

        hit = new WheelHit
        {
            point = ground.point, normal = n, forwardDir = fwd, sidewaysDir = side, force = load,
            forwardSlip = res.forwardSlip, sidewaysSlip = res.sidewaysSlip, collider = ground.collider,
        };
        Spin(dt);
    }

    /// <summary>
    /// The wheel's share of the body as a push at this point along this direction feels it: the sprung mass, less
    /// what the body's rotation gives way, so that all wheels gripping together never overshoot.
    /// </summary>
    float CarriedMass(Rigidbody? rb, Vector3 at, Vector3 dir)
    {
        if (rb is null || rb.isKinematic) return sprungMass;
        var arm = Vector3.Cross(at - rb.worldCenterOfMass, dir);
        float turn = Vector3.Dot(arm, rb.WorldInertia(arm, true));
        return sprungMass / (1f + rb.mass * MathF.Max(turn, 0f));
    }

    const float AnchorRate = 0.2f, AnchorReach = 0.05f;

    static Transform? GroundTransform(in RaycastHit ground)
    {
        var c = ground.collider;
        if (c is null) return null;
        var body = ground.rigidbody;
        return body is not null ? body.transform : c.transform;
    }

    void Spin(float dt)
    {
        spinAngle = (spinAngle + omega * dt * Mathf.Rad2Deg) % 360f;
        if (!float.IsFinite(omega)) omega = 0f;
        if (!float.IsFinite(spinAngle)) spinAngle = 0f;
    }
}
