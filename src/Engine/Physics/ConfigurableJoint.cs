/*
 * Turns six per-axis motion settings into as few Jitter constraints as fit the combination. Build
 * derives the world axes from the joint frame, then BuildLinear picks constraints for the anchor's
 * movement and BuildAngular for the turns. They collect what they create in the linear and angular
 * lists. Setters for values that shape the constraints call MarkDirty, as the constraints hold the
 * numbers they were initialized with.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// <summary>
/// A joint whose six axes (x, y, z along axis, secondaryAxis and their cross product; and the turns about
/// them) are each Locked, Limited or Free. Linear limits share one distance; angular x has a low and high
/// limit, y and z a symmetric swing limit (the larger of the two bounds the swing cone).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    [SerializeField] Vector3 m_SecondaryAxis = Vector3.UnitY;
    /// <summary>
    /// With the motions at their default of Free, neither build step creates a constraint.
    /// </summary>
    [SerializeField] ConfigurableJointMotion m_XMotion = ConfigurableJointMotion.Free;
    [SerializeField] ConfigurableJointMotion m_YMotion = ConfigurableJointMotion.Free;
    [SerializeField] ConfigurableJointMotion m_ZMotion = ConfigurableJointMotion.Free;
    [SerializeField] ConfigurableJointMotion m_AngularXMotion = ConfigurableJointMotion.Free;
    [SerializeField] ConfigurableJointMotion m_AngularYMotion = ConfigurableJointMotion.Free;
    [SerializeField] ConfigurableJointMotion m_AngularZMotion = ConfigurableJointMotion.Free;
    [SerializeField] SoftJointLimit m_LinearLimit;
    [SerializeField] SoftJointLimit m_LowAngularXLimit;
    [SerializeField] SoftJointLimit m_HighAngularXLimit;
    [SerializeField] SoftJointLimit m_AngularYLimit;
    [SerializeField] SoftJointLimit m_AngularZLimit;
    [SerializeField] JointProjectionMode m_ProjectionMode;
    [SerializeField] float m_ProjectionDistance = 0.1f;
    [SerializeField] float m_ProjectionAngle = 180f;
    [SerializeField] bool m_ConfiguredInWorldSpace;
    [SerializeField] bool m_SwapBodies;

    public Vector3 secondaryAxis { get => m_SecondaryAxis; set { m_SecondaryAxis = value; MarkDirty(); } }
    public ConfigurableJointMotion xMotion { get => m_XMotion; set { m_XMotion = value; MarkDirty(); } }
    public ConfigurableJointMotion yMotion { get => m_YMotion; set { m_YMotion = value; MarkDirty(); } }
    public ConfigurableJointMotion zMotion { get => m_ZMotion; set { m_ZMotion = value; MarkDirty(); } }
    public ConfigurableJointMotion angularXMotion { get => m_AngularXMotion; set { m_AngularXMotion = value; MarkDirty(); } }
    public ConfigurableJointMotion angularYMotion { get => m_AngularYMotion; set { m_AngularYMotion = value; MarkDirty(); } }
    public ConfigurableJointMotion angularZMotion { get => m_AngularZMotion; set { m_AngularZMotion = value; MarkDirty(); } }
    public SoftJointLimit linearLimit { get => m_LinearLimit; set { m_LinearLimit = value; MarkDirty(); } }
    public SoftJointLimit lowAngularXLimit { get => m_LowAngularXLimit; set { m_LowAngularXLimit = value; MarkDirty(); } }
    public SoftJointLimit highAngularXLimit { get => m_HighAngularXLimit; set { m_HighAngularXLimit = value; MarkDirty(); } }
    public SoftJointLimit angularYLimit { get => m_AngularYLimit; set { m_AngularYLimit = value; MarkDirty(); } }
    public SoftJointLimit angularZLimit { get => m_AngularZLimit; set { m_AngularZLimit = value; MarkDirty(); } }
    /// <summary>Kept for callers; the solver holds joints without projection.</summary>
    public JointProjectionMode projectionMode { get => m_ProjectionMode; set => m_ProjectionMode = value; }
    public float projectionDistance { get => m_ProjectionDistance; set => m_ProjectionDistance = value; }
    public float projectionAngle { get => m_ProjectionAngle; set => m_ProjectionAngle = value; }
    public bool configuredInWorldSpace { get => m_ConfiguredInWorldSpace; set { m_ConfiguredInWorldSpace = value; MarkDirty(); } }
    public bool swapBodies { get => m_SwapBodies; set => m_SwapBodies = value; }

    internal override Vector3 SecondaryAxis => m_SecondaryAxis;

    /// <summary>
    /// The anchor and frame arrive in world space, and both bodies are given the same anchor, so
    /// their pose at this moment counts as zero offset. Constraints are created in the order
    /// (other, self) throughout; swapping it in one place would flip the sign of an uneven twist
    /// range.
    /// </summary>
    internal override void Build(World w, RigidBody self, RigidBody other, Vector3 anchorWorld, Quaternion frame)
    {
        var ax = Vector3.Transform(Vector3.UnitX, frame);
        var ay = Vector3.Transform(Vector3.UnitY, frame);
        var az = Vector3.Transform(Vector3.UnitZ, frame);
        var a = anchorWorld.ToJ();
        BuildLinear(w, self, other, a, ax, ay, az);
        BuildAngular(w, self, other, ax);
    }

    /// <summary>
    /// Chooses by the number of locked axes: three make a point, two a line, one a plane, and none
    /// leaves at most a distance limit.
    /// </summary>
    void BuildLinear(World w, RigidBody self, RigidBody other, Jitter2.LinearMath.JVector a, Vector3 ax, Vector3 ay, Vector3 az)
    {
        var motions = new[] { m_XMotion, m_YMotion, m_ZMotion };
        var axes = new[] { ax, ay, az };
        // notLocked ends as the last open axis and is used only when two are locked, where it is
        // the only one. firstLocked is likewise used only when one is locked. With x and z Locked
        // and y Limited, locked is 2 and notLocked is 1, so the line runs along ay.
        int locked = 0; int notLocked = -1; int firstLocked = -1; bool anyLimited = false;
        for (int i = 0; i < 3; i++)
        {
            if (motions[i] == ConfigurableJointMotion.Locked) { locked++; if (firstLocked < 0) firstLocked = i; }
            else { notLocked = i; if (motions[i] == ConfigurableJointMotion.Limited) anyLimited = true; }
        }
        // A negative limit counts as zero, which keeps the range -lim to lim in order.
        float lim = MathF.Max(0f, m_LinearLimit.limit);
        if (locked == 3)
        {
            var bs = w.CreateConstraint<BallSocket>(other, self);
            bs.Initialize(a);
            linear.Add(bs);
        }
        else if (locked == 2)
        {
            // Free or limited along the one open axis.
            var line = w.CreateConstraint<PointOnLine>(other, self);
            // The range is measured both ways from the starting anchor: a limit of 0.5 allows -0.5
            // to 0.5 along the line.
            var limit = motions[notLocked] == ConfigurableJointMotion.Limited ? LinearLimit.FromMinMax(-lim, lim) : LinearLimit.Full;
            line.Initialize(axes[notLocked].ToJ(), a, a, limit);
            linear.Add(line);
        }
        else if (locked == 1)
        {
            var plane = w.CreateConstraint<PointOnPlane>(other, self);
            // The locked axis is the plane's normal, and the fixed limit keeps the anchor from
            // leaving the plane while it can slide within it.
            plane.Initialize(axes[firstLocked].ToJ(), a, a, LinearLimit.Fixed);
            linear.Add(plane);
            if (anyLimited) AddDistance(w, self, other, a, lim);
        }
        else if (anyLimited) AddDistance(w, self, other, a, lim);
    }

    /// <summary>
    /// Caps the distance between the two anchors, not each axis by itself. With a limit of 2, an
    /// offset of (1.5, 1.5, 0) is about 2.12 long and so beyond it, though each part is below 2.
    /// </summary>
    void AddDistance(World w, RigidBody self, RigidBody other, Jitter2.LinearMath.JVector a, float lim)
    {
        var d = w.CreateConstraint<DistanceLimit>(other, self);
        // The small floor keeps the maximum above the minimum when the limit is 0.
        d.Initialize(a, a, LinearLimit.FromMinMax(0f, MathF.Max(lim, 1e-4f)));
        linear.Add(d);
    }

    /// <summary>
    /// Tests the most restrictive combinations first and returns, because FixedAngle and HingeAngle
    /// each cover all the turns on their own. Otherwise twist and swing are handled separately and
    /// may both add a constraint.
    /// </summary>
    void BuildAngular(World w, RigidBody self, RigidBody other, Vector3 ax)
    {
        var x = m_AngularXMotion; var y = m_AngularYMotion; var z = m_AngularZMotion;
        const ConfigurableJointMotion L = ConfigurableJointMotion.Locked, F = ConfigurableJointMotion.Free;
        var axis = ax.ToJ();
        if (x == L && y == L && z == L)
        {
            var fa = w.CreateConstraint<FixedAngle>(other, self);
            fa.Initialize();
            angular.Add(fa);
            return;
        }
        if (y == L && z == L)
        {
            // Only the turn about x can be open here, so the hinge holds the other two and takes
            // x's range as its own limit.
            var h = w.CreateConstraint<HingeAngle>(other, self);
            h.Initialize(axis, TwistLimit(x));
            angular.Add(h);
            return;
        }
        if (x != F)
        {
            var tw = w.CreateConstraint<TwistAngle>(other, self);
            if (x == L) tw.Initialize(axis, axis);
            else tw.Initialize(axis, axis, TwistLimit(x));
            angular.Add(tw);
        }
        // The cone needs both swing axes held in some way; if either is Free, none is added. Both
        // being Locked has already returned above, so at least one is Limited here.
        if (y != F && z != F)
        {
            // A cone has one opening angle, so the larger limit wins and a locked axis counts as
            // 0. With y Locked and z Limited to 40, the cone opens to 40 degrees.
            float swing = MathF.Max(y == L ? 0f : MathF.Abs(m_AngularYLimit.limit), z == L ? 0f : MathF.Abs(m_AngularZLimit.limit));
            // Keeps the cone off the degenerate angles 0 and 180: two limits of 0 still give 0.5
            // degrees.
            swing = Math.Clamp(swing, 0.5f, 179f);
            var cone = w.CreateConstraint<ConeLimit>(other, self);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
            angular.Add(cone);
        }
    }

    /// <summary>
    /// Gives the allowed turn about x in degrees, with Free as the full circle.
    /// </summary>
    AngularLimit TwistLimit(ConfigurableJointMotion x)
    {
        if (x == ConfigurableJointMotion.Free) return AngularLimit.FromDegree(-180f, 180f);
        if (x == ConfigurableJointMotion.Locked) return AngularLimit.FromDegree(0f, 0f);
        float lo = m_LowAngularXLimit.limit, hi = m_HighAngularXLimit.limit;
        // Limits entered the wrong way round are swapped, so low 30 and high -20 become -20 to 30.
        if (lo > hi) (lo, hi) = (hi, lo);
        return AngularLimit.FromDegree(lo, hi);
    }
}
