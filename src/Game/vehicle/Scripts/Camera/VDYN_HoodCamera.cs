using System.Collections;
using Engine.Physics;

namespace Vehicle;

/// <summary>The hood anchor the rig rides on in the hood mode; with a jointed body of its own the view sways with the car.</summary>
public class VDYN_HoodCamera : VDYN_Component
{
    protected override void Start()
    {
        var joint = GetComponent<ConfigurableJoint>();
        if (!joint || joint!.connectedBody) return;
        var car = CarController;
        if (car && car!.Rigid)
        {
            joint.connectedBody = car.Rigid;
            return;
        }
        Debug.LogError("Hood camera of the " + transform.root.name + " has configurable joint with no connected body! Disabling rigid and joint of the camera.");
        Destroy(joint);
        var body = GetComponent<Rigidbody>();
        if (body) Destroy(body!);
    }

    /// <summary>Connects the joint to the car's body, as the editor does when the anchor is placed.</summary>
    public void Reset()
    {
        var joint = GetComponent<ConfigurableJoint>();
        var car = GetComponentInParent<VDYN_CarController>(true);
        if (!joint || !car) return;
        joint!.connectedBody = car!.GetComponent<Rigidbody>();
        joint.connectedMassScale = 0f;
    }

    public void FixShake() => StartCoroutine(FixShakeDelayed());

    IEnumerator FixShakeDelayed()
    {
        var body = GetComponent<Rigidbody>();
        if (!body) yield break;
        yield return new WaitForFixedUpdate();
        body!.interpolation = RigidbodyInterpolation.None;
    }
}
