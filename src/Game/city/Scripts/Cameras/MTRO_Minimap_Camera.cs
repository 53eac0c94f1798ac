using Engine.Rendering;

namespace City;

/// <summary>The minimap's top-down camera.</summary>
public class MTRO_Minimap_Camera : AMTRO_Component
{
    public Camera? cachedCamera;

    public Camera? Cam
    {
        get
        {
            if (!cachedCamera) cachedCamera = GetComponent<Camera>();
            return cachedCamera;
        }
    }
}
