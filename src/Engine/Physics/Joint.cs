using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine.Physics;

/// <summary>
/// Ties this object's body to a connected body (or to the world when there is none). Built at the next
/// physics step after any change. It breaks when the force (or torque) it carries exceeds breakForce
/// (breakTorque): OnJointBreak runs on this object's behaviours and the joint is destroyed.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public abstract class Joint : Component
{
    [SerializeField] Rigidbody? m_ConnectedBody;
    [SerializeField] Vector3 m_Anchor;
    [SerializeField] Vector3 m_Axis = Vector3.UnitX;
    [SerializeField] bool m_AutoConfigureConnectedAnchor = true;
    [SerializeField] Vector3 m_ConnectedAnchor;
    [SerializeField] float m_BreakForce = float.PositiveInfinity;
    [SerializeField] float m_BreakTorque = float.PositiveInfinity;
    [SerializeField] bool m_EnableCollision;
    [SerializeField] float m_MassScale = 1f;
    [SerializeField] float m_ConnectedMassScale = 1f;

    internal Rigidbody? body;
    internal PhysicsWorld? world;
    internal readonly List<JConstraint> linear = new(), angular = new(), extra = new();
    internal bool dirty = true, broken, built;
    Rigidbody? collisionOff;
    float force, torque;

    public Rigidbody? connectedBody { get => m_ConnectedBody; set { m_ConnectedBody = value; dirty = true; } }
    /// <summary>Anchor in this object's frame.</summary>
    public Vector3 anchor { get => m_Anchor; set { m_Anchor = value; dirty = true; } }
    /// <summary>Primary axis in this object's frame.</summary>
    public Vector3 axis { get => m_Axis; set { m_Axis = value; dirty = true; } }
    public bool autoConfigureConnectedAnchor { get => m_AutoConfigureConnectedAnchor; set { m_AutoConfigureConnectedAnchor = value; dirty = true; } }

    /// <summary>The anchor in the connected body's frame (in the world when there is none).</summary>
    public Vector3 connectedAnchor
    {
        get
        {
            if (!m_AutoConfigureConnectedAnchor || owner is null) return m_ConnectedAnchor;
            var w = transform.TransformPoint(m_Anchor);
            return m_ConnectedBody is not null ? m_ConnectedBody.transform.InverseTransformPoint(w) : w;
        }
        set { m_ConnectedAnchor = value; dirty = true; }
    }

    public float breakForce { get => m_BreakForce; set => m_BreakForce = value; }
    public float breakTorque { get => m_BreakTorque; set => m_BreakTorque = value; }
    /// <summary>Whether the two jointed bodies still collide with each other.</summary>
    public bool enableCollision { get => m_EnableCollision; set { m_EnableCollision = value; dirty = true; } }
    public float massScale { get => m_MassScale; set => m_MassScale = value; }
    public float connectedMassScale { get => m_ConnectedMassScale; set => m_ConnectedMassScale = value; }

    /// <summary>Force the joint carried in the last step (N).</summary>
    public Vector3 currentForce => new(force, 0f, 0f);
    /// <summary>Torque the joint carried in the last step (N·m).</summary>
    public Vector3 currentTorque => new(torque, 0f, 0f);

    internal float CurrentForceMagnitude => force;
    internal float CurrentTorqueMagnitude => torque;

    /// <summary>Makes the constraints between two bodies for the current poses (anchor and axes in world space).</summary>
    internal abstract void Build(World w, RigidBody self, RigidBody other, Vector3 anchorWorld, Quaternion frame);

    /// <summary>The joint's frame: x along axis, y along the secondary axis, in world space.</summary>
    internal virtual Vector3 SecondaryAxis => Vector3.UnitY;

    internal void MarkDirty() => dirty = true;

    internal bool TryBuild(World w)
    {
        if (broken || body is null || body.jb is null) return false;
        var other = m_ConnectedBody;
        if (other is not null && other.jb is null) return false;
        Unbuild();
        var t = transform;
        var anchorWorld = t.TransformPoint(m_Anchor);
        var x = t.TransformDirection(m_Axis.LengthSquared() > 1e-12f ? m_Axis : Vector3.UnitX);
        x = Vector3.Normalize(x);
        var y = t.TransformDirection(SecondaryAxis);
        y -= x * Vector3.Dot(x, y);
        if (y.LengthSquared() < 1e-8f) y = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY - x * x.Y : Vector3.UnitZ - x * x.Z;
        y = Vector3.Normalize(y);
        var z = Vector3.Cross(x, y);
        var frame = Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
        Build(w, body.jb, other is not null ? other.jb! : w.NullBody, anchorWorld, frame);
        if (!m_EnableCollision && other is not null)
        {
            collisionOff = other;
            body.noCollide.Add(other);
            other.noCollide.Add(body);
        }
        built = true;
        dirty = false;
        force = torque = 0f;
        return true;
    }

    internal void Unbuild()
    {
        if (!built) return;
        built = false;
        dirty = true;
        var w = world?.world;
        foreach (var c in linear) if (c.IsValid && w is not null && !w.IsDisposed) w.Remove(c);
        foreach (var c in angular) if (c.IsValid && w is not null && !w.IsDisposed) w.Remove(c);
        foreach (var c in extra) if (c.IsValid && w is not null && !w.IsDisposed) w.Remove(c);
        linear.Clear(); angular.Clear(); extra.Clear();
        if (collisionOff is not null && body is not null)
        {
            body.noCollide.Remove(collisionOff);
            collisionOff.noCollide.Remove(body);
        }
        collisionOff = null;
    }

    /// <summary>Reads the force and torque carried over the last substep.</summary>
    internal void Measure(float substepDt)
    {
        float f = 0f, tq = 0f;
        foreach (var c in linear) f += ImpulseOf(c);
        foreach (var c in angular) tq += ImpulseOf(c);
        force = f / substepDt;
        torque = tq / substepDt;
    }

    static float ImpulseOf(JConstraint c) => c switch
    {
        BallSocket b => b.Impulse.Length(),
        PointOnLine l => l.Impulse.Length(),
        PointOnPlane p => MathF.Abs(p.Impulse),
        DistanceLimit d => MathF.Abs(d.Impulse),
        FixedAngle a => a.Impulse.Length(),
        HingeAngle h => h.Impulse.Length(),
        TwistAngle t => MathF.Abs(t.Impulse),
        ConeLimit k => MathF.Abs(k.Impulse),
        _ => 0f,
    };

    internal override void RunEnable()
    {
        body = GetComponent<Rigidbody>();
        PhysicsWorld.Instance.AddJoint(this);
    }

    internal override void RunDisable()
    {
        if (world is not null) world.RemoveJoint(this);
    }
}

/// <summary>Holds two bodies together rigidly.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World w, RigidBody self, RigidBody other, Vector3 anchorWorld, Quaternion frame)
    {
        var weld = new WeldJoint(w, other, self, anchorWorld.ToJ());
        linear.Add(weld.BallSocket);
        angular.Add(weld.FixedAngle);
    }
}

/// <summary>Lets the body turn about one axis through the anchor, optionally within limits and driven by a motor.</summary>
public sealed class HingeJoint : Joint
{
    [SerializeField] bool m_UseLimits;
    [SerializeField] JointLimits m_Limits;
    [SerializeField] bool m_UseMotor;
    [SerializeField] JointMotor m_Motor;
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    public bool useLimits { get => m_UseLimits; set { m_UseLimits = value; MarkDirty(); } }
    public JointLimits limits { get => m_Limits; set { m_Limits = value; MarkDirty(); } }
    public bool useMotor { get => m_UseMotor; set { m_UseMotor = value; MarkDirty(); } }

    public JointMotor motor
    {
        get => m_Motor;
        set
        {
            m_Motor = value;
            if (hinge?.Motor is { } m) { m.TargetVelocity = value.targetVelocity * Mathf.Deg2Rad; m.MaximumTorque = value.force; }
        }
    }

    /// <summary>Hinge angle in degrees from the pose it was built in.</summary>
    public float angle => hinge is null ? 0f : (float)hinge.HingeAngle.Angle * Mathf.Rad2Deg;

    internal override void Build(World w, RigidBody self, RigidBody other, Vector3 anchorWorld, Quaternion frame)
    {
        var axisWorld = Vector3.Transform(Vector3.UnitX, frame);
        var limit = m_UseLimits ? AngularLimit.FromDegree(m_Limits.min, m_Limits.max) : AngularLimit.FromDegree(-180f, 180f);
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w, other, self, anchorWorld.ToJ(), axisWorld.ToJ(), limit,
            m_UseMotor ? JointDrive.Motor : JointDrive.None);
        if (m_UseMotor && hinge.Motor is { } m)
        {
            m.TargetVelocity = m_Motor.targetVelocity * Mathf.Deg2Rad;
            m.MaximumTorque = m_Motor.force;
            extra.Add(m);
        }
        linear.Add(hinge.BallSocket);
        angular.Add(hinge.HingeAngle);
    }
}
