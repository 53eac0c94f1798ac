using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its object and on children not under another body.
/// The simulated position is the centre of mass; the object's pose is the body pose with the
/// centre-of-mass offset taken back out.
/// </summary>
public sealed class Rigidbody : Component
{
    [SerializeField] float m_Mass = 1f;
    [SerializeField] float m_Drag;
    [SerializeField] float m_AngularDrag = 0.05f;
    [SerializeField] bool m_UseGravity = true;
    [SerializeField] bool m_IsKinematic;
    [SerializeField] RigidbodyInterpolation m_Interpolate;
    [SerializeField] RigidbodyConstraints m_Constraints;
    [SerializeField] CollisionDetectionMode m_CollisionDetection;
    [SerializeField] bool m_AutoCenterOfMass = true;
    [SerializeField] Vector3 m_CenterOfMass;
    [SerializeField] bool m_DetectCollisions = true;
    [SerializeField] float m_MaxAngularVelocity = 7f;

    // Runtime state, owned by the physics world.
    internal RigidBody? jb;
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = new();
    internal Vector3 naturalCenter;
    /// <summary>The centre of mass the shapes are placed for (the body origin in the object's frame).</summary>
    internal Vector3 placedCom;
    internal Matrix4x4 inertiaLocal = Matrix4x4.Identity, inverseInertiaLocal = Matrix4x4.Identity;
    // Forces and impulses wait here and reach the velocities just before the solver runs.
    internal Vector3 pendingForce, pendingTorque, pendingDv, pendingDw;
    // The share of this step's forces added before each sub-step, as gravity is.
    internal Vector3 subStepDv, subStepDw;
    // Jitter leaves gravity out of a new body's first step; the world adds it itself then.
    internal bool firstStep = true;
    internal int cachedPoseVersion = -1;
    internal Vector3 stepVelocity;
    internal bool hasMoveTarget, hasRotateTarget;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget = Quaternion.Identity;
    internal Vector3 prevPos, curPos;
    internal Quaternion prevRot = Quaternion.Identity, curRot = Quaternion.Identity;
    internal bool showingInterpolated, hasPose;
    internal int depth;
    internal readonly List<Rigidbody> noCollide = new(0);
    Vector3 storedVelocity, storedAngularVelocity;


    public float mass
    {
        get => m_Mass;
        set
        {
            float v = MathF.Max(value, 1e-7f);
            if (v == m_Mass) return;
            m_Mass = v;
            if (jb is not null) world!.UpdateMass(this);
        }
    }

    public float drag
    {
        get => m_Drag;
        set { m_Drag = MathF.Max(0f, value); if (jb is not null) world!.ApplyDamping(this); }
    }

    public float angularDrag
    {
        get => m_AngularDrag;
        set { m_AngularDrag = MathF.Max(0f, value); if (jb is not null) world!.ApplyDamping(this); }
    }

    public bool useGravity
    {
        get => m_UseGravity;
        set { m_UseGravity = value; if (jb is not null) jb.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            m_IsKinematic = value;
            if (jb is not null) world!.ApplyMotionType(this);
        }
    }

    /// <summary>Smooths the drawn pose between steps; the simulation is unaffected.</summary>
    public RigidbodyInterpolation interpolation { get => m_Interpolate; set => m_Interpolate = value; }

    public RigidbodyConstraints constraints
    {
        get => m_Constraints;
        set { m_Constraints = value; if (jb is not null) jb.AllowedMotion = AllowedMotion(value); }
    }

    public bool freezeRotation
    {
        get => (m_Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? m_Constraints | RigidbodyConstraints.FreezeRotation : m_Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => m_CollisionDetection;
        set { m_CollisionDetection = value; if (jb is not null) jb.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>When false the body's colliders take part in nothing but queries.</summary>
    public bool detectCollisions { get => m_DetectCollisions; set => m_DetectCollisions = value; }

    public float maxAngularVelocity { get => m_MaxAngularVelocity; set => m_MaxAngularVelocity = MathF.Max(0f, value); }

    /// <summary>Centre of mass in the object's frame; setting it moves the shapes, not the object.</summary>
    public Vector3 centerOfMass
    {
        get => m_AutoCenterOfMass ? naturalCenter : m_CenterOfMass;
        set
        {
            m_AutoCenterOfMass = false;
            if (m_CenterOfMass == value) return;
            m_CenterOfMass = value;
            if (jb is not null) world!.CenterOfMassChanged(this);
        }
    }

    /// <summary>Goes back to the centre of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        m_AutoCenterOfMass = true;
        if (jb is not null) world!.CenterOfMassChanged(this);
    }

    /// <summary>Recomputes the inertia from the colliders.</summary>
    public void ResetInertiaTensor()
    {
        if (jb is not null) world!.UpdateMass(this);
    }

    /// <summary>Diagonal of the inertia tensor in the body's frame (kg·m²).</summary>
    public Vector3 inertiaTensor => new(inertiaLocal.M11, inertiaLocal.M22, inertiaLocal.M33);

    public Vector3 worldCenterOfMass
    {
        get
        {
            if (jb is null) return transform.TransformPoint(centerOfMass);
            world!.SyncIfDirty();
            return jb.Position.ToV();
        }
    }

    // --- motion state --------------------------------------------------------------------------

    public Vector3 velocity
    {
        get => jb is null ? storedVelocity : jb.Velocity.ToV();
        set
        {
            if (!Mathf.IsFinite(value)) { Debug.LogError("Rigidbody.velocity assign attempt for '" + name + "' is not valid.", this); return; }
            if (jb is null) { storedVelocity = value; return; }
            if (m_IsKinematic) return;
            jb.Velocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    public Vector3 angularVelocity
    {
        get => jb is null ? storedAngularVelocity : jb.AngularVelocity.ToV();
        set
        {
            if (!Mathf.IsFinite(value)) { Debug.LogError("Rigidbody.angularVelocity assign attempt for '" + name + "' is not valid.", this); return; }
            if (jb is null) { storedAngularVelocity = value; return; }
            if (m_IsKinematic) return;
            jb.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>The object's position as the simulation has it.</summary>
    public Vector3 position
    {
        get
        {
            if (jb is null) return transform.position;
            world!.SyncIfDirty();
            var rot = jb.Orientation.ToQ();
            return jb.Position.ToV() - Vector3.Transform(placedCom, rot);
        }
        set
        {
            if (!ValidPose(Mathf.IsFinite(value), "position")) return;
            if (jb is null) { transform.position = value; return; }
            world!.Teleport(this, value, rotation);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (jb is null) return transform.rotation;
            world!.SyncIfDirty();
            return jb.Orientation.ToQ();
        }
        set
        {
            if (!ValidPose(Mathf.IsFinite(value), "rotation")) return;
            if (jb is null) { transform.rotation = value; return; }
            world!.Teleport(this, position, value);
        }
    }

    // A NaN pose would reach the solver and spread to everything the body touches.
    bool ValidPose(bool finite, string what)
    {
        if (!finite) Debug.LogError("Rigidbody." + what + " assign attempt for '" + name + "' is not valid.", this);
        return finite;
    }

    internal Vector3 CurrentCom => m_AutoCenterOfMass ? naturalCenter : m_CenterOfMass;

    /// <summary>Moves a kinematic body to the pose over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!ValidPose(Mathf.IsFinite(target), "MovePosition")) return;
        if (jb is null || !m_IsKinematic) { position = target; return; }
        hasMoveTarget = true;
        moveTarget = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!ValidPose(Mathf.IsFinite(target), "MoveRotation")) return;
        if (jb is null || !m_IsKinematic) { rotation = target; return; }
        hasRotateTarget = true;
        rotateTarget = Quat.NormalizeSafe(target);
    }

    public bool IsSleeping() => jb is not null && !jb.IsActive;

    public void Sleep()
    {
        if (jb is null) return;
        world!.SyncIfDirty();
        jb.SetActivationState(false);
    }

    public void WakeUp() => Wake();

    internal void Wake()
    {
        if (jb is not null && !jb.IsActive) jb.SetActivationState(true);
    }

    // --- forces --------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (jb is null || m_IsKinematic || !Mathf.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * m_Mass; break;
            case ForceMode.Impulse: pendingDv += force / m_Mass; break;
            case ForceMode.VelocityChange: pendingDv += force; break;
        }
        if (force != Vector3.Zero) Wake();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (jb is null || m_IsKinematic || !Mathf.IsFinite(torque) || torque == Vector3.Zero) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingTorque += WorldInertia(torque, false); break;
            case ForceMode.Impulse: pendingDw += WorldInertia(torque, true); break;
            case ForceMode.VelocityChange: pendingDw += torque; break;
        }
        Wake();
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>A force applied at a world point: the force at the centre of mass plus its moment.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (jb is null || m_IsKinematic || !Mathf.IsFinite(force) || !Mathf.IsFinite(position) || force == Vector3.Zero) return;
        var r = position - jb.Position.ToV();
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                var f = mode == ForceMode.Force ? force : force * m_Mass;
                pendingForce += f;
                pendingTorque += Vector3.Cross(r, f);
                Wake();
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var j = mode == ForceMode.Impulse ? force : force * m_Mass;
                pendingDv += j / m_Mass;
                pendingDw += WorldInertia(Vector3.Cross(r, j), true);
                Wake();
                break;
        }
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (jb is null) return storedVelocity;
        var w = jb.AngularVelocity.ToV();
        return jb.Velocity.ToV() + Vector3.Cross(w, worldPoint - jb.Position.ToV());
    }

    /// <summary>Velocity at a point given in the object's frame.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    /// <summary>I·v (or I⁻¹·v) in world axes.</summary>
    internal Vector3 WorldInertia(Vector3 v, bool inverse)
    {
        var rot = jb is null ? transform.rotation : jb.Orientation.ToQ();
        var local = Vector3.Transform(v, Quaternion.Inverse(rot));
        local = Vector3.TransformNormal(local, inverse ? inverseInertiaLocal : inertiaLocal);
        return Vector3.Transform(local, rot);
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Drops velocity components on frozen axes (for changes applied outside the solver).</summary>
    internal static Vector3 Mask(Vector3 v, RigidbodyConstraints c, bool angular)
    {
        int sx = angular ? (int)RigidbodyConstraints.FreezeRotationX : (int)RigidbodyConstraints.FreezePositionX;
        if (((int)c & sx) != 0) v.X = 0f;
        if (((int)c & (sx << 1)) != 0) v.Y = 0f;
        if (((int)c & (sx << 2)) != 0) v.Z = 0f;
        return v;
    }

    internal Vector3 TakeStoredVelocity(out Vector3 angular)
    {
        angular = storedAngularVelocity;
        var v = storedVelocity;
        storedVelocity = storedAngularVelocity = Vector3.Zero;
        return v;
    }

    internal void StoreVelocity(Vector3 v, Vector3 w) { storedVelocity = v; storedAngularVelocity = w; }


    // --- lifecycle -----------------------------------------------------------------------------

    internal override void RunEnable() => PhysicsWorld.Instance.AddBody(this);

    internal override void RunDisable()
    {
        if (jb is not null) world!.RemoveBody(this);
    }
}
