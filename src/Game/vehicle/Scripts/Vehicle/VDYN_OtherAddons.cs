/*
 * Gives other components one place to reach the car's add-ons. Each getter passes its private
 * field by reference, with this object's transform, to VDYN_Cached.Child, which can store what it
 * finds there; each setter just stores the given reference.
 */
namespace Vehicle;

/// <summary>The add-on manager on a child of the car root; each add-on sits on one of its direct children.</summary>
public class VDYN_OtherAddons : VDYN_Component
{
    /// <summary>
    /// Read these through the properties, even inside this class: a field may still be null before
    /// its getter has run.
    /// </summary>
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

    /// <summary>
    /// The result may be null, so callers test it. Setting it swaps the stored reference only; no
    /// component is moved, added or destroyed.
    /// </summary>
    public VDYN_Nos? Nos { get => VDYN_Cached.Child(ref nos, transform); set => nos = value; }
    public VDYN_Visual_Dashboard? Dashboard { get => VDYN_Cached.Child(ref dashboard, transform); set => dashboard = value; }
    public VDYN_Exterior_Cameras? ExteriorCameras { get => VDYN_Cached.Child(ref exteriorCameras, transform); set => exteriorCameras = value; }
    public VDYN_Exhausts? Exhausts { get => VDYN_Cached.Child(ref exhausts, transform); set => exhausts = value; }
    public VDYN_AI? AI { get => VDYN_Cached.Child(ref ai, transform); set => ai = value; }
    public VDYN_Recorder? Recorder { get => VDYN_Cached.Child(ref recorder, transform); set => recorder = value; }
    public VDYN_TrailerAttacher? TrailAttacher { get => VDYN_Cached.Child(ref trailerAttacher, transform); set => trailerAttacher = value; }
    public VDYN_Limiter? Limiter { get => VDYN_Cached.Child(ref limiter, transform); set => limiter = value; }
    /// <summary>
    /// VDYN_Lod reads this once in its Awake, so a later assignment does not reach it.
    /// </summary>
    public VDYN_WheelBlur? WheelBlur { get => VDYN_Cached.Child(ref wheelBlur, transform); set => wheelBlur = value; }
    public VDYN_FuelTank? FuelTank { get => VDYN_Cached.Child(ref fuelTank, transform); set => fuelTank = value; }
    public VDYN_BodyTilt? BodyTilt { get => VDYN_Cached.Child(ref bodyTilt, transform); set => bodyTilt = value; }
}
