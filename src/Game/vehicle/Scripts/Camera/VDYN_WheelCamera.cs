using System.Collections;
using Engine.Physics;

namespace Vehicle;

/// <summary>The anchor beside a wheel the rig rides on in the wheel mode.</summary>
public class VDYN_WheelCamera : VDYN_Component
{
    public void FixShake() => StartCoroutine(FixShakeDelayed());

    IEnumerator FixShakeDelayed()
    {
        var body = GetComponent<Rigidbody>();
        if (!body) yield break;
        yield return new WaitForFixedUpdate();
        body!.interpolation = RigidbodyInterpolation.None;
        yield return new WaitForFixedUpdate();
        body.interpolation = RigidbodyInterpolation.Interpolate;
    }
}
