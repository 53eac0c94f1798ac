/*
 * Couples a trailer body to a car through one joint and keeps its wheels in step with the road.
 * Start records the joint's authored motions, then either holds on to the car already set as
 * connected body or frees the joint; AttachTrailer and DetachTrailer switch between those two
 * states afterwards. FixedUpdate hands the centre of mass and the wheel torques to physics, while
 * Update runs the cooldown down and, when the trailer moves, poses the wheel models and steers by
 * slip. AttachTrailer needs the joint, which Start looks up.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// A towable trailer: its own body on its own wheels, tied to the towing car's body by a configurable joint at
/// the hitch. Attaching and detaching each start a one-second cooldown; the steering wheels follow the tow by
/// their own sideways slip.
/// </summary>
public class VDYN_TruckTrailer : VDYN_GenericComponent
{
    public VDYN_CarController? towingVehicle;
    public Rigidbody? rigid;
    public ConfigurableJoint? trailerJoint;
    public TrailerWheel[] trailerWheels = Array.Empty<TrailerWheel>();
    public Transform? COM;
    public GameObject? legs;
    public bool sleeping;
    public float attachTimer;
    public VDYN_TrailerAttacher? attacher;
    public bool attached;
    public JointRestrictions jointRestrictions = new();

    /// <summary>A missing centre-of-mass marker is said once, not every physics step.</summary>
    bool reportedNoCom;

    [Serializable]
    public class TrailerWheel
    {
        public WheelCollider? wheelCollider;
        public Transform? wheelModel;
        public bool steering;
        public float maxSteerAngle = 40f;
        /// <summary>
        /// The collider's resting place on its mount, in its parent's space. A zero vector means it
        /// has not been recorded yet, and TurnSteeringWheels then fills it in.
        /// </summary>
        public Vector3 localPosition;

        public void Torque(float torque) { if (wheelCollider) wheelCollider!.motorTorque = torque; }

        public void Brake(float torque) { if (wheelCollider) wheelCollider!.brakeTorque = torque; }
    }

    /// <summary>The joint's six authored motions, kept while the joint hangs free.</summary>
    [Serializable]
    public class JointRestrictions
    {
        public ConfigurableJointMotion motionX, motionY, motionZ, angularMotionX, angularMotionY, angularMotionZ;

        /// <summary>
        /// Must run while the joint still has its authored motions: after Reset it would record six
        /// Free values, and Set could no longer hold a trailer to its tow.
        /// </summary>
        public void Get(ConfigurableJoint joint)
        {
            motionX = joint.xMotion; motionY = joint.yMotion; motionZ = joint.zMotion;
            angularMotionX = joint.angularXMotion; angularMotionY = joint.angularYMotion; angularMotionZ = joint.angularZMotion;
        }

        public void Set(ConfigurableJoint joint)
        {
            joint.xMotion = motionX; joint.yMotion = motionY; joint.zMotion = motionZ;
            joint.angularXMotion = angularMotionX; joint.angularYMotion = angularMotionY; joint.angularZMotion = angularMotionZ;
        }

        /// <summary>
        /// A joint with no connected body ties to a fixed point in the world, so without free
        /// motions a loose trailer would stay pinned where it was let go.
        /// </summary>
        public void Reset(ConfigurableJoint joint)
        {
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Free;
            joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Free;
        }
    }

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        trailerJoint = GetComponent<ConfigurableJoint>();
        if (!rigid || !trailerJoint)
        {
            Debug.LogError("VDYN_TruckTrailer named " + name + " needs a Rigidbody and a ConfigurableJoint on its root, it is disabled!", this);
            enabled = false;
            return;
        }
        jointRestrictions.Get(trailerJoint!);
        rigid!.interpolation = RigidbodyInterpolation.None;
        rigid.interpolation = RigidbodyInterpolation.Interpolate;
        trailerJoint!.configuredInWorldSpace = true;

        // A body set on the joint beforehand counts as a tow only if its own object carries a car
        // controller; otherwise it is let go below.
        var connected = trailerJoint.connectedBody;
        var car = connected ? connected!.GetComponent<VDYN_CarController>() : null;
        if (car) AttachTrailer(car!);
        else
        {
            towingVehicle = null;
            trailerJoint.connectedBody = null;
            jointRestrictions.Reset(trailerJoint);
        }
    }

    public void AttachTrailer(VDYN_CarController vehicle)
    {
        // The cooldown keeps a trailer just released from being caught again at once by a car
        // still standing at the hitch.
        if (attachTimer > 0f || !vehicle || !trailerJoint) return;
        towingVehicle = vehicle;
        attachTimer = 1f;
        trailerJoint!.connectedBody = vehicle.Rigid;
        jointRestrictions.Set(trailerJoint);
        if (legs) legs!.SetActive(false);
        if (rigid) rigid!.isKinematic = false;
        var cam = VDYSceneManager.activePlayerCamera;
        if (cam && cam!.TPSAutoFocus) StartCoroutine(cam.AutoFocus(transform, vehicle.transform));
    }

    public void DetachTrailer()
    {
        towingVehicle = null;
        attachTimer = 1f;
        if (trailerJoint)
        {
            trailerJoint!.connectedBody = null;
            jointRestrictions.Reset(trailerJoint);
        }
        if (legs) legs!.SetActive(true);
        var cam = VDYSceneManager.activePlayerCamera;
        if (cam && cam!.TPSAutoFocus) StartCoroutine(cam.AutoFocus());
    }

    protected override void FixedUpdate()
    {
        if (!trailerJoint || !rigid) return;
        // Read from the joint before the tow check, so the flag also drops on the first physics
        // step after a detach.
        attached = trailerJoint!.connectedBody;
        // The body takes its centre in local space, so the marker's world position is converted,
        // on each step, and a moved marker takes effect.
        if (COM) rigid!.centerOfMass = transform.InverseTransformPoint(COM!.position);
        else if (!reportedNoCom)
        {
            reportedNoCom = true;
            Debug.LogError("VDYN_TruckTrailer named " + name + " has no COM, its centre of mass is left where the body puts it.", this);
        }
        if (!towingVehicle) return;
        float motor = attached ? towingVehicle!.throttleInput_V : 0f;
        float brake = attached ? 0f : 5000f;
        foreach (var w in trailerWheels)
        {
            if (w is null) continue;
            w.Torque(motor);
            w.Brake(brake);
        }
    }

    protected override void Update()
    {
        if (!rigid) return;
        sleeping = rigid!.velocity.Length() < 0.01f && rigid.angularVelocity.Length() < 0.01f;
        if (attachTimer > 0f) attachTimer -= Time.deltaTime;
        // A frame longer than the time left overshoots: 0.01 left minus a 0.02 frame gives -0.01,
        // brought back to 0.
        attachTimer = Math.Clamp(attachTimer, 0f, 1f);
        if (!sleeping && trailerWheels.Length > 0) AlignWheels();
    }

    /// <summary>Puts the wheel models on the physics wheels and turns the steering wheels into their slip.</summary>
    void AlignWheels()
    {
        float sum = 0f;
        int count = 0;
        // Exactly 0, as in a pure sideways slide, counts as rolling back.
        bool rollingBack = Vector3.Dot(rigid!.velocity, transform.forward) <= 0f;
        foreach (var w in trailerWheels)
        {
            if (w is null || !w.wheelCollider) continue;
            if (!w.wheelModel)
            {
                // One wheel with a collider but no model switches the whole component off, so this
                // is not logged again each frame; wheels earlier in the array are already posed,
                // and no steering is done.
                Debug.LogError(name + " wheel of the " + name + " is missing wheel model. This wheel is disabled", this);
                enabled = false;
                return;
            }
            w.wheelCollider!.GetWorldPose(out var pos, out var rot);
            w.wheelModel!.SetPositionAndRotation(pos, rot);
            if (!w.steering) continue;
            w.wheelCollider.GetGroundHit(out var hit);
            sum += hit.sidewaysSlip;
            count++;
        }
        TurnSteeringWheels(SteerChange(sum, count, rollingBack));
    }

    /// <summary>
    /// This frame's turn of the steering wheels, degrees, from the sum of their sideways slips: the slips' mean when
    /// it turns them right, the whole sum when left; the other way round while rolling back.
    /// </summary>
    internal static float SteerChange(float slipSum, int count, bool rollingBack)
    {
        float sum = rollingBack ? -slipSum : slipSum;
        // Slips of 2 and 4 give a sum of 6 and a count of 2: rolling forward the turn is 3
        // degrees, rolling back it is -6. The count test keeps the division away from zero.
        return count >= 1 && sum > 0f ? sum / count : sum;
    }

    /// <summary>Turns every steering wheel by the change, within its limit, and moves it on its mount as it turns.</summary>
    internal void TurnSteeringWheels(float change)
    {
        foreach (var w in trailerWheels)
        {
            if (w is null || !w.steering || !w.wheelCollider) continue;
            var wc = w.wheelCollider!;
            if (w.localPosition == Vector3.Zero) w.localPosition = wc.transform.localPosition;
            // The change adds to the present angle, so steering builds up over frames; with a
            // limit of 40, 39 plus 3 stops at 40.
            float a = Math.Clamp(wc.steerAngle + change, -w.maxSteerAngle, w.maxSteerAngle);
            wc.steerAngle = a;
            var p = w.localPosition;
            // The shift starts from the recorded mount, not the present place, so it does not pile
            // up. At 10 degrees a mount at X -1 goes to X -1.1 and 0.15 forward, while one at X 1
            // goes to X 0.9 and 0.15 back.
            float s = p.X < 0f ? -0.015f * a : 0.015f * a;
            wc.transform.localPosition = new Vector3(p.X - 0.01f * a, p.Y, p.Z - s);
        }
    }

    /// <summary>The starting layout an editor gives a new trailer: marker children, the hitch in front, 500 kg.</summary>
    public void EditorReset()
    {
        Transform ChildOrNew(string childName)
        {
            var found = transform.Find(childName);
            if (found) return found!;
            var go = new GameObject(childName) { layer = gameObject.layer };
            go.transform.SetParent(transform, false);
            go.transform.localPosition = Vector3.Zero;
            return go.transform;
        }
        COM = ChildOrNew("COM");
        ChildOrNew("Wheel Models");
        ChildOrNew("Wheel Colliders");
        // Only a missing hitch is built and placed; one already there keeps its position. The
        // placing comes after the attacher's own reset, so it has the last word.
        if (!transform.Find(nameof(VDYN_TrailerAttacher)))
        {
            var hitch = ChildOrNew(nameof(VDYN_TrailerAttacher));
            attacher = hitch.gameObject.AddComponent<VDYN_TrailerAttacher>();
            attacher.EditorReset();
            hitch.localPosition = new Vector3(0f, 0f, 2.75f);
        }
        var body = GetComponent<Rigidbody>();
        if (!body) body = gameObject.AddComponent<Rigidbody>();
        body!.mass = 500f;
    }
}
