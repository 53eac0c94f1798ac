using Engine.UI;

namespace Vehicle;

/// <summary>The showroom's orbit camera; a stand-in that keeps the orbit angles a drag turns.</summary>
public class VDYN_ShowroomCamera : VDYN_GenericComponent
{
    public float orbitX;
    public float orbitY;
    public float dragSpeed = 10f;

    public void OnDrag(PointerEventData pointerData)
    {
        orbitX += pointerData.delta.X * dragSpeed * 0.02f;
        orbitY -= pointerData.delta.Y * dragSpeed * 0.02f;
    }
}
