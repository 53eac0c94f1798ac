namespace Vehicle;

/// <summary>Feeds an animated field of view into the cinematic camera above it.</summary>
public class VDYN_FOVForCinematicCamera : VDYN_GenericComponent
{
    public VDYN_CinematicCamera? cinematicCamera;
    public float FOV = 30f;

    protected override void Awake() => cinematicCamera = GetComponentInParent<VDYN_CinematicCamera>(true);

    protected override void Update()
    {
        if (cinematicCamera) cinematicCamera!.targetFOV = FOV;
    }
}
