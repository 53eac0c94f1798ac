namespace Vehicle;

/// <summary>The exterior camera mounts add-on: finds the car's hood and wheel anchors.</summary>
public class VDYN_Exterior_Cameras : VDYN_Component
{
    VDYN_HoodCamera? _hoodCamera;
    VDYN_WheelCamera? _wheelCamera;

    public VDYN_HoodCamera? HoodCamera
    {
        get
        {
            if (!_hoodCamera) _hoodCamera = GetComponentInChildren<VDYN_HoodCamera>(true);
            return _hoodCamera;
        }
    }

    public VDYN_WheelCamera? WheelCamera
    {
        get
        {
            if (!_wheelCamera) _wheelCamera = GetComponentInChildren<VDYN_WheelCamera>(true);
            return _wheelCamera;
        }
    }
}
