using Engine.Physics;

namespace Vehicle;

/// <summary>
/// A moving hazard on a joint: on its first frame it hangs its body from a kinematic anchor at the hinge
/// point, then pushes the body every physics step.
/// </summary>
public abstract class VDYN_CrashHazard : VDYN_GenericComponent
{
    public Transform? hingePoint;
    public Rigidbody? rigid;

    /// <summary>Whether the hazard stops when it has no joint to hang from (the hammer does).</summary>
    protected virtual bool StopsWithoutJoint => false;

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        var anchor = CreateHinge();
        if (anchor) AttachHinge(anchor!);
    }

    /// <summary>The kinematic anchor at the hinge point, a top-level object; none without a hinge point.</summary>
    public Rigidbody? CreateHinge()
    {
        if (!hingePoint) return null;
        var hinge = new GameObject("Hinge_" + gameObject.name);
        hinge.transform.SetPositionAndRotation(hingePoint!.position, hingePoint.rotation);
        var body = hinge.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return body;
    }

    public void AttachHinge(Rigidbody anchor)
    {
        var joint = GetComponent<ConfigurableJoint>();
        if (!joint)
        {
            Debug.Log("Configurable Joint of the " + gameObject.name + " not found! Be sure this gameobject has Configurable Joint with right config.", this);
            if (StopsWithoutJoint) enabled = false;
            return;
        }
        joint!.autoConfigureConnectedAnchor = false;
        joint.connectedBody = anchor;
        joint.connectedAnchor = Vector3.Zero;
    }

    protected override void FixedUpdate()
    {
        if (!rigid) return;
        Push(rigid!, Time.time);
    }

    /// <summary>The step's push on the body, as an acceleration in its own axes.</summary>
    protected abstract void Push(Rigidbody body, float time);

    /// <summary>As the authoring tool does on adding the component: a hinge point at its origin when none is set.</summary>
    public void EditorReset()
    {
        if (hingePoint) return;
        var point = new GameObject("Hinge Point");
        point.transform.SetParent(transform, false);
        hingePoint = point.transform;
    }
}
