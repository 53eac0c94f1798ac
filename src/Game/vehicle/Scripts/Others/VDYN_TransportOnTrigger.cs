using Engine.Physics;

namespace Vehicle;

/// <summary>A trigger volume that moves a car entering it to a set place.</summary>
public class VDYN_TransportOnTrigger : VDYN_GenericComponent
{
    public Transform? transportToHere;
    public bool resetVelocity = true;
    public bool resetRotation = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.isTrigger || !transportToHere) return;
        var car = other.GetComponentInParent<VDYN_CarController>();
        if (!car) return;
        var rotation = resetRotation ? transportToHere!.rotation : car!.transform.rotation;
        VDYN.Transport(car!, transportToHere!.position, rotation, resetVelocity);
    }
}
