using System.Collections;
using Engine.Physics;

namespace Vehicle;

/// <summary>
/// A body panel on a configurable joint with a rigid body of its own. Damage lowers its strength: at the loose
/// point the joint gets its authored freedom back and the panel swings, at the detach point it comes off,
/// leaves the car and is hidden a few seconds later. A repair puts it back, locked, at full strength.
/// </summary>
public class VDYN_DetachablePart : VDYN_Component
{
    public ConfigurableJoint? joint;
    public Rigidbody? rigid;
    public VDYN_Joint jointProperties = new();
    public Transform? COM;
    public Collider[]? partColliders;
    public DetachablePartType partType = DetachablePartType.Hood;
    public bool lockAtStart = true;
    public float strength = 100f;
    public float orgStrength = 100f;
    public bool isDetachable = true;
    public bool broken;
    public int loosePoint = 50;
    public int detachPoint;
    public float deactiveAfterSeconds = 5f;
    public Vector3 addTorqueAfterLoose;
    // Whether the joint was there to snapshot at wake; without a snapshot a repair keeps the part's pose.
    bool snapshotTaken;

    public ConfigurableJoint? Joint
    {
        get
        {
            if (!joint) joint = GetComponent<ConfigurableJoint>();
            return joint;
        }
        set => joint = value;
    }

    public Rigidbody? Rigid
    {
        get
        {
            if (!rigid) rigid = GetComponent<Rigidbody>();
            return rigid;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        orgStrength = strength;
        partColliders = GetComponentsInChildren<Collider>(true);
        var settings = VDYNSettings;
        int vehicleLayer = settings ? LayerMask.NameToLayer(settings!.VDYNLayer) : -1;
        if (vehicleLayer >= 0)
            foreach (var c in partColliders) c.excludeLayers = c.excludeLayers | (1 << vehicleLayer);
        var body = Rigid;
        if (COM && body) body!.centerOfMass = transform.InverseTransformPoint(COM!.position);
        var j = Joint;
        if (!j)
        {
            Debug.LogWarning("Configurable Joint not found for " + gameObject.name + "!", this);
            enabled = false;
            return;
        }
        GetJointProperties();
        if (lockAtStart) jointProperties.LockPart(j!);
    }

    public void GetJointProperties()
    {
        var j = Joint;
        if (!j) return;
        jointProperties = new VDYN_Joint();
        jointProperties.GetProperties(j!);
        snapshotTaken = true;
    }

    /// <summary>Damage from the car's damage component: 5 strength per unit.</summary>
    public void OnCollision(float impulse)
    {
        if (!enabled || broken) return;
        strength = MathF.Max(strength - 5f * impulse, 0f);
        CheckJoint();
    }

    public void CheckJoint()
    {
        if (broken) return;
        var j = Joint;
        if (isDetachable && strength <= detachPoint)
        {
            if (!j) return;
            broken = true;
            jointProperties.LoosePart(j!);
            transform.SetParent(null, true);
            StartCoroutine(DisablePart(deactiveAfterSeconds));
        }
        else if (strength <= loosePoint && j)
        {
            var p = jointProperties;
            j!.angularXMotion = p.savedAngularXMotion;
            j.angularYMotion = p.savedAngularYMotion;
            j.angularZMotion = p.savedAngularZMotion;
            j.xMotion = p.savedXMotion;
            j.yMotion = p.savedYMotion;
            j.zMotion = p.savedZMotion;
        }
    }

    protected override void Update()
    {
        if (broken || strength > loosePoint) return;
        if (Vector3.DistanceSquared(addTorqueAfterLoose, Vector3.Zero) < 9.9999994e-11f) return;
        var body = Rigid;
        if (!body) return;
        float forward = transform.InverseTransformDirection(body!.velocity).Z;
        body.AddRelativeTorque(addTorqueAfterLoose * forward);
    }

    public IEnumerator DisablePart(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (broken) gameObject.SetActive(false);
    }

    public void OnRepair()
    {
        broken = false;
        strength = orgStrength;
        var j = Joint;
        if (!j) j = Joint = gameObject.AddComponent<ConfigurableJoint>();
        if (snapshotTaken) jointProperties.SetProperties(j!);
        jointProperties.LockPart(j!);
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        var body = Rigid;
        if (body && !body!.isKinematic)
        {
            // It may come back from lying in the road; it should not carry that fall into the locked joint.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        if (gameObject.activeInHierarchy) StartCoroutine(Fix());
    }

    /// <summary>Settles a repaired part: interpolation on for one physics step, then off.</summary>
    public IEnumerator Fix()
    {
        var body = Rigid;
        yield return new WaitForFixedUpdate();
        if (body) body!.interpolation = RigidbodyInterpolation.Interpolate;
        yield return new WaitForFixedUpdate();
        if (body) body!.interpolation = RigidbodyInterpolation.None;
    }
}
