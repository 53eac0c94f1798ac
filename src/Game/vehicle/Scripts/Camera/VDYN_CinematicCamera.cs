namespace Vehicle;

/// <summary>The cinematic mode's camera: swings round to stand about 10 m ahead of the car, facing back at it.</summary>
public class VDYN_CinematicCamera : VDYN_Singleton<VDYN_CinematicCamera>
{
    public GameObject? pivot;
    public Vector3 targetPosition;
    public float targetFOV = 60f;

    protected override void Start() => EnsurePivot();

    /// <summary>Makes the pivot child the rig rides on when none was placed.</summary>
    public void EnsurePivot()
    {
        if (pivot) return;
        pivot = new GameObject("Pivot");
        pivot.transform.SetParent(transform, false);
        pivot.transform.localPosition = Vector3.Zero;
        pivot.transform.localRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        var rig = VDYN_SceneManager.Instance.activePlayerCamera;
        if (!rig || !rig!.isActiveAndEnabled) return;
        var car = rig.cameraTarget.playerVehicle;
        if (!car) return;
        var target = car!.transform;
        var own = transform.eulerAngles;
        transform.rotation = Quaternion.SlerpClamped(transform.rotation, Quaternion.Euler(own.X, target.eulerAngles.Y + 180f, own.Z), Time.deltaTime * 3f);
        targetPosition = target.position - transform.forward * 10f;
        transform.position = targetPosition;
    }
}
