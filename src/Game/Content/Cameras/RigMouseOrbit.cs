using Engine.Input;
using Engine.UI;
using Vehicle;

namespace Game.Content;

/// <summary>
/// The desktop's drag area for the driving camera: while the orbit is held (the right mouse button), the
/// mouse's movement drags the orbit as a finger on a touch screen does.
/// </summary>
public class RigMouseOrbit : MonoBehaviour
{
    /// <summary>Pixels of drag per unit of the mouse's delta.</summary>
    public float pixelsPerUnit = 1f;
    readonly PointerEventData drag = new();
    VDYN_Camera? rig;

    protected override void Awake() => rig = GetComponent<VDYN_Camera>();

    protected override void Update()
    {
        if (!rig || !rig!.orbitHolding) return;
        var delta = VDYN_InputManager.Instance.inputs.mouseInput;
        if (delta.LengthSquared() < 1e-8f) return;
        drag.delta = delta * pixelsPerUnit;
        rig.OnDrag(drag);
    }
}
