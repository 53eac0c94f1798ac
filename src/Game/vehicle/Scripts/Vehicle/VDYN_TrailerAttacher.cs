using Engine.Physics;

namespace Vehicle;

/// <summary>
/// A hitch trigger, on a car or on a trailer. A car's hitch that touches a trailer's hitch attaches that trailer
/// to the car; a trailer's hitch, seeing the car's, finds no trailer there and does nothing.
/// </summary>
public class VDYN_TrailerAttacher : VDYN_Component
{
    VDYN_TruckTrailer? trailer;

    /// <summary>The trailer last hitched through this attacher, if any; kept after a detach.</summary>
    public VDYN_TruckTrailer? attachedTrailer;
    public BoxCollider? trigger;

    /// <summary>The trailer this hitch belongs to, if any.</summary>
    public VDYN_TruckTrailer? Trailer
    {
        get
        {
            if (!trailer) trailer = GetComponentInParent<VDYN_TruckTrailer>(true);
            return trailer;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var otherHitch = other.GetComponent<VDYN_TrailerAttacher>();
        if (!otherHitch) return;
        var otherTrailer = otherHitch!.Trailer;
        if (!otherTrailer) return;
        attachedTrailer = otherTrailer;
        var car = GetComponentInParent<VDYN_CarController>();
        if (car) otherTrailer!.AttachTrailer(car!);
    }

    /// <summary>The starting layout an editor gives a new hitch: a thin upright trigger behind the car, ignored by rays.</summary>
    public void EditorReset()
    {
        gameObject.layer = LayerMask.NameToLayer("Ignore Raycast");
        transform.localPosition = new Vector3(0f, 0f, -2.75f);
        trigger = GetComponent<BoxCollider>();
        if (!trigger) trigger = gameObject.AddComponent<BoxCollider>();
        trigger!.isTrigger = true;
        trigger.size = new Vector3(0.1f, 1f, 0.1f);
    }
}
