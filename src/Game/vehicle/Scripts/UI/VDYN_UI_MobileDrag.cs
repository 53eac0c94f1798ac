/*
 * Finds the showroom camera once on Awake, inactive objects included, and forwards each drag to
 * it; without a camera, drags are ignored.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>A drag area that orbits the showroom camera.</summary>
public class VDYN_UI_MobileDrag : VDYN_UIComponent, IDragHandler, IEndDragHandler
{
    public VDYN_ShowroomCamera? showroomCamera;

    protected override void Awake() => showroomCamera = FindFirstObjectByType<VDYN_ShowroomCamera>(true);

    public void OnDrag(PointerEventData eventData)
    {
        if (showroomCamera) showroomCamera!.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) { }
}
