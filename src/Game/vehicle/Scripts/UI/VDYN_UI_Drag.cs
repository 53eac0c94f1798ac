using Engine.UI;

namespace Vehicle;

/// <summary>A drag area that orbits the player camera while a finger drags over it.</summary>
public class VDYN_UI_Drag : VDYN_UIComponent, IDragHandler, IEndDragHandler
{
    public void OnDrag(PointerEventData eventData)
    {
        var cam = VDYSceneManager.activePlayerCamera;
        if (!cam) return;
        cam!.OnDrag(eventData);
        cam.orbitHolding = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var cam = VDYSceneManager.activePlayerCamera;
        if (!cam) return;
        cam!.orbitHolding = false;
    }
}
