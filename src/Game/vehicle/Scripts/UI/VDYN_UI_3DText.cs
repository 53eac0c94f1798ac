using Engine.Rendering;

namespace Vehicle;

/// <summary>A world text that turns to face the main camera.</summary>
public class VDYN_UI_3DText : VDYN_UIComponent
{
    protected override void Update()
    {
        var cam = Camera.main;
        if (cam) transform.rotation = cam!.transform.rotation;
    }
}
