using Engine.Physics;

namespace GameLayer;

/// <summary>The border towards another city: the player's car running into it has reached the other city.</summary>
public class EnterCity : MonoBehaviour
{
    public const string VehicleLayer = "VDYN_Vehicle";

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.layer != LayerMask.NameToLayer(VehicleLayer)) return;
        var car = collision.collider.GetComponentInParent<Vehicle.VDYN_CarController>();
        if (!car || !PlayerCarBody.IsPlayer(car!)) return;
        TaskManager.Instance.CheckCityArrival();
        Debug.Log("EnterCity", this);
    }
}
