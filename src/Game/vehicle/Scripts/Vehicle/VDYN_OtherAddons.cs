namespace Vehicle;

/// <summary>The add-on manager on a child of the car root; each add-on sits on one of its direct children.</summary>
public class VDYN_OtherAddons : VDYN_Component
{
    VDYN_Nos? nos;
    VDYN_Visual_Dashboard? dashboard;
    VDYN_Exterior_Cameras? exteriorCameras;
    VDYN_Exhausts? exhausts;
    VDYN_AI? ai;
    VDYN_Recorder? recorder;
    VDYN_TrailerAttacher? trailerAttacher;
    VDYN_Limiter? limiter;
    VDYN_WheelBlur? wheelBlur;
    VDYN_FuelTank? fuelTank;
    VDYN_BodyTilt? bodyTilt;

    T? Child<T>(ref T? slot) where T : Component
    {
        if (!slot) slot = VDYN_TryGetComponentInChildren.Get<T>(transform);
        return slot;
    }

    public VDYN_Nos? Nos { get => Child(ref nos); set => nos = value; }
    public VDYN_Visual_Dashboard? Dashboard { get => Child(ref dashboard); set => dashboard = value; }
    public VDYN_Exterior_Cameras? ExteriorCameras { get => Child(ref exteriorCameras); set => exteriorCameras = value; }
    public VDYN_Exhausts? Exhausts { get => Child(ref exhausts); set => exhausts = value; }
    public VDYN_AI? AI { get => Child(ref ai); set => ai = value; }
    public VDYN_Recorder? Recorder { get => Child(ref recorder); set => recorder = value; }
    public VDYN_TrailerAttacher? TrailAttacher { get => Child(ref trailerAttacher); set => trailerAttacher = value; }
    public VDYN_Limiter? Limiter { get => Child(ref limiter); set => limiter = value; }
    public VDYN_WheelBlur? WheelBlur { get => Child(ref wheelBlur); set => wheelBlur = value; }
    public VDYN_FuelTank? FuelTank { get => Child(ref fuelTank); set => fuelTank = value; }
    public VDYN_BodyTilt? BodyTilt { get => Child(ref bodyTilt); set => bodyTilt = value; }
}
