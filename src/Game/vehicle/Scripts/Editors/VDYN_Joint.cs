/*
 * Keeps a copy of a configurable joint's connection, motions, limits and local pose, so a part
 * that was loosened or moved can be put back. GetProperties must fill the copy while the joint is
 * still intact; SetProperties later writes it to a joint. LockPart and LoosePart change the
 * joint's motions alone and leave the copy untouched.
 */
using Engine.Physics;

namespace Vehicle;

/// <summary>A snapshot of a detachable part's configurable joint and pose, to restore it after a repair.</summary>
[Serializable]
public class VDYN_Joint
{
    public Rigidbody? connectedBody;
    public Vector3 anchor;
    public Vector3 axis;
    public ConfigurableJointMotion savedAngularXMotion, savedAngularYMotion, savedAngularZMotion;
    public ConfigurableJointMotion savedXMotion, savedYMotion, savedZMotion;
    public SoftJointLimit linearLimit, lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    public Vector3 orgLocalPosition;
    public Quaternion orgLocalRotation = Quaternion.Identity;
    public Transform? orgParent;

    public void GetProperties(ConfigurableJoint joint)
    {
        connectedBody = joint.connectedBody;
        anchor = joint.anchor;
        axis = joint.axis;
        savedAngularXMotion = joint.angularXMotion;
        savedAngularYMotion = joint.angularYMotion;
        savedAngularZMotion = joint.angularZMotion;
        savedXMotion = joint.xMotion;
        savedYMotion = joint.yMotion;
        savedZMotion = joint.zMotion;
        linearLimit = joint.linearLimit;
        lowAngularXLimit = joint.lowAngularXLimit;
        highAngularXLimit = joint.highAngularXLimit;
        angularYLimit = joint.angularYLimit;
        angularZLimit = joint.angularZLimit;
        // The pose is local to the parent saved below, so the part returns to its place on the car
        // wherever the car has moved since.
        orgLocalPosition = joint.transform.localPosition;
        orgLocalRotation = joint.transform.localRotation;
        orgParent = joint.transform.parent;
    }

    /// <summary>
    /// Needs an earlier GetProperties: on an unfilled copy it would unparent the part and write
    /// default values over the joint.
    /// </summary>
    public void SetProperties(ConfigurableJoint joint)
    {
        // The parent comes first, because the local position and rotation set next are measured
        // from it.
        joint.transform.SetParent(orgParent, true);
        joint.transform.localPosition = orgLocalPosition;
        joint.transform.localRotation = orgLocalRotation;
        joint.connectedBody = connectedBody;
        joint.anchor = anchor;
        joint.axis = axis;
        joint.angularXMotion = savedAngularXMotion;
        joint.angularYMotion = savedAngularYMotion;
        joint.angularZMotion = savedAngularZMotion;
        joint.xMotion = savedXMotion;
        joint.yMotion = savedYMotion;
        joint.zMotion = savedZMotion;
        joint.linearLimit = linearLimit;
        joint.lowAngularXLimit = lowAngularXLimit;
        joint.highAngularXLimit = highAngularXLimit;
        joint.angularYLimit = angularYLimit;
        joint.angularZLimit = angularZLimit;
        // Projection isn't part of the copy; these three values are the same for every restored
        // joint.
        joint.projectionMode = JointProjectionMode.PositionAndRotation;
        joint.projectionAngle = 0f;
        joint.projectionDistance = 0f;
    }

    public void LockPart(ConfigurableJoint joint) => SetMotions(joint, ConfigurableJointMotion.Locked);

    public void LoosePart(ConfigurableJoint joint) => SetMotions(joint, ConfigurableJointMotion.Free);

    /// <summary>
    /// Sets all six axes alike; the limits stay on the joint, and SetProperties brings the saved
    /// motions back.
    /// </summary>
    static void SetMotions(ConfigurableJoint joint, ConfigurableJointMotion motion)
    {
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = motion;
        joint.xMotion = joint.yMotion = joint.zMotion = motion;
    }
}
