namespace Vehicle;

/// <summary>The player camera rig. Until the rig lands it only keeps the car it is told to follow.</summary>
public class VDYN_Camera : VDYN_GenericComponent
{
    public VDYN_CarController? targetCar;
    public int changeCameraCount;
    public bool orbitHolding;

    public void SetTarget(VDYN_CarController car) => targetCar = car;

    public void RemoveTarget() => targetCar = null;

    public void ChangeCamera() => changeCameraCount++;

    public void OnDrag(Engine.UI.PointerEventData pointerData) { }

    protected override void OnEnable() => VDYN_Events.Event_OnVDYNCameraSpawned(this);
}
